using Trefoil.Engine.Logging;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Ads.Network;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>
/// A banner view of the simulated network. A load is answered after the format's latency: filled, the banner is
/// drawn (<see cref="SimulatedBannerDrawing"/>), visible unless hidden, and reports loaded and paid; otherwise it
/// reports the load error. A click opens a stand-in for the advertiser's page over the game (opened); going back
/// from it reports closed.
/// </summary>
public sealed class SimulatedBannerView : IBannerView
{
    private readonly SimulatedAdNetwork _network;
    private readonly string _unitId;
    private readonly BannerSize _size;
    private SimulatedBannerDrawing? _drawing;
    private SimulatedFullScreenAdView? _page;
    private volatile bool _destroyed;
    private bool _hidden;
    private bool _loaded;

    internal SimulatedBannerView(SimulatedAdNetwork network, AdFormat format, string unitId, BannerSize size)
    {
        _network = network;
        Format = format;
        _unitId = unitId;
        _size = size;
    }

    public AdFormat Format { get; }
    public AdResponseInfo? ResponseInfo { get; private set; }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action? Opened;
    public event Action? Closed;
    public event Action? Clicked;
    public event Action<AdValue>? Paid;

    /// <summary>Whether the banner is drawn on screen now.</summary>
    public bool IsVisible => _drawing is { Visible: true } && !_destroyed;

    /// <summary>The drawn banner, once a load filled.</summary>
    public SimulatedBannerDrawing? Drawing => _drawing;

    public float HeightInPixels => _size.Height * _network.Engine.Screen.DpiScale;

    public void LoadAd()
    {
        if (_destroyed) return;
        var (response, error) = _network.Decide(Format, _unitId);
        var settings = _network.Settings.For(Format);
        var value = _network.PriceOf(settings);
        Log.Debug($"Simulated ad network: {Format} load for unit …{AdsInstance.GetLast(_unitId, 6)}: {(error == null ? "filled" : error.Message)}");
        for (var i = 0; i < SimulatedAdNetwork.AnswerCount(settings.Answers); i++)
        {
            if (error != null)
            {
                _network.Callbacks.After(settings.LoadLatency, () => { if (!_destroyed) LoadFailed?.Invoke(error); });
                continue;
            }
            _network.Callbacks.After(settings.LoadLatency,
                onMain: () => Fill(response),
                onWorker: () =>
                {
                    if (_destroyed) return;
                    Loaded?.Invoke();
                    Paid?.Invoke(value);
                });
        }
    }

    public void Show()
    {
        _hidden = false;
        if (_drawing != null && !_destroyed) _drawing.Visible = _loaded;
    }

    public void Hide()
    {
        _hidden = true;
        if (_drawing != null) _drawing.Visible = false;
    }

    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _drawing?.Node.Destroy();
        _drawing = null;
    }

    /// <summary>A tap on the banner.</summary>
    public void Click()
    {
        if (_destroyed || !_loaded) return;
        var settings = _network.Settings.For(Format);
        SimulatedAdNetwork.LogClick(Format, settings.ClickUrl);
        _network.Callbacks.Now(() => Clicked?.Invoke());
        if (_page != null) return;
        _page = SimulatedFullScreenAdView.Open(_network.Engine, SimulatedAdLook.AdvertiserPage(settings.ClickUrl), 0f, 0f, "",
            onWatched: null, onClicked: null,
            onClosed: () =>
            {
                _page = null;
                _network.Callbacks.Now(() => Closed?.Invoke());
            });
        _network.Callbacks.Now(() => Opened?.Invoke());
    }

    private void Fill(AdResponseInfo response)
    {
        if (_destroyed) return;
        ResponseInfo = response;
        _loaded = true;
        _drawing ??= SimulatedBannerDrawing.Create(_network.Engine, Format, _size, _network.Badge(_unitId), Click);
        _drawing.Visible = !_hidden;
    }
}
