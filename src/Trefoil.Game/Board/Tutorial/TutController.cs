using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;

namespace Trefoil.Game.Board.Tutorial;

/// <summary>
/// The one-time tutorial of global level 10: a spotlight closes in on the extra-slot button, a copy of the
/// button shows above it, and tapping the copy grants the extra slot without an advertisement. It starts
/// when the game manager activates its object and hides itself when done. The spotlight and the copy follow
/// the real button, which the board places anew whenever it refits the camera.
/// </summary>
public sealed class TutController : Component
{
    public Hand? hand;
    public float maxScale = 50f;
    public float minScale = 0.5f;
    /// <summary>Seconds the spotlight takes to close in.</summary>
    public float duration = 1.5f;
    /// <summary>The spotlight: a dark screen with a hole, scaled about the button.</summary>
    public RectTransform? mask;
    /// <summary>The copy of the extra-slot button shown above the spotlight.</summary>
    public RectTransform? btnAddMoreBar;
    /// <summary>Catches every tap away from the copy while the spotlight is closed.</summary>
    public SceneNode? panel;
    /// <summary>The real extra-slot button.</summary>
    public ButtonMoreBar? currentAddMoreBar;
    /// <summary>Point nodes kept over the real button; the spotlight, the copy and the hand are placed from them.</summary>
    public List<RectTransform> followers = [];
    /// <summary>The spotlight's middle picture at scale 1, as a multiple of the button's size on screen; at <see cref="minScale"/> its clear light is about the button's width, softening to dark at two and a half widths.</summary>
    public float holeSize = 5f;

    private bool _ending;

    private static ControllerLevel? Board => ControllerLevel.Instance;

    protected override void OnEnable() => SetTut();

    /// <summary>Starts the tutorial: the play timer stops, the spotlight closes in on the button, the hand comes to rest beside it.</summary>
    public void SetTut()
    {
        _ending = false;
        if (Board is { } board) board.timerActive = false;
        FollowButton();
        ScaleMask(false);
        hand?.SetPosition();
    }

    /// <summary>Closes the spotlight in (<paramref name="isEnd"/> false) or opens it out and ends the tutorial.</summary>
    public void ScaleMask(bool isEnd)
    {
        if (mask == null) return;
        var tweens = Engine.Tweens;
        tweens.Kill(mask.Node);
        if (!isEnd)
        {
            tweens.Scale(mask.Node, new Vector2(minScale), duration).OnComplete(() =>
            {
                panel?.SetActive(true);
                hand?.FadeInHand();
            });
            return;
        }
        _ending = true;
        hand?.FadeOutHand();
        Invoke(duration * 0.5f, () =>
        {
            if (Board is { } board) board.timerActive = true;
            Node.SetActive(false);
        });
        tweens.Scale(mask.Node, new Vector2(maxScale), duration + 1f);
        panel?.SetActive(false);
    }

    /// <summary>The copy of the button: the extra slot is granted, free.</summary>
    public void OnClickAddMoreBar()
    {
        if (_ending) return;
        ScaleMask(true);
        currentAddMoreBar ??= Board?.btnMoreBar?.GetComponent<ButtonMoreBar>();
        currentAddMoreBar?.AddMoreBarTutLevel10();
    }

    /// <summary>A tap beside the button: the tutorial ends without the slot.</summary>
    public void OnClickDestroyTut()
    {
        if (_ending) return;
        ScaleMask(true);
    }

    protected override void LateUpdate() => FollowButton();

    /// <summary>Keeps the followers over the real button and sizes the copy and the spotlight's hole to it.</summary>
    private void FollowButton()
    {
        if (Board is not { } board) return;
        currentAddMoreBar ??= board.btnMoreBar?.GetComponent<ButtonMoreBar>();
        if (currentAddMoreBar == null) return;
        var camera = board.boardCamera ?? Engine.MainCamera;
        if (camera == null || Canvas.Of(Node) is not { } canvas) return;

        var button = currentAddMoreBar.Node;
        var screenPoint = camera.WorldToScreen(button.WorldPosition);
        foreach (var follower in followers)
        {
            if (follower.Node.Parent is not { } parent) continue;
            var parentRect = RectTransform.Of(parent);
            var local = parentRect.ScreenToLocal(screenPoint) - parentRect.LocalRect.Min;
            follower.Node.LocalPosition = new Vector3(local, 0f);
        }

        var worldSize = button.GetComponent<SpriteRenderer>() is { } renderer ? renderer.Size * button.LossyScale : Vector2.One;
        var size = worldSize * (camera.PixelsPerUnit / canvas.ScaleFactor);
        if (btnAddMoreBar != null) btnAddMoreBar.SizeDelta = size;
        if (mask != null) mask.SizeDelta = size * holeSize;
    }
}
