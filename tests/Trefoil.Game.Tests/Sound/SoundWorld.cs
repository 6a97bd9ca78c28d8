/*
 * Sets up a sound scene directly on a `HeadlessHost`. The constructor writes the clips and the
 * table to a temporary folder, then registers and loads a scene with the player data and sound
 * manager, and steps one frame, so callers get a running manager. The remaining members read that
 * manager's sources, and `Dispose` deletes the folder.
 */
using Trefoil.Engine.Audio;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Game.Player;
using Trefoil.Game.Sound;

namespace Trefoil.Game.Tests.Sound;

/// <summary>
/// A scene with the player data and the sound manager over a temporary assets folder holding an audio table
/// and short WAV clips of known length.
/// </summary>
internal sealed class SoundWorld : IDisposable
{
    public const float ClipSeconds = 0.5f;
    public const float MusicSeconds = 8f;

    public static readonly (TypeAudio Type, bool Loop, float Volume)[] Rows =
    [
        (TypeAudio.BG_Music, true, 0.6f), (TypeAudio.BG_Win, false, 0.9f), (TypeAudio.Eff_Merge, false, 0.8f),
        (TypeAudio.Eff_Button, false, 0.7f), (TypeAudio.Eff_Tile_Click, false, 0.5f),
    ];

    private readonly string _assets = Directory.CreateTempSubdirectory("trefoil-sound-").FullName;

    /// <summary>
    /// The files must be written before the scene is loaded, since the manager reads them through a
    /// loader on this folder. A null `table` writes the default one, and turning `writeClips` off
    /// leaves the table pointing at missing files.
    /// </summary>
    public SoundWorld(IPreferenceStore? prefs = null, string? table = null, bool writeClips = true)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Directory.CreateDirectory(Path.Combine(_assets, "Audio"));
        if (writeClips)
            foreach (var (type, loop, _) in Rows)
                WriteWav(Path.Combine(_assets, "Audio", type + ".wav"), loop ? MusicSeconds : ClipSeconds);
        File.WriteAllText(Path.Combine(_assets, AudioTableReader.TABLE_PATH + ".json"), table ?? DefaultTable());

        Host = HeadlessHost.Create(Prefs);
        var resources = new ResourceLoader(_assets);
        Host.Engine.Scenes.Register("Main", scene =>
        {
            scene.CreateNode("PlayerData").AddComponent<PlayerData>();
            scene.CreateNode("SoundManager").AddComponent(new SoundManager { resources = resources, audioDevice = new SilentAudioDevice() });
        });
        Host.Engine.Scenes.LoadScene("Main");
        Host.StepFrames(1);
    }

    public IPreferenceStore Prefs { get; }
    public HeadlessHost Host { get; }
    /// <summary>
    /// Looked up on each access through the static instance, not kept from the constructor.
    /// </summary>
    public SoundManager Sound => SoundManager.Instance!;

    /// <summary>
    /// Throws when the table gave this type no entry.
    /// </summary>
    public AudioSource Source(TypeAudio type) => Sound.audioDict[type];

    public int PlayingPoolSources => Sound.additionSoundFxSources.Count(s => s.IsPlaying);

    /// <summary>
    /// Written from `Rows`, so the table matches the clips the constructor makes. The invariant
    /// culture keeps the decimal point that JSON needs.
    /// </summary>
    public static string DefaultTable() =>
        "{\"listInputAudio\":[" + string.Join(",", Rows.Select(r =>
            $"{{\"type\":\"{r.Type}\",\"clip\":\"Audio/{r.Type}\",\"loop\":{(r.Loop ? "true" : "false")},\"volume\":{r.Volume.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}")) + "]}";

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    /// <summary>A mono 16-bit PCM file of silence lasting the given seconds.</summary>
    private static void WriteWav(string path, float seconds)
    {
        const int rate = 8000;
        // One frame is one 16-bit sample, so 0.5 s gives 4000 frames and 8000 data bytes.
        var frames = (int)(seconds * rate);
        using var w = new BinaryWriter(File.Create(path));
        // The `u8` literals write the bare four bytes of a tag; writing a `string` would put a
        // length prefix first and spoil the header.
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes of the 44-byte header, hence 36 plus the
        // data: 8036 for 4000 frames.
        w.Write(36 + frames * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        // The casts matter: these fields are two bytes wide, and a plain `int` would write four
        // and shift everything after it.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        // A new array is all zeros, which is silence in signed 16-bit samples.
        w.Write(new byte[frames * 2]);
    }
}
