using Raylib_cs;
using Trefoil.Engine.Audio;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Resources;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Audio;

/// <summary>
/// Plays clips on the sound card through Raylib. Each clip file is decoded once; every voice is an alias
/// of it, so the same clip can sound several times at once. <see cref="Update"/> runs once per frame to
/// restart looping voices and release finished ones. Main thread only.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<string, Sound?> _sounds = new(StringComparer.Ordinal);
    private readonly List<RaylibVoice> _voices = [];
    private bool _disposed;

    private RaylibAudioDevice() { }

    public bool IsAvailable => !_disposed;

    /// <summary>The device, or null (after one log line) when no sound output can be opened.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        RaylibLog.Install();
        AlsaMessages.Silence();
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Warning("No sound output could be opened (no sound card?); the game runs silent.");
        return null;
    }

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (SoundOf(clip) is not { } sound) return new RaylibVoice(null, volume, pitch, loop);
        var voice = new RaylibVoice(RL.LoadSoundAlias(sound), volume, pitch, loop);
        voice.Start();
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            voice.Update();
            if (voice.IsFinished)
            {
                voice.Release();
                _voices.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var voice in _voices) voice.Release();
        _voices.Clear();
        foreach (var sound in _sounds.Values)
            if (sound is { } s) RL.UnloadSound(s);
        _sounds.Clear();
        RL.CloseAudioDevice();
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.FilePath, out var known)) return known;
        Sound? loaded = null;
        try
        {
            // Decoded and checked here: Raylib is never given a file to parse.
            var (format, samples) = WavFile.ReadPcm16(clip.FilePath);
            loaded = Upload(format, samples);
            if (loaded == null) Log.Error($"Sound {clip.ResourcePath} ({clip.FilePath}) was refused by the sound output; it stays silent.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Sound {clip.ResourcePath} ({clip.FilePath}) could not be loaded: {e.Message}; it stays silent.");
        }
        _sounds[clip.FilePath] = loaded;
        return loaded;
    }

    private static unsafe Sound? Upload(WavFormat format, short[] samples)
    {
        fixed (short* data = samples)
        {
            // Raylib-cs calls the frame count SampleCount. Raylib converts the samples into a buffer of its own,
            // so ours may go once this returns.
            var wave = new Wave
            {
                SampleCount = (uint)format.FrameCount,
                SampleRate = (uint)format.SampleRate,
                SampleSize = 16,
                Channels = (uint)format.Channels,
                Data = data,
            };
            var sound = RL.LoadSoundFromWave(wave);
            return RL.IsSoundValid(sound) ? sound : null;
        }
    }
}
