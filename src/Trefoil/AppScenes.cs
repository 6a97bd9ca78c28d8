using Trefoil.Demo;
using Trefoil.Engine.Scenes;
using Trefoil.Game.Flow;

namespace Trefoil;

/// <summary>
/// Every scene the app can load, registered in one place. The game's boot scene, when registered under
/// <see cref="Loading"/>, opens first; until then the demo scene does.
/// </summary>
public static class AppScenes
{
    public const string Loading = "Loading";
    public const string Main = "GameScene_Main";

    public static void Register(SceneManager scenes, AppServices services)
    {
        scenes.Register(DemoScene.Name, scene => DemoScene.Build(scene, services));
        scenes.Register(Loading, scene => { LoadingScene.Build(scene, services.Resources); KitSceneNodes.Build(scene, services); });
        scenes.Register(Main, scene => MainScene.Build(scene, services.Resources, services.Random, services.Audio));
    }

    public static string First(SceneManager scenes) => scenes.IsRegistered(Loading) ? Loading : DemoScene.Name;
}
