using ChaosTool.Findings;

namespace ChaosTool.Soak;

/// <summary>The commands sent by kind, the play they made, and every invariant break or protocol break found.</summary>
public sealed class SoakReport(int seed)
{
    public const int MostBreaksKept = 100;

    public int Seed => seed;
    public Dictionary<string, int> Sent { get; } = [];
    /// <summary>Checks made with each popup on top (−1: none), to show where the soak spent its time.</summary>
    public SortedDictionary<int, int> OnTop { get; } = [];
    public List<Finding> Breaks { get; } = [];
    public int BreakCount { get; set; }
    public int Deals { get; set; }
    public int TilesMerged { get; set; }
    public long Frames { get; set; }
    public int Restarts { get; set; }
    public TimeSpan Elapsed { get; set; }

    public int Commands => Sent.Values.Sum();

    public void Add(Finding finding)
    {
        BreakCount++;
        if (Breaks.Count < MostBreaksKept) Breaks.Add(finding);
    }

    public void Write(TextWriter output)
    {
        output.WriteLine($"Soak: seed {seed}, {Commands} commands in {Elapsed.TotalSeconds:F0} s, {Frames} frames, " +
                         $"{Deals} deals, {TilesMerged / 3} triples merged, {Restarts} restarts after a break");
        foreach (var (kind, count) in Sent.OrderByDescending(p => p.Value)) output.WriteLine($"  {kind,-6} {count,8}");
        output.WriteLine("  popup on top at the checks: " + string.Join(", ", OnTop.Select(p => $"{p.Key}: {p.Value}")));
        output.WriteLine($"  invariant and protocol breaks: {BreakCount}");
        foreach (var finding in Breaks) output.WriteLine("  " + finding);
    }
}
