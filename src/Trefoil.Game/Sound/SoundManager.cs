using Trefoil.Engine.Audio;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;
using Trefoil.Game.Player;

namespace Trefoil.Game.Sound;

/// <summary>
/// Plays the background music and the sound effects by slot. Each row of the audio table gets its own source;
/// a pool of ten more lets an effect overlap itself. Rows that loop count as music, the others as effects; the
/// two switches mute their group by volume (sources keep playing silently) and are stored in the player data.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const int POOL_SIZE = 10;
    public const float MUSIC_FADE_IN_SECONDS = 2f;

    public AudioTableData? audioData;
    public List<InputAudio> listInputAudio = [];
    public AudioSource[] additionSoundFxSources = [];
    public List<AudioSource> listFxSourcesFree = [];
    public List<AudioSource> listFxSourcesBusy = [];
    public State music;
    public State sound;
    public Dictionary<TypeAudio, AudioSource> audioDict = [];
    /// <summary>The table volume of the music, which its fade-in reaches.</summary>
    public float startMusicVolumn;
    /// <summary>A music fade-out is pending.</summary>
    public bool isStopMusic;

    /// <summary>Scene data: where the audio table and clips come from, and where the sound goes.</summary>
    public ResourceLoader? resources;
    public IAudioDevice? audioDevice;

    private Tween? _musicFadeIn;
    private Tween? _musicFadeOut;

    protected override void Start()
    {
        audioData ??= resources != null ? AudioTableReader.Load(resources) : new AudioTableData();
        listInputAudio = [.. audioData.listInputAudio];
        foreach (var row in listInputAudio)
        {
            var source = AddSource();
            source.Clip = row.audioClip;
            source.Volume = row.volume;
            source.Loop = row.loop;
            if (row.type == TypeAudio.BG_Music)
            {
                startMusicVolumn = row.volume;
                source.Volume = 0f;
            }
            audioDict[row.type] = source;
        }
        additionSoundFxSources = new AudioSource[POOL_SIZE];
        for (var i = 0; i < POOL_SIZE; i++) additionSoundFxSources[i] = AddSource();
        listFxSourcesFree = [.. additionSoundFxSources];

        var player = PlayerData.Instance;
        if (player?.GetSound() == 1) SetSoundOn(); else SetSoundOff();
        if (player?.GetMusic() == 1) SetMusicOn(); else SetMusicOff();
        isStopMusic = false;
    }

    /// <summary>
    /// Plays one slot. The music starts over from silence and fades in (silently while music is off). An effect
    /// already playing replays on a free pool source, or is dropped when the pool is busy.
    /// </summary>
    public void PlaySound(TypeAudio type)
    {
        if (!audioDict.TryGetValue(type, out var source)) return;
        if (type == TypeAudio.BG_Music)
        {
            KillMusicTweens(completeFadeOut: false);
            source.Volume = 0f;
            source.Play();
            if (music == State.On)
                _musicFadeIn = Engine.Tweens.Float(() => source.Volume, v => source.Volume = v, startMusicVolumn, MUSIC_FADE_IN_SECONDS);
            return;
        }
        if (!source.IsPlaying)
        {
            source.Play();
            return;
        }
        if (listFxSourcesFree.Count == 0) return;
        var extra = listFxSourcesFree[0];
        extra.Clip = source.Clip;
        extra.Volume = sound == State.Off ? 0f : source.Volume;
        extra.Pitch = 1f;
        extra.Play();
        listFxSourcesFree.RemoveAt(0);
        listFxSourcesBusy.Add(extra);
        Invoke(source.Clip?.Length ?? 0f, () =>
        {
            extra.Pitch = 1f;
            listFxSourcesBusy.Remove(extra);
            listFxSourcesFree.Add(extra);
        });
    }

    public void StopSound(TypeAudio type)
    {
        if (audioDict.TryGetValue(type, out var source) && source.IsPlaying) source.Stop();
    }

    public bool IsPlaying(TypeAudio type) => audioDict.TryGetValue(type, out var source) && source.IsPlaying;

    public static bool IsBGMusic(TypeAudio type) => type == TypeAudio.BG_Music;

    /// <summary>Restarts the music: stop it, clear a pending fade-out, play it with its fade-in.</summary>
    public void PlayBgMusic()
    {
        StopSound(TypeAudio.BG_Music);
        isStopMusic = false;
        PlaySound(TypeAudio.BG_Music);
    }

    /// <summary>Fades the music out over <paramref name="fadeTime"/> seconds and stops it; nothing while a fade-out is pending.</summary>
    public void StopBgMusic(float fadeTime)
    {
        if (isStopMusic) return;
        isStopMusic = true;
        if (!audioDict.TryGetValue(TypeAudio.BG_Music, out var source) || !source.IsPlaying) return;
        _musicFadeIn?.Kill();
        _musicFadeOut = Engine.Tweens.Float(() => source.Volume, v => source.Volume = v, 0f, fadeTime).OnComplete(() =>
        {
            isStopMusic = false;
            source.Stop();
        });
    }

    public void StopBgMusicImmediately() => StopSound(TypeAudio.BG_Music);

    public void SetSoundOn() => SetEffects(State.On);

    public void SetSoundOff() => SetEffects(State.Off);

    /// <summary>The music jumps to its table volume; it neither restarts nor fades.</summary>
    public void SetMusicOn()
    {
        _musicFadeIn?.Kill();
        SetMusic(State.On);
    }

    /// <summary>The music goes silent at once; a fade-in stops and a fade-out ends now.</summary>
    public void SetMusicOff()
    {
        KillMusicTweens(completeFadeOut: true);
        SetMusic(State.Off);
    }

    private void SetEffects(State state)
    {
        SetGroupVolume(loop: false, state);
        sound = state;
        PlayerData.Instance.SetSound(state == State.On ? 1 : 0);
    }

    private void SetMusic(State state)
    {
        SetGroupVolume(loop: true, state);
        music = state;
        PlayerData.Instance.SetMusic(state == State.On ? 1 : 0);
    }

    private void SetGroupVolume(bool loop, State state)
    {
        foreach (var row in listInputAudio)
            if (row.loop == loop && audioDict.TryGetValue(row.type, out var source))
                source.Volume = state == State.On ? row.volume : 0f;
    }

    private void KillMusicTweens(bool completeFadeOut)
    {
        _musicFadeIn?.Kill();
        _musicFadeOut?.Kill(completeFadeOut);
        _musicFadeIn = null;
        _musicFadeOut = null;
    }

    private AudioSource AddSource() => Node.AddComponent(new AudioSource { Device = audioDevice, SpatialBlend = 0f });
}
