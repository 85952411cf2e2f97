using System.Numerics;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Dinosaurs.Behaviours;

namespace Terrasaur.Tests.Game.Dinosaurs;

public sealed class FlyBehaviourTests
{
    [Fact]
    public void ANonFlyerSinksInsideAGapAndStopsSinkingOnLeaving()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Fast, new Vector3(0f, 10f, 0f));

        dino.DoFly(1);
        Assert.Equal(-8f, dino.CurrentFlySpeed);
        dino.DoFly(-1);
        Assert.Equal(0f, dino.CurrentFlySpeed);
    }

    [Theory]
    [InlineData(false, 14f)]
    [InlineData(true, 15f)]
    public void AWingedFlyerRisesByItsHeightThenGlidesAndFallsWhenItLeaves(bool restarted, float top)
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Fly, new Vector3(0.5f, 10f, 0f));
        dino.IsRestarted = restarted;
        world.Step();

        dino.DoFly(1);
        Assert.False(dino.Rigidbody!.UseGravity);
        world.Seconds(1.5f);

        float height = dino.Transform.Position.Y;
        Assert.InRange(height, top, top + 0.4f);
        Assert.Equal(10f, dino.CurrentSpeed);
        Assert.Equal(0f, dino.CurrentFlySpeed);
        Assert.True((dino.Rigidbody.Constraints & Constraints.FreezePositionY) != 0);
        world.Seconds(0.5f);
        Assert.Equal(height, dino.Transform.Position.Y);

        dino.DoFly(-1);
        float z = dino.Transform.Position.Z;
        world.Seconds(0.5f);
        Assert.Equal(Constraints.FreezeRotation | Constraints.FreezePositionX, dino.Rigidbody.Constraints);
        Assert.True(dino.Transform.Position.Y < height - 0.5f);
        Assert.Equal(z + 5f, dino.Transform.Position.Z, 1);
    }

    [Fact]
    public void ACrawlerSpeedsThroughATunnelWithItsGaitAndGetsItsPlaybackSpeedBack()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Crawl, speed: 8.5f);
        FlyWithCrawl crawl = dino.GetComponent<FlyWithCrawl>()!;
        crawl.animatorSpeedBoost = 0f;
        dino.DinoAnimator!.Speed = 0.7f;

        dino.DoFly(1);
        world.Frames(2);
        Assert.Equal(1f, dino.DinoAnimator.Speed);
        Assert.Equal(8.5f + crawl.speedBoost, dino.CurrentSpeed);
        Assert.True(dino.DinoAnimator.GetBool("isCrawling"));
        Assert.False(dino.DinoAnimator.GetBool("isRunning"));

        dino.DoFly(-1);
        world.Frames(2);
        Assert.Equal(0.7f, dino.DinoAnimator.Speed);
        Assert.Equal(8.5f, dino.CurrentSpeed);
        Assert.False(dino.DinoAnimator.GetBool("isCrawling"));
        Assert.True(dino.DinoAnimator.GetBool("isRunning"));
    }
}

public sealed class ClimbBehaviourTests
{
    [Fact]
    public void AClimberGoesUpNoseUpAndStraightensAfterLettingGo()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Climb);
        dino.BaseSpeed = 10f;
        dino.CurrentSpeed = 10f;
        WithClimb climb = dino.GetComponent<WithClimb>()!;
        climb.speedBoost = 0.8f;
        world.Frames(2);

        dino.DoClimb(1);
        Assert.Equal(8f, dino.CurrentFlySpeed);
        Assert.Equal(20f, dino.CurrentSpeed);
        Assert.False(dino.Rigidbody!.UseGravity);
        Assert.True(Vector3.Dot(climb.mainBody!.Forward, Vector3.UnitY) > 0.999f, "not nose up");
        world.Frames(10);
        Assert.True(dino.DinoAnimator!.GetBool("isClimbing"));

        dino.DoClimb(-1);
        Assert.Equal(0f, dino.CurrentFlySpeed);
        Assert.Equal(10f, dino.CurrentSpeed);
        Assert.True(dino.Rigidbody.UseGravity);
        Assert.True(dino.DinoAnimator.GetBool("isBuffing"));
        world.Frames(6);
        Assert.NotEqual(Quaternion.Identity, climb.mainBody.Rotation);

        // 90 degrees at 500 per second: 0.18 s.
        world.Frames(7);
        Assert.Equal(Quaternion.Identity, climb.mainBody.Rotation);
    }

    [Fact]
    public void LettingGoPushesTheClimberUpOverTheTop()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Climb, new Vector3(0f, 5f, 0f), gravity: false);
        world.Step();
        dino.DoClimb(1);
        world.Step();

        dino.DoClimb(-1);
        dino.Rigidbody!.UseGravity = false;
        world.Step();

        Assert.Equal(425f * 0.02f, dino.Rigidbody.Velocity.Y, 3);
    }

    [Fact]
    public void ANonClimberStopsAngryAtALianaAndStaysStopped()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Fast, speed: 11f);

        dino.DoClimb(1);
        dino.DoClimb(-1);

        Assert.Equal(0f, dino.CurrentSpeed);
        Assert.True(dino.GetComponent<IDinoCharacter>()!.IsShowing);
        Assert.True(dino.DinoAnimator!.GetBool("isAngry"));
    }
}

