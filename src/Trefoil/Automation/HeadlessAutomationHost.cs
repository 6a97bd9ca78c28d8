using Trefoil.Engine;
using Trefoil.Engine.Hosting;

namespace Trefoil.Automation;

/// <summary>Automation over the headless host: everything runs on the caller's thread and virtual time moves only on a step.</summary>
public sealed class HeadlessAutomationHost(HeadlessHost host, Action quit) : IAutomationHost
{
    public GameEngine Engine => host.Engine;

    public bool QuitRequested { get; private set; }

    public T OnMainThread<T>(Func<T> work) => work();

    public void StepFrames(int frames) => host.StepFrames(frames);

    public void StepSeconds(double seconds) => host.StepSeconds(seconds);

    public void SaveScreenshot(string path, string? redrawnPath = null) =>
        throw new AutomationException("There is no window to take a screenshot of: this run is headless.");

    /// <summary>Headless, every frame is a tick of the fixed step and nothing is shown.</summary>
    public (long Ticks, long FramesShown, double WorstFrameSeconds) ReadFrameCounts() => (host.Engine.Time.FrameCount, 0, 0);

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        quit();
    }
}
