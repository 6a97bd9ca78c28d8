namespace Trefoil.Kit.Core;

/// <summary>
/// The direct calls the kernel and the remote configuration make on the analytics controller. The controller
/// is a kernel service implementing this; <see cref="Kernel.FindService{T}"/> finds it. While no such service is
/// registered, these events are not sent.
/// </summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName);
    void LogEvent(string eventName, string paramName, string paramValue);
    void SetUserProperty(string property, string value);
    /// <summary>A non-fatal exception report to the crash reporter.</summary>
    void LogCrashException(Exception exception);
}
