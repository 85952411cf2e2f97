using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Terrasaur.Desktop;

/// <summary>
/// A program's command line on System.CommandLine: its rows of options and at most one argument that names
/// what to do. Parsing, the one-line refusals (in the words of our options rather than the parser's) and --help
/// all come from the rows.
/// </summary>
internal sealed class CommandLineDefinition
{
    // Response files would let an argument such as "@name" pull in other arguments from a file; we have no use for them.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    private readonly CommandLineRow[] rows;
    private readonly CommandLineArgument? argument;
    private readonly Command command;

    public CommandLineDefinition(string programName, string description, CommandLineRow[] rows, CommandLineArgument? argument = null)
    {
        this.rows = rows;
        this.argument = argument;
        command = new Command(programName, description);
        if (argument != null)
        {
            command.Add(argument.Symbol);
        }

        foreach (CommandLineRow row in rows)
        {
            command.Add(row.Option);
        }
    }

    /// <summary>Each option as the README's table writes it: "--frames N", "--headless".</summary>
    public IEnumerable<string> Usages => rows.Select(row => row.Usage);

    public ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        ParseResult result = command.Parse(args, Parsing);
        bool help = rows.Any(row => row.IsHelp && result.GetResult(row.Option) is { Implicit: false });
        string? error = FirstError(result, help);
        if (error != null)
        {
            return Refuse(error);
        }

        var options = new Options();
        foreach (CommandLineRow row in rows)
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

        return new ParsedCommandLine(options, null, argument == null || options.Help ? null : result.GetValue(argument.Symbol));
    }

    public string HelpText()
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        command.Parse(["--help"], Parsing).Invoke(new InvocationConfiguration { Output = text, Error = text });
        return text.ToString();
    }

    private string? FirstError(ParseResult result, bool help)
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
        foreach (CommandLineRow row in rows)
        {
            if (!row.IsSwitch && result.GetResult(row.Option) is OptionResult { IdentifierTokenCount: > 1 })
            {
                return $"{row.Name} is given more than once";
            }
        }

        if (argument != null && !help && result.GetResult(argument.Symbol) is not { Tokens.Count: > 0 })
        {
            return $"{argument.Placeholder} is needed: {argument.Expected}";
        }

        foreach (ParseError error in result.Errors)
        {
            if (error.SymbolResult is OptionResult { Tokens.Count: 0 } given && Array.Find(rows, row => row.Option == given.Option) is CommandLineRow row)
            {
                return CommandLineRow.NeedsAValue(row.Name, row.Placeholder);
            }

            // The argument left out is the only fault of "--help", which needs none.
            if (help && error.SymbolResult is not OptionResult && argument != null && result.GetResult(argument.Symbol) is not { Tokens.Count: > 0 })
            {
                continue;
            }

            return error.Message;
        }

        return null;
    }

    private string Unmatched(IReadOnlyList<Token> tokens, string unmatched)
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

    private CommandLineRow? FindByName(string name) =>
        Array.Find(rows, row => row.Option.Name == name || row.Option.Aliases.Contains(name));

    private static ParsedCommandLine Refuse(string error) => new(null, error);
}

internal delegate bool TryReadValue<T>(string text, out T value);

/// <summary>How the text of a value becomes one, and what the refusal says it should have been.</summary>
internal sealed record CommandLineValue<T>(string Expected, TryReadValue<T> TryRead);

/// <summary>The one argument of a program that takes one: a name out of a fixed list.</summary>
internal sealed class CommandLineArgument
{
    public CommandLineArgument(string placeholder, string description, IReadOnlyList<string> names)
    {
        Placeholder = placeholder;
        Expected = string.Join(", ", names.Take(names.Count - 1)) + " or " + names[^1];
        Symbol = new Argument<string>(placeholder)
        {
            Description = $"{description}: {Expected}",
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = result =>
            {
                string text = result.Tokens[0].Value;
                if (text.StartsWith('-'))
                {
                    result.AddError($"unknown option '{text}'");
                }
                else if (!names.Contains(text))
                {
                    result.AddError($"{placeholder} needs {Expected}, not '{text}'");
                }

                return text;
            },
        };
    }

    public string Placeholder { get; }

    /// <summary>The names it takes, as a refusal lists them: "a, b or c".</summary>
    public string Expected { get; }

    public Argument<string> Symbol { get; }
}

/// <summary>One option: its System.CommandLine option and what its value sets in <see cref="Options"/>.</summary>
/// <param name="Placeholder">The value's name in the help, or null for a switch.</param>
internal sealed record CommandLineRow(Option Option, string? Placeholder, Func<ParseResult, Options, Options> Apply, bool IsHelp = false)
{
    public string Name => Option.Name;

    public bool IsSwitch => Placeholder == null;

    public string Usage =>
        IsSwitch ? Name
        : Option.Arity.MinimumNumberOfValues == 0 ? $"{Name} [{Placeholder}]"
        : $"{Name} {Placeholder}";

    /// <summary>The same option with a help line that fits another program.</summary>
    public CommandLineRow WithHelp(string help)
    {
        Option.Description = help;
        return this;
    }

    public static CommandLineRow Switch(string name, string help, Func<Options, Options> apply) =>
        new(new Option<bool>(name) { Description = help, Arity = ArgumentArity.Zero }, null, (_, options) => apply(options));

    public static CommandLineRow Help()
    {
        var option = new Option<bool>("--help") { Description = "show this help", Arity = ArgumentArity.Zero, Action = new HelpKeepingErrors() };
        option.Aliases.Add("-h");
        return new CommandLineRow(option, null, (_, options) => options with { Help = true }, IsHelp: true);
    }

    public static CommandLineRow Value<T>(string name, string placeholder, string help, CommandLineValue<T> kind, Func<Options, T, Options> apply)
    {
        var option = new Option<T>(name)
        {
            Description = help,
            HelpName = placeholder,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = argument => Read(argument, name, placeholder, kind),
        };
        return new CommandLineRow(option, placeholder, (result, options) => apply(options, result.GetValue(option)!));
    }

    public static string NeedsAValue(string name, string? placeholder) => $"{name} needs a value: {name} {placeholder}";

    private static T Read<T>(ArgumentResult argument, string name, string placeholder, CommandLineValue<T> kind)
    {
        if (argument.Tokens.Count != 1)
        {
            return default!;
        }

        // The parser hands an option's name to the option before it as its value ("--data-dir --headless").
        string text = argument.Tokens[0].Value;
        // A blank value is as good as none: a blank --data-dir would quietly mean the player's own folder.
        if (string.IsNullOrWhiteSpace(text) || text.StartsWith("--", StringComparison.Ordinal))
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

    /// <summary>
    /// The parser's help. The stock help action clears the parse errors, which would let "--help --nope"
    /// through; this one leaves them to <see cref="CommandLineDefinition.Parse"/>.
    /// </summary>
    private sealed class HelpKeepingErrors : SynchronousCommandLineAction
    {
        private readonly HelpAction help = new() { MaxWidth = 110 };

        public override bool ClearsParseErrors => false;

        public override int Invoke(ParseResult parseResult) => help.Invoke(parseResult);
    }
}
