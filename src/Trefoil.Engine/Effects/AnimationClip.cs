namespace Trefoil.Engine.Effects;

/// <summary>A named animation: tracks over the player's node and its children, played for a duration.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, IReadOnlyList<AnimationTrack> tracks)
    {
        if (duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), "A clip cannot last less than nothing.");
        Name = name;
        Duration = duration;
        Tracks = [.. tracks];
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<AnimationTrack> Tracks { get; }
}
