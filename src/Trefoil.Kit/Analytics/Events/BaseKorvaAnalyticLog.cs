using Trefoil.Kit.Core;

namespace Trefoil.Kit.Analytics;

/// <summary>
/// An analytics event object: its name and its own parameters, posted through the readiness gate of
/// <see cref="KorvaAnalyticTracker.FirebaseReady"/>. While the gate is closed the object waits in
/// <see cref="KorvaTrackingHelper.NotReadyQueues"/>; when it goes out it carries "network_connect_type" of that
/// moment and the extra parameters set on it, and, when asked, an attribution copy of the same name.
/// </summary>
public abstract class BaseKorvaAnalyticLog
{
    /// <summary>The attribution copy choice, remembered while the object waits in the queue.</summary>
    public bool PostAf;

    /// <summary>Extra parameters, sent after the event's own and "network_connect_type".</summary>
    public Korva.LogParameter[]? _extra;

    /// <summary>The event's own parameters, in the order they are sent; a fresh list on every call.</summary>
    public abstract List<LogParameter> GetParameters();

    public abstract string EventName { get; }

    /// <param name="logAf">Also send the attribution event of the same name.</param>
    public virtual void Post(bool logAf = false) => KorvaTrackingHelper.Post(this, logAf);

    /// <summary>The attribution copy: each parameter's name with its text (numbers and booleans give an empty value).</summary>
    public virtual void LogAf(List<LogParameter> list) =>
        AppFlyerController.Find()?.SendEvent(EventName, LogParameter.AttributionValues(list));

    public BaseKorvaAnalyticLog SetExtraParameter(Korva.LogParameter[]? extra)
    {
        _extra = extra;
        return this;
    }

    public static bool IsInternetConnection() => Kernel.IsInternetConnection();

    /// <summary>Adds a text parameter only when it has a value.</summary>
    protected static void AddIfNotEmpty(List<LogParameter> list, ParameterEnum name, string? value)
    {
        if (!string.IsNullOrEmpty(value)) list.Add(new LogParameter(name, value));
    }

    protected static LogParameter Flag(ParameterEnum name, bool value) => new(name, value ? "true" : "false");
}
