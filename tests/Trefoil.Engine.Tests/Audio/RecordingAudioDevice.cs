/*
 * Hands tests a fake sound device. Play builds a voice, adds it to the list and returns that same
 * object, so a test can later read the volume, pitch or stop that the engine applied to it.
 */
using Trefoil.Engine.Audio;
using Trefoil.Engine.Resources;

namespace Trefoil.Engine.Tests.Audio;

/// <summary>A sound card stand-in that keeps every voice it was asked to play.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public List<Voice> Voices { get; } = [];

    public bool IsAvailable => true;

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = new Voice(clip, loop) { Volume = volume, Pitch = pitch };
        Voices.Add(voice);
        return voice;
    }

    internal sealed class Voice(AudioClip clip, bool loop) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool Stopped { get; private set; }
        /// <summary>
        /// No time runs here, so even a clip that doesn't loop stays playing until Stop is called.
        /// </summary>
        public bool IsPlaying => !Stopped;
        public void Stop() => Stopped = true;
    }
}
