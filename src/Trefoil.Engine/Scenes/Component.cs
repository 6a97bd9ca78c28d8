using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Trefoil.Engine.Routines;

namespace Trefoil.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene node. Lifecycle: <see cref="Awake"/> once the node is in a loaded scene,
/// <see cref="OnEnable"/> whenever it becomes enabled and active, <see cref="Start"/> before its first update,
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame while enabled and active,
/// <see cref="OnDisable"/>, and <see cref="OnDestroy"/> once.
/// </summary>
// Kept for trimming: the frame loop looks up each type's Update and LateUpdate to see whether it overrides them.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool _enabled = true;
    private SceneNode? _node;

    public SceneNode Node => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    /// <summary>The engine running this component's scene; only valid once awake.</summary>
    public GameEngine Engine => Node.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' is not in a loaded scene.");

    public bool IsAwake { get; private set; }
    public bool IsStarted { get; internal set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>True when the type overrides Update or LateUpdate; the others leave the frame loop once started.</summary>
    internal bool RunsEveryFrame { get; private set; }

    /// <summary>Whether the component runs (its own switch; it also needs its node active in the hierarchy).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            var wasRunning = IsActiveAndEnabled;
            _enabled = value;
            OnActivityChanged(wasRunning);
            _node?.Changed();
        }
    }

    public bool IsActiveAndEnabled => IsAwake && !IsDestroyed && _enabled && Node.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(body, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (IsAwake) Engine.Routines.StopAll(this);
    }

    /// <summary>Calls the action after the given game seconds, unless this component is destroyed first.</summary>
    public Routine Invoke(float seconds, Action action) => StartRoutine(Delayed(seconds, action));

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>
    /// Tells the host that something visible changed; only while the component is enabled on a shown node (a
    /// disabled one is not drawn), and a no-op before it is attached.
    /// </summary>
    protected void MarkChanged()
    {
        if (_enabled) _node?.Changed();
    }

    private static IEnumerator Delayed(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }

    internal void Attach(SceneNode node) => _node = node;

    internal void RunAwake()
    {
        if (IsAwake || IsDestroyed) return;
        IsAwake = true;
        RunsEveryFrame = FrameCallbacks.Of(GetType());
        Engine.Register(this);
        Call(Lifecycle.Awake);
        if (IsActiveAndEnabled) Call(Lifecycle.OnEnable);
    }

    internal void RunStart()
    {
        IsStarted = true;
        Call(Lifecycle.Start);
    }

    /// <summary>Called by the node when its active state in the hierarchy may have changed.</summary>
    internal void OnActivityChanged(bool wasRunning)
    {
        if (!IsAwake || IsDestroyed) return;
        var running = IsActiveAndEnabled;
        if (running == wasRunning) return;
        if (running) Call(Lifecycle.OnEnable);
        else
        {
            if (!Node.ActiveInHierarchy) StopAllRoutines();
            Call(Lifecycle.OnDisable);
        }
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (IsAwake)
        {
            StopAllRoutines();
            if (IsActiveAndEnabled) Call(Lifecycle.OnDisable);
            Call(Lifecycle.OnDestroy);
        }
        IsDestroyed = true;
    }

    /// <summary>
    /// Runs one lifecycle call; a failing component is logged and the frame goes on. Called directly rather than
    /// through a delegate, which would be allocated for every call (a pooled tile taken out wakes several).
    /// </summary>
    private void Call(Lifecycle call)
    {
        try
        {
            switch (call)
            {
                case Lifecycle.Awake: Awake(); break;
                case Lifecycle.OnEnable: OnEnable(); break;
                case Lifecycle.Start: Start(); break;
                case Lifecycle.OnDisable: OnDisable(); break;
                case Lifecycle.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            GameEngine.LogFailure(this, e);
        }
    }

    private enum Lifecycle { Awake, OnEnable, Start, OnDisable, OnDestroy }
}
