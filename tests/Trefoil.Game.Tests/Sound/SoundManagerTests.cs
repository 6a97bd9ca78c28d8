/*
 * Covers the sound manager's music fades, its pool of extra effect sources, and the music and
 * effects switches with their stored preferences. Each test launches a run through `SoundContent`,
 * calls the manager, steps virtual time to just before or after a known moment, and reads volumes,
 * playing flags and pool lists. Expected volumes come from `SoundContent.Rows`, so changing that
 * table means changing the numbers here.
 */
using Trefoil.Engine.Audio;
using Trefoil.Engine.Prefs;
using Trefoil.Game.Player;
using Trefoil.Game.Sound;

namespace Trefoil.Game.Tests.Sound;

public class SoundManagerTests
{
    [Fact]
    public void Every_row_gets_its_source_with_the_table_volume_and_music_starts_silent_and_fades_in_over_two_seconds()
    {
        using var world = SoundContent.Launch();
        Assert.Equal(0.9f, world.Source(TypeAudio.BG_Win).Volume);
        Assert.Equal(0.7f, world.Source(TypeAudio.Eff_Button).Volume);
        Assert.True(world.Source(TypeAudio.BG_Music).Loop);
        Assert.Equal(0.6f, world.Sound.startMusicVolumn);
        Assert.False(world.Sound.IsPlaying(TypeAudio.BG_Music));

        world.Sound.PlayBgMusic();
        Assert.True(world.Sound.IsPlaying(TypeAudio.BG_Music));
        Assert.Equal(0f, world.Source(TypeAudio.BG_Music).Volume);
        world.Host.StepSeconds(1);
        // The range is wide on purpose: the fade must be under way at half time, but its exact
        // curve is not fixed.
        Assert.InRange(world.Source(TypeAudio.BG_Music).Volume, 0.2f, 0.55f);
        // Brings the total to 2.05 s, just past the two-second fade.
        world.Host.StepSeconds(1.05);
        Assert.Equal(0.6f, world.Source(TypeAudio.BG_Music).Volume, 3);
    }

