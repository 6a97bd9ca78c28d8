namespace ChaosTool.Driving;

public enum TapStyle
{
    /// <summary>The season bot's greedy choice: triples first; levels are mostly won.</summary>
    Greedy,
    /// <summary>Any free tile; levels are mostly lost.</summary>
    Random,
    /// <summary>Fills the bar with pairs and single faces, completing nothing until one slot is left.</summary>
    Filler,
}
