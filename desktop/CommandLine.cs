using System.Diagnostics.CodeAnalysis;
using Terrasaur.Game.Players;
using Terrasaur.Publisher;

namespace Terrasaur.Desktop;

/// <summary>What the command line asked for. Every field has the value of a plain start as its default.</summary>
public sealed record Options
{
    public string? DataDir { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public bool Headless { get; init; }

    public int? Seed { get; init; }

    public bool Help { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>Level to play, stored before the scene starts (testing and demos).</summary>
    public int? Level { get; init; }

    /// <summary>The benchmarks' list of levels ("1,12,30"), when more than one is given; its first is <see cref="Level"/>.</summary>
    public IReadOnlyList<int>? Levels { get; init; }

    /// <summary>The game plays by itself: presses play, closes windows, leaves the finish screen.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How the stand-in ad network behaves; null leaves it to the player's setting (simulated unless set off).</summary>
    public AdsMode? Ads { get; init; }

    /// <summary>Measure the frame rate of every level and log it when the level ends and at quit.</summary>
    public bool Stats { get; init; }

    /// <summary>The window moves the game 1/60 s a frame whatever its frames take, so an unattended run is the same race at any load.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Write every sound as a WAV file into this folder and exit.</summary>
    public string? ExportSounds { get; init; }

    /// <summary>Write the icon at every size as PNG files into this folder and exit.</summary>
    public string? ExportIcons { get; init; }

    /// <summary>Render the eight dinosaurs side by side into this folder and exit.</summary>
    public string? DinosaurSheets { get; init; }

    /// <summary>Game seconds the autopilot takes to tap the dinosaur the course needs; 0 taps at once, null keeps its own.</summary>
    public float? Reaction { get; init; }

    /// <summary>How hard the opponents race in this run, without storing it; null races the stored setting.</summary>
    public OpponentSkill? Opponents { get; init; }

    /// <summary>How many runs the races benchmark plays side by side; null is one per core.</summary>
    public int? Jobs { get; init; }

    /// <summary>Quit after this many level results (wins and losses); null plays on.</summary>
    public int? ExitAfterLevels { get; init; }
}

/// <summary>Either options (and the value of the program's one argument, if it takes one) or the reason the command line was refused.</summary>
internal readonly record struct ParsedCommandLine(Options? Options, string? Error, string? Argument = null)
{
    [MemberNotNullWhen(true, nameof(Options))]
    public bool IsValid => Options != null;
}

/// <summary>
/// The game's command line: the options of <see cref="CommandLineOptions"/> under the game's name. Parsing, the
/// refusals and --help all come from that one table, so a new option is a new row (and its field).
/// </summary>
internal static class CommandLine
{
    public const int UsageExitCode = 2;
    public const string ProgramName = "terrasaur";
    public const string HelpHint = "run 'terrasaur --help' to see the options";

    private const string Description =
        "A racing game: turn your dinosaur, at the right moment, into the one that crosses the next terrain best.\n"
        + "Mouse: the left button is your finger. F11 or Alt+Enter: fullscreen.\n"
        + "Keys: 1-8 the dinosaurs, Space or Enter the main button,\n"
        + "Esc back or pause, P pause, M mute.";

    private static readonly CommandLineDefinition Definition = new(ProgramName, Description, CommandLineOptions.All());

    /// <summary>Each option as the README's table writes it: "--frames N", "--headless".</summary>
    public static IEnumerable<string> Usages => Definition.Usages;

    public static ParsedCommandLine Parse(IReadOnlyList<string> args) => Definition.Parse(args);

    public static string HelpText() => Definition.HelpText();
}