public sealed class DestroyBehaviourTests
{
    [Fact]
    public void ADestroyerBreaksTheRocksAtOnce()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Destroy, speed: 9.5f);
        int broken = 0;

        dino.DoDestroy(() => broken++);

        Assert.Equal(1, broken);
        Assert.Equal("HappyEmoji", dino.GetComponent<IDinoCharacter>()!.currentEmoji!.Name);
    }

    [Theory]
    [InlineData(DinosaurType.Fly, true)]
    [InlineData(DinosaurType.Fast, false)]
    [InlineData(DinosaurType.Swim, false)]
    public void ANonDestroyerStopsAtTheWallAndIsHeldOrPassesThrough(DinosaurType type, bool becomesTrigger)
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(type, speed: 9f);
        int broken = 0;

        dino.DoDestroy(() => broken++);

        Assert.Equal(0, broken);
        Assert.Equal(0f, dino.CurrentSpeed);
        Assert.Equal(becomesTrigger, dino.Collider!.IsTrigger);
        Constraints held = Constraints.FreezePositionY | Constraints.FreezePositionZ;
        Assert.Equal(!becomesTrigger, (dino.Rigidbody!.Constraints & held) == held);
        Assert.True(dino.GetComponent<IDinoCharacter>()!.IsShowing);
    }
}

public sealed class SwimBehaviourTests
{
    [Fact]
    public void ASwimmerSwimsAtItsMultipleAndGrowsItsColliderOnlyDownInTheWater()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Swim, new Vector3(0f, 5f, 0f), gravity: false);
        SwimWithFlippers swim = dino.GetComponent<SwimWithFlippers>()!;
        Vector3 size = dino.Collider!.Size;

        dino.DoSwim(1);
        Assert.Equal(dino.BaseSpeed * swim.addBaseSpeed, dino.CurrentSpeed);
        dino.CurrentSpeed = 0f;
        world.Frames(10);
        Assert.Equal(size, dino.Collider.Size);

        dino.Transform.Position = new Vector3(0f, 0.5f, 0f);
        world.Frames(2);
        Assert.Equal(size + new Vector3(0f, swim.waterHeight, 0f), dino.Collider.Size);
        Assert.True(Component.Exists(swim.waterParticlesObject));
        Assert.Same(dino.Transform, swim.waterParticlesObject.Transform.Parent);

        dino.DoSwim(0);
        world.Frames(1);
        Assert.Equal(size, dino.Collider.Size);
        Assert.Equal(dino.BaseSpeed, dino.CurrentSpeed);
        Assert.Equal(0, world.CountObjects("WaterSplash"));
        Assert.True(dino.GetComponent<IDinoCharacter>()!.IsShowing);
    }

    [Fact]
    public void EnteringWaterTwiceStillGivesTheColliderBackOnLeaving()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Swim, new Vector3(0f, 0.5f, 0f), gravity: false);
        Vector3 size = dino.Collider!.Size;

        dino.DoSwim(1);
        world.Frames(2);
        dino.DoSwim(1);
        world.Frames(2);
        Assert.Equal(1, world.CountObjects("WaterSplash"));
        dino.DoSwim(0);
        world.Frames(1);

        Assert.Equal(size, dino.Collider.Size);
        Assert.Equal(0, world.CountObjects("WaterSplash"));
    }

    [Fact]
    public void LeavingTheWaterBeforeGoingDownLeavesTheColliderAlone()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Swim, new Vector3(0f, 5f, 0f), gravity: false);
        Vector3 size = dino.Collider!.Size;

        dino.DoSwim(1);
        world.Frames(3);
        dino.DoSwim(0);
        dino.Transform.Position = new Vector3(0f, 0.5f, 0f);
        world.Frames(3);

        Assert.Equal(size, dino.Collider.Size);
    }

    [Theory]
    [InlineData(DinosaurType.Crawl, 1.1f)]
    [InlineData(DinosaurType.Fast, 0f)]
    public void ANonSwimmerPaddlesSlowlyAndACrawlerGlidesAbove(DinosaurType type, float lift)
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(type, new Vector3(0f, 2f, 0f), gravity: true);
        SwimNoWay swim = dino.GetComponent<SwimNoWay>()!;
        swim.deleteBaseSpeed = 4f;

        dino.DoSwim(1);

        Assert.Equal(dino.BaseSpeed / 4f, dino.CurrentSpeed);
        Assert.Equal(2f + lift, dino.Transform.Position.Y, 4);
        Assert.Equal(lift == 0f, dino.Rigidbody!.UseGravity);
        Assert.True(dino.DinoAnimator!.GetBool("isTired"));

        dino.DoSwim(0);
        Assert.True(dino.Rigidbody.UseGravity);
        Assert.False(dino.DinoAnimator.GetBool("isTired"));
        Assert.Equal(dino.BaseSpeed / 4f, dino.CurrentSpeed);
    }
}

