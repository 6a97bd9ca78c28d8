namespace Trefoil.Game.Board.Model;

/// <summary>Where a triple of the bar stands on its way out.</summary>
public enum TripleStage
{
    /// <summary>Its third tile went into the bar; it merges once that tile has landed.</summary>
    Formed,
    /// <summary>Its cells are cleared and scored, and its tiles shrink.</summary>
    Merging,
    /// <summary>Its tiles have left the bar; the bar settles for a moment before the triple is done.</summary>
    Merged,
}
