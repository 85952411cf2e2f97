using System.Diagnostics;
using Terrasaur.Core.Storage;

namespace Terrasaur.Tests.Core.Storage;

/// <summary>What a player's data folder can hold instead of a file: a folder, a named pipe, a device, a link.</summary>
public static class NotRegularFiles
{
    /// <summary>Where the links point: a regular file outside every test's folder, the way a link in a real folder would.</summary>
    private static readonly Lazy<string> LinkTarget = new(() =>
    {
        string target = Path.GetTempFileName();
        File.WriteAllText(target, "{\"CurrentLevel\": 9}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => File.Delete(target);
        return target;
    });

    /// <summary>What the data folder's files see at a path made by <see cref="Make"/>.</summary>
    public static FileKind KindOf(string kind) => kind switch
    {
        "folder" => FileKind.Folder,
        "pipe" => FileKind.Other,
        _ => FileKind.Link,
    };

    public static TheoryData<string> Kinds => new() { "folder", "pipe", "device", "link" };

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                Run("mkfifo", path);
                break;
            case "device":
                // Making a device node needs privileges; a link to one is what a test can always make.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link":
                File.CreateSymbolicLink(path, LinkTarget.Value);
                break;
            default:
                throw new ArgumentException($"no special file of kind '{kind}'", nameof(kind));
        }
    }

    private static void Run(string program, string argument)
    {
        using Process process = Process.Start(new ProcessStartInfo(program, [argument]) { UseShellExecute = false })!;
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {argument} failed with exit code {process.ExitCode}");
        }
    }
}
