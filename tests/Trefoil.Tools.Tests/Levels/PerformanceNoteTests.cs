/*
 * Checks that replacing one headed section of a Markdown text leaves its neighbours intact, and
 * that an absent section goes to the end.
 */
using LevelTool.Reporting;

namespace Trefoil.Tools.Tests.Levels;

public class PerformanceNoteTests
{
    [Fact]
    public void The_level_tool_section_is_replaced_and_the_others_are_kept()
    {
        // The section sits between two others, so a replacement that ran on past the next heading
        // would lose the Store text.
        var text = "# Performance\n\n## Board\n\nfast\n\n## Level tool\n\nold figure\n\n## Store\n\ndurable\n";

        var updated = PerformanceNote.Replace(text, "## Level tool\n\nnew figure\n");

        Assert.Contains("## Board\n\nfast", updated);
        Assert.Contains("## Store\n\ndurable", updated);
        Assert.Contains("new figure", updated);
        Assert.DoesNotContain("old figure", updated);
    }

    [Fact]
    public void A_missing_section_is_appended()
    {
        var updated = PerformanceNote.Replace("# Performance\n\n## Board\n\nfast\n", "## Level tool\n\nfigure\n");

        Assert.EndsWith("## Level tool\n\nfigure\n", updated);
        Assert.Contains("## Board\n\nfast", updated);
    }
}
