/*
 * Starts the app on a private X display and reads back, through xprop, the title, class and icons
 * that its window offers to the desktop. XProperties turns xprop's text into a dictionary, Icons
 * cuts the long number list of the icon property into pictures, and the test compares those with
 * the PNG files in the source tree pixel by pixel.
 */
using System.Diagnostics;
using System.Globalization;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;

namespace Trefoil.App.Tests.Window;

public sealed class WindowIconTests
{
    [XvfbFact("xprop")] // xprop comes with x11-utils
    public void TheWindowIsTitledTrefoilAndOffersTheShippedIconAtEachSize()
    {
        using var display = Xvfb.Start();
        using var data = new TempFolder();
        using var app = AppProcess.Start(
            ["--automation", "--data-dir", data.Path, "--seed", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        // The window has to exist before xprop looks for it, so two frames are run first.
        Assert.True((bool)app.Send("""{"cmd":"step","frames":2}""")["ok"]!, app.Stderr);

        // Found by its title: a window without it is not found at all.
        var properties = XProperties(display.Display, "Trefoil", "WM_CLASS", "_NET_WM_ICON");

        Assert.Equal("\"Trefoil\", \"Trefoil\"", properties["WM_CLASS"]);
        var icons = Icons(properties["_NET_WM_ICON"]);
        // The order counts as well as the set of sizes.
        Assert.Equal([32, 48, 64, 128], icons.Select(i => i.Size));
        foreach (var (size, argb) in icons)
        {
            // The file holds RGBA and the property ARGB, so alpha moves from the lowest byte to
            // the highest: 0x11223344 becomes 0x00112233 | 0x44000000 = 0x44112233.
            var png = PngImage.Read(Path.Combine(SourceTree.Root, "assets", "Icon", $"trefoil-{size}.png"));
            Assert.Equal(png.Pixels.Select(rgba => rgba >> 8 | rgba << 24), argb);
        }

        Assert.True((bool)app.Send("""{"cmd":"quit"}""")["ok"]!);
        Assert.Equal(0, app.WaitForExit());
    }

    /// <summary>The named properties of the window with that title, as xprop prints their values.</summary>
    private static Dictionary<string, string> XProperties(string display, string title, params string[] names)
    {
        var info = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The 32c format makes xprop print the icon as plain numbers, and -notype keeps the type
        // out of the text before the equals sign, so that the bare property name can serve as the
        // key.
        foreach (var arg in new[] { "-display", display, "-name", title, "-notype", "-f", "_NET_WM_ICON", "32c" }.Concat(names))
            info.ArgumentList.Add(arg);
        using var xprop = Process.Start(info)!;
        // Read in the background so that a full stderr pipe cannot block xprop while its long
        // stdout is being read.
        var error = xprop.StandardError.ReadToEndAsync();
        var output = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        Assert.True(xprop.ExitCode == 0, $"xprop failed: {error.Result}");
        // Splits at the first " = " only, so a value may contain it again. A line without one
        // becomes a key with an empty value.
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(" = ", 2))
            .ToDictionary(parts => parts[0], parts => parts.Length > 1 ? parts[1] : "");
    }

    /// <summary>The pictures of an _NET_WM_ICON value: width, height, then that many 0xAARRGGBB pixels, repeated.</summary>
    private static List<(int Size, uint[] Argb)> Icons(string value)
    {
        var numbers = value.Split(", ").Select(n => uint.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        var icons = new List<(int, uint[])>();
        // The body moves the index by a whole picture: a 32 x 32 icon takes 2 + 1024 = 1026
        // numbers, so the next one starts at 1026. A picture cut short makes the range throw.
        for (var at = 0; at + 2 <= numbers.Length;)
        {
            int width = (int)numbers[at], height = (int)numbers[at + 1];
            Assert.Equal(width, height);
            icons.Add((width, numbers[(at + 2)..(at + 2 + width * height)]));
            at += 2 + width * height;
        }
        return icons;
    }
}
