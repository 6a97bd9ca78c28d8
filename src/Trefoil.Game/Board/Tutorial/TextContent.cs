using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.Board.Tutorial;

/// <summary>The tutorial's text panel: a title and a line of explanation per step.</summary>
public sealed class TextContent : Component
{
    public Text? txtTitle;
    public Text? txtContent;

    /// <summary>The steps of the first and of the second tutorial level.</summary>
    public List<TextTut[]> textTuts =
    [
        [
            new("WELCOME!", "Clear the game field"),
            new("Great!", "Let's merge 3 other tiles"),
        ],
        [
            new("Unlock tile!", "On the lower layer"),
            new("Use a hint,", "If you get stuck"),
            new("Shuffle,", "If it's impossible to make more moves"),
            new("Great!", "Let's finish this level!"),
            new("Undo,", "If you did the wrong move"),
            new("Great!", "Complete the level to continue"),
        ],
    ];

    /// <summary>Shows step <paramref name="step"/> of tutorial <paramref name="tutorial"/>, both counted from 1.</summary>
    public void DisplayText(int tutorial, int step)
    {
        if (tutorial < 1 || tutorial > textTuts.Count || step < 1 || step > textTuts[tutorial - 1].Length)
        {
            Log.Warning($"No tutorial text for tutorial {tutorial}, step {step}");
            return;
        }
        var text = textTuts[tutorial - 1][step - 1];
        if (txtTitle != null) txtTitle.Value = text.Title;
        if (txtContent != null) txtContent.Value = text.Content;
    }
}
