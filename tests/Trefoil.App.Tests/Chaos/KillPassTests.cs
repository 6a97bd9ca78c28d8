using ChaosTool.Kill;
using Trefoil.App.Tests.Support;

namespace Trefoil.App.Tests.Chaos;

/// <summary>The chaos tool's kill mode, a short pass: a fresh install killed 20 times and started again each time.</summary>
public sealed class KillPassTests
{
    [Fact]
    public void Twenty_kills_at_chosen_and_random_moments_lose_or_double_nothing_acknowledged()
    {
        using var data = new TempFolder();

        var report = new KillRun(ChaosPass.App, ChaosPass.Assets, ChaosPass.Seed, 20, data.Path, TextWriter.Null).Run();

        Assert.True(report.Losses.Count == 0, ChaosPass.Failures(report.Losses));
        Assert.Equal(20, report.TotalKills);
        // Every start after a kill but the first was checked; a kill while the game starts is checked by the start after it.
        Assert.Equal(report.TotalKills - report.Kills[KillWindow.AtLaunch], report.Verified);
    }
}
