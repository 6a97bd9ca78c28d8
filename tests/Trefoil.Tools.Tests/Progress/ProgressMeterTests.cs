/*
 * Drives a ProgressMeter from several angles and checks the exact text it writes to a
 * StringWriter. Except in the threading test, the clock is a delegate supplied by the test, so
 * elapsed and estimated times are known in advance. With redraw off the meter writes separate
 * lines, thinned out for large totals; with redraw on it rewrites one line behind a carriage
 * return. Working names the current item, Advance counts one, and Finish adds the closing summary.
 */
using ToolProgress;

namespace Trefoil.Tools.Tests.Progress;

public class ProgressMeterTests
{
    [Theory]
    [InlineData(100, 20)] // a line every 5 items
    [InlineData(1015, 20)] // every 51 (19 lines), and the last
    [InlineData(7, 7)] // few items: a line each
    public void Off_a_terminal_about_twenty_plain_lines_are_written_then_the_time_taken(int total, int lines)
    {
        // For 1015 items the meter writes at 51, 102 and so on up to 969, which is 19 lines, and
        // item 1015 adds the twentieth.
        var writer = new StringWriter();
        var now = TimeSpan.Zero;
        var meter = new ProgressMeter(writer, redraw: false, "rating", total, () => now);

        for (var i = 0; i < total; i++)
        {
            now += TimeSpan.FromSeconds(0.1);
            meter.Advance();
        }
        meter.Finish();

        var written = writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The platform's line ending may itself contain a carriage return, so it is normalised
        // first; one that remains would come from in-place redrawing.
        Assert.DoesNotContain('\r', writer.ToString().Replace(Environment.NewLine, "\n"));
        // The extra line is the summary from Finish, which is why the last progress line is found
        // at ^2 below.
        Assert.Equal(lines + 1, written.Length);
        Assert.All(written, line => Assert.StartsWith("rating: ", line));
        Assert.Contains($"{total} of {total}", written[^2]);
        Assert.EndsWith("done)", written[^2]);
        Assert.Equal($"rating: {total} of {total} in {total / 10.0:0.0} s", written[^1]);
    }

    [Fact]
    public void A_plain_line_names_the_last_item_and_estimates_the_time_left_at_the_pace_so_far()
    {
        var writer = new StringWriter();
        var now = TimeSpan.Zero;
        var meter = new ProgressMeter(writer, redraw: false, "baking", 4, () => now);

        meter.Working("faces");
        now = TimeSpan.FromSeconds(3);
        meter.Advance();
        meter.Working("sounds");
        now = TimeSpan.FromSeconds(50);
        meter.Advance();

        // One item in 3 s leaves three at 3 s each, so 9 s; two items in 50 s leave two at 25 s
        // each, so 50 s.
        Assert.Equal(
            ["baking: 1 of 4, faces (3.0 s, about 9 s left)", "baking: 2 of 4, sounds (50.0 s, about 50 s left)"],
            writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void On_a_terminal_one_line_is_redrawn_in_place_at_most_ten_times_a_second()
    {
        var writer = new StringWriter();
        var now = TimeSpan.Zero;
        var meter = new ProgressMeter(writer, redraw: true, "designing", 1000, () => now);

        meter.Working("level 1");
        for (var i = 0; i < 400; i++) meter.Advance(); // the clock stands still: no redraw
        now = TimeSpan.FromSeconds(2);
        // This is item 401 after 2 s: the 599 left take about 2.99 s, shown as 3, and 401/1000 of
        // the 24-cell bar is 9.6, shown as 9 filled cells.
        meter.Advance();
        for (var i = 0; i < 599; i++) meter.Advance(); // the last item is drawn whatever the clock says
        meter.Finish();

        var text = writer.ToString();
        var draws = text.Split('\r', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(
            [
                "designing [------------------------] 0/1000 estimating level 1\u001b[K",
                "designing [#########---------------] 401/1000 about 3 s left level 1\u001b[K",
                "designing [########################] 1000/1000 done level 1\u001b[K",
                $"designing [########################] 1000/1000 done\u001b[K{Environment.NewLine}designing: 1000 of 1000 in 2.0 s{Environment.NewLine}",
            ],
            draws);
    }

    [Fact]
    public void A_long_item_name_is_cut_so_the_line_fits_a_terminal()
    {
        var writer = new StringWriter();
        var meter = new ProgressMeter(writer, redraw: true, "baking", 3, () => TimeSpan.Zero);

        meter.Working(new string('x', 200));

        // The carriage return and the erase sequence take up no columns, so they are removed
        // before the visible width is measured.
        var line = writer.ToString().TrimStart('\r').Replace("\u001b[K", "");
        Assert.Equal(79, line.Length);
        Assert.StartsWith("baking [", line);
    }

    [Fact]
    public void Items_counted_from_many_threads_are_all_counted()
    {
        var writer = new StringWriter();
        var meter = new ProgressMeter(writer, redraw: false, "deals", 20_000);

        // An increment lost between threads would leave the final count below 20000. No clock is
        // passed here, so only the text before the elapsed time can be compared.
        Parallel.For(0, 20_000, _ => meter.Advance());
        meter.Finish();

        Assert.StartsWith("deals: 20000 of 20000 in ", writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)[^1]);
    }
}
