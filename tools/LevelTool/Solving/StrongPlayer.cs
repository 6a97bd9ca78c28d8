namespace LevelTool.Solving;

/// <summary>
/// A player who sees every face, covered or not, and searches the picks depth first: moves that complete a
/// triple first, then moves that pair up with a face already in the bar or with other free tiles of the same
/// face, each group ordered by how many tiles a pick frees. Positions proven lost are remembered; the search
/// stops after a fixed number of positions. No boosters.
/// </summary>
internal sealed class StrongPlayer
{
    private readonly int _nodeBudget;

    public StrongPlayer(int nodeBudget) => _nodeBudget = nodeBudget;

    public int NodesVisited { get; private set; }

    public SolveOutcome Play(PlayState state)
    {
        var search = new Search(state, _nodeBudget);
        var outcome = search.Run();
        NodesVisited = search.Nodes;
        return outcome;
    }

    private sealed class Search
    {
        private readonly PlayState _state;
        private readonly int _budget;
        private readonly HashSet<ulong> _lost = [];
        private readonly int[][] _moves;
        private readonly int[][] _scores;
        private readonly int[] _freeOfFace = new int[PlayState.MaxFaces];
        private readonly bool[] _leafTaken = new bool[PlayState.MaxFaces];
        private bool _outOfBudget;

        public Search(PlayState state, int budget)
        {
            _state = state;
            _budget = budget;
            var n = state.Board.TileCount;
            _moves = new int[n + 1][];
            _scores = new int[n + 1][];
        }

        public int Nodes { get; private set; }

        public SolveOutcome Run()
        {
            if (Solve(0)) return SolveOutcome.Won;
            return _outOfBudget ? SolveOutcome.GaveUp : SolveOutcome.Lost;
        }

        private bool Solve(int depth)
        {
            if (_state.IsWon) return true;
            if (++Nodes > _budget)
            {
                _outOfBudget = true;
                return false;
            }
            if (_lost.Contains(_state.Key)) return false;

            var count = OrderedMoves(depth);
            var moves = _moves[depth];
            for (var i = 0; i < count; i++)
            {
                var tile = moves[i];
                var outcome = _state.Pick(tile);
                var won = outcome != PickOutcome.Lost && Solve(depth + 1);
                _state.Undo(tile);
                if (won) return true;
                if (_outOfBudget) return false;
            }
            _lost.Add(_state.Key);
            return false;
        }

        /// <summary>Fills the move list of this depth, best first, and returns its length.</summary>
        private int OrderedMoves(int depth)
        {
            var board = _state.Board;
            var n = board.TileCount;
            var moves = _moves[depth] ??= new int[n];
            var scores = _scores[depth] ??= new int[n];

            Array.Clear(_freeOfFace);
            for (var t = 0; t < n; t++)
                if (_state.IsFree(t)) _freeOfFace[_state.FaceOf(t)]++;

            Array.Clear(_leafTaken);
            var count = 0;
            for (var t = 0; t < n; t++)
            {
                if (!_state.IsFree(t)) continue;
                var face = _state.FaceOf(t);
                // Free tiles of one face that cover nothing still on the board lead to the same position.
                if (_state.StillCovering(t) == 0)
                {
                    if (_leafTaken[face]) continue;
                    _leafTaken[face] = true;
                }
                var score = Category(_state.InBar(face), _freeOfFace[face]) * 10000
                            - _state.FreedBy(t) * 100
                            - board.Layer[t];
                var at = count++;
                while (at > 0 && scores[at - 1] > score)
                {
                    scores[at] = scores[at - 1];
                    moves[at] = moves[at - 1];
                    at--;
                }
                scores[at] = score;
                moves[at] = t;
            }
            return count;
        }

        private static int Category(int inBar, int freeOfFace)
        {
            if (inBar == 2) return 0;
            if (inBar == 1 && freeOfFace >= 2) return 1;
            if (inBar == 0 && freeOfFace >= 3) return 2;
            if (inBar == 1) return 3;
            if (inBar == 0 && freeOfFace == 2) return 4;
            return 5;
        }
    }
}
