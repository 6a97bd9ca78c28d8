/*
 * Takes the first argument as the command and hands the rest, parsed as a CommandLine, to that
 * command's Run, whose result becomes the exit code. Usage mistakes raise UsageException from
 * wherever they are noticed and end in the one handler below, with exit code 2.
 */
using LevelTool.Cli;
using LevelTool.Commands;

const string usage = """
    usage: LevelTool <command> [options]
      generate [--out DIR] [--only 1-30,500] [--deals N] [--seed S]   design, rate and write every level file
      rate [--levels DIR] [--deals N] [--sample K] [--threads T]      rate the level files with the three players
           [--record FILE]                                            (--record: write the run's time into FILE's "Level tool" section)
      check DIR                                                       report every level-file rule each file breaks
      report [--levels DIR] [--deals N] [--docs DIR] [--season N]     write docs/levels.md and the curve plots (season N's saw-tooth)
      preview --out FILE.png [--levels DIR] [--only 1-30]             draw the chosen boards on one sheet
      funnel INSTALL... [--out FILE.png] [--table FILE.md]            per level from installs' analytics: players, starts, wins,
                                                                      losses, boosters, time played; docs/funnel.png
    rating options: --deals N (100), --budget NODES (1000000), --gap GAP (the main scene's), --threads T (all cores), --seed S (1)
      --help                                                          show this text
    """;

// Matches only when the flag is the sole argument. Help that was asked for goes to standard output
// with code 0, whereas a call without arguments prints the same text as an error.
if (args is ["--help" or "-h"])
{
    Console.Out.WriteLine(usage);
    return 0;
}

if (args.Length == 0)
{
    Console.Error.WriteLine(usage);
    return 2;
}

try
{
    // Built inside the try so that a UsageException from parsing is reported like one from a
    // command.
    var line = new CommandLine(args.Skip(1));
    return args[0] switch
    {
        "generate" => GenerateCommand.Run(line, Console.Out),
        "rate" => RateCommand.Run(line, Console.Out),
        "check" => CheckCommand.Run(line, Console.Out),
        "report" => ReportCommand.Run(line, Console.Out),
        "preview" => PreviewCommand.Run(line, Console.Out),
        "funnel" => FunnelCommand.Run(line, Console.Out),
        _ => throw new UsageException($"unknown command '{args[0]}'"),
    };
}
catch (UsageException e)
{
    // The specific message comes before the usage text; exceptions of other types are not caught
    // here.
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(usage);
    return 2;
}
