using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Tests.Core.Storage;

/// <summary>
/// Something that is not a regular file where a data-folder file belongs, with the store over the folder and the
/// log the code under test reports to: a test checks that what it finds is said once and left as it was.
/// </summary>
public sealed class NotRegularFileCase
{
    /// <param name="kind">One of <see cref="NotRegularFiles.Kinds"/>.</param>
    public NotRegularFileCase(TempFolder folder, string name, string kind)
    {
        Log.AddSink(Lines);
        Files = new FileStore(folder.Path, Log);
        Path = folder.File(name);
        NotRegularFiles.Make(kind, Path);
        Kind = NotRegularFiles.KindOf(kind);
    }

    public Log Log { get; } = new();

    public MemoryLogSink Lines { get; } = new();

    public FileStore Files { get; }

    /// <summary>Where the thing was made.</summary>
    public string Path { get; }

    /// <summary>What the data folder's files see there.</summary>
    public FileKind Kind { get; }
}
