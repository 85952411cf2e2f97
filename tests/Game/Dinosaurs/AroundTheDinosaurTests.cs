using System.Numerics;
using Terrasaur.Core.Animation;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Screens;

namespace Terrasaur.Tests.Game.Dinosaurs;

public sealed class DinoFinishingTests
{
    private readonly DinoWorld world;
    private readonly Dinosaur dino;
    private readonly DinoFinishing finishing;
    private FinishFarmBar bar = null!;

    public DinoFinishingTests()
    {
        world = new DinoWorld(ground: true, build: scene => bar = TapBars.Build(scene));
        dino = world.Spawn(DinosaurType.Destroy, speed: 9.5f);
        dino.BaseSpeed = 10f;
        dino.CurrentSpeed = 10f;
        finishing = dino.GameObject.AddComponent(new DinoFinishing());
    }

    [Fact]
    public void TenTapsAddFourAndTheBarShowsTheCount()
    {
        for (int i = 0; i < 10; i++)
        {
            world.Tap();
        }

        Assert.Equal(10, finishing.TouchCount);
        Assert.Equal(14f, dino.CurrentSpeed, 4);
        Assert.Equal([7f, 10f - 6.8f, 0f], TapBars.Segments(bar), TapBars.Tolerance);
        Assert.Same(bar, finishing.farmBar);
    }

    [Fact]
    public void AHeldFingerCountsOnce()
    {
        world.Engine.Input.SetFinger(0, true, new Vector2(5f, 5f));
        world.Frames(30);

        Assert.Equal(1, finishing.TouchCount);
        Assert.Equal(10.4f, dino.CurrentSpeed, 4);
    }

    [Fact]
    public void TheSpeedStopsAtTenTimesTheBaseSpeed()
    {
        dino.CurrentSpeed = 98f;
        world.Tap();
        Assert.Equal(98.4f, dino.CurrentSpeed, 3);

        for (int i = 0; i < 10; i++)
        {
            world.Tap();
        }

        Assert.Equal(100f, dino.CurrentSpeed);
    }

    [Fact]
    public void TapsAfterTheFinishRocksCountNothing()
    {
        world.Tap();
        world.Tap();
        dino.IsFinished = true;

        world.Tap();
        world.Tap();

        Assert.Equal(2, finishing.TouchCount);
        Assert.Equal([2f, 0f, 0f], TapBars.Segments(bar), TapBars.Tolerance);
        Assert.Equal(10.8f, dino.CurrentSpeed, 4);
    }

    [Fact]
    public void RemoveTouchCountSubtracts()
    {
        finishing.TouchCount = 7;
        finishing.RemoveTouchCount(3);
        Assert.Equal(4, finishing.TouchCount);
    }
}

public sealed class IdentificatorTests
{
    [Fact]
    public void TheMarkerStaysHiddenUntilTheDinosaurShowsThenFollowsAheadAtItsHeight()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Fast, speed: 11f);
        dino.SkinnedMesh!.Visible = false;
        GameObject marker = world.Scene.Instantiate(DinoWorld.Effects.Identificator);
        Identificator identificator = marker.GetComponent<Identificator>()!;
        identificator.followingDinosaur = dino;

        world.Frames(10);
        Assert.False(identificator.mesh!.Visible);
        Vector3 expected = dino.Transform.Position + new Vector3(0f, dino.identificatorY, 0.2f);
        Assert.True(Vector3.Distance(expected, marker.Transform.Position) < 1e-4f, $"marker at {marker.Transform.Position}, expected {expected}");

        dino.SkinnedMesh.Visible = true;
        world.Frames(1);
        Assert.True(identificator.mesh.Visible);

        dino.SkinnedMesh.Visible = false;
        world.Frames(1);
        Assert.True(identificator.mesh.Visible);
    }

    [Fact]
    public void TheMarkerTurnsAFixedAmountPerFrameWhateverTheFrameTime()
    {
        var world = new DinoWorld();
        GameObject marker = world.Scene.Instantiate(DinoWorld.Effects.Identificator);
        Identificator identificator = marker.GetComponent<Identificator>()!;
        identificator.rotateSpeed = 3f;

        world.Frames(10, 1f / 60f);
        world.Frames(10, 1f / 20f);

        Vector3 right = marker.Transform.Right;
        float degrees = MathF.Atan2(right.Z, right.X) * 180f / MathF.PI;
        Assert.Equal(60f, degrees, 2);
    }
}

public sealed class PuffDestroyTests
{
    [Fact]
    public void TheAppearancePuffRemovesItselfOnceItsLastParticleIsGone()
    {
        var world = new DinoWorld();
        GameObject puff = world.Scene.Instantiate(DinoWorld.Effects.AppearancePuff, new Vector3(0f, 1f, 5f), Quaternion.Identity);
        ParticleEffect effect = puff.GetComponent<ParticleEffect>()!;

        world.Frames(5);
        Assert.True(effect.IsAlive);
        Assert.False(puff.IsDestroyed);

        world.Frames(120);
        Assert.True(puff.IsDestroyed);
    }

    /// <summary>A transformation's puff comes from the scene's pool: once faded it is kept, and the next one is the same object playing again.</summary>
    [Fact]
    public void APooledPuffIsKeptWhenItFadesAndTakenAgainElsewhere()
    {
        var world = new DinoWorld();
        EffectPool pool = EffectPool.For(world.Scene);
        GameObject puff = pool.Take(DinoWorld.Effects.AppearancePuff, new Vector3(0f, 1f, 5f), Quaternion.Identity);
        puff.GetComponent<ParticleEffect>()!.Play();

        world.Frames(120);
        Assert.False(puff.IsDestroyed);
        Assert.False(puff.ActiveSelf);

        GameObject again = pool.Take(DinoWorld.Effects.AppearancePuff, new Vector3(0f, 1f, 40f), Quaternion.Identity);
        again.GetComponent<ParticleEffect>()!.Play();
        Assert.Same(puff, again);
        Assert.True(again.ActiveSelf);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1f, 40f), again.Transform.Position);
        world.Frames(5);
        Assert.True(again.GetComponent<ParticleEffect>()!.IsAlive);
    }
}
