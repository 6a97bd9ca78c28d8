using System.Runtime.InteropServices;
using Raylib_cs;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Clears the colour of the drawn area (the scissor's, when one is set) and nothing else: 2-D drawing never
/// reads the depth buffer, so clearing it too (as Raylib's ClearBackground does) is work for nothing.
/// </summary>
internal static unsafe class ColorClear
{
    private const uint ColorBufferBit = 0x4000;

    private static delegate* unmanaged[Cdecl]<uint, void> _glClear;
    private static bool _looked;

    public static void Clear(Color color)
    {
        Rlgl.DrawRenderBatchActive();
        if (!_looked)
        {
            _looked = true;
            if (NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glClear", out var clear))
                _glClear = (delegate* unmanaged[Cdecl]<uint, void>)clear;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (_glClear != null) _glClear(ColorBufferBit);
        else Rlgl.ClearScreenBuffers();
    }
}
