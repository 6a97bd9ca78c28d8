using System.Runtime.CompilerServices;
using Trefoil.Engine;
using Trefoil.Engine.Scenes;

namespace Trefoil.Game.Board;

/// <summary>
/// The per-type scene singleton of the game's manager objects. Other code reaches the one T only through
/// <see cref="Instance"/>: the first T found in the open scenes, or a new one made on a node of its own that
/// survives scene loads. Once a T has been destroyed the getter answers null for the rest of the run.
/// A run is one engine (<see cref="GameEngine.Current"/>): each engine has its own instance and quitting
/// flag, so engines side by side, as in tests, never see each other's objects.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly object _lock = new();
    private static readonly ConditionalWeakTable<GameEngine, RunState> Runs = new();

    public static T? Instance
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine == null) return null;
            lock (_lock)
            {
                var run = Runs.GetOrCreateValue(engine);
                if (run.applicationIsQuitting) return null;
                if (run._instance is { IsDestroyed: true }) run._instance = null;
                run._instance ??= FindOrCreate(engine);
                return run._instance;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Node.Engine is not { } engine) return;
        lock (_lock) Runs.GetOrCreateValue(engine).applicationIsQuitting = true;
    }

    private static T FindOrCreate(GameEngine engine)
    {
        var found = new List<T>();
        foreach (var root in engine.Scenes.AllRoots()) root.GetComponentsInChildren(found);
        if (found.Count == 0)
        {
            var node = engine.Scenes.Persistent.CreateNode("(singleton) " + typeof(T).FullName);
            return node.AddComponent(new T());
        }
        if (found.Count == 1) engine.Scenes.DontDestroyOnLoad(found[0].Node);
        return found[0];
    }

    private sealed class RunState
    {
        public T? _instance;
        public bool applicationIsQuitting;
    }
}
