/*
 * Covers how a slider and a scroll view turn values and finger travel into clamped positions on
 * the canvas. The value tests set properties and read back the value, the fill anchor or the
 * content rectangle; the finger tests send presses and moves through a UIRig, one frame per step.
 * The expected numbers rest on the 1080 by 1920 reference canvas, whose centre is (540, 960).
 */
using System.Numerics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.UI;

namespace Terrasaur.Tests.Core.UI;

public sealed class SliderAndScrollTests
{
    private static readonly UILayout Track = UILayout.At(UIAnchor.Center, Vector2.Zero, new(800, 80));

    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 2f, 1f)]
    [InlineData(0f, 1f, false, -1f, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(-5f, 5f, false, float.NaN, -5f)]
    public void SliderValueStaysInRange(float min, float max, bool whole, float set, float expected)
    {
        // The range is set before the value, so the clamp under test is the one in the Value
        // setter. NaN compares false with both bounds and would slip through a plain comparison;
        // it must land on the minimum, here -5.
        var slider = new Slider { MinValue = min, MaxValue = max, WholeNumbers = whole };

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal((expected - min) / (max - min), slider.NormalizedValue, 5);
    }

    [Fact]
    public void ChangingTheRangeReclampsAndMovesTheFill()
    {
        Slider slider = null!;
        var heard = new List<float>();
        _ = new UIRig(scene =>
            slider = UIBuilder.CreateSlider(UIBuilder.CreateCanvas(scene, "c"), "s", Track, 0f, 10f, 5f, Color.Gray, Color.Green, heard.Add));
        RectTransform fill = slider.FillRect!;
        Assert.Equal(0.5f, fill.AnchorMax.X);

        // The value 5 no longer fits, so it is pulled down to 3, which is the whole range and
        // fills the track.
        slider.MaxValue = 3f;
        Assert.Equal(3f, slider.Value);
        Assert.Equal(1f, fill.AnchorMax.X);

        slider.MinValue = 2f;
        slider.MaxValue = 10f;
        // The value is already 3, but the range is now 2 to 10, so the fill is (3 - 2) / 8 =
        // 0.125.
        slider.Value = 3f;
        Assert.Equal(0.125f, fill.AnchorMax.X);

        slider.SetValueWithoutNotify(6f);
        Assert.Equal(0.5f, fill.AnchorMax.X);
        // The value came to 3 by the reclamp and was then set to 3 again, yet the listener heard
        // it once. The starting 5 and the silent 6 are not reported.
        Assert.Equal([3f], heard);
    }

    [Theory]
    [InlineData(true, 25f, 100f)]
    [InlineData(false, 50f, 50f)]
    public void FingerSetsTheValueAlongTheTrack(bool interactable, float afterPress, float afterDrag)
    {
        Slider slider = null!;
        var rig = new UIRig(scene =>
            slider = UIBuilder.CreateSlider(UIBuilder.CreateCanvas(scene, "c"), "s", Track, 0f, 100f, 50f, Color.Gray, Color.Green));
        slider.Interactable = interactable;

        // The track runs from x 140 to 940.
        rig.Press(new Vector2(340, 960));
        Assert.Equal(afterPress, slider.Value, 3);
        // The finger is now past the right end and below the track, which spans y 920 to 1000. The
        // held slider still follows it and stops at 100.
        rig.Move(new Vector2(1050, 900));
        rig.Release(new Vector2(1050, 900));
        Assert.Equal(afterDrag, slider.Value, 3);
    }

    // A 400x400 viewport, (340,760)..(740,1160), over 1200x1200 of content: 800 hidden on each axis.
    [Theory]
    [InlineData(0f, 1f, 0f, -800f)]
    [InlineData(1f, 0f, -800f, 0f)]
    [InlineData(0.5f, 0.25f, -400f, -200f)]
    [InlineData(-1f, 2f, 0f, -800f)]
    public void NormalizedPositionClampsAndPlacesTheContent(float x, float y, float contentLeft, float contentBottom)
    {
        ScrollView view = null!;
        _ = new UIRig(scene =>
            view = UIBuilder.CreateScrollView(
                UIBuilder.CreateCanvas(scene, "c"), "v", UILayout.At(UIAnchor.Center, Vector2.Zero, new(400, 400)), new Vector2(1200, 1200), horizontal: true));

        view.NormalizedPosition = new Vector2(x, y);

        // Y counts from the bottom: at 1 the top of the content shows and its bottom edge hangs
        // 800 below the viewport, at 0 the bottom edges meet. X 0 puts the left edges together.
        Assert.Equal(Vector2.Clamp(new Vector2(x, y), Vector2.Zero, Vector2.One), view.NormalizedPosition);
        LayoutTests.AssertNear(new Vector2(340 + contentLeft, 760 + contentBottom), view.Content!.GetWorldRect().Min);
    }

    [Fact]
    public void DragMovesOnlyTheEnabledAxisAndStopsAtTheEnds()
    {
        ScrollView view = null!;
        var rig = new UIRig(scene =>
        {
            Canvas canvas = UIBuilder.CreateCanvas(scene, "c");
            RectTransform scaled = UIBuilder.CreateRect(canvas, "scaled", UILayout.Stretch());
            // The half scale makes canvas units differ from the view's own units, so a drag that
            // mixed the two up would move the content by the wrong distance.
            scaled.LocalScale = new Vector2(0.5f);
            view = UIBuilder.CreateScrollView(scaled, "v", UILayout.At(UIAnchor.Center, Vector2.Zero, new(800, 800)), new Vector2(1600, 2400));
        });
        Vector2 start = Canvas.ReferenceSize / 2;
        UIRect before = view.Content!.GetWorldRect();

        // Scaled by half: 400 canvas units of viewport over 1200 of content, so 800 hidden vertically.
        rig.Press(start);
        rig.Move(start + new Vector2(0, UIEvents.DragThreshold + 6));
        // The threshold is taken off the travel, leaving 200 of the 800 hidden units: 1 - 200 /
        // 800 = 0.75. The 150 sideways is dropped because horizontal scrolling was not switched
        // on, although the content is wider than the viewport.
        rig.Move(start + new Vector2(150, UIEvents.DragThreshold + 200));
        Assert.Equal(new Vector2(0f, 0.75f), view.NormalizedPosition);
        LayoutTests.AssertNear(before.Min + new Vector2(0, 200), view.Content.GetWorldRect().Min);

        // 1500 is more than what is left to scroll, so the content stops 800 above its starting
        // place.
        rig.Move(start + new Vector2(0, 1500));
        rig.Release(start + new Vector2(0, 1500));
        Assert.Equal(0f, view.NormalizedPosition.Y);
        Assert.Equal(before.Min.Y + 800, view.Content.GetWorldRect().Min.Y, 2);
    }
}
