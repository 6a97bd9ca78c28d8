namespace Trefoil.Game.UI.Popups;

/// <summary>Who opened the rating popup.</summary>
public enum ERatingBy
{
    auto = 0,
    user = 1,
}
