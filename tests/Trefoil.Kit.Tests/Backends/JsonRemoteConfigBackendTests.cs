using System.Text;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Time;
using Trefoil.Kit.Backends.Network;
using Trefoil.Kit.Backends.Documents;
using Trefoil.Kit.Backends.RemoteConfig;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Backends;

public sealed class JsonRemoteConfigBackendTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _folder = new();
    private readonly VirtualWallClock _clock = new(Start);
    private readonly JsonRemoteConfigBackend _backend;

    public JsonRemoteConfigBackendTests() =>
        _backend = new JsonRemoteConfigBackend(new FileDocumentSource(DocumentPath), _clock);

    private string DocumentPath => _folder.File(JsonRemoteConfigBackend.DefaultFileName);

    public void Dispose()
    {
        _backend.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public async Task Fetched_values_are_visible_only_once_activated_and_carry_their_source()
    {
        _backend.SetDefaults(new Dictionary<string, object> { ["gap"] = 30L, ["ratio"] = 0.5, ["on"] = true, ["name"] = "x" });
        File.WriteAllText(DocumentPath, """
            {"gap":60,"ratio":1.25,"flag":false,"text":"hi","table":{"data":[{"key":1,"value":30}]}}
            """);

        await _backend.FetchAsync(TimeSpan.Zero);
        Assert.Equal(new RemoteConfigValue("30", ValueSource.Default), _backend.GetValue("gap"));
        Assert.True(await _backend.ActivateAsync());
        Assert.False(await _backend.ActivateAsync());

        Assert.Equal(new RemoteConfigValue("60", ValueSource.Remote), _backend.GetValue("gap"));
        Assert.Equal("1.25", _backend.GetValue("ratio").StringValue);
        Assert.Equal("false", _backend.GetValue("flag").StringValue);
        Assert.Equal("""{"data":[{"key":1,"value":30}]}""", _backend.GetValue("table").StringValue);
        Assert.Equal(new RemoteConfigValue("true", ValueSource.Default), _backend.GetValue("on"));
        Assert.Equal(RemoteConfigValue.Empty, _backend.GetValue("missing"));
        Assert.Equal(new RemoteConfigFetchInfo(LastFetchStatus.Success, FetchFailureReason.None, DateTime.MinValue, Start), _backend.Info);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public async Task The_document_may_be_exactly_one_mebibyte(int extraBytes, bool accepted)
    {
        const string head = "{\"mediation_platform\":\"";
        const string tail = "\"}";
        var filler = new string('x', JsonRemoteConfigBackend.MaxDocumentBytes - head.Length - tail.Length + extraBytes);
        File.WriteAllText(DocumentPath, head + filler + tail, new UTF8Encoding(false));

        var fetch = _backend.FetchAsync(TimeSpan.Zero);

        if (accepted) await fetch;
        else Assert.Contains("larger than", (await Assert.ThrowsAsync<RemoteConfigFetchException>(() => fetch)).Message);
    }

    [Fact]
    public async Task A_failed_fetch_leaves_the_active_values_in_force()
    {
        var backend = new JsonRemoteConfigBackend(new FileDocumentSource(DocumentPath), _clock, TimeSpan.Zero);
        File.WriteAllText(DocumentPath, """{"gap":60}""");
        await backend.FetchAsync(TimeSpan.Zero);
        await backend.ActivateAsync();

        File.WriteAllText(DocumentPath, """{"gap":""");
        var error = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => backend.FetchAsync(TimeSpan.Zero));
        await backend.ActivateAsync();

        Assert.Contains("not valid JSON", error.Message);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (backend.Info.LastFetchStatus, backend.Info.LastFetchFailureReason));
        Assert.Equal("60", backend.GetValue("gap").StringValue);

        File.Delete(DocumentPath);
        Assert.Contains("does not exist", (await Assert.ThrowsAsync<RemoteConfigFetchException>(() => backend.FetchAsync(TimeSpan.Zero))).Message);
    }

    [Theory]
    [InlineData(true, null, LogLevel.Info, "No remote configuration document at")]
    [InlineData(false, null, LogLevel.Warning, "failed: the file does not exist")]
    [InlineData(true, "{\"gap\":", LogLevel.Warning, "failed: the document is not valid JSON")]
    public async Task Only_a_missing_optional_document_is_an_info_line_anything_else_a_warning(bool optional, string? text, LogLevel level, string line)
    {
        var log = LogCapture.OfNewRun();
        if (text != null) File.WriteAllText(DocumentPath, text);
        using var backend = new JsonRemoteConfigBackend(new FileDocumentSource(DocumentPath, optional), _clock);

        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => backend.FetchAsync(TimeSpan.Zero));

        Assert.Equal(LastFetchStatus.Failure, backend.Info.LastFetchStatus);
        var said = Assert.Single(log.Lines, l => l.Message.Contains(DocumentPath, StringComparison.Ordinal));
        Assert.Equal(level, said.Level);
        Assert.Contains(line, said.Message);
    }

    [Fact]
    public async Task Fetches_closer_than_the_minimum_interval_are_throttled_and_a_fresh_cache_is_reused()
    {
        File.WriteAllText(DocumentPath, """{"gap":60}""");
        await _backend.FetchAsync(TimeSpan.Zero);

        _clock.Advance(TimeSpan.FromSeconds(30));
        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => _backend.FetchAsync(TimeSpan.Zero));
        Assert.Equal(
            new RemoteConfigFetchInfo(LastFetchStatus.Failure, FetchFailureReason.Throttled, Start + JsonRemoteConfigBackend.DefaultMinimumFetchInterval, Start),
            _backend.Info);

        // Within its expiry the last fetch is reused without reading the source (which is gone).
        File.Delete(DocumentPath);
        await _backend.FetchAsync(TimeSpan.FromMinutes(10));
        await _backend.ActivateAsync();
        Assert.Equal("60", _backend.GetValue("gap").StringValue);

        File.WriteAllText(DocumentPath, """{"gap":70}""");
        _clock.Advance(TimeSpan.FromSeconds(31));
        await _backend.FetchAsync(TimeSpan.Zero);
        await _backend.ActivateAsync();
        Assert.Equal("70", _backend.GetValue("gap").StringValue);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/config.json")]
    [InlineData("not an address")]
    [InlineData("/relative/path.json")]
    public void Only_http_and_https_addresses_are_accepted(string address)
    {
        Assert.Throws<ArgumentException>(() => JsonRemoteConfigBackend.Create(_folder.Path, address, _clock));
    }

    [Fact]
    public void Without_an_address_the_document_is_the_file_in_the_data_folder()
    {
        using var fromFile = JsonRemoteConfigBackend.Create(_folder.Path, null, _clock);
        using var fromServer = JsonRemoteConfigBackend.Create(_folder.Path, "https://config.example.org/trefoil.json", _clock);

        Assert.Equal(DocumentPath, Assert.IsType<FileDocumentSource>(fromFile.Source).Path);
        Assert.Equal("https://config.example.org/trefoil.json", Assert.IsType<HttpDocumentSource>(fromServer.Source).Address.ToString());
    }

    [Fact]
    public void The_logged_name_of_an_address_leaves_out_credentials_and_query()
    {
        using var source = new HttpDocumentSource(new Uri("https://ops:hunter2@config.example.org/trefoil.json?token=s3cret"));

        Assert.Equal("https://config.example.org/trefoil.json", source.Name);
    }

    [Theory]
    [InlineData("offline", NetworkReachability.NotReachable)]
    [InlineData("WiFi", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(" mobile ", NetworkReachability.ReachableViaCarrierDataNetwork)]
    public void Reachability_setting_forces_the_answer(string setting, NetworkReachability expected)
    {
        Assert.True(NetworkInterfaceReachability.TryParseSetting(setting, out var parsed));
        Assert.Equal(expected, new NetworkInterfaceReachability(parsed).Reachability);
        Assert.False(NetworkInterfaceReachability.TryParseSetting("sometimes", out _));
    }
}
