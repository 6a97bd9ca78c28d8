using SeasonBot;

namespace ChaosTool.Kill;

/// <summary>
/// What the game must show after a kill at an acknowledged moment and a restart on the same data folder, once
/// the restored bar's triples have merged. Worked out from the record alone: a triple in the bar merges and
/// scores 3 (leftmost tiles of a face first); a board emptied that way is won as the game comes back; a bar left
/// at capacity without a triple is a lost level, dealt afresh; a stored win opens the next level fresh.
/// </summary>
public sealed record Expectation(
    ExpectedKind Kind,
    int Global,
    int HighestGlobal,
    IReadOnlyList<string> Tiles,
    IReadOnlyList<string> Bar,
    int Coins,
    BoosterCharges Boosters)
{
    public const int LastGlobal = 1015;

    public static Expectation After(PlayedRecord a)
    {
        if (a.Tutorial) return new Expectation(ExpectedKind.TutorialAgain, 0, a.HighestGlobal, [], [], 0, a.Boosters);
        if (a.Result == "won") return Fresh(a, a.Global, a.HighestGlobal);

        var bar = a.Bar.ToList();
        var merged = new List<BarTile>();
        foreach (var face in bar.GroupBy(t => t.Face).Where(g => g.Count() >= 3))
            merged.AddRange(face.Take(face.Count() / 3 * 3));
        var gone = merged.Select(t => (t.Layer, t.R, t.C)).ToHashSet();
        var tiles = a.Tiles.Where(t => !gone.Contains((t.Layer, t.R, t.C))).ToList();
        bar.RemoveAll(t => gone.Contains((t.Layer, t.R, t.C)));

        if (tiles.Count == 0)
        {
            var next = a.Global >= LastGlobal ? 1 : a.Global + 1;
            return new Expectation(ExpectedKind.WonOnRestart, next, Math.Max(a.HighestGlobal, next), [], [], 0, a.Boosters);
        }
        if (a.Result == "lost" || bar.Count >= a.Capacity) return Fresh(a, a.Global, a.HighestGlobal);
        return new Expectation(ExpectedKind.SameBoard, a.Global, a.HighestGlobal,
            tiles.Select(PlayedRecord.Key).Order(StringComparer.Ordinal).ToList(),
            bar.Select(t => $"{t.Layer}/{t.R}/{t.C}:{t.Face}").ToList(),
            a.Coins + merged.Count, a.Boosters);
    }

    /// <summary>
    /// The record as it stands once a tap on <paramref name="tile"/> has been handled: the tile goes into the bar
    /// right of the tiles with its face; a full or lost bar takes nothing.
    /// </summary>
    public static PlayedRecord WithTap(PlayedRecord a, BoardTile tile)
    {
        if (a.Result != "playing" || a.Bar.Count >= a.Capacity) return a;
        var bar = a.Bar.ToList();
        var index = bar.FindLastIndex(t => t.Face == tile.Face);
        bar.Insert(index < 0 ? bar.Count : index + 1, new BarTile(tile.Layer, tile.R, tile.C, tile.Face));
        var tiles = a.Tiles.Select(t => t.Layer == tile.Layer && t.R == tile.R && t.C == tile.C ? t with { InBar = true, Free = false } : t).ToList();
        return a with { Tiles = tiles, Bar = bar };
    }

    /// <summary>
    /// What a restart shows when the game was killed after more frames than the record knows of: a triple in
    /// its bar may have merged live, which for the board's last triple stores the win, and the next level comes
    /// fresh instead of the win showing as the game comes back.
    /// </summary>
    public IEnumerable<Expectation> WithLaterFrames() =>
        Kind == ExpectedKind.WonOnRestart ? [this, this with { Kind = ExpectedKind.FreshLevel }] : [this];

    /// <summary>What differs between this and the restored game, or null when it is as expected.</summary>
    public string? Mismatch(PlayedRecord r, LevelFiles levels)
    {
        var problems = new List<string>();
        void Expect(bool holds, string problem)
        {
            if (!holds) problems.Add(problem);
        }

        switch (Kind)
        {
            case ExpectedKind.TutorialAgain:
                Expect(r.Tutorial, $"the tutorial should start again, but {Where(r)} is on the board");
                Expect(r.Bar.Count == 0, $"a fresh tutorial level should have an empty bar, not [{string.Join(", ", r.BarKeys)}]");
                break;
            case ExpectedKind.FreshLevel:
                ExpectPosition(r, Expect);
                Expect(r.Result == "playing", $"level {Global} should be in play, but it is {r.Result}");
                Expect(r.Bar.Count == 0 && r.Tiles.All(t => !t.InBar), $"a fresh deal should have an empty bar, not [{string.Join(", ", r.BarKeys)}]");
                Expect(r.Coins == 0, $"a fresh deal should score 0, not {r.Coins}");
                if (!r.Tutorial && r.Global == Global)
                {
                    var count = levels.TileCount(Global);
                    Expect(r.Tiles.Count == count, $"a fresh deal of level {Global} has {count} tiles, not {r.Tiles.Count}");
                }
                Expect(r.Boosters == Boosters, $"the charges should be {Boosters}, not {r.Boosters}");
                break;
            case ExpectedKind.WonOnRestart:
                ExpectPosition(r, Expect);
                Expect(r.Result == "won", $"the restored bar's last triple should win the level, but it is {r.Result}");
                Expect(r.Tiles.Count == 0, $"the won board should be empty, not hold {r.Tiles.Count} tiles");
                Expect(r.Boosters == Boosters, $"the charges should be {Boosters}, not {r.Boosters}");
                break;
            case ExpectedKind.SameBoard:
                ExpectPosition(r, Expect);
                Expect(r.Result == "playing", $"level {Global} should be in play, but it is {r.Result}");
                var missing = Tiles.Except(r.TileKeys).ToList();
                var extra = r.TileKeys.Except(Tiles).ToList();
                Expect(missing.Count == 0 && extra.Count == 0,
                    $"the tiles differ: missing [{string.Join(", ", missing.Take(12))}], not expected [{string.Join(", ", extra.Take(12))}]");
                Expect(Bar.SequenceEqual(r.BarKeys), $"the bar should be [{string.Join(", ", Bar)}], not [{string.Join(", ", r.BarKeys)}]");
                Expect(r.Coins == Coins, $"the score should be {Coins}, not {r.Coins}");
                Expect(r.Boosters == Boosters, $"the charges should be {Boosters}, not {r.Boosters}");
                break;
        }
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    public override string ToString() => Kind switch
    {
        ExpectedKind.TutorialAgain => "the tutorial again",
        ExpectedKind.FreshLevel => $"a fresh deal of level {Global} (furthest {HighestGlobal}), {Boosters}",
        ExpectedKind.WonOnRestart => $"level {Global - 1} won as it comes back, level {Global} next (furthest {HighestGlobal})",
        _ => $"level {Global} (furthest {HighestGlobal}) with {Tiles.Count} tiles, bar of {Bar.Count}, {Coins} coins, {Boosters}",
    };

    private static Expectation Fresh(PlayedRecord a, int global, int highest) =>
        new(ExpectedKind.FreshLevel, global, highest, [], [], 0, a.Boosters);

    private void ExpectPosition(PlayedRecord r, Action<bool, string> expect)
    {
        expect(!r.Tutorial && r.Global == Global, $"level {Global} should be current, not {Where(r)}");
        expect(r.HighestGlobal == HighestGlobal, $"the furthest level should be {HighestGlobal}, not {r.HighestGlobal}");
    }

    private static string Where(PlayedRecord r) => r.Tutorial ? "the tutorial" : $"level {r.Global}";
}
