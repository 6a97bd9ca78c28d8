using System.Numerics;
using Trefoil.Engine;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>
/// The simulated consent form, drawn over everything in the game window: what the ads use the player's data for,
/// and two buttons, consent and do not consent. It stays until one is pressed; the game is behind it meanwhile. If
/// its node goes away unanswered, that counts as not consenting.
/// </summary>
public sealed class SimulatedConsentFormView : Component
{
    public const int SORTING_ORDER = 1100;
    public const string NodeName = "SimulatedConsentForm";
    public const string AcceptButtonName = "ConsentAccept";
    public const string DeclineButtonName = "ConsentDecline";

    private const string Explanation =
        "We and our partners use your device's data\nto show you ads and measure them.\n\n"
        + "You can consent to personalised ads,\nor see ads that are not personalised.";

    private static readonly Vector2 ReferenceResolution = new(1080, 1920);
    private static readonly Color DimColor = Color.FromHex("#000000B3");
    private static readonly Color PanelColor = Color.FromHex("#FFFFFF");
    private static readonly Color InkColor = Color.FromHex("#1F2630");
    private static readonly Color AcceptColor = Color.FromHex("#1A73E8");
    private static readonly Color DeclineColor = Color.FromHex("#E8EAED");

    private Action<bool>? _onAnswered;

    /// <summary>Builds the form in the engine's persistent scene; <paramref name="onAnswered"/> gets whether the player consented.</summary>
    public static SimulatedConsentFormView Open(GameEngine engine, Action<bool> onAnswered)
    {
        var root = new SceneNode(NodeName);
        UiBuilder.AddCanvas(root, SORTING_ORDER, 0.5f, ReferenceResolution);
        UiBuilder.AddImage(UiBuilder.Fill(root, "Dim"), DimColor);

        var panel = UiBuilder.Place(root, "Panel", UiBuilder.Centre, Vector2.Zero, new Vector2(920, 1000));
        UiBuilder.AddImage(panel, PanelColor);
        UiBuilder.Label(panel.Node, "Title", "Your privacy matters", Text.DisplayFont, 64f, InkColor, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(860, 100));
        UiBuilder.Label(panel.Node, "Explanation", Explanation, Text.TextFont, 38f, InkColor, UiBuilder.Centre, new Vector2(0, 90), new Vector2(860, 420));

        var component = root.AddComponent<SimulatedConsentFormView>();
        component._onAnswered = onAnswered;
        Choice(panel.Node, AcceptButtonName, "Consent", AcceptColor, PanelColor, new Vector2(0, 250), () => component.Answer(true));
        Choice(panel.Node, DeclineButtonName, "Do not consent", DeclineColor, InkColor, new Vector2(0, 110), () => component.Answer(false));

        engine.Scenes.Persistent.Add(root);
        return component;
    }

    /// <summary>The player's answer; the form goes away.</summary>
    public void Answer(bool accepted)
    {
        var onAnswered = _onAnswered;
        if (onAnswered == null) return;
        _onAnswered = null;
        Node.Destroy();
        onAnswered(accepted);
    }

    protected override void OnDestroy()
    {
        var onAnswered = _onAnswered;
        _onAnswered = null;
        onAnswered?.Invoke(false);
    }

    private static void Choice(SceneNode panel, string name, string label, Color fill, Color ink, Vector2 position, Action onClick)
    {
        var rect = UiBuilder.Place(panel, name, new Vector2(0.5f, 0), position, new Vector2(760, 110));
        UiBuilder.AddImage(rect, fill);
        UiBuilder.AddLabel(UiBuilder.Fill(rect.Node, "Label"), label, Text.TextFont, 44f, ink);
        UiBuilder.AddButton(rect, onClick);
    }
}
