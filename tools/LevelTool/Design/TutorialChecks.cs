/*
 * Simulates the tutorial boards and returns a list of unmet expectations, empty when the board
 * fits. Both checks build a PlayBoard, deal faces with a fixed seed so that runs repeat, and play
 * on a PlayState. Level1 follows the hand to the end and then searches other pick orders for a
 * loss, while Level2 examines only the first automatic pick. Tile numbers are taken to rise layer
 * by layer, so the largest free number is the hand's target.
 */
using LevelTool.Solving;
using Trefoil.Game.Board.Rules;
using Trefoil.Game.Level;

namespace LevelTool.Design;

/// <summary>
/// Checks what the tutorial steps expect of the two tutorial boards, by playing them as the guiding hand
/// leads: the hand goes to the free tile of the highest layer, the last of its layer first.
/// </summary>
internal static class TutorialChecks
{
    /// <summary>
    /// Setup faults are gathered first and end the check, since the guided play below relies on the
    /// starting tile being free and on tiles 0 to 2 being covered.
    /// </summary>
    public static List<string> Level1(LevelData level, float pitch)
    {
        var misses = new List<string>();
        var board = new PlayBoard(BoardGeometry.Build(level.layers, pitch), BarRules.Capacity(0));
        var faces = FaceDeal.Deal(Copy(level), board.TileCount, 1, isTut: true, new Trefoil.Game.Board.Utility(new Random(1)));
        var state = new PlayState(board, faces);
        var geometry = board.Geometry;

        if (geometry.TilesInLayer(0) < 4)
        {
            misses.Add("layer 0 needs its final triple and a free tile for the hand to start on");
            return misses;
        }
        if (faces[0] != faces[1] || faces[1] != faces[2]) misses.Add("the first three tiles of layer 0 do not share a face");
        // The number before layer 1's first tile is layer 0's last: with four tiles in layer 0,
        // layer 1 starts at 4 and the hand at 3.
        var start = geometry.FirstTileOfLayer(1) - 1;
        if (!state.IsFree(start)) misses.Add("the last tile of layer 0, where the hand starts, is covered");
        for (var t = 0; t < 3; t++)
            if (state.IsFree(t)) misses.Add($"tile {t} of layer 0 is free from the start instead of being revealed last");
        if (misses.Count > 0) return misses;

        var hand = start;
        var revealed = false;
        while (!state.IsWon)
        {
            // Taken before the pick, so tiles which that pick uncovers are not in the set.
            var freeBefore = FreeTiles(state);
            if (!freeBefore.Contains(hand)) hand = freeBefore.Max();
            if (state.Pick(hand) == PickOutcome.Lost)
            {
                misses.Add("the guided play loses");
                return misses;
            }
            freeBefore.Remove(hand);
            // An empty set means that whatever is still on the board was covered until this pick,
            // which is the moment the final triple should appear.
            if (freeBefore.Count == 0 && !revealed && !state.IsWon)
            {
                revealed = true;
                var left = Enumerable.Range(0, board.TileCount).Where(t => !state.IsPicked(t)).ToList();
                if (state.IsPicked(0) || left.Any(t => t > 2))
                    misses.Add("when the last free tile is picked, tiles other than the first three of layer 0 are left");
            }
            // The hand prefers tiles that were already free over those just uncovered. The -1 is
            // no tile's number, so the next round falls back to the highest tile free by then.
            hand = freeBefore.Count > 0 ? freeBefore.Max() : -1;
        }
        if (!revealed) misses.Add("the guided play never leaves the first three tiles of layer 0 as the last ones covered");
        // The search needs a fresh state because the guided one has been played to its win.
        if (CanLose(new PlayState(board, faces), []))
            misses.Add("some order of picks loses");
        return misses;
    }

    /// <summary>
    /// Tile first3 stands for the pick the tutorial makes by itself; afterwards another tile that
    /// was already free must remain, and first2 must be uncovered.
    /// </summary>
    public static List<string> Level2(LevelData level, float pitch)
    {
        var misses = new List<string>();
        if (level.layers.Count < 4)
        {
            misses.Add("the second tutorial level needs at least four layers");
            return misses;
        }
        var board = new PlayBoard(BoardGeometry.Build(level.layers, pitch), BarRules.Capacity(0));
        var faces = FaceDeal.Deal(Copy(level), board.TileCount, 2, isTut: true, new Trefoil.Game.Board.Utility(new Random(1)));
        var state = new PlayState(board, faces);
        var geometry = board.Geometry;
        var first3 = geometry.FirstTileOfLayer(3);
        var first2 = geometry.FirstTileOfLayer(2);
        if (!state.IsFree(first3)) misses.Add("the first tile of layer 3, put into the bar at the start, is covered");
        if (misses.Count > 0) return misses;

        var freeBefore = FreeTiles(state);
        state.Pick(first3);
        freeBefore.Remove(first3);
        if (freeBefore.Count == 0) misses.Add("nothing is free after the automatic first pick");
        if (!state.IsFree(first2)) misses.Add("the first tile of layer 2 is still covered after the automatic first pick");
        return misses;
    }

    private static HashSet<int> FreeTiles(PlayState state)
    {
        var free = new HashSet<int>();
        for (var t = 0; t < state.Board.TileCount; t++)
            if (state.IsFree(t)) free.Add(t);
        return free;
    }

    /// <summary>Looks through every order of picks for one that fills the bar.</summary>
    private static bool CanLose(PlayState state, HashSet<ulong> safe)
    {
        // Different pick orders can lead to the same key, so a state already searched without a
        // loss is not searched again.
        if (state.IsWon || safe.Contains(state.Key)) return false;
        for (var t = 0; t < state.Board.TileCount; t++)
        {
            if (!state.IsFree(t)) continue;
            var outcome = state.Pick(t);
            // The short circuit keeps the search from going on past a lost pick.
            var loses = outcome == PickOutcome.Lost || CanLose(state, safe);
            // Undoing before the return leaves the caller's state as it was, and makes the key
            // stored after the loop the one this call began with.
            state.Undo(t);
            if (loses) return true;
        }
        safe.Add(state.Key);
        return false;
    }

    /// <summary>
    /// Assigning a member of the copy leaves the caller's level alone, but layers and spriteIndexs
    /// are the same objects in both, so a change inside them would show in each.
    /// </summary>
    private static LevelData Copy(LevelData level) => new()
    {
        uniqueTiles = level.uniqueTiles,
        spriteIndexs = level.spriteIndexs,
        bgId = level.bgId,
        seasonId = level.seasonId,
        layers = level.layers,
    };
}
