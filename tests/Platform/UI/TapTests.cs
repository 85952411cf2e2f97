/*
 * Follows a tap from the finger to the button listener: which button is topmost, what lets a tap
 * through or swallows it, and when a press still counts as a click on release. The tests build
 * overlapping buttons of one size in the middle of the canvas, drive the finger through a UIRig
 * and read the clicks list. Every rig step runs a frame, so a change made between two steps is
 * seen by the next one. The expected name is the button that should have clicked; an empty one
 * means that no listener ran.
 */
using System.Numerics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;

namespace Terrasaur.Tests.Core.UI;

public sealed class TapTests
{
    private static readonly Vector2 Middle = Canvas.ReferenceSize / 2;
    /// <summary>
    /// Centred on the canvas, this spans x 340 to 740 and y 760 to 1160. Buttons that share it
    /// under full-size parents overlap completely, so drawing order alone decides which gets the
    /// tap.
    /// </summary>
    private static readonly UILayout Square = UILayout.At(UIAnchor.Center, Vector2.Zero, new(400, 400));

    private readonly List<string> clicks = new();

    private Button AddButton(Component parent, string name) => UIBuilder.CreateButton(parent, name, Square, name, () => clicks.Add(name));

    [Theory]
    [InlineData("later sibling", "b")]
    [InlineData("brought to front", "a")]
    [InlineData("child over parent", "b")]
    [InlineData("higher canvas created first", "a")]
    [InlineData("equal canvases, later created", "b")]
    [InlineData("higher canvas disabled", "b")]
    [InlineData("nested canvas sorts on its own", "a")]
    public void TapReachesTheTopmostButton(string arrangement, string expected)
    {
        var rig = new UIRig(scene =>
        {
            Canvas first = UIBuilder.CreateCanvas(scene, "first");
            switch (arrangement)
            {
                case "later sibling":
                    AddButton(first, "a");
                    AddButton(first, "b");
                    break;
                case "brought to front":
                    Button a = AddButton(first, "a");
                    AddButton(first, "b");
                    // Created first, a would lie under b; moving it to the end of the siblings
                    // puts it on top.
                    a.Transform.SetAsLastSibling();
                    break;
                case "child over parent":
                    // The child has the same place and size as its parent. The single expected
                    // click also shows that the tap is not passed up to a as well.
                    AddButton(AddButton(first, "a"), "b");
                    break;
                case "nested canvas sorts on its own":
                    // Its object comes before b among the siblings, so b would win by sibling
                    // order. The nested canvas's own order of 1 lifts a above it.
                    Canvas nested = UIBuilder.CreateRect(first, "nested", UILayout.Stretch()).GameObject.AddComponent(new Canvas { SortingOrder = 1 });
                    AddButton(nested, "a");
                    AddButton(first, "b");
                    break;
                // Handles the three cases with two separate canvases. The first has order 1, or 0
                // for the equal case, where the later canvas wins; when disabled, its higher order
                // must not count and the tap goes to b.
                default:
                    first.SortingOrder = arrangement == "equal canvases, later created" ? 0 : 1;
                    first.Enabled = arrangement != "higher canvas disabled";
                    AddButton(first, "a");
                    AddButton(UIBuilder.CreateCanvas(scene, "second"), "b");
                    break;
            }
        });

        rig.Tap(Middle);

        Assert.Equal([expected], clicks);
    }

    [Theory]
    [InlineData("untouched", "top")]
    [InlineData("transparent", "top")]
    [InlineData("under a label", "top")]
    [InlineData("inactive", "bottom")]
    [InlineData("graphic disabled", "bottom")]
    [InlineData("not a raycast target", "bottom")]
    [InlineData("group passes taps through", "bottom")]
    [InlineData("not interactable", "")]
    [InlineData("button disabled", "")]
    [InlineData("group not interactable", "")]
    [InlineData("under a panel", "")]
    public void WhatTheTopButtonLetsThrough(string change, string expected)
    {
        var rig = new UIRig(scene =>
        {
            Canvas canvas = UIBuilder.CreateCanvas(scene, "c");
            AddButton(canvas, "bottom");
            // The group is a later sibling of bottom, so top covers it completely. That lets the
            // group cases change what happens to top without touching bottom.
            CanvasGroup group = UIBuilder.CreateRect(canvas, "group", UILayout.Stretch()).GameObject.AddComponent(new CanvasGroup());
            Button top = AddButton(group, "top");
            Image image = top.GetComponent<Image>()!;
            // "untouched" matches no case on purpose and gives the baseline. The cases split in
            // two: a graphic that is hidden or takes no taps opens the way to bottom, while a
            // button that is shown but cannot be used still swallows the tap.
            switch (change)
            {
                case "transparent": image.Color = Color.Clear; break;
                // The label is created last and stretched over both buttons, so it is in front of
                // top; the tap has to go through it. The panel below is placed the same way but
                // keeps the tap, even at half opacity.
                case "under a label": UIBuilder.CreateLabel(canvas, "caption", UILayout.Stretch(), "hello", 60f, Color.White); break;
                case "inactive": top.GameObject.SetActive(false); break;
                case "graphic disabled": image.Enabled = false; break;
                case "not a raycast target": image.RaycastTarget = false; break;
                case "group passes taps through": group.BlocksRaycasts = false; break;
                case "not interactable": top.Interactable = false; break;
                case "button disabled": top.Enabled = false; break;
                case "group not interactable": group.Interactable = false; break;
                case "under a panel": UIBuilder.CreateImage(canvas, "panel", UILayout.Stretch(), Color.Black.WithAlpha(0.5f)); break;
            }
        });

        rig.Tap(Middle);

        Assert.Equal(expected == "" ? [] : new[] { expected }, clicks);
        // Holds in the swallowed cases too: the pointer is over the UI although nothing was
        // clicked, so a game can tell such a tap from one on empty space.
        Assert.True(UIEvents.PointerOverUI(rig.Scene));
    }

