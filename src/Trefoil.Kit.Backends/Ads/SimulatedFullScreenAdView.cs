using System.Globalization;
using System.Numerics;
using Trefoil.Engine;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>
/// A simulated full-screen ad drawn over everything in the game window: the ad, a close button that appears after
/// its delay and, on a rewarded ad, a playing "video" with a countdown to the reward. Watching a rewarded ad to the
/// end earns the reward; closing it earlier earns nothing. A tap on the ad is a click; Esc, the desktop's back,
/// closes it once its close button is up. The ad plays on real frame time, stands still while the app is suspended,
/// and survives scene loads; if its node goes away it counts as closed.
/// </summary>
public sealed class SimulatedFullScreenAdView : Component
{
    public const int SORTING_ORDER = 1000;
    public const string CloseButtonName = "AdCloseButton";
    public const string CountdownName = "AdCountdown";
    public const string CreativeName = "AdCreative";
    public const string EarnedText = "Reward earned";
    public const string BackKey = "Escape";

    private static readonly Vector2 ReferenceResolution = new(1080, 1920);
    private static readonly Vector2 CreativeSize = new(960, 540);
    private static readonly Color BackdropColor = Color.FromHex("#0B0E13");
    private static readonly Color TrackColor = Color.FromHex("#FFFFFF33");
    private static readonly Color ProgressColor = Color.FromHex("#F2C14E");
    private static readonly Color PillColor = Color.FromHex("#00000099");
    private static readonly Color CloseColor = Color.FromHex("#FFFFFF26");
    private static readonly Color BadgeColor = Color.FromHex("#F2C14E");
    private static readonly Color TextColor = Color.FromHex("#FFFFFF");
    private const float ColorCycleSeconds = 2.5f;

    private SimulatedAdLook _look = null!;
    private float _seconds;
    private float _closeDelay;
    private float _elapsed;
    private bool _rewarded;
    private bool _closed;
    private Action? _onWatched;
    private Action? _onClicked;
    private Action? _onClosed;
    private Image? _creative;
    private Image? _progress;
    private Text? _countdown;
    private SceneNode? _close;
    private bool _backPressed;

    public float Elapsed => _elapsed;
    public bool Rewarded => _rewarded;
    public bool IsVideo => _look.IsVideo;

    /// <summary>Whether the close button is up.</summary>
    public bool CanClose => _close?.ActiveSelf == true;

