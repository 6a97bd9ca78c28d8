using Trefoil.Game.Level;

namespace LevelTool.Design;

/// <summary>
/// Global level 10, where the extra-slot tutorial runs: a board kept as it was first shipped, so the tutorial
/// plays on the board it was made with whatever the curve around it does.
/// </summary>
internal static class SpotlightLevel
{
    public const int Season = 1;
    public const int Level = 10;

    public static LevelData Board() => new()
    {
        uniqueTiles = 4,
        bgId = 1,
        seasonId = 0,
        layers =
        [
            [
                [0, 0, 1, 0, 0],
                [0, 0, 1, 0, 0],
                [0, 1, 1, 1, 0],
                [0, 1, 1, 1, 0],
                [0, 1, 1, 1, 0],
                [1, 1, 1, 1, 1],
                [1, 1, 1, 1, 1],
            ],
            [
                [0, 1, 1, 0],
                [0, 1, 1, 0],
                [1, 1, 1, 1],
                [0, 1, 1, 0],
                [0, 1, 1, 0],
                [0, 1, 1, 0],
            ],
            [
                [0, 0, 1, 0, 0],
                [0, 0, 0, 0, 0],
                [1, 0, 1, 0, 1],
                [0, 1, 0, 1, 0],
                [0, 0, 1, 0, 0],
                [0, 1, 0, 1, 0],
                [0, 0, 1, 0, 0],
            ],
        ],
    };
}
