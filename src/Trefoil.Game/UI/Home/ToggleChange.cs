using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI.Home;

/// <summary>
/// The look of an on/off switch of the settings: the "on" or the "off" decoration and the panel picture that
/// goes with the state. Applied when the switch is made and, through its change event, at every change.
/// </summary>
public sealed class ToggleChange : Component
{
    public Toggle? leanToggle;
    public Image? panel;
    /// <summary>The decoration shown while on, then the one shown while off.</summary>
    public SceneNode?[] OnOff = new SceneNode?[2];
    /// <summary>The panel picture while on, then while off.</summary>
    public Sprite?[] OnOffSpr = new Sprite?[2];

    protected override void Start() => OnToggleChange();

    public void OnToggleChange()
    {
        if (leanToggle == null) return;
        var on = leanToggle.IsOn;
        OnOff[0]?.SetActive(on);
        OnOff[1]?.SetActive(!on);
        if (panel != null) panel.Sprite = OnOffSpr[on ? 0 : 1];
    }
}
