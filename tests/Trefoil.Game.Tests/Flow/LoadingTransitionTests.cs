/*
 * Checks the loading cover on a bare headless engine: how it registers, which variant it shows,
 * how it fades around an ad and how it comes down by itself. Build sets up a "Loading" scene and
 * hands its pieces over as a Cover. The tests then call Show, Hide, LoadingIn or LoadingOut and
 * step the host's clock to look at the cover at chosen moments. Two ways of hiding matter here,
 * the fade at the end of LoadingOut and the safety routine started by Show, so the step times are
 * picked to tell them apart.
 */
using System.Collections;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Scenes;
using Trefoil.Kit.Core;

namespace Trefoil.Game.Tests.Flow;

public class LoadingTransitionTests
{
    private sealed class Cover
    {
        public required HeadlessHost Host { get; init; }
        public required LoadingTransition Transition { get; init; }
        public required CanvasGroup Group { get; init; }
        public required InputBlocker Blocker { get; init; }
        public required SceneNode[] Variants { get; init; }
        public required Component Runner { get; init; }
        public bool Shown => Transition.Node.ActiveSelf;
    }

    /// <summary>
    /// Runs the test's routines from a node of its own, apart from the cover's node, which is
    /// switched off when the cover hides.
    /// </summary>
    private sealed class RoutineRunner : Component;

    /// <summary>
    /// The scene callback fills the captured locals while LoadScene runs, which is why they can be
    /// read with ! right after it. No frame is stepped here, so a test starts with the engine clock
    /// still at the beginning. Preferences have to be filled before they are passed in.
    /// </summary>
    private static Cover Build(int variants = 2, IPreferenceStore? prefs = null)
    {
        var host = HeadlessHost.Create(prefs ?? new MemoryPreferenceStore());
        GameRun.RegisterState(host.Engine.Run);
        LoadingTransition? transition = null;
        CanvasGroup? group = null;
        InputBlocker? blocker = null;
        var nodes = new SceneNode[variants];
        RoutineRunner? runner = null;
        host.Engine.Scenes.Register("Loading", scene =>
        {
            var node = scene.CreateNode("LoadingTransition");
            node.AddComponent<Canvas>();
            group = node.AddComponent<CanvasGroup>();
            blocker = new SceneNode("Blocker", node).AddComponent<InputBlocker>();
            for (var i = 0; i < variants; i++) nodes[i] = new SceneNode("Variant" + i, node);
            transition = node.AddComponent(new LoadingTransition { activeOnShows = nodes });
            transition.graphicRaycaster = blocker;
            transition.canvasGroup = group;
            runner = scene.CreateNode("AdFlow").AddComponent<RoutineRunner>();
        });
        host.Engine.Scenes.LoadScene("Loading");
        return new Cover { Host = host, Transition = transition!, Group = group!, Blocker = blocker!, Variants = nodes, Runner = runner! };
    }

    [Fact]
    public void Registration_makes_it_the_hidden_topmost_cover_that_survives_scene_loads()
    {
        var cover = Build();

        Assert.Same(cover.Transition, LoadingTransition.Instance);
        Assert.True(cover.Transition._register);
        Assert.False(cover.Shown);
        Assert.Equal(LoadingTransition.SORTING_ORDER, cover.Transition.GetComponent<Canvas>()!.SortingOrder);
        Assert.Same(cover.Host.Engine.Scenes.Persistent, cover.Transition.Node.Scene);

        // A repeated registration must not make the cover treat itself as a duplicate and destroy
        // itself.
        cover.Transition.CheckRegister();
        cover.Host.Engine.Scenes.Register("Next", _ => { });
        cover.Host.Engine.Scenes.LoadScene("Next");
        Assert.False(cover.Transition.IsDestroyed);
    }

    /// <summary>
    /// With two variants, -1 is raised to 0, while 2 and 7 match no variant. The expected -1 equals
    /// no loop index, so both variants must be off although the cover itself is shown.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    [InlineData(7, -1)]
    public void Show_activates_the_variant_of_the_index_clamped_below_and_none_past_the_last(int index, int expected)
    {
        var cover = Build(variants: 2);

        cover.Transition.Show(index);

        Assert.True(cover.Shown);
        for (var i = 0; i < cover.Variants.Length; i++) Assert.Equal(i == expected, cover.Variants[i].ActiveSelf);
    }

