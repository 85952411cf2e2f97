using System.Reflection;

namespace Terrasaur.Desktop;

/// <summary>The version the build was made as; it is written once, in desktop/Desktop.csproj.</summary>
internal static class GameVersion
{
    public static string Text { get; } = Read();

    public static string Line => $"{CommandLine.ProgramName} {Text}";

    private static string Read()
    {
        string? version = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version))
        {
            return "unknown";
        }

        int build = version.IndexOf('+', StringComparison.Ordinal);
        return build < 0 ? version : version[..build];
    }
}
