using Trefoil.Engine.Drawing;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Skeletal;

/// <summary>
/// A skeleton on a scene node, animated on game time and drawn in the world like a sprite (by sorting order,
/// then depth, then creation). Its tracks advance in the update, and the pose is worked out in the late
/// update, so what routines and tweens set during a frame shows in that frame. <see cref="Color"/> (and
/// <see cref="Alpha"/>) tint and fade the whole skeleton, so the colour and alpha tweens work on it.
/// Without a rig (or with one that failed to load) it draws nothing, and every call is still safe.
/// </summary>
public sealed class SkeletonAnimation : Component, IColored
{
    private SkeletonData _data = SkeletonData.Empty("(none)");
    private int _sortingOrder;
    private int _shownVersion = -1;

    public SkeletonAnimation()
    {
        Skeleton = new Skeleton(_data);
        AnimationState = new AnimationState(_data);
    }

    /// <summary>The rig; setting it makes a new skeleton in its setup pose and a new animation state. Null stands for an empty rig.</summary>
    public SkeletonData? Data
    {
        get => _data;
        set
        {
            var data = value ?? SkeletonData.Empty("(none)");
            if (data == _data) return;
            var color = Skeleton.Color;
            _data = data;
            Skeleton = new Skeleton(data) { Color = color };
            AnimationState = new AnimationState(data);
            _shownVersion = -1;
            MarkChanged();
        }
    }

    public Skeleton Skeleton { get; private set; }
    public AnimationState AnimationState { get; private set; }

    public Color Color
    {
        get => Skeleton.Color;
        set
        {
            if (Skeleton.Color == value) return;
            Skeleton.Color = value;
            MarkChanged();
        }
    }

    /// <summary>The whole skeleton's opacity, 0..1.</summary>
    public float Alpha
    {
        get => Skeleton.Color.A;
        set => Color = Skeleton.Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; MarkChanged(); } }
    }

    /// <summary>Breaks ties with sprites and other skeletons of equal sorting order and depth: earlier ones draw first.</summary>
    public long CreationOrder { get; } = DrawOrderKey.NextCreationOrder();

    /// <summary>Seconds the named animation lasts; 0 (and a warning) for one the rig does not have.</summary>
    public float Duration(string animation)
    {
        if (_data.FindAnimation(animation) is { } found) return found.Duration;
        Log.Warning($"Skeleton '{_data.Name}' has no animation \"{animation}\"");
        return 0f;
    }

    protected internal override void Update() => AnimationState.Update(Engine.Time.DeltaTime);

    protected internal override void LateUpdate()
    {
        AnimationState.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
        if (Skeleton.Version == _shownVersion) return;
        _shownVersion = Skeleton.Version;
        MarkChanged();
    }
}
