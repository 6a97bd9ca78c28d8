/*
 * Turns the argument list into one checked set of options. Parse walks the arguments once, splits
 * each flag from its inline value, and passes values to the helpers below, which return a checked
 * value or throw CommandLineException. Flags that are not given keep the initial values of their
 * properties, and the private setters keep callers from changing the result. The first bad
 * argument ends parsing, so --help followed by an unknown flag is still an error; acting on
 * ShowHelp and ShowVersion is left to the caller.
 */
using System.Globalization;
using Trefoil.Engine.Logging;
using Trefoil.Game.UI;

namespace Trefoil.CommandLine;

/// <summary>What the player or a script asked for on the command line. Values may also be given as --flag=value.</summary>
public sealed class CommandLineOptions
{
    public static readonly WindowSize DefaultWindow = new(540, 960);
    /// <summary>
    /// Both limits are inclusive and are checked per side, so 640x360 is refused: its height is
    /// under 640.
    /// </summary>
    public static readonly WindowSize MinimumWindow = new(360, 640);
    public static readonly WindowSize MaximumWindow = new(16384, 16384);

    /// <summary>
    /// The window sizes are written out as plain text here, so a change to the three sizes above
    /// has to be repeated in it.
    /// </summary>
    public const string Usage =
        """
        Usage: Trefoil [options]

          --headless            run without a window (no graphics, no sound)
          --automation          read JSON commands on stdin, answer on stdout (see docs/automation.md)
          --data-dir DIR        keep everything the game writes in DIR (preferences, log, screenshots,
                                analytics spool, lock); it also holds remote_config.json, ads.json, conversion_data.json
          --window WxH          window size in pixels, 360x640 to 16384x16384 (default: as it was left, first 540x960)
          --fullscreen          start in fullscreen (default: as it was left)
          --seed N              seed of the random source (face shuffles); random when not given
          --remote-config URL   remote configuration document: an http(s) or file:// address, or a file path
          --store-url PREFIX    the store page's address up to the package id (an https address;
                                default https://play.google.com/store/apps/details?id=)
          --package-id ID       the app's package id on the store (default com.korva.trefoil)
          --version             print the version and exit
          --help                show this text
        """;

    public bool Headless { get; private set; }
    public bool Automation { get; private set; }
    /// <summary>
    /// Null when the flag is not given, as with Seed and RemoteConfig, so the reader of the options
    /// can tell that apart from a given value.
    /// </summary>
    public string? DataDir { get; private set; }
    public WindowSize Window { get; private set; } = DefaultWindow;

    /// <summary>The window size was given, so it wins over the remembered one.</summary>
    public bool WindowGiven { get; private set; }
    public bool Fullscreen { get; private set; }
    public int? Seed { get; private set; }
    public string? RemoteConfig { get; private set; }
    public string StoreUrl { get; private set; } = StorePage.DefaultPrefix;
    public string PackageId { get; private set; } = StorePage.DefaultPackageId;
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }

    /// <exception cref="CommandLineException">An unknown flag, a missing or bad value, or a flag given twice.</exception>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        // Holds flags without their values, so "--seed=1 --seed 2" counts as a repeat. The
        // comparison is by exact case, as in the switch below, where "--Seed" is an unknown
        // option.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"Unexpected argument \"{arg}\"; options start with --.");

            // The first "=" ends the flag and later ones belong to the value:
            // "--remote-config=a=b" gives the flag "--remote-config" and the value "a=b".
            var equals = arg.IndexOf('=');
            var flag = equals < 0 ? arg : arg[..equals];
            string? inlineValue = equals < 0 ? null : arg[(equals + 1)..];
            if (!seen.Add(flag)) throw new CommandLineException($"{flag} is given twice.");

            // An empty or blank value is refused rather than read as "not given", which would quietly pick the default.
            string Value()
            {
                // An inline value wins. "--seed=" gives an empty string rather than null, so the
                // next argument is not taken in its place and the blank check below refuses it.
                var value = inlineValue;
                // Advancing the loop's own index consumes the value, which would otherwise be read
                // next as an unexpected argument. A following "--" argument is left alone, so
                // "--data-dir --headless" reports a missing value, while "--seed -5" works because
                // it has a single dash.
                if (value == null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                return string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{flag} needs a value.") : value;
            }

            void NoValue()
            {
                // Refuses "--headless=false", which would otherwise turn the option on.
                if (inlineValue != null) throw new CommandLineException($"{flag} takes no value.");
            }

            switch (flag)
            {
                case "--headless": NoValue(); options.Headless = true; break;
                case "--automation": NoValue(); options.Automation = true; break;
                case "--fullscreen": NoValue(); options.Fullscreen = true; break;
                case "--help": NoValue(); options.ShowHelp = true; break;
                case "--version": NoValue(); options.ShowVersion = true; break;
                case "--data-dir": options.DataDir = Value(); break;
                // WindowGiven is set once the size has passed its checks; without it, an explicit
                // 540x960 would look the same as the default.
                case "--window": options.Window = ParseWindow(Value()); options.WindowGiven = true; break;
                case "--seed": options.Seed = ParseSeed(Value()); break;
                case "--remote-config": options.RemoteConfig = ParseRemoteConfig(Value()); break;
                case "--store-url": options.StoreUrl = ParseStoreUrl(Value()); break;
                case "--package-id": options.PackageId = ParsePackageId(Value()); break;
                default: throw new CommandLineException($"Unknown option {flag}. Try --help.");
            }
        }
        return options;
    }

    private static WindowSize ParseWindow(string text)
    {
        // Either case of x separates the sides. "540x960x2" gives three parts and is refused
        // below.
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits alone, so a sign, a space or a decimal point fails, as
        // does a number too big for an int.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
            throw new CommandLineException($"--window expects WIDTHxHEIGHT in pixels, such as 540x960, not \"{text}\".");
        if (width < MinimumWindow.Width || height < MinimumWindow.Height)
            throw new CommandLineException($"--window {text} is too small; the window is at least {MinimumWindow}.");
        if (width > MaximumWindow.Width || height > MaximumWindow.Height)
            throw new CommandLineException($"--window {text} is too large; the window is at most {MaximumWindow}.");
        return new WindowSize(width, height);
    }

    /// <summary>
    /// Accepts the whole int range with an optional leading sign. "1.5", "1,000" and " 5" fail on
    /// their format, and 3000000000 fails because it overflows.
    /// </summary>
    private static int ParseSeed(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new CommandLineException($"--seed expects a whole number, not \"{text}\".");

    /// <summary>
    /// Returns the text unchanged once it passes. A refused address is put in the message through
    /// SafeAddress.Describe instead of being quoted as typed.
    /// </summary>
    private static string ParseStoreUrl(string text) =>
        StorePage.IsHttpsPrefix(text)
            ? text
            : throw new CommandLineException($"--store-url expects an https address, not \"{SafeAddress.Describe(text)}\".");

    private static string ParsePackageId(string text) =>
        StorePage.IsPackageId(text)
            ? text
            : throw new CommandLineException($"--package-id expects dot-separated names of letters, digits and _, such as com.korva.trefoil, not \"{text}\".");

    private static string ParseRemoteConfig(string text)
    {
        // Text containing "://" is judged as an address and must parse with one of the three
        // schemes, so an ftp address is refused. Anything else is returned as a file path without
        // checking that the file exists, so a missing file does not show up here.
        if (text.Contains("://", StringComparison.Ordinal))
        {
            if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile))
                throw new CommandLineException($"--remote-config expects an http(s) address or a file path, not \"{SafeAddress.Describe(text)}\".");
        }
        return text;
    }
}
