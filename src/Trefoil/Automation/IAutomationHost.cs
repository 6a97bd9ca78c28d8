using Trefoil.Engine;

namespace Trefoil.Automation;

/// <summary>
/// What automation commands drive: the engine, and the host's frames. Headless, the driver runs on the
/// main thread and frames advance only when stepped; in the window, the driver has its own thread, work is
/// applied between frames and steps wait for frames to pass.
/// </summary>
public interface IAutomationHost
{
    GameEngine Engine { get; }

    /// <summary>Runs the work on the main thread between two frames and returns its result (or rethrows its failure).</summary>
    T OnMainThread<T>(Func<T> work);

    void StepFrames(int frames);

    void StepSeconds(double seconds);

    /// <summary>Writes a PNG of the current frame; with <paramref name="redrawnPath"/>, also the same frame drawn again whole.</summary>
    /// <exception cref="AutomationException">There is no window, or the picture could not be written.</exception>
    void SaveScreenshot(string path, string? redrawnPath = null);

    /// <summary>Engine ticks run, frames shown in the window (none headless), and the longest frame since the last call, in seconds.</summary>
    (long Ticks, long FramesShown, double WorstFrameSeconds) ReadFrameCounts();

    /// <summary>Lets the game save (the engine's quit) and ends the run; the driver stops reading after this.</summary>
    void Quit();

    bool QuitRequested { get; }
}
