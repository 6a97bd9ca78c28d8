/*
 * Follows the consent step that stands between setting up the AdMob adapter and loading ads. Each
 * flow test builds an AdsKit over the simulated network, with preferences filled beforehand where
 * an earlier launch or a test device matters, then steps time until the form, the ready state or a
 * loaded ad appears. The outcome is read from the manager's flags, the stored consent flag, the
 * log and the banner's title, which shows the kind of ad that was served.
 */
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.UI;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Backends.Ads;

namespace Trefoil.Kit.Tests.Ads;

public class AdmobConsentTests
{
    /// <summary>
    /// The with expression replaces the whole Consent object, so the zero latency from Quick has to
    /// be repeated; the other quick settings carry over.
    /// </summary>
    private static SimulatedAdSettings InEea(SimulatedConsentFailure failAt = SimulatedConsentFailure.None) =>
        AdsKit.Quick with { Consent = new SimulatedConsentSettings { InEea = true, Latency = TimeSpan.Zero, FailAt = failAt } };

    [Fact]
    public void Consent_cached_from_an_earlier_launch_skips_the_consent_sdk_and_the_adapter_is_ready_at_set_up()
    {
        var prefs = new MemoryPreferenceStore();
        // Stored before the kit is built, so set-up finds it. The player is in the EEA, where the
        // form would otherwise appear.
        prefs.SetInt(AdsInstanceAdmob.CacheConsentKey, 1);
        using var ads = new AdsKit(InEea(), prefs);

        ads.StepSeconds(AdsManager.SETUP_DELAY + 0.05);

        Assert.True(ads.Manager.TrueInitialized);
        Assert.True(ads.Manager.ConsentReady);
        // Unknown is the status of a consent SDK that was never asked, which the absence of an
        // update line in the log confirms.
        Assert.Equal(ConsentStatus.Unknown, ads.Network.Consent.Status);
        Assert.Equal(0, ads.Log.Count(" ConsentInformation.Update"));
        ads.WaitForLoaded(AdFormat.Interstitial);
        Assert.Null(ads.ConsentForm);
    }

    [Fact]
    public void Outside_the_eea_consent_is_not_required_which_is_remembered_and_the_ads_load()
    {
        using var ads = new AdsKit(AdsKit.Quick);

        ads.WaitForReady();

        Assert.Equal(ConsentStatus.NotRequired, ads.Network.Consent.Status);
        Assert.Equal(1, ads.Engine.Prefs.GetInt(AdsInstanceAdmob.CacheConsentKey));
        Assert.Null(ads.ConsentForm);
        ads.WaitForLoaded(AdFormat.Banner);
        Assert.Equal("Sample banner ad", BannerTitle(ads));
    }

    [Theory]
    [InlineData(true, "Sample banner ad")]
    [InlineData(false, "Sample banner ad\nNon-personalised")]
    public void In_the_eea_the_form_holds_the_ads_back_until_it_is_answered_and_then_the_next_interstitial_waits_a_full_gap(bool accept, string bannerTitle)
    {
        using var ads = new AdsKit(InEea());
        ads.StepUntil(() => ads.ConsentForm != null);
        ads.StepSeconds(10);
        // Captured while the form is still open, because the tap below changes all three values.
        var heldBack = (ads.Manager.TrueInitialized, ads.Admob.SdkStarted, ads.Manager.Initialized);

        ads.Tap(ads.ConsentForm!.Node.Find(accept ? SimulatedConsentFormView.AcceptButtonName : SimulatedConsentFormView.DeclineButtonName)!);
        // Tap has already stepped two frames, so this time is just after the answer. The
        // interstitial timestamp must fall within 0.1 seconds of it, which makes the gap count
        // from the answer and not from launch.
        var answeredAt = ads.Engine.Time.Time;
        ads.WaitForReady();

        Assert.Equal((false, false, false), heldBack);
        Assert.Null(ads.ConsentForm);
        // Declining also ends as Obtained and is cached; the refusal shows only in the
        // non-personalised banner.
        Assert.Equal(ConsentStatus.Obtained, ads.Network.Consent.Status);
        Assert.Equal(1, ads.Engine.Prefs.GetInt(AdsInstanceAdmob.CacheConsentKey));
        Assert.InRange(AdsManager.lastTimeShowInters, answeredAt, answeredAt + 0.1f);
        Assert.True(ads.Manager.Initialized);
        ads.WaitForLoaded(AdFormat.Banner);
        Assert.Equal(bannerTitle, BannerTitle(ads));
    }

    [Fact]
    public void A_test_device_asks_for_the_eea_as_its_debug_geography_so_it_sees_the_form_and_it_gets_test_ads()
    {
        var prefs = new MemoryPreferenceStore();
        // The hash comes from the default device id, which Quick leaves unchanged, so the
        // simulated device recognises itself. Quick is not in the EEA, so the form can only come
        // from the debug geography.
        prefs.SetString(AdsInstanceAdmob.TestDeviceIdKey, AdsInstanceAdmob.TestDeviceHash(new SimulatedAdSettings().DeviceId));
        using var ads = new AdsKit(AdsKit.Quick, prefs);

        ads.StepUntil(() => ads.ConsentForm != null);
        ads.Tap(ads.ConsentForm!.Node.Find(SimulatedConsentFormView.AcceptButtonName)!);
        ads.WaitForLoaded(AdFormat.Banner);

        Assert.Equal("Sample banner ad\nTest ad", BannerTitle(ads));
    }

    [Theory]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    public void A_devices_test_hash_is_the_md5_of_its_identifier_in_upper_case_hexadecimal(string identifier, string hash)
    {
        // The adapter and the simulated network each have their own hash method. They must agree,
        // or a stored test device would not be recognised.
        Assert.Equal(hash, AdsInstanceAdmob.TestDeviceHash(identifier));
        Assert.Equal(hash, SimulatedAdNetwork.DeviceHash(identifier));
    }

    /// <summary>
    /// A failed update leaves no form known, so the ads start. When loading or showing a form
    /// fails, a required question stays unanswered and the SDK is not started.
    /// </summary>
    [Theory]
    [InlineData(SimulatedConsentFailure.Update, true)]
    [InlineData(SimulatedConsentFailure.LoadForm, false)]
    [InlineData(SimulatedConsentFailure.ShowForm, false)]
    public void A_consent_error_is_logged_and_ends_the_flow_ads_start_only_when_no_form_was_found_to_ask(SimulatedConsentFailure failAt, bool ready)
    {
        using var ads = new AdsKit(InEea(failAt));

        // A fixed wait, since two of the three cases never become ready.
        ads.StepSeconds(20);

        Assert.Equal(1, ads.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("consent", StringComparison.OrdinalIgnoreCase)));
        Assert.Equal(ready, ads.Manager.TrueInitialized);
        Assert.Equal(ready, ads.Admob.SdkStarted);
        Assert.Null(ads.ConsentForm);
    }

    /// <summary>
    /// Needs a banner that is already drawn, so callers wait for it to load first. A second line in
    /// the title marks a non-personalised or test ad.
    /// </summary>
    private static string BannerTitle(AdsKit ads) =>
        ads.Banner(AdFormat.Banner)!.Find(SimulatedBannerDrawing.CreativeName + "/Title")!.GetComponent<Text>()!.Value;
}
