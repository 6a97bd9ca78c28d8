using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Audio;

/// <summary>
/// Plays one clip at a time on an audio device, with its own volume, pitch and loop flag. The source keeps
/// its own playback position on the real-time clock, so <see cref="IsPlaying"/> reads the same on the silent
/// device as on a sound card: a clip that does not loop stops after its length divided by the pitch.
/// </summary>
public sealed class AudioSource : Component
{
    private static readonly IAudioDevice Silent = new SilentAudioDevice();

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private IAudioVoice? _voice;
    private bool _started;

    // Position in clip seconds at the real time of the last mark; marked at start and whenever pitch or loop
    // change. Real time rather than summed frame deltas: a frame's delta is capped after a stall and stops
    // while the app is suspended; the device does neither.
    private double _markPosition;
    private double _markRealTime;

    /// <summary>Where the sound goes; silence when not set.</summary>
    public IAudioDevice? Device { get; set; }

    /// <summary>Changing the clip stops what was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0 is flat 2-D sound; kept for the owner's information, as every sound of a 2-D game is flat.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>0 (silent) to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            _voice?.Volume = _volume;
        }
    }

    /// <summary>Playback speed: 2 plays twice as fast (and an octave up). Not below 0.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (_started) Mark();
            _pitch = Math.Max(0f, value);
            _voice?.Pitch = _pitch;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            if (_started) Mark();
            _loop = value;
        }
    }

    /// <summary>Starts playing whenever the source becomes enabled. Off unless set.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The clip's length in seconds at normal pitch; 0 without a clip.</summary>
    public float Length => _clip?.Length ?? 0f;

    public bool IsPlaying => _started && (_loop || RawPosition() < Length);

    /// <summary>Seconds into the clip (wrapping when looping); 0 when not playing.</summary>
    public float Position
    {
        get
        {
            if (!IsPlaying) return 0f;
            var position = RawPosition();
            return (float)(_loop && Length > 0 ? position % Length : position);
        }
    }

    /// <summary>Plays the clip from its start, cutting off what was playing; without a clip nothing plays.</summary>
    public void Play()
    {
        Stop();
        if (_clip == null || !IsAwake) return;
        _voice = (Device ?? Silent).Play(_clip, _volume, _pitch, _loop);
        _started = true;
        _markPosition = 0;
        _markRealTime = Engine.Time.RealTimeSinceStartup;
    }

    public void Stop()
    {
        _started = false;
        _voice?.Stop();
        _voice = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>Lets the device go once the clip has run out.</summary>
    protected internal override void Update()
    {
        if (_started && !IsPlaying) Stop();
    }

    private double RawPosition() => _markPosition + (Engine.Time.RealTimeSinceStartup - _markRealTime) * _pitch;

    private void Mark()
    {
        var position = RawPosition();
        // Wrapped, so a looping clip switched to play once finishes the round it is in.
        _markPosition = _loop && Length > 0 ? position % Length : position;
        _markRealTime = Engine.Time.RealTimeSinceStartup;
    }
}
