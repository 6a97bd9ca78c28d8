/*
 * Assembles each popup as a node tree out of PopupStyle pieces and wires its buttons to handlers
 * on the popup's own component. The popup methods run the same course: style.Popup makes the
 * component and its content panel, controls are hung on the panel, and Hidden switches the
 * finished node off and returns the component to the caller. Nothing here registers a popup or
 * shows one. NoInternet goes its own way, with a full-screen root, no buttons and a component that
 * is not a UIPopupBase. Positions are offsets from the parent's centre, with y growing upwards.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board.Effects;
using Trefoil.Game.UI.Home;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// Builds the pause, settings, policy, rating and thank-you popups, inactive, under the popup canvas, and the
/// no-internet notice over all of them.
/// </summary>
public sealed class SettingsPopupNodes(PopupStyle style)
{
    /// <summary>
    /// These strings become the names of the nodes built below, so code that finds a control by
    /// name has to use the same constant.
    /// </summary>
    public const string BTN_CONTINUE = "BtnContinue";
    public const string BTN_REPLAY = "BtnReplay";
    public const string BTN_MAP = "BtnMap";
    public const string MUSIC_TOGGLE = "MusicToggle";
    public const string SOUND_TOGGLE = "SoundToggle";
    public const string VIBRATION_TOGGLE = "VibrationToggle";
    public const string BTN_LIKE = "BtnLike";
    public const string BTN_POLICY = "BtnPolicy";
    public const string BTN_OK = "BtnOk";
    public const string BTN_RATE = "BtnRate";
    public const string STAR_ROW = "Stars";
    /// <summary>
    /// Only a prefix: Rating appends the star's number, counting from 1, which gives Star1, Star2
    /// and so on.
    /// </summary>
    public const string STAR_BUTTON = "Star";
    /// <summary>
    /// Names the root of the whole overlay, not a control inside it.
    /// </summary>
    public const string NO_INTERNET = "NoInternet";

    /// <summary>What the policy page says: what the game keeps, what its stand-in services send and where.</summary>
    public const string PolicyText =
        "Trefoil keeps everything on this computer, in its data\n" +
        "folder (normally ~/.local/share/trefoil).\n" +
        "\n" +
        "What the game stores, in prefs.db: your progress, the\n" +
        "board in play, your boosters, the music, sound and\n" +
        "vibration switches, and whether you rated the game.\n" +
        "\n" +
        "Game events (levels started, won and lost, boosters\n" +
        "used, screens seen) are written to analytics/ in the\n" +
        "same folder with a random installation id, never your\n" +
        "name, e-mail or address. They leave the computer only\n" +
        "when whoever runs the game names an OpenTelemetry\n" +
        "collector (OTEL_EXPORTER_OTLP_ENDPOINT), and\n" +
        "then go to that collector and nowhere else.\n" +
        "\n" +
        "Ads are simulated inside the game window: no ad\n" +
        "network is contacted. Tuning values are read from\n" +
        "remote_config.json in the data folder, or from the\n" +
        "address given with --remote-config.\n" +
        "\n" +
        "Five stars in the rating prompt open the store page in\n" +
        "your browser. Delete the data folder to forget it all.";

    private static readonly Vector2 PauseSize = new(860, 820);
    private static readonly Vector2 SettingsSize = new(860, 1120);
    private static readonly Vector2 PolicySize = new(860, 1340);
    private static readonly Vector2 RatingSize = new(860, 820);
    private static readonly Vector2 ThankYouSize = new(820, 660);
    private static readonly Vector2 BigButtonSize = new(560, 170);
    private static readonly Vector2 ToggleSize = new(200, 100);
    private static readonly Vector2 StarRowSize = new(660, 132);
    private static readonly Vector2 NoticeSize = new(860, 700);
    private static readonly Color NoticeDimColor = Color.FromHex("#0E1A2BD9");

    /// <summary>
    /// The three big buttons sit 180 apart (170, -10, -190) and are 170 high, which leaves a gap of
    /// 10. A taller BigButtonSize would make them overlap, and Settings and Rating share that size.
    /// </summary>
    public UIPopupPause Pause(SceneNode canvas)
    {
        var (popup, content) = style.Popup<UIPopupPause>(canvas, "PopupPause", PauseSize, "PAUSED");
        style.CloseButton(content).OnClick += popup.OnCloseButtonClick;
        style.BigButton(content.Node, BTN_CONTINUE, "Button_Green", "CONTINUE", "Icon_Play", new Vector2(0, 170), BigButtonSize)
            .OnClick += popup.OnContinueButtonClick;
        style.BigButton(content.Node, BTN_REPLAY, "Button_Orange", "REPLAY", "Icon_Replay", new Vector2(0, -10), BigButtonSize)
            .OnClick += popup.OnReplayButtonClick;
        // The button captioned LEVELS is the one that calls OnSettingButtonClick; go by this
        // wiring and not by the handler's name.
        style.BigButton(content.Node, BTN_MAP, "Button_Blue", "LEVELS", "Icon_Map", new Vector2(0, -190), BigButtonSize)
            .OnClick += popup.OnSettingButtonClick;
        return Hidden(popup);
    }

    /// <summary>
    /// Switch rows are 120 high and step down by 140 (300, 160, 20), leaving 20 between them; the
    /// two big buttons step by 190 for the same gap. A further row needs the buttons moved down and
    /// SettingsSize made taller.
    /// </summary>
    public UIPopupSettings Settings(SceneNode canvas)
    {
        var (popup, content) = style.Popup<UIPopupSettings>(canvas, "PopupSettings", SettingsSize, "SETTINGS");
        style.CloseButton(content).OnClick += popup.OnClosePopup;
        // SwitchRow connects the popup's handler and hands back the Toggle, which is kept on the
        // popup so that it can reach the switch later.
        popup.musicToggle = SwitchRow(content.Node, MUSIC_TOGGLE, "MUSIC", "Icon_Music", 300, popup.ToggleMusic);
        popup.soundToggle = SwitchRow(content.Node, SOUND_TOGGLE, "SOUND", "Icon_Sound", 160, popup.ToggleSound);
        popup.vibrationToggle = SwitchRow(content.Node, VIBRATION_TOGGLE, "VIBRATION", "Icon_Vibrate", 20, popup.ToggleVibration);
        style.BigButton(content.Node, BTN_LIKE, "Button_Green", "RATE US", "Icon_Like", new Vector2(0, -180), BigButtonSize)
            .OnClick += popup.OnLikeBtnClick;
        style.BigButton(content.Node, BTN_POLICY, "Button_Blue", "PRIVACY", "Icon_Privacy", new Vector2(0, -370), BigButtonSize)
            .OnClick += popup.OpenPolicyPopup;
        return Hidden(popup);
    }

    /// <summary>
    /// The close control and the OK button share one handler, so both ways out behave alike.
    /// </summary>
    public UIPopupPolicy Policy(SceneNode canvas)
    {
        var (popup, content) = style.Popup<UIPopupPolicy>(canvas, "PopupPolicy", PolicySize, "PRIVACY");
        style.CloseButton(content).OnClick += popup.ClosePolicyPopup;
        // The text box is 1000 high around y 50, so it ends at -450, while the OK button (150 high
        // around -540) starts at -465. Only 15 units separate them, and PolicyText breaks its own
        // lines, so longer text needs a new layout.
        PopupStyle.Label(content.Node, "Text", PolicyText, Text.TextFont, 34f, PopupStyle.InkColor, new Vector2(0, 50), new Vector2(780, 1000),
            TextAnchor.MiddleLeft);
        style.BigButton(content.Node, BTN_OK, "Button_Green", "OK", null, new Vector2(0, -540), new Vector2(360, 150))
            .OnClick += popup.ClosePolicyPopup;
        return Hidden(popup);
    }

    /// <summary>
    /// The stars are two pictures of equal size laid over each other, with one unseen button per
    /// star on top.
    /// </summary>
    public UIPopupRating Rating(SceneNode canvas)
    {
        var (popup, content) = style.Popup<UIPopupRating>(canvas, "PopupRating", RatingSize, "RATE US");
        style.CloseButton(content).OnClick += popup.CloseRatePopup;
        PopupStyle.Label(content.Node, "Message", "Enjoying Trefoil?\nTap the stars to rate it!", Text.TextFont, 46f, PopupStyle.SoftInkColor,
            new Vector2(0, 170), new Vector2(760, 150));

        // Parent of both pictures and the tap cells, so they share one origin and line up.
        var row = PopupStyle.Element(content.Node, STAR_ROW, new Vector2(0, 0), StarRowSize);
        style.Picture(row.Node, "Empty", "Stars_Empty", Vector2.Zero, StarRowSize);
        var slider = style.Picture(row.Node, "Slider", "Stars_Full", Vector2.Zero, StarRowSize);
        // The full stars lie over the empty ones and are uncovered by width: a fill of 0 shows
        // none of them, and 0.6 shows three fifths of the strip, or three stars out of five.
        slider.Type = ImageType.Filled;
        slider.FillMethod = FillMethod.Horizontal;
        slider.FillAmount = 0f;
        popup.slider = slider;
        popup.starObject = row.Node.AddComponent<ShakeScript>();
        // With five stars a cell is 660 / 5 = 132 wide, as wide as the row is high.
        var cell = StarRowSize.X / UIPopupRating.MAX_STARS;
        for (var star = 1; star <= UIPopupRating.MAX_STARS; star++)
        {
            // A for loop has a single variable for all its passes, so the callback needs this
            // copy; capturing star itself would make each button pass the value left after the
            // loop, MAX_STARS + 1.
            var stars = star;
            // The 3 is the middle one of five stars: star 1 lands at -264, star 3 at 0 and star 5
            // at 264. Another MAX_STARS needs another middle.
            var rect = PopupStyle.Element(row.Node, STAR_BUTTON + star, new Vector2((star - 3) * cell, 0), new Vector2(cell, StarRowSize.Y));
            // A clear image gives the button its area while the star pictures below stay visible.
            UiBuilder.AddImage(rect, Color.Clear);
            UiBuilder.AddButton(rect, () => popup.SetStar(stars));
        }
        style.BigButton(content.Node, BTN_RATE, "Button_Green", "RATE", "Icon_Like", new Vector2(0, -220), BigButtonSize)
            .OnClick += popup.RateBtnClick;
        return Hidden(popup);
    }

    /// <summary>
    /// Has no button besides the close control.
    /// </summary>
    public UIPopupThankYouRatingUs ThankYou(SceneNode canvas)
    {
        var (popup, content) = style.Popup<UIPopupThankYouRatingUs>(canvas, "PopupThankYouRating", ThankYouSize, "THANK YOU!");
        style.CloseButton(content).OnClick += popup.OnCloseButtonClick;
        style.Picture(content.Node, "Heart", "Heart", new Vector2(0, 90), new Vector2(180, 180));
        PopupStyle.Label(content.Node, "Message", "Thanks for rating Trefoil!\nWe are glad you play.", Text.TextFont, 46f, PopupStyle.SoftInkColor,
            new Vector2(0, -110), new Vector2(740, 150));
        return Hidden(popup);
    }

    /// <summary>The notice over everything on the popup canvas: a dark screen that catches every tap, and a panel saying why.</summary>
    public UIPopupNoInternet NoInternet(SceneNode canvas)
    {
        var root = UiBuilder.Fill(canvas, NO_INTERNET);
        // Inactive before its behaviour is added: the notice starts its work only when the board shows it.
        root.Node.SetActive(false);
        UiBuilder.AddImage(root, NoticeDimColor);
        // Sits on the root, so the notice's fade takes the dark screen and the panel together.
        var group = root.Node.AddComponent<CanvasGroup>();
        var content = style.Panel(root.Node, NoticeSize);
        style.Ribbon(content, "NO INTERNET");
        style.Picture(content.Node, "Picture", "No_Internet", new Vector2(0, 110), new Vector2(200, 200));
        PopupStyle.Label(content.Node, "Message", "Please check your connection.\nThe game goes on by itself\nas soon as you are back online.",
            Text.TextFont, 44f, PopupStyle.SoftInkColor, new Vector2(0, -140), new Vector2(780, 200));
        var notice = root.Node.AddComponent<UIPopupNoInternet>();
        // Set while the node is still inactive: OnEnable fades the notice in through this group
        // and skips the fade when it is null.
        notice.canvasGroup = group;
        return notice;
    }

    /// <summary>An icon on a round plate, the setting's name and its on/off switch in the look of <see cref="ToggleChange"/>.</summary>
    private Toggle SwitchRow(SceneNode content, string name, string caption, string icon, float y, Action<bool> changed)
    {
        // The row takes the suffix so that the bare name belongs to the switch itself:
        // MusicToggleRow contains MusicToggle.
        var row = PopupStyle.Element(content, name + "Row", new Vector2(0, y), new Vector2(700, 120));
        var plate = style.Picture(row.Node, "Plate", "Circle_Button", new Vector2(-290, 0), new Vector2(110, 110));
        style.Picture(plate.Node, "Icon", icon, new Vector2(0, 4), new Vector2(64, 64));
        PopupStyle.Label(row.Node, "Caption", caption, Text.DisplayFont, 56f, PopupStyle.InkColor, new Vector2(-20, 4), new Vector2(360, 110),
            TextAnchor.MiddleLeft);

        var rect = PopupStyle.Element(row.Node, name, new Vector2(240, 0), ToggleSize);
        var panel = UiBuilder.AddPicture(rect, style.Frame("Toggle_On"));
        var on = PopupStyle.Label(rect.Node, "On", "ON", Text.DisplayFont, 34f, PopupStyle.CaptionColor, new Vector2(-38, 4), new Vector2(90, 80));
        var off = PopupStyle.Label(rect.Node, "Off", "OFF", Text.DisplayFont, 34f, PopupStyle.CaptionColor, new Vector2(38, 4), new Vector2(90, 80));
        var toggle = rect.Node.AddComponent<Toggle>();
        // Handed over with its fields already filled in. Both arrays list the on entry first and
        // the off entry second, and that order must stay the same in the two.
        var look = rect.Node.AddComponent(new ToggleChange
        {
            leanToggle = toggle,
            panel = panel,
            OnOff = [on.Node, off.Node],
            OnOffSpr = [style.Frame("Toggle_On"), style.Frame("Toggle_Off")],
        });
        // Subscribed ahead of the caller's handler, so the switch is redrawn before the setting's
        // own reaction runs.
        toggle.OnValueChanged += _ => look.OnToggleChange();
        toggle.OnValueChanged += changed;
        return toggle;
    }

    /// <summary>
    /// Called last, once the controls are wired. Being generic, it returns the popup as its own
    /// class, so the callers need no cast.
    /// </summary>
    private static T Hidden<T>(T popup) where T : UIPopupBase
    {
        popup.Node.SetActive(false);
        return popup;
    }
}
