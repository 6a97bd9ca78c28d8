namespace Trefoil.Engine.Input;

/// <summary>
/// The keys held down and when each repeats: a held key repeats after <see cref="DelaySeconds"/>, then every
/// <see cref="IntervalSeconds"/>, on the engine's real-time clock, so a headless run repeats exactly. A frame
/// that comes late gives one repeat, not a burst of the ones it missed.
/// </summary>
public sealed class KeyRepeat
{
    public const double DelaySeconds = 0.35;
    public const double IntervalSeconds = 1.0 / 8.0;

    private readonly Dictionary<string, double> _nextRepeat = [];

    public bool IsHeld(string key) => _nextRepeat.ContainsKey(key);

    /// <summary>The key went down; false when it was already held (a second report of the same press).</summary>
    public bool Down(string key, double now) => _nextRepeat.TryAdd(key, now + DelaySeconds);

    public void Up(string key) => _nextRepeat.Remove(key);

    public void Clear() => _nextRepeat.Clear();

    /// <summary>Fills <paramref name="due"/> with the held keys whose repeat has come, and schedules their next one.</summary>
    public void TakeDue(double now, List<string> due)
    {
        due.Clear();
        if (_nextRepeat.Count == 0) return;
        foreach (var (key, at) in _nextRepeat)
            if (at <= now + 1e-9) due.Add(key);
        foreach (var key in due)
        {
            var next = _nextRepeat[key] + IntervalSeconds;
            _nextRepeat[key] = next > now ? next : now + IntervalSeconds;
        }
    }
}
