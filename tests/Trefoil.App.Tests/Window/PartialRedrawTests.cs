using System.Diagnostics;
using System.Text.Json.Nodes;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;
using Trefoil.Engine.Prefs;

namespace Trefoil.App.Tests.Window;

/// <summary>
/// Under Xvfb the window renders on the CPU (Mesa's llvmpipe), where it draws only what changed over the frame
/// before and keeps the background and the board in a layer of their own, apart from the particles drifting over
/// them and the UI. These tests hold it to drawing the same pixels as a whole frame, and to drawing nothing that
/// is not seen.
/// </summary>
public sealed class PartialRedrawTests
{
    private const string DrawsChanges = "Frames are drawn where they change";

    [XvfbFact("xdotool")]
    public void AfterEveryKindOfChangeTheFrameDrawnWhereItChangedIsTheWholeFrame()
    {
        using var display = Xvfb.Start();
        using var data = new TempFolder();
        // Season 3 has the drifting petals over its background, under the board.
        StartAt(data.Path, season: 3, level: 5);
        using var app = AppProcess.Start(["--automation", "--data-dir", data.Path, "--seed", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        var checks = 0;
        PngImage SameAsWholeFrame(string moment)
        {
            var drawn = data.File($"drawn-{checks}.png");
            var whole = data.File($"whole-{checks++}.png");
            var answer = app.Send($$"""{"cmd":"screenshot","path":"{{drawn}}","redrawn":"{{whole}}"}""");
            Assert.True((bool)answer["ok"]!, $"{moment}: {answer.ToJsonString()}");
            var (a, b) = (PngImage.Read(drawn), PngImage.Read(whole));
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            var differing = a.Pixels.Zip(b.Pixels).Count(p => p.First != p.Second);
            Assert.True(differing == 0, $"{moment}: {differing} pixels differ from the frame drawn whole ({drawn}, {whole}).");
            return a;
        }

        Step(app, 10);
        SameAsWholeFrame("the loading screen fading out");
        WaitForHome(app);
        Step(app, 30);
        var home = SameAsWholeFrame("the home screen with the petals drifting");
        Assert.Contains(DrawsChanges, app.Stderr);

        PressWhenShown(app, "BtnPlay");
        Step(app, 8);
        SameAsWholeFrame("the board coming in");
        Step(app, 90);
        SameAsWholeFrame("the board settled, the petals drifting over it");

        var (face, tiles) = ATriple(app);
        Tap(app, tiles[0]);
        Step(app, 6);
        SameAsWholeFrame("a tile in flight");
        Tap(app, tiles[1]);
        Tap(app, tiles[2]);
        Step(app, 36);
        SameAsWholeFrame($"three tiles of face {face} merging");
        Step(app, 60);
        SameAsWholeFrame("the merge over, the tiles under them uncovered");

        Assert.True((bool)app.Send("""{"cmd":"key","key":"Escape"}""")["ok"]!);
        Step(app, 6);
        SameAsWholeFrame("the pause popup fading in over the board");
        Step(app, 60);
        SameAsWholeFrame("the pause popup open, the petals drifting under it");
        // The pointer brightens the button it rests on (one of the popup's, in the middle of the window); moved
        // off, the button is plain again.
        var pointer = new XDoTool(display.Display);
        var button = app.Send("""{"cmd":"ui"}""")["nodes"]!.AsArray().Select(n => n!)
            .First(n => (string?)n["kind"] == "Button" && (bool)n["interactable"]! && Math.Abs(CentreY(n) - 480) < 240);
        pointer.MoveTo((int)((double)button["x"]! + (double)button["w"]! / 2), (int)CentreY(button));
        Step(app, 10);
        SameAsWholeFrame($"{button["name"]} hovered in the pause popup");
        pointer.MoveTo(5, 5);
        Step(app, 10);
        SameAsWholeFrame($"{button["name"]} no longer hovered");
        Assert.True((bool)app.Send("""{"cmd":"key","key":"Escape"}""")["ok"]!);
        Step(app, 60);
        SameAsWholeFrame("the pause popup closed");
        // The board's layer was last drawn before the popup opened; a tap changes it under the drift.
        var (_, after) = ATriple(app);
        Tap(app, after[0]);
        Step(app, 2);
        SameAsWholeFrame("a tile leaving the board after the popup closed");
        Step(app, 30);
        SameAsWholeFrame("the tile in the bar");

        Resize(display.Display, 600, 900);
        Step(app, 30);
        var resized = SameAsWholeFrame("the window resized");
        Assert.Equal((600, 900), (resized.Width, resized.Height));
        var (_, more) = ATriple(app);
        Tap(app, more[0]);
        Step(app, 8);
        SameAsWholeFrame("a tile in flight in the resized window");

        // Long after the home screen was left its pictures were let go; going back loads them again.
        Resize(display.Display, 540, 960);
        PressWhenShown(app, "BtnHome");
        WaitForHome(app);
        Step(app, 30);
        var again = SameAsWholeFrame("the home screen again");
        var changed = home.Pixels.Zip(again.Pixels).Count(p => p.First != p.Second);
        Assert.True(changed < home.Pixels.Length / 10, $"The home screen shown again differs from the first in {changed} pixels.");

        Assert.True((bool)app.Send("""{"cmd":"quit"}""")["ok"]!);
        Assert.Equal(0, app.WaitForExit());
    }

    [XvfbFact]
    public void AStillBoardWithItsClockRunningShowsOneFrameASecond()
    {
        using var display = Xvfb.Start();
        using var data = new TempFolder();
        // Season 1's second level: nothing moves over its background; after five idle seconds a booster is suggested.
        StartAt(data.Path, season: 1, level: 2);
        using var app = AppProcess.Start(["--automation", "--data-dir", data.Path, "--seed", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        PressWhenShown(app, "BtnPlay");

        // Counted on the game's clock, from the second it shows 1 (the board has come in) to the one it shows 4.
        StepUntilClockShows(app, "1");
        var before = Shown(app);
        StepUntilClockShows(app, "4");
        var shown = Shown(app) - before;

        Assert.Contains(DrawsChanges, app.Stderr);
        Assert.InRange(shown, 3, 4);
        Assert.True((bool)app.Send("""{"cmd":"quit"}""")["ok"]!);
        Assert.Equal(0, app.WaitForExit());
    }

    /// <summary>A player record that has done the tutorial and stands before the given level, with no board stored.</summary>
    private static void StartAt(string folder, int season, int level)
    {
        using var prefs = new SqlitePreferenceStore(Path.Combine(folder, SqlitePreferenceStore.FileName));
        prefs.SetInt("nTut", 1);
        prefs.SetString("PrefUserData",
            $$$"""{"currentSeasonID":{{{season}}},"currentSeasonLevelID":{{{level}}},"highestSeasonID":{{{season}}},"highestSeasonLevelID":{{{level}}},"LevelData":{"uniqueTiles":0,"layers":[]}}""");
    }

    private static void Step(AppProcess app, int frames) =>
        Assert.True((bool)app.Send($$"""{"cmd":"step","frames":{{frames}}}""")["ok"]!, app.Stderr);

    /// <summary>Presses the button once the press lands on it (not on the fading loading screen over it).</summary>
    private static void PressWhenShown(AppProcess app, string name)
    {
        for (var i = 0; i < 300; i++)
        {
            var answer = app.Send($$"""{"cmd":"press","name":"{{name}}"}""");
            if ((bool)answer["ok"]! && (string?)answer["target"] == name) return;
            Step(app, 5);
        }
        Assert.Fail($"{name} never took a press. stderr:\n{app.Stderr}");
    }

    /// <summary>Steps until the home screen's play button shows with nothing over it (the loading screen's mask gone).</summary>
    private static void WaitForHome(AppProcess app)
    {
        for (var i = 0; i < 300; i++)
        {
            var nodes = app.Send("""{"cmd":"ui"}""")["nodes"]!.AsArray();
            if (nodes.Any(n => (string?)n!["name"] == "BtnPlay" && (bool)n["interactable"]!) && nodes.All(n => (string?)n!["name"] != "Mask")) return;
            Step(app, 5);
        }
        Assert.Fail($"The home screen never showed. stderr:\n{app.Stderr}");
    }

    private static void StepUntilClockShows(AppProcess app, string value)
    {
        for (var i = 0; i < 600; i++)
        {
            var clock = app.Send("""{"cmd":"ui"}""")["nodes"]!.AsArray().FirstOrDefault(n => (string?)n!["name"] == "TimeText");
            if ((string?)clock?["text"] == value) return;
            Step(app, 3);
        }
        Assert.Fail($"The clock never showed {value}.");
    }

    private static long Shown(AppProcess app) => (long)app.Send("""{"cmd":"frames"}""")["shown"]!;

    /// <summary>Three free tiles of one face, for a face that has three free.</summary>
    private static (int Face, List<JsonNode> Tiles) ATriple(AppProcess app)
    {
        var free = app.Send("""{"cmd":"board"}""")["tiles"]!.AsArray()
            .Where(t => (bool)t!["free"]! && !(bool)t["inBar"]!)
            .GroupBy(t => (int)t!["face"]!)
            .FirstOrDefault(g => g.Count() >= 3);
        Assert.NotNull(free);
        return (free.Key, free.Take(3).Select(t => t!).ToList());
    }

    private static double CentreY(JsonNode node) => (double)node["y"]! + (double)node["h"]! / 2;

    private static void Tap(AppProcess app, JsonNode tile)
    {
        var answer = app.Send($$"""{"cmd":"tap","layer":{{tile["layer"]}},"r":{{tile["r"]}},"c":{{tile["c"]}}}""");
        Assert.True((bool)answer["hit"]!, answer.ToJsonString());
    }

    private static void Resize(string display, int width, int height)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in new[] { "search", "--name", "^Trefoil$", "windowsize", "--sync", $"{width}", $"{height}" }) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = display;
        using var xdotool = Process.Start(info)!;
        var error = xdotool.StandardError.ReadToEnd();
        xdotool.WaitForExit();
        Assert.True(xdotool.ExitCode == 0, $"xdotool could not resize the window: {error}");
    }
}
