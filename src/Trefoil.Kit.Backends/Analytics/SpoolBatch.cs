namespace Trefoil.Kit.Backends.Analytics;

/// <summary>
/// Lines read from the spool in order, and the place right after the last line read (broken lines skipped
/// included): where the next batch starts once this one is done with.
/// </summary>
public sealed record SpoolBatch(IReadOnlyList<SpoolRecord> Records, SpoolPosition Start, SpoolPosition End, int BytesRead);
