using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;
using Trefoil.Engine.UI;

namespace Trefoil.Game.Board;

/// <summary>The booster buttons of the HUD, which the tutorial brings in one at a time.</summary>
public sealed class BoosterController : Component
{
    public const float FADE_IN_SECONDS = 0.5f;

    /// <summary>The buttons in the order shuffle, hint, undo.</summary>
    public List<Button> booster = [];

    /// <summary>Fades button <paramref name="index"/> in and takes every other one away.</summary>
    public void SetActiveButton(int index)
    {
        for (var i = 0; i < booster.Count; i++)
        {
            if (i == index) FadeInButton(booster[i]);
            else FadeOutButton(booster[i]);
        }
    }

    public void SetActiveAll(bool active)
    {
        foreach (var button in booster)
        {
            Engine.Tweens.Kill(button.Node);
            SetLook(button, Color.White);
            button.Node.SetActive(active);
        }
    }

    public void FadeInButton(Button button)
    {
        Engine.Tweens.Kill(button.Node);
        SetLook(button, Color.White.WithAlpha(0f));
        button.Node.SetActive(true);
        if (Fader(button) is { } fader) Engine.Tweens.Alpha(fader, 1f, FADE_IN_SECONDS);
    }

    public void FadeOutButton(Button button)
    {
        Engine.Tweens.Kill(button.Node);
        if (Fader(button) is not { } fader)
        {
            button.Node.SetActive(false);
            return;
        }
        var node = button.Node;
        Engine.Tweens.Alpha(fader, 0f, 0f).OnComplete(() => node.SetActive(false));
    }

    // A canvas group on the button fades its picture, count and badge together; without one, its image alone.
    private static IColored? Fader(Button button) =>
        (IColored?)button.GetComponent<CanvasGroup>() ?? button.GetComponent<Image>();

    private static void SetLook(Button button, Color color)
    {
        if (button.GetComponent<Image>() is { } image) image.Color = Color.White;
        if (Fader(button) is { } fader) fader.Color = color;
    }
}
