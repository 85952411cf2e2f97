using System.Diagnostics;

namespace Terrasaur.Tests.Core.Storage;

/// <summary>
/// A small file system of its own (tmpfs) mounted on a fresh folder, which can be made read-only or filled to the
/// last byte: the only way to make writes fail for a test that runs as root, since root writes through every
/// permission. Mounting needs root on Linux; elsewhere the tests that need it are skipped.
/// </summary>
public sealed class ScratchMount : IDisposable
{
    public ScratchMount(int kilobytes = 4096)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "terrasaur-mount-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        string? failed = Mount("-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", Path);
        if (failed != null)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException(failed);
        }
    }

    /// <summary>Why no scratch file system can be mounted here, or null when one can.</summary>
    public static string? Unavailable { get; } = Probe();

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The ways a data folder stops taking writes, as <see cref="MakeUnwritable"/> names them.</summary>
    public static TheoryData<string> UnwritableWays => new() { "read-only", "full" };

    public void MakeUnwritable(string how)
    {
        if (how == "read-only")
        {
            MakeReadOnly();
        }
        else
        {
            Fill();
        }
    }

    public void MakeReadOnly()
    {
        string? failed = Mount("-o", "remount,ro", Path);
        if (failed != null)
        {
            throw new InvalidOperationException(failed);
        }
    }

    /// <summary>Writes a filler file until the file system refuses another byte.</summary>
    public void Fill()
    {
        using var filler = new FileStream(File("filler"), FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
        }

        try
        {
            // Fill the last partial page too.
            while (true)
            {
                filler.Write(block, 0, 1);
                filler.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "mounting a scratch file system needs Linux";
        }

        try
        {
            using var probe = new ScratchMount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"mounting a scratch file system is not permitted here ({e.Message}); run the tests as root to make writes fail";
        }
    }

    private static string? Mount(params string[] arguments) => Run("mount", arguments);

    private static string? Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        using Process process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{program} {string.Join(' ', arguments)}: exit code {process.ExitCode}: {error.Trim()}";
    }
}

/// <summary>A theory that needs a <see cref="ScratchMount"/>; skipped, with the reason, where none can be mounted.</summary>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (ScratchMount.Unavailable is string why)
        {
            Skip = why;
        }
    }
}
