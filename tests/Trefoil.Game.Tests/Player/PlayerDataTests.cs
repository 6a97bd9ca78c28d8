/*
 * Checks PlayerData, which keeps the player's place, stored board, settings and rating counters in
 * a preference store. Tests of the values alone use a MemoryPreferenceStore; those about a restart
 * open a SqlitePreferenceStore, dispose it and open the same file again. Several read the stored
 * text besides the object in memory, since a change that is not written would be lost at the next
 * launch. The last test covers the static methods, which find their store through the running
 * engine.
 */
using Trefoil.Engine.Prefs;
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Player;

public class PlayerDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has its own folder
    /// and database file. Stores opened in it must be disposed before Dispose deletes the folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("trefoil-player-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private SqlitePreferenceStore OpenStore() => new(Path.Combine(_folder, SqlitePreferenceStore.FileName));

    [Fact]
    public void The_first_launch_writes_a_fresh_record_at_the_first_level()
    {
        var world = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = new MemoryPreferenceStore() });

        world.Player.InitData();

        // The record is read back from the store, so this proves that InitData saved it and did
        // not only build it in memory.
        var stored = LevelJson.Read<UserData>(world.Prefs.GetString(PlayerData.PREF_USER_DATA))!;
        Assert.Equal((1, 1, 1, 1), (stored.currentSeasonID, stored.currentSeasonLevelID, stored.highestSeasonID, stored.highestSeasonLevelID));
        Assert.Equal(0, stored.LevelData.uniqueTiles);
        Assert.Empty(stored.LevelData.layers);
        Assert.Null(stored.barItems);
        Assert.Null(stored.listUndo);
        Assert.Empty(stored.spriteDatas);
        Assert.Equal(1, world.Player.GetCurrentLevelID());
        Assert.Equal(1, world.Player.GetHighestLevelID());
    }

    /// <summary>
    /// The whole text is compared. It pins the difference between members that start as null, such
    /// as barItems and listUndo, and those that start as empty lists, such as layers and
    /// spriteDatas.
    /// </summary>
    [Fact]
    public void The_record_is_written_in_field_order_with_nulls_as_null()
    {
        var world = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = new MemoryPreferenceStore() });
        world.Player.InitData();

        Assert.Equal(
            """{"currentSeasonID":1,"currentSeasonLevelID":1,"highestSeasonID":1,"highestSeasonLevelID":1,"LevelData":{"uniqueTiles":0,"spriteIndexs":null,"bgId":0,"seasonId":0,"layers":[]},"listUndo":null,"barItems":null,"spriteDatas":[]}""",
            world.Prefs.GetString(PlayerData.PREF_USER_DATA));
    }

    /// <summary>
    /// Season counts before level: 3,10 has the higher level number but lies behind 4,7, because
    /// its global number is 45 + 10 = 55 against 105 + 7 = 112. Only 4,8 and 6,2 move the furthest
    /// place, to 113 and 315 + 2 = 317.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 4, 7, 112)]
    [InlineData(2, 5, 4, 7, 112)]
    [InlineData(1, 1, 4, 7, 112)]
    [InlineData(4, 8, 4, 8, 113)]
    [InlineData(6, 2, 6, 2, 317)]
    public void A_new_level_becomes_current_and_moves_the_furthest_only_forward(int season, int level, int highSeason, int highLevel, int highestGlobal)
    {
        var world = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = new MemoryPreferenceStore() });
        // This sets the starting point for each case, with current and furthest both at 4,7.
        world.Player.SaveNewUserData(4, 7);

        world.Player.SaveNewUserData(season, level);

        var record = world.Player.GetUserData;
        Assert.Equal((season, level), (record.currentSeasonID, record.currentSeasonLevelID));
        Assert.Equal((highSeason, highLevel), (record.highestSeasonID, record.highestSeasonLevelID));
        Assert.Equal(highestGlobal, world.Player.GetHighestLevelID());
        // The stored text must match the record in memory right after the call, so no separate
        // save is needed.
        Assert.Equal(world.Prefs.GetString(PlayerData.PREF_USER_DATA), LevelJson.Write(record));
    }

    /// <summary>
    /// 14,80 is the last level of the table. Going back to 1,1 takes the ordinary path, where a
    /// smaller place changes the current level and leaves the furthest alone.
    /// </summary>
    [Fact]
    public void Going_back_to_the_start_after_the_last_level_keeps_the_furthest_at_1015()
    {
        var world = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = new MemoryPreferenceStore() });
        world.Player.SaveNewUserData(14, 80);
        Assert.Equal(1015, world.Player.GetCurrentLevelID());

        world.Player.SaveNewUserData(1, 1);

        Assert.Equal(1, world.Player.GetCurrentLevelID());
        Assert.Equal(1015, world.Player.GetHighestLevelID());
    }

    [Fact]
    public void A_stored_board_and_bar_survive_a_restart_on_the_sqlite_store()
    {
        // This board has four tiles. LevelDataLoader would refuse that as no multiple of 3, but a
        // board in play is read back without being treated as damaged.
        var board = new LevelData { uniqueTiles = 2, bgId = 3, seasonId = 3, layers = [[[4, 0, 7], [0, 7, 7]]] };
        using (var store = OpenStore())
        {
            var world = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = store });
            // The place is saved first and the board second; the check for 3,12 below shows that
            // saving a board leaves the place as it was.
            world.Player.SaveNewUserData(3, 12);
            world.Player.SaveUserData(board, new SaveLevel { barItems = [new barItem { layerIndex = 0, r = 0, c = 0, sID = 4, indexOf = 9 }] });
        }

        // The first store is disposed by now, so what this one returns comes from the file and not
        // from memory.
        using (var store = OpenStore())
        {
            var world = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = store });
            world.Player.InitData();
            var record = world.Player.GetUserData;
            Assert.Equal((3, 12), (record.currentSeasonID, record.currentSeasonLevelID));
            Assert.Equal(2, record.LevelData.uniqueTiles);
            Assert.Equal([4, 0, 7], record.LevelData.layers[0][0]);
            Assert.Equal([0, 7, 7], record.LevelData.layers[0][1]);
            Assert.Equal((0, 0, 0, 4, 9), (record.barItems![0].layerIndex, record.barItems[0].r, record.barItems[0].c, record.barItems[0].sID, record.barItems[0].indexOf));
            // A backup here would mean that InitData had judged the record damaged and repaired
            // it.
            Assert.False(store.HasKey(PlayerData.PREF_USER_DATA_BACKUP));
        }
    }

    /// <summary>
    /// Leaving out the SaveLevel argument replaces the old bar with an empty list. That differs
    /// from a fresh record, where barItems is null, so readers have to handle both.
    /// </summary>
    [Fact]
    public void Resetting_the_board_stores_an_empty_one_with_an_empty_bar()
    {
        var world = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = new MemoryPreferenceStore() });
        // A filled board and bar are stored first; otherwise the reset would have nothing to
        // clear.
        world.Player.SaveUserData(new LevelData { uniqueTiles = 1, layers = [[[1, 1, 1]]] }, new SaveLevel { barItems = [new barItem()] });

        world.Player.SaveUserData(new LevelData());

        var stored = LevelJson.Read<UserData>(world.Prefs.GetString(PlayerData.PREF_USER_DATA))!;
        Assert.Equal(0, stored.LevelData.uniqueTiles);
        Assert.Empty(stored.barItems!);
    }

    public static TheoryData<string> Settings => new() { PlayerData.PREF_MUSIC, PlayerData.PREF_SOUND, PlayerData.PREF_VIBRATION };

    /// <summary>
    /// Any key other than music and sound ends up at vibration, here and in Set. A new entry in
    /// Settings therefore needs its own branch in both, or it would test the wrong switch.
    /// </summary>
    private static int Get(PlayerData p, string key) => key switch
    {
        PlayerData.PREF_MUSIC => p.GetMusic(),
        PlayerData.PREF_SOUND => p.GetSound(),
        _ => p.GetVibration(),
    };

    private static void Set(PlayerData p, string key, int value)
    {
        if (key == PlayerData.PREF_MUSIC) p.SetMusic(value);
        else if (key == PlayerData.PREF_SOUND) p.SetSound(value);
        else p.SetVibration(value);
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_switch_reads_on_and_stores_it_on_a_fresh_install_and_a_change_persists(string key)
    {
        using (var store = OpenStore())
        {
            var world = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = store });
            // This has to come before the first Get, because reading a missing switch also stores
            // it as 1.
            Assert.False(store.HasKey(key));
            Assert.Equal(1, Get(world.Player, key));
            // The fallback -1 shows that the 1 is really in the store and not a default.
            Assert.Equal(1, store.GetInt(key, -1));
            Set(world.Player, key, 0);
        }

        using (var store = OpenStore())
        {
            var world = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = store });
            // A stored 0 must be told apart from a missing key, or the switch would turn itself on
            // again at the restart.
            Assert.Equal(0, Get(world.Player, key));
        }
    }

    /// <summary>
    /// SetCountLevelRate does not store its argument as the new count: 1 adds one, so three calls
    /// give 3, and 0 sets the counter back.
    /// </summary>
    [Fact]
    public void The_rating_counters_count_levels_and_reset()
    {
        var world = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = new MemoryPreferenceStore() });
        var player = world.Player;
        Assert.Equal(0, player.GetValueRate());

        player.SetCountLevelRate(1);
        player.SetCountLevelRate(1);
        player.SetCountLevelRate(1);
        Assert.Equal(3, player.GetCountLevelRate());
        player.SetCountLevelRate(0);
        Assert.Equal(0, player.GetCountLevelRate());

        player.SetValueRate();
        Assert.Equal(1, world.Prefs.GetInt(PlayerData.RATE_GAME));
    }

    /// <summary>
    /// The static methods take no store, so the world must be created first; its memory store is
    /// then checked directly to show that both reach the same data.
    /// </summary>
    [Fact]
    public void The_static_pass_throughs_use_the_running_engines_store()
    {
        var world = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = new MemoryPreferenceStore() });

        PlayerData.SetInt("nTut", 1);
        PlayerData.SetString("Note", "x");

        Assert.True(PlayerData.HasKey("nTut"));
        Assert.Equal(1, world.Prefs.GetInt("nTut"));
        Assert.Equal(7, PlayerData.GetInt("Absent", 7));
        Assert.Equal("x", PlayerData.GetString("Note", ""));
        PlayerData.RemoveKey("Note");
        Assert.False(world.Prefs.HasKey("Note"));
    }
}
