using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Tweens;

/// <summary>Animates one value read and written through a getter and a setter, from its value at start to an end value.</summary>
public sealed class PropertyTween<T> : Tween where T : struct
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private T _from;

    internal PropertyTween(SceneNode? node, object? target, Func<T> get, Action<T> set, T to, float duration,
        Func<T, T, float, T> lerp)
        : base(node, target, duration)
    {
        _get = get;
        _set = set;
        _lerp = lerp;
        EndValue = to;
    }

    public T EndValue { get; }

    private protected override void OnStart() => _from = _get();

    // The end is written as given, not recomputed, so a finished tween lands exactly on it.
    private protected override void Apply(float progress) => _set(progress == 1f ? EndValue : _lerp(_from, EndValue, progress));
}
