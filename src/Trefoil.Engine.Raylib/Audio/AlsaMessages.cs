using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Trefoil.Engine.Raylib.Audio;

/// <summary>
/// Keeps libasound from printing its own lines on standard error while the audio device probes for a
/// sound card; whether one was found is logged once by <see cref="RaylibAudioDevice"/>.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
    }

    // The C handler is variadic; under the C calling convention the fixed arguments come first and the caller
    // cleans up, so a handler that ignores the rest is sound.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
