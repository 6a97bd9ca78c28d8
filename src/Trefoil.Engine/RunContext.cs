using Trefoil.Engine.Logging;

namespace Trefoil.Engine;

/// <summary>
/// What one run of the game (one <see cref="GameEngine"/>) has exactly one of: its managers, controllers and
/// service state, registered by type, and the run's own log. Whoever makes such an object registers it (a
/// component when it wakes); a component leaves when it is destroyed. Nothing is created on a lookup: asking
/// for something that is not registered is an error naming it.
/// Registration belongs to the main thread; lookups are safe from any thread (the table is replaced whole
/// on every change, so a reader never sees one half-written).
/// </summary>
public sealed class RunContext
{
    private readonly object _gate = new();
    private volatile Dictionary<Type, object> _objects = [];

    /// <summary>The run of the engine in charge here (<see cref="GameEngine.Current"/>).</summary>
    public static RunContext Current =>
        GameEngine.Current?.Run ?? throw new InvalidOperationException("No game engine runs here, so there is no run to look things up in.");

    /// <summary>Where this run's log lines go besides the process-wide sinks, and whether its debug lines are kept.</summary>
    public RunLog Log { get; } = new();

    /// <summary>Registers the one <typeparamref name="T"/> of the run. A second one is a configuration error.</summary>
    public void Register<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        lock (_gate)
        {
            if (_objects.TryGetValue(typeof(T), out var existing))
                throw new InvalidOperationException(
                    $"{typeof(T).Name} is already registered in this run (as {Describe(existing)}); a run has only one.");
            _objects = new Dictionary<Type, object>(_objects) { [typeof(T)] = instance };
        }
    }

    /// <summary>Takes <paramref name="instance"/> out when it is the registered <typeparamref name="T"/>; anything else stays.</summary>
    public void Remove<T>(T instance) where T : class
    {
        lock (_gate)
        {
            if (!_objects.TryGetValue(typeof(T), out var registered) || !ReferenceEquals(registered, instance)) return;
            var copy = new Dictionary<Type, object>(_objects);
            copy.Remove(typeof(T));
            _objects = copy;
        }
    }

    /// <summary>The registered <typeparamref name="T"/>; an error naming it when there is none.</summary>
    public T Get<T>() where T : class =>
        _objects.TryGetValue(typeof(T), out var found)
            ? (T)found
            : throw new InvalidOperationException($"{typeof(T).Name} is not registered in this run.");

    /// <summary>The registered <typeparamref name="T"/>, or null: for the few callers that ask whether there is one.</summary>
    public T? Find<T>() where T : class => _objects.TryGetValue(typeof(T), out var found) ? (T)found : null;

    private static string Describe(object instance) =>
        instance is Scenes.Component { IsAwake: true } c ? $"{c.GetType().Name} on '{c.Node.Name}'" : instance.GetType().Name;
}
