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
}
