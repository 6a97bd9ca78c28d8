using System.Numerics;
using Trefoil.Engine.Drawing;

namespace Trefoil.Game.UI;

/// <summary>
/// Screen pixels and world units of a camera. <see cref="UnitsPerPixel(Camera2D)"/> measures them through the
/// camera's own screen-to-world conversion; for an orthographic camera that comes to
/// <see cref="PixelsPerUnit(float, float)"/>, which the board's camera fit uses for sizes the camera is not set to yet.
/// </summary>
public static class CameraExtension
{
    /// <summary>The world distance between the screen points (0, 0) and (1, 0).</summary>
    public static float UnitsPerPixel(Camera2D camera) =>
        Vector2.Distance(camera.ScreenToWorld(Vector2.Zero), camera.ScreenToWorld(Vector2.UnitX));

    public static float PixelsPerUnit(Camera2D camera) => 1f / UnitsPerPixel(camera);

    /// <summary>Screen pixels per world unit of an orthographic camera showing 2 × size units over the screen height.</summary>
    public static float PixelsPerUnit(float screenHeight, float orthographicSize) => screenHeight / (2f * orthographicSize);
}
