/*
 * Checks the process start info built for opening an address, without starting anything.
 */
using Trefoil.Engine.Raylib.Window;

namespace Trefoil.App.Tests.Window;

public class SystemUrlOpenerTests
{
    [Fact] // on Linux, where the tests run
    public void The_address_goes_to_the_desktops_opener_as_one_argument_never_through_a_shell()
    {
        const string address = "https://store.example/a b?x=1;rm -rf ~&y=$(id)";

        var info = SystemUrlOpener.StartInfo(address);

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([address], info.ArgumentList);
        // ProcessStartInfo takes either Arguments or ArgumentList; Process.Start throws when both
        // are filled.
        Assert.Equal("", info.Arguments);
    }
}
