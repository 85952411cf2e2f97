using Terrasaur.Core.Scene;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Tests.Core.Core;

public sealed class DestructionTests
{
    private sealed class Marker : Component
    {
    }

    private sealed class ChildMarker : Component
    {
    }

    private static IEnumerator<Wait> Forever(Action onEnd)
    {
        try
        {
            while (true)
            {
                yield return Wait.NextFrame;
            }
        }
        finally
        {
            onEnd();
        }
    }

    [Fact]
    public void DestroyedHierarchyWorksUntilTheFrameEndsThenReadsAsGone()
    {
        GameObject victim = null!;
        GameObject child = null!;
        Probe victimProbe = null!;
        Probe childProbe = null!;
        var seenDuringFrame = new List<string>();
        var world = new TestWorld(scene =>
        {
            scene.CreateObject("killer").AddComponent(new Probe
            {
                Label = "killer",
                WhenFrame = p =>
                {
                    if (p.Frames == 2)
                    {
                        p.Scene.Destroy(victim);
                        seenDuringFrame.Add($"requested={victim.IsDestroyRequested} destroyed={victim.IsDestroyed}");
                    }
                },
            });
            victim = scene.CreateObject("victim");
            victim.AddComponent<Marker>();
            victimProbe = victim.AddComponent(new Probe
            {
                Label = "victim",
                WhenFrame = p =>
                {
                    // Later in the very frame of its destruction it still runs and can still be found.
                    if (p.GameObject.IsDestroyRequested)
                    {
                        seenDuringFrame.Add($"found={p.Scene.FindObjectOfType<Marker>() != null} component={p.GetComponent<Marker>() != null}");
                    }
                },
            });
            child = scene.CreateObject("child", victim.Transform);
            child.AddComponent<ChildMarker>();
            childProbe = child.AddComponent(new Probe { Label = "child" });
        });
        var sequenceEnded = false;
        world.Tick();
        Sequence sequence = victimProbe.StartSequence(Forever(() => sequenceEnded = true));

        world.Tick();

        Assert.Equal(new[] { "requested=True destroyed=False", "found=True component=True" }, seenDuringFrame);
        foreach (GameObject gone in new[] { victim, child })
        {
            Assert.True(gone.IsDestroyed);
            Assert.False(GameObject.Exists(gone));
            Assert.All(gone.Components, c => Assert.False(Component.Exists(c)));
            Assert.Null(gone.GetComponent<Probe>());
            Assert.DoesNotContain(gone, world.Scene.Objects);
        }

        Assert.Null(world.Scene.FindObjectOfType<Marker>());
        Assert.Null(world.Scene.FindObjectOfType<ChildMarker>(includeInactive: true));
        Assert.Null(world.Scene.Find("child"));
        Assert.False(sequence.IsRunning);
        Assert.True(sequenceEnded);

        int callbacks = victimProbe.Frames + childProbe.Frames + victimProbe.Steps + childProbe.Steps;
        world.Scene.Destroy(victim);
        world.Tick(5);
        Assert.Equal(callbacks, victimProbe.Frames + childProbe.Frames + victimProbe.Steps + childProbe.Steps);
        Assert.Equal((1, 1), (victimProbe.Destroys, childProbe.Destroys));
    }

    [Fact]
    public void DestroyingParentAndChildInOneFrameEndsEachOnce()
    {
        GameObject parent = null!;
        GameObject child = null!;
        Probe parentProbe = null!;
        Probe childProbe = null!;
        var world = new TestWorld(scene =>
        {
            parent = scene.CreateObject("parent");
            parentProbe = parent.AddComponent(new Probe());
            child = scene.CreateObject("child", parent.Transform);
            childProbe = child.AddComponent(new Probe());
        });

        world.Scene.Destroy(child);
        world.Scene.Destroy(parent);
        world.Scene.Destroy(child);
        world.Tick();

        Assert.Equal((1, 1), (parentProbe.Destroys, childProbe.Destroys));
        Assert.Empty(world.Scene.Objects);
    }

    [Fact]
    public void DestroyedComponentLeavesItsObjectAlive()
    {
        GameObject box = null!;
        Probe doomed = null!;
        Probe neighbour = null!;
        var world = new TestWorld(scene =>
        {
            box = scene.CreateObject("box");
            doomed = box.AddComponent(new Probe { Label = "doomed" });
            neighbour = box.AddComponent(new Probe { Label = "neighbour" });
        });
        world.Tick();
        var ended = false;
        doomed.StartSequence(Forever(() => ended = true));

        world.Scene.Destroy(doomed);
        Assert.True(Component.Exists(doomed));
        world.Tick();

        Assert.False(Component.Exists(doomed));
        Assert.True(ended);
        Assert.Same(neighbour, box.GetComponent<Probe>());
        Assert.True(GameObject.Exists(box));
        int frames = doomed.Frames;
        world.Tick(3);
        Assert.Equal(frames, doomed.Frames);
        Assert.Equal((1, 0), (doomed.Destroys, neighbour.Destroys));
    }

    [Fact]
    public void AHeldComponentIsKeptWhileItLivesAndLookedUpAgainOnceDestroyed()
    {
        var world = new TestWorld(_ => { });
        Scene scene = world.Scene;
        Marker first = scene.CreateObject("first").AddComponent(new Marker());
        Marker second = scene.CreateObject("second").AddComponent(new Marker());
        GameObject hidden = scene.CreateObject("hidden");
        ChildMarker inactive = hidden.AddComponent(new ChildMarker());
        hidden.SetActive(false);
        world.Tick();

        Assert.Same(second, scene.FindIfGone(second));
        Assert.Same(first, scene.FindIfGone<Marker>(null));
        scene.Destroy(first.GameObject);
        world.Tick();
        Assert.Same(second, scene.FindIfGone(first));
        Assert.Null(scene.FindIfGone<ChildMarker>(null));
        Assert.Same(inactive, scene.FindIfGone<ChildMarker>(null, includeInactive: true));
    }
}
