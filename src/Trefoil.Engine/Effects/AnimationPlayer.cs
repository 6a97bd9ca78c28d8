using Trefoil.Engine.Drawing;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Effects;

/// <summary>
/// Plays named clips over its node and the nodes below it, on game time, one clip per track (higher tracks
/// pose after lower ones). A finished clip holds its last pose. <see cref="Skin"/> swaps the sprites of a named
/// set in, and <see cref="Opacity"/> scales the alpha of every colour under the node: the player owns those
/// alphas, measured against the colours they had when it first touched them.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyDictionary<string, Sprite?>> _skins = new(StringComparer.Ordinal);
    private readonly List<PlayingClip?> _tracks = [];
    private readonly List<ColoredPart> _colored = [];
    private readonly Dictionary<SceneNode, float> _nodeAlpha = [];
    private bool _coloredCollected;
    private float _opacity = 1f;
    private string? _skin;

    /// <summary>Raised with the clip's name when a clip that does not loop reaches its end.</summary>
    public event Action<string>? Completed;

    public float Opacity
    {
        get => _opacity;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == _opacity && _coloredCollected) return;
            _opacity = clamped;
            ApplyAlpha(null);
        }
    }

    /// <summary>The sprite set in use; setting a name added with <see cref="AddSkin"/> puts its sprites on their nodes.</summary>
    public string? Skin
    {
        get => _skin;
        set
        {
            if (value == null)
            {
                _skin = null;
                return;
            }
            if (!_skins.TryGetValue(value, out var sprites))
            {
                Warn($"has no skin \"{value}\"");
                return;
            }
            _skin = value;
            foreach (var (path, sprite) in sprites)
                if (Resolve(path) is { } node) SetSprite(node, sprite);
        }
    }

    public AnimationPlayer AddClip(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        return this;
    }

    /// <summary>A set of sprites by node path below the player, shown together when the skin is chosen.</summary>
    public AnimationPlayer AddSkin(string name, IReadOnlyDictionary<string, Sprite?> spritesByNodePath)
    {
        _skins[name] = spritesByNodePath;
        return this;
    }

    public bool HasClip(string clip) => _clips.ContainsKey(clip);

    /// <summary>Seconds the clip lasts; 0 (and a warning) for a clip this player does not have.</summary>
    public float GetDuration(string clip)
    {
        if (_clips.TryGetValue(clip, out var found)) return found.Duration;
        Warn($"has no clip \"{clip}\"");
        return 0f;
    }

    /// <summary>Starts a clip from its beginning on a track, replacing what the track played; the first pose shows at once.</summary>
    public void Play(string clip, int track = 0, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        if (!_clips.TryGetValue(clip, out var found))
        {
            Warn($"has no clip \"{clip}\"");
            return;
        }
        while (_tracks.Count <= track) _tracks.Add(null);
        var nodes = new SceneNode?[found.Tracks.Count];
        for (var i = 0; i < nodes.Length; i++) nodes[i] = Resolve(found.Tracks[i].NodePath);
        var playing = new PlayingClip(found, nodes, loop);
        _tracks[track] = playing;
        Pose(playing);
    }

    /// <summary>Stops the track where it is.</summary>
    public void ClearTrack(int track = 0)
    {
        if (track >= 0 && track < _tracks.Count) _tracks[track] = null;
    }

    public bool IsPlaying(int track = 0) => track >= 0 && track < _tracks.Count && _tracks[track] is { IsDone: false };

    /// <summary>The clip on the track (playing or holding its last pose), or null.</summary>
    public string? CurrentClip(int track = 0) => track >= 0 && track < _tracks.Count ? _tracks[track]?.Clip.Name : null;

    protected internal override void Update()
    {
        var seconds = Engine.Time.DeltaTime;
        if (seconds <= 0f) return;
        for (var t = 0; t < _tracks.Count; t++)
        {
            var playing = _tracks[t];
            if (playing == null || playing.IsDone) continue;
            var duration = playing.Clip.Duration;
            playing.Time += seconds;
            var finished = false;
            if (playing.Time >= duration - 1e-6)
            {
                if (playing.Loop && duration > 0f) playing.Time %= duration;
                else
                {
                    playing.Time = duration;
                    finished = true;
                }
            }
            Pose(playing);
            if (!finished) continue;
            playing.IsDone = true;
            Completed?.Invoke(playing.Clip.Name);
        }
    }

    internal void SetNodeAlpha(SceneNode node, float alpha)
    {
        if (_nodeAlpha.TryGetValue(node, out var current) && current == alpha && _coloredCollected) return;
        _nodeAlpha[node] = alpha;
        ApplyAlpha(node);
    }

    internal static void SetSprite(SceneNode node, Sprite? sprite)
    {
        if (node.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
        else if (node.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }

    private void Pose(PlayingClip playing)
    {
        var tracks = playing.Clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
            if (playing.Nodes[i] is { IsDestroyed: false } node) tracks[i].Apply(node, (float)playing.Time, this);
    }

    // Writes alpha = original alpha × opacity × the node's track alpha, for one node or (null) all.
    private void ApplyAlpha(SceneNode? only)
    {
        CollectColored();
        foreach (var part in _colored)
        {
            if (only != null && part.Node != only) continue;
            var nodeAlpha = _nodeAlpha.TryGetValue(part.Node, out var a) ? a : 1f;
            part.Target.Color = part.Original.WithAlpha(part.Original.A * _opacity * nodeAlpha);
        }
    }

    private void CollectColored()
    {
        if (_coloredCollected) return;
        _coloredCollected = true;
        var found = new List<IColored>();
        Node.GetComponentsInChildren(found, includeInactive: true);
        foreach (var c in found)
            if (c is Component component) _colored.Add(new ColoredPart(c, component.Node, c.Color));
    }

    private SceneNode? Resolve(string path)
    {
        if (path.Length == 0) return Node;
        var node = Node.Find(path);
        if (node == null) Warn($"found no node \"{path}\"");
        return node;
    }

    private void Warn(string problem) => Log.Warning($"Animation on '{Node.Name}' {problem}");

    private sealed record ColoredPart(IColored Target, SceneNode Node, Color Original);

    private sealed class PlayingClip(AnimationClip clip, SceneNode?[] nodes, bool loop)
    {
        public AnimationClip Clip { get; } = clip;
        public SceneNode?[] Nodes { get; } = nodes;
        public bool Loop { get; } = loop;
        public double Time { get; set; }
        public bool IsDone { get; set; }
    }
}
