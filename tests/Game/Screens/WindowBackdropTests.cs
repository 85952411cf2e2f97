using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Content;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Screens;

public sealed class WindowBackdropTests
{
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(1f, true, 1f)]
    public void AWindowsBackdropCoversTheScreenAtAnyScaleAndFadesWithTheWindow(float windowScale, bool shown, float shade)
    {
        using var world = new ScreenWorld();
        RectAnimation shop = world.UI!.mainMenuCanvas!.Magazine!;
        BackdropFade fade = shop.GetComponentInChildren<BackdropFade>(includeInactive: true)!;

        shop.Transform.LocalScale = new System.Numerics.Vector3(windowScale);
        world.Tick();

        Assert.Equal(shown, fade.backdrop!.Enabled);
        if (shown)
        {
            Assert.Equal(ScreenStyle.Backdrop.A * shade, fade.backdrop.Color.A, 4);
            UIRect covered = fade.backdrop.GetComponent<RectTransform>()!.GetWorldRect();
            Assert.True(covered.Min.X <= 0f && covered.Min.Y <= 0f && covered.Max.X >= Canvas.ReferenceWidth && covered.Max.Y >= Canvas.ReferenceHeight, $"the backdrop covers only {covered}");
        }
    }
    /// <summary>The interface is pillarboxed in a wide window; the dimming must still reach the window's edges.</summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1000, 600, 1f)]
    [InlineData(1920, 1080, 0.6f)]
    [InlineData(3840, 1080, 0.6f)]
    [InlineData(300, 1600, 0.6f)]
    public void AnOpenWindowsBackdropDimsTheWholeWindowInAnyShape(int width, int height, float interfaceScale)
    {
        using var world = new ScreenWorld();
        world.Engine.Screen.Width = width;
        world.Engine.Screen.Height = height;
        world.Engine.Screen.InterfaceScale = interfaceScale;
        world.UI!.mainMenuCanvas!.Magazine!.Transform.LocalScale = System.Numerics.Vector3.One;
        world.Tick();

        // The shop's window and the screens that dim all behind them: pause, options, the finish screen, the store.
        var backdrops = world.Scene.Objects.Where(o => o.Name == "Backdrop" && o.ActiveInHierarchy && o.GetComponent<Image>()!.Enabled).ToList();
        Assert.True(backdrops.Count >= 5, $"only {backdrops.Count} backdrops found");
        foreach (GameObject backdrop in backdrops)
        {
            UIRect covered = UIScreen.CanvasToScreen(world.Engine.Screen, backdrop.GetComponent<RectTransform>()!.GetWorldRect());
            Assert.True(covered.Min.X <= 0f && covered.Min.Y <= 0f && covered.Max.X >= width && covered.Max.Y >= height, $"the backdrop of {backdrop.Transform.Parent?.GameObject.Name} covers only {covered} of {width}x{height}");
        }
    }
}
