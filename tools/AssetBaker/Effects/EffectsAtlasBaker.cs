using AssetBaker.Atlas;
using AssetBaker.Faces;

namespace AssetBaker.Effects;

/// <summary>
/// Writes Effects/merge: the merge burst frames and the sprites of the themed effects. Creatures and objects that
/// are also tile faces reuse the face drawing, so the effect shows exactly what was matched.
/// </summary>
public static class EffectsAtlasBaker
{
    const int Piece = 128;

    public static IReadOnlyList<AtlasFrame> Frames(IReadOnlyList<FacePack> packs)
    {
        var frames = new List<AtlasFrame>();
        for (int i = 0; i < EffectArt.MergeFrames; i++)
        {
            int index = i;
            frames.Add(new AtlasFrame($"Merge_{i}", 192, 192, c => EffectArt.Merge(c, 192, index)));
        }
        frames.Add(new AtlasFrame("Fruit_Splash", Piece, Piece, c => EffectArt.Splash(c, Piece)));
        frames.Add(new AtlasFrame("Candy_Star", 96, 96, c => EffectArt.CandyStar(c, 96)));
        frames.Add(new AtlasFrame("Fly", Piece, Piece, c => EffectArt.Fly(c, Piece)));
        frames.Add(new AtlasFrame("Leaf_Magic", 96, 96, c => EffectArt.LeafMagic(c, 96)));
        frames.Add(new AtlasFrame("Trail", 32, 32, c => EffectArt.Trail(c, 32)));
        foreach (var (name, pack, face) in FaceSprites)
            frames.Add(new AtlasFrame(name, Piece, Piece, c => FaceRenderer.Draw(packs[pack - 1], face, c, Piece)));
        return frames;
    }

    /// <summary>Effect sprite name, pack (1-based) and face it is drawn from.</summary>
    public static readonly IReadOnlyList<(string Name, int Pack, int Face)> FaceSprites =
    [
        ("Beetle", 3, 16), ("Gecko", 3, 17), ("Jewel_Beetle", 3, 18), ("Snail", 3, 19), ("Frog", 3, 20),
        ("Stag_Beetle", 3, 21), ("Bee", 3, 22), ("Firefly", 3, 23), ("Dragonfly", 3, 24), ("Butterfly", 3, 25),
        ("Cat", 4, 1), ("Dog", 4, 2), ("Fish", 5, 1), ("Jellyfish", 5, 5), ("Sushi", 6, 1), ("Koi", 6, 5),
        ("Fan", 6, 6), ("Lantern", 6, 7),
    ];

    public static void Bake(string outDir, IReadOnlyList<FacePack> packs)
    {
        var (placed, w, h) = ShelfPacker.Pack(Frames(packs), 1024);
        AtlasWriter.Write(Path.Combine(outDir, "Effects", "merge.png"), placed, w, h);
    }
}
