using AssetBaker.Atlas;
using AssetBaker.Fonts;
using SkiaSharp;

namespace AssetBaker.Ui;

/// <summary>
/// Writes UI/map: the level map's pictures in an atlas of their own, so the map's art is uploaded only once
/// the map is opened. Titles "Title_1" … "Title_14" (one per season), patterns "Pattern_1" … "Pattern_7"
/// (one per art), the three level buttons, the path dot and the list frame.
/// </summary>
public static class MapAtlasBaker
{
    public const string PngPath = "UI/map.png";
    public const int SeasonCount = 14;
    public const int LevelButtonSize = 240;
    public const int TitleWidth = 640, TitleHeight = 200;
    public const int PatternWidth = 680, PatternHeight = 210;

    public static IReadOnlyList<AtlasFrame> Frames(SKTypeface display)
    {
        var frames = new List<AtlasFrame>
        {
            new("Level_Open", LevelButtonSize, LevelButtonSize, c => MapArt.LevelButton(c, LevelButtonSize, MapArt.OpenColor, false, false)),
            new("Level_Current", LevelButtonSize, LevelButtonSize, c => MapArt.LevelButton(c, LevelButtonSize, MapArt.CurrentColor, true, false)),
            new("Level_Locked", LevelButtonSize, LevelButtonSize, c => MapArt.LevelButton(c, LevelButtonSize, MapArt.LockedColor, false, true)),
            new("Path_Dot", 40, 40, c => MapArt.PathDot(c, 40)),
            new("Frame", 240, 240, c => MapArt.Frame(c, 240)),
        };
        for (var season = 1; season <= SeasonCount; season++)
        {
            var art = (season - 1) % MapArt.ArtNames.Count;
            var number = season;
            frames.Add(new AtlasFrame("Title_" + season, TitleWidth, TitleHeight,
                c => MapArt.Title(c, TitleWidth, TitleHeight, MapArt.ArtColors[art], MapArt.ArtNames[art], number, display)));
        }
        for (var art = 1; art <= MapArt.ArtNames.Count; art++)
        {
            var motif = art;
            frames.Add(new AtlasFrame("Pattern_" + art, PatternWidth, PatternHeight, c => MapArt.Pattern(c, PatternWidth, PatternHeight, motif)));
        }
        return frames;
    }

    public static void Bake(string outDir)
    {
        using var display = SKTypeface.FromFile(FontBaker.Fonts[0].SourcePath)
            ?? throw new InvalidOperationException($"The display font {FontBaker.Fonts[0].SourcePath} cannot be read.");
        var (placed, w, h) = ShelfPacker.Pack(Frames(display), 2048);
        AtlasWriter.Write(Path.Combine(outDir, PngPath), placed, w, h);
    }
}
