// Writes preferences as fast as it can until it is killed. Usage: <data folder> <run name>
// Each iteration stores "<run>-<n>" = n and "<run>-latest" = n; every eighth waits until the store reports
// everything on disk and then prints the numbers written so far: a printed number is a write the store
// reported on disk. A test kills this process at random moments and checks the store.
using Trefoil.Engine;
using Trefoil.Engine.Prefs;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Trefoil.PrefsKillChild <data folder> <run name>");
    return 2;
}

using var folder = DataFolder.Open(args[0]);
using var store = SqlitePreferenceStore.Open(folder);
var run = args[1];
var stdout = Console.Out;
for (var n = 0; ; n++)
{
    store.SetInt($"{run}-{n}", n);
    store.SetInt($"{run}-latest", n);
    if (n % 8 != 7) continue;
    if (!store.Flush(TimeSpan.FromSeconds(30))) return 1;
    for (var done = n - 7; done <= n; done++) stdout.WriteLine(done);
    stdout.Flush();
}
