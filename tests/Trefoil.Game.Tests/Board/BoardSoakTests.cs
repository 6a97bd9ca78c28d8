using Trefoil.Game.Board;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.Board;

/// <summary>
/// Random play through the pointer, seeded: taps on any tile (covered ones, tiles in flight, several in one
/// frame), the hint, undo and shuffle buttons, and the popups' buttons when a level is won or lost. After every
/// frame the board must hold together: every tile is on the board, in the bar or matched, its face counted
/// once; matched faces come in threes; the bar holds each tile once and stays within its slots; and the score
/// is three points per matched triple.
/// </summary>
public class BoardSoakTests
{
    private const int Actions = 700;
    private const int MaxFramesBetween = 24;
    /// <summary>A hint may put up to two tiles beyond a full bar until its triple has merged.</summary>
    private const int HintOverfill = 2;
    private const int HintOverfillFrames = 90;

    // Three layers of 24, 15 and 6 tiles; fifteen triples over six faces.
    private static readonly string Level = TestLevels.Listed(6, TestLevels.Full(4, 6), TestLevels.Full(3, 5), TestLevels.Full(2, 3));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_play_keeps_tiles_bar_and_score_in_step_after_every_frame(int seed)
    {
        using var world = GameHarness.Create(GameOptions.Play);
        for (var level = 2; level <= 9; level++) world.WriteLevel(1, level, Level);
        world.Play(1, 1, Level);
        var soak = new Soak(world, new Random(seed));

        for (var action = 0; action < Actions; action++) soak.Act();

        // The soak went through enough play to mean something: picks, merges, and levels won and lost.
        Assert.True(soak.Picks > Actions / 3, $"only {soak.Picks} tiles went to the bar");
        Assert.True(soak.Triples > 50, $"only {soak.Triples} triples merged");
        Assert.True(soak.Won > 0 && soak.Lost > 0, $"{soak.Won} levels won and {soak.Lost} lost");
    }

    private sealed class Soak(GameHarness world, Random random)
    {
        private object? _layers;
        private Dictionary<int, int> _faces = [];
        private HashSet<ItemBase> _barBefore = [];
        private int _lastHintFrame = -HintOverfillFrames;
        private int _frame;
        private int _matchedBefore;

        public int Picks { get; private set; }
        public int Triples { get; private set; }
        public int Won { get; private set; }
        public int Lost { get; private set; }

        private ControllerLevel Board => world.Board;

        public void Act()
        {
            if (Board.isShowPopupAlmostThere)
            {
                Lost++;
                PressWhenOpen(ShowPopup.AlmostThere, "Content/BtnReplay");
            }
            else if (Board.isShowPopupWin)
            {
                Won++;
                PressWhenOpen(ShowPopup.Win, "Content/BtnNext");
            }
            else
            {
                var roll = random.Next(100);
                if (roll < 6) PressBooster("BtnHint", Board.nHint);
                else if (roll < 11) PressBooster("BtnUndo", Board.nUndo);
                else if (roll < 14) PressBooster("BtnShuffle", Board.nShuffle);
                else TapTiles(roll < 30 ? 2 : 1);
            }
            Step(random.Next(MaxFramesBetween + 1));
        }

        private void TapTiles(int count)
        {
            var tiles = world.Tiles.Where(t => Cell(t) > 0).ToList();
            if (tiles.Count == 0) return;
            var bar = world.BarFaces();
            for (var i = 0; i < count; i++)
            {
                // Half the time a free tile of a face the bar holds, as a player completing a triple would.
                var matching = tiles.Where(t => t.interactable && bar.Contains(t.spriteData!.sID)).ToList();
                var tile = matching.Count > 0 && random.Next(2) == 0 ? matching[random.Next(matching.Count)] : tiles[random.Next(tiles.Count)];
                var p = world.Camera.WorldToScreen(tile.Node.WorldPosition);
                world.Engine.Input.PointerDown(p);
                world.Engine.Input.PointerUp(p);
            }
            Step(1);
        }

