using System.Numerics;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Tests.Core.Core;

public sealed class TriggerTests
{
    private static readonly Vector3 VolumeSize = new(2f, 2f, 2f);

    private GameObject volume = null!;
    private Probe volumeProbe = null!;

    private TestWorld WorldWithVolume(Action<Scene> more) => new(scene =>
    {
        volume = Boxes.Add(scene, "volume", Vector3.Zero, VolumeSize, trigger: true);
        volumeProbe = volume.AddComponent(new Probe { Label = "volume" });
        more(scene);
    });

    [Fact]
    public void BodyPassingThroughEntersAndLeavesOnceOnBothSides()
    {
        GameObject dino = null!;
        Probe dinoProbe = null!;
        var world = WorldWithVolume(scene =>
        {
            dino = Boxes.Add(scene, "dino", new Vector3(0f, 0f, -5f), body: BodyKind.Dynamic);
            dinoProbe = dino.AddComponent(new Probe { Label = "dino" });
            dino.Body().Velocity = new Vector3(0f, 0f, 5f);
        });

        world.Tick(30);
        Assert.Empty(volumeProbe.Entered);

        world.Tick(30);
        Assert.Equal(new[] { dino.Collider() }, volumeProbe.Entered);
        Assert.Equal(new[] { volume.Collider() }, dinoProbe.Entered);
        Assert.Empty(volumeProbe.Left);

        world.Tick(60);
        Assert.Equal(new[] { dino.Collider() }, volumeProbe.Left);
        Assert.Equal(new[] { volume.Collider() }, dinoProbe.Left);
        Assert.Single(volumeProbe.Entered);
    }

    [Theory]
    [InlineData(BodyKind.None, BodyKind.None, false)]
    [InlineData(BodyKind.Kinematic, BodyKind.None, true)]
    [InlineData(BodyKind.None, BodyKind.Kinematic, true)]
    [InlineData(BodyKind.None, BodyKind.Dynamic, true)]
    [InlineData(BodyKind.Kinematic, BodyKind.Kinematic, true)]
    public void TriggersNeedABodyOnAtLeastOneSide(BodyKind onVolume, BodyKind onOther, bool expectEnter)
    {
        var world = new TestWorld(scene =>
        {
            volume = Boxes.Add(scene, "volume", Vector3.Zero, VolumeSize, trigger: true, body: onVolume);
            volumeProbe = volume.AddComponent(new Probe());
            Boxes.Add(scene, "other", Vector3.Zero, body: onOther);
        });

        world.Tick(10);

        Assert.Equal(expectEnter ? 1 : 0, volumeProbe.Entered.Count);
    }

    public static TheoryData<string, Action<TestWorld, GameObject>> Removals => new()
    {
        { "collider disabled", (_, dino) => dino.Collider().Enabled = false },
        { "object deactivated", (_, dino) => dino.SetActive(false) },
        { "object destroyed", (world, dino) => world.Scene.Destroy(dino) },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void ColliderThatStopsCountingInsideLeavesNothing(string how, Action<TestWorld, GameObject> remove)
    {
        _ = how;
        GameObject dino = null!;
        Probe dinoProbe = null!;
        var world = WorldWithVolume(scene =>
        {
            dino = Boxes.Add(scene, "dino", Vector3.Zero, body: BodyKind.Dynamic);
            dinoProbe = dino.AddComponent(new Probe());
        });
        world.Tick(5);
        Assert.Single(volumeProbe.Entered);

        remove(world, dino);
        world.Tick(10);

        Assert.Empty(volumeProbe.Left);
        Assert.Empty(dinoProbe.Left);
        Assert.Single(volumeProbe.Entered);
    }

    [Fact]
    public void ReplacedBodyEntersTheVolumeItWasCreatedIn()
    {
        var dinoTemplate = new DelegateTemplate("dino", scene =>
            Boxes.Add(scene, "dino", Vector3.Zero, body: BodyKind.Dynamic));
        GameObject old = null!;
        var world = WorldWithVolume(scene => old = scene.Instantiate(dinoTemplate, Vector3.Zero));
        BoxCollider oldCollider = old.Collider();
        world.Tick(5);

        GameObject replacement = null!;
        volumeProbe.WhenFrame = p =>
        {
            if (replacement == null)
            {
                p.Scene.Destroy(old);
                replacement = p.Scene.Instantiate(dinoTemplate, Vector3.Zero);
            }
        };
        world.Tick();
        int stepsAtSwap = volumeProbe.Steps;
        while (volumeProbe.Steps == stepsAtSwap)
        {
            world.Tick();
        }

        Assert.Equal(new[] { oldCollider, replacement.Collider() }, volumeProbe.Entered);
        world.Tick(30);
        Assert.Equal(2, volumeProbe.Entered.Count);
        Assert.Empty(volumeProbe.Left);
    }

    [Fact]
    public void KinematicMoveAcrossAThinVolumeInOneStepStillEntersAndLeaves()
    {
        GameObject gate = null!;
        Probe gateProbe = null!;
        GameObject dino = null!;
        var world = new TestWorld(scene =>
        {
            gate = Boxes.Add(scene, "gate", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.1f), trigger: true);
            gateProbe = gate.AddComponent(new Probe());
            dino = Boxes.Add(scene, "dino", Vector3.Zero, body: BodyKind.Kinematic);
        });
        world.Tick(2);

        dino.Body().MovePosition(new Vector3(0f, 0f, 10f));
        world.Tick(3);

        Assert.Equal(new Vector3(0f, 0f, 10f), dino.Transform.Position);
        Assert.Equal(new[] { dino.Collider() }, gateProbe.Entered);
        Assert.Equal(new[] { dino.Collider() }, gateProbe.Left);
    }

    [Fact]
    public void KinematicMovePastTheSideOfAVolumeEntersNothing()
    {
        Probe gateProbe = null!;
        GameObject dino = null!;
        var world = new TestWorld(scene =>
        {
            GameObject gate = Boxes.Add(scene, "gate", new Vector3(2f, 0f, 2f), Vector3.One, trigger: true);
            gateProbe = gate.AddComponent(new Probe());
            dino = Boxes.Add(scene, "dino", new Vector3(-3f, 0f, 0f), body: BodyKind.Kinematic);
        });
        world.Tick(2);

        // The box spanned by start and end holds the gate; the path itself misses it.
        dino.Body().MovePosition(new Vector3(3f, 0f, 10f));
        world.Tick(3);

        Assert.Empty(gateProbe.Entered);
    }
}
