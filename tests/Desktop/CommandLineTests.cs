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
        { "--seed 42 --seed 43", new Options { Seed = 43 } },
        { "--bench", new Options { Bench = true } },
        { "--bench --headless", new Options { Bench = true, Headless = true } },
        { "--help", new Options { Help = true } },
        { "-h", new Options { Help = true } },
    };

    public static TheoryData<string, string> Refused => new()
    {
        { "--fullscreen", "unknown option '--fullscreen'" },
        { "--frames=abc", "--frames needs a whole number" },
        { "-h --nope", "unknown option '--nope'" },
        { "level3", "unexpected argument 'level3'" },
        { "--frames", "--frames needs a value" },
        { "--data-dir --headless", "--data-dir needs a value" },
        { "--screenshot=", "--screenshot needs a value" },
        { "--frames abc", "--frames needs a whole number of at least 1, not 'abc'" },
        { "--frames 0", "at least 1" },
        { "--frames -3", "at least 1" },
        { "--frames 99999999999", "at least 1" },
        { "--frames 1.5", "at least 1" },
        { "--seed x", "--seed needs a whole number, not 'x'" },
        { "--headless=yes", "--headless takes no value" },
        { "--headless --screenshot a.png", "cannot be combined with --headless" },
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

    [Fact]
    public void HelpListsEveryOptionWithItsValue()
    {
        string help = CommandLine.HelpText();
        foreach (string usage in new[] { "--data-dir DIR", "--frames N", "--screenshot FILE", "--headless", "--seed N", "--bench", "--help" })
        {
            Assert.Contains(usage, help);
        }
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
