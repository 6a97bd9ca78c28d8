/*
 * Tests how an AudioSource keeps its own playing time and how it drives a voice on the audio
 * device. The headless host moves time forward without waiting, and the recording device keeps the
 * voices it was asked for, so no sound is needed. Most timing cases step to just before and just
 * after the expected end, as time advances in frames and the exact moment is not pinned.
 */
using Trefoil.Engine.Audio;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The length of 1 second is the base of the timings below: at pitch p the clip lasts 1 / p
    /// seconds.
    /// </summary>
    private static readonly AudioClip OneSecond = new("Audio/Test", "/nowhere/Test.wav", 1f, 2, 22050);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so neither the host nor the
    /// list of voices carries over.
    /// </summary>
    private readonly HeadlessHost _host = TestEngine.Create();
    private readonly RecordingAudioDevice _device = new();

    /// <summary>
    /// Adds a source to the active scene with the recording device already set, then gives it the
    /// clip, loop and pitch. It does not start playing.
    /// </summary>
    private AudioSource NewSource(bool loop = false, float pitch = 1f)
    {
        var source = _host.Engine.Scenes.Active!.CreateNode("speaker").AddComponent(new AudioSource { Device = _device });
        source.Clip = OneSecond;
        source.Loop = loop;
        source.Pitch = pitch;
        return source;
    }

    /// <summary>
    /// Pitch 2 ends the clip after 0.5 s, between 0.45 and 0.55; pitch 0.5 after 2 s, between 1.9
    /// and 2.1. Game time scales of 0 and 3 leave the one second as it is, and a loop is still
    /// playing after 5.5 s.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f, 0.9, true)]
    [InlineData(1f, false, 1f, 1.1, false)]
    [InlineData(2f, false, 1f, 0.45, true)]
    [InlineData(2f, false, 1f, 0.55, false)]
    [InlineData(0.5f, false, 1f, 1.9, true)]
    [InlineData(0.5f, false, 1f, 2.1, false)]
    [InlineData(1f, true, 1f, 5.5, true)]
    [InlineData(1f, false, 0f, 1.1, false)]
    [InlineData(1f, false, 3f, 0.9, true)]
    public void A_clip_plays_for_its_length_over_the_pitch_on_real_time(float pitch, bool loop, float gameTimeScale, double seconds, bool playing)
    {
        _host.Engine.Time.TimeScale = gameTimeScale;
        var source = NewSource(loop: loop, pitch: pitch);

        source.Play();
        Assert.True(source.IsPlaying);
        _host.StepSeconds(seconds);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void A_suspended_app_does_not_hold_the_clip_back()
    {
        var source = NewSource();
        source.Play();
        // Pausing the engine stops game time, yet 1.1 s must still run out the 1 s clip.
        _host.Engine.SetPaused(true);
        _host.StepSeconds(1.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_playing_and_play_starts_again_from_the_beginning()
    {
        var source = NewSource();
        source.Play();
        _host.StepSeconds(0.6);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Position);

        // 0.6 s were played before the stop. Had they been kept, another 0.6 s would pass the end
        // and the source would no longer be playing.
        source.Play();
        _host.StepSeconds(0.6);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.6f, source.Position, 0.02f);
        _host.StepSeconds(0.5);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_pitch_change_while_playing_changes_the_time_left()
    {
        var source = NewSource();
        source.Play();
        _host.StepSeconds(0.5);
        source.Pitch = 0.5f; // the last half second of the clip now takes a second

        // Half a second of clip at half speed lasts 1 s: 0.9 s is just short of it, 0.9 + 0.2 =
        // 1.1 s is past it.
        _host.StepSeconds(0.9);
        Assert.True(source.IsPlaying);
        _host.StepSeconds(0.2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_switched_off_finishes_the_round_it_is_in()
    {
        var source = NewSource(loop: true);
        source.Play();
        // 2.3 s is 0.3 s into the third round, so 0.7 s remain once the loop is off: still playing
        // after 0.6 s, finished after 0.8 s.
        _host.StepSeconds(2.3);
        source.Loop = false;

        _host.StepSeconds(0.6);
        Assert.True(source.IsPlaying);
        _host.StepSeconds(0.2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_source_drives_a_voice_on_the_engine_device()
    {
        var device = _device;
        var source = NewSource(pitch: 1.5f);
        source.Volume = 0.4f;

        source.Play();
        var voice = Assert.Single(device.Voices);
        Assert.Same(OneSecond, voice.Clip);
        Assert.Equal((0.4f, 1.5f, false), (voice.Volume, voice.Pitch, voice.Loop));

        // Changes made while playing have to reach the voice already running, without a new Play.
        source.Volume = 0.1f;
        source.Pitch = 2f;
        Assert.Equal((0.1f, 2f), (voice.Volume, voice.Pitch));

        // Playing again stops the running voice and takes a new one, which is why the second is
        // found at index 1.
        source.Play();
        Assert.True(voice.Stopped);
        var second = device.Voices[1];
        // The new voice starts at pitch 2, so the clip ends after 0.5 s.
        _host.StepSeconds(0.55);
        Assert.True(second.Stopped, "the voice should be let go once the clip has run out");
    }

    [Fact]
    public void Play_on_awake_is_off_unless_set_and_a_disabled_source_stops()
    {
        var device = _device;
        var scene = _host.Engine.Scenes.Active!;

        // The node is completed before it joins the scene, because joining is the moment at which
        // PlayOnAwake takes effect.
        var quiet = new SceneNode("quiet");
        quiet.AddComponent(new AudioSource { Device = device }).Clip = OneSecond;
        scene.Add(quiet);
        Assert.Empty(device.Voices);

        var node = new SceneNode("music");
        var music = node.AddComponent(new AudioSource { Device = device });
        music.Clip = OneSecond;
        music.Loop = true;
        // Has to be set before the node is added below, or the source would stay silent like the
        // first one.
        music.PlayOnAwake = true;
        scene.Add(node);
        Assert.True(music.IsPlaying);

        // The clip loops, so only the deactivation can have ended it. The single voice also shows
        // that the quiet source never asked for one.
        node.SetActive(false);
        Assert.False(music.IsPlaying);
        Assert.True(Assert.Single(device.Voices).Stopped);
    }

    [Fact]
    public void Without_a_clip_play_does_nothing_and_the_length_is_zero()
    {
        // Neither clip nor device is set; Play must not throw, and the length follows the clip as
        // soon as there is one.
        var source = _host.Engine.Scenes.Active!.CreateNode("empty").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Length);
        source.Clip = OneSecond;
        Assert.Equal(1f, source.Length);
    }

    [Fact]
    public void Without_a_device_the_source_plays_silently_but_still_keeps_time()
    {
        var source = _host.Engine.Scenes.Active!.CreateNode("silent").AddComponent<AudioSource>();
        source.Clip = OneSecond;
        source.Play();
        // With no voice to ask, the end has to come from the source's own clock: playing at 0.5 s,
        // over at 1.1 s.
        _host.StepSeconds(0.5);
        Assert.True(source.IsPlaying);
        _host.StepSeconds(0.6);
        Assert.False(source.IsPlaying);
    }
}
