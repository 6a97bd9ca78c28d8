namespace Trefoil.Game.Board.Tutorial;

/// <summary>The steps of the two tutorial levels, in the order a player meets them.</summary>
public enum TutorialStep
{
    /// <summary>No tutorial level is being played.</summary>
    None,

    /// <summary>First level: "Clear the game field"; the hand walks over the free tiles.</summary>
    ClearTheField,
    /// <summary>First level: the last free tile was taken and the final triple, the first three tiles of layer 0, revealed.</summary>
    MergeTheLastTriple,

    /// <summary>Second level, its first moments: its first tile goes to the bar by itself.</summary>
    SecondLevelOpening,
    /// <summary>"Unlock tile!": the hand on a tile of the lower layer.</summary>
    UnlockTile,
    /// <summary>"Use a hint,": only the hint button shows, the hand on it.</summary>
    HintShown,
    /// <summary>"Shuffle,": only the shuffle button shows, the hand on it.</summary>
    ShuffleShown,
    /// <summary>The shuffle was used (or skipped by a pick); the buttons are hidden.</summary>
    ShuffleDone,
    /// <summary>"Undo,": only the undo button shows, the hand on it.</summary>
    UndoShown,
    /// <summary>"Complete the level to continue".</summary>
    FinishTheLevel,
}
