/*
 * Wraps one Raylib sound alias with its volume, pitch and loop flag. Start applies both settings
 * and plays, Update replays a looping sound that has run out, and once IsFinished holds the device
 * calls Release to unload the alias. A voice made with a null sound is stopped from birth and
 * touches no native sound.
 */
using Raylib_cs;
using Trefoil.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Audio;

/// <summary>One playing alias of a decoded clip. A looping voice is started again whenever it runs out.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private Sound? _sound;
    private float _volume;
    private float _pitch;
    private readonly bool _loop;
    private bool _stopped;

    public RaylibVoice(Sound? sound, float volume, float pitch, bool loop)
    {
        _sound = sound;
        _volume = Math.Clamp(volume, 0f, 1f);
        // Zero, negative and NaN pitches become 1, since NaN > 0 is false.
        _pitch = pitch > 0 ? pitch : 1f;
        _loop = loop;
        _stopped = sound == null;
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_sound is { } s) RL.SetSoundVolume(s, _volume);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            if (value <= 0) return;
            _pitch = value;
            if (_sound is { } s) RL.SetSoundPitch(s, _pitch);
        }
    }

    /// <summary>
    /// A looping voice still counts as playing between running out and the next Update.
    /// </summary>
    public bool IsPlaying => !_stopped && _sound is { } s && (RL.IsSoundPlaying(s) || _loop);

    /// <summary>Done for good: stopped, or a one-shot that has played out.</summary>
    internal bool IsFinished => _stopped || (_sound is { } s && !_loop && !RL.IsSoundPlaying(s));

    public void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        if (_sound is { } s) RL.StopSound(s);
    }

    internal void Start()
    {
        if (_sound is not { } s) return;
        RL.SetSoundVolume(s, _volume);
        RL.SetSoundPitch(s, _pitch);
        RL.PlaySound(s);
    }

    internal void Update()
    {
        if (_loop && !_stopped && _sound is { } s && !RL.IsSoundPlaying(s)) RL.PlaySound(s);
    }

    /// <summary>
    /// Clearing _sound makes a second call do nothing, so the alias is unloaded once.
    /// </summary>
    internal void Release()
    {
        if (_sound is not { } s) return;
        RL.StopSound(s);
        RL.UnloadSoundAlias(s);
        _sound = null;
        _stopped = true;
    }
}
