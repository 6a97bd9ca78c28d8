using Trefoil.CommandLine;

namespace Trefoil.App.Tests.CommandLine;

public sealed class CommandLineOptionsTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var options = CommandLineOptions.Parse([]);

        Assert.False(options.Headless);
        Assert.False(options.Automation);
        Assert.False(options.Fullscreen);
        Assert.False(options.ShowHelp);
        Assert.False(options.ShowVersion);
        Assert.Null(options.DataDir);
        Assert.Null(options.Seed);
        Assert.Null(options.RemoteConfig);
        Assert.Equal(new WindowSize(540, 960), options.Window);
        Assert.Equal("https://play.google.com/store/apps/details?id=", options.StoreUrl);
        Assert.Equal("com.korva.trefoil", options.PackageId);
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        var options = CommandLineOptions.Parse(
            ["--headless", "--automation", "--data-dir", "/tmp/t data", "--window", "720x1280", "--fullscreen", "--seed", "-42", "--remote-config", "https://config.example/remote.json", "--help", "--version",
             "--store-url", "https://store.example/app?name=", "--package-id", "org.example.trefoil_2"]);

        Assert.True(options.Headless);
        Assert.True(options.Automation);
        Assert.True(options.Fullscreen);
        Assert.True(options.ShowHelp);
        Assert.True(options.ShowVersion);
        Assert.Equal("/tmp/t data", options.DataDir);
        Assert.Equal(new WindowSize(720, 1280), options.Window);
        Assert.Equal(-42, options.Seed);
        Assert.Equal("https://config.example/remote.json", options.RemoteConfig);
        Assert.Equal("https://store.example/app?name=", options.StoreUrl);
        Assert.Equal("org.example.trefoil_2", options.PackageId);
    }

    [Fact]
    public void ValuesMayFollowAnEqualsSign()
    {
        var options = CommandLineOptions.Parse(["--seed=7", "--window=1080X1920", "--data-dir=/tmp/a=b"]);

        Assert.Equal(7, options.Seed);
        Assert.Equal(new WindowSize(1080, 1920), options.Window);
        Assert.Equal("/tmp/a=b", options.DataDir);
    }

    [Theory]
    [InlineData(new[] { "--fast" }, "Unknown option --fast")]
    [InlineData(new[] { "play" }, "Unexpected argument \"play\"")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a value")]
    [InlineData(new[] { "--window", "540" }, "--window expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "axb" }, "--window expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "-540x960" }, "--window expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "200x300" }, "too small")]
    [InlineData(new[] { "--window", "99999x960" }, "too large")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed expects a whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed expects a whole number")]
    [InlineData(new[] { "--remote-config", "ftp://host/file" }, "--remote-config expects")]
    [InlineData(new[] { "--headless", "--headless" }, "--headless is given twice")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--seed=" }, "--seed needs a value")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir", "   " }, "--data-dir needs a value")]
    [InlineData(new[] { "--remote-config", "" }, "--remote-config needs a value")]
    [InlineData(new[] { "--store-url", "http://play.google.com/store/apps/details?id=" }, "--store-url expects an https address")]
    [InlineData(new[] { "--store-url", "javascript:alert(1)//" }, "--store-url expects an https address")]
    [InlineData(new[] { "--store-url", "play.google.com/store" }, "--store-url expects an https address")]
    [InlineData(new[] { "--package-id", "trefoil" }, "--package-id expects dot-separated names")]
    [InlineData(new[] { "--package-id", "com.korva.trefoil;rm -rf ~" }, "--package-id expects dot-separated names")]
    [InlineData(new[] { "--package-id", "com..trefoil" }, "--package-id expects dot-separated names")]
    public void BadCommandLinesAreRefusedWithAReason(string[] args, string reason)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(args));

        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARemoteConfigFilePathIsKeptAsGiven()
    {
        Assert.Equal("config/remote.json", CommandLineOptions.Parse(["--remote-config", "config/remote.json"]).RemoteConfig);
    }

    [Theory]
    [InlineData("ftp://user:secret@config.example/remote.json", "ftp://config.example/remote.json")]
    [InlineData("ftp://user:secret@[bad/remote.json", "ftp://[bad/remote.json")]
    [InlineData("gopher://:secret@host", "gopher://host")]
    [InlineData("ftp://user:se@cret@host/x?token=abc", "ftp://host/x")]
    public void ARefusedAddressIsNamedWithoutItsUserInformationOrQuery(string address, string named)
    {
        AssertNamedWithout("--remote-config", address, named);
        AssertNamedWithout("--store-url", address, named);
    }

    private static void AssertNamedWithout(string flag, string address, string named)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse([flag, address]));

        Assert.DoesNotContain("secret", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("cret", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("token", e.Message, StringComparison.Ordinal);
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }
}
