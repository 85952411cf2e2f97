using System.Diagnostics;
using System.Globalization;

namespace Terrasaur.Bench;

/// <summary>
/// Benchmarks that need a fresh process (a start, a window of another size, a loop whose memory is its own)
/// run this executable again with the part to do in <see cref="PartVariable"/>. The part prints its figures
/// as one line of name=value pairs after <see cref="ResultTag"/>.
/// </summary>
internal static class BenchChild
{
    public const string PartVariable = "TERRASAUR_BENCH_PART";
    public const string ResultTag = "bench-result";
    public const string FirstFrameTag = "bench-first-frame";

    public static string? CurrentPart => Environment.GetEnvironmentVariable(PartVariable);

    /// <summary>Runs a part; <paramref name="onLine"/> sees each line of its output as it comes, with the time since the start.</summary>
    public static Dictionary<string, double> Run(string part, IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string>? environment = null, Action<string, TimeSpan>? onLine = null)
    {
        ProcessStartInfo info = ThisProgram();
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        info.Environment[PartVariable] = part;
        foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        long started = Stopwatch.GetTimestamp();
        using Process process = Process.Start(info) ?? throw new InvalidOperationException($"the benchmark part '{part}' could not be started");
        Task<string> errors = process.StandardError.ReadToEndAsync();
        Dictionary<string, double>? result = null;
        while (process.StandardOutput.ReadLine() is string line)
        {
            onLine?.Invoke(line, Stopwatch.GetElapsedTime(started));
            if (line.StartsWith(ResultTag + " ", StringComparison.Ordinal))
            {
                result = Parse(line[(ResultTag.Length + 1)..]);
            }
        }

        process.WaitForExit();
        if (result == null || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the benchmark part '{part}' ended with code {process.ExitCode} {(result == null ? "without figures" : string.Empty)}: {errors.Result.Trim()}");
        }

        return result;
    }

    /// <summary>How to start this program again, with its output read by the caller.</summary>
    public static ProcessStartInfo ThisProgram()
    {
        string program = Environment.ProcessPath ?? throw new InvalidOperationException("the path of this program is not known");
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };

        // Started as "dotnet terrasaur-bench.dll", the process is the host and the program its first argument.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(BenchChild).Assembly.GetName().Name + ".dll"));
        }

        return start;
    }

    public static void Report(TextWriter output, params (string Name, double Value)[] figures)
    {
        output.WriteLine(ResultTag + " " + string.Join(' ', figures.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Name}={f.Value:R}"))));
        output.Flush();
    }

    /// <summary>The most memory this process has held at once, in megabytes.</summary>
    public static double PeakWorkingSetMegabytes() => ProcessFigures.PeakWorkingSetMegabytes();

    private static Dictionary<string, double> Parse(string text)
    {
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (string pair in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = pair.IndexOf('=', StringComparison.Ordinal);
            figures[pair[..equals]] = double.Parse(pair[(equals + 1)..], CultureInfo.InvariantCulture);
        }

        return figures;
    }
}
