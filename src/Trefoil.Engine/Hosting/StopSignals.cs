using System.Runtime.InteropServices;

namespace Trefoil.Engine.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closing, the session ending) into a request to stop,
/// so a host ends its run and the game saves and closes as it does when its window is closed, instead of the
/// process dying. Dispose it to give the signals back.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration _term;
    private readonly PosixSignalRegistration _interrupt;
    private readonly PosixSignalRegistration _hangUp;

    public StopSignals(Action stop)
    {
        _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop(); });
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop(); });
        _hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => { c.Cancel = true; stop(); });
    }

    public void Dispose()
    {
        _term.Dispose();
        _interrupt.Dispose();
        _hangUp.Dispose();
    }
}
