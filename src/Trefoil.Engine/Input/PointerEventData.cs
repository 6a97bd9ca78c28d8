using System.Numerics;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Input;

/// <summary>What a pointer handler learns about the event: where the pointer is, where it went down, what it hit.</summary>
public sealed class PointerEventData
{
    public PointerEventData(Vector2 screenPosition, Vector2 worldPosition, Vector2 pressPosition, Vector2 delta, SceneNode? hit)
    {
        ScreenPosition = screenPosition;
        WorldPosition = worldPosition;
        PressPosition = pressPosition;
        Delta = delta;
        Hit = hit;
    }

    /// <summary>Pixels, y-down from the window's top-left.</summary>
    public Vector2 ScreenPosition { get; }

    /// <summary>The same point in the world through the main camera (zero without one).</summary>
    public Vector2 WorldPosition { get; }

    /// <summary>Where the current press began, in screen pixels.</summary>
    public Vector2 PressPosition { get; }

    /// <summary>Screen pixels moved since the previous pointer event.</summary>
    public Vector2 Delta { get; }

    /// <summary>The topmost node under the pointer, if any.</summary>
    public SceneNode? Hit { get; }
}
