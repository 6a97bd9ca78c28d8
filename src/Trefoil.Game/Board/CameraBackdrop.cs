using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;

namespace Trefoil.Game.Board;

/// <summary>
/// Keeps a picture behind the board covering the whole view of a camera, whatever the camera's size and the
/// window's shape: centred on the camera, scaled to cover, and far behind everything else.
/// </summary>
public sealed class CameraBackdrop : Component
{
    public const float DEPTH = 50f;

    public Camera2D? camera;

    private SpriteRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        if (camera == null || _renderer?.Sprite == null) return;
        var view = camera.WorldView;
        var size = _renderer.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        var cover = Math.Max(view.Width / size.X, view.Height / size.Y);
        Node.LocalScale = new Vector2(cover);
        var centre = camera.Position;
        Node.WorldPosition = new Vector3(centre, DEPTH);
    }
}
