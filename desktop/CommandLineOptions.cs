using System.Globalization;
using Terrasaur.Game.Players;
using Terrasaur.Publisher;

namespace Terrasaur.Desktop;

/// <summary>
/// Every option the game takes, one row each: its name, the placeholder of its value, its help line, how its
/// value is read and what it sets in <see cref="Options"/>. Another program on the game (the benchmarks) takes
/// the rows it needs by name, so an option reads and refuses the same everywhere.
/// </summary>
internal static class CommandLineOptions
{
    // The kinds of value come before the rows that use them: static fields start in the order they are written.
    private static readonly CommandLineValue<string> Text = new("a value", (string text, out string value) =>
    {
        value = text;
        return true;
    });

    public static readonly CommandLineValue<int> Count = new("a whole number of at least 1", (string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0);

    private static readonly CommandLineValue<int[]> CountList = new("a whole number of at least 1, or a list of them such as 1,12,30", (string text, out int[] value) =>
    {
        string[] parts = text.Split(',');
        value = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out value[i]) || value[i] < 1)
            {
                return false;
            }
        }

        return true;
    });

    private static readonly CommandLineValue<int> Integer = new("a whole number", (string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value));

    private static readonly CommandLineValue<float> Seconds = new("a number of seconds, 0 or more", (string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && float.IsFinite(value));

    private static readonly CommandLineValue<AdsMode> AdsModes = OneOf("off, instant or simulated", ("off", AdsMode.Off), ("instant", AdsMode.Instant), ("simulated", AdsMode.Simulated));

    private static readonly CommandLineValue<OpponentSkill> Skills = OneOf("classic, rival or champion", ("classic", OpponentSkill.Classic), ("rival", OpponentSkill.Rival), ("champion", OpponentSkill.Champion));

    /// <summary>A fresh set of the rows: an option belongs to the one command it is added to.</summary>
    public static CommandLineRow[] All() =>
    [
        CommandLineRow.Value("--data-dir", "DIR", "keep settings, saves and log.txt in DIR (else $TERRASAUR_DATA_DIR, else the user data folder)", Text, (o, v) => o with { DataDir = v }),
        CommandLineRow.Value("--frames", "N", "quit after N frames", Count, (o, v) => o with { Frames = v }),
        CommandLineRow.Value("--screenshot", "FILE", "save the last frame as a PNG image in FILE before quitting", Text, (o, v) => o with { Screenshot = v }),
        CommandLineRow.Switch("--headless", "run without a window, 1/60 s per frame, as fast as possible", o => o with { Headless = true }),
        CommandLineRow.Value("--seed", "N", "seed every random source with N, for a reproducible run", Integer, (o, v) => o with { Seed = v }),
        CommandLineRow.Value("--level", "N", "store N as the level to play before the game starts (for testing and demos)", Count, (o, v) => o with { Level = v }),
        CommandLineRow.Switch("--autoplay", "the game plays by itself with a person's reaction, tapping only buttons on the screen: presses play, taps the dinosaur the course needs next, answers prompts, closes windows, continues or retries, leaves the finish screen", o => o with { Autoplay = true }),
        CommandLineRow.Value("--ads", "MODE", "advertisements: simulated (units load after a delay, an overlay counts down), instant (ready at once, over at once) or off; without it, the ADS switch of the options (simulated unless set off)", AdsModes, (o, v) => o with { Ads = v }),
        CommandLineRow.Switch("--stats", "measure the frame rate of each level and log it when the level ends and at quit", o => o with { Stats = true }),
        CommandLineRow.Switch("--fixed-step", "in the window, move the game 1/60 s a frame whatever the frames take and ignore focus, so a run with --frames and --screenshot shows the same moment at any load", o => o with { FixedStep = true }),
        CommandLineRow.Value("--export-sounds", "DIR", "write every sound effect and the music loop as WAV files into DIR, and exit", Text, (o, v) => o with { ExportSounds = v }),
        CommandLineRow.Value("--export-icons", "DIR", "write the game's icon, drawn from the T-rex model, as PNG images of 16 to 256 pixels into DIR, and exit (needs a display)", Text, (o, v) => o with { ExportIcons = v }),
        CommandLineRow.Value("--dinosaur-sheets", "DIR", "render the eight dinosaurs side by side (front, race camera, outlines) as PNG files into DIR, and exit (needs the window)", Text, (o, v) => o with { DinosaurSheets = v }),
        CommandLineRow.Value("--reaction", "SECONDS", "with --autoplay, game seconds between seeing what the course needs and tapping its dinosaur (default 0.4; 0 taps at once)", Seconds, (o, v) => o with { Reaction = v }),
        CommandLineRow.Value("--opponents", "SKILL", "how hard the opponents race in this run: classic (the stored setting's default), rival or champion; the options screen's setting is left as it is", Skills, (o, v) => o with { Opponents = v }),
        CommandLineRow.Value("--exit-after-levels", "N", "quit after N level results, won or lost, with exit code 0", Count, (o, v) => o with { ExitAfterLevels = v }),
        CommandLineRow.Switch("--version", "print the version and exit", o => o with { Version = true }),
        CommandLineRow.Help(),
    ];

    /// <summary>--level for a program that measures several levels at once: one level, or a list of them.</summary>
    public static CommandLineRow LevelList(string help) =>
        CommandLineRow.Value("--level", "N", help, CountList, (o, v) => o with { Level = v[0], Levels = v.Length > 1 ? v : null });

    /// <summary>A fresh row of the option with this name.</summary>
    public static CommandLineRow Named(string name) => Array.Find(All(), row => row.Name == name)
        ?? throw new ArgumentException($"no option named '{name}'", nameof(name));

    /// <summary>A value that is one of a few words, each standing for one value.</summary>
    private static CommandLineValue<T> OneOf<T>(string description, params (string Word, T Value)[] words) =>
        new(description, (string text, out T value) =>
        {
            foreach ((string word, T meant) in words)
            {
                if (word == text)
                {
                    value = meant;
                    return true;
                }
            }

            value = words[0].Value;
            return false;
        });
}