    [Fact]
    public void With_music_off_at_start_the_music_plays_silently_and_switching_it_on_brings_the_table_volume_at_once()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PlayerData.PREF_MUSIC, 0);
        using var world = SoundContent.Launch(prefs);
        Assert.Equal(State.Off, world.Sound.music);

        world.Sound.PlayBgMusic();
        // Runs past the whole fade-in time, so a fade that ignored the switch would have raised
        // the volume by now.
        world.Host.StepSeconds(2.5);
        Assert.True(world.Sound.IsPlaying(TypeAudio.BG_Music));
        Assert.Equal(0f, world.Source(TypeAudio.BG_Music).Volume);

        world.Sound.SetMusicOn();
        // No frame is stepped after the switch, so the volume has to be set directly and not by a
        // fade.
        Assert.Equal(0.6f, world.Source(TypeAudio.BG_Music).Volume);
        Assert.Equal(1, prefs.GetInt(PlayerData.PREF_MUSIC));
    }

    [Fact]
    public void An_effect_already_playing_overlaps_on_the_pool_until_every_source_is_busy()
    {
        using var world = SoundContent.Launch();
        var sound = world.Sound;

        sound.PlaySound(TypeAudio.Eff_Button);
        Assert.True(world.Source(TypeAudio.Eff_Button).IsPlaying);
        Assert.Equal(0, world.PlayingPoolSources);

        // The effect's own source is still busy with the first play, so this one has to take a
        // pool source.
        sound.PlaySound(TypeAudio.Eff_Button);
        Assert.Equal(1, world.PlayingPoolSources);
        Assert.Single(sound.listFxSourcesBusy);
        Assert.Equal(0.7f, sound.listFxSourcesBusy[0].Volume);

        // With one pool source already busy, these 12 calls bring the pool requests to 13, and
        // those that find no free source are dropped.
        for (var i = 0; i < 12; i++) sound.PlaySound(TypeAudio.Eff_Button);
        Assert.Equal(SoundManager.POOL_SIZE, world.PlayingPoolSources);
        Assert.Empty(sound.listFxSourcesFree);

        // Within the clip length nothing comes back; after it every pool source is free again.
        world.Host.StepSeconds(SoundContent.ClipSeconds - 0.1);
        // At 0.4 s the clips are still playing, so this call must be dropped. Had it restarted a
        // source, that source would still be busy at 0.55 s and the checks below would fail.
        sound.PlaySound(TypeAudio.Eff_Button);
        Assert.Empty(sound.listFxSourcesFree);
        world.Host.StepSeconds(0.15);
        Assert.Equal(SoundManager.POOL_SIZE, sound.listFxSourcesFree.Count);
        Assert.Empty(sound.listFxSourcesBusy);
        Assert.False(world.Source(TypeAudio.Eff_Button).IsPlaying);

        var sources = sound.Node.Components.OfType<AudioSource>().Count();
        // Counts one source per table row plus the pool, which shows that dropped plays created no
        // further sources.
        Assert.Equal(SoundContent.Rows.Length + SoundManager.POOL_SIZE, sources);
    }

    [Fact]
    public void With_effects_off_a_pooled_replay_is_silent_and_the_effect_sources_stay_muted_until_switched_on()
    {
        using var world = SoundContent.Launch();
        var sound = world.Sound;

        sound.SetSoundOff();
        sound.PlaySound(TypeAudio.Eff_Merge);
        sound.PlaySound(TypeAudio.Eff_Merge);

        Assert.Equal(0f, world.Source(TypeAudio.Eff_Merge).Volume);
        Assert.Equal(0f, sound.listFxSourcesBusy.Single().Volume);
        // The win jingle follows the effects switch and not the music switch, despite its `BG_`
        // prefix.
        Assert.Equal(0f, world.Source(TypeAudio.BG_Win).Volume);
        // The -1 default tells a stored 0 from a key that was never written.
        Assert.Equal(0, world.Prefs.GetInt(PlayerData.PREF_SOUND, -1));

        sound.SetSoundOn();
        Assert.Equal(0.8f, world.Source(TypeAudio.Eff_Merge).Volume);
        Assert.Equal(0.9f, world.Source(TypeAudio.BG_Win).Volume);
        Assert.Equal(0.6f, world.Source(TypeAudio.BG_Music).Volume);
        Assert.Equal(1, world.Prefs.GetInt(PlayerData.PREF_SOUND, -1));
    }

    [Fact]
    public void Stopping_the_music_twice_runs_one_fade_that_ends_stopped_and_cleared()
    {
        using var world = SoundContent.Launch();
        var sound = world.Sound;
        sound.PlayBgMusic();
        world.Host.StepSeconds(2.1);

        sound.StopBgMusic(1f);
        world.Host.StepSeconds(0.5);
        var halfway = world.Source(TypeAudio.BG_Music).Volume;
        // Comes halfway through a one-second fade. If it started the fade again, the music would
        // still be playing at 1.05 s, where the test expects it stopped.
        sound.StopBgMusic(1f);
        Assert.True(sound.isStopMusic);
        Assert.InRange(halfway, 0.05f, 0.55f);

        world.Host.StepSeconds(0.55);
        Assert.False(sound.IsPlaying(TypeAudio.BG_Music));
        Assert.False(sound.isStopMusic);
    }

    [Fact]
    public void Stopping_music_that_is_not_playing_stays_pending_until_the_next_restart()
    {
        using var world = SoundContent.Launch();
        world.Sound.StopBgMusic(1f);
        world.Host.StepSeconds(2);
        // There is no playing music to fade, so nothing clears the flag, however much time passes;
        // `PlayBgMusic` does.
        Assert.True(world.Sound.isStopMusic);

        world.Sound.PlayBgMusic();
        Assert.False(world.Sound.isStopMusic);
    }

    [Fact]
    public void Restarting_the_music_during_a_fade_out_cancels_it_and_fades_in_from_silence()
    {
        using var world = SoundContent.Launch();
        var sound = world.Sound;
        sound.PlayBgMusic();
        world.Host.StepSeconds(2.1);
        sound.StopBgMusic(1f);
        world.Host.StepSeconds(0.5);

        sound.PlayBgMusic();
        Assert.Equal(0f, world.Source(TypeAudio.BG_Music).Volume);
        // The cancelled fade-out had about 0.5 s left, so music still playing after a full second
        // shows that it no longer runs.
        world.Host.StepSeconds(1);
        Assert.True(sound.IsPlaying(TypeAudio.BG_Music));
        Assert.InRange(world.Source(TypeAudio.BG_Music).Volume, 0.2f, 0.55f);
        world.Host.StepSeconds(1.05);
        Assert.Equal(0.6f, world.Source(TypeAudio.BG_Music).Volume, 3);
        Assert.True(sound.IsPlaying(TypeAudio.BG_Music));
    }

    [Fact]
    public void Switching_music_off_mid_fade_silences_it_at_once_and_for_good()
    {
        using var world = SoundContent.Launch();
        world.Sound.PlayBgMusic();
        world.Host.StepSeconds(0.5);

        world.Sound.SetMusicOff();
        // The fade-in had 1.5 s to go, so 2 s covers the rest of it and would expose a fade that
        // kept raising the volume.
        world.Host.StepSeconds(2);

        Assert.True(world.Sound.IsPlaying(TypeAudio.BG_Music));
        Assert.Equal(0f, world.Source(TypeAudio.BG_Music).Volume);
    }

    /// <summary>
    /// The two switches are set to opposite values, so mixing up their stored keys would fail.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_switches_are_stored_and_read_back_at_the_next_start(bool musicOn, bool soundOn)
    {
        var prefs = new MemoryPreferenceStore();
        // The first run is disposed before the second starts; only the preference store, which the
        // test holds, carries over.
        using (var first = SoundContent.Launch(prefs))
        {
            if (musicOn) first.Sound.SetMusicOn(); else first.Sound.SetMusicOff();
            if (soundOn) first.Sound.SetSoundOn(); else first.Sound.SetSoundOff();
        }

        using var second = SoundContent.Launch(prefs);
        Assert.Equal(musicOn ? State.On : State.Off, second.Sound.music);
        Assert.Equal(soundOn ? State.On : State.Off, second.Sound.sound);
        Assert.Equal(soundOn ? 0.7f : 0f, second.Source(TypeAudio.Eff_Button).Volume);
    }
}
