using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Game.Services;

namespace Terrasaur.Tests.Game.Services;

public sealed class CurrentFrameGetterTests
{
    // A binary fraction, so every sum of frame times is exact.
    private const float Frame = 1f / 64f;

    private readonly Engine engine = new(new Log(), seed: 1) { RethrowCallbackErrors = true };

    private CurrentFrameGetter Start(float refreshTime = 0.1f)
    {
        CurrentFrameGetter? getter = null;
        engine.RegisterScene("s", scene => getter = scene.CreateObject("Frame rate").AddComponent(new CurrentFrameGetter { m_refreshTime = refreshTime }));
        engine.LoadScene("s");
        return getter!;
    }

    private void Tick(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(Frame);
        }
    }

    [Fact]
    public void AtASteadyRateEveryFigureReadsThatRateAndOneSampleComesEachSecond()
    {
        CurrentFrameGetter getter = Start();

        Tick(63);
        Assert.Empty(getter.Fps);
        Tick(1);
        Assert.Equal([64f], getter.Fps);

        Tick(64 * 9);
        Assert.Equal(Enumerable.Repeat(64f, 10), getter.Fps);
        Assert.Equal(64f, getter.LastFramerate);
        Assert.Equal(64f, getter.AvfFrameRate);
        Assert.Equal(10f, getter.SpentTimePerLevel);
        Assert.Equal((64, 64), getter.GetFpsPercents());
    }

    [Fact]
    public void PausedFramesAreLeftOutOfTheAverage()
    {
        CurrentFrameGetter getter = Start();
        Tick(64);
        engine.Time.Paused = true;
        Tick(64);
        engine.Time.Paused = false;
        engine.Time.TimeScale = 0f;
        Tick(32);
        engine.Time.TimeScale = 1f;
        Tick(64);

        Assert.Equal(64f, getter.AvfFrameRate);
    }

    [Fact]
    public void TheFrameThatClosesAWindowIsNotCounted()
    {
        // Windows of 0.25 s: four frames are counted, the fifth closes the window, so 4 / 0.25 = 16.
        CurrentFrameGetter getter = Start(refreshTime: 0.25f);
        engine.Time.MaxFrameSeconds = 1f;
        for (int i = 0; i < 4; i++)
        {
            engine.Tick(1f / 16f);
        }

        Assert.Equal(0f, getter.LastFramerate);
        engine.Tick(1f / 16f);
        Assert.Equal(16f, getter.LastFramerate);
    }

    [Fact]
    public void TheAverageAndTheLevelTimeCountFromTheStartOfTheComponentAndTheAverageInRealTime()
    {
        engine.RegisterScene("empty", _ => { });
        engine.LoadScene("empty");
        Tick(64);

        CurrentFrameGetter getter = Start();
        engine.Time.TimeScale = 0.5f;
        Tick(128);

        // 128 frames in 2 real seconds; the level saw 128 frames of half a frame of game time each.
        Assert.Equal(64f, getter.AvfFrameRate);
        Assert.Equal(1f, getter.SpentTimePerLevel);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(20, 0, 1)]
    [InlineData(99, 0, 4)]
    [InlineData(100, 1, 5)]
    [InlineData(250, 2, 12)]
    public void TheLowsAreTheSamplesAtOneAndFivePercentOfTheSortedList(int count, int firstIndex, int secondIndex)
    {
        CurrentFrameGetter getter = Start();

        // Sample k is 30 + k + 0.75, given newest first so that only a sorted copy finds them.
        getter.Fps = Enumerable.Range(0, count).Reverse().Select(k => 30.75f + k).ToList();
        List<float> given = getter.Fps.ToList();

        Assert.Equal((30 + firstIndex, 30 + secondIndex), getter.GetFpsPercents());
        Assert.Equal(given, getter.Fps);
    }

    [Fact]
    public void LowsWithoutASampleAreRefused()
    {
        CurrentFrameGetter getter = Start();
        Tick(10);

        Assert.Throws<InvalidOperationException>(() => getter.GetFpsPercents());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AWindowThatIsNotAPositiveNumberOfSecondsIsADesignerError(float refreshTime)
    {
        Start(refreshTime);

        Assert.Throws<ArgumentOutOfRangeException>(() => Tick(1));
    }
}
