namespace Trefoil.Game.UI.Popups;

/// <summary>The popups of the game by number; the popup controller's registry is indexed by these values.</summary>
public enum ShowPopup
{
    None = -1,
    Pause = 0,
    Settings = 1,
    Win = 2,
    Lose = 3,
    AlmostThere = 4,
    GetFreeItem = 5,
    Policy = 6,
    Rating = 7,
    Levels = 8,
    EndTut = 9,
    ThankYouRating = 10,
}
