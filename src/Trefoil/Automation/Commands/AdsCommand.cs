using System.Text.Json.Nodes;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Backends.Ads;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"ads"}: where advertising stands: "ready" (the ad manager has its adapter), "consent" (the consent SDK's
/// status), "formats" (each format's state), "onScreen" (the full-screen format on screen, or null),
/// "consentForm" (the consent form is up), "banner" (visible, height in pixels), the manager's blocking "flags",
/// and "rewards" (rewards earned by videos shown with this command). With "show" it first puts a format on screen
/// as a test run needs it, whatever the show policy says: "interstitial", "appOpen", "rewarded" and
/// "rewardedInterstitial" show the loaded ad of that format; "mediumRectangle" switches the banner slot to the
/// medium rectangle and "banner" back to the adaptive banner, which it also asks for when there is none. An error
/// when that format has nothing to show.
/// </summary>
public sealed class AdsCommand : IAutomationCommand
{
    private int _rewards;

    public string Name => "ads";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        AdFormat? show = null;
        if (request.Has("show"))
        {
            var name = request.GetString("show");
            show = AdFormatNames.ByName.TryGetValue(name, out var format)
                ? format
                : throw new AutomationException($"\"show\" must be one of {string.Join(", ", AdFormatNames.ByName.Keys)}.");
        }
        return host.OnMainThread(() =>
        {
            var manager = GameLookup.Find<AdsManager>(host.Engine) ?? throw new AutomationException("The service kit has no ad manager.");
            var admob = GameLookup.Find<AdsInstanceAdmob>(host.Engine) ?? throw new AutomationException("The ad manager has no AdMob adapter.");
            if (show is { } format) Show(manager, admob, format);
            return Read(manager, admob);
        });
    }

    private void Show(AdsManager manager, AdsInstanceAdmob admob, AdFormat format)
    {
        if (!manager.ReadyAdapters.Contains(admob)) throw new AutomationException("The AdMob adapter is not ready yet.");
        var shown = format switch
        {
            AdFormat.Interstitial => admob.IsInterstitialReady() && Run(() => admob.ShowInterstitial(isOnFocus: false)),
            AdFormat.AppOpen => admob.ShowAppOpenAd(),
            AdFormat.Rewarded => manager.IsVideoAdsReady() && Run(() => manager.ShowVideoAds(() => _rewards++, "automation")),
            AdFormat.RewardedInterstitial => admob.ShowRewardedInterstitial(() => _rewards++),
            AdFormat.MediumRectangle => manager.SwitchBanner(toNative: true),
            _ => ShowBanner(manager, admob),
        };
        if (!shown) throw new AutomationException($"There is no {AdFormatNames.NameOf(format)} ad to show now (its state is {admob.StateOf(format)}).");
    }

    private static bool ShowBanner(AdsManager manager, AdsInstanceAdmob admob)
    {
        if (admob.isNative) return manager.SwitchBanner(toNative: false);
        manager.CheckShowBanner();
        return true;
    }

    private static bool Run(Action action)
    {
        action();
        return true;
    }

    private JsonObject Read(AdsManager manager, AdsInstanceAdmob admob)
    {
        var formats = new JsonObject();
        foreach (var (name, format) in AdFormatNames.ByName) formats[name] = admob.StateOf(format).ToString();
        var network = admob.Sdk as SimulatedAdNetwork;
        var onScreen = network?.AdOnScreen?.Format is { } f ? AdFormatNames.NameOf(f) : null;
        return new JsonObject
        {
            ["ready"] = manager.TrueInitialized,
            ["consent"] = admob.ConsentSdk?.Status.ToString(),
            ["consentForm"] = network?.Consent.FormOnScreen != null,
            ["formats"] = formats,
            ["onScreen"] = onScreen,
            ["banner"] = new JsonObject
            {
                ["visible"] = admob.BannerViewOf(admob.isNative ? AdFormat.MediumRectangle : AdFormat.Banner) is SimulatedBannerView { IsVisible: true },
                ["height"] = AdsManager.BannerHeight,
            },
            ["flags"] = new JsonObject
            {
                ["videoOpened"] = AdsManager.VideoOpened,
                ["openAdsOrInterstitialOpened"] = AdsManager.OpenAdsOrInterstitialOpened,
                ["bannerOpened"] = AdsManager.BannerOpened,
            },
            ["rewards"] = _rewards,
        };
    }
}
