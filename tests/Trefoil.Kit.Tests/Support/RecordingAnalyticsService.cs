/*
 * Appends the arguments of each call to a public list for that kind of call, in call order, so
 * that a test can read back what was sent once the code under test has run.
 */
using Trefoil.Kit.Core;

namespace Trefoil.Kit.Tests.Support;

/// <summary>A kernel service standing in for the analytics and attribution controllers: it keeps what it is sent.</summary>
public sealed class RecordingAnalyticsService : BaseService, IAnalyticsService, IAttributionService
{
    public List<string> Events { get; } = [];
    public List<(string Name, string Value)> UserProperties { get; } = [];
    public List<string> AttributionEvents { get; } = [];
    public List<Exception> Crashes { get; } = [];

    public void LogEvent(string eventName) => Events.Add(eventName);
    /// <summary>
    /// Shares one list with the overload above, so the order across both is kept; the parameter is
    /// flattened into the text, as in "win level=3".
    /// </summary>
    public void LogEvent(string eventName, string paramName, string paramValue) => Events.Add($"{eventName} {paramName}={paramValue}");
    public void SetUserProperty(string property, string value) => UserProperties.Add((property, value));
    public void LogCrashException(Exception exception) => Crashes.Add(exception);
    public void SendEvent(string eventName) => AttributionEvents.Add(eventName);
}
