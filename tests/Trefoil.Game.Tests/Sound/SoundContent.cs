using Trefoil.Engine.Audio;
using Trefoil.Engine.Prefs;
using Trefoil.Game.Player;
using Trefoil.Game.Sound;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Sound;

/// <summary>
/// The sound tests' content: an audio table and short WAV clips of known length, and a run of the player data
/// and the sound manager over them, one frame on.
/// </summary>
internal static class SoundContent
{
    public const float ClipSeconds = 0.5f;
    public const float MusicSeconds = 8f;

    public static readonly (TypeAudio Type, bool Loop, float Volume)[] Rows =
    [
        (TypeAudio.BG_Music, true, 0.6f), (TypeAudio.BG_Win, false, 0.9f), (TypeAudio.Eff_Merge, false, 0.8f),
        (TypeAudio.Eff_Button, false, 0.7f), (TypeAudio.Eff_Tile_Click, false, 0.5f),
    ];

    public static GameHarness Launch(IPreferenceStore? prefs = null, string? table = null, bool writeClips = true, bool debugLog = false)
    {
        var game = GameHarness.Create(new GameOptions
        {
            Prefs = prefs,
            Launch = false,
            DebugLog = debugLog,
            Pieces = (scene, resources) =>
            {
                scene.CreateNode("PlayerData").AddComponent<PlayerData>();
                scene.CreateNode("SoundManager").AddComponent(new SoundManager { resources = resources, audioDevice = new SilentAudioDevice() });
            },
        });
        Directory.CreateDirectory(Path.Combine(game.AssetsRoot, "Audio"));
        if (writeClips)
            foreach (var (type, loop, _) in Rows)
                WriteWav(Path.Combine(game.AssetsRoot, "Audio", type + ".wav"), loop ? MusicSeconds : ClipSeconds);
        File.WriteAllText(Path.Combine(game.AssetsRoot, AudioTableReader.TABLE_PATH + ".json"), table ?? DefaultTable());
        game.Launch();
        game.Host.StepFrames(1);
        return game;
    }

    public static string DefaultTable() =>
        "{\"listInputAudio\":[" + string.Join(",", Rows.Select(r =>
            $"{{\"type\":\"{r.Type}\",\"clip\":\"Audio/{r.Type}\",\"loop\":{(r.Loop ? "true" : "false")},\"volume\":{r.Volume.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}")) + "]}";

    /// <summary>A mono 16-bit PCM file of silence lasting the given seconds.</summary>
    private static void WriteWav(string path, float seconds)
    {
        const int rate = 8000;
        var frames = (int)(seconds * rate);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + frames * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
    }
}
