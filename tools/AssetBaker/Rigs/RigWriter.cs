/*
 * Packs a rig's frames into one picture, then records the picture's name and each frame's place in
 * the skeleton file before saving that as JSON.
 */
using AssetBaker.Atlas;
using Trefoil.Engine.Skeletal.Files;

namespace AssetBaker.Rigs;

/// <summary>Writes a rig as Effects/Skeletons/{name}.json with its picture {name}.png beside it.</summary>
public static class RigWriter
{
    public const string Folder = "Effects/Skeletons";

    public static void Write(string outDir, Rig rig)
    {
        var (placed, w, h) = ShelfPacker.Pack(rig.Frames, 1024);
        var png = Path.Combine(outDir, Folder, rig.Name + ".png");
        AtlasWriter.Render(png, placed, w, h);
        rig.File.Image = rig.Name + ".png";
        // Must be set before the JSON is written; sorting by name keeps the region order
        // independent of the packing order.
        rig.File.Regions = placed.OrderBy(p => p.Frame.Name, StringComparer.Ordinal)
            .ToDictionary(p => p.Frame.Name, p => new RegionFile { X = p.X, Y = p.Y, W = p.Frame.Width, H = p.Frame.Height });
        File.WriteAllText(Path.ChangeExtension(png, ".json"), SkeletonJson.Write(rig.File));
    }
}