        private void PressBooster(string name, int charges)
        {
            // Without charges the button offers a video instead; the soak stays on the board.
            if (charges <= 0) return;
            if (name == "BtnHint") _lastHintFrame = _frame;
            var point = Engine.UI.RectTransform.Of(world.BoosterButton(name)).ScreenRect.Center;
            world.Engine.Input.PointerDown(point);
            world.Engine.Input.PointerUp(point);
            Step(1);
        }

        private void PressWhenOpen(ShowPopup kind, string button)
        {
            for (var i = 0; i < 240 && !IsOpen(kind); i++) Step(1);
            // The popup's buttons pop in after it opens.
            Step(75);
            var node = world.Popups.GetPopup(kind)!.Node.Find(button)!;
            var point = Engine.UI.RectTransform.Of(node).ScreenRect.Center;
            world.Engine.Input.PointerDown(point);
            world.Engine.Input.PointerUp(point);
            Step(60);
            Board.nHint = Math.Max(Board.nHint, 2);
            Board.nUndo = Math.Max(Board.nUndo, 2);
            Board.nShuffle = Math.Max(Board.nShuffle, 2);
        }

        private bool IsOpen(ShowPopup kind) => world.Popups.GetPopup(kind) switch
        {
            UIPopupWin win => win.IsOpen,
            UIPopupAlmostThere almost => almost.IsOpen,
            _ => false,
        };

        private void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                world.Host.StepFrames(1);
                _frame++;
                Check();
            }
        }

        private void Check()
        {
            var layers = Board.boardLayers;
            if (!layers.Any()) return;
            var tiles = layers.SelectMany(l => l.listItems).ToList();
            if (!ReferenceEquals(layers, _layers))
            {
                // A new board: its faces, all still on it, are what every later frame must account for.
                _layers = layers;
                _faces = tiles.GroupBy(t => t.spriteData!.sID).ToDictionary(g => g.Key, g => g.Count());
                _matchedBefore = 0;
                _barBefore = [];
            }

            var bar = Board.BarItemBases;
            Assert.Equal(bar.Count, bar.Distinct().Count());
            var barLimit = Board.BarCapacity + (_frame - _lastHintFrame <= HintOverfillFrames ? HintOverfill : 0);
            Assert.True(bar.Count <= barLimit, $"frame {_frame}: {bar.Count} tiles in a bar of {Board.BarCapacity}");

            var matched = tiles.Where(t => Cell(t) == 0).ToList();
            foreach (var tile in bar)
                Assert.True(Cell(tile) > 0 || tile.Node.ActiveSelf, $"frame {_frame}: a matched tile stayed in the bar");
            foreach (var tile in matched)
                Assert.True(!tile.Node.ActiveSelf || bar.Contains(tile), $"frame {_frame}: a matched tile is still shown outside the bar");

            foreach (var (face, count) in _faces)
            {
                var onBoard = tiles.Count(t => Cell(t) == face);
                var gone = matched.Count(t => t.spriteData!.sID == face);
                Assert.True(onBoard + gone == count, $"frame {_frame}: face {face} has {onBoard} cells and {gone} matched of {count}");
                Assert.True(gone % 3 == 0, $"frame {_frame}: {gone} tiles of face {face} matched");
            }
            Assert.True(Board.nCoin == matched.Count, $"frame {_frame}: score {Board.nCoin} for {matched.Count} matched tiles");
            Assert.Equal(Board.nCoin, world.Prefs.GetInt(ControllerLevel.KEY_COIN));

            if (matched.Count > _matchedBefore) Triples += (matched.Count - _matchedBefore) / 3;
            _matchedBefore = matched.Count;
            Picks += bar.Count(t => !_barBefore.Contains(t));
            _barBefore = [.. bar];
        }

        private int Cell(ItemBase tile) => Board.boardLayers[tile.layerIndex].boardArr[tile.r, tile.c];
    }
}
