namespace Terrasaur.Bench;

internal static class Program
{
    public static int Main(string[] args)
    {
        // Before anything else is loaded: this part stands for a program that does nothing but open a window.
        if (BenchChild.CurrentPart == BareWindow.Part)
        {
            return BareWindow.Run();
        }

        ParsedCommandLine parsed = BenchCommandLine.Parse(args);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"{BenchCommandLine.ProgramName}: {parsed.Error} (run '{BenchCommandLine.ProgramName} --help' to see the options)");
            return CommandLine.UsageExitCode;
        }

        Options options = parsed.Options;
        if (options.Help)
        {
            Console.Write(BenchCommandLine.HelpText());
            return 0;
        }

        bool display = Launch.DisplayAvailable(Launch.CurrentSystemUsesX11OrWayland, Environment.GetEnvironmentVariable);
        return BenchCommand.Run(parsed.Argument!, options, withWindow: !options.Headless && display, Console.Out);
    }
}
