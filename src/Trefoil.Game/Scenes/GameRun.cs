using Trefoil.Engine;
using Trefoil.Game.Flow;
using Trefoil.Kit.Core;

namespace Trefoil.Game.Scenes;

/// <summary>
/// The game's part of a run: the state that holds for the whole run (the game's switches and the kit's state),
/// registered once when the run starts, before any scene is built. The scene objects register themselves.
/// </summary>
public static class GameRun
{
    public static void RegisterState(RunContext run)
    {
        KitRun.RegisterState(run);
        run.Register(new GameSwitches());
    }
}
