/*
 * Writes analytics and attribution calls through the real back ends into a temporary folder and
 * reads the spool files back, either as raw bytes or through the batch reader. The tests cover the
 * line format, many threads writing at once, rotation and the size cap, disks and folders that
 * refuse writes, the installation id and a line cut short. Most close the back ends before
 * reading, so that the files are complete; the failure tests read while they are still open. Log
 * captures are set up before the back ends, so warnings raised on opening are counted too.
 */
using System.Text.Json;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Time;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Backends.Otlp;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Backends;

/// <summary>The analytics spool in a real temporary data folder, written through the back ends.</summary>
public class AnalyticsSpoolTests
{
    /// <summary>
    /// Nothing here advances this clock, so a record's time can be compared with it exactly. The
    /// threaded test uses the system clock instead.
    /// </summary>
    private static readonly VirtualWallClock Clock = new(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc));
    private static readonly OtlpExportSettings NoUpload = new();

    /// <summary>
    /// The JSON text itself carries the type: a string stays quoted even when it looks like a
    /// number, and a whole double is written as 2.0 so that it is not read back as the long 2.
    /// </summary>
    public static TheoryData<string, AnalyticsValue, string> Values => new()
    {
        { "level", "10", "\"10\"" },
        { "empty", "", "\"\"" },
        { "score", 5L, "5" },
        { "big", long.MinValue, "-9223372036854775808" },
        { "whole_double", 2.0, "2.0" },
        { "valuemicros", 1234.5, "1234.5" },
        { "tiny", 1e-300, "1E-300" },
        { "won", true, "true" },
        { "lost", false, "false" },
        { "odd \"name\"", "line\nbreak", "\"line\\nbreak\"" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_parameter_keeps_its_name_and_type_in_the_line(string name, AnalyticsValue value, string json)
    {
        using var folder = new TempFolder();
        // The inner using closes the back ends before the file is read.
        using (var backends = AnalyticsBackends.Open(folder.Path, "1.2.3", Clock, NoUpload))
            backends.Analytics.LogEvent("level_end", [new(name, value)]);

        var spool = Path.Combine(folder.Path, AnalyticsSpool.FolderName);
        var text = File.ReadAllText(SpoolFile.List(spool).Single().Path);
        Assert.EndsWith("\n", text);
        // The closing brace pins the value's end: without it, an expected 5 would also match a
        // line holding 50. The name is serialized as JSON so that the quotes in the odd name are
        // escaped as in the file.
        Assert.Contains(JsonSerializer.Serialize(name) + ":" + json + "}", text);

        // Null starts at the beginning of the spool; the other two arguments, 10 and 1 << 20, are
        // generous for a single line.
        var record = new SpoolBatchReader(spool).Read(null, 10, 1 << 20).Records.Single();
        Assert.Equal(("level_end", SpoolSources.Analytics, SpoolKinds.Event, "1.2.3"), (record.Name, record.Source, record.Kind, record.AppVersion));
        Assert.Equal(Clock.UtcNow, record.Time);
        // Record equality covers name, value and kind, so a long that came back as a double would
        // fail here.
        Assert.Equal(new AnalyticsParameter(name, value), record.Parameters.Single());
    }

    [Fact]
    public void Every_kind_of_line_names_its_source_and_kind()
    {
        using var folder = new TempFolder();
        using (var backends = AnalyticsBackends.Open(folder.Path, "1.2.3", Clock, NoUpload))
        {
            backends.Analytics.SetUserProperty("level", "12");
            backends.Analytics.SetUserId("1700000000000-abc");
            backends.Analytics.LogCrash("boot failed");
            // The exception is created but not thrown, so it has no stack frames and its stack
            // trace text is just the type and message expected below.
            backends.Analytics.LogException(new InvalidOperationException("bad state"));
            backends.Attribution.SendEvent("af_ad_view", [new("placement", "next_level"), new("af_adrev_ad_type", "show_interstitial")]);
            backends.Attribution.SetCustomerUserId("1700000000000-abc");
            backends.Attribution.LogAdRevenue(new AdRevenue("admob", 1, 0.0012345, "USD", [new("placement", "next_level")]));
        }

        var records = new SpoolBatchReader(Path.Combine(folder.Path, AnalyticsSpool.FolderName)).Read(null, 100, 1 << 20).Records;
        // Both back ends write into one spool, so their records come back together in the order of
        // the calls.
        Assert.Equal(
        [
            "analytics user_property level value=12",
            "analytics user_id user_id value=1700000000000-abc",
            "analytics crash_log crash_log message=boot failed",
            "analytics exception exception exception.type=System.InvalidOperationException exception.message=bad state exception.stacktrace=System.InvalidOperationException: bad state",
            "attribution event af_ad_view placement=next_level af_adrev_ad_type=show_interstitial",
            "attribution user_id customer_user_id value=1700000000000-abc",
            "attribution ad_revenue ad_revenue network=admob mediation_network=1 revenue=0.0012345 currency=USD placement=next_level",
        ], records.Select(r => string.Join(" ", [r.Source, r.Kind, r.Name, .. r.Parameters.Select(p => $"{p.Name}={p.Value}")])));
        // The joined text above would look the same for a number stored as a string, so the kinds
        // of the network number and the revenue are checked separately.
        Assert.Equal(AnalyticsValueKind.Long, records[^1].Parameters[1].Value.Kind);
        Assert.Equal(AnalyticsValueKind.Double, records[^1].Parameters[2].Value.Kind);
        Assert.Equal(records.Count, records.Select(r => r.Id).Distinct().Count());
    }

    [Fact]
    public void Sixteen_threads_of_ten_thousand_events_each_land_once_each_in_whole_lines()
    {
        const int threads = 16, perThread = 10_000;
        using var folder = new TempFolder();
        // The total cap is lifted so that no file is deleted and each event can be counted. Files
        // of 4 MiB still force rotation: 160,000 events fill one as soon as a line averages more
        // than about 26 bytes.
        using (var backends = AnalyticsBackends.Open(folder.Path, "1.2.3", new SystemWallClock(), NoUpload,
                   limits: new SpoolLimits(4 * 1024 * 1024, long.MaxValue)))
        {
            // The barrier holds the threads until all sixteen have arrived, so that their writes
            // really overlap.
            using var start = new Barrier(threads);
            // ToList creates the threads once; a lazy query would make new ones for the Join loop,
            // which were never started.
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                start.SignalAndWait();
                for (var n = 0; n < perThread; n++)
                    backends.Analytics.LogEvent("stress", [new("thread", (long)t), new("n", (long)n), new("note", "x")]);
            })).ToList();
            workers.ForEach(w => w.Start());
            // All writers must finish before the using block closes the back ends.
            workers.ForEach(w => w.Join());
        }

        var files = SpoolFile.List(Path.Combine(folder.Path, AnalyticsSpool.FolderName));
        Assert.True(files.Count > 1, "the files rotated while the threads wrote");
        var seen = new int[threads, perThread];
        // Starts at -1 so that event 0 passes the order check. It is kept across files, so the
        // order must also hold over a rotation, which relies on List returning the files in
        // sequence.
        var lastPerThread = Enumerable.Repeat(-1L, threads).ToArray();
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file.Path);
            Assert.Equal((byte)'\n', bytes[^1]);
            foreach (var line in SplitLines(bytes))
            {
                Assert.True(SpoolLineCodec.TryDecode(line, out var record), "every line is whole");
                var thread = (int)record.Parameters[0].Value.AsLong;
                var n = record.Parameters[1].Value.AsLong;
                seen[thread, n]++;
                Assert.True(n > lastPerThread[thread], "each thread's events keep their order");
                lastPerThread[thread] = n;
            }
        }
        // Cast flattens the two-dimensional array. A count of 0 is a lost event and 2 a duplicate.
        Assert.All(seen.Cast<int>(), count => Assert.Equal(1, count));
    }

    [Fact]
    public void Rotated_files_are_capped_in_total_and_the_oldest_go_first_logged_once()
    {
        using var folder = new TempFolder();
        var log = LogCapture.OfNewRun();
        var spoolFolder = Path.Combine(folder.Path, AnalyticsSpool.FolderName);
        // At most 2,000 bytes a file and 10,000 in total, small enough for 500 short events to
        // push the oldest files out.
        using (var backends = AnalyticsBackends.Open(folder.Path, "1.2.3", Clock, NoUpload, limits: new SpoolLimits(2_000, 10_000)))
            for (var n = 0; n < 500; n++) backends.Analytics.LogEvent("tick", [new("n", (long)n)]);

        var files = SpoolFile.List(spoolFolder);
        var sizes = files.Select(f => new FileInfo(f.Path).Length).ToArray();
        Assert.All(sizes, size => Assert.True(size <= 2_000));
        // One file's worth is allowed on top, because the file being written comes in addition to
        // the capped rotated ones.
        Assert.True(sizes.Sum() <= 10_000 + 2_000, $"{sizes.Sum()} bytes kept");
        // Sequence 1 was the first file written, so its absence shows that the oldest was removed;
        // the next check shows that no gap was left further on.
        Assert.NotEqual(1, files[0].Sequence);
        Assert.Equal(Enumerable.Range((int)files[0].Sequence, files.Count).Select(s => (long)s), files.Select(f => f.Sequence));

        // A line that can't be decoded becomes -1, which breaks the unbroken run of numbers
        // expected below.
        var kept = files.SelectMany(f => SplitLines(File.ReadAllBytes(f.Path)))
            .Select(l => SpoolLineCodec.TryDecode(l, out var r) ? r.Parameters[0].Value.AsLong : -1).ToList();
        // The newest event must survive, and what remains must be a continuous tail such as 300 to
        // 499.
        Assert.Equal(499, kept[^1]);
        Assert.Equal(Enumerable.Range((int)kept[0], kept.Count).Select(n => (long)n), kept);
        Assert.Equal(1, log.Count($"Analytics spool {spoolFolder} is over its cap", LogLevel.Warning));
    }

    [Fact]
    public void A_full_disk_drops_lines_with_one_log_line_and_writing_resumes_when_there_is_room()
    {
        using var folder = new TempFolder();
        var log = LogCapture.OfNewRun();
        var spoolFolder = Path.Combine(folder.Path, AnalyticsSpool.FolderName);
        Directory.CreateDirectory(spoolFolder);
        var active = SpoolFile.In(spoolFolder, 1).Path;
        // On Linux each write to /dev/full fails as if the disk were full. The link sits at the
        // path of file number 1, which a spool starting in an empty folder opens first.
        File.CreateSymbolicLink(active, "/dev/full");

        using var backends = AnalyticsBackends.Open(folder.Path, "1.2.3", Clock, NoUpload);
        for (var n = 0; n < 100; n++) backends.Analytics.LogEvent("lost", [new("n", (long)n)]);
        Assert.Equal(1, log.Count($"Analytics spool {spoolFolder} cannot be written", LogLevel.Warning));

        // Removes only the link, so the next write can create a real file in its place.
        File.Delete(active);
        backends.Analytics.LogEvent("kept", []);

        // The count covers the 100 failed events; the event that got through is not among them.
        Assert.Equal(1, log.Count($"Analytics spool {spoolFolder} is written again; 100 lines were dropped", LogLevel.Info));
        // The back ends are still open here, so this also requires a line to be in the file once
        // LogEvent has returned.
        Assert.Equal(["kept"], new SpoolBatchReader(spoolFolder).Read(null, 10, 1 << 20).Records.Select(r => r.Name));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_drops_lines_with_one_log_line_and_the_calls_return()
    {
        using var folder = new TempFolder();
        var log = LogCapture.OfNewRun();
        var spoolFolder = Path.Combine(folder.Path, AnalyticsSpool.FolderName);
        // A plain file under the folder's name makes creating the folder fail.
        File.WriteAllText(spoolFolder, "a file where the folder should be");

        using var backends = AnalyticsBackends.Open(folder.Path, "1.2.3", Clock, NoUpload);
        for (var n = 0; n < 100; n++) backends.Analytics.LogEvent("lost", [new("n", (long)n)]);
        // Attribution writes to the same spool, so its failure must not add a second warning.
        backends.Attribution.SendEvent("lost", []);

        Assert.Equal(1, log.Count($"Analytics spool {spoolFolder} cannot be written", LogLevel.Warning));
        // An id is still handed out for this run although it could not be stored.
        Assert.True(InstallationIdFile.IsValid(backends.Analytics.InstallationId));
        Assert.Equal(1, log.Count($"Installation id cannot be stored in {spoolFolder}", LogLevel.Warning));
    }

    [Fact]
    public void The_installation_id_is_made_once_per_data_folder_and_kept_across_runs()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();

        // Each call is one complete run: it opens the back ends, reads the id and closes them
        // again.
        string Open(TempFolder folder)
        {
            using var backends = AnalyticsBackends.Open(folder.Path, "1.2.3", Clock, NoUpload);
            return backends.Analytics.InstallationId;
        }

        var id = Open(first);
        Assert.True(InstallationIdFile.IsValid(id), id);
        Assert.Equal(id, Open(first));
        Assert.NotEqual(id, Open(second));

        // An invalid id file is replaced instead of being used or causing a failure, and the
        // replacement is then kept like any other id.
        File.WriteAllText(Path.Combine(first.Path, AnalyticsSpool.FolderName, InstallationIdFile.FileName), "garbage");
        var replaced = Open(first);
        Assert.NotEqual(id, replaced);
        Assert.Equal(replaced, Open(first));
    }

    [Fact]
    public void A_line_cut_by_a_kill_stays_one_broken_line_and_the_next_run_appends_whole_lines()
    {
        using var folder = new TempFolder();
        var log = LogCapture.OfNewRun();
        var spoolFolder = Path.Combine(folder.Path, AnalyticsSpool.FolderName);
        using (var backends = AnalyticsBackends.Open(folder.Path, "1.2.3", Clock, NoUpload))
            for (var n = 0; n < 3; n++) backends.Analytics.LogEvent("before", [new("n", (long)n)]);
        var path = SpoolFile.List(spoolFolder).Single().Path;
        // The length before the cut is also the offset at which the broken line starts, which the
        // warning must name.
        var whole = File.ReadAllBytes(path);
        // The fragment has no line end, as after a kill in the middle of a write. The next run has
        // to end that line first, or its own event would be glued to the fragment and lost with
        // it.
        File.AppendAllText(path, """{"id":"cut","install":"x","ver""");

        using (var backends = AnalyticsBackends.Open(folder.Path, "1.2.3", Clock, NoUpload))
            backends.Analytics.LogEvent("after", []);

        var reader = new SpoolBatchReader(spoolFolder);
        var batch = reader.Read(null, 100, 1 << 20);
        Assert.Equal(["before", "before", "before", "after"], batch.Records.Select(r => r.Name));
        // The end position lies past the broken line, so a reader going on from there doesn't get
        // stuck on it.
        Assert.Equal(new FileInfo(path).Length, batch.End.Offset);
        // A second read from the start meets the same broken line again but must not log it again.
        reader.Read(null, 100, 1 << 20);
        Assert.Equal(1, log.Count($"Analytics spool {spoolFolder}: the line at byte {whole.Length} of {Path.GetFileName(path)} is broken", LogLevel.Warning));
    }

    /// <summary>
    /// Yields each line without its line end. For "a\nb\n" it yields "a" and "b" and start ends at
    /// 4, the length.
    /// </summary>
    private static IEnumerable<byte[]> SplitLines(byte[] bytes)
    {
        var start = 0;
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] != '\n') continue;
            yield return bytes[start..i];
            start = i + 1;
        }
        // Fails if bytes follow the last line end. As this is an iterator, the check runs only
        // when the caller enumerates to the end.
        Assert.Equal(bytes.Length, start);
    }
}
