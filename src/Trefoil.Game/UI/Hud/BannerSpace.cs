using System.Numerics;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Core;

namespace Trefoil.Game.UI.Hud;

/// <summary>
/// Keeps the bottom of the screen free for the ad banner while one shows: the HUD's bottom panel sits on top of the
/// banner, the board's fit and the bar move up by its height, and the full-screen layouts listed in
/// <see cref="screens"/> (the level map) end above it. Without the kit's ad manager nothing moves.
/// </summary>
public sealed class BannerSpace : Component
{
    public ControllerUIGamePlay? hud;

    /// <summary>Layouts that fill the screen; their bottom edge is raised to the banner's top.</summary>
    public readonly List<RectTransform> screens = [];

    private AdsManager? _ads;
    private bool _visible;
    private float _heightInPixels;

    /// <summary>Canvas units of the in-game canvas kept free at the bottom.</summary>
    public float Inset { get; private set; }

    protected override void Start()
    {
        _ads = Kernel.FindService<AdsManager>();
        if (_ads == null) return;
        _ads.onBannerShow.Action += OnBannerShow;
        Engine.Screen.Resized += Apply;
    }

    protected override void OnDestroy()
    {
        if (_ads == null) return;
        _ads.onBannerShow.Action -= OnBannerShow;
        Engine.Screen.Resized -= Apply;
    }

    private void OnBannerShow(bool visible)
    {
        _visible = visible;
        Apply();
    }

    private void Apply()
    {
        var canvas = hud?.uiInGameCanvas;
        if (hud?.panelBottom is not { } bottom || canvas == null || !canvas.Node.IsLive) return;
        var pixels = _visible ? AdsManager.BannerHeight : 0f;
        var inset = pixels / canvas.ScaleFactor;
        if (inset == Inset && pixels == _heightInPixels) return;
        Inset = inset;
        _heightInPixels = pixels;
        bottom.AnchoredPosition = new Vector2(bottom.AnchoredPosition.X, inset);
        foreach (var screen in screens)
        {
            var scale = Canvas.Of(screen.Node)?.ScaleFactor ?? 1f;
            screen.OffsetMin = new Vector2(screen.OffsetMin.X, pixels / scale);
        }
        if (Engine.Run.Find<ControllerLevel>() is { } board) board.SetBottomInset(inset);
    }
}
