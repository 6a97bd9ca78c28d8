namespace Trefoil.Engine.Raylib.Window;

/// <summary>How the window loop sleeps between passes.</summary>
internal interface IWindowEventWaiter : IDisposable
{
    /// <summary>Whether window events end a wait, so the loop need not wake on its own to look for them.</summary>
    bool WakesOnEvents { get; }

    /// <summary>
    /// Sleeps until the timeout, window events arrive or <see cref="Wake"/> is called. True when window
    /// events may be waiting to be polled; false only when it is known that none arrived.
    /// </summary>
    bool Wait(TimeSpan timeout);

    /// <summary>Ends a <see cref="Wait"/> early. Any thread.</summary>
    void Wake();
}
