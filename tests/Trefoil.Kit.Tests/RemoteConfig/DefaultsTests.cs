/*
 * Checks the built-in remote config defaults: that each key in KeysRead has one of the right type,
 * and what SetDefaults installs. No test here fetches, so a value comes from an installed default
 * or, when nothing is installed for its key, has the source Static. The configureRemote callback
 * fills the controller's own lists before SetDefaults reads them. In AllDefaultConfigs the entries
 * of defaultConfigs come first and those of defaultConfigs2 last, and the two lists treat a key
 * that the databases also define differently.
 */
using Trefoil.Engine.Logging;
using Trefoil.Kit.RemoteConfig;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.RemoteConfig;

public class DefaultsTests
{
    /// <summary>Every key the program reads, with the type it is read as.</summary>
    public static TheoryData<RemoteConfigKey, DataType> KeysRead => new()
    {
        { RemoteConfigKey.start_level_show_interstitial, DataType.Int },
        { RemoteConfigKey.interstitial_time_gap, DataType.Int },
        { RemoteConfigKey.seconds_to_dispose_ads, DataType.Int },
        { RemoteConfigKey.use_open_ads_as_interstitial, DataType.Boolean },
        { RemoteConfigKey.mediation_platform, DataType.String },
        { RemoteConfigKey.load_native_ads, DataType.Boolean },
        { RemoteConfigKey.force_disable_test_ads, DataType.Boolean },
        { RemoteConfigKey.admob_inter_ad_id, DataType.String },
        { RemoteConfigKey.admob_banner_ad_id, DataType.String },
        { RemoteConfigKey.admob_native_banner_ad_id, DataType.String },
        { RemoteConfigKey.admob_rewarded_ad_id, DataType.String },
        { RemoteConfigKey.admob_open_ad_id, DataType.String },
        { RemoteConfigKey.internet_connection, DataType.Boolean },
        { RemoteConfigKey.internet_connection_level, DataType.Int },
        { RemoteConfigKey.enabled_pam, DataType.Boolean },
        { RemoteConfigKey.by_level_condition_interstitial_time_gap, DataType.String },
        { RemoteConfigKey.by_level_condition_admob_banner_id, DataType.String },
        { RemoteConfigKey.by_level_condition_admob_interstitial_id, DataType.String },
        { RemoteConfigKey.by_level_condition_admob_rewarded_id, DataType.String },
        { RemoteConfigKey.by_level_condition_admob_open_id, DataType.String },
        { RemoteConfigKey.by_level_condition_admob_native_id, DataType.String },
        { RemoteConfigKey.pam_admob_banner_id, DataType.String },
        { RemoteConfigKey.pam_admob_interstitial_id, DataType.String },
        { RemoteConfigKey.pam_admob_rewarded_id, DataType.String },
        { RemoteConfigKey.pam_admob_open_id, DataType.String },
        { RemoteConfigKey.pam_admob_native_id, DataType.String },
    };

    /// <summary>
    /// Each row of KeysRead runs as its own case, so a newly read key is covered only once it has a
    /// row with its type.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeysRead))]
    public void Every_key_read_has_a_built_in_default_of_its_type(RemoteConfigKey key, DataType type)
    {
        using var kit = new KitScene();

        // SetDefaults has not been called, so GetDefault has to search the definitions themselves
        // and not the installed values.
        var found = kit.Remote.GetDefault(key, log: true);

        Assert.NotNull(found);
        Assert.Equal(type, found.dataType);
        // The name of the stored copy is built from the enum member's name, as in
        // remote_value_interstitial_time_gap, so renaming a member would lose touch with copies
        // already stored.
        Assert.Equal("remote_value_" + key, found.PlayerPrefKey);
    }

    [Fact]
    public void The_kits_defaults_install_without_duplicates_and_include_the_by_level_key_lists()
    {
        using var kit = new KitScene();

        kit.Remote.SetDefaults(null);

        var database = kit.Remote.defaultRemoteDatabase!;
        // The six by_level_condition_ keys split into one int table, the time gap, and five text
        // tables of ad ids. A key has to be in the list that matches its value type.
        Assert.Equal([RemoteConfigKey.by_level_condition_interstitial_time_gap], database.listIntCollectionKeys);
        Assert.Equal(5, database.listStringCollectionKeys.Length);
        // This key is read by its text name and has no row in KeysRead, so it shows that
        // installation covers more than the keys listed there.
        Assert.Equal(ValueSource.Default, RemoteConfigController.GetValue("delay_after_in_load_before_ads").Source);
    }

    [Fact]
    public void Own_defaults_come_first_and_win_over_the_databases_without_a_duplicate()
    {
        using var kit = new KitScene(configureRemote: remote =>
        {
            // The databases define this key as well, so the entry sets up the clash that the value
            // 5 has to win.
            remote.defaultConfigs = [new(RemoteConfigKey.interstitial_time_gap, 5)];
            remote.defaultConfigs2 = [new("extra", "x")];
        });
        var log = kit.Log;

        kit.Remote.SetDefaults(null);

        var all = kit.Remote.AllDefaultConfigs;
        Assert.Equal("interstitial_time_gap", all[0].GetKey());
        Assert.Equal("extra", all[^1].GetKey());
        // The clash leaves a single entry, so the database's definition was left out and not
        // merely placed later.
        Assert.Single(all, d => d.GetKey() == "interstitial_time_gap");
        Assert.Equal(5, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
        // Overriding a database default through defaultConfigs is allowed and logs nothing,
        // whereas repeating a database key in defaultConfigs2 is an error, as the next test shows.
        Assert.Equal(0, log.Count("duplicate key"));
    }

    [Fact]
    public void A_key_defined_twice_stops_the_installation_with_an_error()
    {
        using var kit = new KitScene(configureRemote: remote => remote.defaultConfigs2 = [new("mediation_platform", "max")]);
        var log = kit.Log;

        var error = Assert.Throws<InvalidOperationException>(() => kit.Remote.SetDefaults(null));

        Assert.Contains("mediation_platform", error.Message);
        Assert.Equal(1, log.Count("duplicate key mediation_platform", LogLevel.Error));
        // The exception comes before anything is installed: even interstitial_time_gap, which is
        // not the duplicate, still has the source Static.
        Assert.Equal(ValueSource.Static, RemoteConfigController.GetValue("interstitial_time_gap").Source);
    }

    [Fact]
    public void A_json_default_without_text_is_not_installed_but_can_still_be_found_by_name()
    {
        // A Json default takes its text from jsonTextAsset and not from the constructor's value,
        // which is empty for both entries, so only level_json has something to install.
        using var kit = new KitScene(configureRemote: remote => remote.defaultConfigs2 =
        [
            new("empty_json", "") { dataType = DataType.Json },
            new("level_json", "") { dataType = DataType.Json, jsonTextAsset = """{"a":1}""" },
        ]);

        kit.Remote.SetDefaults(null);

        Assert.Equal(ValueSource.Static, RemoteConfigController.GetValue("empty_json").Source);
        // Being skipped by the installation does not remove the definition, so a caller can still
        // find it by name.
        Assert.NotNull(kit.Remote.GetDefault("empty_json"));
        Assert.Equal("""{"a":1}""", RemoteConfigController.GetValue("level_json").StringValue);
        Assert.Equal("""{"a":1}""", RemoteConfigHelper.GetValueString("level_json"));
    }
}
