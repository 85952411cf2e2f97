using System.Numerics;
using Terrasaur.Core.Scene;
using Terrasaur.Desktop.Rendering;

namespace Terrasaur.Tests.Desktop;

/// <summary>The camera shows the world as game code sees it: a transform's right is on the right of the screen.</summary>
public class ViewMathTests
{
    private const float Near = 0.5f;
    private const float Far = 100f;

    [Theory]
    [InlineData(0f, 0f, 10f, 0, 0)]
    [InlineData(3f, 0f, 10f, 1, 0)]
    [InlineData(-3f, 0f, 10f, -1, 0)]
    [InlineData(0f, 3f, 10f, 0, 1)]
    [InlineData(0f, -3f, 10f, 0, -1)]
    public void AnUnturnedCameraLooksDownZWithXRightAndYUp(float x, float y, float z, int side, int height)
    {
        Vector3 device = Device(new Vector3(x, y, z), Vector3.Zero, Quaternion.Identity);
        Assert.Equal(side, Math.Sign(MathF.Round(device.X, 4)));
        Assert.Equal(height, Math.Sign(MathF.Round(device.Y, 4)));
    }

    [Fact]
    public void TheClipPlanesBoundTheDepthRange()
    {
        Assert.Equal(-1f, Device(new Vector3(0f, 0f, Near), Vector3.Zero, Quaternion.Identity).Z, 3);
        Assert.Equal(1f, Device(new Vector3(0f, 0f, Far), Vector3.Zero, Quaternion.Identity).Z, 3);
    }

    [Fact]
    public void ATurnedCameraKeepsItsRightOnTheRight()
    {
        Quaternion rotation = Rotations.FromEuler(25f, 70f, 0f);
        Vector3 eye = new(4f, 6f, -3f);
        Vector3 ahead = eye + (Vector3.Transform(Vector3.UnitZ, rotation) * 10f);
        Vector3 right = ahead + (Vector3.Transform(Vector3.UnitX, rotation) * 2f);
        Vector3 up = ahead + (Vector3.Transform(Vector3.UnitY, rotation) * 2f);

        Assert.Equal(0f, Device(ahead, eye, rotation).X, 3);
        Assert.True(Device(right, eye, rotation).X > 0.05f);
        Assert.True(Device(up, eye, rotation).Y > 0.05f);
    }

    private static Vector3 Device(Vector3 world, Vector3 eye, Quaternion rotation)
    {
        Matrix4x4 view = ViewMath.View(eye, Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));
        return ViewMath.ToDevice(world, view, ViewMath.Projection(60f, 9f / 16f, Near, Far));
    }
}
