using BenchmarkDotNet.Attributes;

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
    private PrefsBenchStore _prefs = null!;
    private int _counter;

    [GlobalSetup]
    public void Setup() => _prefs = new PrefsBenchStore();

    [IterationCleanup]
    public void CatchUp() => _prefs.Store.Flush(PrefsBenchStore.DiskWait);

    [GlobalCleanup]
    public void Cleanup() => _prefs.Dispose();

    [Benchmark]
    public void WriteChangedValue() => _prefs.Store.SetInt("nTime", ++_counter);
}
