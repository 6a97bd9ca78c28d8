/*
 * Checks how loading a season's background picks a still picture and switches the animated
 * overlays. The tests launch a game for a player past the tutorial, call LoadBgSprites on it, then
 * read the sprite, the log and the overlay nodes. Two tests run on a temporary content folder and
 * judge the picture by the path named in the log; the other two use the shipped content, because
 * they need real sprites and particle emitters.
 */
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Flow;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.Themes;

namespace Trefoil.Game.Tests.Themes;

public class BackgroundTests
{
    /// <summary>
    /// The overlay index is (season - 1) % 7, so season 9 gives 8 % 7 = 1 and season 14 gives 6.
    /// Seasons of 1 or less keep the first picture but expect -1, which matches no index, so every
    /// overlay must be off. Season 8 returns to the first picture, now with overlay 0 on.
    /// </summary>
    [Theory]
    [InlineData(1, "BG_Fruits", -1)]
    [InlineData(2, "BG_Candy_Cake", 1)]
    [InlineData(7, "BG_Mystic_Forest", 6)]
    [InlineData(8, "BG_Fruits", 0)]
    [InlineData(9, "BG_Candy_Cake", 1)]
    [InlineData(14, "BG_Mystic_Forest", 6)]
    [InlineData(0, "BG_Fruits", -1)]
    [InlineData(-4, "BG_Fruits", -1)]
    public void A_season_shows_its_picture_and_the_animated_background_of_its_art(int season, string picture, int animated)
    {
        using var world = GameHarness.Create(GameOptions.Flow with { DebugLog = true }).Launch();
        var log = world.Log;

        world.Game.LoadBgSprites(season);

        Assert.Contains(log.Lines, l => l.Contains("Backgrounds/" + picture));
        for (var i = 0; i < world.Game.animBackGrounds.Count; i++)
            Assert.Equal(i == animated, world.Game.animBackGrounds[i].ActiveSelf);
    }

    [Fact]
    public void A_missing_picture_is_named_once_and_leaves_the_flat_colour_and_nothing_changes_during_the_tutorial()
    {
        using var world = GameHarness.Create(GameOptions.Flow with { DebugLog = true }).Launch();
        var log = world.Log;
        world.Game.LoadBgSprites(3);
        // The repeated load is what gives the count below its meaning: a second failed lookup must
        // not log the path again.
        world.Game.LoadBgSprites(3);

        Assert.Null(world.Game.BackGround!.Sprite);
        Assert.Equal(1, log.Count(l => l.Contains("Backgrounds/BG_Pretty_Garden") && l.Contains("not found")));

        // Setting the key to 0 puts the player back in the tutorial. The load for season 5 must
        // then do nothing, so overlay 2 from season 3 stays on and the new picture is never looked
        // up.
        world.Prefs.SetInt(GameManager.KEY_TUT, 0);
        world.Game.LoadBgSprites(5);
        Assert.True(world.Game.animBackGrounds[2].ActiveSelf);
        Assert.DoesNotContain(log.Lines, l => l.Contains("BG_Ocean"));
    }

    [Fact]
    public void The_shipped_pictures_and_overlays_load_and_an_overlay_emits_while_shown()
    {
        using var world = GameHarness.Create(GameOptions.Flow with { Assets = Engine.Resources.ResourceLoader.FindAssetsRoot(), DebugLog = true }).Launch();
        var log = world.Log;
        world.Settle();

        world.Game.LoadBgSprites(5);
        world.Host.StepSeconds(1);

        Assert.NotNull(world.Game.BackGround!.Sprite);
        var overlay = world.Game.animBackGrounds[4].GetComponent<Engine.Effects.ParticleEmitter>()!;
        Assert.True(overlay.IsEmitting);
        Assert.True(overlay.Count > 0);
        Assert.DoesNotContain(log.Lines, l => l.Contains("Overlay") && l.Contains("could not"));

        // No frame is stepped after this switch, so hiding the overlay must stop it and clear its
        // particles at once.
        world.Game.LoadBgSprites(2);
        Assert.False(overlay.IsEmitting);
        Assert.Equal(0, overlay.Count);
    }

    // Seasons 2 to 8 show the seven arts' overlays (season 8 the first art's).
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_shipped_overlay_drifts_in_steps_of_about_two_window_pixels_on_at_most_one_frame_in_three(int season)
    {
        using var world = GameHarness.Create(GameOptions.Flow with { Assets = Engine.Resources.ResourceLoader.FindAssetsRoot() }).Launch();
        world.Settle();
        world.Game.LoadBgSprites(season);
        var overlay = world.Game.animBackGrounds.Single(o => o.ActiveSelf).GetComponent<Engine.Effects.ParticleEmitter>()!;
        var camera = world.Engine.MainCamera!;
        var pixelsPerUnit = world.Engine.Screen.Height / camera.WorldView.Height;
        // Lets particles build up first, so the measurement does not start on an empty overlay.
        world.Host.StepSeconds(3);

        const int Frames = 120;
        var steps = 0;
        var version = overlay.Version;
        // Starts at the beginning of the measurement, not at a real step, so the first interval
        // can only come out short and cannot raise the maximum.
        var lastStepAt = world.Engine.Time.TimeAsDouble;
        var widestStep = 0.0;
        for (var frame = 0; frame < Frames; frame++)
        {
            world.Host.StepFrames(1);
            if (overlay.Version == version) continue;
            version = overlay.Version;
            var now = world.Engine.Time.TimeAsDouble;
            var fastest = 0f;
            foreach (var p in overlay.Particles) fastest = Math.Max(fastest, p.Velocity.Length());
            // World speed times pixels per unit times the seconds since the last step gives the
            // jump in pixels of the fastest particle.
            widestStep = Math.Max(widestStep, fastest * pixelsPerUnit * (now - lastStepAt));
            lastStepAt = now;
            steps++;
        }

        Assert.True(overlay.Count > 0);
        // Over 120 frames this allows 12 to 40 steps; the lower bound catches an overlay that
        // hardly moves.
        Assert.InRange(steps, Frames / 10, Frames / 3);
        Assert.InRange(widestStep, 1.5, 2.5);
    }
}
