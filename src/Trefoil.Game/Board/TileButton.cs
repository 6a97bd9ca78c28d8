using System.Numerics;
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;
using Trefoil.Game.Sound;

namespace Trefoil.Game.Board;

/// <summary>
/// The tap handler of a tile: a press on a free tile plays the tap sound and lifts it; releasing it on the
/// tile sends it to the bar; dragging off before the release picks nothing and lets it settle back.
/// One tile at a time may be pressed. With the pointer resting over it, a tile that can be picked shows the
/// hand and lifts a little; a covered one does neither.
/// </summary>
public sealed class TileButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IHoverTarget
{
    public const float PRESS_SCALE = 1.1f;
    public const float PRESS_SECONDS = 0.1f;

    public ItemBase? itemBase;
    public bool pointerExit = true;

    private ItemBase? Item => itemBase ??= GetComponent<ItemBase>();

    protected override void Start() => itemBase ??= GetComponent<ItemBase>();

    public void OnPointerDown(PointerEventData e)
    {
        var level = ControllerLevel.Instance;
        if (level == null || level.isTouch || level.isShowPopupAlmostThere) return;
        level.isTouch = true;
        pointerExit = false;
        if (Item is { interactable: true }) ScaleUp(PRESS_SECONDS);
    }

    public void OnPointerUp(PointerEventData e)
    {
        var level = ControllerLevel.Instance;
        if (level == null) return;
        level.isTouch = false;
        if (!pointerExit) OnTileSelected();
    }

    public void OnPointerExit(PointerEventData e)
    {
        // With a mouse the pointer also leaves tiles while hovering; only a held press can be dragged off.
        if (!Engine.Input.IsPointerDown) return;
        if (Item is not { interactable: true }) return;
        pointerExit = true;
        if (ControllerLevel.Instance is { } level) level.isTouch = false;
        ScaleDown(PRESS_SECONDS);
    }

    public PointerCursor Cursor =>
        Item is { interactable: true } && Engine.Run.Find<ControllerLevel>() is { isShowPopupAlmostThere: false } ? PointerCursor.Hand : PointerCursor.Default;

    public void ShowHover(bool hovered) => Item?.Lift(hovered);

    public void OnTileSelected()
    {
        if (Item is not { interactable: true } item || ControllerLevel.Instance is not { } level) return;
        ScaleDown(0f);
        level.AddItem(item, false);
        level.ResetIdleTime();
    }

    public void ScaleUp(float seconds)
    {
        SoundManager.Instance?.PlaySound(TypeAudio.Eff_Tile_Click);
        Engine.Tweens.Kill(Node);
        Engine.Tweens.Scale(Node, new Vector2(PRESS_SCALE), seconds).Ease(Ease.OutQuint);
    }

    public void ScaleDown(float seconds)
    {
        Engine.Tweens.Kill(Node);
        if (seconds <= 0f) Node.LocalScale = Vector2.One;
        else Engine.Tweens.Scale(Node, Vector2.One, seconds);
    }
}
