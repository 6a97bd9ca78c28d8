using Trefoil.Game.Board.Model;
using Trefoil.Game.Flow;
using Trefoil.Game.UI;

namespace Trefoil.Game.Board;

/// <summary>
/// The idle booster suggestion: after <see cref="GameDefine.IDLE_TIME_SHOW_SUGGEST"/> seconds of play without an
/// action, the HUD animates a booster button. The booster is drawn after each action (hint or shuffle, or undo
/// too while there is a tile to undo) and suggested again every idle period until the next action; one that
/// cannot help now (a shuffle with three tiles left, an undo with none) gives way to the hint.
/// </summary>
public sealed class BoosterSuggestion
{
    public const int HINT = 0;
    public const int SHUFFLE = 1;
    public const int UNDO = 2;

    /// <summary>Draws the suggestion.</summary>
    public Random random = new();
    /// <summary>Seconds of play since the last action or suggestion.</summary>
    public float idleTime;
    /// <summary>An action came since the last draw: the next suggestion draws again.</summary>
    public bool newSuggest;
    /// <summary>The suggestion drawn last: <see cref="HINT"/>, <see cref="SHUFFLE"/> or <see cref="UNDO"/>.</summary>
    public int saveRand;

    /// <summary>An action: the idle time starts again and the next suggestion is drawn afresh.</summary>
    public void Reset()
    {
        idleTime = 0f;
        newSuggest = true;
    }

    /// <summary>Counts idle play time; when it reaches the idle period it starts again and, outside the tutorial, a booster is suggested.</summary>
    public void Tick(float seconds, BoardModel model, bool isTut)
    {
        idleTime += seconds;
        if (idleTime < GameDefine.IDLE_TIME_SHOW_SUGGEST) return;
        idleTime = 0f;
        if (!isTut) Suggest(model);
    }

    private void Suggest(BoardModel model)
    {
        var undoable = model.UndoList.Count > 0;
        if (newSuggest)
        {
            saveRand = undoable ? random.Next(0, 3) : random.Next(0, 2);
            newSuggest = false;
        }
        var hud = ControllerUIGamePlay.Instance;
        if (saveRand == SHUFFLE && model.TilesLeft > 3)
        {
            hud?.ShowSuggestBoosterShuffle();
            return;
        }
        if (saveRand == UNDO && undoable)
        {
            hud?.ShowSuggestBoosterUndo();
            return;
        }
        saveRand = HINT;
        hud?.ShowSuggestBoosterHint();
    }
}
