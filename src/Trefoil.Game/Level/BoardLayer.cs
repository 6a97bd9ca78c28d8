using System.Numerics;
using Trefoil.Engine.Scenes;
using Trefoil.Game.Board;

namespace Trefoil.Game.Level;

/// <summary>One layer as built on the board: its grid size, cells, tile objects, cell positions and node.</summary>
public sealed class BoardLayer
{
    public int layerIndex;
    public int horizontalSize;
    public int verticalSize;
    public bool isHorizontalOdd;
    public bool isVerticalOdd;
    /// <summary>x distance from the layer's centre to the centre of column 0.</summary>
    public float horizontalOddSize;
    /// <summary>y distance from the layer's centre to the centre of row 0.</summary>
    public float verticalOddSize;
    /// <summary>In play: the face id of each tile still on the board or in the bar; 0 for empty and matched cells.</summary>
    public int[,] boardArr = new int[0, 0];
    /// <summary>The tile of each cell that held one when the layer was built.</summary>
    public ItemBase?[,] boardItems = new ItemBase?[0, 0];
    /// <summary>World position of every cell, empty ones included.</summary>
    public Vector3[,] boardPos = new Vector3[0, 0];
    /// <summary>The layer's tiles in the order they were made, row by row; matched tiles stay.</summary>
    public List<ItemBase> listItems = [];
    public SceneNode? wrapperLayer;
}
