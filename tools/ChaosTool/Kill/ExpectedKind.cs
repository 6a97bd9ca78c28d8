namespace ChaosTool.Kill;

public enum ExpectedKind
{
    /// <summary>A tutorial level was on the board, and the tutorial stores nothing: it starts again.</summary>
    TutorialAgain,
    /// <summary>A fresh deal of a level: its win was stored, or its bar was full without a triple.</summary>
    FreshLevel,
    /// <summary>The restored bar's triples merge and empty the board: the level is won as the game comes back.</summary>
    WonOnRestart,
    /// <summary>The same board, bar, score and charges, once the restored bar's triples have merged.</summary>
    SameBoard,
}
