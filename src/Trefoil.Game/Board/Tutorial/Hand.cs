using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;

namespace Trefoil.Game.Board.Tutorial;

/// <summary>
/// The tutorial's pointing hand. It is drawn on an overlay canvas so it shows over the HUD, and it is sent to
/// world points (tiles, or the world point of a button): it moves to the point's lower-right by half a tile,
/// its picture drawn with the fingertip half a tile up and left of that, so the finger rests on the point,
/// and then bobs towards <see cref="posMove"/> and back without end. Near the bottom of the screen, where
/// the hand would hang off it, the hand is turned upside down and points down at the point instead.
/// </summary>
public sealed class Hand : Component
{
    public const float MOVE_SECONDS = 0.3f;
    public const float FADE_IN_SECONDS = 0.2f;
    public const float FADE_OUT_SECONDS = 0.1f;
    public const float REST_DELAY = 0.5f;
    /// <summary>Points this close to the bottom of the screen (a share of its height) are pointed at from above.</summary>
    public const float FROM_ABOVE_SHARE = 0.2f;

    /// <summary>Child node whose local position is the far end of the bob, relative to the hand.</summary>
    public SceneNode? posMove;

    /// <summary>The resting local position used by <see cref="SetPosition()"/>, canvas units in the parent.</summary>
    public Vector3 currentPos;

    /// <summary>Seconds of one bob, each way.</summary>
    public float durationMove = 1f;

    /// <summary>The last world point the hand was sent to.</summary>
    public Vector3 positon;

    /// <summary>The hand's picture, a child whose pivot is the fingertip.</summary>
    public Image? image;

    /// <summary>The camera the world points are seen through.</summary>
    public Camera2D? worldCamera;

    private Func<Vector3>? _target;
    private (int Width, int Height) _placedFor;

    /// <summary>Sends the hand to a world point.</summary>
    public void SetPosition(Vector3 p) => Send(() => p);

    /// <summary>Sends the hand to the world point under the centre of a UI element; it follows the element when the window is resized.</summary>
    public void SetPosition(RectTransform uiTarget) => Send(() => WorldPointOf(uiTarget));

    /// <summary>After half a second, rests the hand at <see cref="currentPos"/> and bobs there.</summary>
    public void SetPosition()
    {
        StopMoving();
        _target = null;
        Node.LocalScale = Vector2.One;
        if (image != null) image.Node.LocalPosition = Vector3.Zero;
        Invoke(REST_DELAY, () =>
        {
            Node.LocalPosition = currentPos;
            Bob();
        });
    }

    public void FadeInHand()
    {
        if (image == null) return;
        Engine.Tweens.Kill(image);
        image.Color = Color.White.WithAlpha(0f);
        Node.SetActive(true);
        Engine.Tweens.Alpha(image, 1f, FADE_IN_SECONDS);
    }

    public void FadeOutHand()
    {
        if (image == null || !Node.ActiveSelf) return;
        Engine.Tweens.Kill(image);
        Engine.Tweens.Alpha(image, 0f, FADE_OUT_SECONDS).OnComplete(Hide);
    }

    /// <summary>Hides the hand at once and stops it.</summary>
    public void Hide()
    {
        StopMoving();
        Node.SetActive(false);
    }

    /// <summary>The fingertip's place on the screen, in pixels.</summary>
    public Vector2 FingertipScreenPoint =>
        image == null ? Vector2.Zero : Vector2.Transform(Vector2.Zero, image.RectTransform.LocalToScreen);

    protected override void OnDisable() => StopMoving();

    protected override void LateUpdate()
    {
        var screen = Engine.Screen;
        if (_target == null || _placedFor == (screen.Width, screen.Height)) return;
        // The window was resized: the point now lies elsewhere on the screen.
        Send(_target);
    }

    private void Send(Func<Vector3> target)
    {
        StopMoving();
        _target = target;
        var p = target();
        positon = p;
        var half = GameDefine.SPRITE_SIZE / 2f;
        var to = ToLocal(new Vector3(p.X + half, p.Y - half, 0f));
        var screen = Engine.Screen;
        var fromAbove = Camera is { } camera && camera.WorldToScreen(p).Y > screen.Height * (1f - FROM_ABOVE_SHARE);
        Node.LocalScale = new Vector2(1f, fromAbove ? -1f : 1f);
        if (image != null)
        {
            // In the hand's own space, so that the fingertip lands on the point either way up.
            var tip = half * WorldToCanvasScale();
            image.Node.LocalPosition = new Vector3(-tip, fromAbove ? -tip : tip, 0f);
        }
        _placedFor = (screen.Width, screen.Height);
        Engine.Tweens.LocalMove(Node, to, MOVE_SECONDS).OnComplete(Bob);
    }

    private void Bob()
    {
        var offset = posMove?.LocalPosition ?? Vector3.Zero;
        var far = Node.LocalPosition + new Vector3(offset.X * Node.LocalScale.X, offset.Y * Node.LocalScale.Y, offset.Z);
        Engine.Tweens.LocalMove(Node, far, durationMove).Loops(-1, LoopType.Yoyo);
    }

    private void StopMoving()
    {
        StopAllRoutines();
        if (Node.IsLive) Engine.Tweens.Kill(Node);
    }

    private Camera2D? Camera => worldCamera ?? Engine.MainCamera;

    /// <summary>A world point in the local space of the hand's parent, measured from the parent's lower-left corner.</summary>
    private Vector3 ToLocal(Vector3 world)
    {
        if (Camera is not { } camera || Node.Parent is not { } parent) return Vector3.Zero;
        var rect = RectTransform.Of(parent);
        var local = rect.ScreenToLocal(camera.WorldToScreen(world)) - rect.LocalRect.Min;
        return new Vector3(local, 0f);
    }

    private Vector3 WorldPointOf(RectTransform uiTarget)
    {
        if (Camera is not { } camera) return Vector3.Zero;
        var centre = uiTarget.ScreenRect.Center;
        return new Vector3(camera.ScreenToWorld(centre), 0f);
    }

    /// <summary>Canvas units per world unit.</summary>
    private float WorldToCanvasScale()
    {
        if (Camera is not { } camera || Canvas.Of(Node) is not { } canvas) return 1f;
        return camera.PixelsPerUnit / canvas.ScaleFactor;
    }
}
