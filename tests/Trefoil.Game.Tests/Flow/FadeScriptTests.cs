/*
 * Runs FadeScript on an image in a minimal headless scene and checks the alpha it sets over time.
 * Build leaves the node inactive, so each test starts the blinking itself with SetActive(true).
 * The first test records every frame and lets Plateaus turn the samples into holds at a given
 * level; the second checks the delay and the stop on deactivation.
 */
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Kit.Core;

namespace Trefoil.Game.Tests.Flow;

public class FadeScriptTests
{
    private static (HeadlessHost Host, SceneNode Node, Image Image) Build(float delay = 0f)
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        // Filled in by the scene callback, which runs during LoadScene; the null-forgiving return
        // depends on that load.
        SceneNode? node = null;
        Image? image = null;
        host.Engine.Scenes.Register("Cover", scene =>
        {
            var canvas = scene.CreateNode("Canvas");
            canvas.AddComponent<Canvas>();
            node = new SceneNode("Blink", canvas);
            // Deactivated before the script is added, so the script does not start until the test
            // activates the node.
            node.SetActive(false);
            image = node.AddComponent<Image>();
            node.AddComponent(new FadeScript { img = image, delay = delay });
        });
        host.Engine.Scenes.LoadScene("Cover");
        return (host, node!, image!);
    }

    [Fact]
    public void With_defaults_it_blinks_between_a_tenth_and_full_with_one_second_ramps_and_short_pauses()
    {
        var (host, node, image) = Build();
        node.SetActive(true);
        Assert.Equal(0f, image.Color.A);

        var samples = new List<(double Time, float Alpha)>();
        for (var i = 0; i < 60 * 6; i++)
        {
            host.StepFrames(1);
            samples.Add((host.Engine.Time.TimeAsDouble, image.Color.A));
        }

        Assert.Equal(1f, samples.Max(s => s.Alpha), 3);
        // The image starts at alpha 0, below the blink's lower limit, so the first tenth of a
        // second is left out.
        Assert.Equal(0.1f, samples.Where(s => s.Time > 0.1).Min(s => s.Alpha), 3);
        // Up for 1 s, hold 0.2 s, down for 1 s, hold 0.2 s: tops at about 1.0 and 3.4 s, bottoms at about 2.2 and 4.6 s.
        var tops = Plateaus(samples, 1f);
        var bottoms = Plateaus(samples, 0.1f);
        // A third top is due near 5.8 s but is still held when sampling stops at 6 s, and Plateaus
        // leaves out a hold that has not ended.
        Assert.Equal(2, tops.Count);
        Assert.InRange(tops[0].Start, 0.98, 1.06);
        Assert.InRange(tops[1].Start, 3.38, 3.5);
        Assert.InRange(tops[0].Length, 0.18, 0.24);
        Assert.InRange(bottoms[0].Start, 2.18, 2.3);
        Assert.InRange(bottoms[0].Length, 0.18, 0.24);
        var halfway = samples.First(s => s.Time >= 0.5).Alpha;
        Assert.InRange(halfway, 0.5f, 0.6f);
    }

    [Fact]
    public void It_waits_its_delay_and_stops_when_its_object_is_deactivated()
    {
        var (host, node, image) = Build(delay: 1f);
        node.SetActive(true);

        host.StepSeconds(0.9);
        Assert.Equal(0f, image.Color.A);
        // Now 1.5 s in: 1 s of delay and half of the one-second ramp.
        host.StepSeconds(0.6);
        var rising = image.Color.A;
        Assert.InRange(rising, 0.4f, 0.7f);

        node.SetActive(false);
        host.StepSeconds(1);
        Assert.Equal(rising, image.Color.A);
    }

    /// <summary>
    /// Finds each unbroken run of samples at the level and gives its start and length. Samples at
    /// 1.00 to 1.20 s followed by one off the level give (1.00, 0.20).
    /// </summary>
    private static List<(double Start, double Length)> Plateaus(List<(double Time, float Alpha)> samples, float level)
    {
        var found = new List<(double, double)>();
        double? start = null;
        var last = 0.0;
        foreach (var (time, alpha) in samples)
        {
            var on = Math.Abs(alpha - level) < 1e-4;
            if (on && start == null) start = time;
            if (!on && start != null)
            {
                found.Add((start.Value, last - start.Value));
                start = null;
            }
            // Updated after the checks, so a hold is measured to its last sample on the level, not
            // to the first one off it.
            last = time;
        }
        return found;
    }
}
