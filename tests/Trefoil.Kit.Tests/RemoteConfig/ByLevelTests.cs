/*
 * Checks lookups that pick a value by player level from a table of key and value entries delivered
 * by remote config. Fetched builds a scene, completes a fetch of the given document and asserts
 * its success, and the caller disposes the scene. GetValueByLevel walks the entries in document
 * order, keeps the last value whose key is not above the level and stops at the first key that is.
 * When no entry qualifies, the caller's default is returned.
 */
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Engine.Logging;
using Trefoil.Kit.RemoteConfig;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.RemoteConfig;

public class ByLevelTests
{
    private const RemoteConfigKey GapTable = RemoteConfigKey.by_level_condition_interstitial_time_gap;
    private const RemoteConfigKey BannerTable = RemoteConfigKey.by_level_condition_admob_banner_id;

    /// <summary>
    /// Level 0 is below the first key, 1, and gives the default 99. Level 19 has reached key 1 but
    /// not key 20 and gives 30; level 20 meets its key exactly and gives 20, as does every higher
    /// level tried.
    /// </summary>
    [Theory]
    [InlineData(0, 99)]
    [InlineData(1, 30)]
    [InlineData(19, 30)]
    [InlineData(20, 20)]
    [InlineData(1000, 20)]
    public void Ascending_table(int level, int expected)
    {
        using var kit = Fetched("""{"by_level_condition_interstitial_time_gap":{"data":[{"key":1,"value":30},{"key":20,"value":20}]}}""");

        Assert.Equal(expected, kit.Remote.GetValueByLevel(GapTable, level, 99));
    }

    /// <summary>
    /// The keys come as 10, then 5. Level 7 meets 10 first and stops, so the 5 it would match is
    /// not reached; level 12 passes both and ends with the later value, 2.
    /// </summary>
    [Theory]
    [InlineData(4, 99)]
    [InlineData(7, 99)]   // the walk stops at the first entry above the level
    [InlineData(12, 2)]
    public void Table_out_of_order_stops_at_the_first_entry_above_the_level(int level, int expected)
    {
        // Here the table is a JSON string with escaped JSON inside, while the test above embeds an
        // object; both forms load.
        using var kit = Fetched("""{"by_level_condition_interstitial_time_gap":"{\"data\":[{\"key\":10,\"value\":1},{\"key\":5,\"value\":2}]}"}""");

        Assert.Equal(expected, kit.Remote.GetValueByLevel(GapTable, level, 99));
    }

    [Fact]
    public void Text_table_and_the_stored_player_level()
    {
        using var kit = Fetched("""{"by_level_condition_admob_banner_id":{"data":[{"key":1,"value":"early"},{"key":50,"value":"late"}]}}""");

        // Without a level argument the lookup reads this preference at call time, so going from 49
        // to 50 changes the result with no new fetch.
        kit.Prefs.SetInt(SharedRemoteConfigController.UserLevelKey, 49);
        Assert.Equal("early", kit.Remote.GetValueByLevel(BannerTable, "none"));
        kit.Prefs.SetInt(SharedRemoteConfigController.UserLevelKey, 50);
        Assert.Equal("late", kit.Remote.GetValueByLevel(BannerTable, "none"));
        // A level passed in takes precedence over the stored 50.
        Assert.Equal("none", kit.Remote.GetValueByLevel(BannerTable, 0, "none"));
    }

    [Fact]
    public void Before_the_first_successful_fetch_every_lookup_gives_its_default()
    {
        using var kit = new KitScene();
        kit.WriteDocument("""{"by_level_condition_interstitial_time_gap":{"data":[{"key":1,"value":30}]}}""");

        Assert.Equal(99, kit.Remote.GetValueByLevel(GapTable, 5, 99));
        // The tables are still null at this point, so a lookup has to cope with that and not just
        // with a missing entry.
        Assert.Null(kit.Remote.listIntCollection);
    }

    /// <summary>
    /// The rows are a text value in an int table, data as an object instead of an array, a bare
    /// array without data, and text cut off before its end.
    /// </summary>
    [Theory]
    [InlineData("""{"data":[{"key":1,"value":"thirty"}]}""")]
    [InlineData("""{"data":{"key":1,"value":30}}""")]
    [InlineData("""[{"key":1,"value":30}]""")]
    [InlineData("""{"data":[{"key":1,"value":30}""")]
    public void A_malformed_table_is_reported_and_gives_the_default(string table)
    {
        using var analytics = new KitAnalytics();
        // Serializing turns the table into a JSON string literal, so even the cut-off text leaves
        // the outer document valid and the fetch succeeds.
        var escaped = System.Text.Json.JsonSerializer.Serialize(table);
        using var kit = Fetched(
            "{\"by_level_condition_interstitial_time_gap\":" + escaped + ",\"by_level_condition_admob_banner_id\":{\"data\":[{\"key\":1,\"value\":\"ok\"}]}}",
            analytics);
        var log = kit.Log;

        Assert.Equal(99, kit.Remote.GetValueByLevel(GapTable, 5, 99));
        Assert.Single(analytics.Records(), r => r.Kind == SpoolKinds.Exception);
        Assert.Equal(1, log.Count("by_level_condition_interstitial_time_gap:" + table, LogLevel.Error));
        Assert.Equal("ok", kit.Remote.GetValueByLevel(BannerTable, 5, "none")); // the other tables still load
    }

    private static KitScene Fetched(string document, KitAnalytics? analytics = null)
    {
        var kit = new KitScene(analytics: analytics);
        // Analytics starts before the fetch so that an exception reported from then on is
        // recorded.
        if (analytics != null) kit.StartAnalytics();
        kit.WriteDocument(document);
        kit.FetchFirst();
        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
        return kit;
    }
}
