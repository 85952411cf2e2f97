namespace Terrasaur.Game.Content;

/// <summary>
/// A fault in a designer-data file: which file, which field and what is wrong with it. Bad content is a
/// designer error, so the game does not start with it; the message reads "FILE: FIELD: problem".
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>The exit code of a start stopped by bad content.</summary>
    public const int ExitCode = 3;

    /// <summary>The field of a fault that concerns the whole file.</summary>
    public const string WholeFile = "$";

    public ContentException(string file, string field, string problem, Exception? inner = null)
        : base($"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    public string Field { get; }

    public string Problem { get; }
}
