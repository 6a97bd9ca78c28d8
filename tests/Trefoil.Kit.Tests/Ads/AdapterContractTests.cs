/*
 * Checks what the ad manager relies on in its adapters: the readiness report, the answers of the
 * placeholder adapters, the choice of adapter by remote platform name, and a banner switch that is
 * refused. The small tests call adapters directly. The selection theory builds a whole kit scene
 * with the adapters on one node, lets the manager set itself up in simulated time and compares its
 * active adapters with a table. Pick names the adapter types in that table, and Of turns the live
 * adapters back into those names.
 */
using Trefoil.Engine;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Scenes;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Backends.Network;
using Trefoil.Kit.Core;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Ads;

public class AdapterContractTests
{
    /// <summary>
    /// A text shorter than the length gives an empty string rather than the part that exists:
    /// "abc12" has five characters, so asking for six yields nothing, while "ab345678" yields its
    /// last six, "345678".
    /// </summary>
    [Theory]
    [InlineData(null, 6, "")]
    [InlineData("", 6, "")]
    [InlineData("abc12", 6, "")]
    [InlineData("abc123", 6, "abc123")]
    [InlineData("ab345678", 6, "345678")]
    [InlineData("ca-app-pub-0000000000000000/1000000002", 6, "000002")]
    public void GetLast_is_the_tail_of_a_text_or_nothing_when_the_text_is_shorter(string? source, int length, string tail) =>
        Assert.Equal(tail, AdsInstance.GetLast(source, length));

    [Fact]
    public void An_adapter_reports_ready_only_once_it_is_both_set_up_and_through_its_consent()
    {
        // The adapter is driven by hand, without a scene or manager. It reports through the ready
        // action, passing the index given to SetupAction, here 2.
        var adapter = new AdsInstanceIronSource();
        var reported = new List<int>();
        var ready = new IntAction { Action = reported.Add };
        adapter.SetupAction(2, ready, new BooleanAction(), new BaseAction(), new BooleanAction(), bannerShow: false);

        adapter.Initialized = true;
        adapter.CheckInitialized();
        // A copy is taken because the second check adds to the same list; asserting on the list
        // later would not show that the first check stayed silent.
        var withoutConsent = reported.ToArray();
        adapter.ConsentReady = true;
        adapter.CheckInitialized();

        Assert.Empty(withoutConsent);
        Assert.Equal([2], reported);
        Assert.False(adapter.showBanner);
    }

    [Fact]
    public void The_placeholders_answer_nothing_is_ready_and_only_iron_source_answers_to_its_platform_name()
    {
        using var kit = new KitScene();
        // The platform has to be served and fetched before IsRemoteActive is asked, since that
        // answer depends on the remote value.
        kit.WriteDocument("""{"mediation_platform": "iron_source"}""");
        kit.FetchFirst();
        AdsInstance[] placeholders = [new AdsInstanceIronSource(), new AdsInstanceMaxLovin()];

        Assert.All(placeholders, p =>
        {
            // A placeholder counts as initialized without any set-up, yet offers no ad, so
            // IsInitialized alone doesn't mean that ads can come.
            Assert.True(p.IsInitialized());
            Assert.False(p.IsVideoAdsReady() || p.IsInterstitialReady() || p.BannerIsShowing() || p.IntersIsShowing() || p.VideoIsShowing() || p.IsNativeReady());
            Assert.False(p.SwitchNativeBanner(true));
            Assert.True(p.isDefault);
        });
        Assert.Equal([true, false], placeholders.Select(p => p.IsRemoteActive()));
    }

    public enum Pick { Admob, IronSource, MaxLovin }

