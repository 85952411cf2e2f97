/*
 * Checks how the finish tap bar spreads a tap count over three sliders. TapBars builds a bar in
 * any scene and reads its segments back, and the tests set values on it in a small world. The last
 * test looks at the bar of the real race screen, so that the built one and the shipped one agree
 * on three segments of seven.
 */
using Terrasaur.Core.Logging;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Dinosaurs;

namespace Terrasaur.Tests.Game.Screens;

/// <summary>A tap bar of three 0-to-7 segments under a canvas of its own.</summary>
internal static class TapBars
{
    /// <summary>
    /// Segment values such as 0.2 come from float subtraction, so they are compared within 0.0001.
    /// </summary>
    public static readonly IEqualityComparer<float> Tolerance = new FloatTolerance(1e-4f);

    /// <summary>
    /// The segment count is open so that a test can build a bar with the wrong number.
    /// </summary>
    public static FinishFarmBar Build(Scene scene, int segments = 3)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, "Bar canvas");
        RectTransform rim = UIBuilder.CreateRect(canvas, "Finish farm bar", UILayout.Stretch());
        var sliders = new Slider[segments];
        for (int i = 0; i < segments; i++)
        {
            // Built with a range of 0 to 1; the bar itself has to raise the maximum to 7, which
            // the first test asserts.
            sliders[i] = UIBuilder.CreateSlider(rim, "Segment " + i, UILayout.Stretch(), 0f, 1f, 0f, Color.White, Color.White);
            sliders[i].Interactable = false;
        }

        return rim.GameObject.AddComponent(new FinishFarmBar { sliders = sliders });
    }

    public static float[] Segments(FinishFarmBar bar) => Array.ConvertAll(bar.sliders, s => s.Value);

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash, so all get the same
        /// one.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}

public sealed class FinishFarmBarTests
{
    /// <summary>
    /// The second segment starts from 6.8 and the third from 13.8, each capped at 7. So 7 taps give
    /// 7 and 0.2, 13 give 6.2 in the second, and 21 would give 7.2 in the third but stops at 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(6, 6f, 0f, 0f)]
    [InlineData(7, 7f, 0.2f, 0f)]
    [InlineData(13, 7f, 6.2f, 0f)]
    [InlineData(14, 7f, 7f, 0.2f)]
    [InlineData(20, 7f, 7f, 6.2f)]
    [InlineData(21, 7f, 7f, 7f)]
    [InlineData(22, 7f, 7f, 7f)]
    [InlineData(100, 7f, 7f, 7f)]
    public void TapsFillTheSegmentsInTurnFromTheFixedThresholds(int taps, float first, float second, float third)
    {
        var world = new DinoWorld(build: scene => TapBars.Build(scene));
        FinishFarmBar bar = world.Scene.FindObjectOfType<FinishFarmBar>()!;
        world.Frames(1);

        bar.SetValue(taps);

        Assert.Equal([first, second, third], TapBars.Segments(bar), TapBars.Tolerance);
        Assert.All(bar.sliders, s => Assert.Equal(7f, s.MaxValue));
    }

    [Fact]
    public void TheShownValueIsTheTargetAtOnceWhileTheSmoothingStartsAndStops()
    {
        var world = new DinoWorld(build: scene => TapBars.Build(scene));
        FinishFarmBar bar = world.Scene.FindObjectOfType<FinishFarmBar>()!;
        world.Frames(1);

        // The first call starts the smoothing and the next one ends it, yet the slider shows the
        // target straight after the call and still holds it three frames later.
        bar.SetValue(3);
        Assert.True(bar.IsSmoothing);
        Assert.Equal(3f, bar.sliders[0].Value);

        bar.SetValue(4);
        Assert.False(bar.IsSmoothing);
        world.Frames(3);
        Assert.Equal(4f, bar.sliders[0].Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void ABarWithoutThreeSegmentsLogsAndFailsOnEveryCall(int segments)
    {
        var world = new DinoWorld(build: scene => TapBars.Build(scene, segments));
        FinishFarmBar bar = world.Scene.FindObjectOfType<FinishFarmBar>()!;

        // Called twice because the failure must repeat: each call throws and logs its own error,
        // hence the two lines counted below.
        Assert.Throws<InvalidOperationException>(() => bar.SetValue(1));
        Assert.Throws<InvalidOperationException>(() => bar.SetValue(2));

        Assert.Equal(2, world.Sink.Lines.Count(l => l.Level == LogLevel.Error && l.Message == FinishFarmBar.MissingBarMessage));
    }

    [Fact]
    public void TheRaceScreensBarHasThreeSegmentsOfSevenTaps()
    {
        var world = new ScreenWorld();
        FinishFarmBar bar = world.UI.gameMenuCanvas!.FarmBar!;

        Assert.Equal(3, bar.sliders.Length);
        Assert.Equal(7f, bar.maxValue);
    }
}
