namespace SeasonBot;

public enum MoveResult
{
    /// <summary>A tile took a tap.</summary>
    Tapped,
    /// <summary>The chosen tile did not take the tap.</summary>
    Missed,
    /// <summary>Nothing to tap yet: a merge is pending or no tile is free.</summary>
    Waiting,
}
