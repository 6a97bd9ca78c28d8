using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Trefoil.Engine.Logging;

namespace Trefoil.Engine.Raylib;

/// <summary>
/// Sends Raylib's own messages to the engine log instead of standard output, which the automation
/// answers own. Its info chatter becomes debug lines; warnings and errors stay what they are, except the
/// audio ones: the audio device logs what it could not do itself, in one line.
/// </summary>
public static unsafe class RaylibLog
{
    private static int _installed;

    /// <summary>Installs the bridge; call before anything else of Raylib.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1) return;
        RL.SetTraceLogCallback(&Forward);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "Raylib: " + Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
            if (message.StartsWith("Raylib: AUDIO:", StringComparison.Ordinal)) level = (int)TraceLogLevel.Debug;
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning: Log.Warning(message); break;
                case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error(message); break;
                default: Log.Debug(message); break;
            }
        }
        catch
        {
            // An exception must not cross back into native code.
        }
    }
}
