using Trefoil.Engine.Logging;
using Trefoil.Game.Board;

namespace Trefoil.Game.Level;

/// <summary>
/// Which face each tile of a fresh level shows. Faces come in triples; the number of distinct faces may be
/// lowered to make a level easier; the triples are then shuffled within depth bands of the board so that the
/// three copies of a face lie at about the same depth. A face index i means the i-th face of the face order.
/// </summary>
public static class FaceDeal
{
    public const int FacesPerPack = 25;
    public const int LoweringLevelLimit = 500;
    public const float LoweringRatioUpToLimit = 2.0f;
    public const float LoweringRatioAboveLimit = 1.8f;

    /// <summary>A level whose faces are generated (seasonId 0 or less) rather than listed in spriteIndexs.</summary>
    public static bool HasGeneratedFaces(LevelData level) => level.seasonId <= 0;

    /// <summary>
    /// The face ids of the pack in the order the factory uses them: a non-empty preset as it stands, else 1 to
    /// 25 ascending, shuffled as a whole when <paramref name="shuffle"/> is set.
    /// </summary>
    public static List<int> FaceOrder(IReadOnlyList<int>? preset, bool shuffle, Utility utility)
    {
        if (preset is { Count: > 0 }) return [.. preset];
        var order = new List<int>(FacesPerPack);
        for (var id = 1; id <= FacesPerPack; id++) order.Add(id);
        if (shuffle) utility.ShuffleList(order);
        return order;
    }

    /// <summary>
    /// The distinct faces of a generated level of <paramref name="triples"/> triples: when there are at most 2.0
    /// triples per face (1.8 above global level 500) the count drops to one face per three triples (per two
    /// triples above level 500); otherwise it stays.
    /// </summary>
    public static int LoweredUniqueTiles(int triples, int uniqueTiles, int globalLevel)
    {
        var ratio = (float)triples / uniqueTiles;
        var limit = globalLevel <= LoweringLevelLimit ? LoweringRatioUpToLimit : LoweringRatioAboveLimit;
        if (!(ratio <= limit)) return uniqueTiles;
        var lowered = globalLevel <= LoweringLevelLimit ? triples / 3 : triples / 2;
        Log.Debug($"nta -> {triples} triples over {uniqueTiles} faces on level {globalLevel}: {lowered} faces");
        return lowered;
    }

    /// <summary>
    /// Three copies of a face index per triple, the index starting at 0 and advancing by one per triple,
    /// wrapping to 0 when it reaches <paramref name="uniqueTiles"/>.
    /// </summary>
    public static List<int> GeneratedFaces(int tiles, int uniqueTiles)
    {
        var faces = new List<int>(tiles);
        var face = 0;
        for (var t = tiles / 3; t > 0; t--)
        {
            faces.Add(face);
            faces.Add(face);
            faces.Add(face);
            face++;
            if (face >= uniqueTiles) face = 0;
        }
        return faces;
    }

    /// <summary>Three copies of spriteIndexs[i] per triple, i advancing by one per triple and wrapping at <paramref name="uniqueTiles"/>.</summary>
    public static List<int> ListedFaces(int tiles, IReadOnlyList<int> spriteIndexs, int uniqueTiles)
    {
        var faces = new List<int>(tiles);
        var i = 0;
        for (var t = tiles / 3; t > 0; t--)
        {
            var face = spriteIndexs[i];
            faces.Add(face);
            faces.Add(face);
            faces.Add(face);
            i++;
            if (i >= uniqueTiles) i = 0;
        }
        return faces;
    }

    /// <summary>
    /// The faces of a fresh level in scan order, before the banded shuffle. For generated faces outside the
    /// tutorial this lowers the level's uniqueTiles as <see cref="LoweredUniqueTiles"/> says.
    /// </summary>
    public static List<int> AssignFaces(LevelData level, int tiles, int globalLevel, bool isTut)
    {
        if (!HasGeneratedFaces(level)) return ListedFaces(tiles, level.spriteIndexs!, level.uniqueTiles);
        if (!isTut) level.uniqueTiles = LoweredUniqueTiles(tiles / 3, level.uniqueTiles, globalLevel);
        return GeneratedFaces(tiles, level.uniqueTiles);
    }

    /// <summary>
    /// The banded shuffle: with b = layers / 2 bands (none for a board of one layer) of tiles / b entries, the
    /// last band also taking the remainder, each band is shuffled within itself.
    /// </summary>
    public static void ShuffleSpriteIndexs(List<int> faces, int layers, int tiles, Utility utility)
    {
        var bands = layers / 2;
        if (bands == 0) return;
        var size = tiles / bands;
        for (var b = 0; b < bands; b++)
        {
            var start = b * size;
            var end = b == bands - 1 ? tiles : start + size;
            utility.ShuffleList(faces, start, Math.Min(end, faces.Count));
        }
    }

    /// <summary>
    /// The whole deal of a fresh level: <see cref="AssignFaces"/> then, outside the tutorial, the banded shuffle.
    /// The result holds the face index of every tile in scan order.
    /// </summary>
    public static List<int> Deal(LevelData level, int tiles, int globalLevel, bool isTut, Utility utility)
    {
        var faces = AssignFaces(level, tiles, globalLevel, isTut);
        if (!isTut) ShuffleSpriteIndexs(faces, level.layers.Count, tiles, utility);
        return faces;
    }
}
