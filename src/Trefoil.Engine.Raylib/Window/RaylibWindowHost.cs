using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using Trefoil.Engine.Input;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Raylib.Audio;
using Trefoil.Engine.Raylib.Drawing;
using Trefoil.Engine.Raylib.Input;
using Trefoil.Engine.Resources;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// Runs the engine in a desktop window. Each pass of the loop polls input, runs work posted from other
/// threads, ticks the engine when a tick is due (see <see cref="FrameScheduler"/>), and draws only when
/// something visible changed, the window was resized or uncovered, or a screenshot is wanted; between passes
/// it sleeps. Where the window keeps its picture (see <see cref="SubBufferPresenter"/>), a frame draws and
/// shows only what changed. Everything Raylib does happens on the window's thread; the waiting, posting and
/// counting members are for other threads. Disposing it leaves the window open.
/// </summary>
public sealed class RaylibWindowHost : IDisposable
{
    /// <summary>How often a still window looks at a plugged-in gamepad, in seconds.</summary>
    public const double GamepadPollSeconds = 1.0 / 30.0;

    /// <summary>How long the window stays where it was moved before the place is stored, so a drag is one write.</summary>
    public const double PlacementSettleSeconds = 0.5;

    private readonly RaylibWindow _window;
    private readonly GameEngine _engine;
    private readonly WindowOptions _options;
    private readonly SceneRenderer _renderer;
    private readonly RaylibInput _input = new();
    private readonly FrameScheduler _scheduler = new();
    private readonly ConcurrentQueue<Action> _work = new();
    private readonly ConcurrentQueue<(string Path, string? RedrawnPath, TaskCompletionSource<bool>? Done)> _captures = new();
    private readonly IWindowEventWaiter _waiter;
    private readonly IFramePresenter _presenter;
    private readonly object _frameGate = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly HashSet<string> _drawFaults = [];
    private long _frames;
    private long _framesShown;
    private double _worstFrameSeconds;
    private double _lastTickStarted = double.NaN;
    private double _realTime;
    private bool _closed;
    private volatile bool _closeRequested;
    private int _awakeHolds;
    private long _drawnVersion = -1;
    private bool _redraw = true;
    private bool _wholeNext = true;
    private bool _firstFrameLogged;
    private bool _wasFocused;
    private bool _wasMinimized;
    private bool _hadFocus;
    private bool _wasBackground;
    private bool _disposed;
    private bool _eventsPending = true;
    private PointerCursor _cursor = PointerCursor.Default;
    private double _placementMovedAt = double.NaN;
    private WindowPlacement? _storedPlacement;

    /// <summary>
    /// Runs the engine in the window, whose thread this must be; sizes the engine's screen to it. The texture
    /// cache (which may already be decoding the first frame's pictures) is taken over.
    /// </summary>
    public RaylibWindowHost(RaylibWindow window, GameEngine engine, ResourceLoader resources, TextureCache textures)
    {
        _window = window;
        _engine = engine;
        _options = window.Options;
        _waiter = X11EventWaiter.TryCreate() is { } x11 ? x11 : new TimedEventWaiter();
        _presenter = SubBufferPresenter.TryCreate() is { } partial ? partial : new SwapPresenter();
        Log.Info(_presenter.KeepsPicture
            ? "Frames are drawn where they change and copied to the window (software rendering)."
            : "Frames are drawn whole and swapped.");
        _renderer = new SceneRenderer(engine, resources, textures) { DrawsChangesOnly = _presenter.KeepsPicture };
        SyncScreen();
        _wasFocused = RL.IsWindowFocused();
        _hadFocus = _wasFocused;
        if (_options.RememberPlacement) _placementMovedAt = 0;
    }

    public GameEngine Engine => _engine;

    /// <summary>The sound device updated every frame, if there is one.</summary>
    public RaylibAudioDevice? Audio { get; set; }

