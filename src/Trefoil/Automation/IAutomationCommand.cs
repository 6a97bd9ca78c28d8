using System.Text.Json.Nodes;

namespace Trefoil.Automation;

/// <summary>
/// One automation command, named by its "cmd". It runs on the driver's thread; anything that touches the
/// engine goes through <see cref="IAutomationHost.OnMainThread{T}"/>. It returns the answer's fields
/// ("ok" is added by the driver) or throws <see cref="AutomationException"/> with the reason it failed.
/// </summary>
public interface IAutomationCommand
{
    string Name { get; }

    JsonObject Execute(AutomationRequest request, IAutomationHost host);
}
