namespace SeasonBot;

/// <summary>One level of a run: whether it was won, in how many attempts, the taps and game frames of the last attempt, and the wall time over all attempts.</summary>
public sealed record LevelResult(int Season, int Level, bool Won, int Attempts, int Taps, long Frames, TimeSpan Wall);
