using AssetBaker.Faces;

namespace AssetBaker.Rigs;

/// <summary>
/// Every effect rig, one per effect template of the theme table, with the faces each shows. Faces with an
/// effect: pack 1 all; pack 2 the sweets; pack 3 all (the plants by the fly); pack 4 the cat and dog things;
/// pack 5 all, by the sea rig; pack 6 the dishes, the koi, the fans and the lanterns; pack 7 all but five.
/// </summary>
public static class EffectRigs
{
    public static readonly int[] CandyFaces = [1, 2, 3, 5, 6, 8, 10, 11, 12, 22, 23, 25];
    public static readonly int[] CatFaces = [1, 3, 5, 7, 9, 10, 11, 12, 17, 24];
    public static readonly int[] DogFaces = [2, 6, 16, 20, 21, 23, 25];
    public static readonly int[] JapanFoodFaces = [1, 3, 4, 10, 11, 13, 14, 15, 16, 17, 21, 24];
    public static readonly int[] JapanFanFaces = [6, 12];
    public static readonly int[] JapanLanternFaces = [7, 23];
    public static readonly int[] JapanFishFaces = [5];
    public static readonly int[] ForestFaces = [.. Enumerable.Range(1, 25).Except([3, 5, 14, 15, 25])];

    /// <summary>The juice colour of each fruit face, 1 to 25.</summary>
    static readonly uint[] Juice =
    [
        0xE8202E, 0xFFD23A, 0xFF9A1E, 0x8A3AC8, 0xF0283C, 0xFF4A6A, 0xD01E3A, 0xB8D84A, 0xFFC83A, 0xFFE84A,
        0xFFA07A, 0x8AC83A, 0x4A5AD8, 0xF2EEE6, 0x7AB83A, 0xF03A9A, 0xF2D83A, 0xC81E3A, 0x9A3A7A, 0xFF8A3A,
        0xC8C83A, 0xFFB06A, 0xE83A6A, 0xFFB02A, 0xFFE6E6,
    ];

    public static IReadOnlyList<Rig> All()
    {
        var packs = FacePacks.All;
        return
        [
            PopRigs.Build("Fruit", packs[0], [.. Enumerable.Range(1, 25)], new PopLook(0xFFD27A, (_, _, _) => { }, Bits: 7),
                bitOfFace: f => (s, x, y) => RigArt.Drop(s, x, y, Juice[f - 1])),
            PopRigs.Build("Candy", packs[1], CandyFaces, new PopLook(0xFF9AD0, (s, x, y) => RigArt.CandyStar(s, x, y, 22))),
            FlightRigs.Fly(),
            FlightRigs.Beetle(),
            CrawlerRigs.Gecko(),
            CrawlerRigs.Snail(),
            FrogRig.Build(),
            FlightRigs.Bee(),
            FlightRigs.Dragonfly(),
            PopRigs.Build("Cat", packs[3], CatFaces, new PopLook(0xFFB0C8, (s, x, y) => RigArt.Heart(s, x, y, 0xFF5A8A))),
            PopRigs.Build("Dog", packs[3], DogFaces, new PopLook(0xFFD9A0, (s, x, y) => RigArt.DogBone(s, x, y))),
            SeaRig.Build(),
            PopRigs.Build("JapanFood", packs[5], JapanFoodFaces, new PopLook(0xFFC0D8, (s, x, y) => RigArt.Petal(s, x, y))),
            PopRigs.Build("JapanFish", packs[5], JapanFishFaces, new PopLook(0xA8E0FF, (s, x, y) => RigArt.Drop(s, x, y, 0x7AC8F8), Motion: PopMotion.Wriggle),
                defaultFace: 5),
            PopRigs.Build("JapanFan", packs[5], JapanFanFaces, new PopLook(0xFFC0D8, (s, x, y) => RigArt.Petal(s, x, y), Motion: PopMotion.Wave)),
            PopRigs.Build("JapanLantern", packs[5], JapanLanternFaces, new PopLook(0xFFC870, (s, x, y) => RigArt.Spark(s, x, y, 0xFFB030), Motion: PopMotion.Swing)),
            PopRigs.Build("Forest", packs[6], ForestFaces, new PopLook(0xA0FFC0, (s, x, y) => RigArt.MagicLeaf(s, x, y, 18), Bits: 5)),
        ];
    }
}
