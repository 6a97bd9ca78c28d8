using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>Writes what has been drawn into the current frame as a PNG. Call after drawing and before the buffers swap.</summary>
internal static class ScreenCapture
{
    public static bool SavePng(string path)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            return RL.ExportImage(image, path);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>A new file name in the folder: trefoil-yyyyMMdd-HHmmss.png, with a counter when taken.</summary>
    public static string NextFileName(string folder, DateTime localNow)
    {
        var stem = Path.Combine(folder, $"trefoil-{localNow:yyyyMMdd-HHmmss}");
        var path = stem + ".png";
        for (var n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }
}
