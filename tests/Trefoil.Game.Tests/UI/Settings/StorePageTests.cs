using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.UI.Settings;

public class StorePageTests
{
    [Theory]
    [InlineData(StorePage.DefaultPrefix, StorePage.DefaultPackageId, "https://play.google.com/store/apps/details?id=com.korva.trefoil")]
    [InlineData("https://store.example/app/", "org.example.game_2", "https://store.example/app/org.example.game_2")]
    [InlineData("http://play.google.com/store/apps/details?id=", StorePage.DefaultPackageId, null)]
    [InlineData("market://details?id=", StorePage.DefaultPackageId, null)]
    [InlineData("javascript:alert(1)//", StorePage.DefaultPackageId, null)]
    [InlineData("https://user:secret@store.example/?id=", StorePage.DefaultPackageId, null)]
    [InlineData(StorePage.DefaultPrefix, "com.korva.trefoil&evil=1", null)]
    [InlineData(StorePage.DefaultPrefix, "com.korva.trefoil\"; xdg-open file:///etc/passwd", null)]
    [InlineData(StorePage.DefaultPrefix, "trefoil", null)]
    public void Only_an_https_address_with_a_well_formed_package_id_is_made(string prefix, string packageId, string? expected)
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var log = new LogCapture(host.Engine.Run);

        var address = new StorePage(prefix, packageId).Address();

        Assert.Equal(expected, address?.AbsoluteUri);
        Assert.Equal(expected == null ? 1 : 0, log.Count(l => l.StartsWith("Not opening the store page")));
    }
}
