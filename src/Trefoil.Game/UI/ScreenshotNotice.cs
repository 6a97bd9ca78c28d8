using Trefoil.Engine.Scenes;

namespace Trefoil.Game.UI;

/// <summary>Tells the player where the screenshot F12 took went: a short notice with the file's name, or that it failed.</summary>
public sealed class ScreenshotNotice : Component
{
    public const string SAVED = "Screenshot saved";
    public const string FAILED = "The screenshot could not be saved";

    public UIToast? toast;

    protected override void OnEnable() => Engine.ScreenshotSaved += Show;

    protected override void OnDisable() => Engine.ScreenshotSaved -= Show;

    private void Show(string path, bool saved) => toast?.Show(saved ? SAVED + "\n" + Path.GetFileName(path) : FAILED);
}