    /// <summary>
    /// The limit is 2 x delay + 1 s: a stored delay of 2 gives 5 s, and with nothing stored the
    /// default of 1 gives 3 s. The test looks 0.05 s before and after that moment.
    /// </summary>
    [Theory]
    [InlineData(null, 3.0)]
    [InlineData(2f, 5.0)]
    public void The_safety_routine_hides_the_cover_after_twice_the_pre_ad_delay_plus_one_second(float? storedDelay, double hideAfter)
    {
        var prefs = new MemoryPreferenceStore();
        // The kit stores the last remote value under the remote name; this is that copy.
        if (storedDelay is { } d) prefs.SetFloat(LoadingTransition.DELAY_AFTER_IN_LOAD_BEFORE_ADS, d);
        var cover = Build(prefs: prefs);

        cover.Transition.Show(0);
        cover.Host.StepSeconds(hideAfter - 0.05);
        Assert.True(cover.Shown);
        cover.Host.StepSeconds(0.1);
        Assert.False(cover.Shown);
    }

    [Fact]
    public void Showing_again_restarts_the_safety_time()
    {
        var cover = Build();
        cover.Transition.Show(0);
        cover.Host.StepSeconds(2.5);
        cover.Transition.Hide();
        cover.Transition.Show(0);

        // This is 5 s after the first Show, well past its 3 s limit, so a leftover first routine
        // would have hidden the cover by now. The second limit passes at 2.5 + 0.6 = 3.1 s.
        cover.Host.StepSeconds(2.5);
        Assert.True(cover.Shown);
        cover.Host.StepSeconds(0.6);
        Assert.False(cover.Shown);
    }

    [Fact]
    public void In_then_out_fades_over_real_time_holds_and_runs_the_action_behind_the_cover()
    {
        var cover = Build();
        var actionAt = -1.0;
        var engine = cover.Host.Engine;
        cover.Host.Engine.Time.TimeScale = 0f; // the cover runs on real time
        var alphaAtActionTime = -1f;

        IEnumerator AdFlow()
        {
            // The runner finishes this nested routine before it goes on, so LoadingOut starts only
            // once the fade and the hold are over.
            yield return cover.Transition.LoadingIn(0);
            yield return cover.Transition.LoadingOut(() =>
            {
                actionAt = engine.Time.RealTimeSinceStartup;
                alphaAtActionTime = cover.Group.Alpha;
            });
        }

        cover.Runner.StartRoutine(AdFlow());
        Assert.True(cover.Shown);
        Assert.Equal(0f, cover.Group.Alpha);
        Assert.True(cover.Blocker.Enabled);

        cover.Host.StepSeconds(0.15);
        // Half of the 0.3 s fade gives an alpha of 0.5; the upper bound leaves room for one extra
        // frame.
        Assert.InRange(cover.Group.Alpha, 0.45f, 0.56f);
        cover.Host.StepSeconds(0.2);
        Assert.Equal(1f, cover.Group.Alpha);

        // 0.3 s fade, 1 s hold before the ad, 0.5 s wait after it.
        cover.Host.StepUntil(() => actionAt >= 0);
        // 0.3 + 1 + 0.5 = 1.8 s on the real-time clock, with room for frame rounding.
        Assert.InRange(actionAt, 1.79, 1.84);
        Assert.Equal(1f, alphaAtActionTime);
        Assert.False(cover.Blocker.Enabled);

        cover.Host.StepSeconds(0.15);
        Assert.True(cover.Shown);
        Assert.InRange(cover.Group.Alpha, 0.44f, 0.55f);
        cover.Host.StepSeconds(0.2);
        // The fade out ends about 2.1 s after the start, before the 3 s safety limit, so it is the
        // fade that hides the cover here.
        Assert.False(cover.Shown);
    }

    [Fact]
    public void A_failing_action_still_takes_the_cover_down()
    {
        var cover = Build();
        cover.Runner.StartRoutine(cover.Transition.LoadingOut(() => throw new InvalidOperationException("game step failed")));
        cover.Transition.Show(0);

        // The 0.5 s wait and the 0.3 s fade end at 0.8 s. The safety routine would need 3 s, so a
        // cover hidden by now shows that LoadingOut went on after the exception.
        cover.Host.StepSeconds(0.9);

        Assert.False(cover.Shown);
    }
}
