using BenchmarkDotNet.Attributes;
using Trefoil.Engine.Prefs;

namespace Trefoil.Benchmarks;

/// <summary>
/// What the caller (the frame) pays for a changed preference value on the real SQLite store: the cache updated and
/// the change queued, while the writer thread puts the earlier ones on disk. A fixed number of writes per
/// iteration, after which the writer catches up, so the queue never piles up across iterations.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(16_384)]
public class PreferenceQueueBenchmarks
{
    private static readonly TimeSpan DiskWait = TimeSpan.FromSeconds(30);

    private string _folder = "";
    private SqlitePreferenceStore _store = null!;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "trefoil-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = new SqlitePreferenceStore(Path.Combine(_folder, SqlitePreferenceStore.FileName));
        for (var i = 0; i < 100; i++) _store.SetInt($"key{i}", i);
        _store.SetString("PrefUserData", new string('x', 4000));
        _store.Flush(DiskWait);
    }

    [IterationCleanup]
    public void CatchUp() => _store.Flush(DiskWait);

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void WriteChangedValue() => _store.SetInt("nTime", ++_counter);
}
