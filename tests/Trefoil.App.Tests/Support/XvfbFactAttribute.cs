namespace Trefoil.App.Tests.Support;

/// <summary>
/// A test that needs a virtual X display and the named programs to inspect it; skipped, saying so, when Xvfb or
/// one of the programs is not installed.
/// </summary>
internal sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute(params string[] tools)
    {
        if (Xvfb.Executable == null)
            Skip = "Xvfb is not installed (apt-get install xvfb libgl1 libgl1-mesa-dri); the window cannot be tested.";
        else if (tools.FirstOrDefault(tool => !OnPath(tool)) is { } missing)
            Skip = $"{missing} is not installed; the window cannot be inspected.";
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
