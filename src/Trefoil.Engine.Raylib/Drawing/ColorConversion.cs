/*
 * Scales the colour's own alpha by the given factor before converting, so 0.5 at 0.5 becomes 0.25.
 */
using RlColor = Raylib_cs.Color;
using EngineColor = Trefoil.Engine.Drawing.Color;

namespace Trefoil.Engine.Raylib.Drawing;

internal static class ColorConversion
{
    public static RlColor ToRaylib(this EngineColor color, float alpha = 1f)
    {
        var (r, g, b, a) = color.WithAlpha(color.A * alpha).ToRgba32();
        return new RlColor(r, g, b, a);
    }
}
