using Trefoil.Engine;
using Trefoil.Game.Flow;
using Trefoil.Game.UI;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Core;

namespace Trefoil.Game.Scenes;

/// <summary>
/// The game's part of a run: the state that holds for the whole run (the game's switches, the store page the
/// rating prompt opens, what holds an interstitial back, and the kit's state), registered once when the run starts, before any scene is built.
/// The scene objects register themselves.
/// </summary>
public static class GameRun
{
    public static void RegisterState(RunContext run, StorePage? storePage = null)
    {
        KitRun.RegisterState(run);
        run.Register(new GameSwitches());
        run.Register(storePage ?? new StorePage());
        run.Register<IInterstitialHold>(new GameMotionHold(run));
    }
}