    /// <summary>What the loop has done so far: ticks run, frames shown, and the longest full-rate frame since the last read. Any thread.</summary>
    public FrameCounts ReadFrameCounts()
    {
        lock (_frameGate)
        {
            var counts = new FrameCounts(_frames, _framesShown, _worstFrameSeconds);
            _worstFrameSeconds = 0;
            return counts;
        }
    }

    /// <summary>Runs frames until the window is closed or <see cref="RequestClose"/> is called.</summary>
    public void Run()
    {
        try
        {
            while (!_closeRequested && !RL.WindowShouldClose()) Pass();
        }
        finally
        {
            ReleaseWaiters();
            StorePlacement();
        }
    }

    /// <summary>Ends <see cref="Run"/> after the current pass. Any thread.</summary>
    public void RequestClose()
    {
        _closeRequested = true;
        _waiter.Wake();
    }

    /// <summary>Runs the work on the window's thread between two frames. Any thread.</summary>
    public void Post(Action work)
    {
        _work.Enqueue(work);
        _waiter.Wake();
    }

    /// <summary>Blocks until that many more frames have been ticked (at the full rate); false if the window closed first.</summary>
    public bool WaitFrames(int frames)
    {
        lock (_frameGate)
        {
            var target = _frames + frames;
            return WaitUntil(() => _frames >= target);
        }
    }

    /// <summary>Blocks until the engine's real time has moved that far (at the full rate); false if the window closed first.</summary>
    public bool WaitRealSeconds(double seconds)
    {
        lock (_frameGate)
        {
            var target = _realTime + seconds;
            return WaitUntil(() => _realTime >= target - 1e-9);
        }
    }

