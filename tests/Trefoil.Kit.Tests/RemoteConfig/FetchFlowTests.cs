/*
 * Follows a fetch from request to completion and checks what each outcome does to the status, the
 * stored copies, the notifications and later reads. A test writes a document, starts a fetch
 * through FetchFirst, FetchDataAsync or a pause, and steps the scene until it ends. While the
 * status is Fetched, reads give the active values; after a failure, a key with a default gives its
 * remote_value_ copy or, without one, that default. Time has to move on before a second fetch, or
 * it is throttled. FetchStatus and RemoteReady are static state on SharedRemoteConfigController.
 */
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.RemoteConfig;

public class FetchFlowTests
{
    [Fact]
    public void First_success_fires_the_initialized_notification_once_and_stores_copies_once()
    {
        using var analytics = new KitAnalytics();
        using var kit = new KitScene(analytics: analytics);
        kit.StartAnalytics();
        var initialized = new List<bool>();
        SharedRemoteConfigController.OnInitialized.Action += initialized.Add;
        kit.WriteDocument("""{"interstitial_time_gap":60,"use_open_ads_as_interstitial":true}""");

        // The defaults go in before the fetch, so keys that the document leaves out have a value
        // to copy when it succeeds.
        kit.Remote.SetDefaults(null);
        var first = kit.Remote.FetchDataAsync(true);
        // The status changes during the call itself, before any step of the scene completes the
        // task.
        Assert.Equal(ConfigFetchStatus.Fetching, SharedRemoteConfigController.FetchStatus);
        kit.Complete(first);

        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
        Assert.True(SharedRemoteConfigController.RemoteReady);
        Assert.Equal([true], initialized);
        Assert.Equal(60, kit.Prefs.GetInt("remote_value_interstitial_time_gap"));
        Assert.Equal(1, kit.Prefs.GetInt("remote_value_use_open_ads_as_interstitial"));
        // The document has no mediation_platform, so this copy comes from the installed default:
        // copies are not limited to fetched keys.
        Assert.Equal(KitRemoteDefaults.MediationPlatform, kit.Prefs.GetString("remote_value_mediation_platform"));
        Assert.Equal(["event LaunchApp"], analytics.Events(SpoolSources.Attribution));
        // The analytics controller's own start sends the first two.
        Assert.Equal(["event app_loading", "event my_first_open", "event app_loading"], analytics.Events());

        // A later successful fetch activates new values but keeps the copies of the first one.
        kit.WriteDocument("""{"interstitial_time_gap":90}""");
        kit.Host.WallClock.Advance(TimeSpan.FromMinutes(5));
        kit.Complete(kit.Remote.FetchDataAsync(false));

        Assert.Equal(90, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
        Assert.Equal(60, kit.Prefs.GetInt("remote_value_interstitial_time_gap"));
        // The list would hold a second true if the later success had fired the notification again.
        Assert.Equal([true], initialized);
    }

    [Fact]
    public void Ready_follows_every_completion_until_its_subscriber_clears_it()
    {
        using var analytics = new KitAnalytics();
        using var kit = new KitScene(analytics: analytics);
        kit.StartAnalytics();
        var readyCalls = 0;
        kit.Remote.Ready.Action += _ =>
        {
            readyCalls++;
            // The subscriber clears the holder from inside its own callback, so the second
            // completion finds no target and readyCalls stays at 1. Without this line it would be
            // called for the failure and again for the success.
            kit.Remote.Ready.Destroy();
        };

        kit.FetchFirst(); // fails: no document
        kit.WriteDocument("{}");
        kit.Host.WallClock.Advance(TimeSpan.FromMinutes(5));
        kit.Complete(kit.Remote.FetchDataAsync(false));

        Assert.Equal(1, readyCalls);
        // One LaunchApp event covers both completions, the failed one and the successful one.
        Assert.Equal(["event LaunchApp"], analytics.Events(SpoolSources.Attribution));
        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
    }

    /// <summary>
    /// Each row pairs a label, used as the assertion message, with a document. Being valid JSON is
    /// not enough: the root must be an object, and a single null or array value fails the whole
    /// fetch. In the last row the filler alone is 10 bytes over the limit, since each x takes one
    /// byte, before the JSON around it is counted.
    /// </summary>
    public static TheoryData<string, string> BadDocuments => new()
    {
        { "not JSON", "remote config, but not JSON" },
        { "truncated", """{"interstitial_time_gap":60,"mediation_platform":"iron""" },
        { "array document", "[1,2,3]" },
        { "null value", """{"interstitial_time_gap":null}""" },
        { "array value", """{"interstitial_time_gap":[60]}""" },
        { "too large", "{\"mediation_platform\":\"" + new string('x', JsonRemoteConfigBackendSize + 10) + "\"}" },
    };

    /// <summary>
    /// Taken from the back end's own limit, so the oversized row stays oversized if that limit
    /// changes.
    /// </summary>
    private const int JsonRemoteConfigBackendSize = Trefoil.Kit.Backends.RemoteConfig.JsonRemoteConfigBackend.MaxDocumentBytes;

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_bad_document_fails_the_fetch_with_one_line_and_keeps_copies_and_defaults(string what, string document)
    {
        var prefs = new MemoryPreferenceStore();
        // Plays a copy left by an earlier run. It differs from the 60 in several documents, so a
        // value taken from a rejected document would show.
        prefs.SetInt("remote_value_interstitial_time_gap", 45);
        using var kit = new KitScene(prefs);
        var log = kit.Log;
        kit.WriteDocument(document);

        kit.FetchFirst();

        Assert.True(SharedRemoteConfigController.FetchStatus == ConfigFetchStatus.FetchedFail, what);
        Assert.False(SharedRemoteConfigController.RemoteReady);
        // Counts every line from Warning up, so together with the next assertion it shows that the
        // fetch failure is the only one and that parsing adds none of its own.
        Assert.Equal(1, log.Lines.Count(l => l.Level >= LogLevel.Warning));
        Assert.Equal(1, log.Count("Fetch failed for unknown reason"));
        Assert.Equal(45, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
        // This key has no stored copy, so it gives the built-in default and not the cut-off iron
        // of the truncated document.
        Assert.Equal(KitRemoteDefaults.MediationPlatform, RemoteConfigHelper.GetValueString(RemoteConfigKey.mediation_platform));
    }

    [Fact]
    public void A_fetch_soon_after_another_is_throttled_without_reading_the_document()
    {
        using var kit = new KitScene();
        var log = kit.Log;
        kit.WriteDocument("""{"interstitial_time_gap":60}""");
        kit.FetchFirst();
        kit.WriteDocument("""{"interstitial_time_gap":75}""");

        // The clock has not moved since the first fetch, so this request is throttled.
        kit.Complete(kit.Remote.FetchDataAsync(false));

        Assert.Equal(1, log.Count("Fetch throttled until "));
        // A failed completion turns the status to FetchedFail: reads use the copies kept from the first fetch.
        Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(60, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
        // The active value is still 60 and not 75, so the second document was not read.
        Assert.Equal("60", RemoteConfigController.GetValue(RemoteConfigKey.interstitial_time_gap).StringValue);
    }

    [Fact]
    public void Pausing_fetches_again_at_most_once_per_five_minutes_and_never_in_the_first_five()
    {
        using var kit = new KitScene(step: 0.5);
        kit.WriteDocument("""{"interstitial_time_gap":60}""");
        kit.FetchFirst();
        var afterFirst = kit.Backend.Info;

        // Any fetch request changes the back end's info synchronously (pending, or throttled).
        PauseAndResume(kit);
        // Unchanged info means that the pause, coming right after the first fetch, made no request
        // at all, not even a throttled one.
        Assert.Equal(afterFirst, kit.Backend.Info);

        // Once the full period has passed, the next pause may fetch again.
        kit.Host.StepSeconds(RemoteConfigController.RefetchPeriodSeconds);
        kit.WriteDocument("""{"interstitial_time_gap":80}""");
        PauseAndResume(kit);
        // The pause starts the fetch without handing back a task to complete, so the test waits
        // for the active value to change.
        WaitForActiveValue(kit, nameof(RemoteConfigKey.interstitial_time_gap), "80");
        Assert.Equal(80, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
        Assert.Equal(1, kit.Remote.fetchTime);
        var afterSecond = kit.Backend.Info;

        // 120 seconds is short of the five minutes, so this pause must leave the info as it was.
        kit.Host.StepSeconds(120);
        PauseAndResume(kit);
        Assert.Equal(afterSecond, kit.Backend.Info);
    }

    /// <summary>
    /// Steps one frame between pausing and resuming, so the engine runs while paused, and leaves it
    /// unpaused for the steps that follow.
    /// </summary>
    private static void PauseAndResume(KitScene kit)
    {
        kit.Engine.SetPaused(true);
        kit.Host.StepFrames(1);
        kit.Engine.SetPaused(false);
    }

    /// <summary>
    /// Steps the scene until the active value equals the expected text. The loop has no limit of
    /// its own; the message goes to StepWhenPosted for the case that the fetch does not complete.
    /// </summary>
    private static void WaitForActiveValue(KitScene kit, string key, string expected)
    {
        while (RemoteConfigController.GetValue(key).StringValue != expected) kit.StepWhenPosted("The fetch after the pause did not complete.");
    }
}
