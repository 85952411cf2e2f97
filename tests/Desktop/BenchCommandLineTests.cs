using Terrasaur.Bench;
using Terrasaur.Desktop;

namespace Terrasaur.Tests.Desktop;

public class BenchCommandLineTests
{
    public static TheoryData<string, string, Options> Accepted => new()
    {
        { "engine", "engine", new Options() },
        { "engine --headless", "engine", new Options { Headless = true } },
        { "--headless sim", "sim", new Options { Headless = true } },
        { "races --reaction 0.5 --seed 2 --level 11", "races", new Options { Reaction = 0.5f, Seed = 2, Level = 11 } },
        { "races --opponents champion --jobs 4", "races", new Options { Opponents = Terrasaur.Game.Players.OpponentSkill.Champion, Jobs = 4 } },
        { "render --screenshot shot --data-dir d", "render", new Options { Screenshot = "shot", DataDir = "d" } },
        { "render --level 30", "render", new Options { Level = 30 } },
    };

    public static TheoryData<string, string> Refused => new()
    {
        { "", "NAME is needed: engine, races, render, sim, reload, startup or economy" },
        { "--headless", "NAME is needed" },
        { "frames", "NAME needs engine, races, render, sim, reload, startup or economy, not 'frames'" },
        { "--nope", "unknown option '--nope'" },
        { "engine races", "unexpected argument 'races'" },
        { "engine --frames 3", "unknown option '--frames'" },
        { "races --seed 1 --seed 2", "--seed is given more than once" },
        { "races --reaction", "--reaction needs a value" },
        { "races --jobs 0", "--jobs needs a whole number of at least 1" },
        { "render --level 1,,12", "--level needs a whole number of at least 1, or a list" },
        { "render --level 0,12", "--level needs a whole number of at least 1, or a list" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepts(string line, string name, Options expected)
    {
        ParsedCommandLine parsed = BenchCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(parsed.IsValid, $"'{line}' was refused: {parsed.Error}");
        Assert.Equal(name, parsed.Argument);
        Assert.Equal(expected, parsed.Options);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refuses(string line, string message)
    {
        ParsedCommandLine parsed = BenchCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(parsed.IsValid, $"'{line}' should be refused");
        Assert.Contains(message, parsed.Error);
    }

    [Fact]
    public void TheRenderBenchTakesAListOfLevels()
    {
        ParsedCommandLine parsed = BenchCommandLine.Parse(["render", "--level", "1,30,100"]);
        Assert.True(parsed.IsValid, parsed.Error);
        Assert.Equal([1, 30, 100], parsed.Options.Levels);
        Assert.Equal(1, parsed.Options.Level);
    }

    [Fact]
    public void HelpNeedsNoNameAndListsThem()
    {
        Assert.True(BenchCommandLine.Parse(["--help"]).Options?.Help);
        string help = BenchCommandLine.HelpText().ReplaceLineEndings("\n");
        Assert.Contains("Usage:\n  terrasaur-bench <NAME> [options]", help, StringComparison.Ordinal);
        Assert.Contains("engine, races, render, sim, reload, startup or economy", help, StringComparison.Ordinal);
    }
}