    /// <summary>
    /// The rows spell out the choice: an adapter whose platform matches the remote name wins, and
    /// otherwise the first one on the node still flagged as default. With "someone_else" and three
    /// defaults only Admob is active; with Admob not default, IronSource takes over. Ads come only
    /// in the rows where Admob is active.
    /// </summary>
    public static TheoryData<Pick[], Pick?, string, Pick[], bool> Selections => new()
    {
        // adapters on the node (the one flagged not default), platform, the active adapters, whether ads come
        { [Pick.Admob, Pick.IronSource, Pick.MaxLovin], null, "admob", [Pick.Admob], true },
        { [Pick.Admob, Pick.IronSource, Pick.MaxLovin], null, "iron_source", [Pick.IronSource], false },
        { [Pick.Admob, Pick.IronSource, Pick.MaxLovin], null, "someone_else", [Pick.Admob], true },
        { [Pick.Admob, Pick.IronSource], Pick.Admob, "someone_else", [Pick.IronSource], false },
        { [Pick.IronSource, Pick.MaxLovin], Pick.IronSource, "someone_else", [Pick.MaxLovin], false },
        { [Pick.MaxLovin], null, "iron_source", [Pick.MaxLovin], false },
        { [Pick.Admob], null, "iron_source", [Pick.Admob], true },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void The_manager_picks_its_adapters_by_the_remote_platform_and_a_placeholder_never_lets_an_ad_through(
        Pick[] adapters, Pick? notDefault, string platform, Pick[] active, bool adsCome)
    {
        // What an earlier run's fetch left: the stored copy of the value and the manager's own remote-backed copy.
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("remote_value_mediation_platform", platform);
        prefs.SetString("mediation_platform", platform);
        // Assigned inside the addServices callback, which has run by the time the KitScene
        // constructor returns.
        AdsManager manager = null!;
        using var kit = new KitScene(prefs, addServices: node =>
        {
            var engine = GameEngine.Current!;
            var ads = new SceneNode("Ads", node);
            manager = ads.AddComponent(new AdsManager());
            var network = new SimulatedAdNetwork(engine, AdsKit.Quick);
            foreach (var pick in adapters)
            {
                AdsInstance adapter = pick switch
                {
                    Pick.Admob => new AdsInstanceAdmob { Sdk = network, ConsentSdk = network.Consent, videoId = SimulatedAdsNode.RewardedId },
                    Pick.IronSource => new AdsInstanceIronSource(),
                    _ => new AdsInstanceMaxLovin(),
                };
                // Set before the adapter joins the node, so the manager finds the flag in place.
                // When notDefault is null the comparison is true for each pick, which leaves them
                // all default.
                adapter.isDefault = pick != notDefault;
                ads.AddComponent(adapter);
            }
        });
        // Reachability is a static on Kernel, so it is set here rather than left to whatever an
        // earlier test chose.
        Kernel.InternetReachability = new NetworkInterfaceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);

        // A fixed wait, because in the rows without ads there is no ready state to wait for; the
        // time must be long enough for set-up to have finished if it were going to.
        kit.Host.StepSeconds(15);

        Assert.Equal(active, manager.ActiveAdapters.Select(Of));
        Assert.Equal(adsCome, manager.TrueInitialized);
        Assert.Equal(adsCome, manager.Initialized);
        Assert.Equal(adsCome, manager.IsVideoAdsReady());
        // Resolve must hand out the very instance the manager made active, not merely one of the
        // same type.
        Assert.Same(manager.ActiveAdapters[0], active[0] switch
        {
            Pick.Admob => manager.Resolve<AdsInstanceAdmob>(),
            Pick.IronSource => manager.Resolve<AdsInstanceIronSource>(),
            _ => manager.Resolve<AdsInstanceMaxLovin>(),
        });
        // Resolving Admob fails whenever a placeholder is active, even in the rows where an Admob
        // adapter sits on the node.
        if (active[0] != Pick.Admob) Assert.Throws<InvalidOperationException>(() => manager.Resolve<AdsInstanceAdmob>());
    }

    [Fact]
    public void Switching_to_the_medium_rectangle_before_it_is_ready_answers_false_and_changes_nothing()
    {
        using var ads = new AdsKit(AdsKit.Quick);
        // Waits for the banner only; the medium rectangle must not be ready yet for the refusal
        // below.
        ads.WaitForLoaded(AdFormat.Banner);

        Assert.False(ads.Admob.SwitchNativeBanner(true));
        Assert.False(ads.Admob.isNative);
        Assert.Equal(AdsState.Loaded, ads.Admob.StateOf(AdFormat.Banner));
        Assert.True(ads.Banner(AdFormat.Banner)!.ActiveSelf);
        // Asking for the banner while it is already the one in use also answers false, as nothing
        // is switched.
        Assert.False(ads.Admob.SwitchNativeBanner(false));
    }

    /// <summary>
    /// Anything that is neither Admob nor IronSource counts as MaxLovin, so a further adapter type
    /// needs its own arm here and in the selection theory.
    /// </summary>
    private static Pick Of(AdsInstance adapter) => adapter switch
    {
        AdsInstanceAdmob => Pick.Admob,
        AdsInstanceIronSource => Pick.IronSource,
        _ => Pick.MaxLovin,
    };
}
