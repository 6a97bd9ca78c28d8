namespace ChaosTool.Kill;

/// <summary>
/// How one life of the game ended: the window the kill landed in, the frame, the last acknowledged record and
/// what a restart may show (two outcomes for a kill in the middle of a step: before or after its tap).
/// </summary>
public sealed record KillOutcome(KillWindow Window, long Frame, PlayedRecord Record, IReadOnlyList<Expectation> Expected);
