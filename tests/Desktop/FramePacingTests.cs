using System.Numerics;
using Terrasaur.Desktop;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Players;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Desktop;

/// <summary>
/// A benchmark's race is the same race however the machine paces its frames: the window loop's pacing is fed
/// two very different clocks (steady 60 Hz, and a loaded machine's uneven frames with the window losing focus
/// now and then) and the racers must be in the same places on every frame.
/// </summary>
public sealed class FramePacingTests : IDisposable
{
    private const int Level = 30;
    private const int MaxFrames = 60 * 70;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "terrasaur-pacing-" + Guid.NewGuid().ToString("N"));

    public FramePacingTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        GameStatics.ResetAll();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Trait("Speed", "Race")]
    [Fact]
    public void AFixedPaceRacesTheSameRaceWhateverTheWallClockAndTheFocusDo()
    {
        var fixedPace = FramePacing.Fixed(HeadlessLoop.FrameSeconds);
        List<string> quiet = Race(fixedPace, SteadyClock(), "quiet");
        List<string> loaded = Race(fixedPace, LoadedClock(), "loaded");

        Assert.True(quiet.Count > 600, $"the race lasted only {quiet.Count} frames");
        Assert.Equal(quiet.Count, loaded.Count);
        for (int frame = 0; frame < quiet.Count; frame++)
        {
            Assert.True(quiet[frame] == loaded[frame], $"race frame {frame}: {quiet[frame]} on a quiet machine, {loaded[frame]} on a loaded one");
        }

        // The same clocks through the player's pacing do make another race, so the comparison above can see one.
        Assert.NotEqual(quiet, Race(FramePacing.RealTime, LoadedClock(), "player"));
    }

    /// <summary>Where every racer is on each race frame, from the press of play to the end of the race.</summary>
    private List<string> Race(FramePacing pacing, IEnumerator<(float Seconds, bool WindowLost)> clock, string name)
    {
        GameStatics.ResetAll();
        var options = new Options { DataDir = Path.Combine(folder, name), Headless = true, Seed = 1, Level = Level, Autoplay = true, Ads = Terrasaur.Publisher.AdsMode.Instant };
        using GameHost host = GameHost.Create(options, _ => null, new StringWriter());
        host.Engine.RethrowCallbackErrors = true;
        var trace = new List<string>();
        for (int frame = 0; frame < MaxFrames && clock.MoveNext(); frame++)
        {
            (float seconds, bool windowLost) = clock.Current;
            pacing.Attention(host.Engine, windowLost);
            host.Engine.Tick(pacing.Seconds(seconds));
            GameManager? game = GameManager.Instance;
            if (game is not { IsGameStarted: true } || game.localPlayer == null)
            {
                if (trace.Count > 0)
                {
                    break;
                }

                continue;
            }

            if (game.localPlayer.IsFinished || game.localPlayer.MyCurrentDino is null or { IsLost: true })
            {
                break;
            }

            trace.Add(string.Join(" ", game.artificalPlayers.Prepend<Player>(game.localPlayer).Select(Where)));
        }

        return trace;
    }

    private static string Where(Player racer) =>
        racer.MyCurrentDino is { } dino ? $"{dino.GetType().Name}@{dino.Transform.Position:F3}" : "none";

    private static IEnumerator<(float, bool)> SteadyClock()
    {
        while (true)
        {
            yield return (1f / 60f, false);
        }
    }

    /// <summary>Frames of 4 to 90 ms with a hitch now and then, and the window losing focus every few seconds.</summary>
    private static IEnumerator<(float, bool)> LoadedClock()
    {
        var random = new Random(17);
        for (int frame = 0; ; frame++)
        {
            float seconds = frame % 97 == 0 ? 0.25f : 0.004f + ((float)random.NextDouble() * 0.086f);
            yield return (seconds, frame % 200 == 150);
        }
    }
}
