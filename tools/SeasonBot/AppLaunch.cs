using System.Diagnostics;

namespace SeasonBot;

/// <summary>How the game is started: a built Trefoil.dll through dotnet, a published native executable directly.</summary>
public static class AppLaunch
{
    /// <summary>The program and first arguments that start <paramref name="app"/>; the caller adds the game's own arguments.</summary>
    public static ProcessStartInfo StartInfo(string app)
    {
        var path = Path.GetFullPath(app);
        if (!string.Equals(Path.GetExtension(path), ".dll", StringComparison.OrdinalIgnoreCase)) return new ProcessStartInfo(path);

        var info = new ProcessStartInfo("dotnet");
        info.ArgumentList.Add(path);
        return info;
    }
}
