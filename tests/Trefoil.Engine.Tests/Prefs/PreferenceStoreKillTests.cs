using Trefoil.Engine.Prefs;

namespace Trefoil.Engine.Tests.Prefs;

public sealed class PreferenceStoreKillTests
{
    [Fact]
    public void Every_reported_write_survives_the_writer_being_killed()
    {
        using var temp = new TempFolder();
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var reportedByRun = new Dictionary<string, IReadOnlyList<int>>();

        for (var r = 0; r < 4; r++)
        {
            var run = $"run{r}";
            using (var child = new PrefsChildProcess(temp.Path, run))
            {
                Assert.True(child.WaitForFirstWrite(TimeSpan.FromSeconds(20)), "the child never wrote: " + child.StandardError);
                Thread.Sleep(random.Next(10, 400));
                reportedByRun[run] = child.KillAndCollect();
            }

            using var folder = DataFolder.Open(temp.Path);
            using var store = SqlitePreferenceStore.Open(folder);
            foreach (var (name, reported) in reportedByRun)
            {
                Assert.NotEmpty(reported);
                var missing = reported.Where(n => store.GetInt($"{name}-{n}", -1) != n).Take(5).ToArray();
                Assert.True(missing.Length == 0, $"seed {seed}, {name}: reported writes missing after the kill: {string.Join(", ", missing)}");
                var latest = store.GetInt($"{name}-latest", -1);
                Assert.True(latest >= reported[^1], $"seed {seed}, {name}: latest went back");
                // Written in order: whatever reached the disk, every write before it did too.
                var gaps = Enumerable.Range(0, latest + 1).Where(n => store.GetInt($"{name}-{n}", -1) != n).Take(5).ToArray();
                Assert.True(gaps.Length == 0, $"seed {seed}, {name}: writes before {latest} missing: {string.Join(", ", gaps)}");
            }
        }
    }
}
