namespace SeasonBot;

/// <summary>
/// One level of a run: whether it was won, in how many attempts, and the taps, game frames and wall time of
/// all its attempts together.
/// </summary>
public sealed record LevelResult(int Season, int Level, bool Won, int Attempts, int Taps, long Frames, TimeSpan Wall)
{
    /// <summary>Attempts that ended in a loss: each one was replayed, unless it was the last attempt allowed.</summary>
    public int Losses => Won ? Attempts - 1 : Attempts;
}
