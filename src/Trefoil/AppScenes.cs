using Trefoil.Engine;
using Trefoil.Game.Scenes;

namespace Trefoil;

/// <summary>
/// Every scene the app can load, registered in one place, with the run's own state. The boot scene
/// <see cref="Loading"/> opens first and carries the service kit; it hands over to the main scene.
/// </summary>
public static class AppScenes
{
    public const string Loading = "Loading";
    public const string Main = "GameScene_Main";

    public static void Register(GameEngine engine, AppServices services)
    {
        GameRun.RegisterState(engine.Run, services.StorePage);
        var scenes = engine.Scenes;
        scenes.Register(Loading, scene => { LoadingScene.Build(scene, services.Resources); KitSceneNodes.Build(scene, services); });
        scenes.Register(Main, scene => MainScene.Build(scene, services.Resources, services.Random, services.Audio));
    }
}
