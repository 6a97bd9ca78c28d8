using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Pooling;

/// <summary>A named recipe for a node: the factory builds a fresh, detached instance each time it is called.</summary>
public sealed class NodeTemplate(string name, Func<SceneNode> build)
{
    public string Name { get; } = name;

    internal SceneNode Build()
    {
        var node = build();
        if (node.Parent != null || node.Scene != null)
            throw new InvalidOperationException($"Template '{Name}' must build a detached node.");
        return node;
    }

    public override string ToString() => Name;
}
