using Trefoil.Engine.Resources;

namespace Trefoil.Engine.Audio;

/// <summary>The device when there is no sound card, and in headless runs: every voice plays nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => new SilentVoice { Volume = volume, Pitch = pitch };

    private sealed class SilentVoice : IAudioVoice
    {
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool IsPlaying => false;
        public void Stop() { }
    }
}
