using Trefoil.Engine.Resources;

namespace Trefoil.Engine.Audio;

/// <summary>The sound output: a sound card through the window layer, or silence.</summary>
public interface IAudioDevice
{
    /// <summary>False when nothing is heard (no sound card, or the silent device).</summary>
    bool IsAvailable { get; }

    /// <summary>Starts the clip from its beginning on a new voice.</summary>
    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);
}
