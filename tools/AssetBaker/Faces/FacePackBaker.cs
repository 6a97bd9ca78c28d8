/*
 * Queues one deferred drawing per face plus the tile frame, arranges them in a six-column grid and
 * passes the placed frames to the atlas writer.
 */
using AssetBaker.Atlas;

namespace AssetBaker.Faces;

/// <summary>Writes Items/season{n}: the pack's 25 faces and the tile frame in one atlas of 160-pixel cells.</summary>
public static class FacePackBaker
{
    public const int Cell = 160;
    const int Columns = 6;

    public static void Bake(string outDir, int season, FacePack pack)
    {
        var frames = new List<AtlasFrame>();
        for (int face = 1; face <= FacePack.FaceCount; face++)
        {
            // Each lambda needs its own copy: the loop variable is shared, and would read 26 once
            // the loop has ended.
            int f = face;
            frames.Add(new AtlasFrame(f.ToString(), Cell, Cell, c => FaceRenderer.Draw(pack, f, c, Cell)));
        }
        frames.Add(new AtlasFrame("Tile", Cell, Cell, c => TileArt.Draw(c, Cell)));
        var (placed, w, h) = ShelfPacker.Grid(frames, Columns);
        AtlasWriter.Write(Path.Combine(outDir, "Items", $"season{season}.png"), placed, w, h);
    }
}
