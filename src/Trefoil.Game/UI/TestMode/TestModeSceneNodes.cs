using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;
using Trefoil.Game.UI.Hud;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.UI.TestMode;

/// <summary>
/// The test mode's pieces of the main scene: the settings icon on the settings popup's ribbon, whose ten taps
/// within three seconds switch test mode, and the test panel under the HUD's top bar (season and level
/// fields with their start button, and the test controls: level back and on, win, reset the rating prompt),
/// shown only in test mode. The panel has a canvas of its own above the home screen and below the popups.
/// Runs once the game manager and the popups exist.
/// </summary>
public static class TestModeSceneNodes
{
    public const int SORTING_ORDER = 8;
    public const float CANVAS_MATCH = 0.5f;
    public const string SETTINGS_ICON = "IconSetting";
    public const string SEASON_INPUT = "InputSeason";
    public const string LEVEL_INPUT = "InputLevel";
    public const string START_BUTTON = "BtnStartLevel";
    public const string PREVIOUS_BUTTON = "BtnTestPrevious";
    public const string NEXT_BUTTON = "BtnTestNext";
    public const string WIN_BUTTON = "BtnTestWin";
    public const string RESET_RATE_BUTTON = "BtnResetRate";

    public static readonly Color PanelColor = Color.FromHex("#1D2B33E6");
    public static readonly Color PlaceholderColor = Color.FromHex("#FFF8E780");
    /// <summary>The panel's top edge below the screen's top: under the HUD's top bar.</summary>
    public const float PANEL_TOP = 216f;
    public static readonly Vector2 PanelSize = new(1040, 120);
    public const float CONTROL_HEIGHT = 96f;
    public const float FONT_SIZE = 40f;
    public const float FIELD_BORDER = 22f;
    public const float BUTTON_BORDER = 40f;
    public const int FIELD_CHARACTERS = 6;
    public const float SETTINGS_ICON_SIZE = 96f;
    public const float SETTINGS_ICON_INSET = 70f;

    public sealed record Nodes(SceneNode Panel, UITestLevel Level, Button? SettingsIcon);

    public static Nodes Build(Scene scene, ResourceLoader resources)
    {
        var game = Require<GameManager>(scene);
        var popups = Require<UIPopupController>(scene);

        var canvas = scene.CreateNode("UITestLevel");
        UiBuilder.AddCanvas(canvas, SORTING_ORDER, CANVAS_MATCH);
        // On the canvas, which stays active while the panel comes and goes: the switch's tap count times out on it.
        var controls = canvas.AddComponent<TestModeControls>();
        var panel = UiBuilder.Place(canvas, "ObTestLevel", new Vector2(0.5f, 1), new Vector2(0, -PANEL_TOP), PanelSize, pivot: new Vector2(0.5f, 1));
        UiBuilder.AddImage(panel, PanelColor);

        // Left to right from the panel's left edge: the caption, the two fields, then the buttons.
        var x = 10f;
        RectTransform Slot(string name, float width)
        {
            var rect = UiBuilder.Place(panel.Node, name, new Vector2(0, 0.5f), new Vector2(x + width / 2, 0), new Vector2(width, CONTROL_HEIGHT));
            x += width + 10f;
            return rect;
        }
        UiBuilder.AddLabel(Slot("Caption", 90), "TEST", Text.DisplayFont, FONT_SIZE * 0.8f, UiParts.LightText);
        // Added with its fields set: it takes up their Enter as soon as it is enabled.
        var level = panel.Node.AddComponent(new UITestLevel
        {
            seasonInput = Field(resources, Slot(SEASON_INPUT, 130), "S"),
            levelInput = Field(resources, Slot(LEVEL_INPUT, 150), "L"),
        });
        Button(resources, Slot(START_BUTTON, 120), "Button_Green", "GO", level.StartLevel);
        Button(resources, Slot(PREVIOUS_BUTTON, 110), "Button_Blue", "-1", () => controls.TestNextLevel(-1));
        Button(resources, Slot(NEXT_BUTTON, 110), "Button_Blue", "+1", () => controls.TestNextLevel(1));
        Button(resources, Slot(WIN_BUTTON, 130), "Button_Orange", "WIN", controls.TestWin);
        Button(resources, Slot(RESET_RATE_BUTTON, 120), "Button_Red", "RATE", controls.ResetRate);

        game.ObTestLevel = panel.Node;
        // Test mode, read when the game manager woke, shows its panel.
        panel.Node.SetActive(game.IsTestLevel);
        return new Nodes(panel.Node, level, SettingsIcon(resources, popups, controls));
    }

    /// <summary>The gear at the left end of the settings popup's ribbon; it looks like part of the title and only counts taps.</summary>
    private static Button? SettingsIcon(ResourceLoader resources, UIPopupController popups, TestModeControls controls)
    {
        if (popups.GetPopup(ShowPopup.Settings)?.popupContent is not { } content) return null;
        var half = content.SizeDelta / 2;
        return UiParts.Button(resources, content.Node, SETTINGS_ICON, "Icon_Settings", UiBuilder.Centre,
            new Vector2(-half.X + SETTINGS_ICON_INSET, half.Y - 8f), new Vector2(SETTINGS_ICON_SIZE), controls.ClickIconSetting);
    }

    private static InputField Field(ResourceLoader resources, RectTransform rect, string placeholder)
    {
        UiBuilder.AddSliced(rect, resources.LoadSprite(UiParts.UiAtlas + "Slot"), FIELD_BORDER);
        var text = UiBuilder.AddLabel(UiBuilder.Fill(rect.Node, "Text"), "", Text.DisplayFont, FONT_SIZE, UiParts.LightText);
        var field = rect.Node.AddComponent<InputField>();
        field.TextComponent = text;
        field.TextColor = UiParts.LightText;
        field.PlaceholderColor = PlaceholderColor;
        field.CharacterLimit = FIELD_CHARACTERS;
        field.Placeholder = placeholder;
        return field;
    }

    private static void Button(ResourceLoader resources, RectTransform rect, string frame, string caption, Action onClick)
    {
        UiBuilder.AddSliced(rect, resources.LoadSprite(UiParts.UiAtlas + frame), BUTTON_BORDER);
        UiBuilder.AddLabel(UiBuilder.Span(rect.Node, "Caption", Vector2.Zero, Vector2.One, new Vector2(0, 4), Vector2.Zero), caption,
            Text.DisplayFont, FONT_SIZE, UiParts.LightText);
        UiBuilder.AddButton(rect, onClick);
    }

    private static T Require<T>(Scene scene) where T : class
    {
        foreach (var root in scene.Roots)
            if ((root.GetComponent<T>() ?? root.GetComponentInChildren<T>(true)) is { } found) return found;
        throw new InvalidOperationException($"The main scene has no {typeof(T).Name}.");
    }
}
