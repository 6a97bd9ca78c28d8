using System.Text.Json.Nodes;
using SeasonBot;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;

namespace Trefoil.App.Tests.EndToEnd;

/// <summary>
/// The level map and test mode on the real app, headless, driven only by the automation driver's pointer,
/// key and typing commands, from a fresh install through the tutorial. Every wait is a bounded number of frames.
/// </summary>
public sealed class MapAndTestModeTests
{
    private const int Seed = 7;
    private const string MainScene = "GameScene_Main";
    private const int LevelsPopup = 8;
    private const int SettingsPopup = 1;
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void TenPressesOnTheSettingsIconTurnTestModeOnAndItsPanelStartsATypedLevelThatTheMapThenShows()
    {
        using var data = new TempFolder();
        using var client = AppProcess.StartHeadless(data.Path, Seed);
        var game = new GameClient(client);
        new SeasonRun(game).PlayTutorial(MainScene);
        LevelPlayer.WaitForBoard(game, SeasonRun.BoardFrames);
        Assert.DoesNotContain(game.Ui(), n => n.Name == "InputSeason");

        Assert.True(PressWhenUp(game, "BtnHome"), "The HUD's home button did not come up.");
        Assert.True(PressWhenUp(game, "BtnSettings"), "The home screen's settings button did not come up.");
        Assert.True(game.StepUntil(() => game.State().Popup == SettingsPopup, 120), "The settings did not open.");
        // The settings slide in: the first press waits for the icon to be on screen.
        Assert.True(PressWhenUp(game, "IconSetting"), "The settings icon did not come up.");
        for (var i = 1; i < 10; i++) Assert.Equal("IconSetting", game.Press("IconSetting"));
        game.Step(1);
        var prefs = client.Call(new JsonObject { ["cmd"] = "prefs" })["values"]!;
        client.Call(new JsonObject { ["cmd"] = "key", ["key"] = "Escape" });
        Assert.True(game.StepUntil(() => game.State().Popup == GameState.NoPopup, 120), "The settings did not close.");

        Assert.True(PressWhenUp(game, "InputSeason"), "The test panel did not come up.");
        client.Call(new JsonObject { ["cmd"] = "type", ["text"] = "3" });
        client.Call(new JsonObject { ["cmd"] = "key", ["key"] = "Enter" });
        client.Call(new JsonObject { ["cmd"] = "type", ["text"] = "31" });
        client.Call(new JsonObject { ["cmd"] = "key", ["key"] = "Enter" });
        var started = game.StepUntil(() => game.State() is { Season: 3, Level: 31 }, 120);

        Assert.True(PressWhenUp(game, "BtnHome"), "The HUD's home button did not come up again.");
        Assert.True(PressWhenUp(game, "BtnMap"), "The home screen's map button did not come up.");
        var mapOpen = game.StepUntil(() => game.State().Popup == LevelsPopup, 120);
        var levelInPlay = game.Ui().FirstOrDefault(n => n.Name == "BtnLevel_76");
        var furthestOpen = game.Ui().FirstOrDefault(n => n.Name == "BtnLevel_78");

        Assert.Equal(1, (int)prefs["IsTestLevel"]!);
        Assert.True(started, "The typed level did not start.");
        Assert.True(mapOpen, "The map did not open.");
        Assert.NotNull(levelInPlay);
        Assert.True(levelInPlay.Interactable);
        // Test mode opens every level, also those past the furthest one reached.
        Assert.True(furthestOpen is { Interactable: true }, "Level 78 is not open in test mode.");
        Assert.Equal(0, CloseAndWait(client));
    }

    /// <summary>Steps until an interactable node of that name is on screen and nothing covers it, then presses it.</summary>
    private static bool PressWhenUp(GameClient game, string name)
    {
        string? hit = null;
        var up = game.StepUntil(() =>
        {
            // On the screen: a popup sliding in from above has its buttons over the window's top edge at first.
            if (!game.Ui().Any(n => n.Name == name && n.Interactable && n.X + n.W / 2 >= 0 && n.Y + n.H / 2 >= 0)) return false;
            hit = game.Press(name);
            if (hit == name) return true;
            game.Step(1);
            return false;
        }, 240);
        return up && hit == name;
    }

    private static int CloseAndWait(AppProcess client)
    {
        client.CloseInput();
        return client.WaitForExit(ExitTimeout);
    }
}
