using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;

namespace Trefoil.Game.Board;

/// <summary>
/// Keeps the bar (a world object) at a fixed place on the screen whatever the board camera does: its centre
/// <see cref="canvasY"/> canvas units above the bottom edge. The bar is scaled by the scale of a tile resting
/// in it, so its slots, laid out for tiles of scale 1, always fit the tiles.
/// </summary>
public sealed class BarAnchor : Component
{
    public float canvasY = 335f;

    /// <summary>
    /// Places the bar for the camera and canvas scale (screen pixels per canvas unit), <paramref name="bottomInset"/>
    /// canvas units higher when the bottom of the screen is kept free, and sizes it for the bar tile scale.
    /// </summary>
    public void Place(Camera2D camera, float canvasScaleFactor, float tileScale, float bottomInset = 0f)
    {
        var screen = camera.Engine.Screen;
        var centre = camera.ScreenToWorld(new Vector2(screen.Width / 2f, screen.Height - (canvasY + bottomInset) * canvasScaleFactor));
        Node.WorldPosition = new Vector3(centre, Node.WorldPosition.Z);
        Node.LocalScale = new Vector2(tileScale);
    }
}
