using Trefoil.Engine.Audio;
using Trefoil.Engine.Resources;
using Trefoil.Game.UI;

namespace Trefoil;

/// <summary>What the app hands to the scenes it registers: content, sound, the seeded random source and the player's settings.</summary>
public sealed class AppServices(ResourceLoader resources, Lazy<IAudioDevice> audio, int seed, string dataFolder, string? remoteConfig, StorePage storePage)
{
    public ResourceLoader Resources { get; } = resources;

    /// <summary>The sound device. It may still be opening while the boot scene is built; the main scene takes it when it is built.</summary>
    public IAudioDevice Audio => audio.Value;

    /// <summary>The seed given with --seed, or one picked at start (logged, so a run can be repeated).</summary>
    public int Seed { get; } = seed;

    /// <summary>The random source of face shuffles; one per run, seeded with <see cref="Seed"/>.</summary>
    public Random Random { get; } = new(seed);

    public string DataFolder { get; } = dataFolder;

    /// <summary>The --remote-config address or file for the kit's remote configuration back end, if given.</summary>
    public string? RemoteConfig { get; } = remoteConfig;

    /// <summary>The store page the rating prompt opens, from --store-url and --package-id.</summary>
    public StorePage StorePage { get; } = storePage;
}
