using System.Collections;
using System.Globalization;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Player;
using Trefoil.Game.Sound;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.UI.Map;

/// <summary>
/// The level map: a full-screen popup with one page per season, paged sideways, each a list of rows of level
/// buttons. It opens and closes under the fade mask, on the page of the level in play with that level in view,
/// and shows the season's background and drifting overlay behind the page shown. Only the page shown and its
/// neighbours are active. It does not use the dimming panel; popups opened over it (the settings) dim it.
/// Left and Right turn the page.
/// </summary>
public sealed class UIPopupLevels : UIPopupBase
{
    /// <summary>The overlay of the first season's page, which shows none in play.</summary>
    public const int FIRST_PAGE_OVERLAY = 7;
    public const string PREVIOUS_KEY = "Left";
    public const string NEXT_KEY = "Right";

    public SceneNode? bgMap;
    public Image? bgMapImg;
    /// <summary>One page per season, index = season id − 1.</summary>
    public UISelectLevelPage[] pages = [];
    /// <summary>Overlays of arts 1 to 7 at index 0 to 6, and the first page's at index 7.</summary>
    public SceneNode[] animBackGrounds = [];
    public PagingScroller? horizontalScroll;
    /// <summary>Page titles and patterns, one per season.</summary>
    public Sprite?[] textSprs = [];
    public Sprite?[] patternSprs = [];
    public bool isInited;
    public int currentPage;

    public ResourceLoader? resources;
    /// <summary>"3 / 14" under the pages, and the buttons either side of it.</summary>
    public Text? pageNumberTxt;
    public Button? previousPageBtn;
    public Button? nextPageBtn;

    private bool _opening;
    private bool _open;
    private bool _shownUnlock;
    private int _shownHighest = -1;

    /// <summary>The map is on screen and not closing: its buttons take taps.</summary>
    public bool AcceptsTaps => _open;

    /// <summary>Opens under the fade mask; asked again while opening or open, it does nothing. The dimming panel is left alone.</summary>
    public override void ShowPopup(bool doFadeIn)
    {
        _ = PopupCtr;
        if (_opening || _open) return;
        _opening = true;
        GameManager.Instance.FadeMask(Open, false);
    }

    /// <summary>Closes under the fade mask; the buttons stop taking taps at once.</summary>
    public override void HidePopup(bool doFadeOut)
    {
        base.HidePopup(doFadeOut);
        if (!_open) return;
        _open = false;
        GameManager.Instance.FadeMask(Close, false);
    }

    public void OnBackButtonClick()
    {
        if (!_open) return;
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        if (ControllerLevel.Instance is { } board) board.EScreen = board.clickMapLevelOnHome ? EScreenName.Home : EScreenName.Ingame;
        HidePopup(true);
        EventTracking.LogEventClickIconShortcut("back");
    }

    public void OnSettingButtonClick()
    {
        if (!_open) return;
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        if (ControllerLevel.Instance is { } board) board.clickSettingOnLevelMap = true;
        PopupCtr?.DoShowPopup(Popups.ShowPopup.Settings, true);
        EventTracking.LogEventClickIconShortcut("setting");
    }

    public void OnPreviousPageClick() => TurnPage(-1);

    public void OnNextPageClick() => TurnPage(1);

    /// <summary>The pager came to rest: the page's season background and overlay, and only it and its neighbours active.</summary>
    public void UpdateBgSprites()
    {
        if (horizontalScroll == null) return;
        var p = Math.Clamp(horizontalScroll.CurrentPage, 0, GameDefine.SEASON_COUNT - 1);
        if (bgMapImg != null && resources != null)
            bgMapImg.Sprite = resources.LoadSprite(GameManager.BACKGROUNDS_PATH + GameDefine.SEASON_BG[p]);
        var overlay = p == 0 ? FIRST_PAGE_OVERLAY : p < GameDefine.TOTAL_ART_SEASONS ? p : p - GameDefine.TOTAL_ART_SEASONS;
        for (var i = 0; i < animBackGrounds.Length; i++) animBackGrounds[i].SetActive(i == overlay);
        currentPage = p;
        SetActivePage();
        if (pageNumberTxt != null) pageNumberTxt.Value = $"{p + 1} / {pages.Length}";
        if (previousPageBtn != null) previousPageBtn.Interactable = p > 0;
        if (nextPageBtn != null) nextPageBtn.Interactable = p < pages.Length - 1;
    }

