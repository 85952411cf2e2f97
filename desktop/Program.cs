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
        try
        {
            switch (Launch.Choose(options, display))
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
        using GameHost host = GameHost.Create(options);
        if (options.Frames == null)
        {
            host.Log.Info("running headless until stopped (Ctrl+C)");
        }

        long frames = HeadlessLoop.Run(host.Engine, options.Frames, LevelsDone(host, options));
        return Finish(host, frames);
    }

    // Kept apart so that a headless start never loads the window library.
    private static int RunWindow(Options options)
    {
        using GameHost host = GameHost.Create(options);
        int frames;
        bool saved;
        using (WindowLoop window = WindowLoop.Open(host))
        {
            frames = window.Run(options.Frames, options.Screenshot, stop: LevelsDone(host, options));
            saved = !window.ScreenshotFailed;
        }

        return Math.Max(Finish(host, frames), saved ? 0 : 1);
    }

    /// <summary>--exit-after-levels: the run is over once that many levels have been won or lost.</summary>
    private static Func<bool>? LevelsDone(GameHost host, Options options) =>
        options.ExitAfterLevels is int levels ? () => host.Results.Count >= levels : null;

    private static int Finish(GameHost host, long frames)
    {
        host.FrameRate?.ReportCurrent();
        int errors = host.Engine.CallbackErrorCount;
        host.Log.Info($"quit after {frames} frames" + (errors > 0 ? $"; {errors} errors in callbacks" : string.Empty));
        return errors == 0 ? 0 : 1;
    }
}
