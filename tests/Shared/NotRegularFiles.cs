using System.Diagnostics;

namespace Terrasaur.Tests.Core.Storage;

/// <summary>What a player's data folder can hold instead of a file: a folder, a named pipe, a device.</summary>
public static class NotRegularFiles
{
    public static TheoryData<string> Kinds => new() { "folder", "pipe", "device" };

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
