namespace Trefoil.Engine.Skeletal;

/// <summary>
/// Keys of one property over an animation's time, in ascending time order. Before the first key the timeline
/// leaves the setup value alone, after the last the last value holds; between keys the earlier key's curve decides.
/// </summary>
public abstract class Timeline
{
    private readonly float[] _times;
    private readonly CurveType[] _curves;

    protected Timeline(float[] times, CurveType[] curves)
    {
        if (times.Length == 0) throw new ArgumentException("A timeline needs at least one key.", nameof(times));
        if (curves.Length != times.Length) throw new ArgumentException("Every key needs a curve.", nameof(curves));
        for (var i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("Keys must be in time order.", nameof(times));
        _times = times;
        _curves = curves;
    }

    public int KeyCount => _times.Length;
    public float LastKeyTime => _times[^1];

    internal abstract void Apply(Skeleton skeleton, float time);

    /// <summary>The key in force at a time (-1 before the first) and how far (0..1) the value has gone towards the next key.</summary>
    protected (int Key, float Along) Locate(float time)
    {
        var times = _times;
        if (time < times[0]) return (-1, 0f);
        if (time >= times[^1]) return (times.Length - 1, 0f);
        var i = Array.BinarySearch(times, time);
        // Equal times (a jump) resolve to the last key at that time.
        if (i >= 0)
        {
            while (i + 1 < times.Length && times[i + 1] == time) i++;
            return (i, 0f);
        }
        i = ~i - 1;
        if (_curves[i] == CurveType.Stepped) return (i, 0f);
        return (i, (time - times[i]) / (times[i + 1] - times[i]));
    }
}
