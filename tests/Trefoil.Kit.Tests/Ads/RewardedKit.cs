using Trefoil.Engine.UI;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Core;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Ads;

/// <summary>The kit on a headless host with the ad manager over the simulated network, and the player's taps on the video.</summary>
internal sealed class RewardedKit : IDisposable
{
    private readonly KitScene _kit;

    public RewardedKit(SimulatedAdSettings settings, KitAnalytics? analytics = null)
    {
        AdsManager? manager = null;
        _kit = new KitScene(analytics: analytics, addServices: node => manager = new Engine.Scenes.SceneNode("Ads", node).AddComponent(new AdsManager()));
        Manager = manager!;
        Network = new SimulatedAdNetwork(_kit.Engine, settings);
        Manager.network = Network;
    }

    public KitScene Kit => _kit;
    public AdsManager Manager { get; }
    public SimulatedAdNetwork Network { get; }

    /// <summary>The video on screen, or null.</summary>
    public SimulatedRewardedVideo? Video =>
        _kit.Engine.Scenes.Persistent.Find(SimulatedRewardedVideo.NodeName)?.GetComponent<SimulatedRewardedVideo>();

    /// <summary>Steps frames until the condition holds; the network answers on the host's clock, so this is exact.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        if (!_kit.Host.StepUntil(condition, maxFrames)) throw new TimeoutException($"The condition did not come true within {maxFrames} frames.");
    }

    /// <summary>Steps until the network has no answer left on its way and the main thread has handled every one.</summary>
    public void Settle() => StepUntil(() => _kit.Engine.Timers.Pending == 0 && _kit.Engine.Dispatcher.Pending == 0);

    public void WaitForVideoReady()
    {
        _kit.Host.StepSeconds(AdsManager.SETUP_DELAY);
        StepUntil(Manager.IsVideoAdsReady);
    }

    public void TapClose()
    {
        var close = Video!.Node.Find(SimulatedRewardedVideo.CloseButtonName)!;
        var point = RectTransform.Of(close).ScreenRect.Center;
        _kit.Engine.Input.PointerDown(point);
        _kit.Host.StepFrames(1);
        _kit.Engine.Input.PointerUp(point);
        _kit.Host.StepFrames(1);
    }

    public void Dispose()
    {
        _kit.Dispose();
    }
}
