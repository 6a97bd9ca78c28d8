using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Effects;

/// <summary>One animated aspect of one node of a clip, the node named by its path below the player ("" for the player's own node).</summary>
public abstract class AnimationTrack(string nodePath)
{
    public string NodePath { get; } = nodePath;

    /// <summary>Poses the node at a time of the clip.</summary>
    internal abstract void Apply(SceneNode node, float time, AnimationPlayer player);
}