    [Fact]
    public void OnlyAReleaseOverTheButtonThePressBeganOnClicks()
    {
        Button button = null!;
        var rig = new UIRig(scene => button = AddButton(UIBuilder.CreateCanvas(scene, "c"), "b"));
        var outside = new Vector2(100, 100);

        rig.Press(Middle);
        Assert.True(button.IsPressed);
        rig.Move(outside);
        Assert.False(button.IsPressed);
        // Leaving the button clears IsPressed, and a release out there clicks nothing.
        rig.Release(outside);
        Assert.Empty(clicks);

        rig.Press(Middle);
        rig.Move(outside);
        // Coming back before the release restores the press. 540 + 150 = 690 is still inside the
        // right edge at 740.
        rig.Move(Middle + new Vector2(150, 0));
        Assert.True(button.IsPressed);
        rig.Release(Middle + new Vector2(150, 0));
        Assert.Equal(["b"], clicks);
        Assert.False(button.IsPressed);

        // The reverse order: a press that began on empty space does not take hold of a button it
        // later slides onto.
        rig.Press(outside);
        Assert.False(UIEvents.PointerOverUI(rig.Scene));
        rig.Move(Middle);
        Assert.False(button.IsPressed);
        rig.Release(Middle);
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void ButtonThatStopsTakingTapsWhileHeldLosesThePress()
    {
        Button button = null!;
        var rig = new UIRig(scene => button = AddButton(UIBuilder.CreateCanvas(scene, "c"), "b"));

        rig.Press(Middle);
        button.GameObject.SetActive(false);
        // This frame runs while the button is inactive, and that is when the press is lost.
        // Without it the button would be active again before the next step and the change would go
        // unseen.
        rig.Move(Middle);
        Assert.False(button.IsPressed);
        button.GameObject.SetActive(true);
        rig.Release(Middle);

        Assert.Empty(clicks);
    }

    [Fact]
    public void ListenersRunInOrderAndAFailingOneDoesNotStopTheRest()
    {
        var rig = new UIRig(_ => { });
        // The rig turns rethrowing on, which would let the exception out of the tick and end the
        // test. Switched off, the error is counted and the next listener still runs.
        rig.Engine.RethrowCallbackErrors = false;
        Button button = UIBuilder.CreateButton(UIBuilder.CreateCanvas(rig.Scene, "c"), "b", Square, "", () => clicks.Add("1"));
        button.AddListener(() => throw new InvalidOperationException("boom"));
        button.AddListener(() => clicks.Add("3"));

        rig.Tap(Middle);
        Assert.Equal(["1", "3"], clicks);
        Assert.Equal(1, rig.Engine.CallbackErrorCount);

        // This also removes the listener passed in when the button was created, so the second tap
        // adds nothing.
        button.RemoveAllListeners();
        rig.Tap(Middle);
        Assert.Equal(["1", "3"], clicks);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(200f, false)]
    public void DragInAScrollViewCancelsTheTapOnAButtonInside(float distance, bool clicked)
    {
        ScrollView view = null!;
        var rig = new UIRig(scene =>
        {
            Canvas canvas = UIBuilder.CreateCanvas(scene, "c");
            // The content is 1200 tall in a 400 viewport, so 800 is hidden. It begins at the top,
            // where the button fills the viewport.
            view = UIBuilder.CreateScrollView(canvas, "list", Square, new Vector2(400, 1200));
            UIBuilder.CreateButton(view.Content!, "b", UILayout.At(UIAnchor.Top, Vector2.Zero, new(400, 400)), "b", () => clicks.Add("b"));
        });
        Vector2 start = Middle + new Vector2(0, 100);

        rig.Press(start);
        rig.Move(start + new Vector2(0, distance));
        rig.Release(start + new Vector2(0, distance));

        Assert.Equal(clicked, clicks.Count == 1);
        // The two distances lie on either side of DragThreshold. Below it the view stays at 1 and
        // the button clicks; beyond it the tap is dropped and the travel past the threshold
        // scrolls the content, even in a single move.
        float scrolled = clicked ? 0f : distance - UIEvents.DragThreshold;
        Assert.Equal(1f - (scrolled / 800f), view.NormalizedPosition.Y, 3);
    }
}
