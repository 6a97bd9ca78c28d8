using Trefoil.Engine.Prefs;

namespace Trefoil.Benchmarks;

/// <summary>
/// The game's SQLite preference store in a temporary folder, holding what a played game's store holds (a hundred
/// values, the 4 kB player record, the play time "nTime"), all on disk before anything is measured. Disposing it
/// closes the store and removes the folder.
/// </summary>
public sealed class PrefsBenchStore : IDisposable
{
    public static readonly TimeSpan DiskWait = TimeSpan.FromSeconds(30);

    private readonly string _folder = Directory.CreateTempSubdirectory("trefoil-bench-").FullName;

    public PrefsBenchStore()
    {
        Store = new SqlitePreferenceStore(Path.Combine(_folder, SqlitePreferenceStore.FileName));
        for (var i = 0; i < 100; i++) Store.SetInt($"key{i}", i);
        Store.SetString("PrefUserData", new string('x', 4000));
        Store.SetInt("nTime", 0);
        Store.Flush(DiskWait);
    }

    public SqlitePreferenceStore Store { get; }

    public void Dispose()
    {
        Store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
