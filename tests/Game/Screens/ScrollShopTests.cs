using System.Numerics;
using Terrasaur.Core.UI;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Screens;

public sealed class ScrollShopTests
{
    private const float StripWidth = 1400f;

    private static (ScreenWorld World, ScrollShop Scroll, RectTransform Strip) Strip(float speed)
    {
        var world = new ScreenWorld(layouts: false);
        RectTransform strip = UIBuilder.CreateRect(UIBuilder.CreateCanvas(world.Scene, "c"), "strip", UILayout.At(UIAnchor.Left, Vector2.Zero, new Vector2(StripWidth, 300f), new Vector2(0f, 0.5f)));
        ScrollShop scroll = strip.GameObject.AddComponent(new ScrollShop { speed = speed });
        world.Tick();
        return (world, scroll, strip);
    }

    /// <summary>Moves the finger to each x in turn, one frame apiece, pressing it down at the first.</summary>
    private static void Drag(ScreenWorld world, params float[] xs)
    {
        foreach (float x in xs)
        {
            world.Engine.Input.SetFinger(0, true, new Vector2(x, 100f));
            world.Tick();
        }

        world.Engine.Input.SetFinger(0, false, new Vector2(xs[^1], 100f));
        world.Tick();
    }

    [Fact]
    public void ADragFollowsTheFingerNoFasterThanTheSpeedAllows()
    {
        (ScreenWorld world, ScrollShop scroll, RectTransform strip) = Strip(speed: 20f * 60f);
        strip.AnchoredPosition = new Vector2(-300f, 0f);

        Drag(world, 400f, 100f);

        Assert.Equal(-320f, strip.AnchoredPosition.X, 3);
        Assert.Equal(100f, scroll.lastXPos);
    }

    [Fact]
    public void TheStripStaysBetweenItsStartAndHalfItsWidthPastIt()
    {
        (ScreenWorld world, ScrollShop scroll, RectTransform strip) = Strip(speed: 100000f);

        Drag(world, 100f, 400f, 700f);
        Assert.Equal(0f, strip.AnchoredPosition.X);

        Drag(world, 500f, 100f, -500f, -1500f);
        Assert.Equal(-((StripWidth / 2f) + ScrollShop.EndMargin), strip.AnchoredPosition.X);
        Assert.Equal(scroll.minVal, strip.AnchoredPosition.X);
    }

    [Fact]
    public void AStripMuchWiderThanItsFrameGoesOnUntilItsLastColumnIsIn()
    {
        var world = new ScreenWorld(layouts: false);
        RectTransform frame = UIBuilder.CreateRect(UIBuilder.CreateCanvas(world.Scene, "c"), "frame", UILayout.At(UIAnchor.Center, Vector2.Zero, new Vector2(840f, 900f)));
        RectTransform strip = UIBuilder.CreateRect(frame, "strip", UILayout.At(UIAnchor.Left, Vector2.Zero, new Vector2(3380f, 900f), new Vector2(0f, 0.5f)));
        ScrollShop scroll = strip.GameObject.AddComponent(new ScrollShop { speed = 100000f });
        world.Tick();

        Drag(world, 500f, 100f, -1500f, -3500f);

        Assert.Equal(-(3380f - 840f + ScrollShop.EndMargin), strip.AnchoredPosition.X);
        Assert.Equal(scroll.minVal, strip.AnchoredPosition.X);
    }

    /// <summary>Only moves count, measured from where the last moving touch was: the very first from the screen's middle.</summary>
    [Fact]
    public void AFreshTouchIsMeasuredFromWhereThePreviousOneLastMoved()
    {
        (ScreenWorld world, ScrollShop scroll, RectTransform strip) = Strip(speed: 100000f);
        Assert.Equal(world.Engine.Screen.Width / 2, scroll.lastXPos);
        strip.AnchoredPosition = new Vector2(-400f, 0f);

        Drag(world, 200f);
        Assert.Equal(-400f, strip.AnchoredPosition.X);

        Drag(world, 200f, 210f);
        Assert.Equal(-400f - ((world.Engine.Screen.Width / 2) - 210f), strip.AnchoredPosition.X, 3);
    }
}
