using BenchmarkDotNet.Attributes;
using Trefoil.Engine.Prefs;

namespace Trefoil.Benchmarks;

/// <summary>
/// The cost of one preference write on the real SQLite store: a changed value (one committed
/// transaction) and a value equal to the stored one (the board's per-frame play-time write).
/// </summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks
{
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
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void WriteChangedValue() => _store.SetInt("nTime", ++_counter);

    [Benchmark]
    public void WriteUnchangedValue() => _store.SetInt("nTime", _counter);
}
