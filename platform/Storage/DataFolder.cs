namespace Terrasaur.Core.Storage;

/// <summary>Where the game keeps its private files (settings, saves, device id).</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TERRASAUR_DATA_DIR";
    public const string FolderName = "terrasaur";

    /// <summary>
    /// The --data-dir argument wins, then the environment variable, then the user's local
    /// application data folder. <paramref name="environment"/> defaults to the process environment.
    /// </summary>
    public static string Resolve(string? dataDirArgument, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(dataDirArgument))
        {
            return Path.GetFullPath(dataDirArgument);
        }

        environment ??= Environment.GetEnvironmentVariable;
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        var local = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(local))
        {
            // Without a home folder the files would land in the working directory; better to say so.
            throw new InvalidOperationException(
                $"No user data folder is known; pass --data-dir or set {EnvironmentVariable}.");
        }

        return Path.GetFullPath(Path.Combine(local, FolderName));
    }

    /// <summary>Creates the folder (and its parents) when missing and returns its full path.</summary>
    public static string EnsureExists(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Directory.CreateDirectory(path).FullName;
    }
}
