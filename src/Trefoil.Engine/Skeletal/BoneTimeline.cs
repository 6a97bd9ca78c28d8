namespace Trefoil.Engine.Skeletal;

/// <summary>Keys of a bone's rotation (one value a key), position or scale (two values a key), relative to its setup pose.</summary>
public sealed class BoneTimeline : Timeline
{
    private readonly float[] _values;

    /// <param name="values">Two numbers a key (x, y; a rotation uses the first only).</param>
    public BoneTimeline(int bone, BoneProperty property, float[] times, float[] values, CurveType[] curves) : base(times, curves)
    {
        if (values.Length != times.Length * 2) throw new ArgumentException("A bone timeline holds two numbers a key.", nameof(values));
        Bone = bone;
        Property = property;
        _values = values;
    }

    public int Bone { get; }
    public BoneProperty Property { get; }

    internal override void Apply(Skeleton skeleton, float time)
    {
        var (key, along) = Locate(time);
        if (key < 0) return;
        float x = _values[key * 2], y = _values[key * 2 + 1];
        if (along > 0f)
        {
            x += (_values[key * 2 + 2] - x) * along;
            y += (_values[key * 2 + 3] - y) * along;
        }
        var bone = skeleton.Bones[Bone];
        var data = bone.Data;
        switch (Property)
        {
            case BoneProperty.Rotate:
                bone.Rotation = data.Rotation + x;
                break;
            case BoneProperty.Translate:
                bone.X = data.X + x;
                bone.Y = data.Y + y;
                break;
            case BoneProperty.Scale:
                bone.ScaleX = data.ScaleX * x;
                bone.ScaleY = data.ScaleY * y;
                break;
        }
    }
}
