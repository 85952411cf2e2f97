using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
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

    /// <summary>Write every sound as a WAV file into this folder and exit.</summary>
    public string? ExportSounds { get; init; }

    /// <summary>Which benchmark --bench runs: null for the frame cost, or one of <see cref="CommandLine.BenchNames"/>.</summary>
    public string? BenchName { get; init; }

    /// <summary>Game seconds the autopilot takes to tap the dinosaur the course needs; 0 taps at once, null keeps its own.</summary>
    public float? Reaction { get; init; }

    /// <summary>How hard the opponents race in this run, without storing it; null races the stored setting.</summary>
    public OpponentSkill? Opponents { get; init; }

    /// <summary>How many runs --bench races plays side by side; null is one per core.</summary>
    public int? Jobs { get; init; }

    /// <summary>Quit after this many level results (wins and losses); null plays on.</summary>
    public int? ExitAfterLevels { get; init; }
}

/// <summary>Either options or the reason the command line was refused.</summary>
internal readonly record struct ParsedCommandLine(Options? Options, string? Error)
{
    [MemberNotNullWhen(true, nameof(Options))]
    public bool IsValid => Options != null;
}

/// <summary>
/// The one definition of the command line. Each option is one row of <see cref="Rows"/>: its name, the
/// placeholder of its value, its help line, how its value is read and what it sets in <see cref="Options"/>.
/// Parsing, the refusals and --help all come from that table, so a new option is a new row (and its field).
/// </summary>
internal static class CommandLine
{
    public const int UsageExitCode = 2;
    public const string ProgramName = "terrasaur";
    public const string HelpHint = "run 'terrasaur --help' to see the options";

    /// <summary>The benchmarks --bench NAME runs besides the frame cost.</summary>
    public static readonly string[] BenchNames = ["races", "render", "sim", "reload", "startup"];

    private const string Description =
        "A racing game: turn your dinosaur, at the right moment, into the one that crosses the next terrain best.\n"
        + "Mouse: the left button is your finger. F11 or Alt+Enter: fullscreen.\n"
        + "Keys: 1-8 the dinosaurs, Space or Enter the main button,\n"
        + "Esc back or pause, P pause, M mute.";

    // The kinds of value come before the table that uses them: static fields start in the order they are written.
    private static readonly ValueKind<string> Text = new("a value", (string text, out string value) =>
    {
        value = text;
        return true;
    });

