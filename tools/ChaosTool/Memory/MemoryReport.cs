using System.Text;

namespace ChaosTool.Memory;

/// <summary>
/// The curve of the game's resident memory over a soak: its samples, and after the warm-up (the first tenth of
/// the run) its start, peak and end, and the slope of a straight line fitted through it. Numbers are written in
/// the invariant culture, which the tools run in.
/// </summary>
public sealed class MemoryReport(string what, int seed)
{
    public const double WarmUpShare = 0.1;

    public List<MemorySample> Samples { get; } = [];
    /// <summary>The global level in play at the start (0 in the tutorial) and at the end.</summary>
    public int Started { get; set; }
    public int Reached { get; set; }
    public TimeSpan Elapsed { get; set; }
    public string? Problem { get; set; }

    public IReadOnlyList<MemorySample> AfterWarmUp => Samples.Skip((int)(Samples.Count * WarmUpShare)).ToList();

    /// <summary>MB gained per 1,000 of the run's unit (frames headless, commands in the window) along the fitted line.</summary>
    public double SlopePerThousand(Func<MemorySample, double> unit)
    {
        var points = AfterWarmUp;
        if (points.Count < 2) return 0;
        var meanX = points.Average(unit);
        var meanY = points.Average(p => p.Megabytes);
        var covariance = points.Sum(p => (unit(p) - meanX) * (p.Megabytes - meanY));
        var variance = points.Sum(p => (unit(p) - meanX) * (unit(p) - meanX));
        return variance == 0 ? 0 : covariance / variance * 1000;
    }

    public void Write(TextWriter output, bool byCommands)
    {
        Func<MemorySample, double> unit = byCommands ? s => s.Commands : s => s.Frame;
        var unitName = byCommands ? "commands" : "frames";
        var last = Samples.LastOrDefault();
        output.WriteLine($"Memory, {what}: seed {seed}, {last?.Frame ?? 0} frames, {last?.Commands ?? 0} commands, levels {Started} to {Reached} played, {Elapsed.TotalSeconds:F0} s");
        if (Samples.Count > 0)
        {
            var settled = AfterWarmUp;
            output.WriteLine($"  RSS: first sample {Samples[0].Megabytes:F1} MB; after the warm-up start {settled[0].Megabytes:F1}, " +
                                       $"peak {settled.Max(s => s.Megabytes):F1}, end {settled[^1].Megabytes:F1} MB; " +
                                       $"fitted slope {SlopePerThousand(unit):F4} MB per 1,000 {unitName}");
            var step = Math.Max(1, Samples.Count / 10);
            output.WriteLine("  curve: " + string.Join(", ", Samples.Where((_, i) => i % step == 0 || i == Samples.Count - 1)
                .Select(s => $"{unit(s):F0}: {s.Megabytes:F1}")));
        }
        if (Problem != null) output.WriteLine($"  the run broke: {Problem}");
    }

    public void WriteCsv(string path)
    {
        var text = new StringBuilder("frame,commands,seconds,rss_mb\n");
        foreach (var s in Samples) text.Append($"{s.Frame},{s.Commands},{s.Seconds:F1},{s.Megabytes:F1}\n");
        File.WriteAllText(path, text.ToString());
    }
}
