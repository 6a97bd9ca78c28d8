using Trefoil.Engine.Logging;
using Trefoil.Kit.Ads.Network;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>
/// One full-screen ad the simulated network loaded. Shown, it is drawn as a <see cref="SimulatedFullScreenAdView"/>
/// and reports opened and paid (the impression), clicks, the reward of a rewarded kind once watched, and closed. A
/// show fails when the ad was shown or destroyed already, when the app is suspended, when another full-screen ad
/// has the screen, or at the configured rate.
/// </summary>
public sealed class SimulatedFullScreenAd : IFullScreenAd
{
    private readonly SimulatedAdNetwork _network;
    private readonly SimulatedFormatSettings _settings;
    private readonly string _unitId;
    private bool _used;
    private bool _destroyed;
    private SimulatedFullScreenAdView? _view;

    internal SimulatedFullScreenAd(SimulatedAdNetwork network, AdFormat format, string unitId, AdResponseInfo response, SimulatedFormatSettings settings)
    {
        _network = network;
        Format = format;
        _unitId = unitId;
        ResponseInfo = response;
        _settings = settings;
    }

    public AdFormat Format { get; }
    public AdResponseInfo ResponseInfo { get; }

    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdError>? FailedToShow;
    public event Action? Clicked;
    public event Action<AdValue>? Paid;

    /// <summary>The ad on screen, while it is.</summary>
    public SimulatedFullScreenAdView? View => _view;

    public bool CanShowAd() => !_used && !_destroyed;

    public void Show(Action<AdReward>? onReward = null)
    {
        var failure = ShowFailure();
        if (failure != null)
        {
            Log.Debug($"Simulated ad network: {Format} show failed: {failure.Message}");
            _network.Callbacks.Now(() => FailedToShow?.Invoke(failure));
            return;
        }

        _used = true;
        var callbacks = _network.Callbacks;
        var rewarded = Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        var reward = new AdReward("reward", 1);
        _view = SimulatedFullScreenAdView.Open(_network.Engine, SimulatedAdLook.For(Format), _settings.WatchSeconds, _settings.CloseDelaySeconds,
            _network.Badge(_unitId),
            onWatched: rewarded && onReward != null
                ? () =>
                {
                    for (var i = 0; i < SimulatedAdNetwork.AnswerCount(_settings.Answers); i++) callbacks.Now(() => onReward(reward));
                }
                : null,
            onClicked: () =>
            {
                SimulatedAdNetwork.LogClick(Format, _settings.ClickUrl);
                callbacks.Now(() => Clicked?.Invoke());
            },
            onClosed: () =>
            {
                _view = null;
                _network.ReleaseScreen(this);
                callbacks.Now(() => Closed?.Invoke());
            });
        var value = _network.PriceOf(_settings);
        callbacks.Now(() => Opened?.Invoke());
        callbacks.Now(() => Paid?.Invoke(value));
    }

    /// <summary>Lets the ad go; one on screen is taken off it and reports closed.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _view?.Close();
    }

    private AdError? ShowFailure()
    {
        if (_used || _destroyed) return new AdError(AdErrorCode.AdReused, "The ad has already been shown or destroyed.");
        if (_network.Engine.IsPaused) return new AdError(AdErrorCode.AppNotInForeground, "The app is not in the foreground.");
        if (!_network.TakeScreen(this)) return new AdError(AdErrorCode.AdNotReady, "Another full-screen ad is on screen.");
        if (!_network.ShowFails(_settings.ShowFailRate)) return null;
        _network.ReleaseScreen(this);
        return new AdError(AdErrorCode.InternalError, "The ad could not be shown.");
    }
}
