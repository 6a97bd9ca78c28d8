namespace ChaosTool.Findings;

/// <summary>
/// One loss or break the tool found: which mode, the seed that repeats the run, the step it happened at (a kill's
/// number, a command's number, a damage's name), what was wrong, and the actions that led there.
/// </summary>
public sealed record Finding(string Mode, int Seed, string Step, string What, IReadOnlyList<string> Trail)
{
    public override string ToString() =>
        $"{Mode} seed {Seed}, {Step}: {What}" + (Trail.Count == 0 ? "" : "\n    " + string.Join("\n    ", Trail));
}
