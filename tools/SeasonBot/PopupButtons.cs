namespace SeasonBot;

/// <summary>
/// The button the bot presses to get past each popup, by the popup's number in "state". A popup without a
/// known button is closed with its topmost interactable button, as read with "ui".
/// </summary>
public static class PopupButtons
{
    public const int Pause = 0;
    public const int Win = 2;
    public const int Lose = 3;
    public const int AlmostThere = 4;
    public const int GetFreeItem = 5;
    public const int Rating = 7;
    public const int EndTut = 9;

    public const string Next = "BtnNext";
    public const string Replay = "BtnReplay";
    public const string Play = "BtnPlay";
    public const string Close = "BtnClose";
    /// <summary>The close button in a popup's corner.</summary>
    public const string CornerClose = "CloseButton";

    /// <summary>Frames allowed for a popup's button to come up (they pop in after the popup).</summary>
    public const int ButtonWaitFrames = 5 * 60;

    public static string? KnownButton(int popup) => popup switch
    {
        Win => Next,
        Lose or AlmostThere => Replay,
        EndTut => Play,
        // The rating prompt's topmost button is "rate", which with no star chosen only shakes the stars.
        GetFreeItem or Rating or Pause => CornerClose,
        _ => null,
    };

    /// <summary>
    /// Waits for the popup's button, presses it and waits (bounded) for the popup to go, so one press is
    /// never repeated on a popup that is still closing. The name pressed.
    /// </summary>
    /// <exception cref="BotException">No button came up in time.</exception>
    public static string Press(GameClient game, int popup)
    {
        string? name = null;
        var known = KnownButton(popup);
        var found = game.StepUntil(() =>
        {
            // A popup may still be flying in: its buttons count once their centre is on the screen.
            var buttons = game.Ui().Where(n => n.Interactable && n.Kind == "Button" && n.X + n.W / 2 >= 0 && n.Y + n.H / 2 >= 0).ToList();
            name = known != null
                ? buttons.FirstOrDefault(b => b.Name == known)?.Name
                : buttons.FirstOrDefault()?.Name;
            return name != null;
        }, ButtonWaitFrames);
        if (!found || name == null)
            throw new BotException($"Popup {popup} showed no {(known == null ? "interactable button" : $"button \"{known}\"")} within {ButtonWaitFrames} frames.");
        game.Press(name);
        game.StepUntil(() => game.State().Popup != popup, ButtonWaitFrames);
        return name;
    }
}
