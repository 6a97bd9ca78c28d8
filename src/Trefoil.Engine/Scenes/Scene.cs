namespace Trefoil.Engine.Scenes;

/// <summary>A named set of root nodes. A scene is loaded into an engine, and unloaded with all its nodes.</summary>
public sealed class Scene
{
    private readonly List<SceneNode> _roots = [];

    internal Scene(string name, GameEngine engine)
    {
        Name = name;
        Engine = engine;
    }

    public string Name { get; }
    public GameEngine Engine { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneNode> Roots => _roots;

    /// <summary>Adds a new root node to this scene.</summary>
    public SceneNode CreateNode(string name)
    {
        var node = new SceneNode(name);
        Add(node);
        return node;
    }

    /// <summary>Makes a detached node a root of this scene (waking its components if the scene is loaded).</summary>
    public void Add(SceneNode node)
    {
        if (node.Parent != null) node.SetParent(null);
        node.Scene?.RemoveRoot(node);
        AddRoot(node);
        if (IsLoaded) node.WakeSubtree();
    }

    /// <summary>The first node with this name anywhere in the scene.</summary>
    public SceneNode? Find(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name) return root;
            var found = root.Find(name);
            if (found != null) return found;
        }
        return null;
    }

    internal int IndexOfRoot(SceneNode node) => _roots.IndexOf(node);

    internal void AddRoot(SceneNode node)
    {
        _roots.Add(node);
        node.SetScene(this);
    }

    internal void RemoveRoot(SceneNode node) => _roots.Remove(node);

    internal void WakeAll()
    {
        foreach (var root in _roots.ToArray()) root.WakeSubtree();
    }

    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray()) root.Destroy();
        _roots.Clear();
    }
}
