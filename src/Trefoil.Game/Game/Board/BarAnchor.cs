using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;

namespace Trefoil.Game.Board;

/// <summary>
/// Keeps the bar (a world object) at a fixed place on the screen whatever the board camera does: its centre
/// at <see cref="canvasY"/> canvas units above the bottom edge, and its size following the camera's zoom so a
/// slot covers the same part of the screen. The bar's children are laid out in bar units: one bar unit is
/// <see cref="canvasUnitsPerBarUnit"/> canvas units on screen.
/// </summary>
public sealed class BarAnchor : Component
{
    public float canvasY = 390f;
    public float canvasUnitsPerBarUnit = 100f;

    /// <summary>Places and sizes the bar for the camera and the canvas scale (screen pixels per canvas unit).</summary>
    public void Place(Camera2D camera, float canvasScaleFactor)
    {
        var screen = camera.Engine.Screen;
        var centre = camera.ScreenToWorld(new Vector2(screen.Width / 2f, screen.Height - canvasY * canvasScaleFactor));
        Node.WorldPosition = new Vector3(centre, Node.WorldPosition.Z);
        Node.LocalScale = new Vector2(canvasUnitsPerBarUnit * canvasScaleFactor * camera.UnitsPerPixel);
    }
}
