namespace Trefoil.Engine.Raylib.Window;

/// <summary>Sleeps for the timeout (or until woken) without knowing about window events, so the loop polls after every sleep.</summary>
internal sealed class TimedEventWaiter : IWindowEventWaiter
{
    private readonly AutoResetEvent _wake = new(false);

    public bool WakesOnEvents => false;

    public bool Wait(TimeSpan timeout)
    {
        _wake.WaitOne(timeout);
        return true;
    }

    public void Wake() => _wake.Set();

    public void Dispose() => _wake.Dispose();
}
