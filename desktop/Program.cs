using Terrasaur.Desktop.Audio;
using Terrasaur.Desktop.Crash;
using Terrasaur.Game.Content;

namespace Terrasaur.Desktop;

internal static class Program
{
    /// <summary>The exit code of a run that crashed and wrote a report.</summary>
    public const int CrashExitCode = 3;

    public static int Main(string[] args) => Run(args, Environment.GetEnvironmentVariable, Console.Error);

    public static int Run(string[] args, Func<string, string?> environment, TextWriter error)
    {
        ParsedCommandLine parsed = CommandLine.Parse(args);
        if (!parsed.IsValid)
        {
            error.WriteLine($"terrasaur: {parsed.Error} ({CommandLine.HelpHint})");
            return CommandLine.UsageExitCode;
        }

        Options options = parsed.Options;
        bool display = Launch.DisplayAvailable(Launch.CurrentSystemUsesX11OrWayland, environment);
        LaunchMode mode = Launch.Choose(options, display);
        var crash = new CrashReport();

        // A fault on another thread (the sound device's) ends the process; it still leaves its report.
        UnhandledExceptionEventHandler lastWords = (_, e) =>
        {
            if (e.ExceptionObject is Exception exception)
            {
                error.WriteLine(crash.Report(exception, DateTime.Now));
            }
        };
        AppDomain.CurrentDomain.UnhandledException += lastWords;
        try
        {
            switch (mode)
            {
                case LaunchMode.Help:
                    Console.Write(CommandLine.HelpText());
                    return 0;
                case LaunchMode.Version:
                    Console.WriteLine(GameVersion.Line);
                    return 0;
                case LaunchMode.NoDisplay:
                    error.WriteLine(Launch.NoDisplayMessage);
                    return CommandLine.UsageExitCode;
                case LaunchMode.Headless:
                    return RunHeadless(options, environment, crash);
                case LaunchMode.DinosaurSheets:
                    return Rendering.DinosaurSheets.Run(options.DinosaurSheets!, Console.Out);
                case LaunchMode.ExportSounds:
                    return SoundExport.Run(options.ExportSounds!, Console.Out, error);
                case LaunchMode.ExportIcons:
                    return Rendering.IconExport.Run(options.ExportIcons!, Console.Out, error);
                default:
                    return RunWindow(options, environment, crash, error);
            }
        }
        catch (DataFolderInUseException e)
        {
            error.WriteLine($"terrasaur: {e.Message}");
            if (mode == LaunchMode.Window)
            {
                ShowInWindow(e.Message, options);
            }

            return 1;
        }
        catch (StartupException e)
        {
            error.WriteLine($"terrasaur: {e.Message}");
            return 1;
        }
        catch (ContentException e)
        {
            // The designer data is read while the first scene is built; a fault in it names the file and the field.
            error.WriteLine($"terrasaur: {e.Message}");
            return ContentException.ExitCode;
        }
        catch (Exception e)
        {
            error.WriteLine(crash.Report(e, DateTime.Now));
            return CrashExitCode;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= lastWords;
        }
    }

    private static int RunHeadless(Options options, Func<string, string?> environment, CrashReport crash)
    {
        using QuitSignals signals = QuitSignals.Listen();
        using GameHost host = GameHost.Create(options, environment, crash: crash);
        if (options.Frames == null)
        {
            host.Log.Info("running headless until stopped (Ctrl+C)");
        }

        long frames;
        try
        {
            frames = HeadlessLoop.Run(host.Engine, options.Frames, ForcedCrash.Wrap(Stop(host, options, signals), environment));
        }
        catch (Exception e)
        {
            host.Log.Error(CrashLine(e));
            throw;
        }

        return Finish(host, frames, signals);
    }

    // Kept apart so that a headless start never loads the window library.
    private static int RunWindow(Options options, Func<string, string?> environment, CrashReport crash, TextWriter error)
    {
        // The designer data is read and the bodies made on other cores while the window opens; the scene is built
        // once it has, so that the window's own start and theirs overlap.
        _ = GameContent.PrepareInBackground();
        using QuitSignals signals = QuitSignals.Listen();
        using GameHost host = GameHost.Create(options, environment, startScene: null, crash: crash);
        int frames;
        bool saved;
        using (WindowLoop window = WindowLoop.Open(host, WindowSettings.Player))
        {
            host.Engine.LoadScene(GameHost.StartScene);
            try
            {
                frames = window.Run(options.Frames, options.Screenshot, stop: ForcedCrash.Wrap(Stop(host, options, signals), environment), pacing: options.FixedStep ? FramePacing.Fixed(HeadlessLoop.FrameSeconds) : null);
            }
            catch (Exception e) when (e is not (StartupException or ContentException))
            {
                // The player sees what happened in the window instead of a window that vanishes.
                host.Log.Error(CrashLine(e));
                string line = crash.Report(e, DateTime.Now);
                error.WriteLine(line);
                window.LeaveSettingsAlone();
                Rendering.CrashScreen.Show(crash.WrittenTo, unattended: options.Frames != null, options.Screenshot, host.Log);
                return CrashExitCode;
            }

            saved = !window.ScreenshotFailed;
        }

        return Math.Max(Finish(host, frames, signals), saved ? 0 : 1);
    }

    // Apart for the same reason as RunWindow.
    private static void ShowInWindow(string message, Options options) => NoticeWindow.Show(message, options.Frames, options.Screenshot);

    private static string CrashLine(Exception e) => $"crashed: {e.GetType().Name}: {e.Message}";

    /// <summary>A signal ends the run; so does --exit-after-levels, once that many levels have been won or lost.</summary>
    private static Func<bool> Stop(GameHost host, Options options, QuitSignals signals) =>
        options.ExitAfterLevels is int levels
            ? () => signals.Received != null || host.Results.Count >= levels
            : () => signals.Received != null;

    private static int Finish(GameHost host, long frames, QuitSignals signals)
    {
        host.FrameRate?.ReportCurrent();
        host.Log.Detail(ProcessFigures.PeakLine());
        int errors = host.Engine.CallbackErrorCount;
        string why = signals.Received is string signal ? $"stopped by {signal}; " : string.Empty;
        host.Log.Info($"{why}quit after {frames} frames" + (errors > 0 ? $"; {errors} errors in callbacks" : string.Empty));
        return errors == 0 ? 0 : 1;
    }
}
