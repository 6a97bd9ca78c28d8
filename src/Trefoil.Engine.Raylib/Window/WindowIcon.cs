using Raylib_cs;
using Trefoil.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// Gives the open window its icon from PNG pictures of it at a few sizes; the desktop shows the size that fits.
/// A picture that cannot be read is left out with a warning, and without any the window keeps the default icon.
/// </summary>
internal static unsafe class WindowIcon
{
    public static void Set(IReadOnlyList<string> files)
    {
        var images = new List<Image>(files.Count);
        foreach (var file in files)
        {
            var image = File.Exists(file) ? RL.LoadImage(file) : default;
            if (!RL.IsImageValid(image))
            {
                Log.Warning($"The window icon {file} could not be read.");
                continue;
            }
            // The window system takes 8-bit RGBA pixels only.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0) return;

        var array = images.ToArray();
        fixed (Image* first = array) RL.SetWindowIcons(first, array.Length);
        foreach (var image in array) RL.UnloadImage(image);
    }
}
