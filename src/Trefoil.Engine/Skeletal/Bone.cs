using System.Numerics;

namespace Trefoil.Engine.Skeletal;

/// <summary>
/// A bone of a skeleton in its current pose: position, rotation (degrees counter-clockwise) and scale relative
/// to its parent, and the matrix from its space to the skeleton's (worked out by <see cref="Skeleton.UpdateWorldTransform"/>).
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }

    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Rotation { get; internal set; }
    public float ScaleX { get; internal set; }
    public float ScaleY { get; internal set; }

    /// <summary>Bone space to the skeleton's space (the space of the node the skeleton is drawn on).</summary>
    public Matrix3x2 World { get; private set; } = Matrix3x2.Identity;

    /// <summary>Where the bone's origin is in the skeleton's space.</summary>
    public Vector2 WorldPosition => World.Translation;

    /// <summary>Scale, then rotate, then translate, as scene nodes do.</summary>
    public Matrix3x2 Local =>
        Matrix3x2.CreateScale(ScaleX, ScaleY)
        * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(X, Y);

    internal void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal void UpdateWorld() => World = Parent == null ? Local : Local * Parent.World;

    public override string ToString() => Data.Name;
}
