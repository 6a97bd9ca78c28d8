using System.Numerics;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>How many screen pixels one texel covers when a local rect showing that many texels is drawn through a matrix.</summary>
internal static class TexelScale
{
    public static float Of(Matrix3x2 toScreen, float localWidth, float localHeight, float texelsWide, float texelsHigh)
    {
        var across = new Vector2(toScreen.M11, toScreen.M12).Length() * localWidth / Math.Max(1f, texelsWide);
        var down = new Vector2(toScreen.M21, toScreen.M22).Length() * localHeight / Math.Max(1f, texelsHigh);
        return Math.Max(across, down);
    }
}
