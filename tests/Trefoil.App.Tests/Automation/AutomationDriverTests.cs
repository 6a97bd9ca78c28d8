using System.Text.Json;
using Trefoil.Automation;

namespace Trefoil.App.Tests.Automation;

public sealed class AutomationDriverTests
{
    [Fact]
    public void EachCommandLineGetsExactlyOneJsonAnswerLineAndTheEndOfInputQuits()
    {
        var session = new HeadlessSession();
        var input = new StringReader("""
            {"cmd":"step","frames":2}

            {oops
            {"cmd":"step","frames":1}
            """);
        var output = new StringWriter();

        new AutomationDriver(AppAutomationCommands.Create(), session.Automation, input, output).Run();

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        var answers = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.True(answers[0].GetProperty("ok").GetBoolean());
        Assert.False(answers[1].GetProperty("ok").GetBoolean());
        Assert.Equal(3, answers[2].GetProperty("frame").GetInt32());
        Assert.Equal(1, session.QuitCalls);
    }

    [Fact]
    public void NothingIsReadAfterQuit()
    {
        var session = new HeadlessSession();
        var input = new StringReader("{\"cmd\":\"quit\"}\n{\"cmd\":\"step\",\"frames\":5}\n");
        var output = new StringWriter();

        new AutomationDriver(AppAutomationCommands.Create(), session.Automation, input, output).Run();

        Assert.Equal("{\"ok\":true}", output.ToString().Trim());
        Assert.Equal(0, session.Host.Engine.Time.FrameCount);
        Assert.Equal("{\"cmd\":\"step\",\"frames\":5}", input.ReadLine());
    }
}
