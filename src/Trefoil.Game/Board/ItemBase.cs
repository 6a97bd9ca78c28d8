using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board;

/// <summary>
/// One tile: its cell, its face, whether it may be picked, and its two pictures (the tile background and
/// the face drawn on it). Covered tiles are tinted with the template's colours.
/// </summary>
public sealed class ItemBase : Component
{
    /// <summary>The tile has left the board: flying to the bar, resting in it, or matched.</summary>
    public bool isMoveToBar;

    /// <summary>
    /// [0] a covered tile lying under a free tile; [1] any other covered tile; [2] the bar's tiles at game over.
    /// </summary>
    public List<Color> unactiveColors = [Color.White, Color.White, Color.White];

    public SpriteRenderer? tile;
    public SpriteRenderer? icon;
    public SpriteData? spriteData;
    public int r;
    public int c;
    public int layerIndex;

    /// <summary>Free and on the board.</summary>
    public bool interactable;

    public void SetColor(Color color)
    {
        if (tile != null) tile.Color = color;
        if (icon != null) icon.Color = color;
    }

    public void SetWhiteColor() => SetColor(Color.White);

    /// <summary>Shows the tile's face; an active tile is white and may be picked unless it has left the board.</summary>
    public void SetSprite(bool active)
    {
        interactable = active && !isMoveToBar;
        if (icon != null) icon.Sprite = spriteData?.spriteActive;
        if (tile != null) tile.Sprite = spriteData?.tileSpr;
        SetColor(active ? Color.White : unactiveColors[1]);
    }

    public void SetGrayLightColorTile() => SetColor(unactiveColors[0]);

    /// <summary>Fades both pictures to the game-over colour.</summary>
    public void FadeGrayColor(float seconds)
    {
        var tweens = Engine.Tweens;
        if (tile != null) tweens.Color(tile, unactiveColors[2], seconds);
        if (icon != null) tweens.Color(icon, unactiveColors[2], seconds);
    }

    /// <summary>Same cell: same layer, row and column.</summary>
    public bool IsSame(ItemBase other) => layerIndex == other.layerIndex && r == other.r && c == other.c;
}
