namespace Trefoil.Engine.Drawing;

/// <summary>
/// The window the game is shown in, as the host reports it: size in pixels, the display's DPI scale and
/// the safe area. Pixel space is y-down from the top-left corner, and so is <see cref="SafeArea"/>.
/// </summary>
public sealed class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private Rect? _safeArea;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Physical pixels per logical pixel of the display (1 on a standard display).</summary>
    public float DpiScale { get; private set; } = 1f;

    /// <summary>The part of the window clear of notches and rounded corners; the whole window unless the host set one.</summary>
    public Rect SafeArea => _safeArea ?? new Rect(0, 0, Width, Height);

    public float Aspect => (float)Width / Height;

    /// <summary>Raised after the size, DPI scale or safe area changed.</summary>
    public event Action? Resized;

    public void SetSize(int width, int height, float dpiScale = 1f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, got {width}x{height}.");
        if (dpiScale <= 0) throw new ArgumentOutOfRangeException(nameof(dpiScale), "The DPI scale must be positive.");
        if (width == Width && height == Height && dpiScale == DpiScale) return;
        Width = width;
        Height = height;
        DpiScale = dpiScale;
        Resized?.Invoke();
    }

    /// <summary>Sets the safe area in pixels (y-down); null makes it the whole window again.</summary>
    public void SetSafeArea(Rect? safeArea)
    {
        if (_safeArea == safeArea) return;
        _safeArea = safeArea;
        Resized?.Invoke();
    }
}
