using System.Numerics;
using Trefoil.Engine.Drawing;

namespace Trefoil.Game.UI;

/// <summary>Screen pixels and world units of a camera, measured through the camera's own screen-to-world conversion.</summary>
public static class CameraExtension
{
    /// <summary>The world distance between the screen points (0, 0) and (1, 0).</summary>
    public static float UnitsPerPixel(Camera2D camera) =>
        Vector2.Distance(camera.ScreenToWorld(Vector2.Zero), camera.ScreenToWorld(Vector2.UnitX));

    public static float PixelsPerUnit(Camera2D camera) => 1f / UnitsPerPixel(camera);
}
