using System.Diagnostics;
using Terrasaur.Core;
using Terrasaur.Core.Audio;

namespace Terrasaur.Desktop.Audio;

/// <summary>
/// The window's sound: opens the device, makes every sound and hands the game its cue service. Without a
/// device the game gets no service and stays silent.
/// </summary>
internal sealed class GameAudio : IDisposable
{
    private readonly bool deviceOpened;
    private readonly SoundOutput? output;

    private GameAudio(bool deviceOpened, SoundOutput? output)
    {
        this.deviceOpened = deviceOpened;
        this.output = output;
    }

    public static GameAudio Open(Engine engine)
    {
        if (!SoundDevice.Open(engine.Log))
        {
            return new GameAudio(false, null);
        }

        long started = Stopwatch.GetTimestamp();
        SoundOutput output = SoundOutput.Load(SoundLibrary.Make());
        engine.Services.Set<ISoundCues>(output);
        engine.Log.Info($"sounds made in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
        return new GameAudio(true, output);
    }

    public void Update(float realSeconds) => output?.Update(realSeconds);

    public void Dispose()
    {
        output?.Dispose();
        SoundDevice.Close(deviceOpened);
    }
}
