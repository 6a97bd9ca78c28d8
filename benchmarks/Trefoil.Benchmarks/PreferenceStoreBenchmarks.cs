using BenchmarkDotNet.Attributes;

namespace Trefoil.Benchmarks;

/// <summary>
/// The cost of one preference write on the real SQLite store: a changed value followed until it is on disk (queued,
/// committed in a transaction of its own by the writer thread, and waited for), and a value equal to the stored one
/// (the board's per-frame play-time write). What the frame pays for a changed value is in <see cref="PreferenceQueueBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks
{
    private PrefsBenchStore _prefs = null!;
    private int _counter;

    [GlobalSetup]
    public void Setup() => _prefs = new PrefsBenchStore();

    [GlobalCleanup]
    public void Cleanup() => _prefs.Dispose();

    [Benchmark]
    public void WriteChangedValueUntilOnDisk()
    {
        _prefs.Store.SetInt("nTime", ++_counter);
        _prefs.Store.Flush(PrefsBenchStore.DiskWait);
    }

    [Benchmark]
    public void WriteUnchangedValue() => _prefs.Store.SetInt("nTime", _counter);
}
