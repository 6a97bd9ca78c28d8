namespace Trefoil.Game.Flow;

/// <summary>The game's screens; the member name is what analytics receives as the screen name.</summary>
public enum EScreenName
{
    none = 0,
    Ingame = 1,
    EndTutPopup = 2,
    PausePopup = 3,
    SettingPopup = 4,
    WinPopup = 5,
    LosePopup = 6,
    RetryPopup = 7,
    RatePopup = 8,
    PolicyPopup = 9,
    Home = 10,
    GetFreeItemPopup = 11,
    GetFreeHintPopup = 12,
    GetFreeShufflePopup = 13,
    PopupNoInternet = 14,
    AlmostTherePopup = 15,
    LevelMaps = 16,
}
