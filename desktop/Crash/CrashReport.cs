using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Terrasaur.Core.Storage;
using Terrasaur.Desktop.Logging;

namespace Terrasaur.Desktop.Crash;

/// <summary>
/// What a run does when something escapes it: a crash-DATE.txt in the data folder with the version, the system,
/// the exception and the last lines of the log, and one line on the error output saying where it is. It first lets
/// the saves already asked for reach the disk, and writes nothing else, so every save stays as the last write asked
/// for before the crash left it.
/// </summary>
internal sealed class CrashReport
{
    public const string FilePrefix = "crash-";
    public const string DateFormat = "yyyy-MM-dd-HHmmss";

    private readonly object gate = new();
    private string? folder;
    private RecentLogLines? recent;
    private Action? finishWrites;

    /// <summary>The file of the report written, once one has been.</summary>
    public string? WrittenTo { get; private set; }

    /// <summary>The host calls this as soon as it has a data folder and a log.</summary>
    /// <param name="finishSaves">Returns once the writes the run has asked for are on the disk.</param>
    public void Attach(string dataFolder, RecentLogLines recentLines, Action? finishSaves = null)
    {
        lock (gate)
        {
            folder = dataFolder;
            recent = recentLines;
            finishWrites = finishSaves;
        }
    }

    /// <summary>Writes the report (the first crash of a run only) and returns the line for the error output.</summary>
    public string Report(Exception exception, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(exception);
        string what = $"{exception.GetType().Name}: {LogLine.OneLine(exception.Message)}";
        lock (gate)
        {
            // A level won a moment before the crash is on the disk before the process ends.
            finishWrites?.Invoke();
            if (WrittenTo == null && folder != null)
            {
                WrittenTo = Write(folder, now, Compose(GameVersion.Text, exception, recent?.Snapshot() ?? [], now));
            }

            return WrittenTo != null
                ? $"terrasaur: crashed ({what}); the report is in {WrittenTo}"
                : $"terrasaur: crashed ({what}); no report could be written";
        }
    }

    public static string Compose(string version, Exception exception, IReadOnlyList<string> lastLines, DateTime now)
    {
        var text = new StringBuilder();
        text.Append("Terrasaur crash report\n");
        text.Append(CultureInfo.InvariantCulture, $"Version: {version}\n");
        text.Append(CultureInfo.InvariantCulture, $"Time: {now.ToString(LogLine.StampFormat, CultureInfo.InvariantCulture)}\n");
        text.Append(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}\n");
        text.Append("\nException:\n");
        text.Append(exception.ToString().ReplaceLineEndings("\n"));
        text.Append(CultureInfo.InvariantCulture, $"\n\nThe last {lastLines.Count} lines of the log:\n");
        foreach (string line in lastLines)
        {
            text.Append(line).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>A new name for each crash: a second one in the same second gets a number, never the first's file.</summary>
    private static string? Write(string folder, DateTime now, string report)
    {
        var files = new FileStore(folder);
        string stem = FilePrefix + now.ToString(DateFormat, CultureInfo.InvariantCulture);
        for (int n = 1; n < 100; n++)
        {
            string name = n == 1 ? stem + ".txt" : $"{stem}-{n}.txt";
            if (files.KindOf(name) == FileKind.Missing)
            {
                return files.Write(name, Encoding.UTF8.GetBytes(report)) ? files.PathOf(name) : null;
            }
        }

        return null;
    }
}
