using Terrasaur.Desktop.Audio;
using Terrasaur.Game.Content;

namespace Terrasaur.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        ParsedCommandLine parsed = CommandLine.Parse(args);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"terrasaur: {parsed.Error} ({CommandLine.HelpHint})");
            return CommandLine.UsageExitCode;
        }

        Options options = parsed.Options;
        bool display = Launch.DisplayAvailable(Launch.CurrentSystemUsesX11OrWayland, Environment.GetEnvironmentVariable);
        LaunchMode mode = Launch.Choose(options, display);
        try
        {
            switch (mode)
            {
                case LaunchMode.Help:
                    Console.Write(CommandLine.HelpText());
                    return 0;
                case LaunchMode.NoDisplay:
                    Console.Error.WriteLine(Launch.NoDisplayMessage);
                    return CommandLine.UsageExitCode;
                case LaunchMode.Headless:
                    return RunHeadless(options);
                case LaunchMode.ExportSounds:
                    return SoundExport.Run(options.ExportSounds!, Console.Out, Console.Error);
                default:
                    return RunWindow(options);
            }
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"terrasaur: {e.Message}");
            if (mode == LaunchMode.Window)
            {
                ShowInWindow(e.Message, options);
            }

            return 1;
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine($"terrasaur: {e.Message}");
            return 1;
        }
        catch (ContentException e)
        {
            // The designer data is read while the first scene is built; a fault in it names the file and the field.
            Console.Error.WriteLine($"terrasaur: {e.Message}");
            return ContentException.ExitCode;
        }
    }

    private static int RunHeadless(Options options)
    {
        using QuitSignals signals = QuitSignals.Listen();
        using GameHost host = GameHost.Create(options);
        if (options.Frames == null)
        {
            host.Log.Info("running headless until stopped (Ctrl+C)");
        }

        long frames = HeadlessLoop.Run(host.Engine, options.Frames, Stop(host, options, signals));
        return Finish(host, frames, signals);
    }

    // Kept apart so that a headless start never loads the window library.
    private static int RunWindow(Options options)
    {
        using QuitSignals signals = QuitSignals.Listen();
        using GameHost host = GameHost.Create(options);
        int frames;
        bool saved;
        using (WindowLoop window = WindowLoop.Open(host))
        {
            frames = window.Run(options.Frames, options.Screenshot, stop: Stop(host, options, signals));
            saved = !window.ScreenshotFailed;
        }

        return Math.Max(Finish(host, frames, signals), saved ? 0 : 1);
    }

    // Apart for the same reason as RunWindow.
    private static void ShowInWindow(string message, Options options) => NoticeWindow.Show(message, options.Frames, options.Screenshot);

    /// <summary>A signal ends the run; so does --exit-after-levels, once that many levels have been won or lost.</summary>
    private static Func<bool> Stop(GameHost host, Options options, QuitSignals signals) =>
        options.ExitAfterLevels is int levels
            ? () => signals.Received != null || host.Results.Count >= levels
            : () => signals.Received != null;

    private static int Finish(GameHost host, long frames, QuitSignals signals)
    {
        host.FrameRate?.ReportCurrent();
        int errors = host.Engine.CallbackErrorCount;
        string why = signals.Received is string signal ? $"stopped by {signal}; " : string.Empty;
        host.Log.Info($"{why}quit after {frames} frames" + (errors > 0 ? $"; {errors} errors in callbacks" : string.Empty));
        return errors == 0 ? 0 : 1;
    }
}
