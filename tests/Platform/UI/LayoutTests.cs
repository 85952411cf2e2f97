using System.Numerics;
using Terrasaur.Core.Input;
using Terrasaur.Core.UI;

namespace Terrasaur.Tests.Core.UI;

public sealed class LayoutTests
{
    // Every child sits in an 800x1000 panel centred on the canvas: (140,460)..(940,1460) at scale 1.
    public static TheoryData<string, UILayout, float, float, Vector2, Vector2, Vector2> Layouts => new()
    {
        { "inset stretch", UILayout.Stretch(40f), 1f, 1f, new(180, 500), new(900, 1420), new(720, 920) },
        { "top-right corner", UILayout.At(UIAnchor.TopRight, new(-20, -30), new(200, 100)), 1f, 1f, new(720, 1330), new(920, 1430), new(200, 100) },
        { "bottom band", new UILayout(Vector2.Zero, Vector2.UnitX, new(0, 50), new(-100, 120), new(0.5f, 0f)), 1f, 1f, new(190, 510), new(890, 630), new(700, 120) },
        { "stretch in half-scale parent", UILayout.Stretch(), 0.5f, 1f, new(340, 710), new(740, 1210), new(800, 1000) },
        { "corner in half-scale parent, own scale 2", UILayout.At(UIAnchor.TopLeft, new(10, -10), new(100, 50)), 0.5f, 2f, new(345, 1155), new(445, 1205), new(100, 50) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void WorldRectFollowsAnchorsPivotAndScale(string name, UILayout layout, float parentScale, float childScale, Vector2 min, Vector2 max, Vector2 size)
    {
        RectTransform child = null!;
        _ = new UIRig(scene =>
        {
            Canvas canvas = UIBuilder.CreateCanvas(scene, "c");
            RectTransform panel = UIBuilder.CreateRect(canvas, "panel", UILayout.At(UIAnchor.Center, Vector2.Zero, new(800, 1000)));
            panel.LocalScale = new Vector2(parentScale);
            child = UIBuilder.CreateRect(panel, name, layout);
            child.LocalScale = new Vector2(childScale);
        });

        UIRect rect = child.GetWorldRect();
        AssertNear(min, rect.Min);
        AssertNear(max, rect.Max);
        AssertNear(size, child.Size);
    }

    [Fact]
    public void CanvasRootCoversTheReferenceAreaAndPlainObjectsPassTheirParentThrough()
    {
        RectTransform full = null!;
        RectTransform half = null!;
        Canvas canvas = null!;
        _ = new UIRig(scene =>
        {
            canvas = UIBuilder.CreateCanvas(scene, "c");
            RectTransform own = canvas.GetComponent<RectTransform>()!;
            own.SizeDelta = new Vector2(-500, -500);
            own.LocalScale = new Vector2(3f);
            CanvasGroup plain = scene.CreateObject("group", canvas.Transform).AddComponent(new CanvasGroup());
            full = UIBuilder.CreateRect(plain, "full", UILayout.Stretch());
            half = UIBuilder.CreateRect(canvas, "half", new UILayout(Vector2.Zero, new(0.5f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero));
        });

        Assert.Equal(new UIRect(Vector2.Zero, Canvas.ReferenceSize), full.GetWorldRect());
        Assert.Null(full.Parent);
        Assert.Same(canvas, full.Canvas);

        half.SetSize(new Vector2(300, 400));
        AssertNear(new Vector2(300, 400), half.Size);
        AssertNear(new Vector2(300, 400), half.GetWorldRect().Max);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1280, 1024, 1024f / 1920f, 352f, 0f)]
    [InlineData(1080, 2400, 1f, 0f, 240f)]
    [InlineData(1080, 1920, 0.8f, 108f, 192f, 0.8f)] // the player's smaller interface, still in the middle
    [InlineData(1280, 1024, 0.6f * 1024f / 1920f, 467.2f, 204.8f, 0.6f)]
    [InlineData(540, 960, 0.5f, 0f, 0f, 3f)] // never larger than the window
    public void ScreenMappingLetterboxesTheCanvas(int width, int height, float scale, float offsetX, float offsetY, float interfaceScale = 1f)
    {
        var screen = new Screen { Width = width, Height = height, InterfaceScale = interfaceScale };

        Assert.Equal(scale, UIScreen.Scale(screen), 4);
        AssertNear(new Vector2(offsetX, offsetY), UIScreen.Offset(screen));
        AssertNear(Vector2.Zero, UIScreen.ScreenToCanvas(screen, new Vector2(offsetX, offsetY)));
        AssertNear(Canvas.ReferenceSize, UIScreen.ScreenToCanvas(screen, new Vector2(width - offsetX, height - offsetY)));
        var point = new Vector2(123, 456);
        AssertNear(point, UIScreen.ScreenToCanvas(screen, UIScreen.CanvasToScreen(screen, point)));
    }

    [Fact]
    public void TapInThePillarboxBarMissesAButtonAtTheCanvasEdge()
    {
        int clicks = 0;
        var rig = new UIRig(
            scene =>
            {
                Canvas canvas = UIBuilder.CreateCanvas(scene, "c");
                UIBuilder.CreateButton(canvas, "edge", UILayout.At(UIAnchor.BottomLeft, Vector2.Zero, new(200, 200)), "", () => clicks++);
            },
            width: 1280,
            height: 1024);

        // The canvas starts 352 pixels in; pixel 50 lies in the bar beside it.
        rig.FingerAtPixel(true, new Vector2(50, 50));
        rig.FingerAtPixel(false, new Vector2(50, 50));
        Assert.Equal(0, clicks);

        rig.FingerAtPixel(true, new Vector2(400, 50));
        rig.FingerAtPixel(false, new Vector2(400, 50));
        Assert.Equal(1, clicks);
    }

    /// <summary>A strip along the bottom of a window-filling canvas lies on the window's bottom edge, across its width, in any shape.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 500)] // bands beside the reference area
    [InlineData(300, 600)] // bands above and below it
    [InlineData(1280, 1024)]
    public void AWindowFillingCanvasReachesTheWindowsEdgesAndTakesTapsInTheBands(int width, int height)
    {
        int clicks = 0;
        RectTransform? strip = null;
        var rig = new UIRig(
            scene =>
            {
                Canvas canvas = UIBuilder.CreateCanvas(scene, "edge");
                canvas.FillsWindow = true;
                Button button = UIBuilder.CreateButton(canvas, "strip", new UILayout(Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 100f), new Vector2(0.5f, 0f)), "", () => clicks++);
                strip = button.GetComponent<RectTransform>();
            },
            width: width,
            height: height);

        UIRect pixels = UIScreen.CanvasToScreen(rig.Engine.Screen, strip!.GetWorldRect());
        AssertNear(Vector2.Zero, pixels.Min);
        AssertNear(new Vector2(width, 100f * UIScreen.Scale(rig.Engine.Screen)), pixels.Max);

        // The window's bottom-left corner, in the band when the window is not the reference shape.
        rig.FingerAtPixel(true, new Vector2(1, 1));
        rig.FingerAtPixel(false, new Vector2(1, 1));
        Assert.Equal(1, clicks);
    }

    internal static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
