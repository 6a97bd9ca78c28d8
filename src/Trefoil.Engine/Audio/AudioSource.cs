using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Audio;

/// <summary>
/// Plays one clip at a time on an audio device, with its own volume, pitch and loop flag. Whether it is
/// playing follows the clip's length on game time, so it reads the same on a silent device as on a sound card.
/// </summary>
public sealed class AudioSource : Component
{
    private static readonly IAudioDevice Silent = new SilentAudioDevice();

    private IAudioVoice? _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private double _elapsed;
    private bool _playing;

    /// <summary>Where the sound goes; silence when not set.</summary>
    public IAudioDevice? Device { get; set; }

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>0 is flat 2-D sound; kept for the owner's information, as every sound of a 2-D game is flat.</summary>
    public float SpatialBlend { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != null) _voice.Volume = _volume;
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Max(0f, value);
            if (_voice != null) _voice.Pitch = _pitch;
        }
    }

    public bool IsPlaying => _playing;

    /// <summary>Plays the clip from its start (restarting it if it was playing); without a clip nothing plays.</summary>
    public void Play()
    {
        StopVoice();
        if (Clip == null) return;
        _voice = (Device ?? Silent).Play(Clip, _volume, _pitch, Loop);
        _elapsed = 0;
        _playing = true;
    }

    public void Stop()
    {
        StopVoice();
        _playing = false;
    }

    protected internal override void Update()
    {
        if (!_playing || Loop || Clip == null) return;
        _elapsed += Engine.Time.DeltaTime * (double)_pitch;
        if (_elapsed >= Clip.Length) Stop();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void StopVoice()
    {
        _voice?.Stop();
        _voice = null;
    }
}
