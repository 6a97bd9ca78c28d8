namespace SeasonBot;

/// <summary>
/// A full-screen ad over the board takes the bot's taps, as it takes a player's: once the ad's close button is up,
/// the bot closes it and plays on.
/// </summary>
public static class AdCloser
{
    public const string CloseButton = "AdCloseButton";

    /// <summary>Presses the close button of the ad on screen, when there is one to press; whether it did.</summary>
    public static bool TryClose(GameClient game)
    {
        if (!game.Ui().Any(n => n.Name == CloseButton && n.Interactable)) return false;
        game.Press(CloseButton);
        game.Step(BoardMover.WaitFrames);
        return true;
    }
}
