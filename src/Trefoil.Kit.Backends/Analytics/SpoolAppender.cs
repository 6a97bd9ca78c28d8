using Trefoil.Engine.Time;
using Trefoil.Kit.Analytics;

namespace Trefoil.Kit.Backends.Analytics;

/// <summary>Stamps each line with a new id, the installation id, the app version and the time, and appends it.</summary>
public sealed class SpoolAppender(AnalyticsSpool spool, string installationId, string appVersion, IWallClock clock)
{
    public string InstallationId { get; } = installationId;

    /// <summary>False once the spool is closed: nothing more can be written.</summary>
    public bool IsOpen => spool.IsOpen;

    public bool Append(string source, string kind, string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        spool.Append(new SpoolRecord(Guid.CreateVersion7().ToString("N"), InstallationId, appVersion, clock.UtcNow, source, kind, name, parameters));
}
