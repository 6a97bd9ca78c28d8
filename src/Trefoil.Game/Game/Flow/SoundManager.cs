// The rest of this class (audio table, sources, switches) comes with the sound work.
using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;

namespace Trefoil.Game.Flow;

/// <summary>Plays the game's music and sound effects by slot.</summary>
public sealed class SoundManager : Component
{
    [ThreadStatic] private static SoundManager? _instance;

    /// <summary>The sound manager of the running engine, set when it is created.</summary>
    public static SoundManager? Instance =>
        _instance is { IsDestroyed: false } i && i.Node.Engine == GameEngine.Current ? i : null;

    protected override void Awake() => _instance = this;

    /// <summary>Plays one slot. Without an audio table there is nothing to play yet.</summary>
    public void PlaySound(TypeAudio type) => Log.Debug($"sound {type}");
}
