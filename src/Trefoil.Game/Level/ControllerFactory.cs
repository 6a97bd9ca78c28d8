using Trefoil.Engine.Pooling;
using Trefoil.Engine.Resources;
using Trefoil.Game.Board;

namespace Trefoil.Game.Level;

/// <summary>Makes the face factory of each level from the scene's factory templates.</summary>
public sealed class ControllerFactory : Singleton<ControllerFactory>
{
    /// <summary>Per-asset factory templates; nothing asks for them yet.</summary>
    public List<NodeTemplate> factoryTemplates = [];
    public NodeTemplate? baseTemplate;

    public ResourceLoader? resources;
    /// <summary>The one random source of the face shuffles, shared by every factory of the run.</summary>
    public Utility utility = new();

    public FactoryImage CreateFactory() => Make(baseTemplate ?? throw new InvalidOperationException("No base factory template."));

    public FactoryImage CreateFactory(int assetId) => Make(factoryTemplates[assetId]);

    private FactoryImage Make(NodeTemplate template)
    {
        var node = Engine.Pool.SpawnOutside(template, System.Numerics.Vector3.Zero);
        var factory = node.GetComponent<FactoryImage>()
            ?? throw new InvalidOperationException($"Factory template '{template.Name}' has no FactoryImage.");
        factory.resources = resources;
        factory.utility = utility;
        return factory;
    }
}
