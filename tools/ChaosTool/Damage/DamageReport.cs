/*
 * Gathers what a damage run found and prints it by target, breaks last. DamageRun fills it in
 * table order once its parallel cases are done; if the baseline fails, it holds just that break.
 */
using ChaosTool.Findings;

namespace ChaosTool.Damage;

/// <summary>Every damage with how the game met it, and the breaks among them.</summary>
public sealed class DamageReport(int seed)
{
    public int Seed => seed;
    public List<DamageResult> Results { get; } = [];
    public List<Finding> Breaks { get; } = [];
    public TimeSpan Elapsed { get; set; }

    public void Write(TextWriter output)
    {
        output.WriteLine($"Damage table: seed {seed}, {Results.Count} damages in {Elapsed.TotalSeconds:F0} s");
        foreach (var group in Results.GroupBy(r => r.Case.Target))
        {
            output.WriteLine($"  {group.Key}:");
            // Names are padded to 58 columns so the verdicts line up.
            foreach (var result in group) output.WriteLine($"    {(result.Problem == null ? "ok  " : "FAIL")} {result.Case.Name,-58} {result.Verdict}");
        }
        output.WriteLine($"  breaks: {Breaks.Count}");
        foreach (var finding in Breaks) output.WriteLine("  " + finding);
    }
}
