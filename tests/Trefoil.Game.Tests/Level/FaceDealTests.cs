/*
 * Checks how FaceDeal chooses a face index for the tiles of a level. LoweredUniqueTiles may first
 * reduce the number of faces; GeneratedFaces or the level's own spriteIndexs then hands them out
 * three tiles at a time, and a shuffle in bands mixes the result. Deal combines these steps and
 * writes the reduced count back into the level. FaceOrder is tested apart. Random sources are
 * seeded, so a failing run can be repeated.
 */
using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Game.Board;
using Trefoil.Game.Level;

namespace Trefoil.Game.Tests.Level;

public class FaceDealTests
{
    /// <summary>
    /// The ratio of triples to faces decides. Up to level 500 a ratio of 2.0 still counts as low
    /// and gives triples / 3 faces; above it 1.8 is low and gives triples / 2, while 2.0 is left
    /// alone. Both divisions drop the remainder, so 20 triples give 6 faces, 9 give 4 and 2 give 0.
    /// </summary>
    [Theory]
    [InlineData(30, 20, 120, 10)] // 1.5 triples per face: three triples per face up to level 500
    [InlineData(30, 20, 620, 15)] // two triples per face above level 500
    [InlineData(30, 14, 120, 14)] // 2.14 triples per face stays
    [InlineData(30, 14, 620, 14)]
    [InlineData(12, 4, 30, 4)]
    [InlineData(12, 8, 30, 4)]
    [InlineData(2, 2, 3, 0)]
    [InlineData(20, 10, 500, 6)]  // exactly 2.0 on level 500 is lowered
    [InlineData(20, 10, 501, 10)] // 2.0 above level 500 is not
    [InlineData(9, 5, 501, 4)]    // exactly 1.8 above level 500 is lowered
    public void Distinct_faces_are_lowered_by_the_triples_per_face_and_the_level(int triples, int unique, int level, int expected)
    {
        Assert.Equal(expected, FaceDeal.LoweredUniqueTiles(triples, unique, level));
    }

