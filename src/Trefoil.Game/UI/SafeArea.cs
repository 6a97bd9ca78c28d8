using System.Collections;
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI;

/// <summary>
/// Fits its UI panel to the screen's safe area (clear of notches and rounded corners), applying only half of
/// the top inset. On the desktop the safe area is the whole window, so the panel covers it. Applied when made,
/// once more at the end of the frame it is shown in, and again when the window changes size.
/// </summary>
public sealed class SafeArea : Component
{
    public RectTransform? Panel;
    /// <summary>The safe area applied last, in pixels, y up from the bottom-left.</summary>
    public Rect LastSafeArea;
    public (int Width, int Height) LastScreenSize;
    public bool ConformX = true;
    public bool ConformY = true;
    public bool Logging;
    /// <summary>The top and bottom insets in pixels after the last application.</summary>
    public float topYOffset;
    public float botYOffset;

    protected override void Awake()
    {
        Panel = GetComponent<RectTransform>();
        if (Panel == null)
        {
            Log.Error("Cannot apply safe area - no RectTransform found on " + Node.Name);
            Node.Destroy();
            return;
        }
        Refresh();
        if (!ConformY) return;
        var top = Panel.AnchorMax.Y;
        Panel.AnchorMax = new Vector2(1f, top + (1f - top) * 0.5f);
        Panel.OffsetMin = Vector2.Zero;
        Panel.OffsetMax = Vector2.Zero;
    }

    protected override void OnEnable()
    {
        Engine.Screen.Resized += Refresh;
        StartRoutine(RefreshAtEndOfFrame());
    }

    protected override void OnDisable() => Engine.Screen.Resized -= Refresh;

    /// <summary>Applies the screen's safe area when it, or the screen's size, differs from what was applied last.</summary>
    public void Refresh()
    {
        if (Panel == null) return;
        var screen = Engine.Screen;
        var safe = screen.SafeArea;
        // The screen reports it y down from the top; the panel's anchors are y up.
        var area = new Rect(safe.X, screen.Height - safe.YMax, safe.Width, safe.Height);
        if (area == LastSafeArea && LastScreenSize == (screen.Width, screen.Height)) return;
        LastScreenSize = (screen.Width, screen.Height);
        ApplySafeArea(area);
    }

    private void ApplySafeArea(Rect area)
    {
        LastSafeArea = area;
        var screen = Engine.Screen;
        if (!ConformX) area = area with { X = 0, Width = screen.Width };
        if (!ConformY) area = area with { Y = 0, Height = screen.Height };
        if (screen.Width <= 0 || screen.Height <= 0) return;
        var min = new Vector2(area.X / screen.Width, area.Y / screen.Height);
        var max = new Vector2(area.XMax / screen.Width, area.YMax / screen.Height);
        if (min.X < 0 || min.Y < 0 || max.X < 0 || max.Y < 0) return;
        Panel!.AnchorMin = min;
        Panel.AnchorMax = max;
        topYOffset = area.Height - max.Y * area.Height;
        botYOffset = area.Height * min.Y;
        if (Logging)
            Log.Info($"New safe area applied to {Node.Name}: x={area.X}, y={area.Y}, w={area.Width}, h={area.Height} on full extents w={screen.Width}, h={screen.Height}");
    }

    private IEnumerator RefreshAtEndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
        Refresh();
    }
}
