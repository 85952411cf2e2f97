namespace Terrasaur.Core.Storage;

/// <summary>
/// A file the game appends to or reads turned out to be a pipe, a device, a folder or a link: it is never opened,
/// since opening a pipe waits for a reader for ever.
/// </summary>
public sealed class NotARegularFileException(string path, FileKind kind)
    : IOException($"{path} is {FileKinds.Describe(kind)}")
{
    public string Path { get; } = path;

    public FileKind Kind { get; } = kind;
}
