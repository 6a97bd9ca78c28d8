using System.Numerics;
using Trefoil.Engine.Scenes;
using Trefoil.Game.Board;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Core;

namespace Trefoil.Game.UI.Hud;

/// <summary>
/// Keeps the bottom of the in-game screen free for the ad banner while one shows: the HUD's bottom panel sits on top
/// of the banner, and the board's fit and the bar move up by its height. Without the kit's ad manager nothing moves.
/// </summary>
public sealed class BannerSpace : Component
{
    public ControllerUIGamePlay? hud;

    private AdsManager? _ads;
    private bool _visible;

    /// <summary>Canvas units kept free at the bottom of the in-game canvas.</summary>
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
        var inset = _visible ? AdsManager.BannerHeight / canvas.ScaleFactor : 0f;
        if (inset == Inset) return;
        Inset = inset;
        bottom.AnchoredPosition = new Vector2(bottom.AnchoredPosition.X, inset);
        if (Engine.Run.Find<ControllerLevel>() is { } board) board.SetBottomInset(inset);
    }
}
