using Trefoil.Game.Flow;
using Trefoil.Game.UI;

namespace Trefoil.Game.Board;

/// <summary>
/// Fits the board camera to a level and a screen: the orthographic size that fits the widest row and the
/// tallest layer between the HUD panels, the camera height that centres the board in that space, and the
/// scale of a tile resting in the bar.
/// </summary>
public static class CameraFit
{
    /// <summary>Orthographic size the fit starts from; pixels per unit are measured at it.</summary>
    public const float START_ORTHO_SIZE = 5f;

    private const float SIDE_MARGIN_PIXELS = 40f;
    private const float SIDE_MARGIN_REFERENCE_WIDTH = 458f;
    private const float PANEL_TRIM = 30f;
    /// <summary>Canvas units kept clear above the bottom panel for the bar: up to its top edge, also on a wide window.</summary>
    private const float BOTTOM_EXTRA = 165f;
    private const float TALL_SCREEN_RATIO = 1.7777778f;
    private const float EVEN_HEIGHT_FACTOR = 2.1111112f;

    /// <param name="screenWidth">W, pixels.</param>
    /// <param name="screenHeight">H, pixels.</param>
    /// <param name="maxHorizontalSize">The level's widest trimmed row.</param>
    /// <param name="maxVerticalSize">The level's tallest layer.</param>
    /// <param name="topPanelHeight">Height of the HUD's top panel, canvas units.</param>
    /// <param name="bottomPanelHeight">Height of the HUD's bottom panel, canvas units.</param>
    /// <param name="canvasScaleFactor">Screen pixels per canvas unit of the in-game canvas.</param>
    public static CameraFitResult Compute(int screenWidth, int screenHeight, int maxHorizontalSize, int maxVerticalSize,
        float topPanelHeight, float bottomPanelHeight, float canvasScaleFactor)
    {
        float w = screenWidth, h = screenHeight;
        var ppu = CameraExtension.PixelsPerUnit(h, START_ORTHO_SIZE);

        var top = (topPanelHeight - PANEL_TRIM) * canvasScaleFactor;
        var bottom = (bottomPanelHeight - PANEL_TRIM + BOTTOM_EXTRA) * canvasScaleFactor;

        var cellW = (w - w / SIDE_MARGIN_REFERENCE_WIDTH * SIDE_MARGIN_PIXELS) / ppu / maxHorizontalSize;
        var cellH = (h - (top + bottom)) / ppu / maxVerticalSize;
        var ortho = Math.Max(START_ORTHO_SIZE * GameDefine.SPRITE_SIZE / Math.Min(cellW, cellH), GameDefine.MIN_CAM_ORTHO_SIZE);

        var ratio = (float)Math.Round((double)screenHeight / screenWidth, 1, MidpointRounding.ToEven);
        if (ratio < TALL_SCREEN_RATIO) ratio = TALL_SCREEN_RATIO;
        var (v, u) = ratio switch
        {
            < 1.8f => (1.275f, 0.2f),
            <= 2.0f => (1.3f, 0.085f),
            _ => (1.175f, 0.02f),
        };
        var barScale = u + Math.Max(0f, (ortho - GameDefine.MIN_CAM_ORTHO_SIZE) / 14f * v) + GameDefine.ITEM_BAR_SIZE;

        var d = Math.Abs(bottom - top) * 0.5f / CameraExtension.PixelsPerUnit(h, ortho);
        // Screens wider than 9:16 centre an even-height board as a 9:16 one, as the ratio above treats them:
        // the width would otherwise push the board up under the HUD on a wide window.
        var aspect = Math.Min(w / h, 1f / TALL_SCREEN_RATIO);
        var y0 = maxVerticalSize % 2 == 1 ? 0.5f - d : 0.5f - EVEN_HEIGHT_FACTOR * d * aspect;

        var y = y0;
        if (Math.Abs(y0) > 3f) y = -2.5f;
        if (ratio >= 2.0f)
        {
            if (maxVerticalSize >= 8)
            {
                ortho += 0.6f;
                y = y0 + 0.3f;
            }
            else
            {
                y = y0 + 0.5f;
            }
        }
        return new CameraFitResult(ortho, y, barScale, ratio);
    }
}
