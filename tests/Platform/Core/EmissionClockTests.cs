using Terrasaur.Core.Animation;

namespace Terrasaur.Tests.Core.Core;

/// <summary>The pieces an effect gives off after its burst: how many each frame, and when the play is over.</summary>
public sealed class EmissionClockTests
{
    private static (int Due, bool Playing) Advance(ref EmissionClock clock, float dt, bool loop = false) =>
        (clock.Advance(dt, rate: 1f, duration: 1f, loop), clock.IsPlaying);

    [Fact]
    public void AStartForgetsTheFractionOwedAndTheTimePlayed()
    {
        var clock = new EmissionClock();
        Assert.Equal((0, false), Advance(ref clock, 5f));

        clock.Start();
        Assert.Equal((0, true), Advance(ref clock, 0.9f));
        clock.Start();
        Assert.Equal((0, true), Advance(ref clock, 0.5f));
        Assert.Equal((1, false), Advance(ref clock, 0.5f));
    }

    [Fact]
    public void ALoopPlaysPastItsDurationUntilStopped()
    {
        var clock = new EmissionClock();
        clock.Start();
        Assert.Equal((3, true), Advance(ref clock, 3f, loop: true));

        clock.Stop();
        Assert.Equal((0, false), Advance(ref clock, 3f, loop: true));
    }

    /// <summary>Thirty a second for one second is thirty pieces whatever the frame rate, and the play is over at the second.</summary>
    [Theory]
    [InlineData(60, 30)]
    [InlineData(144, 30)]
    [InlineData(7, 30)]
    public void TheRateHoldsAtAnyFrameRateAndTheDurationEndsThePlay(int framesPerSecond, int expected)
    {
        var clock = new EmissionClock();
        clock.Start();
        float dt = 1f / framesPerSecond;
        int emitted = 0;
        int frames = 0;
        while (clock.IsPlaying)
        {
            emitted += clock.Advance(dt, rate: 30f, duration: 1f);
            frames++;
        }

        Assert.InRange(emitted, expected - 1, expected);
        Assert.InRange(frames, framesPerSecond - 1, framesPerSecond + 1);
    }
}
