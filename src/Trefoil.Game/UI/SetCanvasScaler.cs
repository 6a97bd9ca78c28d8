using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI;

/// <summary>
/// Chooses how the main canvas and the popup canvas follow the window's shape: on wide windows (width / height
/// 0.7 and more, a tablet or a desktop) both match the reference height, so nothing outgrows the window's
/// height; on phone shapes the main canvas matches the width and the popup canvas goes halfway. Applied when
/// the scene starts and again whenever the window changes size.
/// </summary>
public sealed class SetCanvasScaler : Component
{
    public const float WIDE_ASPECT = 0.7f;

    public CanvasScaler? canvasScaler;
    public CanvasScaler? canvasScalerPopup;
    /// <summary>Canvases drawn as parts of the main one (the home layer, the tutorial), which follow its rule.</summary>
    public List<CanvasScaler> sameAsMain = [];

    /// <summary>The match values (main, popup) for a window of this width and height.</summary>
    public static (float Main, float Popup) MatchFor(int width, int height) =>
        (float)width / height >= WIDE_ASPECT ? (1f, 1f) : (0f, 0.5f);

    protected override void OnEnable()
    {
        Engine.Screen.Resized += Apply;
        Apply();
    }

    protected override void OnDisable() => Engine.Screen.Resized -= Apply;

    public void Apply()
    {
        var screen = Engine.Screen;
        var (main, popup) = MatchFor(screen.Width, screen.Height);
        if (canvasScaler != null) canvasScaler.MatchWidthOrHeight = main;
        foreach (var scaler in sameAsMain) scaler.MatchWidthOrHeight = main;
        if (canvasScalerPopup != null) canvasScalerPopup.MatchWidthOrHeight = popup;
    }
}
