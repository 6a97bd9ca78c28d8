namespace Trefoil.Engine.UI;

/// <summary>A UI component that can catch the pointer within its node's rect.</summary>
public interface IRaycastTarget
{
    bool RaycastTarget { get; }
}
