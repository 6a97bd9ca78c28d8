using Trefoil.Engine.Scenes;

namespace Trefoil.Game.Scenes;

/// <summary>Keeps its object (with its whole tree) across scene loads.</summary>
public sealed class DontDestroyOnLoadScript : Component
{
    protected override void Awake() => Engine.Scenes.DontDestroyOnLoad(Node);
}
