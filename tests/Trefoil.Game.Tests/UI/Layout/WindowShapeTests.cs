/*
 * Checks that the canvases scale by the right side for the window's shape, and that the HUD,
 * board, bar and boosters stay apart on the shipped levels. Matches reads the scaling of the
 * in-game and popup canvases as a pair, where 0 follows the width, 1 the height and 0.5 weighs
 * both. The overlap tests load real level files through the harness and let ScreenLayout measure
 * the result. The last test ties the camera's pixel measure to the plain formula.
 */
using System.Text.RegularExpressions;
using Trefoil.Engine.Resources;
using Trefoil.Engine.UI;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.UI.Layout;

public partial class WindowShapeTests
{
    [Theory]
    [InlineData(1200, 800, 1f, 1f)]   // a desktop window: both canvases follow the height
    [InlineData(700, 1000, 1f, 1f)]   // exactly 0.7 counts as wide
    [InlineData(699, 1000, 0f, 0.5f)] // just under: a phone shape
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(360, 640, 0f, 0.5f)]
    [InlineData(800, 1600, 0f, 0.5f)]
    public void The_canvases_follow_the_width_on_phone_shapes_and_the_height_on_wide_windows(int width, int height, float main, float popup)
    {
        using var world = GameHarness.Create(GameOptions.Play with { Width = width, Height = height });

        Assert.Equal((main, popup), Matches(world));
        // The home layer and the tutorial are drawn as parts of the main canvas.
        Assert.Equal(main, Canvas.Of(world.Hud.homeUI!)!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        Assert.Equal(main, Canvas.Of(world.Tutorial.hand!.Node)!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void A_resized_window_changes_the_canvas_rule_with_its_shape()
    {
        // The default window is a phone shape, so the two resizes cross the limit once in each
        // direction.
        using var world = GameHarness.Create(GameOptions.Play);
        Assert.Equal((0f, 0.5f), Matches(world));

        world.Engine.Screen.SetSize(1200, 800);
        // Read straight after SetSize with no frame in between, so the rule has to follow the
        // resize at once.
        Assert.Equal((1f, 1f), Matches(world));

        world.Engine.Screen.SetSize(360, 640);
        Assert.Equal((0f, 0.5f), Matches(world));
    }

    /// <summary>Every shipped level, so the tallest, the widest and the most stacked boards are all in.</summary>
    [Theory]
    [InlineData(1200, 800)]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(800, 1600)]
    public void No_board_the_HUD_the_bar_and_the_booster_buttons_cover_each_other(int width, int height)
    {
        using var world = GameHarness.Create(GameOptions.Play with { Width = width, Height = height });
        var overlaps = new List<string>();
        var level = 0;
        foreach (var file in ShippedLevelFiles())
        {
            // Each level under a number of its own: the loader keeps what it read by resource path.
            level++;
            world.WriteLevel(1, level, File.ReadAllText(file));
            world.StartLevel(1, level);
            var layout = ScreenLayout.Of(world);
            // A board that was not measured has no height and could overlap nothing, so the level
            // would pass without being tested.
            Assert.NotEqual(0, layout.Board.Height);
            // Overlaps are gathered with the file's name and checked after the loop, so one run
            // reports the failing levels together.
            overlaps.AddRange(layout.Overlaps().Select(o => $"{Path.GetFileNameWithoutExtension(file)}: {o}"));
        }

        // Guards against an empty or wrong folder, where the loop would do nothing and the test
        // would pass.
        Assert.True(level > 1000, $"only {level} shipped levels found");
        Assert.Empty(overlaps);
    }

    [Fact]
    public void A_board_built_in_a_phone_shape_still_keeps_clear_after_the_window_is_made_wide()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.WriteLevel(1, 1, File.ReadAllText(ShippedLevelFiles().First(f => f.EndsWith("S9Level23.json"))));
        world.StartLevel(1, 1);

        world.Engine.Screen.SetSize(1200, 800);
        // The board was laid out for the phone shape, so it gets half a second to adjust to the
        // wide window before it is measured.
        world.Host.StepSeconds(0.5);

        Assert.Empty(ScreenLayout.Of(world).Overlaps());
    }

    [Theory]
    [InlineData(1200, 800)]
    [InlineData(360, 640)]
    [InlineData(800, 1600)]
    public void Pixels_per_world_unit_are_measured_between_two_neighbouring_screen_pixels(int width, int height)
    {
        using var world = GameHarness.Create(GameOptions.Play with { Width = width, Height = height });
        world.Play(1, 1, Board.TestLevels.Listed(3, Board.TestLevels.Full(3, 3)));
        var camera = world.Camera;

        Assert.Equal(CameraExtension.PixelsPerUnit(height, camera.OrthographicSize), CameraExtension.PixelsPerUnit(camera), 0.01f);
        // An orthographic camera shows twice its size in world units from top to bottom. At a
        // height of 800 and a size of 5, that is 800 / 10 = 80 pixels to a unit.
        Assert.Equal(height / (2f * camera.OrthographicSize), CameraExtension.PixelsPerUnit(height, camera.OrthographicSize), 4);
        Assert.Equal(1f, CameraExtension.PixelsPerUnit(camera) * CameraExtension.UnitsPerPixel(camera), 4);
    }

    private static (float Main, float Popup) Matches(GameHarness world) =>
        (world.Hud.uiInGameCanvas!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight,
            world.Popups.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);

    /// <summary>
    /// Ordinal order compares characters, not numbers, so S10Level1 comes before S1Level1. The
    /// running number a level gets in the overlap test is therefore not its own season and level.
    /// </summary>
    private static IEnumerable<string> ShippedLevelFiles() =>
        Directory.GetFiles(Path.Combine(ResourceLoader.FindAssetsRoot(), "levels"), "S*Level*.json")
            .Where(f => !TutorialLevel().IsMatch(Path.GetFileName(f)))
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// Matches the files of season 0, which are left out of the shipped list. The start anchor and
    /// the L right after the 0 keep names such as S10Level3.json in it.
    /// </summary>
    [GeneratedRegex(@"^S0Level\d+\.json$")]
    private static partial Regex TutorialLevel();
}
