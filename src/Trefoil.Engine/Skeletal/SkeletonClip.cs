namespace Trefoil.Engine.Skeletal;

/// <summary>A named animation of a rig: timelines over its bones and slots, lasting a duration.</summary>
public sealed class SkeletonClip
{
    private readonly Timeline[] _timelines;

    public SkeletonClip(string name, float duration, IReadOnlyList<Timeline> timelines)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "An animation lasts zero seconds or more.");
        Name = name;
        Duration = duration;
        _timelines = [.. timelines];
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<Timeline> Timelines => _timelines;

    /// <summary>Poses the skeleton as the animation stands at a time (0..duration) over what it shows now.</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        foreach (var timeline in _timelines) timeline.Apply(skeleton, time);
    }

    public override string ToString() => $"{Name} ({Duration:0.###} s)";
}
