// The rest of this class (dimming panel, fades) comes with the popup work.
using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;

namespace Trefoil.Game.UI;

/// <summary>Shows and hides the scene's popups by their <see cref="ShowPopup"/> number.</summary>
public sealed class UIPopupController : Component
{
    [ThreadStatic] private static UIPopupController? _instance;

    /// <summary>The popup controller of the running engine's scene, set when it is created.</summary>
    public static UIPopupController? Instance =>
        _instance is { IsDestroyed: false } i && i.Node.Engine == GameEngine.Current ? i : null;

    /// <summary>The popups indexed by their <see cref="ShowPopup"/> value.</summary>
    public UIPopupBase?[] uiPopupBases = new UIPopupBase?[11];

    protected override void Awake() => _instance = this;

    public void DoShowPopup(ShowPopup popupType, bool doFadeIn)
    {
        var popup = GetPopup(popupType);
        if (popup == null)
        {
            Log.Debug($"no popup registered for {popupType}");
            return;
        }
        popup.ShowPopup(doFadeIn);
    }

    public UIPopupBase? GetPopup(ShowPopup popupType)
    {
        var index = (int)popupType;
        return index >= 0 && index < uiPopupBases.Length ? uiPopupBases[index] : null;
    }

    /// <summary>The registered popup as its own class, or null when none is registered.</summary>
    public T? GetPopup<T>(ShowPopup popupType) where T : UIPopupBase => GetPopup(popupType) switch
    {
        null => null,
        T typed => typed,
        var other => throw new InvalidOperationException($"Popup {popupType} is a {other.GetType().Name}, not a {typeof(T).Name}."),
    };
}
