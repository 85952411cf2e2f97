/*
 * Checks that an exception thrown by one component callback is logged as a single line and does
 * not stop the rest of the engine loop. Probes share a journal in which entries read
 * callback:label, and one of them throws once in the callback named by the test case. After some
 * frames and the destruction of all root objects, the journal shows who still ran and the world's
 * error list shows what was logged.
 */
using System.Numerics;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Tests.Core.Core;

public sealed class CallbackErrorTests
{
    /// <summary>
    /// Waiting one frame first makes the hit come from the sequence's own resumption, not from the
    /// start callback that launched it.
    /// </summary>
    private static IEnumerator<Wait> Noting(Probe probe)
    {
        yield return Wait.NextFrame;
        probe.Hit("sequence");
    }

    [Theory]
    [InlineData("created")]
    [InlineData("start")]
    [InlineData("physics")]
    [InlineData("frame")]
    [InlineData("enter")]
    [InlineData("sequence")]
    [InlineData("destroyed")]
    public void ThrowingCallbackIsLoggedOnceAndOthersCarryOn(string callback)
    {
        var journal = new List<string>();
        Probe bad = null!;
        var world = new TestWorld(scene =>
        {
            // The faulty one comes first, so everything after it in the same loop must still run.
            GameObject volume = Boxes.Add(scene, "bad", Vector3.Zero, trigger: true);
            bad = volume.AddComponent(new Probe { Label = "bad", Journal = journal, ThrowOnce = callback });
            volume.AddComponent(new Probe { Label = "bad-neighbour", Journal = journal, WhenStarted = p => p.StartSequence(Noting(p)) });
            GameObject dino = Boxes.Add(scene, "good", Vector3.Zero, body: BodyKind.Kinematic);
            dino.AddComponent(new Probe { Label = "good", Journal = journal, WhenStarted = p => p.StartSequence(Noting(p)) });
            bad.WhenStarted = p => p.StartSequence(Noting(p));
        });
        Assert.False(world.Engine.RethrowCallbackErrors);

        world.Tick(5);
        // Destroying a root can change the collection, so a copy is walked. This also triggers the
        // destroyed case, and the tick afterwards comes before the journal is read.
        foreach (GameObject root in world.Scene.RootObjects.ToList())
        {
            world.Scene.Destroy(root);
        }

        world.Tick();

        Assert.Contains($"{callback}:good", journal);
        // The neighbour sits on the same object as the faulty probe, so an error must not skip an
        // object's remaining components either.
        Assert.Contains($"{callback}:bad-neighbour", journal);
        string error = Assert.Single(world.Errors);
        Assert.Contains($"boom in {callback}", error, StringComparison.Ordinal);
        Assert.Equal(1, world.Engine.CallbackErrorCount);
        Assert.DoesNotContain('\n', error);
        // Failing in created or start must not disable the component: it still has to receive
        // frames.
        if (callback is "created" or "start")
        {
            Assert.Contains("frame:bad", journal);
        }
    }

    [Fact]
    public void MultiLineMessageStillLogsOneLine()
    {
        var world = new TestWorld(scene =>
            scene.CreateObject("bad").AddComponent(new Probe { WhenFrame = _ => throw new InvalidOperationException("first\nsecond") }));

        world.Tick();

        Assert.DoesNotContain('\n', Assert.Single(world.Errors));
        Assert.Equal(LogLevel.Error, Assert.Single(world.Sink.Lines).Level);
    }
}
