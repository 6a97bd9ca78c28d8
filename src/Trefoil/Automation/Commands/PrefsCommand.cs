using System.Text.Json.Nodes;

namespace Trefoil.Automation.Commands;

/// <summary>{"cmd":"prefs"}: every stored preference, as "values": {key: value}, keys in order.</summary>
public sealed class PrefsCommand : IAutomationCommand
{
    public string Name => "prefs";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        var snapshot = host.OnMainThread(() => host.Engine.Prefs.Snapshot());
        var values = new JsonObject();
        foreach (var key in snapshot.Keys.Order(StringComparer.Ordinal))
        {
            values[key] = snapshot[key] switch
            {
                int i => JsonValue.Create(i),
                float f when float.IsFinite(f) => JsonValue.Create(f),
                float f => JsonValue.Create(f.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                string s => JsonValue.Create(s),
                var other => JsonValue.Create(other.ToString()),
            };
        }
        return new JsonObject { ["values"] = values };
    }
}
