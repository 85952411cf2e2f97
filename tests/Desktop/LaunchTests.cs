using Terrasaur.Desktop;

namespace Terrasaur.Tests.Desktop;

public class LaunchTests
{
    [Theory]
    [InlineData("", true, LaunchMode.Window)]
    [InlineData("", false, LaunchMode.NoDisplay)]
    [InlineData("--frames 5", false, LaunchMode.NoDisplay)]
    [InlineData("--headless", false, LaunchMode.Headless)]
    [InlineData("--headless", true, LaunchMode.Headless)]
    [InlineData("--help --headless", false, LaunchMode.Help)]
    [InlineData("--version", false, LaunchMode.Version)]
    [InlineData("--export-icons icons", true, LaunchMode.ExportIcons)]
    [InlineData("--export-icons icons --headless", false, LaunchMode.NoDisplay)]
    [InlineData("--version --headless --frames 3", true, LaunchMode.Version)]
    [InlineData("--export-sounds out", false, LaunchMode.ExportSounds)]
    [InlineData("--export-sounds out --headless", true, LaunchMode.ExportSounds)]
    public void ChoosesWhatToRun(string line, bool display, LaunchMode expected)
    {
        Options options = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Options!;
        Assert.Equal(expected, Launch.Choose(options, display));
    }

    [Theory]
    [InlineData(true, null, null, false)]
    [InlineData(true, "", "", false)]
    [InlineData(true, ":99", null, true)]
    [InlineData(true, null, "wayland-0", true)]
    [InlineData(false, null, null, true)]
    public void FindsTheDisplay(bool x11OrWayland, string? display, string? wayland, bool expected)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, Launch.DisplayAvailable(x11OrWayland, name => environment.GetValueOrDefault(name)));
    }
}
