/*
 * Checks which source wins when a PlayerPrefRemote wrapper is read: the fetched value, the stored
 * preference or the fallback passed to the constructor. Each test hands a MemoryPreferenceStore to
 * a KitScene and writes a JSON document, which is used only once a fetch completes. The store
 * outlives the scene, so opening a second scene on the same store plays an offline run after an
 * online one. By the time a wrapper has been read after a fetch, the plain preference key holds
 * the fetched value, and the offline reads depend on that.
 */
using Trefoil.Engine.Prefs;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Core;

public class RemoteOverridableValueTests
{
    [Fact]
    public void Before_a_fetch_the_stored_value_or_the_fallback_is_used()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("admob_banner_ad_id", "stored-id");
        using var kit = new KitScene(prefs);
        // The document is written but not fetched, so neither remote-id nor 5 may show up in the
        // reads below.
        kit.WriteDocument("""{"admob_banner_ad_id":"remote-id","seconds_to_dispose_ads":5}""");

        Assert.Equal("stored-id", new PlayerPrefRemoteString(prefs, RemoteConfigKey.admob_banner_ad_id, "own-id").Value);
        Assert.Equal(77, new PlayerPrefRemoteInt(prefs, RemoteConfigKey.seconds_to_dispose_ads, 77).Value);
        // Falling back to 77 must not store 77, or the fallback would later pass for a stored
        // value.
        Assert.False(prefs.HasKey("seconds_to_dispose_ads"));
    }

    [Fact]
    public void Fetched_values_replace_the_stored_ones_and_survive_an_offline_run()
    {
        var prefs = new MemoryPreferenceStore();
        // The block disposes the online scene before the offline one opens on the same store.
        using (var online = new KitScene(prefs))
        {
            online.WriteDocument("""
                {"admob_banner_ad_id":"remote-id","seconds_to_dispose_ads":5,"force_disable_test_ads":true,
                 "delay_after_in_load_before_ads":2,"ctr_time_logs":"5,6"}
                """);
            online.FetchFirst();
            AssertRemoteValues();
        }

        Assert.Equal("remote-id", prefs.GetString("admob_banner_ad_id"));
        Assert.Equal(5, prefs.GetInt("seconds_to_dispose_ads"));
        // Booleans are kept as integers, so a fetched true is stored as 1.
        Assert.Equal(1, prefs.GetInt("force_disable_test_ads"));
        Assert.Equal("5,6", prefs.GetString("ctr_time_logs"));

        // Nothing is fetched in this scene, so values that differ from the fallbacks can only come
        // from the store.
        using var offline = new KitScene(prefs);
        AssertRemoteValues();

        void AssertRemoteValues()
        {
            Assert.Equal("remote-id", new PlayerPrefRemoteString(prefs, RemoteConfigKey.admob_banner_ad_id, "own-id").Value);
            Assert.Equal(5, new PlayerPrefRemoteInt(prefs, RemoteConfigKey.seconds_to_dispose_ads, 77).Value);
            Assert.True(new PlayerPrefRemoteBool(prefs, RemoteConfigKey.force_disable_test_ads, false).Value);
            Assert.Equal(2f, new PlayerPrefRemoteFloat(prefs, "delay_after_in_load_before_ads", 1f).Value);
            Assert.Equal([5, 6], new PlayerPrefRemoteArrayInt(prefs, "ctr_time_logs", [20, 45, 45, 90]).Value);
        }
    }

    /// <summary>
    /// 1.0005 and 0.9995 are about 0.0005 away from the stored 1.0 and leave it alone; 1.002 is
    /// 0.002 away and replaces it.
    /// </summary>
    [Theory]
    [InlineData("1.0005", 1.0f)]
    [InlineData("0.9995", 1.0f)]
    [InlineData("1.002", 1.002f)]
    public void A_float_is_rewritten_only_beyond_the_tolerance(string fetched, float expected)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat("delay_after_ads_to_action", 1.0f);
        using var kit = new KitScene(prefs);
        // The text is joined in without quotes, so the document carries a JSON number and not a
        // string.
        kit.WriteDocument("{\"delay_after_ads_to_action\":" + fetched + "}");
        kit.FetchFirst();

        Assert.Equal(expected, new PlayerPrefRemoteFloat(prefs, "delay_after_ads_to_action", 0.5f).Value);
        Assert.Equal(expected, prefs.GetFloat("delay_after_ads_to_action"));
    }

    [Fact]
    public void An_empty_remote_text_keeps_the_stored_text_and_an_unstored_key_gives_the_fallback()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("admob_open_ad_id", "stored-open");
        using var kit = new KitScene(prefs);
        kit.WriteDocument("""{"admob_open_ad_id":"","admob_inter_ad_id":""}""");
        kit.FetchFirst();

        Assert.Equal("stored-open", new PlayerPrefRemoteString(prefs, RemoteConfigKey.admob_open_ad_id, "own-open").Value);
        var inter = new PlayerPrefRemoteString(prefs, RemoteConfigKey.admob_inter_ad_id, "own-inter");
        // Neither the document nor the store has text for this key, so own-inter is returned, and
        // it is not written to the store.
        Assert.Equal("own-inter", inter.DefaultValueWhenEmpty());
        Assert.False(prefs.HasKey("admob_inter_ad_id"));
    }

    [Fact]
    public void A_boolean_fetched_as_false_is_stored_as_zero_and_read_back_offline()
    {
        var prefs = new MemoryPreferenceStore();
        // With 1 stored and true as the fallback, only the fetched false can make the read below
        // false, so false is not mistaken for a missing value.
        prefs.SetInt("use_open_ads_as_interstitial", 1);
        using (var online = new KitScene(prefs))
        {
            online.WriteDocument("""{"use_open_ads_as_interstitial":false}""");
            online.FetchFirst();
            Assert.False(new PlayerPrefRemoteBool(prefs, RemoteConfigKey.use_open_ads_as_interstitial, true).Value);
        }
        Assert.Equal(0, prefs.GetInt("use_open_ads_as_interstitial"));
        // The fetch also keeps a copy under the remote_value_ prefix, beside the plain key that
        // the wrapper uses.
        Assert.Equal(0, prefs.GetInt("remote_value_use_open_ads_as_interstitial"));

        using var offline = new KitScene(prefs);
        Assert.False(RemoteConfigHelper.GetValueBoolean(RemoteConfigKey.use_open_ads_as_interstitial));
        Assert.False(new PlayerPrefRemoteBool(prefs, RemoteConfigKey.use_open_ads_as_interstitial, true).Value);
    }

    [Fact]
    public void After_a_failed_refetch_a_value_without_a_default_keeps_what_was_fetched()
    {
        var prefs = new MemoryPreferenceStore();
        using var kit = new KitScene(prefs);
        kit.WriteDocument("""{"transition_speed":3.5}""");
        kit.FetchFirst();
        var speed = new PlayerPrefRemoteFloat(prefs, "transition_speed", 1f);
        Assert.Equal(3.5f, speed.Value);

        File.Delete(kit.DocumentPath);
        // A fetch soon after another is throttled, so the clock moves on first to let this one
        // fail on the deleted document instead.
        kit.Host.WallClock.Advance(TimeSpan.FromMinutes(5));
        kit.Complete(kit.Remote.FetchDataAsync(false));

        Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);
        // A result of 1, the fallback, would mean that the failed fetch had discarded the fetched
        // value.
        Assert.Equal(3.5f, speed.Value);
    }
}
