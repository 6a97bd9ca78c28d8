using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board;

/// <summary>
/// One tile: its cell, its face, whether it may be picked, and its two pictures (the tile background and
/// the face drawn on it). Covered tiles are tinted with the template's colours. A free tile under the pointer
/// is lifted a little (<see cref="Lift"/>); one that can no longer be picked is never left lifted.
/// </summary>
public sealed class ItemBase : Component
{
    /// <summary>How far a lifted tile's pictures rise, world units.</summary>
    public const float LIFT_HEIGHT = 0.06f;
    public const float LIFT_SCALE = 1.04f;
    public const float LIFT_SECONDS = 0.08f;
    /// <summary>
    /// How far a lifted tile's pictures come forward: a free tile has nothing of the layer above over it, so it
    /// may draw in front of its neighbours in its layer, short of the next layer.
    /// </summary>
    public const float LIFT_FORWARD = GameDefine.BOARD_LAYER_OFFSET_Z * 0.9f;
    public const float LIFT_HIGHLIGHT = 0.12f;

    /// <summary>The tile has left the board: flying to the bar, resting in it, or matched.</summary>
    public bool isMoveToBar;

    /// <summary>
    /// [0] a covered tile lying under a free tile; [1] any other covered tile; [2] the bar's tiles at game over.
    /// </summary>
    public List<Color> unactiveColors = [Color.White, Color.White, Color.White];

    /// <summary>The node of the two pictures, which the lift moves; the tile node itself stays in its cell.</summary>
    public SceneNode? body;
    public SpriteRenderer? tile;
    public SpriteRenderer? icon;
    public SpriteData? spriteData;
    public int r;
    public int c;
    public int layerIndex;

    private bool _interactable;

    /// <summary>Free and on the board. A tile that stops being so drops its lift.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) Lift(false);
        }
    }

    /// <summary>The pictures are lifted, as for a free tile under the pointer.</summary>
    public bool IsLifted { get; private set; }

    /// <summary>Raises the pictures a little and brings them forward (true), or lets them settle back (false).</summary>
    public void Lift(bool lifted)
    {
        if (IsLifted == lifted) return;
        IsLifted = lifted;
        if (tile != null) tile.Highlight = lifted ? LIFT_HIGHLIGHT : 0f;
        if (body == null) return;
        var tweens = Engine.Tweens;
        tweens.Kill(body);
        tweens.LocalMove(body, lifted ? new Vector3(0f, LIFT_HEIGHT, -LIFT_FORWARD) : Vector3.Zero, LIFT_SECONDS).Ease(Ease.OutQuad);
        tweens.Scale(body, new Vector2(lifted ? LIFT_SCALE : 1f), LIFT_SECONDS).Ease(Ease.OutQuad);
    }

    /// <summary>Going back to the pool (or the board being cleared) leaves nothing lifted.</summary>
    protected override void OnDisable()
    {
        if (!IsLifted) return;
        IsLifted = false;
        if (tile != null) tile.Highlight = 0f;
        if (body == null) return;
        Engine.Tweens.Kill(body);
        body.LocalPosition = Vector3.Zero;
        body.LocalScale = Vector2.One;
    }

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