    /// <summary>
    /// Builds the ad in the engine's persistent scene and starts it. A video earns its reward after
    /// <paramref name="watchSeconds"/>; <paramref name="badge"/> is a line shown over the ad, such as "Test ad".
    /// </summary>
    public static SimulatedFullScreenAdView Open(GameEngine engine, SimulatedAdLook look, float watchSeconds, float closeDelaySeconds,
        string badge, Action? onWatched, Action? onClicked, Action onClosed)
    {
        var root = new SceneNode(look.NodeName);
        UiBuilder.AddCanvas(root, SORTING_ORDER, 0.5f, ReferenceResolution);

        UiBuilder.AddImage(UiBuilder.Fill(root, "Backdrop"), BackdropColor);

        var creativeRect = UiBuilder.Place(root, CreativeName, UiBuilder.Centre, new Vector2(0, 80), CreativeSize);
        var creative = UiBuilder.AddImage(creativeRect, look.ColorA);
        Label(creative.Node, "Title", look.Title, Text.DisplayFont, 72f, new Vector2(0, 40));
        Label(creative.Node, "Caption", look.Caption, Text.TextFont, 40f, new Vector2(0, -60));
        if (onClicked != null) UiBuilder.AddButton(creativeRect, onClicked);

        if (badge.Length > 0)
        {
            var pill = UiBuilder.Place(root, "AdBadge", new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(520, 80));
            UiBuilder.AddImage(pill, BadgeColor, raycastTarget: false);
            UiBuilder.AddLabel(pill, badge, Text.TextFont, 36f, BackdropColor);
        }

        Image? progress = null;
        Text? countdown = null;
        if (look.IsVideo)
        {
            var track = UiBuilder.AddImage(UiBuilder.Place(root, "Track", UiBuilder.Centre, new Vector2(0, 80 - CreativeSize.Y / 2 - 30), new Vector2(CreativeSize.X, 16)),
                TrackColor, raycastTarget: false);
            progress = UiBuilder.AddImage(UiBuilder.Fill(track.Node, "Progress"), ProgressColor, raycastTarget: false);
            progress.Type = ImageType.Filled;
            progress.FillMethod = FillMethod.Horizontal;
            progress.FillAmount = 0f;

            var pill = UiBuilder.AddImage(UiBuilder.Place(root, "CountdownPill", Vector2.One, new Vector2(-220, -110), new Vector2(360, 96)), PillColor, raycastTarget: false);
            countdown = Label(pill.Node, CountdownName, "", Text.TextFont, 40f, Vector2.Zero);
        }

        var close = UiBuilder.Place(root, CloseButtonName, new Vector2(0, 1), new Vector2(110, -110), new Vector2(110, 110));
        UiBuilder.AddImage(close, CloseColor);
        Label(close.Node, "X", "X", Text.DisplayFont, 56f, Vector2.Zero);
        var button = UiBuilder.AddButton(close);

        var component = root.AddComponent<SimulatedFullScreenAdView>();
        component._look = look;
        component._seconds = look.IsVideo ? Math.Max(0f, watchSeconds) : 0f;
        component._closeDelay = Math.Max(0f, closeDelaySeconds);
        component._onWatched = onWatched;
        component._onClicked = onClicked;
        component._onClosed = onClosed;
        component._creative = creative;
        component._progress = progress;
        component._countdown = countdown;
        component._close = close.Node;
        button.OnClick += component.Close;

        close.Node.SetActive(component._closeDelay <= 0f);
        engine.Scenes.Persistent.Add(root);
        component.ShowCountdown();
        return component;
    }

    /// <summary>Takes the ad off the screen; a rewarded ad's reward is earned only if it played to the end.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        _onClosed?.Invoke();
        Node.Destroy();
    }

    /// <summary>A tap on the ad itself.</summary>
    public void Click() => _onClicked?.Invoke();

    protected override void OnEnable() => Engine.Input.KeyDown += OnKeyDown;

    protected override void OnDisable() => Engine.Input.KeyDown -= OnKeyDown;

    // Closed in the frame's update, after every key handler has seen the ad still covering what is under it.
    private void OnKeyDown(string key)
    {
        if ((key is BackKey or GamepadInput.B or GamepadInput.Start) && CanClose) _backPressed = true;
    }

    protected override void Update()
    {
        if (_backPressed)
        {
            Close();
            return;
        }
        if (_closed || Engine.IsPaused) return;
        _elapsed += Engine.Time.UnscaledDeltaTime;
        if (_close != null && !_close.ActiveSelf && _elapsed >= _closeDelay) _close.SetActive(true);
        if (!_look.IsVideo) return;
        if (_creative != null)
        {
            var phase = (MathF.Sin(_elapsed / ColorCycleSeconds * MathF.Tau) + 1f) / 2f;
            _creative.Color = Color.Lerp(_look.ColorA, _look.ColorB, phase);
        }
        if (_progress != null) _progress.FillAmount = _seconds <= 0f ? 1f : _elapsed / _seconds;
        if (!_rewarded && _elapsed >= _seconds)
        {
            _rewarded = true;
            _onWatched?.Invoke();
        }
        ShowCountdown();
    }

    protected override void OnDestroy()
    {
        if (_closed) return;
        _closed = true;
        _onClosed?.Invoke();
    }

    private void ShowCountdown()
    {
        if (_countdown == null) return;
        var left = (int)MathF.Ceiling(_seconds - _elapsed);
        _countdown.Value = _rewarded ? EarnedText : "Reward in " + Math.Max(1, left).ToString(CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>A text over its whole parent, moved by <paramref name="position"/>.</summary>
    private static Text Label(SceneNode parent, string name, string value, string font, float size, Vector2 position) =>
        UiBuilder.AddLabel(UiBuilder.Span(parent, name, Vector2.Zero, Vector2.One, position, Vector2.Zero), value, font, size, TextColor);
}