    private static readonly ValueKind<int> Count = new("a whole number of at least 1", (string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0);

    private static readonly ValueKind<int> Integer = new("a whole number", (string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value));

    private static readonly ValueKind<float> Seconds = new("a number of seconds, 0 or more", (string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && float.IsFinite(value));

    private static readonly ValueKind<string> BenchName = new(string.Join(", ", BenchNames[..^1]) + " or " + BenchNames[^1], (string text, out string value) =>
    {
        value = text;
        return BenchNames.Contains(text);
    });

    private static readonly ValueKind<AdsMode> AdsModes = new("off, instant or simulated", (string text, out AdsMode value) =>
    {
        (bool known, value) = text switch
        {
            "off" => (true, AdsMode.Off),
            "instant" => (true, AdsMode.Instant),
            "simulated" => (true, AdsMode.Simulated),
            _ => (false, AdsMode.Simulated),
        };
        return known;
    });

    private static readonly ValueKind<OpponentSkill> Skills = new("classic, rival or champion", (string text, out OpponentSkill value) =>
    {
        (bool known, value) = text switch
        {
            "classic" => (true, OpponentSkill.Classic),
            "rival" => (true, OpponentSkill.Rival),
            "champion" => (true, OpponentSkill.Champion),
            _ => (false, OpponentSkill.Classic),
        };
        return known;
    });

    private static readonly Row[] Rows =
    [
        Value("--data-dir", "DIR", "keep settings, saves and log.txt in DIR (else $TERRASAUR_DATA_DIR, else the user data folder)", Text, (o, v) => o with { DataDir = v }),
        Value("--frames", "N", "quit after N frames", Count, (o, v) => o with { Frames = v }),
        Value("--screenshot", "FILE", "save the last frame as a PNG image in FILE before quitting", Text, (o, v) => o with { Screenshot = v }),
        Switch("--headless", "run without a window, 1/60 s per frame, as fast as possible", o => o with { Headless = true }),
        Value("--seed", "N", "seed every random source with N, for a reproducible run", Integer, (o, v) => o with { Seed = v }),
        Value("--level", "N", "store N as the level to play before the game starts (for testing and demos)", Count, (o, v) => o with { Level = v }),
        Switch("--autoplay", "the game plays by itself with a person's reaction, tapping only buttons on the screen: presses play, taps the dinosaur the course needs next, answers prompts, closes windows, continues or retries, leaves the finish screen", o => o with { Autoplay = true }),
        Value("--ads", "MODE", "advertisements: simulated (the default: units load after a delay, an overlay counts down), instant (ready at once, over at once) or off", AdsModes, (o, v) => o with { Ads = v }),
        Switch("--stats", "measure the frame rate of each level and log it when the level ends and at quit", o => o with { Stats = true }),
        Value("--export-sounds", "DIR", "write every sound effect and the music loop as WAV files into DIR, and exit", Text, (o, v) => o with { ExportSounds = v }),
        Value("--reaction", "SECONDS", "with --autoplay, game seconds between seeing what the course needs and tapping its dinosaur (default 0.4; 0 taps at once)", Seconds, (o, v) => o with { Reaction = v }),
        Value("--opponents", "SKILL", "how hard the opponents race in this run, in play and in the benchmarks: classic (the stored setting's default), rival or champion; the options screen's setting is left as it is", Skills, (o, v) => o with { Opponents = v }),
        Value("--exit-after-levels", "N", "quit after N level results, won or lost, with exit code 0", Count, (o, v) => o with { ExitAfterLevels = v }),
        Value("--jobs", "N", "with --bench races, play N runs side by side (default: one per core), to leave room on a shared machine", Count, (o, v) => o with { Jobs = v }),
        Optional("--bench", "NAME", "print the figures of a benchmark: without NAME the cost of an engine frame (and, with a display, the window's); races, render, sim, reload or startup (see the README)", BenchName, (o, v) => o with { Bench = true, BenchName = v }),
        Switch("--help", "show this help", o => o with { Help = true }, "-h", new HelpKeepingErrors()),
    ];

    private static readonly Command Definition = Define();

    // Response files would let an argument such as "@name" pull in other arguments from a file; the game has no use for them.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    /// <summary>Each option as the README's table writes it: "--frames N", "--headless".</summary>
    public static IEnumerable<string> Usages => Rows.Select(row => row.Usage);

    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        ParseResult result = Definition.Parse(args, Parsing);
        string? error = FirstError(result);
        if (error != null)
        {
            return Refuse(error);
        }

        var options = new Options();
        foreach (Row row in Rows)
        {
            // Options not given still have a result, an implicit one that holds their default.
            if (result.GetResult(row.Option) is { Implicit: false })
            {
                options = row.Apply(result, options);
            }
        }

        if (!options.Help && options.Headless && options.Screenshot != null)
        {
            return Refuse("--screenshot needs the window; it cannot be combined with --headless");
        }

        return new ParsedCommandLine(options, null);
    }

    public static string HelpText()
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        Definition.Parse(["--help"], Parsing).Invoke(new InvocationConfiguration { Output = text, Error = text });
        return text.ToString();
    }

    private static Command Define()
    {
        var command = new Command(ProgramName, Description);
        foreach (Row row in Rows)
        {
            command.Add(row.Option);
        }

        return command;
    }

    /// <summary>One line for the player, in the words of our options rather than the parser's.</summary>
    private static string? FirstError(ParseResult result)
    {
        foreach (Token token in result.Tokens)
        {
            if (token.Type == TokenType.Directive)
            {
                return $"unexpected argument '{token.Value}'";
            }
        }

        if (result.UnmatchedTokens.Count > 0)
        {
            return Unmatched(result.Tokens, result.UnmatchedTokens[0]);
        }

        // The parser lets "--frames 3 --frames" pass, as the second one brings no value of its own.
        foreach (Row row in Rows)
        {
            if (!row.IsSwitch && result.GetResult(row.Option) is OptionResult { IdentifierTokenCount: > 1 })
            {
                return $"{row.Name} is given more than once";
            }
        }

        foreach (ParseError error in result.Errors)
        {
            if (error.SymbolResult is OptionResult { Tokens.Count: 0 } given && Find(given.Option) is Row row)
            {
                return NeedsAValue(row.Name, row.Placeholder);
            }

            return error.Message;
        }

        return null;
    }

