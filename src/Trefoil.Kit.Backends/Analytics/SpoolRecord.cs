using Trefoil.Kit.Analytics;

namespace Trefoil.Kit.Backends.Analytics;

/// <summary>One line of the spool: an event, user property, user id, ad-revenue line or crash report.</summary>
/// <param name="Id">Unique per line; the receiving side drops repeats by it.</param>
/// <param name="Source">One of <see cref="SpoolSources"/>.</param>
/// <param name="Kind">One of <see cref="SpoolKinds"/>.</param>
public sealed record SpoolRecord(
    string Id,
    string InstallationId,
    string AppVersion,
    DateTime Time,
    string Source,
    string Kind,
    string Name,
    IReadOnlyList<AnalyticsParameter> Parameters);
