using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Trefoil.Engine.Logging;

namespace Trefoil.Engine.Raylib;

/// <summary>
/// Sends Raylib's own messages to the engine log instead of standard output, which the automation
/// answers own. Its info chatter becomes debug lines; warnings and errors stay what they are, but for a
/// few that say nothing new (see <see cref="IsDebugOnly"/>).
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

    /// <summary>
    /// Warnings that are not news: the audio device reports its own outcome, and accented capitals
    /// reaching above the font's nominal size are expected.
    /// </summary>
    private static bool IsDebugOnly(string message) =>
        message.StartsWith("Raylib: AUDIO:", StringComparison.Ordinal)
        || message.StartsWith("Raylib: FONT: Character", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "Raylib: " + Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
            if (IsDebugOnly(message)) level = (int)TraceLogLevel.Debug;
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
