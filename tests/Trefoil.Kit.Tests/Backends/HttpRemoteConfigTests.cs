using Trefoil.Engine.Prefs;
using Trefoil.Kit.Backends.Documents;
using Trefoil.Kit.Backends.RemoteConfig;
using Trefoil.Kit.RemoteConfig;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Backends;

/// <summary>The remote configuration against a real HTTP server on 127.0.0.1.</summary>
public class HttpRemoteConfigTests
{
    private const string Document = """{"interstitial_time_gap":45,"mediation_platform":"iron_source"}""";

    [Fact]
    public void First_run_fetches_and_stores_copies_and_a_run_without_the_server_reads_them()
    {
        var prefs = new MemoryPreferenceStore();
        using var folder = new TempFolder();
        string address;
        using (var server = new LocalHttpServer { Body = Document })
        {
            address = server.Address;
            using var online = new KitScene(prefs, backend: clock => JsonRemoteConfigBackend.Create(folder.Path, address, clock));
            var log = online.Log;

            online.FetchFirst();
            Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
            Assert.Equal(45, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
            Assert.Equal(1, server.Requests);

            // A second fetch within the minimum interval is throttled and never reaches the server.
            online.Host.StepSeconds(10);
            online.Complete(online.Remote.FetchDataAsync(false));
            Assert.Equal(1, log.Count("Fetch throttled until "));
            Assert.Equal(1, server.Requests);
        }

        Assert.Equal(45, prefs.GetInt("remote_value_interstitial_time_gap"));
        Assert.Equal("iron_source", prefs.GetString("remote_value_mediation_platform"));

        using var offline = new KitScene(prefs, backend: clock => JsonRemoteConfigBackend.Create(folder.Path, address, clock));
        offline.FetchFirst();
        Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(45, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
        Assert.Equal("iron_source", RemoteConfigHelper.GetValueString(RemoteConfigKey.mediation_platform));
    }

    [Theory]
    [InlineData(500, false, false, "HTTP 500")]
    [InlineData(404, false, false, "HTTP 404")]
    [InlineData(200, true, false, "no answer within")]
    [InlineData(200, false, true, "no answer within")]
    public void Server_errors_and_timeouts_fail_the_fetch_with_their_reason(int status, bool slowHeaders, bool slowBody, string reason)
    {
        var release = new TaskCompletionSource();
        using var server = new LocalHttpServer
        {
            StatusCode = status,
            Body = Document,
            HoldAnswersUntil = slowHeaders ? release.Task : null,
            HoldBodyUntil = slowBody ? release.Task : null,
        };
        try
        {
            using var kit = new KitScene(backend: clock => new JsonRemoteConfigBackend(
                new HttpDocumentSource(new Uri(server.Address), TimeSpan.FromMilliseconds(300)), clock));
            var log = kit.Log;

            kit.FetchFirst();

            Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);
            Assert.Equal(1, log.Count(reason, Trefoil.Engine.Logging.LogLevel.Warning));
            Assert.Equal(KitRemoteDefaults.InterstitialTimeGapSeconds, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
        }
        finally { release.TrySetResult(); }
    }

    [Theory]
    [InlineData(302)]
    [InlineData(307)]
    public void A_redirect_is_not_followed_and_fails_the_fetch(int status)
    {
        using var elsewhere = new LocalHttpServer { Body = Document };
        using var server = new LocalHttpServer { StatusCode = status, Location = elsewhere.Address };
        using var kit = new KitScene(backend: clock => JsonRemoteConfigBackend.Create("", server.Address, clock));
        var log = kit.Log;

        kit.FetchFirst();

        Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(1, log.Count($"HTTP {status}, a redirect, which is not followed", Trefoil.Engine.Logging.LogLevel.Warning));
        Assert.Equal((1, 0), (server.Requests, elsewhere.Requests));
        Assert.Equal(KitRemoteDefaults.InterstitialTimeGapSeconds, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
    }

    [Fact]
    public void A_fetch_asked_for_while_one_is_running_is_reported_pending_and_changes_nothing()
    {
        var release = new TaskCompletionSource();
        using var server = new LocalHttpServer { Body = Document, HoldAnswersUntil = release.Task };
        using var kit = new KitScene(backend: clock => JsonRemoteConfigBackend.Create("", server.Address, clock));
        var log = kit.Log;
        kit.Remote.SetDefaults(null);

        var first = kit.Remote.FetchDataAsync(true);
        Assert.True(SpinWait.SpinUntil(() => server.Requests == 1, TimeSpan.FromSeconds(10)));
        kit.Complete(kit.Remote.FetchDataAsync(false));

        Assert.Equal(1, log.Count("Fetch canceled."));
        Assert.Equal(1, log.Count("Latest Fetch call still pending."));
        Assert.Equal(ConfigFetchStatus.Fetching, SharedRemoteConfigController.FetchStatus);

        release.SetResult();
        kit.Complete(first);
        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(45, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
        Assert.Equal(1, server.Requests);
    }
}
