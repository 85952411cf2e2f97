using System.Globalization;
using System.Text;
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

    public bool Bench { get; init; }

    public bool Help { get; init; }

    /// <summary>Level to play, stored before the scene starts (testing and demos).</summary>
    public int? Level { get; init; }

    /// <summary>The game plays by itself: presses play, closes windows, leaves the finish screen.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How the stand-in ad network behaves.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Simulated;

    /// <summary>Measure the frame rate of every level and log it when the level ends and at quit.</summary>
    public bool Stats { get; init; }
}

/// <summary>Either options or the reason the command line was refused.</summary>
internal readonly record struct ParsedCommandLine(Options? Options, string? Error)
{
    public bool IsValid => Options != null;
}

/// <summary>
/// The one parser of the command line. An option is a row of <see cref="Table"/>: its name, the
/// placeholder of its value (null for a switch), its help line and how it sets <see cref="Options"/>.
/// </summary>
internal static class CommandLine
{
    public const int UsageExitCode = 2;
    public const string HelpHint = "run 'terrasaur --help' to see the options";

    private static readonly Row[] Table =
    [
        new("--data-dir", "DIR", "keep settings, saves and log.txt in DIR (else $TERRASAUR_DATA_DIR, else the user data folder)", (o, v) => o with { DataDir = v }),
        new("--frames", "N", "quit after N frames", (o, v) => o with { Frames = Count("--frames", v) }),
        new("--screenshot", "FILE", "save the last frame as a PNG image in FILE before quitting", (o, v) => o with { Screenshot = v }),
        new("--headless", null, "run without a window, 1/60 s per frame, as fast as possible", (o, _) => o with { Headless = true }),
        new("--seed", "N", "seed every random source with N, for a reproducible run", (o, v) => o with { Seed = Integer("--seed", v) }),
        new("--level", "N", "store N as the level to play before the game starts (for testing and demos)", (o, v) => o with { Level = Count("--level", v) }),
        new("--autoplay", null, "the game plays by itself: presses play, taps the dinosaur each segment needs, answers prompts, closes windows, leaves the finish screen", (o, _) => o with { Autoplay = true }),
        new("--ads", "MODE", "advertisements: simulated (the default: units load after a delay, an overlay counts down), instant (ready at once, over at once) or off", (o, v) => o with { Ads = AdsModeOf(v) }),
        new("--stats", null, "measure the frame rate of each level and log it when the level ends and at quit", (o, _) => o with { Stats = true }),
        new("--bench", null, "measure the cost of a frame (and, with a display, the window's frame time) and print the figures", (o, _) => o with { Bench = true }),
        new("--help", null, "show this help", (o, _) => o with { Help = true }),
    ];

    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            if (name == "-h")
            {
                name = "--help";
            }

            Row? row = Find(name);
            if (row == null)
            {
                return Refuse(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            }

            string value = string.Empty;
            if (row.Value == null)
            {
                if (inlineValue != null)
                {
                    return Refuse($"{name} takes no value");
                }
            }
            else if (inlineValue != null)
            {
                value = inlineValue;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            else
            {
                return Refuse($"{name} needs a value: {name} {row.Value}");
            }

            if (row.Value != null && value.Length == 0)
            {
                return Refuse($"{name} needs a value: {name} {row.Value}");
            }

            try
            {
                options = row.Apply(options, value);
            }
            catch (FormatException e)
            {
                return Refuse(e.Message);
            }
        }

        if (options.Help)
        {
            return new ParsedCommandLine(options, null);
        }

        if (options.Headless && options.Screenshot != null)
        {
            return Refuse("--screenshot needs the window; it cannot be combined with --headless");
        }

        return new ParsedCommandLine(options, null);
    }

    public static string HelpText()
    {
        var text = new StringBuilder();
        text.AppendLine("Usage: terrasaur [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        int width = 0;
        foreach (Row row in Table)
        {
            width = Math.Max(width, row.Usage.Length);
        }

        foreach (Row row in Table)
        {
            text.Append("  ").Append(row.Usage.PadRight(width + 2)).AppendLine(row.Help);
        }

        text.AppendLine();
        text.AppendLine("Mouse: the left button is your finger. F11 or Alt+Enter: fullscreen.");
        return text.ToString();
    }

    private static Row? Find(string name)
    {
        foreach (Row row in Table)
        {
            if (row.Name == name)
            {
                return row;
            }
        }

        return null;
    }

    private static ParsedCommandLine Refuse(string error) => new(null, error);

    private static int Count(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new FormatException($"{name} needs a whole number of at least 1, not '{value}'");

    private static AdsMode AdsModeOf(string value) => value switch
    {
        "off" => AdsMode.Off,
        "instant" => AdsMode.Instant,
        "simulated" => AdsMode.Simulated,
        _ => throw new FormatException($"--ads needs off, instant or simulated, not '{value}'"),
    };

    private static int Integer(string name, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException($"{name} needs a whole number, not '{value}'");

    private sealed record Row(string Name, string? Value, string Help, Func<Options, string, Options> Apply)
    {
        public string Usage => Value == null ? Name : $"{Name} {Value}";
    }
}
