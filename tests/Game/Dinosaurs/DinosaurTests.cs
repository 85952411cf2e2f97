using System.Numerics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Progression;

namespace Terrasaur.Tests.Game.Dinosaurs;

public sealed class DinosaurMotionTests
{
    [Theory]
    [InlineData(10f, 0f, 1)]
    [InlineData(10f, -8f, 1)]
    [InlineData(10f, -8f, 7)]
    [InlineData(-5f, 3f, 4)]
    public void EachPhysicsStepAdvancesBySpeedTimesStep(float speed, float flySpeed, int steps)
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Fast, new Vector3(0.5f, 10f, 0f), speed, gravity: false);
        dino.CurrentFlySpeed = flySpeed;

        world.Step(steps);

        Vector3 p = dino.Transform.Position;
        Assert.Equal(0.5f, p.X);
        Assert.Equal(10f + (flySpeed * 0.02f * steps), p.Y, 4);
        Assert.Equal(speed * 0.02f * steps, p.Z, 4);
    }

    [Fact]
    public void ATurnedDinosaurFacesForwardAgainAtTheNextStep()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Fast, speed: 10f);
        world.Step();
        dino.Transform.Rotation = Rotations.FromEuler(10f, 70f, 25f);

        world.Step();

        Assert.Equal(Quaternion.Identity, dino.Transform.Rotation);
    }

    [Fact]
    public void GravityStillPullsARunningDinosaurDown()
    {
        // Moving the body every step must not cancel its own fall: racers drop into gaps and fall zones.
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Fast, new Vector3(0f, 20f, 0f), speed: 10f);

        world.Seconds(1f);

        Assert.InRange(dino.Transform.Position.Y, 20f - 5.5f, 20f - 4.2f);
        Assert.Equal(10f, dino.Transform.Position.Z, 1);
    }

    [Fact]
    public void ARunnerStaysOnTheGroundAndKeepsItsPace()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Destroy, speed: 9.5f);

        world.Step(100);

        Assert.InRange(dino.Transform.Position.Y, -0.01f, 0.01f);
        Assert.Equal(9.5f * 0.02f * 100, dino.Transform.Position.Z, 2);
    }

    [Fact]
    public void WhileJumpingTheDinosaurDoesNotMoveItself()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Fast, new Vector3(0f, 5f, 0f), speed: 10f, gravity: false);
        dino.isJumping = true;

        world.Step(5);

        Assert.Equal(new Vector3(0f, 5f, 0f), dino.Transform.Position);
    }

    [Fact]
    public void TheGaitIsSwitchedOnByMotionButNeverOffAndNotAfterDeath()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Fast);
        world.Step(3);
        Assert.False(dino.DinoAnimator!.GetBool("isRunning"));

        dino.CurrentSpeed = 10f;
        world.Step();
        Assert.True(dino.DinoAnimator.GetBool("isRunning"));

        dino.CurrentSpeed = 0f;
        world.Step(3);
        Assert.True(dino.DinoAnimator.GetBool("isRunning"));

        dino.CurrentSpeed = 10f;
        dino.DoDie();
        Assert.True(dino.IsDie);
        Assert.False(dino.DinoAnimator.GetBool("isRunning"));
        Assert.True(dino.DinoAnimator.GetBool("isDead"));
        world.Step(5);
        Assert.False(dino.DinoAnimator.GetBool("isRunning"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(-1, 1)]
    [InlineData(int.MaxValue, 1)]
    public void PlayerIdOutsideZeroToTwoIsIgnored(int written, int expected)
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Fast);
        dino.PlayerId = 1;

        dino.PlayerId = written;

        Assert.Equal(expected, dino.PlayerId);
    }

    [Fact]
    public void ANewDinosaurStartsStillAndShrinksFromOneAndAHalfToExactlyOne()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Fast);
        Assert.Equal(0f, dino.CurrentSpeed);

        world.Frames(1);
        Assert.Equal(new Vector3(1.5f), dino.RootObject!.LocalScale);

        world.Frames(5);
        float mid = dino.RootObject.LocalScale.X;
        Assert.InRange(mid, 1.01f, 1.45f);

        // 0.866 at 5 per second: about 0.17 s, ten or eleven frames at 60 Hz.
        world.Frames(11);
        Assert.Equal(Vector3.One, dino.RootObject.LocalScale);
    }
}

