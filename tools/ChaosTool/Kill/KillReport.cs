using ChaosTool.Findings;

namespace ChaosTool.Kill;

/// <summary>The kills made in each window, the levels won and lost on the way, and every loss found.</summary>
public sealed class KillReport(int seed)
{
    public int Seed => seed;
    public Dictionary<KillWindow, int> Kills { get; } = Enum.GetValues<KillWindow>().ToDictionary(w => w, _ => 0);
    public List<Finding> Losses { get; } = [];
    public int Verified { get; set; }
    public TimeSpan Elapsed { get; set; }

    public int TotalKills => Kills.Values.Sum();

    public void Write(TextWriter output)
    {
        output.WriteLine($"Kill run: seed {seed}, {TotalKills} kills, {Verified} restarts checked, {Elapsed.TotalSeconds:F0} s");
        foreach (var (window, count) in Kills) output.WriteLine($"  {window,-14} {count,5} kills");
        output.WriteLine($"  losses: {Losses.Count}");
        foreach (var loss in Losses) output.WriteLine("  " + loss);
    }
}
