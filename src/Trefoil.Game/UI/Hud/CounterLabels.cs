using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board.Model;

namespace Trefoil.Game.UI.Hud;

/// <summary>
/// The HUD's labels of the board's stored counters: the score and the play time on the top bar, the charges on
/// the booster buttons, and the badge of each booster that offers a free charge for a video.
/// </summary>
public sealed class CounterLabels
{
    public Text? coin;
    public Text? time;
    public Text? undo;
    public Text? hint;
    public Text? shuffle;
    /// <summary>The free-by-video badges of the shuffle, hint and undo buttons, in <see cref="EImgFree"/> order.</summary>
    public List<SceneNode> freeBadges = [];

    private int _writtenSeconds = -1;

    public void ShowCoins(int coins)
    {
        if (coin != null) coin.Value = coins.ToString();
    }

    /// <summary>
    /// The play timer writes its seconds every frame; the label changes only when the written whole seconds do,
    /// and then shows what the store holds.
    /// </summary>
    public void ShowSeconds(int written, BoardCounters counters)
    {
        if (written == _writtenSeconds) return;
        _writtenSeconds = written;
        if (time != null) time.Value = counters.Seconds.ToString();
    }

    /// <summary>A booster's charges on its button.</summary>
    public void ShowCharges(EImgFree booster, int count)
    {
        var label = booster switch
        {
            EImgFree.eShuffle => shuffle,
            EImgFree.eHint => hint,
            _ => undo,
        };
        if (label != null) label.Value = count.ToString();
    }

    /// <summary>Badge <paramref name="index"/> shows exactly when its booster has no charge left.</summary>
    public void ShowFreeBadge(int index, int count)
    {
        if (index < 0 || index >= freeBadges.Count) return;
        freeBadges[index].SetActive(count <= 0);
    }
}
