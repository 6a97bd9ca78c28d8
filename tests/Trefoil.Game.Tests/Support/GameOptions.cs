using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Game.Player;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Backends.Ads;

namespace Trefoil.Game.Tests.Support;

/// <summary>How a <see cref="GameHarness"/> builds its run. The presets are the setups the tests share.</summary>
internal sealed record GameOptions
{
    /// <summary>The content folder; null for a temporary folder of the test's own level files, deleted with the harness.</summary>
    public string? Assets { get; init; }

    /// <summary>Copies the shipped interface pictures into the temporary folder, so popups and buttons have their looks.</summary>
    public bool WithUiArt { get; init; }

    /// <summary>Copies the shipped effect rigs and merge burst into the temporary folder, so the themed effects have their rigs.</summary>
    public bool WithEffectArt { get; init; }

    /// <summary>Copies the shipped face packs into the temporary folder, so tiles show their faces.</summary>
    public bool WithFaceArt { get; init; }

    /// <summary>The preference store; null for a new empty one.</summary>
    public IPreferenceStore? Prefs { get; init; }

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Seed of the random source of face shuffles.</summary>
    public int Seed { get; init; } = 1234;

    /// <summary>Stores that the player has left the tutorial, before the scene is built.</summary>
    public bool TutorialDone { get; init; }

    /// <summary>Builds the scene at once; otherwise the test calls <see cref="GameHarness.Launch"/>.</summary>
    public bool Launch { get; init; } = true;

    /// <summary>Takes the home layer the main scene opens with away, as the player's first tap does.</summary>
    public bool LiftHome { get; init; } = true;

    /// <summary>Game seconds stepped right after the scene is built.</summary>
    public double SecondsAfterLaunch { get; init; }

    /// <summary>Keeps the run's debug lines in <see cref="GameHarness.Log"/>, as test mode does.</summary>
    public bool DebugLog { get; init; }

    /// <summary>Adds the kit's kernel and ad manager over the simulated ad network.</summary>
    public SimulatedAdSettings? Ads { get; init; }

    /// <summary>Adds the kernel with the kit's analytics and attribution controllers over a spool of their own (<see cref="GameHarness.Analytics"/>).</summary>
    public bool Analytics { get; init; }

    /// <summary>With <see cref="Analytics"/>: the remote configuration document its first fetch reads.</summary>
    public string RemoteDocument { get; init; } = "{}";

    /// <summary>Builds only these pieces into the scene instead of the main scene.</summary>
    public Action<Scene, ResourceLoader>? Pieces { get; init; }

    /// <summary>The board on the main scene, over the test's own level files; levels are started by the test.</summary>
    public static GameOptions Board => new();

    /// <summary>The game flow: a player past the tutorial, launched by the test, which then makes the start choice itself.</summary>
    public static GameOptions Flow => new() { Seed = 7, TutorialDone = true, Launch = false };

    /// <summary>The main scene with its popups and buttons in their looks, for a player past the tutorial.</summary>
    public static GameOptions Play => new() { WithUiArt = true, TutorialDone = true };

    /// <summary>The board on the main scene with the shipped effect rigs, for a player past the tutorial.</summary>
    public static GameOptions Effects => new() { WithEffectArt = true, TutorialDone = true };

    /// <summary>The shipped game launched as the app launches it, one second on.</summary>
    public static GameOptions Shipped => new()
    {
        Assets = ResourceLoader.FindAssetsRoot(), Seed = 11, LiftHome = false, SecondsAfterLaunch = 1.0,
    };

    /// <summary>Only the player data holder, over the shipped content.</summary>
    public static GameOptions PlayerOnly => new()
    {
        Assets = ResourceLoader.FindAssetsRoot(),
        Pieces = (scene, _) => scene.CreateNode("PlayerData").AddComponent<PlayerData>(),
    };

    /// <summary>Ads (and the consent answer and the network's start) that come at once, and videos of one second that can be closed at once.</summary>
    public static SimulatedAdSettings QuickAds => new()
    {
        LoadLatency = TimeSpan.Zero,
        VideoSeconds = 1f,
        InitLatency = TimeSpan.Zero,
        Consent = new SimulatedConsentSettings { Latency = TimeSpan.Zero },
        Formats = new Dictionary<AdFormat, SimulatedFormatOverride> { [AdFormat.Rewarded] = new() { CloseDelaySeconds = 0f } },
    };
}
