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

    // A camera at the origin looking down z, 60 degrees tall, 9:16, fog closing at 50.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, -1f, 1.5f, true)]
    [InlineData(30f, 0f, 10f, 0.5f, false)]
    [InlineData(30f, 0f, 10f, 28f, true)]
    [InlineData(0f, 30f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, 60f, 5f, false)]
    [InlineData(0f, 0f, 54f, 5f, true)]
    [InlineData(0f, 0f, 120f, 5f, false)]
    public void TheViewVolumeDropsWhatIsBehindBesideOrPastTheFog(float x, float y, float z, float radius, bool seen)
    {
        Matrix4x4 view = ViewMath.View(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var volume = new ViewVolume(view * ViewMath.Projection(60f, 9f / 16f, Near, Far), Vector3.Zero, fogEnd: 50f);

        Assert.Equal(seen, volume.Sees(new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(10f, 50f, 50f)]
    [InlineData(50f, 50f, float.PositiveInfinity)]
    [InlineData(10000f, 220f, float.PositiveInfinity)]
    public void OnlyAFogThatStartsBeforeItEndsHidesTheFarWorld(float start, float end, float hiddenPast)
    {
        Assert.Equal(hiddenPast, ViewVolume.FogEnd(start, end));
    }

    [Fact]
    public void TheBoundOfAUnitPartGrowsWithItsLongestAxis()
    {
        Matrix4x4 stretched = Matrix4x4.CreateScale(1f, 4f, 2f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, 0f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);

        Assert.Equal(4f * MathF.Sqrt(3f) / 2f, ViewVolume.UnitRadius(stretched), 4);
    }

    // 831 pixels per unit at one unit: a 960-pixel-tall window with a 60 degree view. Fog from 60 to 220.
    [Theory]
    [InlineData(0.5f, 5f, 0f, 0f, "Near")]
    [InlineData(0.5f, 12f, 0f, 0f, "Mid")]
    [InlineData(0.5f, 25f, 0f, 0f, "Far")]
    [InlineData(0.5f, 40f, 0f, 0f, "Farthest")]
    [InlineData(4f, 60f, 0f, 0f, "Near")]
    [InlineData(4f, 60f, 60f, 220f, "Near")]
    [InlineData(4f, 100f, 0f, 0f, "Mid")]
    [InlineData(4f, 100f, 60f, 220f, "Far")]
    [InlineData(4f, 200f, 60f, 220f, "Farthest")]
    public void RoundPartsAreDrawnAsCoarseAsTheirSizeOnScreenAndTheFogAllow(float radius, float distance, float fogStart, float fogEnd, string expected)
    {
        Assert.Equal(expected, RoundDetail.For(radius, distance, 831f, new Vector2(fogStart, fogEnd)).ToString());
    }

    [Fact]
    public void OnlyRoundShapesHaveCoarserDetails()
    {
        Assert.Equal(PrimitiveMesh.SphereMid, RoundDetail.At(PrimitiveMesh.Sphere, Detail.Mid));
        Assert.Equal(PrimitiveMesh.ConeFar, RoundDetail.At(PrimitiveMesh.Cone, Detail.Far));
        Assert.Equal(PrimitiveMesh.Box, RoundDetail.At(PrimitiveMesh.Box, Detail.Far));
        Assert.Equal(PrimitiveMesh.Cylinder, RoundDetail.At(PrimitiveMesh.Cylinder, Detail.Near));
        Assert.Equal(PrimitiveMesh.SphereFarthest, RoundDetail.At(PrimitiveMesh.Sphere, Detail.Farthest));
        Assert.Equal(PrimitiveMesh.Box, RoundDetail.At(PrimitiveMesh.Box, Detail.Farthest));
    }

    private static Vector3 Device(Vector3 world, Vector3 eye, Quaternion rotation)
    {
        Matrix4x4 view = ViewMath.View(eye, Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));
        return ViewMath.ToDevice(world, view, ViewMath.Projection(60f, 9f / 16f, Near, Far));
    }
}
