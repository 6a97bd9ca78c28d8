/*
 * Turns one input line into a request that commands read through checked getters. Parse accepts
 * only an object with a non-empty "cmd" string and keeps the whole object, so each command
 * validates its own members later, when it asks for them. Bad input of either kind surfaces as
 * AutomationException, whose message the driver sends back as the error. A getter throws on a
 * missing member too, so commands call Has first for optional ones.
 */
using System.Text.Json;

namespace Trefoil.Automation;

/// <summary>One parsed command line: its "cmd" name and typed access to its other members.</summary>
public sealed class AutomationRequest
{
    private readonly JsonElement _body;

    private AutomationRequest(string command, JsonElement body)
    {
        Command = command;
        _body = body;
    }

    public string Command { get; }

    /// <exception cref="AutomationException">The line is not a JSON object with a "cmd" string.</exception>
    public static AutomationRequest Parse(string line)
    {
        JsonElement body;
        try
        {
            using var document = JsonDocument.Parse(line);
            // The document is disposed on leaving the try block, and its elements with it; the
            // clone stays readable for as long as the request lives.
            body = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new AutomationException($"The line is not valid JSON ({e.Message}).");
        }
        // Must precede the member lookup: TryGetProperty throws InvalidOperationException on a
        // non-object such as [1], and the driver catches only AutomationException around Parse.
        if (body.ValueKind != JsonValueKind.Object) throw new AutomationException("The line is not a JSON object.");
        if (!body.TryGetProperty("cmd", out var cmd) || cmd.ValueKind != JsonValueKind.String || cmd.GetString() is not { Length: > 0 } name)
            throw new AutomationException("The command has no \"cmd\" name.");
        return new AutomationRequest(name, body);
    }

    /// <summary>
    /// A member given as null counts as left out, while the getters refuse null as a wrong type.
    /// </summary>
    public bool Has(string name) => _body.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;

    /// <summary>The "id" member, if any, as given; the driver echoes it so a client can pair answers with commands.</summary>
    public JsonElement? Id => _body.TryGetProperty("id", out var id) ? id : null;

    public int GetInt(string name, int min, int max)
    {
        // The kind is tested first because TryGetInt32 throws on a non-number. Both bounds are
        // inclusive: with 1 to 5, 5 passes, while 6 and 2.5 are refused.
        if (!_body.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n) || n < min || n > max)
            throw new AutomationException($"\"{name}\" must be a whole number from {min} to {max}.");
        return n;
    }

    public double GetNumber(string name, double min, double max)
    {
        if (!_body.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var n) || !double.IsFinite(n) || n < min || n > max)
            throw new AutomationException($"\"{name}\" must be a number from {min} to {max}.");
        return n;
    }

    public bool GetBool(string name)
    {
        if (!_body.TryGetProperty(name, out var value) || value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw new AutomationException($"\"{name}\" must be true or false.");
        return value.GetBoolean();
    }

    public JsonElement GetObject(string name)
    {
        if (!_body.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Object)
            throw new AutomationException($"\"{name}\" must be a JSON object.");
        return value;
    }

    public string GetString(string name)
    {
        if (!_body.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } text)
            throw new AutomationException($"\"{name}\" must be a non-empty string.");
        return text;
    }
}
