// The rest of this class (the home layer's play, settings and map buttons) comes with the home-screen work.
using Trefoil.Engine.Scenes;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;

namespace Trefoil.Game.UI;

/// <summary>The home screen: a full-screen layer over the game scene, lifted to play the level behind it.</summary>
public sealed class UIHomeController : Singleton<UIHomeController>
{
    /// <summary>The home layer itself.</summary>
    public SceneNode? homeLayer;

    /// <summary>Hides the home layer under the fade mask.</summary>
    public void CloseHomeUI()
    {
        if (GameManager.Instance is { } game) game.FadeMask(() => homeLayer?.SetActive(false), false);
        else homeLayer?.SetActive(false);
    }

    public void OpenHomeUI() => homeLayer?.SetActive(true);
}
