namespace Terrasaur.Desktop;

public enum LaunchMode
{
    Help,
    Version,
    Headless,
    Window,
    NoDisplay,
    ExportSounds,
    ExportIcons,
    DinosaurSheets,
}

/// <summary>Decides what a start does before anything touches the window library.</summary>
internal static class Launch
{
    public const string NoDisplayMessage = "no display: run with --headless or under xvfb-run";

    public static LaunchMode Choose(Options options, bool displayAvailable)
    {
        if (options.Help)
        {
            return LaunchMode.Help;
        }

        if (options.Version)
        {
            return LaunchMode.Version;
        }

        if (options.ExportSounds != null)
        {
            return LaunchMode.ExportSounds;
        }

        if (options.ExportIcons != null)
        {
            return displayAvailable ? LaunchMode.ExportIcons : LaunchMode.NoDisplay;
        }

        if (options.DinosaurSheets != null)
        {
            return displayAvailable ? LaunchMode.DinosaurSheets : LaunchMode.NoDisplay;
        }

        if (options.Headless)
        {
            return LaunchMode.Headless;
        }

        return displayAvailable ? LaunchMode.Window : LaunchMode.NoDisplay;
    }

    /// <summary>
    /// raylib crashes inside InitWindow when X11 or Wayland cannot be reached, so on those systems
    /// ask the environment first. Windows and macOS always have a desktop to open a window on.
    /// </summary>
    public static bool DisplayAvailable(bool usesX11OrWayland, Func<string, string?> environment) =>
        !usesX11OrWayland
        || !string.IsNullOrEmpty(environment("DISPLAY"))
        || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    public static bool CurrentSystemUsesX11OrWayland => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();
}
