namespace Trefoil.Kit.Core;

/// <summary>A notification holder that can be emptied.</summary>
public interface IAction
{
    /// <summary>Removes every target; the holder stays usable and is empty until someone subscribes again.</summary>
    void Destroy();
}
