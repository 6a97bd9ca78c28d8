// The rest of this class (content, show and hide animations) comes with the popup work.
using Trefoil.Engine.Scenes;

namespace Trefoil.Game.UI;

/// <summary>Base of every popup registered with the <see cref="UIPopupController"/>.</summary>
public abstract class UIPopupBase : Component
{
    public virtual void ShowPopup(bool doFadeIn) { }

    public virtual void HidePopup(bool doFadeOut) { }
}
