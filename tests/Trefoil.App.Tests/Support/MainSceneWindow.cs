using Trefoil.AppClient;

namespace Trefoil.App.Tests.Support;

/// <summary>The app in a window on a virtual display, driven through automation, once its main scene is up.</summary>
internal static class MainSceneWindow
{
    public static AppProcess Start(Xvfb display, TempFolder data)
    {
        var app = AppProcess.Start(
            ["--automation", "--data-dir", data.Path, "--seed", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        for (var i = 0; i < 40 && (string?)app.Call("""{"cmd":"state"}""")["scene"] != "GameScene_Main"; i++)
            app.Call("""{"cmd":"step","seconds":0.25}""");
        app.Call("""{"cmd":"step","seconds":0.5}""");
        return app;
    }
}
