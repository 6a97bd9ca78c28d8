using System.Reflection;
using System.Runtime.InteropServices;
using Trefoil.Automation;
using Trefoil.CommandLine;
using Trefoil.Engine;
using Trefoil.Engine.Audio;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Raylib;
using Trefoil.Engine.Raylib.Audio;
using Trefoil.Engine.Raylib.Drawing;
using Trefoil.Engine.Raylib.Window;
using Trefoil.Engine.Resources;
using Trefoil.Logging;

namespace Trefoil;

/// <summary>
/// The composition root: opens the data folder and the preference store, finds the content, picks the
/// host (window or headless) and the audio device, registers the scenes, runs, and closes everything in
/// order. Exit codes: 0 after a normal end, 1 when the app cannot start, 2 for a bad command line.
/// </summary>
public sealed class TrefoilApp(TextReader stdin, TextWriter stdout, TextWriter stderr)
{
    public const int Success = 0;
    public const int CannotStart = 1;
    public const int BadCommandLine = 2;

    public const string LogFileName = "trefoil.log";
    public const string ScreenshotFolderName = "screenshots";

    /// <summary>The sizes of the shipped icon the window offers the desktop (title bars, task switchers, docks).</summary>
    private static readonly int[] WindowIconSizes = [32, 48, 64, 128];

    private bool _quitDone;

