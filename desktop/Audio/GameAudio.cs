using System.Diagnostics;
using Terrasaur.Core;
using Terrasaur.Core.Audio;

namespace Terrasaur.Desktop.Audio;

/// <summary>
/// The window's sound: opens the device, makes every sound on a worker thread (the first frame does not
/// wait for it) and hands the game its cue service once they are loaded. Without a device, or if making
/// them fails, the game gets no service and stays silent.
/// </summary>
internal sealed class GameAudio : IDisposable
{
    private readonly Engine engine;
    private readonly Task<SoundLibrary>? making;
    private readonly long started = Stopwatch.GetTimestamp();
    private SoundOutput? output;
    private bool settled;

    private GameAudio(Engine engine, Task<SoundLibrary>? making)
    {
        this.engine = engine;
        this.making = making;
    }

    public static GameAudio Open(Engine engine) =>
        new(engine, SoundDevice.Open(engine.Log) ? Task.Run(SoundLibrary.Make) : null);

    /// <summary>Once a frame, on the window's thread: loads the sounds when they are made, then keeps the music going.</summary>
    public void Update(float realSeconds)
    {
        if (!settled && making is { IsCompleted: true })
        {
            settled = true;
            Load();
        }

        output?.Update(realSeconds);
    }

    public void Dispose()
    {
        output?.Dispose();
        SoundDevice.Close(making != null);
    }

    private void Load()
    {
        if (making!.IsFaulted)
        {
            engine.Log.Error($"sounds could not be made, running without sound: {making.Exception?.GetBaseException().Message}");
            return;
        }

        output = SoundOutput.Load(making.Result);
        engine.Services.Set<ISoundCues>(output);
        engine.Log.Info($"sounds ready {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms after the window opened");
    }
}
