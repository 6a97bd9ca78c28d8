using Trefoil.Engine.Logging;

namespace Trefoil.Engine.Tests.Logging;

public class SafeAddressTests
{
    [Theory]
    [InlineData("https://config.example/remote.json", "https://config.example/remote.json")]
    [InlineData("http://collector:4318/v1/logs?api_key=abc#top", "http://collector:4318/v1/logs")]
    [InlineData("ftp://user:secret@config.example/remote.json", "ftp://config.example/remote.json")]
    [InlineData("gopher://:secret@host", "gopher://host")]
    [InlineData("ftp://user:se@cret@host/x?token=abc", "ftp://host/x")]
    // Not an address a parser takes, and still nothing before the '@' is shown.
    [InlineData("ftp://user:secret@[bad/remote.json", "ftp://[bad/remote.json")]
    [InlineData("http://user:pa/ss@host/x", "http://host/x")]
    [InlineData("http://user:pa?ss@host/x", "http://host/x")]
    [InlineData("http://user:pa#ss@host/x", "http://host/x")]
    // An '@' in the path or query hides what comes before it: less is shown, never more.
    [InlineData("https://cdn.example/config@2x/remote.json", "https://2x/remote.json")]
    [InlineData("https://host/x?mail=a@b.example", "https://b.example")]
    [InlineData("/home/player/config@home.json", "/home/player/config@home.json")]
    [InlineData("remote.json", "remote.json")]
    public void Shows_an_address_without_user_information_query_or_fragment(string address, string shown)
    {
        Assert.Equal(shown, SafeAddress.Describe(address));
    }

    [Fact]
    public void A_parsed_address_follows_the_same_rule_as_its_text()
    {
        var built = new UriBuilder("http://collector:4318") { UserName = "user", Password = "p@ss?word", Path = "v1/logs", Query = "token=abc" }.Uri;

        Assert.Equal("http://collector:4318/v1/logs", SafeAddress.Describe(built));
        Assert.Equal("https://host/x", SafeAddress.Describe(new Uri("https://user:secret@host/x?token=abc")));
        Assert.Equal("a relative address", SafeAddress.Describe(new Uri("x/y?token=abc", UriKind.Relative)));
    }
}
