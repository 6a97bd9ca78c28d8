/*
 * Pins the order in which a remote configuration read looks for its value, by running real
 * KitScene runs and reading through RemoteConfigHelper. A test prepares the preference store
 * first, builds the scene over it, may write a document, and then calls FetchFirst, which installs
 * the defaults before it fetches. The preference store carries copies from one run to the next,
 * while each scene here has a document folder of its own. Expected values are compared together
 * with the fetch status or the captured log, so a right value reached by the wrong route still
 * fails.
 */
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Kit.RemoteConfig;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.RemoteConfig;

/// <summary>Which value a read returns: fetched in this run, the stored copy of an earlier run, or the built-in default.</summary>
public class ValueResolutionTests
{
    private const string Gap = nameof(RemoteConfigKey.interstitial_time_gap);
    /// <summary>
    /// Resolves to "remote_value_interstitial_time_gap". The tests seed this entry directly, so the
    /// prefix has to match the one the kit reads its copies under.
    /// </summary>
    private const string StoredGap = "remote_value_" + Gap;

    public enum Fetch { None, Succeeds, Fails }

    /// <summary>
    /// The last two rows differ in a way that is easy to miss. After a successful fetch, a key
    /// absent from the document gives the installed default 30 although a copy of 45 exists,
    /// whereas a key that is present but not readable as an integer gives the copy, 45.
    /// </summary>
    [Theory]
    [InlineData(Fetch.None, null, null, 30)]                          // built-in default
    [InlineData(Fetch.None, 45, null, 45)]                            // copy of an earlier run
    [InlineData(Fetch.Succeeds, 45, "{\"interstitial_time_gap\":60}", 60)] // fetched wins
    [InlineData(Fetch.Fails, 45, "{\"interstitial_time_gap\":", 45)]  // failed fetch: the copy
    [InlineData(Fetch.Fails, null, "not json", 30)]                   // failed fetch, no copy: the default
    [InlineData(Fetch.Succeeds, 45, "{\"other\":1}", 30)]             // fetched without the key: the installed default
    [InlineData(Fetch.Succeeds, 45, "{\"interstitial_time_gap\":\"soon\"}", 45)] // unreadable fetched value: the copy
    public void Integer_resolution(Fetch fetch, int? storedCopy, string? document, long expected)
    {
        var prefs = new MemoryPreferenceStore();
        // Seeded before the scene exists, so the run finds the copy as if an earlier run had left
        // it.
        if (storedCopy is { } copy) prefs.SetInt(StoredGap, copy);
        using var kit = new KitScene(prefs);
        if (document != null) kit.WriteDocument(document);
        if (fetch != Fetch.None) kit.FetchFirst();

        // Two rows with a copy of 45 expect 45, one after a failed fetch and one after a
        // successful fetch with an unreadable value. The status tells those routes apart.
        Assert.Equal(fetch switch
        {
            Fetch.None => ConfigFetchStatus.NotStarted,
            Fetch.Succeeds => ConfigFetchStatus.Fetched,
            _ => ConfigFetchStatus.FetchedFail,
        }, SharedRemoteConfigController.FetchStatus);
        // The enum overload and the string overload must agree on the same key.
        Assert.Equal(expected, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
        Assert.Equal(expected, RemoteConfigHelper.GetValueInt(Gap));
    }

    [Fact]
    public void A_stored_copy_of_another_type_counts_as_absent()
    {
        // The types are crossed on purpose: text under an integer key and an integer under a text
        // key. Both reads must give the built-in default, without converting or throwing.
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(StoredGap, "forty");
        prefs.SetInt("remote_value_mediation_platform", 3);
        using var kit = new KitScene(prefs);

        Assert.Equal(KitRemoteDefaults.InterstitialTimeGapSeconds, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
        Assert.Equal(KitRemoteDefaults.MediationPlatform, RemoteConfigHelper.GetValueString(RemoteConfigKey.mediation_platform));
    }

    [Fact]
    public void Every_type_reads_fetched_values_then_falls_back_to_their_copies_in_an_offline_run()
    {
        var prefs = new MemoryPreferenceStore();
        const string document = """
            {"mediation_platform":"iron_source","internet_connection":false,
             "delay_after_ads_to_action":2.25,"start_level_show_interstitial":12}
            """;
        // Disposing the first run deletes nothing from prefs, which is how the second run gets its
        // copies.
        using (var online = new KitScene(prefs))
        {
            online.WriteDocument(document);
            online.FetchFirst();
            AssertFetchedValues();
        }

        using var offline = new KitScene(prefs);
        offline.FetchFirst(); // no document: the fetch fails
        Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);
        AssertFetchedValues();
        // A boolean's copy is kept as an integer, with false stored as 0.
        Assert.Equal(0, prefs.GetInt("remote_value_internet_connection"));

        // Run once per scene. The document's false and 2.25 differ from the built-in true and 0.5,
        // so a run that fell back to the defaults would fail here.
        static void AssertFetchedValues()
        {
            Assert.Equal("iron_source", RemoteConfigHelper.GetValueString(RemoteConfigKey.mediation_platform));
            Assert.False(RemoteConfigHelper.GetValueBoolean(RemoteConfigKey.internet_connection));
            Assert.Equal(2.25, RemoteConfigHelper.GetValueDouble("delay_after_ads_to_action"), 5);
            Assert.Equal(12, RemoteConfigHelper.GetValueInt(RemoteConfigKey.start_level_show_interstitial));
        }
    }

    [Fact]
    public void Built_in_defaults_of_each_type_before_any_fetch()
    {
        // FetchFirst is left out, so the test itself never calls SetDefaults; the defaults must be
        // readable without it.
        using var kit = new KitScene();

        Assert.Equal(KitRemoteDefaults.MediationPlatform, RemoteConfigHelper.GetValueString(RemoteConfigKey.mediation_platform));
        Assert.True(RemoteConfigHelper.GetValueBoolean(RemoteConfigKey.internet_connection));
        Assert.Equal(0.5, RemoteConfigHelper.GetValueDouble("delay_after_ads_to_action"), 5);
        // A built-in default alone does not make a key count as present.
        Assert.False(RemoteConfigHelper.HasKey(nameof(RemoteConfigKey.mediation_platform)));
    }

    [Fact]
    public void A_key_without_any_default_reads_empty_and_is_reported()
    {
        using var kit = new KitScene();
        var log = kit.Log;

        Assert.Equal(0, RemoteConfigHelper.GetValueInt(RemoteConfigKey.difficulty));
        Assert.False(RemoteConfigHelper.GetValueBoolean("no_such_key"));
        // With log: false the same miss stays silent, which the last assertion checks at every log
        // level.
        Assert.Equal("", RemoteConfigHelper.GetValueString(RemoteConfigKey.policy_url, log: false));

        Assert.Equal(1, log.Count("Service:Korva not found remote config difficulty", LogLevel.Error));
        Assert.Equal(1, log.Count("not found remote config no_such_key", LogLevel.Error));
        Assert.Equal(0, log.Count("not found remote config policy_url"));
    }

    [Fact]
    public void Reading_the_back_end_by_key_before_a_fetch_is_reported()
    {
        using var kit = new KitScene();
        var log = kit.Log;

        // Goes to the controller directly, not through RemoteConfigHelper, and must return a value
        // marked Static instead of throwing.
        Assert.Equal(ValueSource.Static, RemoteConfigController.GetValue(RemoteConfigKey.mediation_platform).Source);
        Assert.False(RemoteConfigController.RemoteHasValue(RemoteConfigKey.mediation_platform));

        // Two calls precede this, yet exactly one error line may contain the fragment.
        Assert.Equal(1, log.Count("don't call if not initialized'", LogLevel.Error));
    }
}