    /// <summary>
    /// Draws a frame and saves it as a PNG at the path; the task says whether the file was written. With
    /// <paramref name="redrawnPath"/>, the same frame is then drawn again whole and saved there too: where frames
    /// are drawn only where they change, the two pictures show whether that drew what a whole frame would.
    /// </summary>
    public Task<bool> CaptureNextFrame(string path, string? redrawnPath = null)
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _captures.Enqueue((path, redrawnPath, done));
        _waiter.Wake();
        if (Volatile.Read(ref _closed)) ReleaseWaiters();
        return done.Task;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        ReleaseWaiters();
        _renderer.Dispose();
        _waiter.Dispose();
    }

    private void Pass()
    {
        var now = _clock.Elapsed.TotalSeconds;
        // A gamepad sends no window events, and GLFW notices one plugged in only while polling: the window
        // polls on every tick, and every few milliseconds while a pad is plugged in.
        var poll = _eventsPending || _input.GamepadConnected || _scheduler.ShouldTick(now);
        var activity = poll && PollWindow();
        if (_options.RememberPlacement) NoticePlacement(now);
        activity |= RunPostedWork();
        activity |= _redraw || !_captures.IsEmpty || Volatile.Read(ref _awakeHolds) > 0;
        if (activity) _scheduler.NoteActivity(now);

        if (_scheduler.ShouldTick(now))
        {
            var fullRate = _scheduler.AtFullRate;
            Tick(_scheduler.Tick(now), now, fullRate);
            _scheduler.PlanNext(now, _engine.NextTickWithin);
            if (_engine.VisualVersion != _drawnVersion || _redraw || !_captures.IsEmpty) Draw();
        }

        var idlePoll = _input.GamepadConnected ? GamepadPollSeconds : _waiter.WakesOnEvents ? double.MaxValue : _options.IdlePollSeconds;
        var sleep = _scheduler.SleepSeconds(_clock.Elapsed.TotalSeconds, idlePoll);
        _eventsPending = sleep <= 0.0005 || _waiter.Wait(TimeSpan.FromSeconds(sleep));
    }

    /// <summary>Takes the window's events and hands the input on; true when anything arrived.</summary>
    private bool PollWindow()
    {
        RL.PollInputEvents();
        var keys = _input.Forward(_engine.Input);
        if (keys.ToggleFullscreen)
        {
            _window.ToggleFullscreen();
            _placementMovedAt = _clock.Elapsed.TotalSeconds;
            _redraw = true;
        }
        if (keys.Screenshot) _captures.Enqueue((ScreenCapture.NextFileName(Path.GetFullPath(_options.ScreenshotFolder), DateTime.Now), null, null));
        if (SyncScreen() | NoticeExposure()) _redraw = true;
        return keys.AnyInput;
    }

    /// <summary>Keeps the window's place up to date when its events came, and stores it once it has settled.</summary>
    private void NoticePlacement(double now)
    {
        if (_eventsPending && _window.Refresh()) _placementMovedAt = now;
        if (!double.IsNaN(_placementMovedAt) && now - _placementMovedAt >= PlacementSettleSeconds) StorePlacement();
    }

    private void StorePlacement()
    {
        if (!_options.RememberPlacement) return;
        _placementMovedAt = double.NaN;
        _window.Refresh();
        if (_window.Placement == _storedPlacement) return;
        _storedPlacement = _window.Placement;
        StoredWindowPlacement.Write(_engine.Prefs, _storedPlacement);
    }

    private void Tick(double delta, double startedAt, bool fullRate)
    {
        _engine.Tick(delta);
        Audio?.Update();
        ShowCursor(_engine.Input.Cursor);
        lock (_frameGate)
        {
            // A frame is the time from one full-rate tick to the next; the pauses of a still screen are not frames.
            if (fullRate && !double.IsNaN(_lastTickStarted)) _worstFrameSeconds = Math.Max(_worstFrameSeconds, startedAt - _lastTickStarted);
            _lastTickStarted = startedAt;
            _frames++;
            _realTime = _engine.Time.RealTimeSinceStartup;
            Monitor.PulseAll(_frameGate);
        }
    }

    /// <summary>The mouse pointer takes the shape the engine's input asks for: a hand over what can be pressed.</summary>
    private void ShowCursor(PointerCursor cursor)
    {
        if (cursor == _cursor) return;
        _cursor = cursor;
        RL.SetMouseCursor(cursor switch
        {
            PointerCursor.Hand => MouseCursor.PointingHand,
            PointerCursor.Text => MouseCursor.IBeam,
            _ => MouseCursor.Default,
        });
    }

    private void Draw()
    {
        if (RL.IsWindowMinimized() && _captures.IsEmpty) return;
        RL.BeginDrawing();
        var whole = _redraw || _wholeNext || !_presenter.KeepsPicture;
        var region = DrawFrame(whole);
        while (_captures.TryDequeue(out var capture))
        {
            var saved = SaveCapture(capture.Path, capture.Done == null);
            if (capture.RedrawnPath != null)
            {
                region = DrawFrame(true);
                saved &= SaveCapture(capture.RedrawnPath, false);
            }
            capture.Done?.TrySetResult(saved);
        }
        Rlgl.DrawRenderBatchActive();
        var pictureLost = false;
        if (region is { IsEmpty: false })
        {
            pictureLost = !_presenter.Show(region, _engine.Screen.Width, _engine.Screen.Height);
            lock (_frameGate) _framesShown++;
        }
        _drawnVersion = _engine.VisualVersion;
        // Where frames are drawn over the one before, a lost picture is drawn again whole at once, changes or not.
        _redraw = _renderer.RaiseTextureDetail() | (pictureLost && _presenter.KeepsPicture);

        if (_firstFrameLogged) return;
        _firstFrameLogged = true;
        var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"First frame drawn {sinceLaunch.TotalMilliseconds:0} ms after launch.");
    }

    /// <summary>Draws the frame (whole, or what changed); null when drawing failed, which the next frame makes up for by drawing whole.</summary>
    private DirtyRegion? DrawFrame(bool whole)
    {
        _wholeNext = false;
        try
        {
            return _renderer.Draw(whole);
        }
        catch (Exception e)
        {
            // The same fault is logged once, not sixty times a second.
            if (_drawFaults.Add(e.GetType().Name + e.Message)) Log.Error($"Drawing the frame failed: {e}");
            _wholeNext = true;
            return null;
        }
    }

    /// <summary>Writes the picture; one the player asked for (F12) is also logged and reported to the game.</summary>
    private bool SaveCapture(string path, bool playerAsked)
    {
        bool saved;
        try
        {
            saved = ScreenCapture.SavePng(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot {path} could not be written: {e.Message}");
            saved = false;
        }
        if (playerAsked)
        {
            Log.Info(saved ? $"Screenshot saved to {path}." : $"Screenshot {path} could not be written.");
            // Told in the next frame, so the notice is not in the picture just taken.
            _engine.Dispatcher.Post(() => _engine.NoteScreenshot(path, saved));
        }
        return saved;
    }

    /// <summary>Matches the engine's screen to the window; true when it changed.</summary>
    private bool SyncScreen()
    {
        var width = Math.Max(1, RL.GetScreenWidth());
        var height = Math.Max(1, RL.GetScreenHeight());
        if (!RL.IsWindowFullscreen() && !RL.IsWindowState(ConfigFlags.BorderlessWindowMode)
            && (width < WindowOptions.MinimumWidth || height < WindowOptions.MinimumHeight))
        {
            // Without a window manager nothing enforces the minimum size hint.
            width = Math.Max(width, WindowOptions.MinimumWidth);
            height = Math.Max(height, WindowOptions.MinimumHeight);
            RL.SetWindowSize(RaylibWindow.ToScreen(width), RaylibWindow.ToScreen(height));
        }
        var dpi = RL.GetWindowScaleDPI().X;
        var screen = _engine.Screen;
        if (width == screen.Width && height == screen.Height && dpi == screen.DpiScale) return false;
        screen.SetSize(width, height, dpi > 0 ? dpi : 1f);
        return true;
    }

    /// <summary>
    /// Tells the engine when the window loses or gets back the focus, and pauses it while the game is in the
    /// background: minimised, or the focus gone to another window after the game had it (a window that never
    /// had the focus, as under a bare X server, is not in the background). Only changes are passed on, so a
    /// pause sent by a script holds until the window itself changes. True when the window may have lost its
    /// picture: it came back from being minimised, or got the focus back.
    /// </summary>
    private bool NoticeExposure()
    {
        var focused = (bool)RL.IsWindowFocused();
        var minimized = (bool)RL.IsWindowMinimized();
        var exposed = (focused && !_wasFocused) || (_wasMinimized && !minimized);
        _hadFocus |= focused;
        var background = minimized || (_hadFocus && !focused);
        if (focused != _wasFocused) _engine.SetFocus(focused);
        if (background != _wasBackground)
        {
            Log.Info(background ? $"The window is {(minimized ? "minimised" : "in the background")}: the game pauses." : "The window is back: the game resumes.");
            _engine.SetPaused(background);
        }
        _wasFocused = focused;
        _wasMinimized = minimized;
        _wasBackground = background;
        return exposed;
    }

    private bool RunPostedWork()
    {
        var any = false;
        while (_work.TryDequeue(out var work))
        {
            any = true;
            try { work(); }
            catch (Exception e) { Log.Error($"Work posted to the window failed: {e}"); }
        }
        return any;
    }

    /// <summary>Waits under <see cref="_frameGate"/> for the condition, keeping the loop at the full rate meanwhile.</summary>
    private bool WaitUntil(Func<bool> condition)
    {
        Interlocked.Increment(ref _awakeHolds);
        _waiter.Wake();
        try
        {
            while (!condition() && !_closed) Monitor.Wait(_frameGate);
            return condition();
        }
        finally
        {
            Interlocked.Decrement(ref _awakeHolds);
        }
    }

    private void ReleaseWaiters()
    {
        lock (_frameGate)
        {
            _closed = true;
            Monitor.PulseAll(_frameGate);
        }
        while (_captures.TryDequeue(out var capture)) capture.Done?.TrySetResult(false);
    }
}
