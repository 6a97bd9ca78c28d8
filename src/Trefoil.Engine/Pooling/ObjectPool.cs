using System.Numerics;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;

namespace Trefoil.Engine.Pooling;

/// <summary>
/// Keeps given-back instances of templates for reuse. Instances waiting for reuse are inactive and sit under
/// a hidden shelf node in the persistent scene, so they survive scene loads and are never drawn.
/// </summary>
public sealed class ObjectPool
{
    private readonly SceneManager _scenes;
    private readonly TweenManager _tweens;
    private readonly Dictionary<NodeTemplate, Stack<SceneNode>> _free = [];
    private SceneNode? _shelf;

    internal ObjectPool(SceneManager scenes, TweenManager tweens)
    {
        _scenes = scenes;
        _tweens = tweens;
    }

    /// <summary>
    /// An active instance of the template under <paramref name="parent"/> (the active scene's root when null)
    /// at a world position: a given-back one if there is one, else a new one.
    /// </summary>
    public SceneNode Spawn(NodeTemplate template, Vector3 position, SceneNode? parent = null)
    {
        var node = TakeFree(template);
        if (node == null)
        {
            node = template.Build();
            node.Tag = template;
        }
        Place(node, position, parent);
        return node;
    }

    /// <summary>A new instance the pool does not track; giving it back destroys it.</summary>
    public SceneNode SpawnOutside(NodeTemplate template, Vector3 position, SceneNode? parent = null)
    {
        var node = template.Build();
        Place(node, position, parent);
        return node;
    }

    /// <summary>
    /// Gives an instance back: its tweens (and those of its children) are killed, it is deactivated and
    /// shelved for the next spawn of its template. A node the pool did not make is destroyed instead.
    /// </summary>
    public void Despawn(SceneNode node)
    {
        if (node.IsDestroyed) return;
        if (_shelf != null && node.Parent == _shelf) return;
        _tweens.KillTree(node);
        if (node.Tag is not NodeTemplate template)
        {
            node.Destroy();
            return;
        }
        node.SetActive(false);
        node.SetParent(Shelf());
        FreeList(template).Push(node);
    }

    /// <summary>How many given-back instances of the template are waiting.</summary>
    public int FreeCount(NodeTemplate template) => _free.TryGetValue(template, out var free) ? free.Count : 0;

    private SceneNode? TakeFree(NodeTemplate template)
    {
        if (!_free.TryGetValue(template, out var free)) return null;
        while (free.TryPop(out var node))
            if (!node.IsDestroyed && node.Parent == _shelf) return node;
        return null;
    }

    // Placed while inactive, so its components wake to their final parent and position.
    private void Place(SceneNode node, Vector3 position, SceneNode? parent)
    {
        node.SetActive(false);
        if (parent != null) node.SetParent(parent);
        else (_scenes.Active ?? _scenes.Persistent).Add(node);
        node.WorldPosition = position;
        node.SetActive(true);
    }

    private Stack<SceneNode> FreeList(NodeTemplate template)
    {
        if (!_free.TryGetValue(template, out var free)) _free[template] = free = new Stack<SceneNode>();
        return free;
    }

    private SceneNode Shelf()
    {
        if (_shelf is { IsDestroyed: false }) return _shelf;
        _shelf = _scenes.Persistent.CreateNode("[Pool]");
        _shelf.SetActive(false);
        return _shelf;
    }
}
