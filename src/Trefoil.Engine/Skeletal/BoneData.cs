namespace Trefoil.Engine.Skeletal;

/// <summary>
/// A bone of a rig as set up: its parent (always listed before it, so -1 only for roots) and its setup pose
/// relative to the parent, in world units and degrees counter-clockwise.
/// </summary>
public sealed class BoneData(int index, string name, int parent, float x, float y, float rotation, float scaleX, float scaleY)
{
    public int Index { get; } = index;
    public string Name { get; } = name;

    /// <summary>Index of the parent bone, or -1 for a root.</summary>
    public int Parent { get; } = parent;

    public float X { get; } = x;
    public float Y { get; } = y;
    public float Rotation { get; } = rotation;
    public float ScaleX { get; } = scaleX;
    public float ScaleY { get; } = scaleY;

    public override string ToString() => Name;
}
