using System.Collections;
using Trefoil.Engine.Scenes;

namespace Trefoil.Kit.Core;

/// <summary>
/// A view that acts once the kernel is ready. It polls the ready flag rather than waiting for the notification,
/// so after a readiness time-out it is never called.
/// </summary>
public abstract class KernelLoadedView : Component
{
    protected override void Start()
    {
        if (Kernel.IsReady()) OnKernelLoaded();
        else StartRoutine(WaitForKernel());
    }

    protected virtual void OnKernelLoaded() { }

    private IEnumerator WaitForKernel()
    {
        var kernel = Engine.Run.Get<KernelState>();
        while (!kernel.Ready) yield return null;
        OnKernelLoaded();
    }
}
