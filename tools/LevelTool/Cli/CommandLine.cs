/*
 * Splits the words once, in the constructor, into named options and plain arguments; the typed
 * readers then look an option up by its name without the dashes, and turn a malformed value into a
 * UsageException.
 */
namespace LevelTool.Cli;

/// <summary>The words after the command: "--name value" options and plain arguments.</summary>
internal sealed class CommandLine
{
    private readonly Dictionary<string, string> _options = [];
    private readonly List<string> _arguments = [];

    public CommandLine(IEnumerable<string> words)
    {
        using var e = words.GetEnumerator();
        while (e.MoveNext())
        {
            var word = e.Current;
            if (!word.StartsWith("--", StringComparison.Ordinal))
            {
                _arguments.Add(word);
                continue;
            }
            // The next word is taken as the value whatever it looks like: "--out --gap" stores
            // "--gap" under "out". A repeated option keeps its last value.
            if (!e.MoveNext()) throw new UsageException($"option {word} needs a value");
            _options[word[2..]] = e.Current;
        }
    }

    public IReadOnlyList<string> Arguments => _arguments;

    public string Text(string name, string fallback) => _options.GetValueOrDefault(name, fallback);

    public string? Text(string name) => _options.GetValueOrDefault(name);

    /// <summary>
    /// The fallback is returned unchecked when the option is absent; a given value may be 0 but not
    /// negative.
    /// </summary>
    public int Number(string name, int fallback)
    {
        if (!_options.TryGetValue(name, out var text)) return fallback;
        if (!int.TryParse(text, out var value) || value < 0) throw new UsageException($"option --{name} needs a whole number, not '{text}'");
        return value;
    }

    public float Decimal(string name, float fallback)
    {
        if (!_options.TryGetValue(name, out var text)) return fallback;
        // The invariant culture makes "0.5" read the same on every machine.
        if (!float.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var value) || value < 0)
            throw new UsageException($"option --{name} needs a number, not '{text}'");
        return value;
    }
}
