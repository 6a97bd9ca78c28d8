using LevelTool.Levels;
using Trefoil.Game.Board;
using Trefoil.Game.Board.Rules;
using Trefoil.Game.Level;

namespace LevelTool.Solving;

/// <summary>
/// Rates levels: for each deal, faces are dealt exactly as a fresh start of that level deals them, and three
/// players play it under the bar capacity the level starts with: the strong and the casual player without
/// boosters, and the casual player with the boosters a new player has.
/// </summary>
internal sealed class LevelRater
{
    private readonly RatingSettings _settings;

    public LevelRater(RatingSettings settings) => _settings = settings;

    /// <summary>
    /// The bar capacity of a fresh start: 8 on the tutorial and global levels up to 9, 7 from level 10 on,
    /// where the extra-slot button is offered (and not taken by these players).
    /// </summary>
    public static int CapacityOf(LevelEntry entry) => BarRules.Capacity(entry.IsTutorial || entry.Global <= 9 ? 0 : 1);

    /// <summary>Rates one level on the calling thread.</summary>
    public LevelRating Rate(LevelEntry entry)
    {
        var board = BoardOf(entry);
        var results = new DealResult[_settings.Deals];
        for (var d = 0; d < results.Length; d++) results[d] = PlayDeal(entry, board, d);
        return Summarise(entry, board, results);
    }

    /// <summary>Rates the levels on all the threads allowed; <paramref name="dealPlayed"/> is called, from any of them, after each deal.</summary>
    public IReadOnlyList<LevelRating> RateAll(IReadOnlyList<LevelEntry> entries, Action? dealPlayed = null)
    {
        var boards = new PlayBoard[entries.Count];
        Parallel.For(0, entries.Count, Options(), i => boards[i] = BoardOf(entries[i]));

        var deals = _settings.Deals;
        var results = new DealResult[entries.Count * deals];
        // Largest boards first, so the long searches do not all land at the end.
        var order = Enumerable.Range(0, entries.Count).OrderByDescending(i => boards[i].TileCount).ToArray();
        Parallel.For(0, results.Length, Options(), job =>
        {
            var i = order[job / deals];
            results[i * deals + job % deals] = PlayDeal(entries[i], boards[i], job % deals);
            dealPlayed?.Invoke();
        });

        var ratings = new LevelRating[entries.Count];
        for (var i = 0; i < entries.Count; i++)
            ratings[i] = Summarise(entries[i], boards[i], results.AsSpan(i * deals, deals));
        return ratings;
    }

    /// <summary>The face index of every tile for one deal of a level, as a fresh start deals them.</summary>
    public List<int> Deal(LevelEntry entry, int tiles, int deal)
    {
        var level = entry.Data;
        var copy = new LevelData
        {
            uniqueTiles = level.uniqueTiles,
            spriteIndexs = level.spriteIndexs,
            bgId = level.bgId,
            seasonId = level.seasonId,
            layers = level.layers,
        };
        var utility = new Utility(new Random(DealSeed(entry, deal)));
        return FaceDeal.Deal(copy, tiles, entry.Global, entry.IsTutorial, utility);
    }

    private static LevelRating Summarise(LevelEntry entry, PlayBoard board, ReadOnlySpan<DealResult> results)
    {
        int strong = 0, gaveUp = 0, casual = 0, boosted = 0, used = 0, faces = 0;
        long nodes = 0;
        foreach (var r in results)
        {
            if (r.Strong == SolveOutcome.Won) strong++;
            if (r.Strong == SolveOutcome.GaveUp) gaveUp++;
            if (r.Casual == SolveOutcome.Won) casual++;
            if (r.Boosted == SolveOutcome.Won) boosted++;
            used += r.BoostersUsed;
            nodes += r.Nodes;
            faces = Math.Max(faces, r.DistinctFaces);
        }
        return new LevelRating(entry, board.TileCount, entry.Data.layers.Count, faces, board.Capacity,
            results.Length, strong, gaveUp, casual, boosted, used, nodes);
    }

    private PlayBoard BoardOf(LevelEntry entry) =>
        new(BoardGeometry.Build(entry.Data.layers, _settings.Pitch), CapacityOf(entry));

    private DealResult PlayDeal(LevelEntry entry, PlayBoard board, int deal)
    {
        var faces = Deal(entry, board.TileCount, deal);
        var distinct = faces.Distinct().Count();
        var strongPlayer = new StrongPlayer(_settings.NodeBudget);
        var strong = strongPlayer.Play(new PlayState(board, faces));
        var casual = CasualPlayer.Play(new PlayState(board, faces));
        var charges = BoosterCharges.NewPlayer(board.Capacity);
        var shuffles = new Utility(new Random(~DealSeed(entry, deal)));
        var boosted = BoosterPlayer.Play(new BoosterPlayState(board, faces), charges, shuffles);
        return new DealResult(strong, casual, boosted, charges.Used, strongPlayer.NodesVisited, distinct);
    }

    private int DealSeed(LevelEntry entry, int deal) =>
        unchecked(_settings.Seed * 1_000_003 + entry.Season * 100_003 + entry.Level * 1_009 + deal);

    private ParallelOptions Options() => new() { MaxDegreeOfParallelism = _settings.MaxDegreeOfParallelism };

    private readonly record struct DealResult(SolveOutcome Strong, SolveOutcome Casual, SolveOutcome Boosted, int BoostersUsed, int Nodes, int DistinctFaces);
}
