namespace SeasonBot;

/// <summary>How one attempt at a level ended: won or lost, with the taps made and the game frames it took.</summary>
public sealed record LevelOutcome(bool Won, int Taps, long Frames);
