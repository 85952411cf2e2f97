using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Scene = Terrasaur.Core.Scene.Scene;

namespace Terrasaur.Tests;

/// <summary>A headless engine whose log the test reads back, ticked at a fixed 60 Hz.</summary>
public abstract class TickedEngine
{
    public const float Frame = 1f / 60f;

    /// <param name="rethrowCallbackErrors">Let a component's throw fail the test instead of only being logged.</param>
    protected TickedEngine(int? seed, bool rethrowCallbackErrors)
    {
        Log.AddSink(Sink);
        Engine = new Engine(Log, seed) { RethrowCallbackErrors = rethrowCallbackErrors };
    }

    public Log Log { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    public Engine Engine { get; }

    public Scene Scene => Engine.Scene;

    public List<string> Errors => Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Tick(Frame);
        }
    }
}
