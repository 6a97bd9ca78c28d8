
namespace LevelTool.Solving;

/// <summary>
/// A level's board as the players see it, worked out once per level: which tiles each tile covers, how many
/// tiles cover it at the start, the bar capacity, and a random key per tile for telling positions apart.
/// </summary>
internal sealed class PlayBoard
{
    public PlayBoard(BoardGeometry geometry, int capacity)
    {
        Geometry = geometry;
        Capacity = capacity;
        TileCount = geometry.TileCount;
        Covers = new int[TileCount][];
        InitialCoverCount = new int[TileCount];
        Layer = new int[TileCount];
        Keys = new ulong[TileCount];
        var random = new Random(TileCount * 7919 + capacity);
        for (var t = 0; t < TileCount; t++)
        {
            Covers[t] = geometry.Covers(t).ToArray();
            InitialCoverCount[t] = geometry.CoveredBy(t).Length;
            Layer[t] = geometry.LayerOf(t);
            Keys[t] = (ulong)random.NextInt64() ^ ((ulong)random.NextInt64() << 32);
        }
    }

    /// <summary>A copy of a deal's faces, one per tile in scan order, checked against the board.</summary>
    public int[] Deal(IReadOnlyList<int> faces)
    {
        if (faces.Count != TileCount)
            throw new ArgumentException($"the deal has {faces.Count} faces for {TileCount} tiles", nameof(faces));
        foreach (var face in faces)
            if (face < 0 || face >= PlayState.MaxFaces) throw new ArgumentException($"face index {face} is out of range", nameof(faces));
        return [.. faces];
    }

    public BoardGeometry Geometry { get; }
    public int Capacity { get; }
    public int TileCount { get; }
    public int[][] Covers { get; }
    public int[] InitialCoverCount { get; }
    public int[] Layer { get; }
    public ulong[] Keys { get; }
}
