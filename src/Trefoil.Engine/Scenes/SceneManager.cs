using Trefoil.Engine.Logging;

namespace Trefoil.Engine.Scenes;

/// <summary>
/// Loads scenes by name from registered builders. Loading a scene destroys the nodes of the one before,
/// except those moved to the persistent scene with <see cref="DontDestroyOnLoad"/>.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _pending = [];

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene("DontDestroyOnLoad", engine) { IsLoaded = true };
    }

    /// <summary>The scene whose nodes survive every scene load.</summary>
    public Scene Persistent { get; }
    public Scene? Active { get; private set; }

    /// <summary>Raised after a scene has become the active scene and its nodes are awake.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build)
    {
        if (!_builders.TryAdd(name, build)) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene LoadScene(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new InvalidOperationException($"No scene named '{name}'.");
        Active?.DestroyAll();
        if (Active != null) Active.IsLoaded = false;
        var scene = new Scene(name, _engine);
        Active = scene;
        scene.IsLoaded = true;
        build(scene);
        scene.WakeAll();
        Log.Debug($"Scene '{name}' loaded");
        SceneLoaded?.Invoke(scene);
        _engine.MarkVisualChange();
        return scene;
    }

    /// <summary>Starts loading a scene; it activates at the end of the first frame in which activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, bool allowSceneActivation = true)
    {
        if (!_builders.ContainsKey(name)) throw new InvalidOperationException($"No scene named '{name}'.");
        var op = new SceneLoadOperation(name, allowSceneActivation);
        _pending.Add(op);
        return op;
    }

    public void DontDestroyOnLoad(SceneNode node)
    {
        var root = node;
        while (root.Parent != null) root = root.Parent;
        if (root.Scene == Persistent) return;
        Persistent.Add(root);
    }

    /// <summary>Nodes of the active scene and the persistent one: the roots the host draws and routes input to.</summary>
    public IEnumerable<SceneNode> AllRoots()
    {
        foreach (var r in Persistent.Roots) yield return r;
        if (Active != null)
            foreach (var r in Active.Roots) yield return r;
    }

    internal void ProcessPending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (!op.AllowSceneActivation) continue;
            _pending.RemoveAt(i);
            // A background load runs inside the frame loop: a failing scene builder is logged, never thrown into the host.
            try
            {
                LoadScene(op.SceneName);
                op.Complete();
            }
            catch (Exception e)
            {
                Log.Exception($"Scene '{op.SceneName}' failed to activate", e);
            }
            return;
        }
    }
}
