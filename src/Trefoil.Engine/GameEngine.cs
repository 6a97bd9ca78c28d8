using Trefoil.Engine.Drawing;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Input;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Pooling;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Threading;
using Trefoil.Engine.Time;
using Trefoil.Engine.Tweens;

namespace Trefoil.Engine;

/// <summary>
/// The engine the game and the kit run on. One <see cref="Tick"/> is one frame:
/// clocks, posted actions, updates, routines, late updates, end-of-frame routines, scene activation, due timers.
/// The host (windowed or headless) owns the loop and calls Tick; the engine never asks which host it is on.
/// </summary>
public sealed class GameEngine
{
    // Flows with the execution context: a task or thread started inside a run still sees its engine,
    // and engines of tests running side by side never see each other.
    private static readonly AsyncLocal<GameEngine?> _current = new();

    private readonly List<Component> _components = [];
    private Camera2D? _mainCamera;
    private bool _quit;

    public GameEngine(IPreferenceStore prefs, IWallClock? wallClock = null)
    {
        MakeCurrent();
        Prefs = prefs;
        Time = new EngineTime(wallClock ?? new SystemWallClock());
        Routines = new RoutineScheduler(Time);
        Timers = new RealTimeTimers(Time);
        Scenes = new SceneManager(this);
        Tweens = new TweenManager(Time, RequestTickWithin, Routines.ResumeWaitersOf);
        Pool = new ObjectPool(Scenes, Tweens);
        Input = new InputSystem(this);
        Screen.Resized += MarkVisualChange;
    }

    /// <summary>
    /// The engine last created or ticked in this flow of execution (this thread, or the code that started this
    /// task or thread): the run whose registry the static façades (<c>X.Instance</c>, the kit's statics) read.
    /// </summary>
    public static GameEngine? Current => _current.Value;

    /// <summary>The objects this run has exactly one of, and its log.</summary>
    public RunContext Run { get; } = new();

    public EngineTime Time { get; }
    public RoutineScheduler Routines { get; }

    /// <summary>Callbacks at a real time since start, for the stand-ins of outside services; they follow the host's clock.</summary>
    public RealTimeTimers Timers { get; }

    /// <summary>Outside work a frame may set going; the headless host waits for it after each frame.</summary>
    public FrameBarriers FrameBarriers { get; } = new();
    public SceneManager Scenes { get; }
    public TweenManager Tweens { get; }
    public ObjectPool Pool { get; }
    public MainThreadDispatcher Dispatcher { get; } = new();
    public IPreferenceStore Prefs { get; }
    public Screen Screen { get; } = new();
    public InputSystem Input { get; }

    /// <summary>How an address is opened in the browser; the window sets the system's opener, every other run only logs.</summary>
    public IUrlOpener UrlOpener { get; set; } = new LoggingUrlOpener();

    /// <summary>The first active camera marked main, searched again only when the last one found stops qualifying.</summary>
    public Camera2D? MainCamera =>
        _mainCamera is { IsActiveAndEnabled: true, IsMain: true } ? _mainCamera : _mainCamera = Camera2D.FindMain(Scenes.AllRoots());

    /// <summary>Counts visible changes; the window draws a frame only when it moved since the last one drawn.</summary>
    public long VisualVersion { get; private set; }

    /// <summary>
    /// How soon, in real seconds, what runs wants the next tick, as asked since the current tick began: 0 after a
    /// visible change (what moved may move again: the next frame comes at the full rate), the time to a routine's
    /// or a tween's start when only they wait, the step of a slow animation; infinite when nothing asked, and the
    /// host may then tick as seldom as it likes.
    /// </summary>
    public double NextTickWithin { get; private set; } = double.PositiveInfinity;

    public bool IsPaused { get; private set; }
    public bool HasFocus { get; private set; } = true;

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public event Action<bool>? ApplicationPause;
    public event Action<bool>? ApplicationFocus;
    public event Action? ApplicationQuit;

    /// <summary>
    /// The host saved a screenshot the player asked for (F12): the file's full path, and whether it was written.
    /// Screenshots a tool asks for through the automation driver are not reported.
    /// </summary>
    public event Action<string, bool>? ScreenshotSaved;

    public void MarkVisualChange()
    {
        VisualVersion++;
        NextTickWithin = 0;
    }

    /// <summary>Asks the host for a tick within the given real seconds (it may come sooner).</summary>
    public void RequestTickWithin(double seconds) => NextTickWithin = Math.Min(NextTickWithin, Math.Max(0, seconds));

    public void Tick(double realDeltaSeconds)
    {
        MakeCurrent();
        NextTickWithin = double.PositiveInfinity;
        Time.Advance(realDeltaSeconds);
        Dispatcher.Drain();
        Input.ProcessQueued();
        UpdateComponents(late: false);
        Routines.Update();
        Tweens.Update();
        UpdateComponents(late: true);
        Routines.EndOfFrame();
        Scenes.ProcessPending();
        CompactComponents();
        Timers.Fire();
        RequestTickWithin(Routines.SecondsToNextWake());
        RequestTickWithin(Timers.SecondsToNext());
    }

    private void MakeCurrent()
    {
        // Setting the value is not free; a tick on the same engine leaves it alone.
        if (_current.Value != this) _current.Value = this;
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Time.Suspended = paused;
        Raise(ApplicationPause, paused);
    }

    public void SetFocus(bool focus)
    {
        if (HasFocus == focus) return;
        HasFocus = focus;
        // Keys let go while another window has the keyboard would never report their release here.
        if (!focus) Input.ReleaseAllKeys();
        Raise(ApplicationFocus, focus);
    }

    /// <summary>Called by the host, on the main thread, when a screenshot the player asked for was saved or failed.</summary>
    public void NoteScreenshot(string path, bool saved)
    {
        try { ScreenshotSaved?.Invoke(path, saved); }
        catch (Exception e) { Log.Exception("Screenshot handler failed", e); }
    }

    /// <summary>The app is ending: raises <see cref="ApplicationQuit"/>, once however often it is called.</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        try { ApplicationQuit?.Invoke(); }
        catch (Exception e) { Log.Exception("Quit handler failed", e); }
    }

    internal void Register(Component component) => _components.Add(component);

    private void UpdateComponents(bool late)
    {
        // Components added during this pass wait for the next frame.
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (!c.IsStarted)
            {
                if (late) continue;
                c.RunStart();
                if (!c.IsActiveAndEnabled) continue;
            }
            // Not through a delegate: one per component per frame would allocate in the hot loop.
            try
            {
                if (late) c.LateUpdate();
                else c.Update();
            }
            catch (Exception e) { LogFailure(c, e); }
        }
    }

    internal static void LogFailure(Component component, Exception e) =>
        Log.Exception($"{component.GetType().Name} on '{component.Node.Name}' failed", e);

    /// <summary>Components in the frame loop: those not yet started, and those that update every frame.</summary>
    internal int FrameLoopCount => _components.Count;

    private void CompactComponents() => _components.RemoveAll(c => c.IsDestroyed || (c.IsStarted && !c.RunsEveryFrame));

    private static void Raise(Action<bool>? handler, bool value)
    {
        try { handler?.Invoke(value); }
        catch (Exception e) { Log.Exception("Application event handler failed", e); }
    }
}
