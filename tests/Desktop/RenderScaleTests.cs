using Terrasaur.Desktop.Rendering;

namespace Terrasaur.Tests.Desktop;

/// <summary>The 3D scene's share of a large window's resolution, as frames of a given cost come in.</summary>
public sealed class RenderScaleTests
{
    private static float After(RenderScale scale, int frames, double millis, int width = 1080, int height = 1920)
    {
        for (int i = 0; i < frames; i++)
        {
            scale.Frame(width, height, millis);
        }

        return scale.Scale;
    }

    [Fact]
    public void SlowFramesStepTheScaleDownToItsFloorAndFastOnesBringItBack()
    {
        var scale = new RenderScale();
        Assert.Equal(1f, scale.Scale);

        Assert.Equal(0.9f, After(scale, RenderScale.SampleFrames, 15.0));
        Assert.Equal(0.7f, After(scale, RenderScale.SampleFrames, 30.0));
        Assert.Equal(RenderScale.Min, After(scale, RenderScale.HoldFrames * 20, 30.0));
        Assert.Equal(1f, After(scale, RenderScale.HoldFrames * 20, 4.0));
    }

    [Fact]
    public void NoChangeComesSoonerThanASecondAndNoStepUpSoonerThanTheHoldSoThePictureNeverFlickers()
    {
        var scale = new RenderScale();
        var random = new Random(3);
        float last = scale.Scale;
        int sinceChange = RenderScale.HoldFrames; // the first change may come as soon as a second of frames is in
        int changes = 0;
        for (int frame = 0; frame < 6000; frame++)
        {
            // Every 20 s a slow patch, then a fast one, then uneven frames either side of the budget with now and then a long one.
            int phase = frame % 1200;
            double millis = phase < 200 ? 25.0 : phase < 600 ? 3.0 + random.NextDouble() : frame % 50 == 0 ? 60.0 : 6.0 + (random.NextDouble() * 14.0);
            scale.Frame(1080, 1920, millis);
            sinceChange++;
            if (scale.Scale != last)
            {
                Assert.True(sinceChange >= RenderScale.SampleFrames, $"the scale changed {sinceChange} frames after the last change");
                Assert.True(scale.Scale < last || sinceChange >= RenderScale.HoldFrames, $"the scale went up {sinceChange} frames after the last change");
                Assert.InRange(scale.Scale, RenderScale.Min, 1f);
                (last, sinceChange, changes) = (scale.Scale, 0, changes + 1);
            }
        }

        Assert.InRange(changes, 2, 6000 / RenderScale.HoldFrames);
    }

    [Fact]
    public void TheDefaultWindowIsAlwaysDrawnAtFullSize()
    {
        var scale = new RenderScale();
        Assert.Equal(0.8f, After(scale, RenderScale.SampleFrames, 30.0));
        Assert.Equal(1f, After(scale, 1, 30.0, 540, 960));
        Assert.Equal((540, 960), scale.SceneSize(540, 960));
    }
}
