using System.Numerics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;

namespace Terrasaur.Tests.Core.UI;

public sealed class DrawListTests
{
    private static readonly Vector2 Middle = Canvas.ReferenceSize / 2;
    private static readonly UILayout Square = UILayout.At(UIAnchor.Center, Vector2.Zero, new(400, 400));

    private static List<UIDrawItem> Collect(UIRig rig)
    {
        var items = new List<UIDrawItem>();
        UIDrawList.Collect(rig.Scene, items);
        return items;
    }

    private static string[] Names(List<UIDrawItem> items)
    {
        var names = new string[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            names[i] = items[i].Source.Name;
        }

        return names;
    }

    [Fact]
    public void CanvasesDrawBySortingOrderThenHierarchyAndHiddenThingsAreLeftOut()
    {
        var rig = new UIRig(scene =>
        {
            Canvas front = UIBuilder.CreateCanvas(scene, "front", sortingOrder: 1);
            UIBuilder.CreateImage(front, "overlay", Square, Color.White);

            Canvas back = UIBuilder.CreateCanvas(scene, "back");
            Image panel = UIBuilder.CreateImage(back, "panel", UILayout.Stretch(), Color.Gray);
            UIBuilder.CreateLabel(panel, "title", Square, "Hi", 80f, Color.White);
            UIBuilder.CreateLabel(panel, "empty", Square, "", 80f, Color.White);
            UIBuilder.CreateImage(panel, "inactive", Square, Color.Red).GameObject.SetActive(false);
            UIBuilder.CreateImage(panel, "disabled", Square, Color.Red).Enabled = false;
            UIBuilder.CreateImage(panel, "clear", Square, Color.Clear);
            UIBuilder.CreateImage(back, "footer", Square, Color.Blue);

            Canvas off = UIBuilder.CreateCanvas(scene, "off", sortingOrder: 5);
            UIBuilder.CreateImage(off, "hidden", Square, Color.Red);
            off.Enabled = false;
        });

        List<UIDrawItem> items = Collect(rig);

        Assert.Equal(["panel", "title", "footer", "overlay"], Names(items));
        Assert.Equal([UIDrawKind.Image, UIDrawKind.Label, UIDrawKind.Image, UIDrawKind.Image], items.ConvertAll(i => i.Kind));
        Assert.Equal("Hi", items[1].Text);
    }

    [Fact]
    public void NestedGroupsMultiplyAlphaAndAFullyFadedGroupDrawsNothing()
    {
        CanvasGroup faded = null!;
        var rig = new UIRig(scene =>
        {
            Canvas canvas = UIBuilder.CreateCanvas(scene, "c");
            CanvasGroup outer = UIBuilder.CreateRect(canvas, "outer", UILayout.Stretch()).GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
            CanvasGroup inner = UIBuilder.CreateRect(outer, "inner", UILayout.Stretch()).GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
            UIBuilder.CreateImage(inner, "image", Square, Color.White.WithAlpha(0.8f));
            Label label = UIBuilder.CreateLabel(outer, "label", Square, "x", 40f, Color.White);
            label.OutlineColor = Color.Black;
            faded = UIBuilder.CreateRect(canvas, "faded", UILayout.Stretch()).GameObject.AddComponent(new CanvasGroup { Alpha = 0f });
            UIBuilder.CreateImage(faded, "gone", Square, Color.White);
        });

        List<UIDrawItem> items = Collect(rig);

        Assert.Equal(["image", "label"], Names(items));
        Assert.Equal(0.2f, items[0].Color.A, 5);
        Assert.Equal(0.5f, items[1].Color.A, 5);
        Assert.Equal(0.5f, items[1].OutlineColor!.Value.A, 5);

        // Faded out but still blocking: invisible blockers are a common trick.
        Assert.Equal("gone", UIEvents.HitTest(rig.Scene, Middle)?.Name);
    }

    [Fact]
    public void ScrollViewContentIsClippedAndAHeldButtonIsMarkedAndShrunk()
    {
        var rig = new UIRig(scene =>
        {
            Canvas canvas = UIBuilder.CreateCanvas(scene, "c");
            ScrollView view = UIBuilder.CreateScrollView(canvas, "list", Square, new Vector2(400, 1200), background: Color.Gray);
            UIBuilder.CreateImage(view.Content!, "row", UILayout.At(UIAnchor.Top, Vector2.Zero, new(400, 100)), Color.White);
            UIBuilder.CreateImage(view.Content!, "far", UILayout.At(UIAnchor.Bottom, Vector2.Zero, new(400, 100)), Color.White);
            UIBuilder.CreateButton(canvas, "play", UILayout.At(UIAnchor.Bottom, new(0, 100), new(400, 200)), "Play", null);
        });
        var viewport = new UIRect(new Vector2(340, 760), new Vector2(400, 400));

        rig.Press(new Vector2(540, 200));
        List<UIDrawItem> items = Collect(rig);

        Assert.Equal(["list", "row", "far", "play", "Label"], Names(items));
        Assert.Null(items[0].ClipRect);
        Assert.Equal(viewport, items[1].ClipRect);
        Assert.Equal(viewport, items[2].ClipRect);
        Assert.Equal([false, false, false, true, true], items.ConvertAll(i => i.Pressed));
        LayoutTests.AssertNear(new Vector2(380, 190), items[3].Rect.Size);
        LayoutTests.AssertNear(new Vector2(540, 200), items[3].Rect.Center);
        Assert.Equal(64f * 0.95f, items[4].FontSize, 3);

        // Content clipped away takes no taps either.
        Assert.Equal("row", UIEvents.HitTest(rig.Scene, items[1].Rect.Center)?.Name);
        Assert.Null(UIEvents.HitTest(rig.Scene, items[2].Rect.Center));
    }

    [Fact]
    public void CollectingHitTestingAndRoutingAHeldFingerDoNotAllocate()
    {
        var rig = new UIRig(scene =>
        {
            for (int c = 0; c < 3; c++)
            {
                Canvas canvas = UIBuilder.CreateCanvas(scene, $"c{c}", sortingOrder: 2 - c);
                ScrollView view = UIBuilder.CreateScrollView(canvas, "list", Square, new Vector2(400, 1200));
                for (int i = 0; i < 10; i++)
                {
                    UIBuilder.CreateButton(view.Content!, $"b{i}", UILayout.At(UIAnchor.Top, new(0, -120 * i), new(400, 100)), "row", () => { });
                }

                UIBuilder.CreateSlider(canvas, "s", UILayout.At(UIAnchor.Bottom, new(0, 100), new(800, 80)), 0f, 1f, 0.5f, Color.Gray, Color.Green);
            }
        });
        var items = new List<UIDrawItem>(256);
        rig.Press(Middle + new Vector2(0, 150));
        rig.Move(Middle + new Vector2(0, 250));

        void Frame()
        {
            UIDrawList.Collect(rig.Scene, items);
            UIEvents.HitTest(rig.Scene, Middle);
            UIEvents.Dispatch(rig.Scene, rig.Engine.Input, rig.Engine.Screen);
        }

        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(items);
    }
}
