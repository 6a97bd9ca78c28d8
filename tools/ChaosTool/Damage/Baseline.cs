using System.Text.Json.Nodes;
using ChaosTool.Driving;
using ChaosTool.Kill;
using SeasonBot;

namespace ChaosTool.Damage;

/// <summary>
/// The install every damage starts from: a player past the tutorial, with a level won, a board part-played (a
/// bar, a score) and a remote document fetched, killed as a crash would leave it (the store's write-ahead log
/// still holding the last moves). <see cref="Record"/> and <see cref="RemoteValues"/> are what an undamaged
/// start of it shows.
/// </summary>
public sealed class Baseline
{
    public const string GoodDocument = "{\"start_level_show_interstitial\": 7, \"internet_connection_level\": 9}";
    private const int Taps = 5;

    private Baseline(string dataDir, string document, PlayedRecord record, IReadOnlyDictionary<string, string> remoteValues)
    {
        DataDir = dataDir;
        Document = document;
        Record = record;
        RemoteValues = remoteValues;
    }

    public string DataDir { get; }
    public string Document { get; }
    public PlayedRecord Record { get; }
    public IReadOnlyDictionary<string, string> RemoteValues { get; }

    /// <exception cref="ProtocolBreak">The game broke while the baseline was made.</exception>
    /// <exception cref="BotException">The tutorial or the first level could not be played through.</exception>
    public static Baseline Make(string app, string root, int seed)
    {
        var dataDir = Path.Combine(root, "baseline");
        var document = Path.Combine(root, "baseline-remote.json");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(document, GoodDocument);
        string[] remote = ["--remote-config", document];

        using (var game = ChaosGame.Start(app, dataDir, seed, remote))
        {
            KillRun.Settle(game);
            TutorialPlayer.Play(game.Bot, RandomPlayer.TutorialFrames);
            LevelPlayer.WaitForBoard(game.Bot, SeasonRun.BoardFrames);
            var outcome = LevelPlayer.Play(game.Bot, SeasonRun.LevelFrames);
            if (!outcome.Won) PopupButtons.Press(game.Bot, PopupButtons.AlmostThere);
            else PopupButtons.Press(game.Bot, PopupButtons.Win);
            LevelPlayer.WaitForBoard(game.Bot, SeasonRun.BoardFrames);
            for (var tap = 0; tap < Taps; tap++)
                if (GreedyStrategy.Choose(game.Board()) is { } tile && game.Tap(tile)) game.Step(40);
            game.Step(60);
            game.Kill();
        }

        // What an undamaged start shows, on a copy, so the baseline keeps its write-ahead log.
        var reference = Path.Combine(root, "reference");
        Copy(dataDir, reference);
        using var check = ChaosGame.Start(app, reference, seed, remote);
        KillRun.Settle(check);
        var record = PlayedRecord.Read(check);
        var values = RemoteValuesOf(check.Prefs());
        check.Quit(KillRun.QuitTimeout);
        return new Baseline(dataDir, document, record, values);
    }

    /// <summary>The stored copies of the remote values, as text.</summary>
    public static IReadOnlyDictionary<string, string> RemoteValuesOf(JsonObject prefs) =>
        prefs.Where(p => p.Key.StartsWith("remote_value_", StringComparison.Ordinal)).ToDictionary(p => p.Key, p => p.Value?.ToJsonString() ?? "null");

    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
