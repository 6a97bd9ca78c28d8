using Trefoil.App.Tests.Support;
using Trefoil.Engine.Logging;
using Trefoil.Logging;

namespace Trefoil.App.Tests.Logging;

public sealed class RotatingFileLogSinkTests
{
    [Fact]
    public void LinesAreAppendedWithTimeAndLevel()
    {
        using var folder = new TempFolder();
        var path = folder.File("trefoil.log");
        using (var sink = new RotatingFileLogSink(path))
        {
            sink.Write(LogLevel.Info, "first");
            sink.Write(LogLevel.Error, "second");
        }
        using (var sink = new RotatingFileLogSink(path)) sink.Write(LogLevel.Warning, "after a restart");

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  first$", lines[0]);
        Assert.EndsWith("ERROR second", lines[1]);
        Assert.EndsWith("WARN  after a restart", lines[2]);
    }

    [Fact]
    public void AFullFileRollsOverAndOnlyTheNewestOldFilesAreKept()
    {
        using var folder = new TempFolder();
        var path = folder.File("trefoil.log");
        const int maxBytes = 400;
        using (var sink = new RotatingFileLogSink(path, maxBytes, keep: 3))
        {
            for (var i = 0; i < 100; i++) sink.Write(LogLevel.Info, $"line {i:000} " + new string('x', 40));
        }

        var files = Directory.GetFiles(folder.Path).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["trefoil.log", "trefoil.log.1", "trefoil.log.2", "trefoil.log.3"], files);
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(folder.Path, f)).Length, 1, maxBytes));

        // Newest lines in the live file, older ones in .1, .2, .3, with no gap between them.
        string[] order = [path + ".3", path + ".2", path + ".1", path];
        var numbers = order.SelectMany(File.ReadAllLines).Select(l => int.Parse(l.Split("line ")[1][..3])).ToArray();
        Assert.Equal(99, numbers[^1]);
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void ALineLongerThanTheLimitIsStillWritten()
    {
        using var folder = new TempFolder();
        var path = folder.File("trefoil.log");
        using (var sink = new RotatingFileLogSink(path, maxBytes: 50, keep: 1))
        {
            sink.Write(LogLevel.Info, "short");
            sink.Write(LogLevel.Info, new string('y', 200));
        }

        Assert.EndsWith(new string('y', 200), File.ReadAllText(path).TrimEnd());
        Assert.EndsWith("short", File.ReadAllText(path + ".1").TrimEnd());
    }
}
