using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI;

/// <summary>A short notice over the board: its object shows a text for a couple of seconds, then hides again.</summary>
public sealed class UIToast : Component
{
    public const float DEFAULT_SECONDS = 2f;

    public Text? text;
    public float seconds = DEFAULT_SECONDS;

    private float _hideAt;

    /// <summary>Shows the message; showing another while one is up replaces it and starts the time again.</summary>
    public void Show(string message)
    {
        if (text != null) text.Value = message;
        Node.SetActive(true);
        _hideAt = Engine.Time.Time + seconds;
    }

    public bool IsShowing => Node.ActiveSelf;

    public string Message => text?.Value ?? "";

    protected override void Update()
    {
        if (Engine.Time.Time >= _hideAt) Node.SetActive(false);
    }
}