public sealed class MoveBehaviourTests
{
    [Fact]
    public void TheLaunchSpeedOfASixUnitJumpIsAboutNineAndAHalf()
    {
        Assert.Equal(9.564f, MoveWithJump.LaunchSpeed(6f, 0f), 2);
    }

    [Fact]
    public void AJumperIsThrownUpTowardsItsLandingMarkerAndCarriedForward()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Jump, new Vector3(0f, 3f, 10f), gravity: false);
        GameObject marker = world.Scene.CreateObject("Landing");
        marker.Transform.Position = new Vector3(0f, 3f, 16f);
        world.Frames(1);
        dino.CurrentSpeed = 9f;

        dino.DoJump(1, marker.Transform);

        Assert.Equal(4.78f, dino.Rigidbody!.Velocity.Y, 2);
        Assert.Equal(0f, dino.Rigidbody.Velocity.Z);
        Assert.Equal(dino.BaseSpeed, dino.CurrentSpeed);
        Assert.False(dino.DinoAnimator!.GetBool("isRunning"));
        Assert.True(dino.DinoAnimator.GetBool("isJumping"));
        world.Frames(2);
        Assert.Null(dino.GetComponent<MoveWithJump>()!.moveTo);
    }

    [Fact]
    public void ARestartedJumperGetsNoThrowAndStaysStill()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Jump, new Vector3(0f, 3f, 10f), gravity: false);
        GameObject marker = world.Scene.CreateObject("Landing");
        marker.Transform.Position = new Vector3(0f, 3f, 16f);
        dino.IsRestarted = true;

        dino.DoJump(1, marker.Transform);

        Assert.Equal(0f, dino.Rigidbody!.Velocity.Y);
        Assert.Equal(0f, dino.CurrentSpeed);
        Assert.Equal("HappyEmoji", dino.GetComponent<IDinoCharacter>()!.currentEmoji!.Name);
        Assert.True(dino.DinoAnimator!.GetBool("isJumping"));
    }

    [Fact]
    public void LeavingALavaBlockOnlyRecordsTheMarker()
    {
        var world = new DinoWorld();
        Dinosaur dino = world.Spawn(DinosaurType.Jump, new Vector3(0f, 3f, 10f), speed: 9f, gravity: false);
        GameObject marker = world.Scene.CreateObject("Landing");

        dino.DoJump(-1, marker.Transform);

        MoveWithJump jump = dino.GetComponent<MoveWithJump>()!;
        Assert.Same(marker.Transform, jump.endPosition);
        Assert.Null(jump.moveTo);
        Assert.Equal(9f, dino.CurrentSpeed);
        Assert.Equal(0f, dino.Rigidbody!.Velocity.Y);
    }

    [Theory]
    [InlineData(DinosaurType.Fast, "HappyEmoji")]
    [InlineData(DinosaurType.Destroy, null)]
    public void OnPlainGroundALeggedDinosaurRunsAndOnlyTheRunnerRejoices(DinosaurType type, string? emoji)
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(type, speed: 9f);
        dino.DinoAnimator!.SetBool("isTired", true);

        dino.DoMove(1);

        Assert.True(dino.DinoAnimator.GetBool("isRunning"));
        Assert.False(dino.DinoAnimator.GetBool("isTired"));
        GameObject? current = dino.GetComponent<IDinoCharacter>()!.currentEmoji;
        Assert.Equal(emoji, GameObject.Exists(current) ? current.Name : null);
    }

    [Theory]
    [InlineData(DinosaurType.Fast)]
    [InlineData(DinosaurType.Swim)]
    public void AnyoneButTheJumperStopsAngryInFrontOfLava(DinosaurType type)
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(type, speed: 9f);

        dino.DoJump(1, world.Scene.CreateObject("Landing").Transform);

        Assert.Equal(0f, dino.CurrentSpeed);
        Assert.True(dino.DinoAnimator!.GetBool("isAngry"));
    }

    [Fact]
    public void ALeglessDinosaurIsTiredOnGroundAndAngryLeavingIt()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Swim, speed: 8f);
        IDinoCharacter mood = dino.GetComponent<IDinoCharacter>()!;

        dino.DoMove(1);
        Assert.True(dino.DinoAnimator!.GetBool("isTired"));
        Assert.False(dino.DinoAnimator.GetBool("isRunning"));
        Assert.Equal("TiredEmoji", mood.currentEmoji!.Name);

        dino.DoMove(-1);
        Assert.False(dino.DinoAnimator.GetBool("isTired"));
        Assert.True(dino.DinoAnimator.GetBool("isAngry"));
        Assert.Equal("AngryEmoji", mood.currentEmoji!.Name);
    }
}
