using System.Reflection;
using Trefoil.Automation;
using Trefoil.CommandLine;
using Trefoil.Engine;
using Trefoil.Engine.Audio;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Raylib.Window;
using Trefoil.Engine.Resources;
using Trefoil.Game.UI;
using Trefoil.Logging;

namespace Trefoil;

/// <summary>
/// The composition root: parses the command line, opens the data folder and the log, finds the content, picks
/// the host (the window, or headless) and hands it the scenes and services to build, runs, and closes. The
/// hosts own the start-up order, the clock and the outside world. Exit codes: 0 after a normal end, 1 when the
/// app cannot start, 2 for a bad command line.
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
                var services = (Lazy<IAudioDevice> audio) => new AppServices(resources, audio, seed, folder.Path, options.RemoteConfig,
                    new StorePage(options.StoreUrl, options.PackageId));
                var exit = options.Headless ? RunHeadless(options, folder, services) : RunWindowed(options, folder, resources, services);
                if (exit == Success) Log.Info("Trefoil stopped.");
                return exit;
            }
            finally
            {
                Log.RemoveSink(fileSink);
            }
        }
    }

    private int RunHeadless(CommandLineOptions options, DataFolder folder, Func<Lazy<IAudioDevice>, AppServices> services)
    {
        using var prefs = SqlitePreferenceStore.Open(folder);
        var host = HeadlessHost.Create(prefs);
        var engine = host.Engine;
        engine.Screen.SetSize(options.Window.Width, options.Window.Height);
        StartScenes(engine, services(new Lazy<IAudioDevice>(() => new SilentAudioDevice())));

        if (options.Automation) new AutomationDriver(AppAutomationCommands.Create(), new HeadlessAutomationHost(host, engine.Quit), stdin, stdout).Run();
        else host.RunInRealTime();
        engine.Quit();
        return Success;
    }

    private int RunWindowed(CommandLineOptions options, DataFolder folder, ResourceLoader resources, Func<Lazy<IAudioDevice>, AppServices> services)
    {
        var window = new WindowedHost(new WindowOptions
        {
            Width = options.Window.Width,
            Height = options.Window.Height,
            Fullscreen = options.Fullscreen,
            KeepSize = options.WindowGiven,
            RememberPlacement = true,
            // A script drives the game; an address it makes the game open is logged, not shown in a browser.
            OpenAddresses = !options.Automation,
            ScreenshotFolder = folder.PathOf(ScreenshotFolderName),
            IconFiles = [.. WindowIconSizes.Select(size => Path.Combine(resources.AssetsRoot, "Icon", $"trefoil-{size}.png"))],
        }, resources);

        Thread? driver = null;
        try
        {
            window.Run(() => SqlitePreferenceStore.Open(folder), (engine, audio) => StartScenes(engine, services(audio)),
                started: options.Automation ? host => driver = StartDriver(host) : null);
        }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            return CannotStart;
        }
        // The driver answers "quit" right after the window closes; let that line out before the process ends.
        driver?.Join(TimeSpan.FromSeconds(2));
        return Success;
    }

    /// <summary>Reads commands on a thread of its own while the window runs.</summary>
    private Thread StartDriver(RaylibWindowHost window)
    {
        var automation = new WindowAutomationHost(window, window.Engine.Quit);
        var driver = new Thread(() => new AutomationDriver(AppAutomationCommands.Create(), automation, stdin, stdout).Run())
        {
            IsBackground = true,
            Name = "Automation",
        };
        driver.Start();
        return driver;
    }

    private static void StartScenes(GameEngine engine, AppServices services)
    {
        AppScenes.Register(engine, services);
        engine.Scenes.LoadScene(AppScenes.Loading);
    }

    internal static string Version =>
        typeof(TrefoilApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "dev";
}
