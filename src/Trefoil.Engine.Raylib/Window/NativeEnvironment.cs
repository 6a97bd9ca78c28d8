using System.Runtime.InteropServices;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// The C library's environment, which native libraries read with getenv (.NET keeps a copy of its own that they
/// never see). Set before the library that reads a value starts.
/// </summary>
internal static class NativeEnvironment
{
    /// <summary>Sets a variable unless it is set already: a value the user chose is kept.</summary>
    public static void SetUnlessSet(string name, string value)
    {
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable(name) == null) _ = SetEnv(name, value, overwrite: 0);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
