using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// A picture brightened by drawing it once more, added over itself: its own colours at the given strength, so a
/// green button turns a brighter green and transparent parts gain nothing. Only what is highlighted (a hovered
/// button) pays for the change of blend mode. Draw the copy between <see cref="Begin"/> and <see cref="End"/>.
/// </summary>
internal static class Glow
{
    /// <summary>The colour to draw the added copy with, for a highlight strength and the picture's own opacity (0..255).</summary>
    public static RlColor Tint(float strength, byte opacity) =>
        new((byte)255, (byte)255, (byte)255, (byte)Math.Clamp(MathF.Round(strength * opacity), 0f, 255f));

    public static void Begin() => RL.BeginBlendMode(BlendMode.Additive);

    public static void End() => RL.EndBlendMode();
}