    /// <summary>Exactly the pages within one of the page shown are active.</summary>
    public void SetActivePage()
    {
        for (var i = 0; i < pages.Length; i++) pages[i].Node.SetActive(Math.Abs(i - currentPage) <= 1);
    }

    protected override void OnEnable() => Engine.Input.KeyDown += OnKeyDown;

    protected override void OnDisable() => Engine.Input.KeyDown -= OnKeyDown;

    /// <summary>Levels unlocked while the map is open (test mode switched on over it) show open at once.</summary>
    protected override void Update()
    {
        if (!_open) return;
        var unlock = GameDefine.UNLOCK_ALL_LEVELS;
        var highest = PlayerData.Instance.GetHighestLevelID();
        if (unlock == _shownUnlock && highest == _shownHighest) return;
        _shownUnlock = unlock;
        _shownHighest = highest;
        foreach (var page in pages)
            if (page.Node.ActiveSelf) page.RefreshVisibleRows();
    }

    private void Open()
    {
        _opening = false;
        Node.SetActive(true);
        bgMap?.SetActive(true);
        if (ControllerLevel.Instance is { } board) board.EScreen = EScreenName.LevelMaps;
        bgMapImg = bgMap?.GetComponent<Image>();
        if (!isInited)
        {
            isInited = true;
            for (var i = 0; i < pages.Length; i++)
                pages[i].InitPopupLevelData(GameDefine.SEASON_LEVELS_COUNT[i], i + 1, At(textSprs, i), At(patternSprs, i));
        }
        _shownUnlock = GameDefine.UNLOCK_ALL_LEVELS;
        _shownHighest = PlayerData.Instance.GetHighestLevelID();
        _open = true;
        StartRoutine(SnapToCurrentLevel());
    }

    private void Close()
    {
        Node.SetActive(false);
        bgMap?.SetActive(false);
    }

    /// <summary>The page of the level in play, scrolled so that level is in view.</summary>
    private IEnumerator SnapToCurrentLevel()
    {
        var record = PlayerData.Instance.GetUserData;
        var (season, level) = ShownPosition(record.currentSeasonID, record.currentSeasonLevelID);
        yield return WaitEndOfFrame.Instance;
        horizontalScroll?.GoTo(season - 1, instant: true);
        var count = GameDefine.SEASON_LEVELS_COUNT[season - 1];
        pages[season - 1].Reload(Math.Clamp((level - 1) / (float)count, 0f, 1f));
    }

    /// <summary>The current position, or the nearest one in the season table when it lies outside (one log line).</summary>
    private static (int Season, int Level) ShownPosition(int season, int level)
    {
        var shownSeason = Math.Clamp(season, 1, GameDefine.SEASON_COUNT);
        var shownLevel = season < 1 ? 1 : season > GameDefine.SEASON_COUNT ? GameDefine.LevelsInSeason(shownSeason)
            : Math.Clamp(level, 1, GameDefine.LevelsInSeason(shownSeason));
        if ((shownSeason, shownLevel) != (season, level))
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"The current level (season {season}, level {level}) is not in the season table; the map opens on season {shownSeason}, level {shownLevel}"));
        return (shownSeason, shownLevel);
    }

    private void TurnPage(int step)
    {
        if (!_open || horizontalScroll == null) return;
        var target = Math.Clamp(horizontalScroll.CurrentPage + step, 0, pages.Length - 1);
        if (target == horizontalScroll.CurrentPage) return;
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        horizontalScroll.GoTo(target);
    }

    private void OnKeyDown(string key)
    {
        // Not while a popup over the map (the settings) has the keyboard.
        if (PopupCtr is { showPopup: not Popups.ShowPopup.None }) return;
        if (key == PREVIOUS_KEY) TurnPage(-1);
        else if (key == NEXT_KEY) TurnPage(1);
    }

    private static Sprite? At(Sprite?[] sprites, int index) => index < sprites.Length ? sprites[index] : null;
}
