using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Tests.Tweens;

/// <summary>The smallest coloured component, for colour tweens.</summary>
internal sealed class Tint : Component, IColored
{
    public Color Color { get; set; } = Color.White;
}
