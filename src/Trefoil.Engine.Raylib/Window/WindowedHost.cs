using Trefoil.Engine.Audio;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Raylib.Audio;
using Trefoil.Engine.Raylib.Drawing;
using Trefoil.Engine.Resources;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// Starts the game in a desktop window and runs it until the window closes (or SIGTERM or SIGINT asks it to).
/// The start is ordered for an early first frame: the preference store and the sound device open on other
/// threads while the engine and the first scene are built, which needs no window; the pictures of that first
/// frame are decoded on worker threads while the window opens, the longest step. Large C allocations are
/// returned to the system when freed. At the end the game is told to quit, so it saves, and the window, the
/// sound device and the store are closed in that order. With <see cref="WindowOptions.RememberPlacement"/> the
/// window opens where it was left (<see cref="StoredWindowPlacement"/>). Everything of the engine and Raylib
/// happens on the calling thread.
/// </summary>
public sealed class WindowedHost(WindowOptions options, ResourceLoader resources)
{
    /// <summary>
    /// Runs the game. <paramref name="build"/> gets the engine before the window opens, to register and load the
    /// first scene; the sound device may still be opening then, so it is handed over lazily. <paramref name="started"/>
    /// gets the running window host just before the first frame, e.g. to start a driver thread.
    /// </summary>
    /// <exception cref="WindowUnavailableException">No window could be opened; everything opened is closed again.</exception>
    public void Run(Func<IPreferenceStore> openStore, Action<GameEngine, Lazy<IAudioDevice>> build, Action<RaylibWindowHost>? started = null)
    {
        var store = Task.Run(openStore);
        try
        {
            RunWithStore(store, build, started);
        }
        finally
        {
            // A store that failed to open has thrown where it was awaited; one still opening is waited for.
            Task.WhenAny(store).Wait();
            if (store.IsCompletedSuccessfully) (store.Result as IDisposable)?.Dispose();
        }
    }

    private void RunWithStore(Task<IPreferenceStore> store, Action<GameEngine, Lazy<IAudioDevice>> build, Action<RaylibWindowHost>? started)
    {
        NativeHeap.ReturnLargeBlocksWhenFreed();
        RaylibLog.Install();
        var openAudio = Task.Run(RaylibAudioDevice.TryOpen);
        try
        {
            RunWithAudio(store, openAudio, build, started);
        }
        finally
        {
            openAudio.Result?.Dispose();
        }
    }

    private void RunWithAudio(Task<IPreferenceStore> store, Task<RaylibAudioDevice?> openAudio, Action<GameEngine, Lazy<IAudioDevice>> build, Action<RaylibWindowHost>? started)
    {
        var engine = new GameEngine(store.GetAwaiter().GetResult());
        var remembered = options.RememberPlacement ? StoredWindowPlacement.Read(engine.Prefs) : null;
        var size = WindowPlacement.Choose(options, remembered, 0, 0);
        engine.Screen.SetSize(size.Width, size.Height);
        if (options.OpenAddresses) engine.UrlOpener = new SystemUrlOpener();
        build(engine, new Lazy<IAudioDevice>(() => (IAudioDevice?)openAudio.Result ?? new SilentAudioDevice()));

        var textures = new TextureCache();
        textures.DecodeAhead(SceneTextures.Of(engine), SceneRenderer.StartLevelFor(engine.Screen));
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(options, remembered);
        }
        catch (WindowUnavailableException)
        {
            textures.Dispose();
            throw;
        }

        using (window)
        {
            using var host = new RaylibWindowHost(window, engine, resources, textures);
            host.Audio = openAudio.Result;
            using var signals = new StopSignals(host.RequestClose);
            started?.Invoke(host);
            host.Run();
            engine.Quit();
        }
    }
}
