/*
 * Prepares a small audio setup on disk and starts a `GameHarness` that holds only the player data
 * and the sound manager. `Rows` drives both the clip files and the default table, so the two agree
 * unless a test passes its own table or leaves the clips out. The returned harness owns the
 * temporary content folder, so the caller must dispose it.
 */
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

    /// <summary>
    /// The volumes all differ, so a source that took another row's volume would fail an exact
    /// comparison.
    /// </summary>
    public static readonly (TypeAudio Type, bool Loop, float Volume)[] Rows =
    [
        (TypeAudio.BG_Music, true, 0.6f), (TypeAudio.BG_Win, false, 0.9f), (TypeAudio.Eff_Merge, false, 0.8f),
        (TypeAudio.Eff_Button, false, 0.7f), (TypeAudio.Eff_Tile_Click, false, 0.5f),
    ];

    public static GameHarness Launch(IPreferenceStore? prefs = null, string? table = null, bool writeClips = true, bool debugLog = false)
    {
        // `Launch` is off because the harness creates the content folder, and the files must be in
        // it before the scene is built.
        var game = GameHarness.Create(new GameOptions
        {
            Prefs = prefs,
            Launch = false,
            DebugLog = debugLog,
            Pieces = (scene, resources) =>
            {
                scene.CreateNode("PlayerData").AddComponent<PlayerData>();
                // The loader and device are set in the initialiser, so they are in place before
                // the component joins the node.
                scene.CreateNode("SoundManager").AddComponent(new SoundManager { resources = resources, audioDevice = new SilentAudioDevice() });
            },
        });
        Directory.CreateDirectory(Path.Combine(game.AssetsRoot, "Audio"));
        if (writeClips)
            foreach (var (type, loop, _) in Rows)
                File.WriteAllBytes(Path.Combine(game.AssetsRoot, "Audio", type + ".wav"), WavBuilder.MonoSilence(loop ? MusicSeconds : ClipSeconds));
        File.WriteAllText(Path.Combine(game.AssetsRoot, AudioTableReader.TABLE_PATH + ".json"), table ?? DefaultTable());
        game.Launch();
        game.Host.StepFrames(1);
        return game;
    }

    /// <summary>
    /// The invariant culture keeps a point in the volume: 0.6 would become 0,6 under some cultures
    /// and break the JSON.
    /// </summary>
    public static string DefaultTable() =>
        "{\"listInputAudio\":[" + string.Join(",", Rows.Select(r =>
            $"{{\"type\":\"{r.Type}\",\"clip\":\"Audio/{r.Type}\",\"loop\":{(r.Loop ? "true" : "false")},\"volume\":{r.Volume.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}")) + "]}";
}
