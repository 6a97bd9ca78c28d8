using System.Text.Json;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// Where the window is: its top-left corner on the desktop, its size in screen coordinates, and whether it is
/// fullscreen (then position and size are those it goes back to). Remembered between runs as one small JSON
/// record in the preference store (<see cref="StoredWindowPlacement"/>).
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>Larger than any display; a record beyond it is not one the window wrote.</summary>
    public const int MaximumSize = 16384;
    public const int MaximumOffset = 1 << 20;

    /// <summary>The record read back, or null when the text is not a placement the window could have written.</summary>
    public static WindowPlacement? Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            var placement = JsonSerializer.Deserialize(json, WindowPlacementJsonContext.Default.WindowPlacement);
            return placement is { IsSane: true } ? placement : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Where the window should open: the remembered placement, except that a size or fullscreen asked for in the
    /// options wins; without a remembered one, the options' size where the window system put it.
    /// </summary>
    public static WindowPlacement Choose(WindowOptions options, WindowPlacement? remembered, int systemX, int systemY)
    {
        var keepSize = options.KeepSize || remembered == null;
        return new WindowPlacement(
            remembered?.X ?? systemX,
            remembered?.Y ?? systemY,
            keepSize ? options.Width : remembered!.Width,
            keepSize ? options.Height : remembered!.Height,
            options.Fullscreen || remembered?.Fullscreen == true);
    }

    public string ToJson() => JsonSerializer.Serialize(this, WindowPlacementJsonContext.Default.WindowPlacement);

    private bool IsSane =>
        Width > 0 && Height > 0 && Width <= MaximumSize && Height <= MaximumSize
        && Math.Abs((long)X) <= MaximumOffset && Math.Abs((long)Y) <= MaximumOffset;

    /// <summary>
    /// The placement as the window can take it on these displays: at least the smallest window, at most the size of
    /// the display it is on, and wholly on that display. The display is the one under the window's centre; a window
    /// whose centre is on none comes back centred on the primary display (the first). With no display known it
    /// only gets its smallest size.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> monitors, int minimumWidth = WindowOptions.MinimumWidth, int minimumHeight = WindowOptions.MinimumHeight)
    {
        var width = Math.Max(Width, minimumWidth);
        var height = Math.Max(Height, minimumHeight);
        if (monitors.Count == 0) return this with { Width = width, Height = height };

        var centreX = X + (long)width / 2;
        var centreY = Y + (long)height / 2;
        var on = monitors.Where(m => m.Contains((int)Math.Clamp(centreX, int.MinValue, int.MaxValue), (int)Math.Clamp(centreY, int.MinValue, int.MaxValue))).ToList();
        var monitor = on.Count > 0 ? on[0] : monitors[0];
        width = Math.Min(width, monitor.Width);
        height = Math.Min(height, monitor.Height);
        if (on.Count == 0)
            return this with { X = monitor.X + (monitor.Width - width) / 2, Y = monitor.Y + (monitor.Height - height) / 2, Width = width, Height = height };
        return this with
        {
            X = Math.Clamp(X, monitor.X, monitor.X + monitor.Width - width),
            Y = Math.Clamp(Y, monitor.Y, monitor.Y + monitor.Height - height),
            Width = width,
            Height = height,
        };
    }
}
