using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;

namespace Trefoil.Engine.Tests;

/// <summary>A headless engine with one empty scene loaded, for tests.</summary>
internal static class TestEngine
{
    public static HeadlessHost Create(string scene = "Test", Action<Trefoil.Engine.Scenes.Scene>? build = null)
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        host.Engine.Scenes.Register(scene, build ?? (_ => { }));
        host.Engine.Scenes.LoadScene(scene);
        return host;
    }
}
