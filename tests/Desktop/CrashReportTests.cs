using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;
using Terrasaur.Desktop;
using Terrasaur.Desktop.Crash;
using Terrasaur.Desktop.Logging;
using Terrasaur.Tests.Core.Storage;

namespace Terrasaur.Tests.Desktop;

public class CrashReportTests
{
    // The logs are appended to by design; every other file is a save and must come through a crash untouched.
    private static readonly string[] AppendedLogs = ["log.txt", "analytics.jsonl"];

    [Fact]
    public void AForcedCrashLeavesOneReportOneLineAndEverySaveAsItWas()
    {
        using var temp = new TempFolder();
        string[] played = ["--headless", "--autoplay", "--ads", "instant", "--reaction", "0", "--seed", "3", "--frames", "2400", "--data-dir", temp.Path];
        Assert.Equal(0, Program.Run(played, _ => null, new StringWriter()));
        Dictionary<string, byte[]> saves = Saves(temp.Path);
        Assert.Contains(SettingsStore.FileName, saves.Keys);

        var error = new StringWriter();
        var environment = new Dictionary<string, string?> { [ForcedCrash.Variable] = "30" };
        int code = Program.Run(["--headless", "--data-dir", temp.Path], environment.GetValueOrDefault, error);

        Assert.Equal(Program.CrashExitCode, code);
        string[] reports = Directory.GetFiles(temp.Path, CrashReport.FilePrefix + "*.txt");
        string report = Assert.Single(reports);
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"terrasaur: crashed (ForcedCrashException: crash forced at frame 30 by {ForcedCrash.Variable}); the report is in {report}", line);

        string text = File.ReadAllText(report);
        Assert.Contains($"Version: {GameVersion.Text}\n", text, StringComparison.Ordinal);
        Assert.Contains("System: ", text, StringComparison.Ordinal);
        Assert.Contains("Terrasaur.Desktop.Crash.ForcedCrashException: crash forced at frame 30", text, StringComparison.Ordinal);
        Assert.Contains(" at ", text, StringComparison.Ordinal);
        Assert.Matches(@"\n\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} Terrasaur \S+ starting", text);

        Assert.Equal(saves.Keys.Order(), Saves(temp.Path).Keys.Order());
        foreach ((string name, byte[] bytes) in Saves(temp.Path))
        {
            Assert.True(bytes.AsSpan().SequenceEqual(saves[name]), $"{name} changed in the crash");
        }

        Assert.False(File.Exists(temp.File(SettingsStore.FileName + SettingsStore.DamagedSuffix)));
    }

    [Fact]
    public void TheReportHoldsTheLastLinesOfTheLogOldestFirst()
    {
        var recent = new RecentLogLines(capacity: 200);
        for (int i = 1; i <= 250; i++)
        {
            recent.Write(LogLevel.Info, $"line {i}");
        }

        IReadOnlyList<string> lines = recent.Snapshot();
        Assert.Equal(200, lines.Count);
        Assert.Equal("line 51", LogLine.WithoutStamp(lines[0]));
        Assert.Equal("line 250", LogLine.WithoutStamp(lines[^1]));

        string text = CrashReport.Compose("9.9.9", new InvalidOperationException("boom"), lines, new DateTime(2026, 12, 31, 17, 5, 0));
        Assert.StartsWith("Terrasaur crash report\nVersion: 9.9.9\nTime: 2026-12-31 17:05:00.000\n", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: boom", text, StringComparison.Ordinal);
        Assert.EndsWith(" line 250\n", text, StringComparison.Ordinal);
    }

    private static Dictionary<string, byte[]> Saves(string folder) =>
        Directory.GetFiles(folder)
            .Where(path => !AppendedLogs.Contains(Path.GetFileName(path)) && !Path.GetFileName(path).StartsWith(CrashReport.FilePrefix, StringComparison.Ordinal))
            .ToDictionary(path => Path.GetFileName(path)!, File.ReadAllBytes);
}
