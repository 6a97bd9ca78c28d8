using BenchmarkDotNet.Attributes;
using Trefoil.Engine.Prefs;

namespace Trefoil.Benchmarks;

/// <summary>
/// The cost of one preference write on the real SQLite store: a changed value followed until it is on disk (queued,
/// committed in a transaction of its own by the writer thread, and waited for), and a value equal to the stored one
/// (the board's per-frame play-time write). What the frame pays for a changed value is in <see cref="PreferenceQueueBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks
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
        _store.SetInt("nTime", 0);
        _store.Flush(DiskWait);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void WriteChangedValueUntilOnDisk()
    {
        _store.SetInt("nTime", ++_counter);
        _store.Flush(DiskWait);
    }

    [Benchmark]
    public void WriteUnchangedValue() => _store.SetInt("nTime", _counter);
}
