using Trefoil.App.Tests.Support;
using Trefoil.AppClient;

namespace Trefoil.App.Tests;

public sealed class AppLaunchTests
{
    [Theory]
    [InlineData("Trefoil.dll")]
    [InlineData("Trefoil")] // the launcher built beside the assembly: a native executable, started directly
    public void TheAppStartsFromItsAssemblyOrFromAnExecutable(string file)
    {
        using var app = AppProcess.Start(["--help"], app: Path.Combine(AppContext.BaseDirectory, file));

        Assert.Equal(0, app.WaitForExit());
        Assert.Contains("--remote-config URL", string.Join('\n', app.StdoutLines));
    }
}
