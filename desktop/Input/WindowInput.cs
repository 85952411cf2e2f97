using Terrasaur.Core;
using Terrasaur.Core.Input;

namespace Terrasaur.Desktop.Input;

/// <summary>Everything the window hands the engine before a tick: the mouse as a finger, keys, the pad, and the window's attention.</summary>
internal sealed class WindowInput : IDisposable
{
    private readonly MouseTouch mouse = new();
    private readonly WindowAttention attention = new();

    public bool LatchesShortClicks => mouse.LatchesShortClicks;

    public void Report(Engine engine, Screen screen, FramePacing pacing)
    {
        mouse.Report(engine.Input, screen);
        KeyCommands.Report(engine.Commands, engine.Services.TryGet<Terrasaur.Core.Storage.SettingsStore>());
        PadCommands.Report(engine.Commands);
        pacing.Attention(engine, attention.Lost());
    }

    /// <summary>The seconds to tick this frame with, from raylib's measure of the last one.</summary>
    public float FrameSeconds(FramePacing pacing, float measured, float maxFrameSeconds) => pacing.Seconds(attention.FrameSeconds(measured, maxFrameSeconds));

    public void Dispose() => mouse.Dispose();
}
