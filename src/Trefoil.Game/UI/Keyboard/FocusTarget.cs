using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;

namespace Trefoil.Game.UI.Keyboard;

/// <summary>Something the keyboard focus can be on: a free tile or a button, with where it is on the screen.</summary>
public sealed record FocusTarget(SceneNode Node, Rect ScreenRect, bool IsTile)
{
    public Vector2 Centre => ScreenRect.Center;
}
