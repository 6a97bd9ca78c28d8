using Trefoil.Game.Level;

namespace LevelTool.Design;

/// <summary>
/// The two tutorial boards, drawn by hand. Their faces are dealt in scan order, three tiles per face.
/// Level 1: three tiles of layer 0 lie under one tile of layer 1 that the guiding hand reaches last, so
/// picking it leaves nothing free and reveals them as the final triple; the fourth tile of layer 0, where
/// the hand starts, is free. Level 2: a four-layer pyramid whose top-left tile, taken into the bar
/// automatically, uncovers the first tile of layer 2.
/// </summary>
internal static class TutorialLevels
{
    public static LevelData Level1() => new()
    {
        uniqueTiles = 3,
        bgId = 1,
        seasonId = 0,
        layers =
        [
            [
                [1, 1, 0],
                [1, 0, 0],
                [0, 0, 1],
            ],
            [
                [0, 0, 0, 0],
                [0, 1, 1, 0],
                [1, 1, 0, 0],
                [0, 1, 0, 0],
            ],
        ],
    };

    public static LevelData Level2() => new()
    {
        uniqueTiles = 4,
        bgId = 1,
        seasonId = 0,
        layers =
        [
            [
                [0, 1, 1, 1, 0],
                [1, 1, 1, 1, 1],
                [1, 1, 0, 1, 1],
                [1, 1, 1, 1, 1],
                [0, 1, 1, 1, 0],
            ],
            [
                [0, 1, 1, 0],
                [1, 1, 1, 1],
                [1, 1, 1, 1],
                [0, 1, 1, 0],
            ],
            [
                [1, 1, 1],
                [1, 1, 1],
                [1, 1, 1],
            ],
            [
                [1, 1],
                [1, 1],
            ],
        ],
    };
}
