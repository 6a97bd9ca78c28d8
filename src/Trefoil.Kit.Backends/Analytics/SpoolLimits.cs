namespace Trefoil.Kit.Backends.Analytics;

/// <summary>How large one spool file grows before the next one starts, and how much all of them may hold.</summary>
public sealed record SpoolLimits(long MaxFileBytes, long MaxTotalBytes)
{
    public static readonly SpoolLimits Default = new(1024 * 1024, 16 * 1024 * 1024);

    /// <summary>A line longer than this is dropped (and logged): it could only come from a runaway caller.</summary>
    public const int MaxLineBytes = 64 * 1024;
}
