using System.Diagnostics;
using System.Text.Json;
using Terrasaur.Tests.Core.Storage;
using Terrasaur.Desktop.Logging;

namespace Terrasaur.Tests.Desktop;

/// <summary>The real executable, stopped by the signals a desktop or a terminal sends.</summary>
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
            // Well into the run: the level is being played.
            for (int i = 0; i < 300 && !(File.Exists(log) && File.ReadAllText(log).Contains("Terrasaur starting", StringComparison.Ordinal)); i++)
            {
                Thread.Sleep(20);
            }

            Thread.Sleep(500);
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
