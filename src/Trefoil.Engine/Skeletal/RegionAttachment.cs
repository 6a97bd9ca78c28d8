using System.Numerics;
using Trefoil.Engine.Resources;

namespace Trefoil.Engine.Skeletal;

/// <summary>
/// A picture region drawn on a bone: a rect of the given size (world units), turned and offset in the bone's
/// space. Its corners are worked out once, in the order top-left, bottom-left, bottom-right, top-right.
/// </summary>
public sealed class RegionAttachment
{
    private readonly Vector2[] _corners = new Vector2[4];

    public RegionAttachment(string name, Sprite region, float x, float y, float rotation, float width, float height)
    {
        Name = name;
        Region = region;
        X = x;
        Y = y;
        Rotation = rotation;
        Width = width;
        Height = height;
        var local = Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(x, y);
        float w = width / 2f, h = height / 2f;
        _corners[0] = Vector2.Transform(new Vector2(-w, h), local);
        _corners[1] = Vector2.Transform(new Vector2(-w, -h), local);
        _corners[2] = Vector2.Transform(new Vector2(w, -h), local);
        _corners[3] = Vector2.Transform(new Vector2(w, h), local);
    }

    public string Name { get; }
    public Sprite Region { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>The corners in the bone's space: top-left, bottom-left, bottom-right, top-right.</summary>
    public ReadOnlySpan<Vector2> Corners => _corners;

    /// <summary>The corners through a bone's matrix (bone space to the skeleton's space, or further).</summary>
    public void TransformCorners(Matrix3x2 toTarget, Span<Vector2> corners)
    {
        for (var i = 0; i < 4; i++) corners[i] = Vector2.Transform(_corners[i], toTarget);
    }

    public override string ToString() => $"{Name} ({Region.Name})";
}