    private static string Unmatched(IReadOnlyList<Token> tokens, string unmatched)
    {
        if (unmatched.StartsWith('-'))
        {
            return $"unknown option '{unmatched}'";
        }

        // "--headless=yes" arrives as the switch followed by a stray "yes".
        for (int i = 1; i < tokens.Count; i++)
        {
            if (tokens[i].Type == TokenType.Argument && tokens[i].Value == unmatched
                && tokens[i - 1].Type == TokenType.Option && FindByName(tokens[i - 1].Value) is { IsSwitch: true } row)
            {
                return $"{row.Name} takes no value";
            }
        }

        return $"unexpected argument '{unmatched}'";
    }

    private static Row? Find(Option option) => Array.Find(Rows, row => row.Option == option);

    private static Row? FindByName(string name) =>
        Array.Find(Rows, row => row.Option.Name == name || row.Option.Aliases.Contains(name));

    private static ParsedCommandLine Refuse(string error) => new(null, error);

    private static string NeedsAValue(string name, string? placeholder) => $"{name} needs a value: {name} {placeholder}";

    private static Row Switch(string name, string help, Func<Options, Options> apply, string? alias = null, CommandLineAction? action = null)
    {
        var option = new Option<bool>(name) { Description = help, Arity = ArgumentArity.Zero, Action = action };
        if (alias != null)
        {
            option.Aliases.Add(alias);
        }

        return new Row(option, null, (_, options) => apply(options));
    }

    private static Row Value<T>(string name, string placeholder, string help, ValueKind<T> kind, Func<Options, T, Options> apply)
    {
        var option = new Option<T>(name)
        {
            Description = help,
            HelpName = placeholder,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = argument => Read(argument, name, placeholder, kind),
        };
        return new Row(option, placeholder, (result, options) => apply(options, result.GetValue(option)!));
    }

    /// <summary>An option whose value may be left out; then it reads as null.</summary>
    private static Row Optional(string name, string placeholder, string help, ValueKind<string> kind, Func<Options, string?, Options> apply)
    {
        var option = new Option<string?>(name)
        {
            Description = help,
            HelpName = placeholder,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = argument => argument.Tokens.Count == 0 ? null : Read(argument, name, placeholder, kind),
        };
        return new Row(option, placeholder, (result, options) => apply(options, result.GetValue(option)));
    }

    private static T Read<T>(ArgumentResult argument, string name, string placeholder, ValueKind<T> kind)
    {
        if (argument.Tokens.Count != 1)
        {
            return default!;
        }

        // The parser hands an option's name to the option before it as its value ("--data-dir --headless").
        string text = argument.Tokens[0].Value;
        if (text.Length == 0 || text.StartsWith("--", StringComparison.Ordinal))
        {
            argument.AddError(NeedsAValue(name, placeholder));
            return default!;
        }

        if (!kind.TryRead(text, out T value))
        {
            argument.AddError($"{name} needs {kind.Expected}, not '{text}'");
            return default!;
        }

        return value;
    }

    private delegate bool TryRead<T>(string text, out T value);

    /// <summary>How the text of a value becomes one, and what the refusal says it should have been.</summary>
    private sealed record ValueKind<T>(string Expected, TryRead<T> TryRead);

    /// <param name="Placeholder">The value's name in the help, or null for a switch.</param>
    private sealed record Row(Option Option, string? Placeholder, Func<ParseResult, Options, Options> Apply)
    {
        public string Name => Option.Name;

        public bool IsSwitch => Placeholder == null;

        public string Usage =>
            IsSwitch ? Name
            : Option.Arity.MinimumNumberOfValues == 0 ? $"{Name} [{Placeholder}]"
            : $"{Name} {Placeholder}";
    }

    /// <summary>
    /// The parser's help, written where <see cref="HelpText"/> asks. The stock help action clears the parse
    /// errors, which would let "--help --nope" through; this one leaves them to <see cref="Parse"/>.
    /// </summary>
    private sealed class HelpKeepingErrors : SynchronousCommandLineAction
    {
        private readonly HelpAction help = new() { MaxWidth = 110 };

        public override bool ClearsParseErrors => false;

        public override int Invoke(ParseResult parseResult) => help.Invoke(parseResult);
    }
}
