using Terrasaur.Core.Animation;

namespace Terrasaur.Tests.Core.Core;

/// <summary>The pieces an effect gives off after its burst: how many each frame, and when the play is over.</summary>
public sealed class EmissionClockTests
{
    private static int Due(ref EmissionClock clock, float dt, out bool over) => clock.Advance(dt, rate: 1f, duration: 1f, out over);

    [Fact]
    public void ARestartForgetsTheFractionOwedAndTheTimePlayed()
    {
        var clock = new EmissionClock();
        Assert.Equal((0, false), (Due(ref clock, 0.9f, out bool over), over));

        clock.Restart();
        Assert.Equal((0, false), (Due(ref clock, 0.5f, out over), over));
        Assert.Equal((1, true), (Due(ref clock, 0.5f, out over), over));
    }

    /// <summary>Thirty a second for one second is thirty pieces whatever the frame rate, and the play is over at the second.</summary>
    [Theory]
    [InlineData(60, 30)]
    [InlineData(144, 30)]
    [InlineData(7, 30)]
    public void TheRateHoldsAtAnyFrameRateAndTheDurationEndsThePlay(int framesPerSecond, int expected)
    {
        var clock = new EmissionClock();
        float dt = 1f / framesPerSecond;
        int emitted = 0;
        bool over = false;
        int frames = 0;
        while (!over)
        {
            emitted += clock.Advance(dt, rate: 30f, duration: 1f, out over);
            frames++;
        }

        Assert.InRange(emitted, expected - 1, expected);
        Assert.InRange(frames, framesPerSecond - 1, framesPerSecond + 1);
    }
}
