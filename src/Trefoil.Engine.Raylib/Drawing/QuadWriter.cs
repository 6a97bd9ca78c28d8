using System.Numerics;
using Raylib_cs;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Emits textured quads and triangles into Raylib's batch in screen pixels. Any affine transform (rotation,
/// mirroring, skew) is already applied to the corners, so back faces are never culled while drawing 2-D.
/// </summary>
internal static class QuadWriter
{
    /// <summary>A quad with corners and texture coordinates in the same order around it; texture 0 draws flat colour.</summary>
    public static void Quad(uint textureId, Color color, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        // Raylib keeps the previous texture for id 0, so flat colour names its 1x1 white texture.
        Rlgl.SetTexture(textureId == 0 ? Rlgl.GetTextureIdDefault() : textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(p0, uv0);
        Vertex(p1, uv1);
        Vertex(p2, uv2);
        Vertex(p3, uv3);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A triangle, sent as a quad whose last corner repeats the third.</summary>
    public static void Triangle(uint textureId, Color color, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2) =>
        Quad(textureId, color, p0, p1, p2, p2, uv0, uv1, uv2, uv2);

    private static void Vertex(Vector2 position, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
