using System.Buffers;
using System.Numerics;

namespace Trefoil.Engine.Scenes;

/// <summary>
/// A node of the scene graph: a name, a place in the hierarchy, a 2-D transform (position with a z for
/// depth, scale, rotation in degrees) and the components that give it behaviour. A node is live while it
/// belongs to a loaded scene; components added before that wake when it becomes live.
/// </summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> _children = [];
    private readonly List<Component> _components = [];
    private Vector3 _localPosition;
    private Vector2 _localScale = Vector2.One;
    private float _localRotation;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    public SceneNode(string name, SceneNode? parent = null)
    {
        Name = name;
        if (parent != null) SetParent(parent);
    }

    public string Name { get; set; }
    public SceneNode? Parent { get; private set; }
    public IReadOnlyList<SceneNode> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this node belongs to (through its root), or null while detached.</summary>
    public Scene? Scene { get; private set; }
    public GameEngine? Engine => Scene is { IsLoaded: true } s ? s.Engine : null;
    public bool IsLive => Engine != null;
    public bool IsDestroyed { get; private set; }

    /// <summary>Free data for callers that tag nodes (a pool remembers the template here).</summary>
    public object? Tag { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; Changed(); } }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; Changed(); } }
    }

    /// <summary>Rotation about the screen axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; Changed(); } }
    }

    /// <summary>Local to parent: scale, then rotate, then translate.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale)
        * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    /// <summary>Local to world: the local transform, then the parent's.</summary>
    public Matrix3x2 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 WorldPosition
    {
        get
        {
            if (Parent == null) return _localPosition;
            var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), Parent.WorldMatrix);
            return new Vector3(p, _localPosition.Z + Parent.WorldDepth);
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inverse);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(p, value.Z - Parent.WorldDepth);
        }
    }

    // The world z alone: the sum of the local z's up the chain, without the parents' matrices.
    private float WorldDepth => Parent == null ? _localPosition.Z : _localPosition.Z + Parent.WorldDepth;

    public Vector2 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;
    public float WorldRotation => Parent == null ? _localRotation : _localRotation + Parent.WorldRotation;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ThrowIfDestroyed();
        component.Attach(this);
        _components.Add(component);
        if (IsLive) component.RunAwake();
        Changed();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>The first descendant with this name, searching depth first; a path "A/B" descends by names.</summary>
    public SceneNode? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            var first = FindChild(nameOrPath[..slash]);
            return first?.Find(nameOrPath[(slash + 1)..]);
        }
        foreach (var child in _children)
        {
            if (child.Name == nameOrPath) return child;
            var deeper = child.Find(nameOrPath);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public SceneNode? FindChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name) return child;
        return null;
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Scene?.IndexOfRoot(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        Changed();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the node under a new parent (null makes it a root of its scene), keeping its local transform unless asked otherwise.</summary>
    public void SetParent(SceneNode? parent, bool keepWorldPosition = false)
    {
        ThrowIfDestroyed();
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be its own ancestor.");

        var world = WorldPosition;
        var wasActive = _activeInHierarchy;
        var oldScene = Scene;
        if (Parent != null) Parent._children.Remove(this);
        else oldScene?.RemoveRoot(this);

        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SetScene(parent.Scene);
        }
        else
        {
            oldScene?.AddRoot(this);
        }
        if (keepWorldPosition) WorldPosition = world;
        RefreshActive(wasActive);
        if (IsLive) WakeSubtree();
        ChangedIf(wasActive || _activeInHierarchy);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = _activeInHierarchy;
        _activeSelf = active;
        RefreshActive(wasActive);
        ChangedIf(wasActive || _activeInHierarchy);
    }

    /// <summary>Destroys the node, its children and their components at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        foreach (var child in _children.ToArray()) child.Destroy();
        foreach (var c in _components.ToArray()) c.RunDestroy();
        ChangedIf(_activeInHierarchy);
        if (Parent != null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = null;
        Scene = null;
        IsDestroyed = true;
    }

    public override string ToString() => Name;

    /// <summary>
    /// Tells the host that something about this node changed, so the next frame is drawn; only while the node is
    /// shown (active in the hierarchy of a loaded scene): what a hidden node does is not seen.
    /// </summary>
    public void Changed() => ChangedIf(_activeInHierarchy);

    private void ChangedIf(bool seen)
    {
        if (seen) Engine?.MarkVisualChange();
    }

    internal void SetScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in _children) child.SetScene(scene);
    }

    internal void WakeSubtree()
    {
        // Over what the node holds now: a waking component may add or remove nodes and components.
        ForEachOf(_components, static c =>
        {
            if (!c.IsAwake) c.RunAwake();
        });
        ForEachOf(_children, static child => child.WakeSubtree());
    }

    private void RefreshActive(bool wasActive)
    {
        var now = _activeSelf && (Parent?._activeInHierarchy ?? true);
        if (now == _activeInHierarchy && now == wasActive) return;
        var count = _components.Count;
        Span<bool> wasRunning = count <= 32 ? stackalloc bool[count] : new bool[count];
        for (var i = 0; i < count; i++) wasRunning[i] = _components[i].IsAwake && !_components[i].IsDestroyed && _components[i].Enabled && wasActive;
        _activeInHierarchy = now;
        for (var i = 0; i < count && i < _components.Count; i++) _components[i].OnActivityChanged(wasRunning[i]);
        ForEachOf(_children, static child => child.RefreshActive(child._activeInHierarchy));
    }

    /// <summary>
    /// Calls the action on each item the list holds now, whatever the calls add or remove: over a copy, rented (and
    /// none for a single item), so nothing is allocated. The actions are static, so no delegate is made per call.
    /// </summary>
    private static void ForEachOf<T>(List<T> list, Action<T> action) where T : class
    {
        var count = list.Count;
        if (count == 0) return;
        if (count == 1)
        {
            action(list[0]);
            return;
        }
        var copy = ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++) action(copy[i]);
        }
        finally
        {
            ArrayPool<T>.Shared.Return(copy, clearArray: true);
        }
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Node '{Name}' was destroyed.");
    }
}
