using Terrasaur.Core.Scene;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Tests.Core.Core;

public sealed class SequenceTests
{
    private Probe probe = null!;
    private Probe other = null!;
    private readonly TestWorld world;

    public SequenceTests()
    {
        world = new TestWorld(scene =>
        {
            probe = scene.CreateObject("a").AddComponent(new Probe());
            other = scene.CreateObject("b").AddComponent(new Probe());
        });
        world.Tick();
    }

    private static IEnumerator<Wait> Then(Wait wait, Action action)
    {
        yield return wait;
        action();
    }

    private static IEnumerator<Wait> CountFrames(Action tick, Action? onEnd = null)
    {
        try
        {
            while (true)
            {
                tick();
                yield return Wait.NextFrame;
            }
        }
        finally
        {
            onEnd?.Invoke();
        }
    }

    [Fact]
    public void AtTimeScaleZeroGameWaitsStandStillWhileRealWaitsAndFramesGoOn()
    {
        bool gameDone = false, realDone = false;
        probe.StartSequence(Then(Wait.ForSeconds(0.5f), () => gameDone = true));
        probe.StartSequence(Then(Wait.ForRealSeconds(0.5f), () => realDone = true));
        int frames = probe.Frames;

        world.Engine.Time.TimeScale = 0f;
        world.Tick(120);

        Assert.False(gameDone);
        Assert.True(realDone);
        Assert.Equal(frames + 120, probe.Frames);

        // Not a frame of the pause counted: the full half second is still owed.
        world.Engine.Time.TimeScale = 1f;
        world.Tick(25);
        Assert.False(gameDone);
        world.Tick(10);
        Assert.True(gameDone);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheSequenceAndResumeTheOuterOne()
    {
        var journal = new List<string>();
        void Note(string what) => journal.Add($"{world.Engine.Time.FrameCount}:{what}");

        IEnumerator<Wait> Inner(string name, int frames)
        {
            Note(name + " begins");
            for (int i = 0; i < frames; i++)
            {
                yield return Wait.NextFrame;
            }

            Note(name + " ends");
        }

        IEnumerator<Wait> Deep(int levels)
        {
            if (levels > 0)
            {
                yield return Wait.For(Deep(levels - 1));
            }
            else
            {
                yield return Wait.NextFrame;
                Note("deepest");
            }
        }

        IEnumerator<Wait> Outer()
        {
            Note("outer begins");
            yield return Wait.For(Inner("first", 2));
            Note("outer middle");
            yield return Wait.For(Inner("empty", 0));
            yield return Wait.For(Deep(9));
            Note("outer ends");
        }

        Sequence sequence = probe.StartSequence(Outer());
        world.Tick(4);

        Assert.Equal(
            new[]
            {
                "1:outer begins", "1:first begins", "3:first ends", "3:outer middle",
                "3:empty begins", "3:empty ends", "4:deepest", "4:outer ends",
            },
            journal);
        Assert.False(sequence.IsRunning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConditionWaitsResumeInTheFirstFrameTheConditionAllows(bool until)
    {
        bool flag = !until;
        bool done = false;
        probe.StartSequence(Then(until ? Wait.Until(() => flag) : Wait.While(() => flag), () => done = true));

        world.Tick(5);
        Assert.False(done);

        flag = !flag;
        Assert.False(done);
        world.Tick();
        Assert.True(done);
    }

    [Fact]
    public void ConditionAlreadyMetStillWaitsForTheNextFrame()
    {
        bool done = false;
        probe.StartSequence(Then(Wait.Until(() => true), () => done = true));

        Assert.False(done);
        world.Tick();
        Assert.True(done);
    }

    [Fact]
    public void StopEndsOneSequenceAndStopAllEndsOnlyTheOwnersSequences()
    {
        int first = 0, second = 0, foreign = 0;
        bool firstCleanedUp = false;
        Sequence a = probe.StartSequence(CountFrames(() => first++, () => firstCleanedUp = true));
        Sequence b = probe.StartSequence(CountFrames(() => second++));
        Sequence c = other.StartSequence(CountFrames(() => foreign++));
        world.Tick(2);

        probe.StopSequence(a);
        world.Tick(2);

        Assert.False(a.IsRunning);
        Assert.True(firstCleanedUp);
        Assert.Equal((3, 5, 5), (first, second, foreign));

        probe.StopAllSequences();
        world.Tick(2);

        Assert.False(b.IsRunning);
        Assert.True(c.IsRunning);
        Assert.Equal((3, 5, 7), (first, second, foreign));
        Assert.Equal(1, world.Scene.Sequences.RunningCount);
    }

    [Fact]
    public void SequenceStoppingItselfEndsAtOnce()
    {
        int after = 0;
        Sequence? self = null;

        IEnumerator<Wait> StopsItself()
        {
            yield return Wait.NextFrame;
            probe.StopSequence(self);
            yield return Wait.NextFrame;
            after++;
        }

        self = probe.StartSequence(StopsItself());
        world.Tick(4);

        Assert.False(self.IsRunning);
        Assert.Equal(0, after);
    }

    [Fact]
    public void RoutineThatStopsAllItsOwnersSequencesAndEndsInTheSameStep()
    {
        IEnumerator<Wait> StopsAllThenEnds()
        {
            yield return Wait.NextFrame;
            probe.StopAllSequences();
        }

        Sequence sequence = probe.StartSequence(StopsAllThenEnds());
        world.Tick(3);

        Assert.False(sequence.IsRunning);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void DestroyingTheOwnerEndsItsSequences()
    {
        bool cleanedUp = false;
        Sequence sequence = probe.StartSequence(CountFrames(() => { }, () => cleanedUp = true));

        world.Scene.Destroy(probe.GameObject);
        world.Tick();

        Assert.False(sequence.IsRunning);
        Assert.True(cleanedUp);
        Assert.Equal(0, world.Scene.Sequences.RunningCount);
    }

    [Fact]
    public void WaitingSequencesAllocateNothingPerFrame()
    {
        bool never = false;

        IEnumerator<Wait> Nested()
        {
            yield return Wait.ForSeconds(1000f);
        }

        probe.StartSequence(Then(Wait.ForSeconds(1000f), () => { }));
        probe.StartSequence(Then(Wait.ForRealSeconds(1000f), () => { }));
        probe.StartSequence(Then(Wait.Until(() => never), () => { }));
        probe.StartSequence(Then(Wait.While(() => !never), () => { }));
        probe.StartSequence(Then(Wait.For(Nested()), () => { }));
        other.StartSequence(CountFrames(() => { }));
        world.Tick(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Tick(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(6, world.Scene.Sequences.RunningCount);
    }
}
