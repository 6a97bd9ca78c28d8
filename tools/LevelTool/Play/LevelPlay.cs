namespace LevelTool.Play;

/// <summary>What the installs did with one level: how many reached it, and their starts, results, boosters and time.</summary>
internal sealed record LevelPlay(int Level, int Players, int Starts, int Wins, int Losses, int BoostersUsed, long SecondsPlayed)
{
    /// <summary>Wins over finished attempts; null when no attempt finished.</summary>
    public double? WinRate => Wins + Losses == 0 ? null : (double)Wins / (Wins + Losses);
}
