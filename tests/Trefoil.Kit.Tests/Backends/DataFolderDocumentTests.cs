using Trefoil.Engine.Logging;
using Trefoil.Engine.Time;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Backends.Attribution;
using Trefoil.Kit.Backends.Documents;
using Trefoil.Kit.Backends.RemoteConfig;
using Trefoil.Kit.RemoteConfig;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Backends;

/// <summary>The documents the kit reads from the data folder (or a path in a setting) are read only as regular files.</summary>
public sealed class DataFolderDocumentTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public enum Document { RemoteConfig, ConversionData, AdsSettings }

    public enum NotAFile { Fifo, Folder, Device }

    public static TheoryData<Document, NotAFile, string> NotRegularFiles()
    {
        var cases = new TheoryData<Document, NotAFile, string>();
        foreach (var document in Enum.GetValues<Document>())
        {
            cases.Add(document, NotAFile.Fifo, "not a regular file");
            cases.Add(document, NotAFile.Folder, "a folder, not a file");
            cases.Add(document, NotAFile.Device, "not a regular file");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task Only_a_regular_file_is_read_as_the_document(Document document, NotAFile kind, string reason)
    {
        var path = kind switch
        {
            NotAFile.Fifo => MakeFifo(_folder.File("pipe.json")),
            NotAFile.Folder => Directory.CreateDirectory(_folder.File("folder.json")).FullName,
            _ => "/dev/zero",
        };

        // A pipe with no writer would block the read for ever; the refusal must come at once.
        var refusal = await Task.Run(() => ReadAsync(document, path)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Contains(reason, refusal);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_ads_settings_may_be_at_most_64_kib(int extraBytes, bool accepted)
    {
        const string head = "{\"fillRate\": 0.5, \"deviceId\": \"";
        const string tail = "\"}";
        var path = _folder.File(AdsSettingsFile.FileName);
        File.WriteAllText(path, head + new string('x', AdsSettingsFile.MaxFileBytes - head.Length - tail.Length + extraBytes) + tail);
        var log = LogCapture.OfNewRun();

        var settings = AdsSettingsFile.Read(path);

        Assert.Equal(accepted ? 0.5 : new SimulatedAdSettings().FillRate, settings.FillRate);
        Assert.Equal(accepted ? 0 : 1, log.Count($"larger than {AdsSettingsFile.MaxFileBytes} bytes", LogLevel.Warning));
    }

    /// <summary>Reads the document from <paramref name="path"/> and returns why it was refused.</summary>
    private static async Task<string> ReadAsync(Document document, string path)
    {
        switch (document)
        {
            case Document.RemoteConfig:
            {
                using var backend = new JsonRemoteConfigBackend(new FileDocumentSource(path), new VirtualWallClock(DateTime.UnixEpoch));
                var error = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => backend.FetchAsync(TimeSpan.Zero));
                Assert.Equal(LastFetchStatus.Failure, backend.Info.LastFetchStatus);
                return error.Message;
            }
            case Document.ConversionData:
            {
                using var reader = ConversionDataReader.Create(Path.GetTempPath(), path);
                var result = await reader.ReadAsync(CancellationToken.None);
                Assert.False(result.Success);
                return result.Text;
            }
            default:
            {
                var log = LogCapture.OfNewRun();
                var settings = AdsSettingsFile.Read(path);
                Assert.Equal(new SimulatedAdSettings().For(AdFormat.Interstitial), settings.For(AdFormat.Interstitial));
                return Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Message;
            }
        }
    }

    private static string MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }
}
