using Terrasaur.Core.Scene;

namespace Terrasaur.Tests.Core.Core;

public sealed class SceneReloadTests
{
    /// <summary>Counts builds across reloads the way a game keeps state in statics.</summary>
    private sealed class Survivor : Component, ICreated
    {
        public static int Builds;

        public void OnCreated() => Builds++;
    }

    [Fact]
    public void ReloadFromInsideAFrameRenewsObjectsAtTheFrameEndAndKeepsStatics()
    {
        var built = new List<Probe>();
        Scene? sceneSeenLaterInFrame = null;
        int requestFrame = 0;
        Survivor.Builds = 0;
        var world = new TestWorld(scene =>
        {
            scene.CreateObject("survivor").AddComponent<Survivor>();
            GameObject parent = scene.CreateObject("parent");
            built.Add(parent.AddComponent(new Probe
            {
                Label = "reloader",
                WhenFrame = p =>
                {
                    if (p.Frames == 2 && requestFrame == 0)
                    {
                        requestFrame = (int)p.Time.FrameCount;
                        p.Engine.ReloadActiveScene();
                        built.Add(p.Scene.CreateObject("made after the request").AddComponent(new Probe { Label = "late" }));
                    }
                },
            }));
            built.Add(scene.CreateObject("child", parent.Transform).AddComponent(new Probe { Label = "child" }));
            built.Add(scene.CreateObject("bystander").AddComponent(new Probe
            {
                Label = "bystander",
                WhenFrame = p =>
                {
                    if (requestFrame != 0)
                    {
                        sceneSeenLaterInFrame ??= p.Engine.Scene;
                    }
                },
            }));
        });
        Scene first = world.Scene;
        world.Tick();

        world.Tick();

        Assert.Same(first, sceneSeenLaterInFrame);
        Assert.NotSame(first, world.Scene);
        Assert.True(first.IsUnloaded);
        Assert.Equal(new[] { "reloader", "child", "bystander", "late", "reloader", "child", "bystander" }, built.Select(p => p.Label));
        Assert.All(built.Take(4), p => Assert.Equal(1, p.Destroys));
        Assert.All(built.Take(4), p => Assert.False(Component.Exists(p)));
        Assert.All(built.Skip(4), p => Assert.Same(world.Scene, p.Scene));
        Assert.Equal(2, Survivor.Builds);
        Assert.Equal(new[] { "survivor", "parent", "bystander" }, world.Scene.RootObjects.Select(o => o.Name));

        int oldFrames = built.Take(4).Sum(p => p.Frames);
        world.Tick();
        Assert.Equal(oldFrames, built.Take(4).Sum(p => p.Frames));
        Assert.All(built.Skip(4), p => Assert.Equal((1, 1), (p.Starts, p.Frames)));
    }

    [Fact]
    public void AReloadedSceneHasStartedBeforeItIsFirstDrawnButRunsNoFrameYet()
    {
        var built = new List<Probe>();
        bool requested = false;
        var world = new TestWorld(scene => built.Add(scene.CreateObject("probe").AddComponent(new Probe
        {
            WhenFrame = p =>
            {
                if (!requested)
                {
                    requested = true;
                    p.Engine.ReloadActiveScene();
                }
            },
        })));
        world.Tick();

        // Between this tick and the next the window draws: the new scene must not show unstarted.
        Assert.Equal(2, built.Count);
        Assert.Equal((1, 0), (built[1].Starts, built[1].Frames));

        world.Tick();
        Assert.Equal((1, 1), (built[1].Starts, built[1].Frames));
    }
}
