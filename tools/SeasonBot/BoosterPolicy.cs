namespace SeasonBot;

/// <summary>
/// Uses the boosters a new player has, as the level tool's casual player with boosters does: only when the next
/// pick would fill the bar without a triple, a hint first, then a shuffle, then an undo. A booster whose
/// charges are gone opens the free-booster offer; the bot closes it and leaves that booster alone from then on
/// (it watches no videos).
/// </summary>
public sealed class BoosterPolicy
{
    public static readonly string[] Order = ["BtnHint", "BtnShuffle", "BtnUndo"];

    private readonly HashSet<string> _spent = [];

    /// <summary>Boosters pressed that did their work.</summary>
    public int Used { get; private set; }

    /// <summary>Uses a booster when the bar is about to fill; whether one was used.</summary>
    public bool TryUse(GameClient game)
    {
        var board = game.Board();
        if (board.HasPendingTriple || board.Bar.Count != board.Capacity - 1) return false;
        if (GreedyStrategy.Choose(board) is not { } pick || board.Bar.Count(b => b.Face == pick.Face) >= 2) return false;

        var offered = game.Ui().Where(n => n.Interactable && n.Kind == "Button").Select(n => n.Name).ToHashSet();
        foreach (var name in Order)
        {
            if (_spent.Contains(name) || !offered.Contains(name)) continue;
            game.Press(name);
            game.Step(BoardMover.WaitFrames);
            if (game.State().Popup == PopupButtons.GetFreeItem)
            {
                _spent.Add(name);
                PopupButtons.Press(game, PopupButtons.GetFreeItem);
                continue;
            }
            game.StepUntil(() => !game.Board().HasPendingTriple, 60, BoardMover.WaitFrames);
            game.Step(BoardMover.AfterMergeFrames);
            Used++;
            return true;
        }
        return false;
    }
}
