using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Player;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.UI.TestMode;

/// <summary>
/// The controls for testing: the test-mode switch on the settings icon, and the test panel's level back and on,
/// win and rating reset. The game manager keeps the test-mode flag itself (<see cref="GameManager.IsTestLevel"/>).
/// </summary>
public sealed class TestModeControls : Singleton<TestModeControls>
{
    public const int TEST_MODE_CLICKS = 10;
    public const float TEST_MODE_CLICK_SECONDS = 3f;

    /// <summary>Taps counted by the test-mode switch.</summary>
    public int nClick;

    /// <summary>Bound to the settings icon: ten taps within three seconds of the first switch test mode on; any other tap switches it off.</summary>
    public void ClickIconSetting()
    {
        nClick++;
        GameManager.Instance.IsTestLevel = nClick == TEST_MODE_CLICKS;
        if (nClick == 1) Invoke(TEST_MODE_CLICK_SECONDS, () => nClick = 0);
    }

    /// <summary>Moves the current level by n and starts it without fade.</summary>
    public void TestNextLevel(int n)
    {
        var game = GameManager.Instance;
        game.SetLevel(n);
        var record = PlayerData.Instance.GetUserData;
        game.GetLevelData(record.currentSeasonID, record.currentSeasonLevelID, true);
    }

    /// <summary>Shows the win popup while a level is in play.</summary>
    public void TestWin()
    {
        if (ControllerLevel.Instance.EScreen == EScreenName.Ingame) UIPopupController.Instance.DoShowPopup(ShowPopup.Win, true);
    }

    /// <summary>Lets the rating prompt come again.</summary>
    public void ResetRate() => Engine.Prefs.SetInt(PlayerData.RATE_GAME, 0);
}
