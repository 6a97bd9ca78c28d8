using Trefoil.Engine.Scenes;

namespace Trefoil.Kit.Core;

/// <summary>A hook on the kernel's node, called right after the kernel-loaded notification.</summary>
public abstract class OnServiceLoadedScript : Component
{
    public abstract void Register();
}
