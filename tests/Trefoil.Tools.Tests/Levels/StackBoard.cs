using LevelTool.Solving;
using Trefoil.Game.Board.Rules;
using Trefoil.Game.Flow;

namespace Trefoil.Tools.Tests.Levels;

/// <summary>Hand-made boards of single-column stacks, for playing the level tool's players on.</summary>
internal static class StackBoard
{
    /// <summary>
    /// Builds a board of single-column stacks side by side, every layer one row of the same width so each tile
    /// covers only the tile below it. Each stack lists its faces from the bottom up; the faces come back in scan order.
    /// </summary>
    public static PlayBoard Build(int capacity, out List<int> faces, params int[][] stacks)
    {
        var height = stacks.Max(s => s.Length);
        var layers = new List<List<int[]>>();
        faces = [];
        for (var l = 0; l < height; l++)
        {
            var row = new int[stacks.Length];
            for (var s = 0; s < stacks.Length; s++)
            {
                if (l >= stacks[s].Length) continue;
                row[s] = 1;
                faces.Add(stacks[s][l]);
            }
            layers.Add([row]);
        }
        var geometry = BoardGeometry.Build(layers, LayerGeometry.CellPitch(GameDefine.SPRITE_SIZE, 0f));
        return new PlayBoard(geometry, capacity);
    }
}
