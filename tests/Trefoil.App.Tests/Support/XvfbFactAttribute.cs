namespace Trefoil.App.Tests.Support;

/// <summary>A test that needs a virtual X display; skipped, saying so, when Xvfb is not installed.</summary>
internal sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (Xvfb.Executable == null) Skip = "Xvfb is not installed (apt-get install xvfb libgl1 libgl1-mesa-dri); the window cannot be tested.";
    }
}