    public int Run(IReadOnlyList<string> args)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineOptions.Parse(args);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine($"trefoil: {LogLineFormat.Escape(e.Message)}");
            return BadCommandLine;
        }
        if (options.ShowHelp)
        {
            stdout.WriteLine(CommandLineOptions.Usage);
            return Success;
        }
        if (options.ShowVersion)
        {
            stdout.WriteLine($"Trefoil {Version}");
            return Success;
        }

        var stderrSink = new StderrLogSink(stderr);
        Log.AddSink(stderrSink);
        try
        {
            return RunWithDataFolder(options);
        }
        finally
        {
            Log.RemoveSink(stderrSink);
        }
    }

    private int RunWithDataFolder(CommandLineOptions options)
    {
        DataFolder folder;
        try
        {
            folder = DataFolder.Open(DataFolder.ResolvePath(options.DataDir));
        }
        catch (Exception e) when (e is DataFolderInUseException or DataFolderUnusableException)
        {
            Log.Error(e.Message);
            return CannotStart;
        }

        using (folder)
        using (var fileSink = new RotatingFileLogSink(folder.PathOf(LogFileName)))
        {
            Log.AddSink(fileSink);
            try
            {
                Log.Info($"Trefoil {Version} starting; data folder {folder.Path}.");
                var seed = options.Seed ?? Random.Shared.Next();
                Log.Info($"Random seed {seed}{(options.Seed == null ? " (pass --seed to repeat it)" : "")}.");
                ResourceLoader resources;
                try
                {
                    resources = ResourceLoader.OpenShippedContent();
                }
                catch (ContentNotFoundException e)
                {
                    Log.Error(e.Message);
                    return CannotStart;
                }
                // The store opens on another thread while the window comes up: both take a while.
                var prefs = Task.Run(() => SqlitePreferenceStore.Open(folder));
                try
                {
                    var services = (Lazy<IAudioDevice> audio) => new AppServices(resources, audio, seed, folder.Path, options.RemoteConfig);
                    return options.Headless
                        ? RunHeadless(options, prefs.Result, services)
                        : RunWindowed(options, prefs, resources, services, folder);
                }
                finally
                {
                    // A store that failed to open has already said why where it was awaited.
                    if (prefs.Wait(Timeout.InfiniteTimeSpan, CancellationToken.None) || prefs.IsCompletedSuccessfully) prefs.Result.Dispose();
                }
            }
            finally
            {
                Log.RemoveSink(fileSink);
            }
        }
    }

    private int RunHeadless(CommandLineOptions options, IPreferenceStore prefs, Func<Lazy<IAudioDevice>, AppServices> services)
    {
        var host = HeadlessHost.Create(prefs);
        var engine = host.Engine;
        engine.Screen.SetSize(options.Window.Width, options.Window.Height);
        StartScenes(engine, services(new Lazy<IAudioDevice>(() => new SilentAudioDevice())));

        if (options.Automation)
        {
            var automation = new HeadlessAutomationHost(host, () => QuitEngine(engine));
            new AutomationDriver(AppAutomationCommands.Create(), automation, stdin, stdout).Run();
        }
        else
        {
            RunHeadlessInRealTime(host);
        }
        QuitEngine(engine);
        Log.Info("Trefoil stopped.");
        return Success;
    }

    /// <summary>Without a driver, the headless host keeps its fixed step at the pace of the clock until the process is told to stop.</summary>
    private static void RunHeadlessInRealTime(HeadlessHost host)
    {
        using var stop = new ManualResetEventSlim();
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Set(); });
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.Set(); });
        using var sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => { c.Cancel = true; stop.Set(); });
        Log.Info("Running headless; stop with Ctrl+C.");
        while (!stop.Wait(TimeSpan.FromSeconds(host.Step))) host.StepFrames(1);
    }

    private int RunWindowed(CommandLineOptions options, Task<SqlitePreferenceStore> prefs, ResourceLoader resources, Func<Lazy<IAudioDevice>, AppServices> services, DataFolder folder)
    {
        var windowOptions = new WindowOptions
        {
            Width = options.Window.Width,
            Height = options.Window.Height,
            Fullscreen = options.Fullscreen,
            ScreenshotFolder = folder.PathOf(ScreenshotFolderName),
            IconFiles = [.. WindowIconSizes.Select(size => Path.Combine(resources.AssetsRoot, "Icon", $"trefoil-{size}.png"))],
        };

        // The boot scene needs no window: it is built first, and opening the window (the longest step) overlaps
        // with the sound device opening and the boot screen's pictures being decoded on other threads.
        NativeHeap.ReturnLargeBlocksWhenFreed();
        RaylibLog.Install();
        var openAudio = Task.Run(RaylibAudioDevice.TryOpen);
        var engine = new GameEngine(prefs.Result);
        engine.Screen.SetSize(windowOptions.Width, windowOptions.Height);
        StartScenes(engine, services(new Lazy<IAudioDevice>(() => (IAudioDevice?)openAudio.Result ?? new SilentAudioDevice())));
        var textures = new TextureCache();
        textures.DecodeAhead(SceneTextures.Of(engine), SceneRenderer.StartLevelFor(engine.Screen));
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(windowOptions);
        }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            textures.Dispose();
            openAudio.Result?.Dispose();
            return CannotStart;
        }

        using (window)
        {
            using var host = new RaylibWindowHost(window, engine, resources, textures);
            using var audio = openAudio.Result;
            host.Audio = audio;

            using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; host.RequestClose(); });
            using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; host.RequestClose(); });
            // The terminal closing (or a session ending) closes the game as a window close does, saving as it goes.
            using var sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => { c.Cancel = true; host.RequestClose(); });

            Thread? driver = null;
            if (options.Automation)
            {
                var automation = new WindowAutomationHost(host, () => QuitEngine(engine));
                driver = new Thread(() => new AutomationDriver(AppAutomationCommands.Create(), automation, stdin, stdout).Run())
                {
                    IsBackground = true,
                    Name = "Automation",
                };
                driver.Start();
            }

            host.Run();
            QuitEngine(engine);
            // The driver answers "quit" right after the window closes; let that line out before the process ends.
            driver?.Join(TimeSpan.FromSeconds(2));
        }
        Log.Info("Trefoil stopped.");
        return Success;
    }

    private static void StartScenes(GameEngine engine, AppServices services)
    {
        AppScenes.Register(engine, services);
        engine.Scenes.LoadScene(AppScenes.Loading);
    }

    private void QuitEngine(GameEngine engine)
    {
        if (_quitDone) return;
        _quitDone = true;
        engine.Quit();
    }

    internal static string Version =>
        typeof(TrefoilApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "dev";
}
