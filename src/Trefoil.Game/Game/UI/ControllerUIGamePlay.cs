// The rest of this class (pause and home buttons, suggestion animations) comes with the HUD work.
using Trefoil.Engine.Logging;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;

namespace Trefoil.Game.UI;

/// <summary>The in-game HUD: the level caption and the two panels whose heights the board layout keeps clear.</summary>
public sealed class ControllerUIGamePlay : Singleton<ControllerUIGamePlay>
{
    public Canvas? uiInGameCanvas;
    public RectTransform? panelTop;
    public RectTransform? panelBottom;

    /// <summary>The pause and home buttons work (and booster suggestions may show).</summary>
    public bool canShow = true;

    public Text? levelTxt;

    /// <summary>Shows "LEVEL " and the number; a number of 0 or less shows as 1.</summary>
    public void SetLevel(int levelID)
    {
        if (levelTxt != null) levelTxt.Value = "LEVEL " + Math.Max(1, levelID);
    }

    public void ShowSuggestBoosterHint() => Log.Debug("suggest hint");

    public void ShowSuggestBoosterShuffle() => Log.Debug("suggest shuffle");

    public void ShowSuggestBoosterUndo() => Log.Debug("suggest undo");
}
