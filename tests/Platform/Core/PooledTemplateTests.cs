using System.Numerics;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Tests.Core.Core;

/// <summary>
/// A pooled template's destroyed copy rests, then comes back as the template built it: same objects, fields as
/// built, what was added to it gone, registered once; spare copies made ahead are invisible to the scene.
/// </summary>
public sealed class PooledTemplateTests
{
    private static readonly ObjectTemplate Crate = new DelegateTemplate("Crate", scene =>
    {
        GameObject root = scene.CreateObject("Crate");
        root.AddComponent(new BoxCollider { Size = new Vector3(2f) });
        root.AddComponent(new Probe { Label = "crate" });
        scene.CreateObject("Lid", root.Transform).Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        return root;
    })
    { Pooled = true };

    private readonly TestWorld world = new(_ => { });

    [Fact]
    public void ADestroyedCopyRestsThenComesBackAsBuiltWithoutWhatWasAddedAndIsCalledOncePerFrame()
    {
        GameObject first = world.Scene.Instantiate(Crate, new Vector3(5f, 0f, 0f));
        Probe probe = first.GetComponent<Probe>()!;
        probe.Enabled = false;
        first.Transform.GetChild(0).LocalPosition = new Vector3(9f, 9f, 9f);
        world.Scene.CreateObject("Sticker", first.Transform);
        first.GetComponent<BoxCollider>()!.Size = Vector3.One;
        world.Tick();
        world.Scene.Destroy(first);
        world.Tick();

        // Still resting: a new showing is a new build.
        GameObject early = world.Scene.Instantiate(Crate);
        Assert.NotSame(first, early);
        world.Tick(TemplatePoolRestFrames);

        GameObject again = world.Scene.Instantiate(Crate, new Vector3(0f, 0f, 3f));
        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.Equal(new Vector3(0f, 0f, 3f), again.Transform.Position);
        Assert.Equal(1, again.Transform.ChildCount);
        Assert.Equal(new Vector3(0f, 1f, 0f), again.Transform.GetChild(0).LocalPosition);
        Assert.Equal(new Vector3(2f), again.GetComponent<BoxCollider>()!.Size);
        Assert.Same(probe, again.GetComponent<Probe>());
        Assert.True(probe.Enabled);
        Assert.Equal(1, probe.Creates);
        int frames = probe.Frames;
        world.Tick();
        Assert.Equal(frames + 1, probe.Frames);
        Assert.Equal(2, world.Scene.Objects.Count(o => o.Name == "Crate"));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void SparesMadeAheadRunNoCallbackAndLeaveTheIdsOfLaterObjectsAsTheyWere()
    {
        var plain = new TestWorld(_ => { });
        int expected = plain.Scene.CreateObject("next").InstanceId;

        world.Scene.KeepSpares(Crate, 3);
        Assert.Equal(3, world.Engine.SpareCopies);
        Assert.Equal(expected, world.Scene.CreateObject("next").InstanceId);
        Assert.DoesNotContain(world.Scene.Objects, o => o.Name == "Crate");

        GameObject shown = world.Scene.Instantiate(Crate);
        Assert.Equal(2, world.Engine.SpareCopies);
        Probe probe = shown.GetComponent<Probe>()!;
        world.Tick();
        Assert.Equal((1, 1, 1), (probe.Creates, probe.Starts, probe.Frames));
    }

    [Fact]
    public void ARoutineRunsAgainInItsOwnSequenceAndResumesWhereANewOneWould()
    {
        var journal = new List<string>();
        Probe owner = world.Scene.CreateObject("owner").AddComponent(new Probe());
        var routine = new Journaled("routine", journal);
        Sequence first = owner.StartSequence(routine);
        owner.StartSequence(Written("written", journal));
        owner.StopSequence(first);
        world.Tick();

        // Started again after the other, it resumes after it, as a new sequence would; and in the same sequence.
        Sequence second = owner.StartSequence(routine);
        Assert.Same(first, second);
        journal.Clear();
        world.Tick();
        Assert.Equal(["written", "routine"], journal);
        Assert.Throws<InvalidOperationException>(() => owner.StartSequence(routine));
    }

    [Fact]
    public void CopiesKeptAcrossASceneLoadLetTheUnloadedSceneGo()
    {
        var engine = new Terrasaur.Core.Engine();
        WeakReference unloaded = LoadWithACopyThenAgain(engine);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(unloaded.IsAlive, "a resting copy still holds the unloaded scene");
        Assert.True(engine.SpareCopies > 0);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference LoadWithACopyThenAgain(Terrasaur.Core.Engine engine)
    {
        engine.RegisterScene("with", scene =>
        {
            // A copy with a part of the scene's own hung on it, as a worn effect is.
            GameObject copy = scene.Instantiate(Crate);
            scene.CreateObject("Sticker", copy.Transform);
        });
        engine.RegisterScene("without", _ => { });
        engine.LoadScene("with");
        var first = new WeakReference(engine.Scene);
        engine.LoadScene("without");
        return first;
    }

    private const int TemplatePoolRestFrames = 10;

    private static IEnumerator<Wait> Written(string name, List<string> journal)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            journal.Add(name);
        }
    }

    private sealed class Journaled(string name, List<string> journal) : Routine
    {
        protected override bool Next(out Wait wait)
        {
            wait = Wait.NextFrame;
            if (Step++ > 0)
            {
                journal.Add(name);
            }

            return true;
        }
    }
}
