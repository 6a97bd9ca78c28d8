using Trefoil.Engine;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Core;

/// <summary>The kit's part of a run: the state its statics read and the listeners of its debug log, registered when the run starts, before any scene is built.</summary>
public static class KitRun
{
    public static void RegisterState(RunContext run)
    {
        run.Register(new KernelState());
        run.Register(new RemoteConfigState());
        run.Register(new AdsManagerState());
        run.Register(new AnalyticsState());
        run.Register(new UIDebugLogFeed());
    }
}
