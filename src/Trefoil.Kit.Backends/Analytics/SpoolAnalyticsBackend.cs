using Trefoil.Kit.Analytics;

namespace Trefoil.Kit.Backends.Analytics;

/// <summary>
/// The analytics back end, crash reporter and installation id of the desktop: every call is one spool line
/// (source "analytics"), uploaded from there when an OTLP endpoint is set.
/// </summary>
public sealed class SpoolAnalyticsBackend(SpoolAppender appender) : IAnalyticsBackend
{
    /// <summary>A stack trace longer than this is cut, so a crash report stays one sensible line.</summary>
    public const int MaxStackTraceChars = 16 * 1024;

    public string InstallationId => appender.InstallationId;

    /// <summary>The spool is all this back end needs: available while it is open.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.FromResult(appender.IsOpen ? DependencyStatus.Available : DependencyStatus.UnavailableOther);

    public Task<string> GetInstallationIdAsync() => Task.FromResult(appender.InstallationId);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Append(SpoolKinds.Event, name, [.. parameters]);

    public void SetUserProperty(string name, string? value) =>
        Append(SpoolKinds.UserProperty, name, value == null ? [] : [new("value", value)]);

    public void SetUserId(string id) => Append(SpoolKinds.UserId, "user_id", [new("value", id)]);

    public void LogCrash(string message) => Append(SpoolKinds.CrashLog, "crash_log", [new("message", message)]);

    public void LogException(Exception exception)
    {
        var trace = exception.ToString();
        if (trace.Length > MaxStackTraceChars) trace = trace[..MaxStackTraceChars];
        Append(SpoolKinds.Exception, "exception",
        [
            new("exception.type", exception.GetType().FullName ?? exception.GetType().Name),
            new("exception.message", exception.Message),
            new("exception.stacktrace", trace),
        ]);
    }

    private void Append(string kind, string name, AnalyticsParameter[] parameters) =>
        appender.Append(SpoolSources.Analytics, kind, name, parameters);
}
