namespace Trefoil.Engine.Raylib.Window;

/// <summary>Where one display lies on the desktop, in screen coordinates (y down).</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
