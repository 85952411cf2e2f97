using System.Diagnostics;
using System.Text.Json;
using Terrasaur.Tests.Core.Storage;
using Terrasaur.Desktop.Logging;

namespace Terrasaur.Tests.Desktop;

/// <summary>The real executable, headless without the window library, stopped by the signals a desktop or a terminal sends.</summary>
// A process start of a second or more each: left out of the fast loop, run by the full one and CI.
[Trait("Speed", "Slow")]
public sealed class QuitSignalTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void ASignalEndsTheRunAsClosingTheWindowDoesWithExitCodeZeroAndTheReasonInTheLog(string signal)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string game = Path.Combine(AppContext.BaseDirectory, "terrasaur");
        string log = temp.File("log.txt");
        var start = new ProcessStartInfo(game, ["--headless", "--autoplay", "--ads", "instant", "--level", "3", "--seed", "1", "--data-dir", temp.Path])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // The loop's first line comes once the signals are listened to; half a second later the level is being played.
            bool running = false;
            for (int i = 0; i < 1500 && !running; i++)
            {
                Thread.Sleep(20);
                running = File.Exists(log) && File.ReadAllText(log).Contains("running headless until stopped", StringComparison.Ordinal);
            }

            Assert.True(running, "the game never began its loop");
            Thread.Sleep(500);
            string maps = $"/proc/{process.Id}/maps";
            if (File.Exists(maps))
            {
                Assert.False(File.ReadAllText(maps).Contains("libraylib", StringComparison.Ordinal), "a headless run loaded the window library");
            }

            using (Process kill = Process.Start(new ProcessStartInfo("kill", ["-s", signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!)
            {
                kill.WaitForExit();
            }

            Assert.True(process.WaitForExit(30_000), "the game did not end");
            Assert.Equal(0, process.ExitCode);
            Assert.Matches($"^stopped by SIG{signal}; quit after [0-9]+ frames$", LogLine.WithoutStamp(File.ReadAllLines(log)[^1]));
            using JsonDocument prefs = JsonDocument.Parse(File.ReadAllBytes(temp.File("prefs.json")));
            Assert.True(prefs.RootElement.GetProperty("CurrentLevel").GetInt32() >= 3);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
    }
}
