namespace AssetBaker.Faces;

/// <summary>The seven packs in season order (pack 1 is season 1's art, and so on).</summary>
public static class FacePacks
{
    public static IReadOnlyList<FacePack> All { get; } = [new FruitPack(), new CandyPack(), new GardenPack(), new PetPack(), new OceanPack(), new JapanPack(), new ForestPack()];
}
