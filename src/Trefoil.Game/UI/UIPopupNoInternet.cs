// The rest of this class (fade, connection re-checks, closing itself) comes with the notices work.
using Trefoil.Engine.Scenes;

namespace Trefoil.Game.UI;

/// <summary>The no-internet notice: an overlay outside the popup registry, shown by activating its object.</summary>
public sealed class UIPopupNoInternet : Component
{
}
