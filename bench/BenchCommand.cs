using System.Globalization;

namespace Terrasaur.Bench;

/// <summary>Runs a benchmark by name; "engine" is the engine's frame cost headless, then, when there is a display, the window's frame time.</summary>
internal static class BenchCommand
{
    public const double TargetMedianMicroseconds = 50;

    public const string Engine = "engine";

    /// <summary>Every benchmark, as the command line takes their names.</summary>
    public static readonly string[] Names = [Engine, RaceBench.Name, "render", "sim", "reload", "startup", EconomyBench.Name];

    /// <summary>The benchmark of that name, one of <see cref="Names"/>.</summary>
    public static int Run(string name, Options options, bool withWindow, TextWriter output)
    {
        if (BenchChild.CurrentPart is string part)
        {
            return RunPart(part, options, output);
        }

        switch (name)
        {
            case "render":
                return RenderBench.Run(options, output);
            case "sim":
                return SimBench.Run(options, output);
            case "reload":
                return ReloadBench.Run(options, output);
            case "startup":
                return StartupBench.Run(withWindow, output);
            case RaceBench.Name:
                return RaceBench.Run(options, output);
            case EconomyBench.Name:
                return EconomyBench.Run(options, output);
        }

        BenchLoad load = BenchLoad.Full;
        output.WriteLine($"bench engine: {load}");
        EngineFigures figures = EngineBench.Measure(load);
        output.WriteLine($"bench engine: {figures.WarmupFrames} warm-up frames (at least {EngineBench.WarmupFrames} and {EngineBench.MinWarmupSeconds:0.#} s), then {EngineBench.MeasuredFrames} measured, {HeadlessLoop.FrameSeconds * 1000:0.###} ms of game time each");
        output.WriteLine(Line("bench engine: frame median", figures.MedianMicroseconds, "us"));
        output.WriteLine(Line("bench engine: frame 95th percentile", figures.P95Microseconds, "us"));
        output.WriteLine(Line("bench engine: allocated per frame", figures.BytesPerFrame, "bytes"));
        bool slow = figures.MedianMicroseconds >= TargetMedianMicroseconds;
        if (slow || figures.BytesPerFrame > 0)
        {
            // Each kind of work on its own, so the figures point at what costs or allocates.
            output.WriteLine($"bench engine: {(slow ? $"median over the {TargetMedianMicroseconds} us target" : "allocating in steady state")}; by part:");
            Part(output, "empty scene", new BenchLoad(0, 0, 0, 0));
            Part(output, "static colliders only", load with { DynamicBodies = 0, Triggers = 0, Sequences = 0 });
            Part(output, "colliders and dynamic bodies", load with { Triggers = 0, Sequences = 0 });
            Part(output, "bodies and trigger volumes", load with { Sequences = 0 });
            Part(output, "sequences only", new BenchLoad(0, 0, 0, load.Sequences));
            Part(output, "everything, created in course order", load with { InCourseOrder = true });
        }

        GameFigures game = GameBench.Measure();
        output.WriteLine($"bench game: level 1 headless, three racers running, {GameBench.MeasuredFrames} frames from 1 s after the release, after {game.WarmupRaces} warm-up games (at least {GameBench.MinWarmup.TotalSeconds:0} s, so the JIT has optimised the frame's code)");
        output.WriteLine(Line("bench game: first race of a fresh process, frame median", game.FirstRaceMedianMicroseconds, "us"));
        output.WriteLine(Line("bench game: frame median", game.Frames.MedianMicroseconds, "us"));
        output.WriteLine(Line("bench game: frame 95th percentile", game.Frames.P95Microseconds, "us"));
        output.WriteLine(Line("bench game: allocated per frame, median", game.MedianBytesPerFrame, "bytes"));
        output.WriteLine(Line("bench game: allocated per frame, mean", game.Frames.BytesPerFrame, "bytes"));
        output.WriteLine($"bench game: frames that allocated: {game.AllocatingFrames} of {GameBench.MeasuredFrames} (a racer entering a segment shows an emoji, which is created then)");

        int status = figures.CallbackErrors == 0 && game.Frames.CallbackErrors == 0 ? 0 : 1;
        if (withWindow)
        {
            status = Math.Max(status, WindowBench.Run(options, output));
        }
        else
        {
            output.WriteLine("bench window: skipped (headless or no display)");
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine: frame median {figures.MedianMicroseconds:0.00} us (target under {TargetMedianMicroseconds} us), {figures.BytesPerFrame:0.##} bytes a frame; game frame median {game.Frames.MedianMicroseconds:0.00} us, {game.AllocatingFrames} of {GameBench.MeasuredFrames} frames allocated"));
        return status;
    }

    private static int RunPart(string part, Options options, TextWriter output)
    {
        if (RenderBench.IsPart(part))
        {
            return RenderBench.RunPart(part, options, output);
        }

        if (StartupBench.IsPart(part))
        {
            return StartupBench.RunPart(part, options, output);
        }

        output.WriteLine($"bench: no part named '{part}'");
        return 1;
    }

    public static string Line(string label, double value, string unit) =>
        string.Create(CultureInfo.InvariantCulture, $"{label}: {value:0.00} {unit}");

    private static void Part(TextWriter output, string name, BenchLoad load)
    {
        EngineFigures part = EngineBench.Measure(load, measured: 1000);
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bench engine:   {name}: median {part.MedianMicroseconds:0.00} us, 95th percentile {part.P95Microseconds:0.00} us, {part.BytesPerFrame:0.00} bytes per frame"));
    }
}
