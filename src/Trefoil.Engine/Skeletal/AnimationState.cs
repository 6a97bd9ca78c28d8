using Trefoil.Engine.Logging;

namespace Trefoil.Engine.Skeletal;

/// <summary>
/// Plays a rig's animations on numbered tracks, one animation a track, without blending. Each pose starts from
/// the setup pose and applies the tracks in order, so a higher track overrides what it keys. A single play
/// holds its last pose when it ends; a cleared track leaves the skeleton as it stands.
/// </summary>
public sealed class AnimationState(SkeletonData data)
{
    private TrackEntry?[] _tracks = new TrackEntry?[1];
    private bool _moved = true;

    public SkeletonData Data { get; } = data;

    /// <summary>
    /// Raised when an animation reaches its end: once for a single play, at every wrap for a loop. The
    /// handler may set or clear tracks.
    /// </summary>
    public event Action<TrackEntry>? Completed;

    /// <summary>Starts an animation from its beginning on a track, replacing what the track played; null (and a warning) for an unknown name.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        if (Data.FindAnimation(name) is not { } animation)
        {
            Log.Warning($"Skeleton '{Data.Name}' has no animation \"{name}\"");
            return null;
        }
        if (track >= _tracks.Length) Array.Resize(ref _tracks, track + 1);
        var entry = new TrackEntry(track, animation, loop);
        _tracks[track] = entry;
        _moved = true;
        return entry;
    }

    /// <summary>Stops the track; the skeleton keeps the pose it has.</summary>
    public void ClearTrack(int track)
    {
        if (track < 0 || track >= _tracks.Length || _tracks[track] == null) return;
        _tracks[track] = null;
        _moved = true;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Length; i++) ClearTrack(i);
    }

    /// <summary>What the track plays (or holds at its end), or null.</summary>
    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Length ? _tracks[track] : null;

    /// <summary>Advances every track by game seconds and raises <see cref="Completed"/> for the ends reached.</summary>
    public void Update(float seconds)
    {
        if (!(seconds > 0f)) return;
        for (var i = 0; i < _tracks.Length; i++)
        {
            if (_tracks[i] is not { } entry) continue;
            var duration = entry.Animation.Duration;
            var before = entry.TrackTime;
            entry.TrackTime = before + seconds;
            if (entry.Loop && duration > 0f)
            {
                _moved = true;
                if (Math.Floor(entry.TrackTime / duration) > Math.Floor(before / duration)) Completed?.Invoke(entry);
            }
            else if (!entry.IsComplete)
            {
                _moved = true;
                if (entry.TrackTime >= duration)
                {
                    entry.IsComplete = true;
                    Completed?.Invoke(entry);
                }
            }
        }
    }

    /// <summary>
    /// Poses the skeleton from the setup pose with every track, when something moved since the last pose;
    /// true when it posed. With every track empty the skeleton is left alone.
    /// </summary>
    public bool Apply(Skeleton skeleton)
    {
        if (!_moved) return false;
        _moved = false;
        var any = false;
        foreach (var entry in _tracks) any |= entry != null;
        if (!any) return false;

        skeleton.SetBonesToSetupPose();
        skeleton.SetSlotsToSetupPose();
        foreach (var entry in _tracks) entry?.Animation.Apply(skeleton, entry.AnimationTime);
        skeleton.MarkPoseChanged();
        return true;
    }
}