public sealed class DinosaurTowingTests
{
    [Fact]
    public void ASpearPushesBackAtFiveForOneAndAHalfSecondsWithAHop()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Fast, new Vector3(0f, 5f, 0f), speed: 12f, gravity: false);
        world.Step();

        dino.DoTowing(-5f);
        Assert.Equal(-5f, dino.CurrentSpeed);
        world.Step();
        Assert.Equal(200f * 0.02f, dino.Rigidbody!.Velocity.Y, 4);

        world.Seconds(1.35f);
        Assert.Equal(-5f, dino.CurrentSpeed);
        world.Seconds(0.2f);
        Assert.Equal(12f, dino.CurrentSpeed);
    }

    [Fact]
    public void ASecondSpearDuringTheFirstExtendsThePushAndStillRestoresTheRunningSpeed()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Fast, speed: 12f);
        world.Step();

        dino.DoTowing(-5f);
        world.Seconds(1f);
        dino.DoTowing(-5f);

        world.Seconds(0.7f);
        Assert.Equal(-5f, dino.CurrentSpeed);
        world.Seconds(0.9f);
        Assert.Equal(12f, dino.CurrentSpeed);
        world.Seconds(2f);
        Assert.Equal(12f, dino.CurrentSpeed);
    }

    [Fact]
    public void TowsThatDoNotOverlapEachRestoreTheSpeedOfTheirOwnMoment()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Fast, speed: 12f);
        world.Step();

        dino.DoTowing(-5f);
        world.Seconds(2f);
        dino.CurrentSpeed = 8f;
        dino.DoTowing(-5f);
        world.Seconds(2f);

        Assert.Equal(8f, dino.CurrentSpeed);
    }
}

public sealed class DinosaurHatTests
{
    private static readonly ObjectTemplate TopHat = HatTemplate("TopHat");
    private static readonly ObjectTemplate Cap = HatTemplate("Cap");

    private static ObjectTemplate HatTemplate(string name) => new DelegateTemplate(name, scene =>
    {
        GameObject hat = scene.CreateObject(name);
        hat.AddComponent(new HatObject());
        GameObject crown = scene.CreateObject("Crown", hat.Transform);
        crown.AddComponent(new MeshRenderer { Shape = Shape.Cylinder, Size = new Vector3(0.5f, 0.4f, 0.5f) });
        return hat;
    })
    { Position = new Vector3(3f, 4f, 5f) };

    [Fact]
    public void ASecondHatReplacesTheFirstOnTheAnchor()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Destroy);
        world.Frames(1);

        dino.InstantiateHat(TopHat);
        HatObject first = dino.setupHat!;
        dino.InstantiateHat(Cap);
        world.Frames(1);

        Assert.True(first.GameObject.IsDestroyed);
        Assert.Equal(0, world.CountObjects("TopHat"));
        Assert.Equal("Cap", dino.setupHat!.Name);
        Assert.Same(dino.hatObjectParent, dino.setupHat.Transform.Parent);
        Assert.Equal(Vector3.Zero, dino.setupHat.Transform.LocalPosition);
    }

    [Fact]
    public void DestroyHatTakesItOffAndIsHarmlessWithoutOne()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Fast);
        dino.DestroyHat();
        dino.InstantiateHat(TopHat);

        dino.DestroyHat();
        world.Frames(1);

        Assert.Equal(0, world.CountObjects("TopHat"));
        Assert.False(Component.Exists(dino.setupHat));
    }

    [Fact]
    public void TheHatHidesAndShowsWithTheModel()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Fast);
        dino.SkinnedMesh!.Visible = false;

        dino.InstantiateHat(TopHat);
        MeshRenderer crown = dino.setupHat!.GetComponentInChildren<MeshRenderer>()!;
        Assert.False(crown.Visible);

        dino.SkinnedMesh.Visible = true;
        Assert.True(crown.Visible);
    }

    [Fact]
    public void AHatTemplateWithoutAHatObjectIsRefusedAndLeavesNothingBehind()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Fast);
        var bare = new DelegateTemplate("Bare", scene => scene.CreateObject("Bare"));

        var error = Assert.Throws<InvalidOperationException>(() => dino.InstantiateHat(bare));
        world.Frames(1);

        Assert.Contains("Bare", error.Message);
        Assert.Equal(0, world.CountObjects("Bare"));
    }
}
