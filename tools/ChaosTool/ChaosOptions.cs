/*
 * Turns the command line into one options object that other code can read but not change. Parse
 * looks for a help flag first, then takes the mode from the first argument and walks through the
 * rest as options. Number checks the numeric values, and wrong input ends in an ArgumentException
 * whose message can be shown to the user. Options are not matched against the mode, so "kill
 * --frames 5" parses and sets Frames.
 */
using System.Globalization;
using Trefoil.AppClient;

namespace ChaosTool;

/// <summary>The tool's command line.</summary>
public sealed class ChaosOptions
{
    /// <summary>
    /// Several defaults named here are only text: the matching properties stay null when the option
    /// is missing. Keep this text in step with the switch in Parse and with the code that fills in
    /// those nulls.
    /// </summary>
    public const string Usage =
        """
        Usage: ChaosTool MODE [options]

        Modes:
          kill      plays at random, kills the game with SIGKILL at chosen moments, starts it again on the same
                    data folder and checks nothing acknowledged was lost or doubled
          soak      sends random commands, good and bad, and checks the board's invariants after every one
          damage    damages the store, the content and the remote document from a table and checks each start
          memory    samples the game's resident memory over a long headless soak, or in the window (--window)

        Options:
          --seed N         the seed of everything the tool draws (default 1)
          --kills N        kill: kills to make (default 200)
          --commands N     soak: random commands (default 100000); memory --window: commands (default 10000)
          --frames N       memory: headless frames (default 1000000)
          --every N        memory: frames (headless) or commands (window) between samples (default 10000 or 100)
          --window         memory: in the window; damage: the content damages in the window (run under xvfb-run -a)
          --app PATH       the game: its Trefoil.dll, run with dotnet, or a published executable
                           (default: the Trefoil.dll built beside this program)
          --data-dir DIR   kill, soak: the install to play (default: a fresh one in a new temporary folder)
          --replay         memory: taps at random, so levels are lost and dealt again (the same content over and over)
          --csv FILE       memory: writes the samples there
          --verbose        prints every action on stderr
          --help           shows this text
        """;

    /// <summary>
    /// When ShowHelp is set this holds Kill, the enum's zero value, and not a choice by the user,
    /// so test ShowHelp first.
    /// </summary>
    public ChaosMode Mode { get; private set; }
    public int Seed { get; private set; } = 1;
    public int? Kills { get; private set; }
    /// <summary>
    /// Null means not given. One default could not serve here, because the usage text promises
    /// 100000 for soak and 10000 for memory in the window; Every has two defaults in the same way.
    /// </summary>
    public int? Commands { get; private set; }
    public long? Frames { get; private set; }
    public int? Every { get; private set; }
    public bool Window { get; private set; }
    public string App { get; private set; } = AppProcess.AppBesideThisProgram;
    public string? DataDir { get; private set; }
    public string? Csv { get; private set; }
    public bool Verbose { get; private set; }
    public bool Replay { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <exception cref="ArgumentException">No or an unknown mode, an unknown option or a bad value; the message says which.</exception>
    public static ChaosOptions Parse(IReadOnlyList<string> args)
    {
        // Help wins wherever it stands and before anything is checked, so even an unknown mode
        // followed by --help gives the help text. The empty check has to come next, because
        // args[0] is read after it.
        if (args.Any(a => a is "--help" or "-h")) return new ChaosOptions { ShowHelp = true };
        if (args.Count == 0) throw new ArgumentException("Name a mode: kill, soak, damage or memory.");
        var options = new ChaosOptions
        {
            Mode = args[0] switch
            {
                "kill" => ChaosMode.Kill,
                "soak" => ChaosMode.Soak,
                "damage" => ChaosMode.Damage,
                "memory" => ChaosMode.Memory,
                _ => throw new ArgumentException($"Unknown mode \"{args[0]}\"; the modes are kill, soak, damage and memory."),
            },
        };
        // Starts at 1 because args[0] was the mode; an option placed before the mode is therefore
        // reported as an unknown mode. If an option is repeated, the last one counts.
        for (var i = 1; i < args.Count; i++)
        {
            var flag = args[i];
            // Moves the loop's own index on, so the value is not read again as an option. For
            // "kill --seed 7", i goes from 1 to 2, "7" is returned, and the loop then steps to 3
            // and ends. The next argument is taken as it stands, dash or not, which lets "--seed
            // -5" work.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{flag} needs a value.");
            switch (flag)
            {
                // The casts to int in these cases cannot overflow, because the limits passed to
                // Number lie within int.
                case "--seed": options.Seed = (int)Number(flag, Value(), int.MinValue, int.MaxValue); break;
                case "--kills": options.Kills = (int)Number(flag, Value(), 1, 1_000_000); break;
                case "--commands": options.Commands = (int)Number(flag, Value(), 1, 100_000_000); break;
                case "--frames": options.Frames = Number(flag, Value(), 1, 1_000_000_000); break;
                case "--every": options.Every = (int)Number(flag, Value(), 1, 1_000_000); break;
                case "--window": options.Window = true; break;
                case "--verbose": options.Verbose = true; break;
                case "--replay": options.Replay = true; break;
                // Paths are made absolute now, against the current folder, so a later change of
                // folder does not alter what they point to.
                case "--app": options.App = Path.GetFullPath(Value()); break;
                case "--data-dir": options.DataDir = Path.GetFullPath(Value()); break;
                case "--csv": options.Csv = Path.GetFullPath(Value()); break;
                default: throw new ArgumentException($"Unknown option {flag}.");
            }
        }
        return options;
    }

    /// <summary>
    /// Only digits with an optional leading sign pass: "+5" is accepted, while "1e6", "1,000" and "
    /// 5" are refused whatever the system's language. Both limits are allowed values. A number too
    /// big for long makes TryParse return false and ends in the same message as one out of range,
    /// such as "--kills 0".
    /// </summary>
    private static long Number(string flag, string text, long min, long max) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{flag} expects a whole number from {min} to {max}, not \"{text}\".");
}
