/*
 * Turns the command-line arguments into one settings object whose properties start at their
 * defaults and are overwritten as flags are met. Parse walks the arguments once from left to
 * right, so a repeated flag keeps its last value. A bad argument ends parsing with an
 * ArgumentException, whose message the main program prints above the usage text.
 */
using System.Globalization;
using Trefoil.AppClient;

namespace SeasonBot;

/// <summary>The bot's command line.</summary>
public sealed class BotOptions
{
    public const string Usage =
        """
        Usage: SeasonBot [options]

          --app PATH       the game: its Trefoil.dll, run with dotnet, or a published executable
                           (default: the Trefoil.dll built beside this program)
          --seed N         the game's random seed (default 1)
          --levels N       play season 1 up to level N, 1 to 15 (default 15)
          --attempts N     attempts per level: a lost level is replayed until it is won, and the run
                           stops at a level not won in N attempts (default 20)
          --data-dir DIR   the game's data folder; must not hold progress (default: a new temporary folder, removed afterwards)
          --boosters       use the starting boosters (hint, then shuffle, then undo) when a pick would fill the bar
          --help           show this text
        """;

    public string App { get; private set; } = AppProcess.AppBesideThisProgram;
    public int Seed { get; private set; } = 1;
    public int Levels { get; private set; } = 15;
    public int Attempts { get; private set; } = 20;
    /// <summary>
    /// Null makes the main program create a temporary folder and delete it at the end.
    /// </summary>
    public string? DataDir { get; private set; }
    public bool Boosters { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <exception cref="ArgumentException">An unknown option or a bad value; the message says which.</exception>
    public static BotOptions Parse(IReadOnlyList<string> args)
    {
        var options = new BotOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Moves the loop's own index, so the value is not read again as a flag: with "--seed
            // 7" at i = 0 it returns args[1], and the loop goes on at args[2].
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{flag} needs a value.");
            switch (flag)
            {
                case "--app": options.App = Path.GetFullPath(Value()); break;
                case "--seed": options.Seed = Number(flag, Value(), int.MinValue, int.MaxValue); break;
                case "--levels": options.Levels = Number(flag, Value(), 1, 15); break;
                case "--attempts": options.Attempts = Number(flag, Value(), 1, 1000); break;
                case "--data-dir": options.DataDir = Path.GetFullPath(Value()); break;
                case "--boosters": options.Boosters = true; break;
                // Parsing goes on after this flag, so a bad argument behind it still throws and
                // the help is not shown.
                case "--help" or "-h": options.ShowHelp = true; break;
                default: throw new ArgumentException($"Unknown option {flag}.");
            }
        }
        return options;
    }

    /// <summary>
    /// Takes digits with an optional leading sign, whatever the machine's culture. Text that
    /// overflows an int fails TryParse, so it gets the same message as a value out of range, such
    /// as 16 for --levels.
    /// </summary>
    private static int Number(string flag, string text, int min, int max) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{flag} expects a whole number from {min} to {max}, not \"{text}\".");
}
