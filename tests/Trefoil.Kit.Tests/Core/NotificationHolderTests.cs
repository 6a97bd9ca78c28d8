/*
 * Checks how notification holders deliver an Invoke to their targets and how the kit's debug log
 * routes its lines. The holder tests record calls in a local list or flag and compare them after
 * the last Invoke. Log output is read through a capture, from LogCapture.OfNewRun or a KitScene,
 * that is taken before the action under test.
 */
using Trefoil.Engine.Logging;
using Trefoil.Kit.Core;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Core;

public class NotificationHolderTests
{
    [Fact]
    public void Targets_run_in_subscription_order_until_the_holder_is_destroyed()
    {
        var calls = new List<string>();
        var holder = new BaseAction<int>();
        holder.Action += v => calls.Add($"a{v}");
        holder.Action += v => calls.Add($"b{v}");

        holder.Invoke(1);
        // Destroy drops both targets, so Invoke(2) adds nothing, but the holder stays usable: the
        // target added afterwards receives 3.
        holder.Destroy();
        holder.Invoke(2);
        holder.Action += v => calls.Add($"c{v}");
        holder.Invoke(3);

        Assert.Equal(["a1", "b1", "c3"], calls);
    }

    [Fact]
    public void A_failing_target_is_logged_and_the_later_targets_still_run()
    {
        var log = LogCapture.OfNewRun();
        var reached = false;
        var holder = new BaseAction();
        holder.Action += () => throw new InvalidOperationException("boom");
        holder.Action += () => reached = true;

        // The first target throws, so a set flag shows that the exception neither escapes Invoke
        // nor ends the run of targets.
        holder.Invoke();

        Assert.True(reached);
        Assert.Equal(1, log.Count("boom", LogLevel.Error));
    }

    [Fact]
    public void Fresh_typed_holders_can_be_invoked_and_only_write_a_console_line()
    {
        var log = LogCapture.OfNewRun();

        new BooleanAction().Invoke(true);
        new IntAction().Invoke(5);

        Assert.Equal(1, log.Count("I just executed Event 6 with True"));
        Assert.Equal(1, log.Count("I just executed Event 6 with 5"));
    }

    [Fact]
    public void Kit_debug_log_lines_carry_the_category_and_errors_can_stay_off_the_engine_log()
    {
        using var kit = new KitScene();
        var log = kit.Log;
        var console = new List<(string Line, bool Error)>();
        // LineWritten is static, so the handler must come off in the finally block or it would go
        // on collecting lines from later tests. A named local function gives += and -= the same
        // target.
        void Listen(string line, bool error) => console.Add((line, error));
        UIDebugLog.LineWritten += Listen;
        try
        {
            UIDebugLog.Log("hello", LogType.Ads);
            UIDebugLog.LogError("bad", LogType.Service, instanceOnly: false);
            UIDebugLog.LogError("quiet", LogType.PopupAndScreen, instanceOnly: true);
        }
        finally { UIDebugLog.LineWritten -= Listen; }

        Assert.Contains((LogLevel.Debug, "Ads:Korva hello"), log.Lines);
        Assert.Contains((LogLevel.Error, "Service:Korva bad"), log.Lines);
        // With instanceOnly true the line stays out of the engine log, yet LineWritten still
        // receives it, flagged as an error.
        Assert.Equal(0, log.Count("quiet"));
        Assert.Equal([("Ads:Korva hello", false), ("Service:Korva bad", true), ("PopupAndScreen:Korva quiet", true)], console);
    }
}
