using ChaosTool.Kill;

namespace ChaosTool.Soak;

/// <summary>
/// The soak's account of the board in play, checked after every command:
/// <list type="bullet">
/// <item>tiles are conserved: the tiles left and the score add up to the tiles of the level's file (3 points
/// for each triple merged), and every face is left a whole number of triples;</item>
/// <item>within one deal no tile appears that was not dealt, and the score grows by exactly the tiles merged;</item>
/// <item>the bar stays within its capacity (a hint may overfill it by 2 with a triple) and keeps equal faces
/// side by side;</item>
/// <item>the furthest level reached never goes back.</item>
/// </list>
/// A board that breaks the deal's account counts as a new deal only when something that starts a board was
/// pressed since the last one, and only if it is one the level's file can give.
/// </summary>
public sealed class BoardLedger(LevelFiles levels)
{
    /// <summary>A hint may overfill the bar by this many tiles for a moment, with a triple in it.</summary>
    public const int HintOverfill = 2;

    private Dictionary<(int, int, int), int> _dealt = [];
    private Dictionary<int, int> _dealtFaces = [];
    private int _dealtCoins;
    private int _furthest;
    private bool _started;
    private int _mergedEarlier;
    private int _mergedThisDeal;

    /// <summary>Deals seen, the first one included.</summary>
    public int Deals { get; private set; }

    /// <summary>Tiles seen leaving the bar in triples, over all deals.</summary>
    public int TilesMerged => _mergedEarlier + _mergedThisDeal;

    /// <summary>
    /// Checks the game as it stands after a command; the invariants broken, none when all hold. With
    /// <paramref name="restartAllowed"/> a board that breaks the deal's account may be a new deal.
    /// </summary>
    public List<string> Check(PlayedRecord now, bool restartAllowed, out bool newDeal)
    {
        newDeal = false;
        var broken = LevelAccount(now);
        if (!_started)
        {
            StartDeal(now);
            _furthest = now.HighestGlobal;
            _started = true;
            return broken;
        }

        var deal = DealAccount(now);
        if (deal.Count > 0)
        {
            if (restartAllowed && broken.Count == 0) newDeal = true;
            else broken.AddRange(deal);
            // The next commands are checked against the board as it is now.
            StartDeal(now);
        }

        broken.AddRange(BarRules(now));
        if (now.HighestGlobal < _furthest && !(now.HighestGlobal == 1 && _furthest == Expectation.LastGlobal))
            broken.Add($"the furthest level went back from {_furthest} to {now.HighestGlobal}");
        _furthest = Math.Max(_furthest, now.HighestGlobal);
        return broken;
    }

    private void StartDeal(PlayedRecord now)
    {
        _dealt = now.Tiles.ToDictionary(t => (t.Layer, t.R, t.C), t => t.Face);
        _dealtFaces = now.Tiles.GroupBy(t => t.Face).ToDictionary(g => g.Key, g => g.Count());
        _dealtCoins = now.Coins;
        _mergedEarlier += _mergedThisDeal;
        _mergedThisDeal = 0;
        Deals++;
    }

    /// <summary>The level's account: what is left and what was scored add up to what its file deals.</summary>
    private List<string> LevelAccount(PlayedRecord now)
    {
        var broken = new List<string>();
        // Once won, the position is already the next level's while the cleared board is still shown.
        if (now.Result == "won" || now.Tiles.Count == 0) return broken;
        var dealt = levels.TileCount(now.Season, now.Level);
        if (now.Tiles.Count + now.Coins != dealt)
            broken.Add($"{now.Tiles.Count} tiles are left and {now.Coins} scored, but level {now.Season}-{now.Level} deals {dealt}");
        foreach (var face in now.Tiles.GroupBy(t => t.Face).Where(g => g.Count() % 3 != 0))
            broken.Add($"face {face.Key} has {face.Count()} tiles left, not a whole number of triples");
        return broken;
    }

    /// <summary>The deal's account: where its tiles went and what they scored.</summary>
    private List<string> DealAccount(PlayedRecord now)
    {
        var broken = new List<string>();
        var strangers = now.Tiles.Where(t => !_dealt.ContainsKey((t.Layer, t.R, t.C))).Select(PlayedRecord.Key).ToList();
        if (strangers.Count > 0) broken.Add($"tiles that were not dealt appeared: {string.Join(", ", strangers.Take(8))}");

        var faces = now.Tiles.GroupBy(t => t.Face).ToDictionary(g => g.Key, g => g.Count());
        var gone = 0;
        foreach (var face in _dealtFaces.Keys.Union(faces.Keys))
        {
            var left = _dealtFaces.GetValueOrDefault(face) - faces.GetValueOrDefault(face);
            if (left < 0) broken.Add($"face {face} has {faces.GetValueOrDefault(face)} tiles, {-left} more than were dealt");
            else if (left % 3 != 0) broken.Add($"{left} tiles of face {face} left the board, not a whole number of triples");
            gone += Math.Max(0, left);
        }
        var scored = now.Coins - _dealtCoins;
        if (broken.Count == 0 && scored != gone) broken.Add($"{gone} tiles were merged ({gone / 3} triples) but the score grew by {scored}");
        if (broken.Count == 0) _mergedThisDeal = gone;
        return broken;
    }

    private static IEnumerable<string> BarRules(PlayedRecord now)
    {
        var bar = now.Bar;
        var faces = bar.Select(t => t.Face).ToList();
        var holdsTriple = faces.GroupBy(f => f).Any(g => g.Count() >= 3);
        if (bar.Count > now.Capacity && !(holdsTriple && bar.Count <= now.Capacity + HintOverfill))
            yield return $"the bar holds {bar.Count} tiles in {now.Capacity} slots";
        var runs = faces.Where((f, i) => i == 0 || faces[i - 1] != f).ToList();
        if (runs.Count != runs.Distinct().Count())
            yield return $"a face is split in the bar [{string.Join(", ", faces)}]";
        var inBar = now.Tiles.Where(t => t.InBar).Select(t => (t.Layer, t.R, t.C)).ToHashSet();
        if (bar.Any(t => !inBar.Contains((t.Layer, t.R, t.C))))
            yield return "a bar tile is not among the unmatched tiles in the bar";
    }
}
