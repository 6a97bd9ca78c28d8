/*
 * Exercises the simulated ad network, its banner views and its consent SDK against a headless host
 * whose clock moves only when a test steps it. The usual path is to create a host, build the
 * network with settings, make a request, step frames so that latency passes and worker threads
 * answer, then compare the recorded answers. Callbacks arrive off the test thread, so they are
 * gathered in concurrent queues, under a lock or in the Calls recorder, and are read only after a
 * step has returned. Drawn ads, banners and consent forms are found as scene nodes and tapped
 * through simulated pointer input.
 */
using System.Collections.Concurrent;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.UI;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Backends.Ads;

namespace Trefoil.Kit.Tests.Ads;

public class SimulatedAdNetworkTests
{
    /// <summary>
    /// A well-formed unit id shared by the tests that are not about ids. It must not be empty,
    /// because an empty id is answered as an invalid request before fill or latency settings can
    /// matter.
    /// </summary>
    private const string Unit = "ca-app-pub-0000000000000000/1234567890";

    [Fact]
    public void Answers_come_from_worker_threads_in_order_after_the_load_latency_on_the_host_clock()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        // The 0.2 second latency is 12 frames at the host's 60 frames a second. That is why the
        // test below expects silence after 11 frames and the answer after one more.
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { LoadLatency = TimeSpan.FromSeconds(0.2), VideoSeconds = 0.5f });
        var calls = new Calls();

        network.Load(AdFormat.Rewarded, Unit, calls.Loaded);
        host.StepFrames(11);
        Assert.Empty(calls.Names);
        host.StepFrames(1);
        Assert.Equal(["loaded"], calls.Names);

        // The ad can be shown exactly once: CanShowAd turns false as soon as Show is called, with
        // no frame stepped in between.
        var ad = calls.Ad!;
        Assert.True(ad.CanShowAd());
        ad.Show(_ => calls.Add("reward"));
        Assert.False(ad.CanShowAd());
        // 0.6 seconds outlasts the 0.5 second video, so the reward is earned before the view is
        // closed. Closing sooner would take the reward out of the expected list.
        host.StepSeconds(0.6);
        ((SimulatedFullScreenAd)ad).View!.Close();
        // The close is made on this thread but told from a worker, so one more frame is needed
        // before "closed" can be read.
        host.StepFrames(1);

        Assert.Equal(["loaded", "opened", "paid", "reward", "closed"], calls.Names);
        // Covers the reward callback as well as the ad's events, since Calls.Add notes the thread
        // of whoever calls it. Game code therefore can't assume it is on the frame thread in any
        // of these callbacks.
        Assert.DoesNotContain(calls.Threads, t => t == Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void An_answer_made_later_never_overtakes_one_still_waiting_for_its_latency()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        // A fill rate of 0 leaves the loads without an ad, which doesn't matter here: only the
        // order of the two answers is looked at.
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { FillRate = 0, LoadLatency = TimeSpan.FromSeconds(1) });
        var order = new ConcurrentQueue<string>();

        network.Load(AdFormat.Interstitial, Unit, (_, _) => order.Enqueue("slow"));
        // Settings are replaced between the two loads, so the first keeps its one second wait
        // while the second has none. Sorting answers purely by due time would let "quick" out
        // first.
        network.Settings = network.Settings with { LoadLatency = TimeSpan.Zero };
        network.Load(AdFormat.Interstitial, Unit, (_, _) => order.Enqueue("quick"));
        // At 0.5 seconds the second load is long due but still held behind the first. At 1.0
        // seconds both come out, in the order they were made.
        host.StepSeconds(0.5);
        Assert.Empty(order);
        host.StepSeconds(0.5);

        Assert.Equal(["slow", "quick"], order);
    }

    [Fact]
    public void The_network_and_its_consent_sdk_answer_from_one_worker_in_the_order_made_and_their_posts_run_next_frame()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var engine = host.Engine;
        // Both latencies are zero, so ads and consent compete for the same frame and only the
        // order of the requests can decide the order of the answers.
        var network = new SimulatedAdNetwork(engine, new SimulatedAdSettings
        {
            LoadLatency = TimeSpan.Zero,
            Consent = new SimulatedConsentSettings { Latency = TimeSpan.Zero },
        });
        var answered = new ConcurrentQueue<(string Name, int Thread)>();
        var posted = new List<(string Name, int Frame)>();
        // Runs on the worker thread. It notes the answer at once and posts a second note to the
        // engine's dispatcher, which lets the test tell the moment of the answer from the frame in
        // which the posted work runs.
        void Answer(string name)
        {
            answered.Enqueue((name, Environment.CurrentManagedThreadId));
            engine.Dispatcher.Post(() => posted.Add((name, engine.Time.FrameCount)));
        }
        var expected = new List<string>();
        // Every third request goes to consent and the others to ads: "consent 0", "load 1", "load
        // 2", "consent 3" and so on. Two separate workers could interleave these differently from
        // one run to the next.
        for (var i = 0; i < 20; i++)
        {
            var name = (i % 3 == 0 ? "consent " : "load ") + i;
            expected.Add(name);
            if (i % 3 == 0) network.Consent.Update(new ConsentRequest([], DebugGeography.Disabled, false), _ => Answer(name));
            else network.Load(AdFormat.Interstitial, Unit, (_, _) => Answer(name));
        }

        // All 20 answers must be in when this step returns, yet none of their posts may have run.
        // Work posted by an answer in frame 1 waits for the next frame.
        host.StepFrames(1);
        Assert.Equal(expected, answered.Select(a => a.Name));
        Assert.DoesNotContain(answered, a => a.Thread == Environment.CurrentManagedThreadId);
        Assert.Empty(posted);

        host.StepFrames(1);
        // Each post carries frame count 2, one frame after the answers, and the posts keep the
        // order of the requests.
        Assert.Equal(expected.Select(n => (n, 2)), posted);
    }

    /// <summary>
    /// The two ends of the range leave nothing to chance: at 0.0 none of the 20 loads gets an ad
    /// and at 1.0 all of them do, whatever the seed.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(1.0, 20)]
    public void Fill_rate_decides_which_loads_get_an_ad(double fillRate, int expectedLoaded)
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { FillRate = fillRate, LoadLatency = TimeSpan.Zero });
        var calls = new Calls();

        for (var i = 0; i < 20; i++) network.Load(AdFormat.Interstitial, Unit, calls.Loaded);
        host.StepFrames(1);

        Assert.Equal(expectedLoaded, calls.Names.Count(c => c == "loaded"));
        // The literal 3 pins the error code of an unfilled load when no LoadError is set. Counting
        // both outcomes also proves that no load went unanswered.
        Assert.Equal(20 - expectedLoaded, calls.Names.Count(c => c == "failed to load 3"));
    }

    [Theory]
    [InlineData(AdErrorCode.NoFill)]
    [InlineData(AdErrorCode.NetworkError)]
    [InlineData(AdErrorCode.InvalidRequest)]
    [InlineData(AdErrorCode.InternalError)]
    public void An_unfilled_load_answers_the_error_its_format_is_set_to(int code)
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        // Only the app open format is overridden. The interstitial loaded beside it keeps the
        // general settings and must still fill, which shows that an override doesn't leak into
        // other formats.
        var settings = new SimulatedAdSettings
        {
            LoadLatency = TimeSpan.Zero,
            Formats = new Dictionary<AdFormat, SimulatedFormatOverride> { [AdFormat.AppOpen] = new() { FillRate = 0, LoadError = code } },
        };
        var network = new SimulatedAdNetwork(host.Engine, settings);
        var calls = new Calls();

        network.Load(AdFormat.AppOpen, Unit, calls.Loaded);
        network.Load(AdFormat.Interstitial, Unit, calls.Loaded);
        host.StepFrames(1);

        Assert.Equal([$"failed to load {code}", "loaded"], calls.Names);
        // Single also checks that just one of the two loads failed. A failed load still carries a
        // response id, so failures can be told apart in logs as filled ads can.
        Assert.False(string.IsNullOrEmpty(calls.Errors.Single().ResponseInfo?.ResponseId));
    }

    [Fact]
    public void A_load_for_an_empty_unit_id_is_an_invalid_request()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { LoadLatency = TimeSpan.Zero });
        var calls = new Calls();

        // The fill settings are left alone here, so the failure comes from the empty id and not
        // from a lack of fill.
        network.Load(AdFormat.Rewarded, "", calls.Loaded);
        host.StepFrames(1);

        Assert.Equal([$"failed to load {AdErrorCode.InvalidRequest}"], calls.Names);
    }

    [Fact]
    public void The_same_seed_repeats_the_same_fills_and_response_ids()
    {
        // Each run builds its own host and network, so the seed is the only thing two runs share.
        // The result holds one entry per load: the ad's response id, or "no fill" followed by the
        // id from the error.
        List<string> Run(int seed)
        {
            var host = HeadlessHost.Create(new MemoryPreferenceStore());
            var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { Seed = seed, FillRate = 0.5, LoadLatency = TimeSpan.Zero });
            var answers = new ConcurrentQueue<string>();
            for (var i = 0; i < 12; i++)
                network.Load(AdFormat.Interstitial, Unit, (ad, error) => answers.Enqueue(ad?.ResponseInfo.ResponseId ?? "no fill " + error!.ResponseInfo!.ResponseId));
            host.StepFrames(1);
            return answers.ToList();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
        // Together with the next check this makes sure seed 7 gives both outcomes among its 12
        // loads. If all were filled or all refused, the comparisons above would say little about
        // the fill draw.
        Assert.Contains(Run(7), a => a.StartsWith("no fill", StringComparison.Ordinal));
        Assert.Contains(Run(7), a => !a.StartsWith("no fill", StringComparison.Ordinal));
    }

    /// <summary>
    /// Lets callers be tested against an SDK that stays silent or calls back twice. The expected
    /// number counts calls of the load callback, not ads.
    /// </summary>
    [Theory]
    [InlineData(SimulatedAnswers.Never, 0)]
    [InlineData(SimulatedAnswers.Once, 1)]
    [InlineData(SimulatedAnswers.Twice, 2)]
    public void A_format_can_be_set_never_to_answer_or_to_answer_twice(SimulatedAnswers answers, int expected)
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var settings = new SimulatedAdSettings
        {
            LoadLatency = TimeSpan.Zero,
            Formats = new Dictionary<AdFormat, SimulatedFormatOverride> { [AdFormat.Interstitial] = new() { Answers = answers } },
        };
        var network = new SimulatedAdNetwork(host.Engine, settings);
        var calls = new Calls();

        network.Load(AdFormat.Interstitial, Unit, calls.Loaded);
        // Five seconds is far beyond the zero latency, so a late second answer would be counted
        // and "never" is not mistaken for "not yet".
        host.StepSeconds(5);

        Assert.Equal(expected, calls.Names.Count);
    }

    [Fact]
    public void A_paid_impression_carries_the_formats_price_in_micros_with_the_currency_and_precision()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        // The price is the value of one impression in currency units: 1.5 becomes 1.5 × 1,000,000
        // = 1,500,000 micros. Currency and precision are set for the whole network, the price for
        // the format.
        var settings = new SimulatedAdSettings
        {
            LoadLatency = TimeSpan.Zero,
            Currency = "EUR",
            Precision = AdValuePrecision.PRECISE,
            Formats = new Dictionary<AdFormat, SimulatedFormatOverride> { [AdFormat.Interstitial] = new() { Price = 1.5 } },
        };
        var network = new SimulatedAdNetwork(host.Engine, settings);
        var calls = new Calls();
        network.Load(AdFormat.Interstitial, Unit, calls.Loaded);
        host.StepFrames(1);
        var paid = new ConcurrentQueue<AdValue>();
        // Subscribed before Show, because the paid event is raised by the showing and a later
        // handler could miss it.
        calls.Ad!.Paid += paid.Enqueue;

        calls.Ad.Show();
        host.StepFrames(1);

        Assert.Equal(new AdValue(1_500_000, AdValuePrecision.PRECISE, "EUR"), paid.Single());
    }

    [Fact]
    public void A_show_fails_when_the_ad_was_shown_when_another_ad_has_the_screen_when_the_app_is_suspended_or_at_the_fail_rate()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { LoadLatency = TimeSpan.Zero });
        var ads = new List<IFullScreenAd>();
        // The callbacks run on a worker, so the plain list is guarded by a lock. Four ads are
        // loaded: one to show, two to fail for different reasons and one to leave untouched.
        for (var i = 0; i < 4; i++) network.Load(AdFormat.Interstitial, Unit, (ad, _) => { lock (ads) ads.Add(ad!); });
        host.StepFrames(1);
        var failures = new ConcurrentQueue<int>();
        // Handlers can be attached only after the step, when all four ads are in the list. From
        // here on each failure adds its code in the order it happens.
        foreach (var ad in ads) ad.FailedToShow += e => failures.Enqueue(e.Code);

        ads[0].Show();
        // Ad 0 holds the screen, so ad 1 is refused with AdNotReady.
        ads[1].Show();
        host.StepFrames(1);
        ((SimulatedFullScreenAd)ads[0]).View!.Close();
        // Ad 0 was closed just before, which frees the screen. Its second show can then fail only
        // because it has already been shown, giving AdReused.
        ads[0].Show();
        // The engine is paused only around this one show, so AppNotInForeground can't spill over
        // into the following case.
        host.Engine.SetPaused(true);
        ads[2].Show();
        host.Engine.SetPaused(false);
        // A fifth ad is loaded after this change, so both its load and its show run under a fail
        // rate of 1. It is meant to fail with InternalError though nothing else stands in its way.
        network.Settings = network.Settings with
        {
            Formats = new Dictionary<AdFormat, SimulatedFormatOverride> { [AdFormat.Interstitial] = new() { ShowFailRate = 1 } },
        };
        network.Load(AdFormat.Interstitial, Unit, (ad, _) => { lock (ads) ads.Add(ad!); });
        host.StepFrames(1);
        ads[4].FailedToShow += e => failures.Enqueue(e.Code);
        ads[4].Show();
        host.StepFrames(1);

        Assert.Equal([AdErrorCode.AdNotReady, AdErrorCode.AdReused, AdErrorCode.AppNotInForeground, AdErrorCode.InternalError], failures);
        // Neither the refused shows nor the closed ad may leave the screen marked as taken.
        Assert.Null(network.AdOnScreen);
        // Ad 3 was never shown, so the failures of its neighbours must not have used it up.
        Assert.True(ads[3].CanShowAd());
    }

    [Fact]
    public void A_video_whose_node_goes_away_reports_closed_without_reward()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { LoadLatency = TimeSpan.Zero, VideoSeconds = 5f });
        var calls = new Calls();
        network.Load(AdFormat.Rewarded, Unit, calls.Loaded);
        host.StepFrames(1);
        calls.Ad!.Show(_ => calls.Add("reward"));
        // One second into a five second video: the ad is open and paid for, but the reward is not
        // yet due.
        host.StepSeconds(1);

        // Destroys the node directly instead of using the close button, as a scene clean-up might.
        // The ad must still report "closed" and release the screen, or a caller waiting for the
        // end would wait for good.
        host.Engine.Scenes.Persistent.Find(SimulatedAdLook.RewardedNodeName)!.Destroy();
        host.StepFrames(1);

        Assert.Equal(["loaded", "opened", "paid", "closed"], calls.Names);
        Assert.Null(network.AdOnScreen);
    }

    [Fact]
    public void The_close_button_appears_after_the_formats_delay_and_a_tap_on_the_ad_is_a_click()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { LoadLatency = TimeSpan.Zero });
        var calls = new Calls();
        network.Load(AdFormat.Interstitial, Unit, calls.Loaded);
        host.StepFrames(1);
        calls.Ad!.Show();
        // The view exists as soon as Show returns, even though "opened" and "paid" are told later
        // from a worker.
        var view = ((SimulatedFullScreenAd)calls.Ad).View!;

        // Steps to 0.1 seconds before the format's default delay and then to 0.1 seconds after it.
        // Reading the delay from the defaults keeps the test valid when that value is tuned.
        host.StepSeconds(SimulatedAdSettings.DefaultsOf(AdFormat.Interstitial).CloseDelaySeconds - 0.1);
        Assert.False(view.CanClose);
        host.StepSeconds(0.2);
        Assert.True(view.CanClose);
        Tap(host, view.Node.Find(SimulatedFullScreenAdView.CreativeName)!);

        // The tap lands on the creative and counts as a click only. "closed" is absent, so the ad
        // stays up after it.
        Assert.Equal(["loaded", "opened", "paid", "clicked"], calls.Names);
    }

    [Fact]
    public void A_banner_is_drawn_in_its_slot_when_it_loads_hides_and_shows_and_a_click_opens_the_advertisers_page_until_back()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        host.Engine.Screen.SetSize(540, 960);
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { LoadLatency = TimeSpan.FromSeconds(0.5) });
        var size = network.AnchoredAdaptiveBannerSize();
        // Creating the banner loads nothing: LoadAd has to be called, and the handlers are
        // attached before it so that no event is missed.
        var view = (SimulatedBannerView)network.CreateBanner(AdFormat.Banner, Unit, size);
        var calls = new Calls();
        view.Loaded += () => calls.Add("loaded");
        view.Paid += _ => calls.Add("paid");
        view.Clicked += () => calls.Add("clicked");
        view.Opened += () => calls.Add("opened");
        view.Closed += () => calls.Add("closed");

        view.LoadAd();
        // 0.4 of the 0.5 second latency has passed, so nothing may be drawn. After 0.2 seconds
        // more the banner appears without a call to Show.
        host.StepSeconds(0.4);
        Assert.False(view.IsVisible);
        host.StepSeconds(0.2);
        Assert.True(view.IsVisible);
        Assert.Equal(new BannerSize(540, 84), size);
        // The banner spans the window's width and sits on its lower edge: 960 - 84 = 876 for the
        // top. Screen y therefore grows downwards.
        var slot = RectTransform.Of(view.Drawing!.Node.Find(SimulatedBannerDrawing.CreativeName)!).ScreenRect;
        Assert.Equal((0f, 876f, 540f, 84f), (slot.X, slot.Y, slot.Width, slot.Height));
        Assert.Equal(84f, view.HeightInPixels);

        // Hiding and showing change visibility at once and raise no event, as the final list of
        // calls confirms.
        view.Hide();
        Assert.False(view.IsVisible);
        view.Show();
        Assert.True(view.IsVisible);

        // A tap on the banner raises "clicked" and then "opened" as the advertiser's page covers
        // the game. "closed" comes only when the page's own close button is tapped.
        Tap(host, view.Drawing.Node.Find(SimulatedBannerDrawing.CreativeName)!);
        var page = host.Engine.Scenes.Persistent.Find(SimulatedAdLook.AdvertiserPageNodeName)!;
        Tap(host, page.Find(SimulatedFullScreenAdView.CloseButtonName)!);

        Assert.Equal(["loaded", "paid", "clicked", "opened", "closed"], calls.Names);
        Assert.Null(host.Engine.Scenes.Persistent.Find(SimulatedAdLook.AdvertiserPageNodeName));
        // Destroy has to remove the drawing from the persistent scene, which would otherwise keep
        // the banner across scene changes.
        view.Destroy();
        Assert.Null(host.Engine.Scenes.Persistent.Find(SimulatedBannerDrawing.BannerNodeName));
    }

    [Fact]
    public void The_medium_rectangle_keeps_its_size_in_points_centred_at_the_bottom_whatever_the_window()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        // At a scale of 2 the 300 by 250 points become 600 by 500 pixels. Centred, x is (1080 -
        // 600) / 2 = 240, and y is 1920 - 500 = 1420.
        host.Engine.Screen.SetSize(1080, 1920, dpiScale: 2f);
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { LoadLatency = TimeSpan.Zero });
        var view = (SimulatedBannerView)network.CreateBanner(AdFormat.MediumRectangle, Unit, BannerSize.MediumRectangle);
        view.LoadAd();
        host.StepFrames(1);
        var creative = RectTransform.Of(view.Drawing!.Node.Find(SimulatedBannerDrawing.CreativeName)!);

        Assert.Equal((240f, 1420f, 600f, 500f), (creative.ScreenRect.X, creative.ScreenRect.Y, creative.ScreenRect.Width, creative.ScreenRect.Height));
        // The same creative is read again with no frame stepped, so the layout must follow the
        // resize at once. At scale 1, x is (700 - 300) / 2 = 200 and y is 1400 - 250 = 1150.
        host.Engine.Screen.SetSize(700, 1400, dpiScale: 1f);
        Assert.Equal((200f, 1150f, 300f, 250f), (creative.ScreenRect.X, creative.ScreenRect.Y, creative.ScreenRect.Width, creative.ScreenRect.Height));
    }

    /// <summary>
    /// Each row asks for the EEA as debug geography. The first shows that the request is ignored
    /// when the device's hash is not in the list, and the last that it counts when the hash is.
    /// </summary>
    [Theory]
    [InlineData(false, false, ConsentStatus.NotRequired)]
    [InlineData(true, false, ConsentStatus.Required)]
    [InlineData(false, true, ConsentStatus.Required)]
    public void Consent_is_required_in_the_eea_or_for_a_test_device_asking_for_the_eea_as_debug_geography(bool inEea, bool testDevice, ConsentStatus expected)
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        // The consent object is built directly, without a network, so the device id can be chosen
        // and its hash put in the request.
        var consent = new SimulatedConsent(host.Engine, new SimulatedConsentSettings { InEea = inEea, Latency = TimeSpan.Zero }, "my-device");
        var devices = testDevice ? new[] { SimulatedAdNetwork.DeviceHash("my-device") } : ["SIMULATOR"];
        var answered = false;

        consent.Update(new ConsentRequest(devices, DebugGeography.EEA, false), _ => answered = true);
        host.StepFrames(1);

        Assert.True(answered);
        Assert.Equal(expected, consent.Status);
        // A form is on offer in every row, even when consent is not required, so its availability
        // can't stand in for the status.
        Assert.True(consent.IsConsentFormAvailable());
    }

    [Theory]
    [InlineData(SimulatedConsentFormView.AcceptButtonName, SimulatedConsent.AllPurposes, true)]
    [InlineData(SimulatedConsentFormView.DeclineButtonName, SimulatedConsent.NoPurposes, false)]
    public void The_consent_form_asks_until_answered_and_the_answer_is_kept_for_later_launches(string button, string purposes, bool personalised)
    {
        // The store outlives the first host and is handed to a second one below, which is how the
        // test plays a later launch.
        var prefs = new MemoryPreferenceStore();
        var host = HeadlessHost.Create(prefs);
        var consent = new SimulatedConsent(host.Engine, new SimulatedConsentSettings { InEea = true, Latency = TimeSpan.Zero });
        // The update must be answered before a form is loaded: a failed or missing update makes
        // the load fail.
        consent.Update(new ConsentRequest([], DebugGeography.Disabled, false), _ => { });
        host.StepFrames(1);
        IConsentForm? form = null;
        consent.LoadForm((f, _) => form = f);
        host.StepFrames(1);
        var dismissed = new ConcurrentQueue<ConsentError?>();

        form!.Show(dismissed.Enqueue);
        // Three idle seconds show that the form neither times out nor answers for the player.
        host.StepSeconds(3);
        Assert.Empty(dismissed);
        Tap(host, consent.FormOnScreen!.Node.Find(button)!);
        host.StepFrames(1);

        // One dismissal with a null error means the form ended normally. Declining counts as an
        // answer too, so both rows reach Obtained and differ only in purposes and personalisation.
        Assert.Equal([null], dismissed);
        Assert.Null(consent.FormOnScreen);
        Assert.Equal(ConsentStatus.Obtained, consent.Status);
        Assert.Equal(purposes, prefs.GetString(SimulatedConsent.PurposeConsentsKey));
        Assert.Equal(personalised, consent.Personalised);
        // No update is made on this new object: its status and personalisation must come from the
        // stored preferences alone.
        var later = new SimulatedConsent(HeadlessHost.Create(prefs).Engine);
        Assert.Equal(ConsentStatus.Obtained, later.Status);
        Assert.Equal(personalised, later.Personalised);
    }

    [Theory]
    [InlineData(SimulatedConsentFailure.Update)]
    [InlineData(SimulatedConsentFailure.LoadForm)]
    [InlineData(SimulatedConsentFailure.ShowForm)]
    public void The_consent_sdk_can_be_set_to_fail_at_each_step(SimulatedConsentFailure failAt)
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var consent = new SimulatedConsent(host.Engine, new SimulatedConsentSettings { InEea = true, Latency = TimeSpan.Zero, FailAt = failAt });
        var errors = new ConcurrentQueue<string>();

        consent.Update(new ConsentRequest([], DebugGeography.Disabled, false), e => { if (e != null) errors.Enqueue("update"); });
        host.StepFrames(1);
        // The form is null when the load fails, so Show is reached only after a good load. This is
        // what keeps "show" out of the first two cases.
        consent.LoadForm((form, e) =>
        {
            if (e != null) errors.Enqueue("load");
            form?.Show(d => { if (d != null) errors.Enqueue("show"); });
        });
        // Several frames are allowed because the show is started from within the load's answer and
        // is answered in its turn afterwards.
        host.StepFrames(3);

        // A failed update leaves no form to load, so it causes two errors. The later failures
        // stand alone, because the steps before them succeeded.
        var expected = failAt switch
        {
            SimulatedConsentFailure.Update => new[] { "update", "load" },
            SimulatedConsentFailure.LoadForm => ["load"],
            _ => ["show"],
        };
        Assert.Equal(expected, errors);
        Assert.Null(consent.FormOnScreen);
    }

    /// <summary>
    /// Presses and releases at the node's centre with a frame after each, so the engine sees the
    /// two in separate frames. The last frame also gives the answers caused by the tap time to
    /// arrive, which lets most callers assert straight away.
    /// </summary>
    private static void Tap(HeadlessHost host, Engine.Scenes.SceneNode node)
    {
        var point = RectTransform.Of(node).ScreenRect.Center;
        host.Engine.Input.PointerDown(point);
        host.StepFrames(1);
        host.Engine.Input.PointerUp(point);
        host.StepFrames(1);
    }

    /// <summary>What the network told, in order, with the threads it told it on.</summary>
    private sealed class Calls
    {
        /// <summary>
        /// Filled from worker threads and read from the test thread, hence the concurrent queue.
        /// The properties below copy it, so a list already taken doesn't grow during an assertion.
        /// </summary>
        private readonly ConcurrentQueue<(string Name, int Thread)> _calls = new();
        private readonly ConcurrentQueue<AdError> _errors = new();

        public IFullScreenAd? Ad { get; private set; }
        public IReadOnlyList<string> Names => _calls.Select(c => c.Name).ToArray();
        public IReadOnlyList<int> Threads => _calls.Select(c => c.Thread).ToArray();
        public IReadOnlyList<AdError> Errors => _errors.ToArray();

        /// <summary>
        /// Serves as the load callback. For an ad it subscribes to the events before noting
        /// "loaded", so nothing raised later is missed. For a failure it keeps the error and notes
        /// its code, leaving Ad as it was.
        /// </summary>
        public void Loaded(IFullScreenAd? ad, AdError? error)
        {
            if (ad == null)
            {
                _errors.Enqueue(error!);
                Add("failed to load " + error!.Code);
                return;
            }
            Ad = ad;
            ad.Opened += () => Add("opened");
            ad.Paid += _ => Add("paid");
            ad.Clicked += () => Add("clicked");
            ad.Closed += () => Add("closed");
            ad.FailedToShow += e => Add("failed to show " + e.Code);
            Add("loaded");
        }

        /// <summary>
        /// The thread is read here, inside the callback, so it is the thread the network answered
        /// on and not the one that later reads the list.
        /// </summary>
        public void Add(string name) => _calls.Enqueue((name, Environment.CurrentManagedThreadId));
    }
}
