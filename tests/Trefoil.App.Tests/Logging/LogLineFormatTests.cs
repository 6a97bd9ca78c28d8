using Trefoil.Engine.Logging;
using Trefoil.Logging;

namespace Trefoil.App.Tests.Logging;

public sealed class LogLineFormatTests
{
    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData("data folder /tmp/a\nb", @"data folder /tmp/a\nb")]
    [InlineData("crlf\r\nsplit", @"crlf\r\nsplit")]
    [InlineData("tab\there", @"tab\there")]
    [InlineData("bell\a escape\u001b[31m red", @"bell\u0007 escape\u001b[31m red")]
    [InlineData("delete\u007f and c1\u0085", @"delete\u007f and c1\u0085")]
    [InlineData("line\u2028separator", @"line\u2028separator")]
    [InlineData(@"plain C:\path and ✓ stay", @"plain C:\path and ✓ stay")]
    public void ControlCharactersInAMessageAreEscapedSoEveryLineIsOneLine(string message, string written)
    {
        var line = LogLineFormat.Format(Noon, LogLevel.Info, message);

        Assert.Equal("2026-03-01T12:00:00.000Z INFO  " + written, line);
    }
}
