using System.Numerics;
using Trefoil.Engine;
using Trefoil.Engine.Input;

namespace Trefoil.Automation.Commands;

/// <summary>
/// A tap at a window pixel as a player makes it: the pointer moves there, goes down and comes up, through
/// the normal input routing; the events are handled at the start of the next frame.
/// </summary>
public static class ScreenTap
{
    /// <summary>Queues the tap and answers what the press hits now.</summary>
    /// <exception cref="AutomationException">The point lies outside the window.</exception>
    public static PointerHit? At(GameEngine engine, Vector2 point)
    {
        var screen = engine.Screen;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || point.X < 0 || point.Y < 0 || point.X >= screen.Width || point.Y >= screen.Height)
            throw new AutomationException($"({point.X}, {point.Y}) is outside the {screen.Width}x{screen.Height} window.");
        var input = engine.Input;
        var hit = input.Raycast(point);
        input.PointerMove(point);
        input.PointerDown(point);
        input.PointerUp(point);
        return hit;
    }
}
