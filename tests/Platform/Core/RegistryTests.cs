using Terrasaur.Core.Animation;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;

namespace Terrasaur.Tests.Core.Core;

/// <summary>The lists the host draws from: kept as components register, emptied of the destroyed at frame end.</summary>
public sealed class RegistryTests
{
    [Fact]
    public void RenderersEffectsAndShadowsAreListedAsTheyRegisterAndDroppedWhenTheFrameThatDestroysThemEnds()
    {
        MeshRenderer kept = null!;
        MeshRenderer doomed = null!;
        ParticleEffect effect = null!;
        BlobShadow shadow = null!;
        GameObject parent = null!;
        var world = new TestWorld(scene =>
        {
            parent = scene.CreateObject("Parent");
            kept = parent.AddComponent(new MeshRenderer());
            doomed = scene.CreateObject("Child", parent.Transform).AddComponent(new MeshRenderer());
            effect = scene.CreateObject("Effect").AddComponent(new ParticleEffect());
            shadow = doomed.GameObject.AddComponent(new BlobShadow());
        });
        Scene scene = world.Scene;

        // An inactive object's renderer stays listed: the renderer skips it, and it comes back when shown.
        parent.SetActive(false);
        MeshRenderer late = parent.AddComponent(new MeshRenderer());
        Assert.Equal([kept, doomed, late], scene.MeshRenderers);
        Assert.Equal([effect], scene.ParticleEffects);
        Assert.Equal([shadow], scene.BlobShadows);

        scene.Destroy(doomed.GameObject);
        scene.Destroy(effect);
        Assert.Equal(3, scene.MeshRenderers.Count);
        world.Tick();

        Assert.Equal([kept, late], scene.MeshRenderers);
        Assert.Empty(scene.ParticleEffects);
        Assert.Empty(scene.BlobShadows);
    }

    [Fact]
    public void TheMainCameraIsTheFirstActiveOneMarkedMain()
    {
        Camera first = null!;
        Camera second = null!;
        var world = new TestWorld(scene =>
        {
            scene.CreateObject("Side").AddComponent(new Camera { IsMain = false });
            first = scene.CreateObject("First").AddComponent(new Camera());
            second = scene.CreateObject("Second").AddComponent(new Camera());
        });
        Scene scene = world.Scene;
        Assert.Same(first, scene.MainCamera);

        first.Enabled = false;
        Assert.Same(second, scene.MainCamera);

        second.GameObject.SetActive(false);
        Assert.Null(scene.MainCamera);

        second.GameObject.SetActive(true);
        scene.Destroy(second.GameObject);
        world.Tick();
        Assert.Null(scene.MainCamera);
    }

    [Fact]
    public void AReloadedSceneStartsWithItsOwnLists()
    {
        int builds = 0;
        var world = new TestWorld(scene =>
        {
            builds++;
            scene.CreateObject("Cam").AddComponent(new Camera());
            scene.CreateObject("Box").AddComponent(new MeshRenderer());
        });
        Scene before = world.Scene;
        Camera oldCamera = before.MainCamera!;

        world.Engine.ReloadActiveScene();

        Assert.Equal(2, builds);
        Assert.NotSame(before, world.Scene);
        Assert.NotSame(oldCamera, world.Scene.MainCamera);
        Assert.Single(world.Scene.MeshRenderers);
        Assert.Empty(before.MeshRenderers);
    }
}
