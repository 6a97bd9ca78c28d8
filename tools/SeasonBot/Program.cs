/*
 * Runs the bot from start to exit code: it parses the options, prepares an empty data folder,
 * starts the game headless and lets SeasonRun play. The tutorial has to come before the levels,
 * since PlayLevels expects level 1 on the board. The process returns 0 when all requested levels
 * are won and the game exits with 0, 1 for any other finished or failed run, and 2 for bad
 * arguments or a folder with content.
 */
using System.Diagnostics;
using SeasonBot;
using Trefoil.AppClient;

const string MainScene = "GameScene_Main";

BotOptions options;
try
{
    options = BotOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"SeasonBot: {e.Message}\n\n{BotOptions.Usage}");
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(BotOptions.Usage);
    return 0;
}

var dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "seasonbot-" + Guid.NewGuid().ToString("N"));
// Decides the cleanup at the end: a folder given with --data-dir is kept.
var ownDataDir = options.DataDir == null;
if (Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any())
{
    Console.Error.WriteLine($"SeasonBot: {dataDir} is not empty; the bot plays a fresh install.");
    return 2;
}
Directory.CreateDirectory(dataDir);

var total = Stopwatch.StartNew();
try
{
    using var client = AppProcess.StartHeadless(dataDir, options.Seed, app: options.App);
    // The bot measures play, not the connection: on a machine without one, the no-internet notice would hold every level from 10 on.
    client.Call("""{"cmd":"network","state":"online"}""");
    var game = new GameClient(client);
    var boosters = options.Boosters ? new BoosterPolicy() : null;
    var run = new SeasonRun(game, boosters);
    Console.WriteLine($"Season-1 bot: seed {options.Seed}, levels 1-{options.Levels}, up to {options.Attempts} attempts a level" +
                      (boosters == null ? "" : ", using the starting boosters"));
    run.PlayTutorial(MainScene);
    Console.WriteLine($"tutorial          {run.TutorialTaps,4} taps  {run.TutorialWall.TotalSeconds,7:F2} s wall");
    Console.WriteLine("level  result  attempts  losses  taps  game s   wall s   (taps and times over all attempts)");
    // The callback prints each row as its level ends, so earlier rows stay visible if a later
    // level throws. Frames count as 60 a second: 5400 frames print as 90.0.
    var results = run.PlayLevels(options.Levels, options.Attempts, r =>
        Console.WriteLine($"{r.Level,5}  {(r.Won ? "won" : "lost"),-6}  {r.Attempts,8}  {r.Losses,6}  {r.Taps,4}  {r.Frames / 60.0,6:F1}  {r.Wall.TotalSeconds,7:F2}"));
    var wins = results.Count(r => r.Won);
    if (boosters != null) Console.WriteLine($"boosters used: {boosters.Used}");
    client.CloseInput();
    var exit = client.WaitForExit(TimeSpan.FromSeconds(60));
    Console.WriteLine($"won {wins} of {options.Levels} levels; losses: {results.Sum(r => r.Losses)} (levels replayed: {results.Count(r => r.Losses > 0)}); " +
                      $"total wall time {total.Elapsed.TotalSeconds:F1} s; game exit code {exit}");
    return wins == options.Levels && exit == 0 ? 0 : 1;
}
catch (Exception e) when (e is BotException or TimeoutException or InvalidOperationException or FileNotFoundException)
{
    Console.Error.WriteLine($"SeasonBot: {e.Message}");
    return 1;
}
finally
{
    // The client is scoped to the try block, so it is disposed before this delete. An IOException
    // here leaves the folder behind without changing the exit code.
    if (ownDataDir)
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
