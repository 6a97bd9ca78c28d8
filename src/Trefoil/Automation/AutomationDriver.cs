using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Trefoil.Engine.Logging;

namespace Trefoil.Automation;

/// <summary>
/// Reads one JSON command per line and writes exactly one JSON answer line for each, with "ok" true or
/// false and, when false, "error". A bad or failing command is answered and the driver reads on; blank
/// lines are skipped; the end of the input acts as "quit". Nothing else is written to the output.
/// </summary>
public sealed class AutomationDriver(AutomationCommandRegistry commands, IAutomationHost host, TextReader input, TextWriter output)
{
    /// <summary>How long an answer waits for the preference writes its command made to reach the disk.</summary>
    public static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(2);

    // The answers go to a pipe, not into a web page: quotes as \" and text as it is read better than \u0022.
    private static readonly JsonSerializerOptions AnswerFormat = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Serves commands until "quit" or the end of the input.</summary>
    public void Run()
    {
        while (!host.QuitRequested)
        {
            var line = input.ReadLine();
            if (line == null)
            {
                Log.Info("Automation input ended; quitting.");
                host.Quit();
                return;
            }
            if (string.IsNullOrWhiteSpace(line)) continue;
            output.WriteLine(Answer(line).ToJsonString(AnswerFormat));
            output.Flush();
        }
    }

    /// <summary>The answer to one command line.</summary>
    public JsonObject Answer(string line)
    {
        AutomationRequest request;
        try
        {
            request = AutomationRequest.Parse(line);
        }
        catch (AutomationException e)
        {
            return Failure(null, e.Message);
        }

        var command = commands.Find(request.Command);
        if (command == null) return Failure(request, $"Unknown command \"{request.Command}\". Known commands: {string.Join(", ", commands.Names)}.");

        try
        {
            var fields = command.Execute(request, host);
            var answer = Start(request, ok: true);
            foreach (var (name, value) in fields.ToArray())
            {
                fields.Remove(name);
                answer[name] = value;
            }
            // The store writes behind the game; an answer comes once what the command changed is on disk, so a
            // script that kills the game after it finds every change there, or is told otherwise.
            if (!host.Engine.Prefs.Flush(SaveWait)) answer["unsaved"] = true;
            return answer;
        }
        catch (AutomationException e)
        {
            return Failure(request, e.Message);
        }
        catch (Exception e)
        {
            Log.Error($"Automation command \"{request.Command}\" failed: {e}");
            return Failure(request, $"The command \"{request.Command}\" failed: {e.Message}");
        }
    }

    private static JsonObject Failure(AutomationRequest? request, string error)
    {
        var answer = Start(request, ok: false);
        answer["error"] = error;
        return answer;
    }

    private static JsonObject Start(AutomationRequest? request, bool ok)
    {
        var answer = new JsonObject { ["ok"] = ok };
        if (request?.Id is { } id) answer["id"] = JsonNode.Parse(id.GetRawText());
        return answer;
    }
}
