using ChaosTool.Damage;
using Trefoil.App.Tests.Support;

namespace Trefoil.App.Tests.Chaos;

/// <summary>The chaos tool's damage mode: the whole table once, over a played install.</summary>
public sealed class DamagePassTests
{
    [Fact]
    public void Every_damage_of_the_table_is_met_with_the_data_intact_kept_aside_or_a_clear_refusal()
    {
        using var work = new TempFolder();

        var report = new DamageRun(ChaosPass.App, ChaosPass.Assets, ChaosPass.Seed, work.Path, TextWriter.Null).Run();

        Assert.True(report.Breaks.Count == 0, ChaosPass.Failures(report.Breaks));
        Assert.Equal(DamageRun.Table.Count, report.Results.Count);
    }
}
