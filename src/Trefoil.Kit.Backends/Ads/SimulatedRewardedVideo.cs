/*
 * Builds a full-screen canvas in code and runs a timer on it that reports through two callbacks,
 * one for watched and one for closed. Open assembles the nodes, gives the component its state and
 * adds the root to the persistent scene; from then on Update advances the elapsed time, the bar
 * and the countdown. Reaching the end does not close the video: it stays until Close is called or
 * its node is destroyed. Both of those paths check and set _closed, so the closed callback runs at
 * most once.
 */
using System.Globalization;
using System.Numerics;
using Trefoil.Engine;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>
/// The simulated network's rewarded video, drawn over everything in the game window: a playing "video", a
/// countdown to the reward and a close button. Watching to the end earns the reward; closing earlier earns
/// nothing. The video plays on real frame time and survives scene loads; if its node goes away it counts as
/// closed.
/// </summary>
public sealed class SimulatedRewardedVideo : Component
{
    public const int SORTING_ORDER = 1000;
    public const string NodeName = "SimulatedRewardedVideo";
    public const string CloseButtonName = "AdCloseButton";
    public const string CountdownName = "AdCountdown";
    public const string EarnedText = "Reward earned";

    private static readonly Vector2 ReferenceResolution = new(1080, 1920);
    private static readonly Vector2 VideoSize = new(960, 540);
    private static readonly Color BackdropColor = Color.FromHex("#0B0E13");
    private static readonly Color VideoColorA = Color.FromHex("#3A9BEA");
    private static readonly Color VideoColorB = Color.FromHex("#B05BE0");
    private static readonly Color TrackColor = Color.FromHex("#FFFFFF33");
    private static readonly Color ProgressColor = Color.FromHex("#F2C14E");
    private static readonly Color PillColor = Color.FromHex("#00000099");
    private static readonly Color CloseColor = Color.FromHex("#FFFFFF26");
    private static readonly Color TextColor = Color.FromHex("#FFFFFF");
    private const float ColorCycleSeconds = 2.5f;

    private float _seconds;
    private float _elapsed;
    /// <summary>
    /// Turns true once, in the first Update at or past the end, and is not cleared; it keeps
    /// _onWatched from running again in later frames.
    /// </summary>
    private bool _rewarded;
    private bool _closed;
    private Action? _onWatched;
    private Action? _onClosed;
    private Image? _video;
    private Image? _progress;
    private Text? _countdown;

    public float Elapsed => _elapsed;
    public bool Rewarded => _rewarded;

    /// <summary>Builds the video in the engine's persistent scene and starts it.</summary>
    public static SimulatedRewardedVideo Open(GameEngine engine, float seconds, Action onWatched, Action onClosed)
    {
        var root = new SceneNode(NodeName);
        UiBuilder.AddCanvas(root, SORTING_ORDER, 0.5f, ReferenceResolution);

        UiBuilder.AddImage(UiBuilder.Fill(root, "Backdrop"), BackdropColor);

        var video = UiBuilder.AddImage(UiBuilder.Place(root, "Video", UiBuilder.Centre, new Vector2(0, 80), VideoSize), VideoColorA, raycastTarget: false);
        Label(video.Node, "Title", "Sample video ad", Text.DisplayFont, 72f, new Vector2(0, 40));
        Label(video.Node, "Caption", "Watch to the end for your reward", Text.TextFont, 40f, new Vector2(0, -60));

        // With the video placed at 80 and 540 high, its lower edge is at 80 - 270 = -190, and the
        // track is centred 30 below that, at -220. The 80 must match the video's own offset above.
        var track = UiBuilder.AddImage(UiBuilder.Place(root, "Track", UiBuilder.Centre, new Vector2(0, 80 - VideoSize.Y / 2 - 30), new Vector2(VideoSize.X, 16)),
            TrackColor, raycastTarget: false);
        var progress = UiBuilder.AddImage(UiBuilder.Fill(track.Node, "Progress"), ProgressColor, raycastTarget: false);
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillAmount = 0f;

        var pill = UiBuilder.AddImage(UiBuilder.Place(root, "CountdownPill", Vector2.One, new Vector2(-220, -110), new Vector2(360, 96)), PillColor, raycastTarget: false);
        var countdown = Label(pill.Node, CountdownName, "", Text.TextFont, 40f, Vector2.Zero);

        var close = UiBuilder.Place(root, CloseButtonName, new Vector2(0, 1), new Vector2(110, -110), new Vector2(110, 110));
        UiBuilder.AddImage(close, CloseColor);
        Label(close.Node, "X", "X", Text.DisplayFont, 56f, Vector2.Zero);
        var button = UiBuilder.AddButton(close);

        var component = root.AddComponent<SimulatedRewardedVideo>();
        // A negative length becomes 0, and a length of 0 earns the reward in the first Update.
        component._seconds = Math.Max(0f, seconds);
        component._onWatched = onWatched;
        component._onClosed = onClosed;
        component._video = video;
        component._progress = progress;
        component._countdown = countdown;
        button.OnClick += component.Close;

        // The root joins the scene only after the fields that Update and OnDestroy read are set.
        engine.Scenes.Persistent.Add(root);
        component.ShowCountdown();
        return component;
    }

    /// <summary>Takes the video off the screen; the reward is earned only if it played to the end.</summary>
    public void Close()
    {
        if (_closed) return;
        // Set before the callback and Destroy, so a callback that calls Close again, or the
        // OnDestroy that follows, returns early and does not report closed twice.
        _closed = true;
        _onClosed?.Invoke();
        Node.Destroy();
    }

    protected override void Update()
    {
        if (_closed) return;
        _elapsed += Engine.Time.UnscaledDeltaTime;
        if (_video != null)
        {
            // Shifts the sine from -1..1 to 0..1 for the blend. With a cycle of 2.5 s the phase is
            // 0.5 at 0 s, 1 (VideoColorB) at 0.625 s and 0 (VideoColorA) at 1.875 s.
            var phase = (MathF.Sin(_elapsed / ColorCycleSeconds * MathF.Tau) + 1f) / 2f;
            _video.Color = Color.Lerp(VideoColorA, VideoColorB, phase);
        }
        // A length of 0 shows a full bar instead of dividing by zero; otherwise 3 s into a 12 s
        // video fills 0.25.
        if (_progress != null) _progress.FillAmount = _seconds <= 0f ? 1f : _elapsed / _seconds;
        if (!_rewarded && _elapsed >= _seconds)
        {
            _rewarded = true;
            _onWatched?.Invoke();
        }
        ShowCountdown();
    }

    /// <summary>
    /// Covers a node destroyed without Close: closed is still reported, but no reward is given
    /// here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_closed) return;
        _closed = true;
        _onClosed?.Invoke();
    }

    private void ShowCountdown()
    {
        if (_countdown == null) return;
        // Rounds up, so 4.2 s left reads as 5. The minimum of 1 matters for a length of 0, where
        // the call from Open comes before the reward and shows 1 rather than 0.
        var left = (int)MathF.Ceiling(_seconds - _elapsed);
        _countdown.Value = _rewarded ? EarnedText : "Reward in " + Math.Max(1, left).ToString(CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>A text over its whole parent, moved by <paramref name="position"/>.</summary>
    private static Text Label(SceneNode parent, string name, string value, string font, float size, Vector2 position) =>
        UiBuilder.AddLabel(UiBuilder.Span(parent, name, Vector2.Zero, Vector2.One, position, Vector2.Zero), value, font, size, TextColor);
}
