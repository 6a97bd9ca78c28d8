namespace LevelTool.Design;

/// <summary>How the grid sizes of a level's layers follow one another.</summary>
internal enum StackStyle
{
    /// <summary>Each layer one cell narrower and shorter: every layer sits half a cell off in both directions.</summary>
    Pyramid,
    /// <summary>Each layer one cell narrower, heights alternating.</summary>
    Terrace,
    /// <summary>Widths and heights alternating by one cell.</summary>
    Zigzag,
    /// <summary>Widths alternating, heights equal: half a cell off sideways, nudged up.</summary>
    AlternatingWidth,
    /// <summary>Heights alternating, widths equal: half a cell off vertically, nudged left.</summary>
    AlternatingHeight,
    /// <summary>All layers of one size stacked cell on cell, each a little up and to the left.</summary>
    Tower,
}
