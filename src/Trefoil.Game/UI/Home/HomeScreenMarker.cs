using Trefoil.Engine.Scenes;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;

namespace Trefoil.Game.UI.Home;

/// <summary>On the home layer: whenever it becomes visible, the current screen is the home screen.</summary>
public sealed class HomeScreenMarker : Component
{
    protected override void OnEnable()
    {
        ControllerLevel.Instance.EScreen = EScreenName.Home;
    }
}
