/*
 * Checks how frame time is turned into fixed physics steps of 0.02 seconds, using a Probe that
 * counts steps and can read the clock inside its callbacks. Tests set the time scale or pass one
 * very long frame, tick the world, and compare step counts and clock readings.
 */
namespace Terrasaur.Tests.Core.Core;

public sealed class ClockTests
{
    private Probe probe = null!;
    private readonly TestWorld world;

    public ClockTests()
    {
        world = new TestWorld(scene => probe = scene.CreateObject("p").AddComponent(new Probe()));
    }

    /// <summary>
    /// Steps equal frames / 60 * scale / 0.02: 120 frames at half speed are one scaled second, so
    /// 50 steps, and scale 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(1f, 600, 500)]
    [InlineData(0.5f, 120, 50)]
    [InlineData(2f, 30, 50)]
    [InlineData(0f, 600, 0)]
    public void PhysicsStepsFollowScaledTime(float timeScale, int frames, int expectedSteps)
    {
        world.Engine.Time.TimeScale = timeScale;

        world.Tick(frames);

        Assert.Equal(expectedSteps, probe.Steps);
    }

    [Fact]
    public void AtSixtyFramesASecondFiveFramesInSixStepOnce()
    {
        var perFrame = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            int before = probe.Steps;
            world.Tick();
            perFrame.Add(probe.Steps - before);
        }

        // A frame of 0.0167 s is shorter than a step, so the first runs none. Carried time then
        // gives one step per frame until six frames (0.1 s) have made five steps, and the pattern
        // repeats.
        Assert.Equal(new[] { 0, 1, 1, 1, 1, 1, 0, 1, 1, 1, 1, 1 }, perFrame);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void LongFrameIsCappedAndTheWorldFallsBehind(float maxFrameSeconds)
    {
        world.Engine.Time.MaxFrameSeconds = maxFrameSeconds;

        world.Engine.Tick(1f);
        int afterLongFrame = probe.Steps;
        world.Tick();

        // Even the 0.25 s cap holds more steps than one frame may run, so the step limit decides
        // in both cases. The excess is dropped, and the next frame does not catch up.
        Assert.Equal(world.Engine.Time.MaxPhysicsStepsPerFrame, afterLongFrame);
        Assert.InRange(probe.Steps - afterLongFrame, 0, 1);
    }

    [Fact]
    public void PausingRightAfterALongFrameStepsNothing()
    {
        world.Engine.Tick(1f);
        int steps = probe.Steps;

        world.Engine.Time.TimeScale = 0f;
        world.Tick(10);

        Assert.Equal(steps, probe.Steps);
    }

    [Fact]
    public void DeltaTimeReadsAsTheStepInsidePhysicsAndScaledFrameTimeOutside()
    {
        var physicsDeltas = new HashSet<float>();
        var frameDeltas = new HashSet<float>();
        probe.WhenPhysics = p => physicsDeltas.Add(p.Time.DeltaTime);
        probe.WhenFrame = p => frameDeltas.Add(p.Time.DeltaTime);
        world.Engine.Time.TimeScale = 0.5f;

        world.Tick(10);

        // Sets merge equal readings, so a single element proves that every callback saw the same
        // value.
        Assert.Equal(new[] { 0.02f }, physicsDeltas);
        Assert.Equal(new[] { TestWorld.Frame * 0.5f }, frameDeltas);
        Assert.Equal(10 * TestWorld.Frame * 0.5, world.Engine.Time.Time, 5);
        Assert.Equal(10 * TestWorld.Frame, world.Engine.Time.UnscaledTime, 5);
    }
}
