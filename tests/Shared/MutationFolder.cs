using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Tests.Core.Storage;

/// <summary>
/// A fresh data folder for one run of mutated files, in memory where the machine has /dev/shm (tens of thousands
/// of writes a run), with the store over it and the log it reports to, removed afterwards.
/// </summary>
internal sealed class MutationFolder : IDisposable
{
    public MutationFolder(string prefix)
    {
        Path = System.IO.Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Log.AddSink(Lines);
        Files = new FileStore(Path, Log);
    }

    public string Path { get; }

    public Log Log { get; } = new();

    /// <summary>What the log has been told; a test counts the lines each file adds.</summary>
    public MemoryLogSink Lines { get; } = new();

    public FileStore Files { get; }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
