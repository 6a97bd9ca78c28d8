namespace Trefoil.Game.Board.Tutorial;

/// <summary>The two lines of one tutorial step.</summary>
public sealed class TextTut
{
    public string Title = "";
    public string Content = "";

    public TextTut() { }

    public TextTut(string title, string content)
    {
        Title = title;
        Content = content;
    }
}
