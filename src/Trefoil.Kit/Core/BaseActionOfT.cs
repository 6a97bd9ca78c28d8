using Trefoil.Engine.Logging;

namespace Trefoil.Kit.Core;

/// <summary>
/// One-slot notification carrying one value. Subscribe with <c>holder.Action += target</c>;
/// <see cref="Invoke"/> calls the targets in subscription order.
/// </summary>
public class BaseAction<T> : IAction
{
    public Action<T>? Action { get; set; }

    public void Invoke(T value)
    {
        if (Action == null) return;
        foreach (var target in Action.GetInvocationList())
        {
            try { ((Action<T>)target)(value); }
            catch (Exception e) { Log.Exception("Notification target failed", e); }
        }
    }

    public void Destroy() => Action = null;
}
