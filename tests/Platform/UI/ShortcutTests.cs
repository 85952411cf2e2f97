/*
 * Checks that the main key, the back key and the number keys end in the same clicks a tap would
 * give. Each test builds its canvases inside a UIRig, whose constructor also runs one frame, then
 * calls a UIShortcuts method directly, so no finger is involved. Buttons made through Add write
 * their name to clicks, and the tests compare that list together with the returned bool. xUnit
 * makes a new instance for each case, so the list starts empty.
 */
using System.Numerics;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;

namespace Terrasaur.Tests.Core.UI;

/// <summary>Keys reach only the buttons a finger could tap: shown, interactable and not covered.</summary>
public sealed class ShortcutTests
{
    private readonly List<string> clicks = new();

    /// <summary>
    /// The button is 160 units square and centred on x, 600 units above the canvas bottom. At the
    /// default x of 540 it spans 460 to 620, so buttons shown beside it need an x of their own or
    /// they would cover it.
    /// </summary>
    private Button Add(Component parent, string name, float x = 540f, bool isDefault = false, bool isCancel = false)
    {
        Button button = UIBuilder.CreateButton(parent, name, UILayout.At(UIAnchor.BottomLeft, new Vector2(x, 600f), new(160, 160), UIAnchor.Center), name, () => clicks.Add(name));
        button.IsDefault = isDefault;
        button.IsCancel = isCancel;
        return button;
    }

    [Theory]
    [InlineData("alone", "play")]
    [InlineData("window open", "buy")]
    [InlineData("covered by a backdrop", "")]
    [InlineData("not interactable", "")]
    [InlineData("canvas hidden", "")]
    public void TheMainKeyPressesTheFrontmostReachableDefaultButton(string arrangement, string expected)
    {
        var rig = new UIRig(scene =>
        {
            Canvas menu = UIBuilder.CreateCanvas(scene, "menu");
            Button play = Add(menu, "play", isDefault: true);
            Add(menu, "shop", x: 200f);
            switch (arrangement)
            {
                // Two default buttons exist here. The backdrop covers play, while buy lies above
                // the backdrop because it is created later on the same canvas.
                case "window open":
                    Canvas window = UIBuilder.CreateCanvas(scene, "window", sortingOrder: 5);
                    UIBuilder.CreateImage(window, "backdrop", UILayout.Stretch(), Terrasaur.Core.Rendering.Color.Black);
                    Add(window, "buy", x: 800f, isDefault: true);
                    break;
                // The cover holds no default button, so the search has to end with nothing instead
                // of falling through to play underneath.
                case "covered by a backdrop":
                    UIBuilder.CreateImage(UIBuilder.CreateCanvas(scene, "cover", sortingOrder: 5), "backdrop", UILayout.Stretch(), Terrasaur.Core.Rendering.Color.Black);
                    break;
                case "not interactable":
                    play.Interactable = false;
                    break;
                case "canvas hidden":
                    menu.Enabled = false;
                    break;
            }
        });

        bool clicked = UIShortcuts.ClickDefault(rig.Scene);

        Assert.Equal(expected.Length > 0, clicked);
        Assert.Equal(expected.Length > 0 ? [expected] : [], clicks);
    }

    [Fact]
    public void TheBackKeyPressesTheFrontmostCancelButtonOnly()
    {
        var rig = new UIRig(scene =>
        {
            Canvas menu = UIBuilder.CreateCanvas(scene, "menu");
            Add(menu, "play", isDefault: true);
            Add(UIBuilder.CreateCanvas(scene, "window", sortingOrder: 5), "close", x: 900f, isCancel: true);
        });

        Assert.True(UIShortcuts.ClickCancel(rig.Scene));
        // With close hidden, play is still shown and uncovered, but it is not a cancel button, so
        // the second call must return false and add no click.
        rig.Scene.Find("close")!.SetActive(false);
        Assert.False(UIShortcuts.ClickCancel(rig.Scene));
        Assert.Equal(["close"], clicks);
    }

    [Theory]
    [InlineData(1, "a")]
    [InlineData(2, "b")]
    [InlineData(3, "")]
    [InlineData(4, "d")]
    [InlineData(5, "")]
    public void NumbersCountTheShownButtonsLeftToRightAndALockedOneKeepsItsNumber(int n, string expected)
    {
        var row = new List<Button>();
        new UIRig(scene =>
        {
            Canvas canvas = UIBuilder.CreateCanvas(scene, "bar");

            // Made out of order; "c" is locked, "hidden" is not shown at all.
            row.Add(Add(canvas, "d", x: 800f));
            row.Add(Add(canvas, "b", x: 400f));
            row.Add(Add(canvas, "a", x: 200f));
            Button locked = Add(canvas, "c", x: 600f);
            // The lock comes from a group on the button's own object, not from
            // Button.Interactable, so the shortcut has to respect groups too.
            locked.GameObject.AddComponent(new CanvasGroup { Interactable = false });
            row.Add(locked);
            Button hidden = Add(canvas, "hidden", x: 500f);
            hidden.GameObject.SetActive(false);
            row.Add(hidden);
        });

        // By x the shown buttons are a 200, b 400, c 600 and d 800. So 3 lands on the locked c and
        // clicks nothing, d stays 4, and 5 is past the end. Were hidden counted at 500, c would
        // become 4 and d 5.
        bool clicked = UIShortcuts.ClickNth(row, n);

        Assert.Equal(expected.Length > 0, clicked);
        Assert.Equal(expected.Length > 0 ? [expected] : [], clicks);
    }
}
