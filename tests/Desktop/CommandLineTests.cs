using Terrasaur.Desktop;

namespace Terrasaur.Tests.Desktop;

public class CommandLineTests
{
    public static TheoryData<string, Options> Accepted => new()
    {
        { "", new Options() },
        { "--data-dir /tmp/t", new Options { DataDir = "/tmp/t" } },
        { "--data-dir=/tmp/with=sign", new Options { DataDir = "/tmp/with=sign" } },
        { "--frames 300 --screenshot out.png", new Options { Frames = 300, Screenshot = "out.png" } },
        { "--frames=1", new Options { Frames = 1 } },
        { "--headless --frames 10", new Options { Headless = true, Frames = 10 } },
        { "--seed -7", new Options { Seed = -7 } },
        { "--headless --headless", new Options { Headless = true } },
        { "--level 7 --autoplay --stats --ads off", new Options { Level = 7, Autoplay = true, Stats = true, Ads = Terrasaur.Publisher.AdsMode.Off } },
        { "--frames 520 --fixed-step --screenshot a.png", new Options { Frames = 520, FixedStep = true, Screenshot = "a.png" } },
        { "--export-sounds sounds", new Options { ExportSounds = "sounds" } },
        { "--autoplay --reaction 0 --exit-after-levels 3", new Options { Autoplay = true, Reaction = 0f, ExitAfterLevels = 3 } },
        { "--reaction=2.25", new Options { Reaction = 2.25f } },
        { "--opponents rival", new Options { Opponents = Terrasaur.Game.Players.OpponentSkill.Rival } },
        { "--opponents=champion --autoplay", new Options { Opponents = Terrasaur.Game.Players.OpponentSkill.Champion, Autoplay = true } },
        { "--help", new Options { Help = true } },
        { "-h", new Options { Help = true } },
        { "--version", new Options { Version = true } },
    };

    public static TheoryData<string, string> Refused => new()
    {
        { "--fullscreen", "unknown option '--fullscreen'" },
        { "--frames=abc", "--frames needs a whole number" },
        { "-h --nope", "unknown option '--nope'" },
        { "level3", "unexpected argument 'level3'" },
        { "--frames", "--frames needs a value" },
        { "--export-sounds", "--export-sounds needs a value" },
        { "--data-dir --headless", "--data-dir needs a value" },
        { "--screenshot=", "--screenshot needs a value" },
        { "--frames abc", "--frames needs a whole number of at least 1, not 'abc'" },
        { "--frames 0", "at least 1" },
        { "--frames -3", "at least 1" },
        { "--frames 99999999999", "at least 1" },
        { "--frames 1.5", "at least 1" },
        { "--seed x", "--seed needs a whole number, not 'x'" },
        { "--headless=yes", "--headless takes no value" },
        { "--headless yes", "--headless takes no value" },
        { "--bench", "unknown option '--bench'" },
        { "--reaction -0.5", "--reaction needs a number of seconds, 0 or more, not '-0.5'" },
        { "--reaction 1e3", "--reaction needs a number of seconds" },
        { "--reaction NaN", "--reaction needs a number of seconds" },
        { "--reaction", "--reaction needs a value" },
        { "--opponents Rival", "--opponents needs classic, rival or champion, not 'Rival'" },
        { "--exit-after-levels 0", "--exit-after-levels needs a whole number of at least 1" },
        { "--level 1,12", "--level needs a whole number of at least 1, not '1,12'" },
        { "--headless --screenshot a.png", "cannot be combined with --headless" },
        { "--seed 42 --seed 43", "--seed is given more than once" },
        { "--data-dir a --data-dir=b", "--data-dir is given more than once" },
        { "--frames 3 --frames", "--frames is given more than once" },
        { "--frames 3 4", "unexpected argument '4'" },
        { "--version 2", "--version takes no value" },
        { "-?", "unknown option '-?'" },
        { "[diagram] --frames 3", "unexpected argument '[diagram]'" },
        { "@arguments.txt", "unexpected argument '@arguments.txt'" },
        { "--data-dir @arguments.txt --frames x", "--frames needs a whole number" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepts(string line, Options expected)
    {
        ParsedCommandLine parsed = CommandLine.Parse(Split(line));
        Assert.True(parsed.IsValid, $"'{line}' was refused: {parsed.Error}");
        Assert.Equal(expected, parsed.Options);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refuses(string line, string message)
    {
        ParsedCommandLine parsed = CommandLine.Parse(Split(line));
        Assert.False(parsed.IsValid, $"'{line}' should be refused");
        Assert.Contains(message, parsed.Error);
    }

    [Theory]
    [InlineData("--data-dir", "   ")]
    [InlineData("--data-dir=\t", null)]
    [InlineData("--screenshot", " ")]
    public void ABlankValueIsRefusedLikeAnEmptyOne(string option, string? value)
    {
        // Blank, the data folder fell back to the player's own one: a test run would have played on real saves.
        ParsedCommandLine parsed = CommandLine.Parse(value == null ? [option] : [option, value]);

        Assert.False(parsed.IsValid);
        Assert.Contains(" needs a value", parsed.Error);
    }

    [Fact]
    public void HelpListsEveryOptionWithItsValue()
    {
        string help = CommandLine.HelpText();
        foreach (string usage in new[] { "--data-dir <DIR>", "--frames <N>", "--screenshot <FILE>", "--headless", "--seed <N>", "--ads <MODE>", "-h, --help" })
        {
            Assert.Contains(usage, help, StringComparison.Ordinal);
        }

        Assert.Contains("Usage:\n  terrasaur [options]", help.ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    [Fact]
    public void TheReadmeTableListsExactlyTheOptionsTheGameTakes()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryFolder.Root, "README.md"));
        int section = readme.IndexOf("## Command line", StringComparison.Ordinal);
        Assert.True(section >= 0, "the README has no Command line section");
        int end = readme.IndexOf("\n## ", section + 1, StringComparison.Ordinal);
        string[] rows = readme[section..end].Split('\n')
            .Where(line => line.StartsWith("| `-", StringComparison.Ordinal))
            .Select(line => line.Split('`')[1])
            .ToArray();

        Assert.Equal(CommandLine.Usages.Order(StringComparer.Ordinal), rows.Order(StringComparer.Ordinal));
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
