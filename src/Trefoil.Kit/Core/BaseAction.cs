using Trefoil.Engine.Logging;

namespace Trefoil.Kit.Core;

/// <summary>
/// One-slot notification without arguments. Subscribe with <c>holder.Action += target</c>;
/// <see cref="Invoke"/> calls the targets in subscription order.
/// </summary>
public class BaseAction : IAction
{
    public Action? Action { get; set; }

    public void Invoke()
    {
        if (Action == null) return;
        // Each target runs on its own so one failing subscriber does not silence the others.
        foreach (var target in Action.GetInvocationList())
        {
            try { ((Action)target)(); }
            catch (Exception e) { Log.Exception("Notification target failed", e); }
        }
    }

    public void Destroy() => Action = null;
}
