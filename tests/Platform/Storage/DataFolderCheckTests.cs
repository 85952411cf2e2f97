using System.Globalization;
using System.Text.Json;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Services;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Ghost;
using Terrasaur.Game.Level;
using Terrasaur.Game.Progression;

namespace Terrasaur.Tests.Core.Storage;

/// <summary>
/// The check after the crash-safety step of .ci/run, which kills the game again and again while it plays on one
/// data folder: every file left there reads back through the game's own readers, no start ever found a damaged
/// file, and the stored level is at least the highest the step saw.
/// </summary>
public sealed class DataFolderCheckTests
{
    public const string FolderVariable = "TERRASAUR_CHECK_DATA";
    public const string LevelVariable = "TERRASAUR_CHECK_MIN_LEVEL";

    private readonly ITestOutputHelper output;

    public DataFolderCheckTests(ITestOutputHelper output) => this.output = output;

    [EnvironmentFact(FolderVariable)]
    public void EveryFileOfAKilledGameReadsBackAndTheLevelNeverWentDown()
    {
        string folder = Environment.GetEnvironmentVariable(FolderVariable)!;
        int minLevel = int.Parse(Environment.GetEnvironmentVariable(LevelVariable) ?? "1", CultureInfo.InvariantCulture);
        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var files = new FileStore(folder, log);
        var report = new List<string>();
        int ghosts = 0;

        foreach (string path in Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(path);
            Assert.True(FileKinds.Of(path) == FileKind.Regular, $"{name} is not a regular file");
            byte[] bytes = File.ReadAllBytes(path);
            switch (name)
            {
                case SettingsStore.FileName:
                    var settings = new SettingsStore(files);
                    int level = settings.GetInt(GameManager.currentLevel);
                    Assert.True(level >= minLevel, $"the stored level is {level}, below the {minLevel} seen before");
                    report.Add($"{name}: level {level}, {settings.GetInt(GameManager.currentCoins)} coins");
                    break;
                case "lastlevel.sav":
                    Assert.True(LevelFile.Slot.TryRead(bytes, out SerializeLevelPlatforms? course, out string courseProblem), $"{name}: {courseProblem}");
                    Assert.InRange(course!.platforms.Length, 0, LevelContent.Courses.LongestCourse);
                    report.Add($"{name}: {course.platforms.Length} segments");
                    break;
                case "buyedhats.sav":
                    Assert.True(HatFile.Slot.TryRead(bytes, out SerializeBuyedHats? hats, out string hatProblem), $"{name}: {hatProblem}");
                    report.Add($"{name}: {hats!.buyedHats.Length} hats");
                    break;
                case DeviceId.FileName:
                    Assert.True(DeviceId.IsValid(File.ReadAllText(path).Trim()), $"{name} holds no device id");
                    break;
                case "log.txt" or "log.1.txt":
                    string[] logged = File.ReadAllLines(path).Select(WithoutTimeStamp).ToArray();
                    string[] damage = logged.Where(IsDamageReport).ToArray();
                    Assert.True(damage.Length == 0, $"a start found a damaged file: {string.Join(" | ", damage)}");
                    int starts = logged.Count(l => l.StartsWith("Terrasaur ", StringComparison.Ordinal) && l.Contains(" starting", StringComparison.Ordinal));
                    int tidied = logged.Count(l => l.StartsWith("Removed ", StringComparison.Ordinal) && l.EndsWith("by an interrupted save", StringComparison.Ordinal));
                    report.Add($"{name}: {starts} starts, {tidied} of them removed what a killed save left");
                    break;
                case "analytics.jsonl" or "analytics.1.jsonl":
                    // A kill in the middle of an event leaves that one line torn; the next start begins a new line.
                    int torn = File.ReadAllLines(path).Count(line => !IsJsonObject(line));
                    report.Add($"{name}: {torn} torn events");
                    break;
                case DataFolderLock.FileName:
                    Assert.Empty(bytes);
                    using (DataFolderLock taken = DataFolderLock.Take(files))
                    {
                        Assert.True(taken.State == FolderLock.Held, $"{name}: the lock of a game that was killed is still held");
                    }

                    report.Add($"{name}: held by no game");
                    break;
                case var crashReport when crashReport.StartsWith("crash-", StringComparison.Ordinal) && crashReport.EndsWith(".txt", StringComparison.Ordinal):
                    break;
                case var ghost when ghost.StartsWith("ghost", StringComparison.Ordinal) && ghost.EndsWith(".sav", StringComparison.Ordinal):
                    string ghostCourse = ghost["ghost".Length..^".sav".Length];
                    Assert.True(GhostFile.Slot(ghostCourse).TryRead(bytes, out GhostRun? run, out string ghostProblem, GhostFile.Rule), $"{name}: {ghostProblem}");
                    Assert.True(run!.Seconds > 0f, $"{name} holds no time");
                    ghosts++;
                    break;
                default:
                    // The last kill may have come during a save; the next start removes what it left.
                    Assert.True(AtomicFile.IsTemporaryName(name), $"{name} is no file of the game");
                    report.Add($"{name}: a save the last kill interrupted");
                    break;
            }
        }

        report.Add($"ghosts: {ghosts} best runs, each read back");
        Assert.Empty(lines.Lines);
        Assert.True(report.Count(r => r.EndsWith("interrupted", StringComparison.Ordinal)) <= 1, "more than one save was left half done");
        foreach (string line in report)
        {
            output.WriteLine(line);
        }
    }

    private static bool IsDamageReport(string line) =>
        line.StartsWith("Cannot read the", StringComparison.Ordinal)
        || line.Contains(" is damaged (", StringComparison.Ordinal)
        || line.Contains("could not be read", StringComparison.Ordinal)
        || line.Contains(" cannot be read (", StringComparison.Ordinal);

    private static bool IsJsonObject(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // log.txt begins each line with the time it was written, "2026-12-31 17:05:12.345 ".
    private static string WithoutTimeStamp(string line) =>
        System.Text.RegularExpressions.Regex.Replace(line, @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", string.Empty);
}
