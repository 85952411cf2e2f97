namespace Terrasaur.Bench;

/// <summary>The benchmarks' command line: a benchmark's name and the game's options that narrow or steer it.</summary>
internal static class BenchCommandLine
{
    public const string ProgramName = "terrasaur-bench";

    private const string Description =
        "The game's benchmarks: each prints a table of figures and, last, one summary line (see the README).";

    private static readonly CommandLineDefinition Definition = new(
        ProgramName,
        Description,
        [
            CommandLineOptions.Named("--headless").WithHelp("measure without the window even when there is a display"),
            CommandLineOptions.Named("--seed").WithHelp("races: only this seed"),
            CommandLineOptions.Named("--reaction").WithHelp("races: only this reaction, in game seconds"),
            CommandLineOptions.LevelList("races: only the band of ten levels from N; render: the levels to measure, N or a list such as 1,12,30 (1,12,30,66,100 when not given)"),
            CommandLineOptions.Named("--opponents").WithHelp("races: only this skill of opponents"),
            CommandLineRow.Value("--jobs", "N", "races: play N runs side by side (default: one per core), to leave room on a shared machine", CommandLineOptions.Count, (o, v) => o with { Jobs = v }),
            CommandLineOptions.Named("--screenshot").WithHelp("render: also save race frame 900 of each level at each size as FILE-LEVEL-WxH.png"),
            CommandLineOptions.Named("--data-dir").WithHelp("the game's data folder where a benchmark runs the game in this process (its own processes get fresh ones)"),
            CommandLineRow.Help(),
        ],
        new CommandLineArgument("NAME", "the benchmark to run", BenchCommand.Names));

    public static ParsedCommandLine Parse(IReadOnlyList<string> args) => Definition.Parse(args);

    public static string HelpText() => Definition.HelpText();
}
