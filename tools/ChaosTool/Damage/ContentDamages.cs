/*
 * Supplies the table rows that spoil a case's own copy of the game content. Building the table
 * touches no file: each row holds a delegate, which DamageRun calls through Apply once the content
 * copy exists and before the game starts on it. Rows aim either at the level in play, through
 * CurrentLevelFile, or at whole groups of files, through Each. DamageJudge then fails a case if
 * progress went back, or if the board or position changed with no warning or error logged.
 */
namespace ChaosTool.Damage;

/// <summary>
/// Damages to a copy of the shipped content: the level in play deleted, cut, noise, mistyped, reshaped (as an
/// update may), huge or a folder; every level gone; face packs, interface art, backgrounds, overlays, effect
/// rigs, the sound table, sound clips (one with a data chunk claiming more than the file holds), fonts and icons
/// damaged or gone; the whole folder empty, missing or a file.
/// </summary>
public static class ContentDamages
{
    /// <summary>
    /// A row's place matters: its index in DamageRun.Table names the case folder and seeds its
    /// random bytes, so a row inserted here changes the noise of the later ones, document damages
    /// included. The 64 MB level is 32 &lt;&lt; 20 = 33,554,432 zeros, each but the last with a
    /// comma, about 67 million bytes. The music row writes FF FF FF 7F, little-endian
    /// 2,147,483,647, over the data chunk's length at offset 40.
    /// </summary>
    public static IReadOnlyList<DamageCase> All { get; } =
    [
        Case("level in play deleted", s => File.Delete(s.CurrentLevelFile)),
        Case("level in play cut in half", s => DamageSite.TruncateToFraction(s.CurrentLevelFile, 0.5)),
        Case("level in play replaced by noise", s => s.RandomBytes(s.CurrentLevelFile, 4096)),
        Case("level in play of the wrong types", s => DamageSite.Text(s.CurrentLevelFile, "{\"uniqueTiles\":\"many\",\"layers\":\"none\",\"bgId\":[]}")),
        Case("level in play with no layers", s => DamageSite.Text(s.CurrentLevelFile, "{\"uniqueTiles\":3,\"bgId\":1,\"seasonId\":1,\"layers\":[]}")),
        Case("level in play reshaped, as an update may", s => DamageSite.Text(s.CurrentLevelFile,
            "{\"uniqueTiles\":2,\"bgId\":1,\"seasonId\":1,\"layers\":[[[1,1,1],[1,1,1]]]}")),
        Case("level in play of 64 MB", s => DamageSite.Text(s.CurrentLevelFile,
            "{\"uniqueTiles\":3,\"bgId\":1,\"seasonId\":1,\"layers\":[[[" + string.Join(",", Enumerable.Repeat("0", 32 << 20)) + "]]]}")),
        Case("level in play nested 100,000 deep", s => DamageSite.Text(s.CurrentLevelFile, new string('[', 100_000))),
        Case("level in play is a folder", s => DamageSite.MakeFolder(s.CurrentLevelFile)),
        Case("every level file deleted", s => Each(s, "levels", "*.json", File.Delete)),
        Case("face pack pictures cut to 40 bytes", s => Each(s, "Items", "*.png", f => DamageSite.Truncate(f, 40))),
        Case("face pack pictures deleted", s => Each(s, "Items", "*.png", File.Delete)),
        Case("face pack indexes replaced by noise", s => Each(s, "Items", "*.json", f => s.RandomBytes(f, 2048))),
        Case("face pack indexes of the wrong types", s => Each(s, "Items", "*.json", f => DamageSite.Text(f, "{\"image\":5,\"frames\":[1,2]}"))),
        Case("interface atlas damaged", s =>
        {
            // Index and picture are spoiled in the same case, so neither half of the atlas is left
            // whole.
            s.RandomBytes(s.Asset("UI/ui.json"), 2048);
            DamageSite.Truncate(s.Asset("UI/ui.png"), 24);
        }),
        Case("backgrounds deleted", s => Each(s, "Backgrounds", "*.png", File.Delete)),
        Case("background overlays cut in half", s => Each(s, "Backgrounds/Overlays", "*", f => DamageSite.TruncateToFraction(f, 0.5))),
        Case("effect rigs cut in half", s => Each(s, "Effects/Skeletons", "*.json", f => DamageSite.TruncateToFraction(f, 0.5))),
        Case("merge effect replaced by noise", s => Each(s, "Effects", "merge.*", f => s.RandomBytes(f, 4096))),
        Case("sound table replaced by noise", s => s.RandomBytes(s.Asset("Audio/audio_table.json"), 1024)),
        Case("music with a data chunk claiming 2 GB", s => DamageSite.Poke(s.Asset("Audio/BG_Music.wav"), 40, 0xFF, 0xFF, 0xFF, 0x7F)),
        Case("sound clips cut to 30 bytes", s => Each(s, "Audio", "*.wav", f => DamageSite.Truncate(f, 30))),
        Case("sound clips replaced by noise", s => Each(s, "Audio", "*.wav", f => s.RandomBytes(f, 8192))),
        Case("fonts deleted", s => Each(s, "Fonts", "*.ttf", File.Delete)),
        Case("icons deleted", s => Each(s, "Icon", "*", File.Delete)),
        Case("content folder emptied", s =>
        {
            // AssetsDir is set for every content case, which the null-forgiving operator relies
            // on.
            Directory.Delete(s.AssetsDir!, recursive: true);
            // Putting the folder back makes this a folder with nothing in it, unlike the
            // missing-folder case below.
            Directory.CreateDirectory(s.AssetsDir!);
        }),
        Case("content folder missing", s => Directory.Delete(s.AssetsDir!, recursive: true)),
        Case("content folder is a file", s =>
        {
            // The folder has to go first, because a file cannot be written at a path that a
            // directory holds.
            Directory.Delete(s.AssetsDir!, recursive: true);
            DamageSite.Text(s.AssetsDir!, "not a folder");
        }),
    ];

    /// <summary>
    /// The Content target makes DamageRun copy the assets and point the game at that copy.
    /// </summary>
    private static DamageCase Case(string name, Action<DamageSite> apply) => new(DamageTarget.Content, name, apply);

    /// <summary>
    /// Applies one damage to the matching files directly inside a content folder; subfolders are
    /// not searched, so "Effects" does not reach "Effects/Skeletons".
    /// </summary>
    private static void Each(DamageSite s, string folder, string pattern, Action<string> damage)
    {
        // GetFiles returns a finished array, so the damage may delete files while the loop runs.
        foreach (var file in Directory.GetFiles(s.Asset(folder), pattern)) damage(file);
    }
}
