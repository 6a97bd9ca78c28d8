using Trefoil.Engine.Scenes;

namespace Trefoil.Kit.Core;

/// <summary>A hook on the kernel's node, called when the kernel is created, before any service is registered.</summary>
public abstract class OnServiceLoadingScript : Component
{
    public abstract void Register();
}
