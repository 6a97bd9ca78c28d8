using ChaosTool.Soak;
using Trefoil.App.Tests.Support;

namespace Trefoil.App.Tests.Chaos;

/// <summary>The chaos tool's soak mode, a short pass: 5,000 random commands, good and bad, on one game.</summary>
public sealed class SoakPassTests
{
    [Fact]
    public void Five_thousand_random_commands_break_no_board_invariant_and_no_answer()
    {
        using var data = new TempFolder();

        var report = new SoakRun(ChaosPass.App, ChaosPass.Assets, ChaosPass.Seed, 5000, data.Path, TextWriter.Null).Run();

        Assert.True(report.BreakCount == 0, ChaosPass.Failures(report.Breaks));
        Assert.Equal(5000, report.Commands);
        Assert.True(report.TilesMerged > 0 && report.Deals > 1, $"the soak merged {report.TilesMerged / 3} triples over {report.Deals} deals");
    }
}