    [Fact]
    public void Lowering_writes_an_nta_debug_line()
    {
        // LoweredUniqueTiles is static and is handed no logger, so its line has to reach the
        // engine created here. Sink and debug switch must be set before the call.
        var sink = new MemoryLogSink();
        var run = new GameEngine(new MemoryPreferenceStore()).Run;
        run.Log.AddSink(sink);
        run.Log.DebugEnabled = true;

        FaceDeal.LoweredUniqueTiles(30, 20, 120);

        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Debug && l.Message.StartsWith("nta -> ") && l.Message.Contains("level 120"));
    }

    /// <summary>
    /// Triple i gets face i % 3. Fifteen tiles are five triples, so faces 0 and 1 get two each and
    /// face 2 gets one.
    /// </summary>
    [Fact]
    public void Triples_take_face_indices_in_turn_and_the_lower_indices_get_the_extra_triples()
    {
        var faces = FaceDeal.GeneratedFaces(15, 3);

        Assert.Equal([0, 0, 0, 1, 1, 1, 2, 2, 2, 0, 0, 0, 1, 1, 1], faces);
    }

    /// <summary>
    /// 12 triples over 4 faces is a ratio of 3, so nothing is lowered and each face gets 3 triples.
    /// The faces are counted, not compared in order, because a two-layer deal is shuffled.
    /// </summary>
    [Fact]
    public void Thirty_six_tiles_with_four_faces_on_level_30_give_each_face_nine_times()
    {
        var level = Level(layers: 2, uniqueTiles: 4);

        var faces = FaceDeal.Deal(level, 36, 30, isTut: false, new Utility(new Random(1)));

        Assert.Equal(4, level.uniqueTiles);
        Assert.Equal(36, faces.Count);
        for (var face = 0; face < 4; face++) Assert.Equal(9, faces.Count(f => f == face));
    }

    /// <summary>
    /// 12 / 8 is 1.5, low for level 30, so the count becomes 12 / 3 = 4. Deal changes the level it
    /// is given, and later readers of uniqueTiles see 4.
    /// </summary>
    [Fact]
    public void Eight_faces_for_twelve_triples_on_level_30_drop_to_four()
    {
        var level = Level(layers: 2, uniqueTiles: 8);

        var faces = FaceDeal.Deal(level, 36, 30, isTut: false, new Utility(new Random(1)));

        Assert.Equal(4, level.uniqueTiles);
        Assert.Equal([0, 1, 2, 3], faces.Distinct().Order());
    }

    /// <summary>
    /// Lowering gives 2 / 3 = 0 faces, so Deal must cope with a count of zero when it takes faces
    /// in turn.
    /// </summary>
    [Fact]
    public void Two_triples_with_two_faces_on_level_3_all_show_face_index_0()
    {
        var level = Level(layers: 3, uniqueTiles: 2);

        var faces = FaceDeal.Deal(level, 6, 3, isTut: false, new Utility(new Random(1)));

        Assert.Equal(0, level.uniqueTiles);
        Assert.All(faces, f => Assert.Equal(0, f));
    }

    /// <summary>
    /// 10 triples over 4 faces is 2.5, so the count stays and a difference from GeneratedFaces
    /// could come only from a shuffle.
    /// </summary>
    [Fact]
    public void A_one_layer_level_is_not_shuffled()
    {
        var level = Level(layers: 1, uniqueTiles: 4);

        var faces = FaceDeal.Deal(level, 30, 40, isTut: false, new Utility(new Random(1)));

        Assert.Equal(FaceDeal.GeneratedFaces(30, 4), faces);
        Assert.Equal([0, 0, 0], faces.Take(3));
    }

    /// <summary>
    /// Without isTut, 8 triples over 8 faces would be lowered to 8 / 3 = 2 and four layers would be
    /// shuffled.
    /// </summary>
    [Fact]
    public void A_tutorial_deal_groups_triples_in_scan_order_without_lowering()
    {
        var level = Level(layers: 4, uniqueTiles: 8);

        var faces = FaceDeal.Deal(level, 24, 1, isTut: true, new Utility(new Random(1)));

        Assert.Equal(8, level.uniqueTiles);
        Assert.Equal(FaceDeal.GeneratedFaces(24, 8), faces);
    }

    /// <summary>
    /// uniqueTiles limits the turn to the first two listed entries, so 11 is not dealt. The ratio 3
    /// / 2 would be low on level 700, yet the count stays 2.
    /// </summary>
    [Fact]
    public void Listed_faces_take_spriteIndexs_in_turn_and_change_nothing_in_the_level()
    {
        var level = new LevelData { uniqueTiles = 2, seasonId = 5, spriteIndexs = [7, 3, 11], layers = [[[1]]] };

        var faces = FaceDeal.AssignFaces(level, 9, 700, isTut: false);

        Assert.Equal([7, 7, 7, 3, 3, 3, 7, 7, 7], faces);
        Assert.Equal(2, level.uniqueTiles);
    }

    /// <summary>
    /// The bands in these cases number layers / 2, and the last one takes the remainder: 5 layers
    /// with 33 tiles give 16 and 17.
    /// </summary>
    [Theory]
    [InlineData(2, 30, new[] { 30 })]
    [InlineData(3, 30, new[] { 30 })]
    [InlineData(4, 30, new[] { 15, 15 })]
    [InlineData(5, 33, new[] { 16, 17 })]
    [InlineData(6, 90, new[] { 30, 30, 30 })]
    public void The_banded_shuffle_moves_faces_only_inside_their_band(int layers, int tiles, int[] bands)
    {
        // Each entry holds its own position, so a sorted band that equals its original range has
        // neither lost nor gained an entry.
        var original = Enumerable.Range(0, tiles).ToList();
        var utility = new Utility(new Random(7));
        // One shuffle may happen to leave the order as it was, so a move is required only once in
        // the 20 runs.
        var moved = false;

        for (var run = 0; run < 20; run++)
        {
            var faces = new List<int>(original);
            FaceDeal.ShuffleSpriteIndexs(faces, layers, tiles, utility);
            var start = 0;
            foreach (var size in bands)
            {
                Assert.Equal(original.GetRange(start, size), faces.GetRange(start, size).Order());
                start += size;
            }
            moved |= !faces.SequenceEqual(original);
        }
        Assert.True(moved);
    }

    /// <summary>
    /// A filled preset wins even with shuffle on; an empty or null one gives the numbers 1 to 25.
    /// These count from 1, unlike the dealt indices, which start at 0.
    /// </summary>
    [Fact]
    public void The_face_order_is_the_preset_or_the_pack_ascending_or_shuffled()
    {
        var utility = new Utility(new Random(3));

        Assert.Equal([9, 4], FaceDeal.FaceOrder([9, 4], shuffle: true, utility));
        Assert.Equal(Enumerable.Range(1, 25), FaceDeal.FaceOrder([], shuffle: false, utility));
        var shuffled = FaceDeal.FaceOrder(null, shuffle: true, utility);
        Assert.Equal(Enumerable.Range(1, 25), shuffled.Order());
        Assert.NotEqual(Enumerable.Range(1, 25), shuffled);
    }

    /// <summary>
    /// One cell per layer is enough, because Deal gets the tile count as an argument and these
    /// tests vary only the number of layers.
    /// </summary>
    private static LevelData Level(int layers, int uniqueTiles)
    {
        var level = new LevelData { uniqueTiles = uniqueTiles };
        for (var i = 0; i < layers; i++) level.layers.Add([[1]]);
        return level;
    }
}
