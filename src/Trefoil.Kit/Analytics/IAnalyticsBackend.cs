namespace Trefoil.Kit.Analytics;

/// <summary>
/// The analytics back end with its crash reporter and installation id. Every call returns at once and never
/// throws: a back end that cannot keep an event logs why and drops it. Safe to call from any thread.
/// </summary>
public interface IAnalyticsBackend
{
    /// <summary>The id of this installation: the same on every start, different on every install.</summary>
    string InstallationId { get; }

    /// <summary>Checks what the back end needs to work; events can be sent only when the answer is available.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The installation id, as its service hands it out.</summary>
    Task<string> GetInstallationIdAsync();

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    /// <summary>Sets a user property; a null value clears it.</summary>
    void SetUserProperty(string name, string? value);

    /// <summary>The user id the analytics back end and the crash reporter tag their reports with.</summary>
    void SetUserId(string id);

    /// <summary>A line in the crash reporter's log.</summary>
    void LogCrash(string message);

    /// <summary>A non-fatal exception report.</summary>
    void LogException(Exception exception);
}
