using System.Numerics;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Drawing;

/// <summary>
/// An orthographic camera looking at the world (y-up) from its node's x and y; the node's z and rotation
/// are not used. <see cref="OrthographicSize"/> is half the visible world height; the visible width follows
/// the screen's aspect. Screen points are pixels, y-down from the top-left of the window.
/// </summary>
public sealed class Camera2D : Component
{
    public const float DefaultOrthographicSize = 5f;

    private float _orthographicSize = DefaultOrthographicSize;
    private Color _backgroundColor = Color.Black;
    private bool _isMain = true;

    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "The orthographic size must be positive.");
            if (_orthographicSize == value) return;
            _orthographicSize = value;
            MarkChanged();
        }
    }

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set { if (_backgroundColor != value) { _backgroundColor = value; MarkChanged(); } }
    }

    /// <summary>Whether this camera may serve as the engine's main camera (the first active one found).</summary>
    public bool IsMain
    {
        get => _isMain;
        set { if (_isMain != value) { _isMain = value; MarkChanged(); } }
    }

    /// <summary>World units covered by one screen pixel.</summary>
    public float UnitsPerPixel => 2f * _orthographicSize / Engine.Screen.Height;

    public float PixelsPerUnit => 1f / UnitsPerPixel;

    public Vector2 Position
    {
        get
        {
            var p = Node.WorldPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The visible part of the world, y-up (<see cref="Rect.Y"/> is the bottom edge).</summary>
    public Rect WorldView
    {
        get
        {
            var screen = Engine.Screen;
            var halfHeight = _orthographicSize;
            var halfWidth = halfHeight * screen.Width / screen.Height;
            var c = Position;
            return new Rect(c.X - halfWidth, c.Y - halfHeight, 2 * halfWidth, 2 * halfHeight);
        }
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var screen = Engine.Screen;
        var ppu = PixelsPerUnit;
        var d = world - Position;
        return new Vector2(screen.Width / 2f + d.X * ppu, screen.Height / 2f - d.Y * ppu);
    }

    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(new Vector2(world.X, world.Y));

    public Vector2 ScreenToWorld(Vector2 screenPixel)
    {
        var screen = Engine.Screen;
        var upp = UnitsPerPixel;
        var c = Position;
        return new Vector2(c.X + (screenPixel.X - screen.Width / 2f) * upp, c.Y - (screenPixel.Y - screen.Height / 2f) * upp);
    }

    /// <summary>The first active main camera among the given roots, depth first.</summary>
    public static Camera2D? FindMain(IEnumerable<SceneNode> roots)
    {
        foreach (var root in roots)
        {
            var found = FindMain(root);
            if (found != null) return found;
        }
        return null;
    }

    private static Camera2D? FindMain(SceneNode node)
    {
        if (!node.ActiveInHierarchy) return null;
        foreach (var c in node.Components)
            if (c is Camera2D { IsMain: true, IsActiveAndEnabled: true } camera) return camera;
        foreach (var child in node.Children)
        {
            var found = FindMain(child);
            if (found != null) return found;
        }
        return null;
    }
}
