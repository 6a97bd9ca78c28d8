namespace Trefoil.Kit.Core;

/// <summary>The call the remote configuration makes on the attribution controller, a kernel service implementing this.</summary>
public interface IAttributionService
{
    void SendEvent(string eventName);
}
