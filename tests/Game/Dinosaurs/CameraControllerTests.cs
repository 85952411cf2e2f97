using System.Numerics;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Dinosaurs;

namespace Terrasaur.Tests.Game.Dinosaurs;

public sealed class CameraControllerTests
{
    private readonly DinoWorld world;
    private readonly CameraController camera;
    private readonly Transform target;

    public CameraControllerTests()
    {
        world = new DinoWorld();
        camera = world.Camera.GameObject.AddComponent(new CameraController { downCoefficient = 1.5f });
        camera.Transform.Position = new Vector3(1f, 6f, -10f);
        target = world.Scene.CreateObject("Dino").Transform;
    }

    private Vector3 At => camera.Transform.Position;

    [Fact]
    public void WithoutAFollowedDinosaurTheCameraStays()
    {
        world.Step(10);
        Assert.Equal(new Vector3(1f, 6f, -10f), At);
    }

    [Fact]
    public void TheOffsetIsTakenAtTheFirstFollowAndTheFirstStepAddsTheWholeHeight()
    {
        // Taken at the origin; the dinosaur is then put on its start point, 0.2 up and 8.5 back.
        camera.StartSpying(target);
        Assert.Equal(new Vector3(1f, 6f, -10f), camera.offset);
        target.Position = new Vector3(0.5f, 0.2f, -8.5f);

        world.Step();

        Assert.Equal(1f, At.X);
        Assert.Equal(6.2f, At.Y, 5);
        Assert.Equal(-18.5f, At.Z, 5);
    }

    [Fact]
    public void TheCameraFollowsAlongAndUpButNeverSideways()
    {
        camera.StartSpying(target);
        world.Step();

        target.Position = new Vector3(4f, 0f, 10f);
        world.Step();
        Assert.Equal(new Vector3(1f, 6f, 0f), At);

        target.Position = new Vector3(-3f, 3f, 11f);
        world.Step();
        Assert.Equal(1f, At.X);
        Assert.Equal(9f, At.Y, 5);
        Assert.Equal(1f, At.Z, 5);

        world.Step();
        Assert.Equal(9f, At.Y, 5);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f)]
    public void AReplacementKeepsTheOffsetOfTheFirstFollow(float further, float cameraMoves)
    {
        target.Position = new Vector3(0f, 0f, 20f);
        camera.StartSpying(target);
        world.Step();
        float before = At.Z;

        Transform successor = world.Scene.CreateObject("Successor").Transform;
        successor.Position = target.Position + new Vector3(0f, 0f, further);
        camera.StartSpying(successor);
        world.Step();

        Assert.Equal(new Vector3(1f, 6f, -30f), camera.offset);
        Assert.Equal(before + cameraMoves, At.Z, 5);
    }

    [Fact]
    public void ToDownLowersTheCameraForGood()
    {
        camera.StartSpying(target);
        world.Step();

        camera.ToDown();
        camera.ToDown();
        Assert.Equal(3f, At.Y, 5);

        world.Step(5);
        Assert.Equal(3f, At.Y, 5);
        target.Position = new Vector3(0f, 1f, 0f);
        world.Step();
        Assert.Equal(4f, At.Y, 5);
    }

    [Fact]
    public void AFallIsFollowedNoLowerThanTheFloorAndTheHeightComesBackWithTheDinosaur()
    {
        camera.minimumHeight = 4f;
        camera.StartSpying(target);
        world.Step();

        target.Position = new Vector3(0f, -5f, 0f);
        world.Step();
        Assert.Equal(4f, At.Y, 5);

        // Put back on the course: the camera is where the offset says, not higher by the part it skipped.
        target.Position = new Vector3(0f, 0f, 0f);
        world.Step();
        Assert.Equal(6f, At.Y, 5);
    }

    [Fact]
    public void WithoutDeltaTheHeightIsKept()
    {
        CameraController.isWithDelta = false;
        camera.StartSpying(target);
        target.Position = new Vector3(0f, 5f, 3f);

        world.Step(3);

        Assert.Equal(6f, At.Y);
        Assert.Equal(-7f, At.Z, 5);
        CameraController.isWithDelta = true;
    }

    [Fact]
    public void AFollowedDinosaurThatIsGoneLeavesTheCameraWhereItIs()
    {
        camera.StartSpying(target);
        world.Step();
        Vector3 before = At;

        world.Scene.Destroy(target.GameObject);
        world.Step(3);

        Assert.Equal(before, At);
    }
}
