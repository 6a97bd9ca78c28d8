namespace Trefoil.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Its content is prepared right away, but it replaces the active
/// scene only once <see cref="AllowSceneActivation"/> is true, at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, bool allowActivation)
    {
        SceneName = sceneName;
        AllowSceneActivation = allowActivation;
    }

    public string SceneName { get; }
    public bool AllowSceneActivation { get; set; }

    /// <summary>0.9 while waiting for activation, 1 when done.</summary>
    public float Progress => IsDone ? 1f : 0.9f;
    public bool IsDone { get; internal set; }

    public event Action? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke();
    }
}
