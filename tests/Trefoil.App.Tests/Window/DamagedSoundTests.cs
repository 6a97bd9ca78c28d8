using System.Buffers.Binary;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;
using Trefoil.Engine.Prefs;

namespace Trefoil.App.Tests.Window;

/// <summary>
/// The windowed game with a real sound output (ALSA's null device, so no sound card is needed) and a copy of the
/// content whose music file lies about its size: the game must start, play on without the music and say why.
/// </summary>
public sealed class DamagedSoundTests
{
    [XvfbFact]
    public void A_music_file_whose_data_size_lies_leaves_the_music_silent_with_one_line_and_the_game_plays_on()
    {
        var stderr = PlayWithSound(damagedMusic: true);

        var lines = stderr.Split('\n').Where(l => l.Contains("Audio/BG_Music")).ToArray();
        Assert.True(lines.Length == 1, "expected one line about the music, got:\n" + string.Join('\n', lines));
        Assert.Contains("the 'data' chunk claims 2147483632 bytes", lines[0]);
    }

    [XvfbFact]
    public void The_shipped_clips_reach_the_sound_output_without_a_complaint()
    {
        var stderr = PlayWithSound(damagedMusic: false);

        Assert.DoesNotContain("Audio/", stderr);
        Assert.DoesNotContain("stays silent", stderr);
    }

    /// <summary>Launches past the tutorial, plays 400 frames into the first level with its music, quits; the app's stderr.</summary>
    private static string PlayWithSound(bool damagedMusic)
    {
        using var display = Xvfb.Start();
        using var temp = new TempFolder();
        var assets = Content(temp.File("assets"), damagedMusic);
        var home = Directory.CreateDirectory(temp.File("home")).FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
        var data = temp.File("data");
        // A player past the tutorial: the level starts with the music.
        using (var store = new SqlitePreferenceStore(Path.Combine(Directory.CreateDirectory(data).FullName, SqlitePreferenceStore.FileName)))
            store.SetInt("nTut", 1);

        using var app = AppProcess.Start(
            ["--automation", "--data-dir", data, "--seed", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["HOME"] = home, ["TREFOIL_ASSETS"] = assets });

        Assert.True((bool)app.Send("""{"cmd":"step","frames":400}""")["ok"]!, app.Stderr);
        Assert.Equal("GameScene_Main", app.Send("""{"cmd":"state"}""")["scene"]!.GetValue<string>());
        Assert.True((bool)app.Send("""{"cmd":"quit"}""")["ok"]!);
        Assert.Equal(0, app.WaitForExit());
        Assert.False(app.Stderr.Contains("No sound output could be opened"), "No sound output opened, so the sound library was never tried; ALSA's null device needs libasound2.");
        return app.Stderr;
    }

    /// <summary>
    /// The shipped content, linked file by file; when damaged, Audio/BG_Music.wav is cut short under a data size of
    /// almost 2 GiB.
    /// </summary>
    private static string Content(string root, bool damagedMusic)
    {
        var shipped = Engine.Resources.ResourceLoader.FindAssetsRoot();
        Directory.CreateDirectory(Path.Combine(root, "Audio"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            if (Path.GetFileName(entry) != "Audio") File.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(entry)), entry);
        }
        foreach (var clip in Directory.EnumerateFiles(Path.Combine(shipped, "Audio")))
        {
            if (!damagedMusic || Path.GetFileName(clip) != "BG_Music.wav") File.CreateSymbolicLink(Path.Combine(root, "Audio", Path.GetFileName(clip)), clip);
        }
        if (!damagedMusic) return root;
        var music = File.ReadAllBytes(Path.Combine(shipped, "Audio", "BG_Music.wav"))[..1044];
        var data = music.AsSpan().IndexOf("data"u8);
        BinaryPrimitives.WriteUInt32LittleEndian(music.AsSpan(data + 4), 0x7FFFFFF0);
        BinaryPrimitives.WriteUInt32LittleEndian(music.AsSpan(4), (uint)music.Length - 8);
        File.WriteAllBytes(Path.Combine(root, "Audio", "BG_Music.wav"), music);
        return root;
    }
}
