namespace Trefoil.Engine.Raylib.Window;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public const int MinimumWidth = 360;
    public const int MinimumHeight = 640;

    public string Title { get; init; } = "Trefoil";
    public int Width { get; init; } = Trefoil.Engine.Drawing.Screen.DefaultWidth;
    public int Height { get; init; } = Trefoil.Engine.Drawing.Screen.DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>The size above wins over a remembered one (it was asked for on the command line).</summary>
    public bool KeepSize { get; init; }

    /// <summary>Opens where the window was left last time and remembers where it is (<see cref="StoredWindowPlacement"/>).</summary>
    public bool RememberPlacement { get; init; }

    /// <summary>Addresses the game opens go to the system's browser; off, they are only logged (a scripted run).</summary>
    public bool OpenAddresses { get; init; } = true;

    /// <summary>PNG pictures of the window's icon, one per size; the window system picks the size it shows.</summary>
    public IReadOnlyList<string> IconFiles { get; init; } = [];

    /// <summary>Where F12 saves its pictures.</summary>
    public required string ScreenshotFolder { get; init; }

    /// <summary>
    /// How long a still window sleeps at most before looking for input, in seconds, where it cannot sleep on
    /// its window events (elsewhere events wake it at once).
    /// </summary>
    public double IdlePollSeconds { get; init; } = 1.0 / 30.0;
}
