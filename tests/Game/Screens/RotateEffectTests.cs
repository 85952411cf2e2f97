using System.Numerics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.UI;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Screens;

public sealed class RotateEffectTests
{
    [Fact]
    public void ATurningElementIsDrawnTurnedWithItsChildrenTwentyFiveDegreesASecondOfGameTime()
    {
        var world = new ScreenWorld(layouts: false);
        Canvas canvas = UIBuilder.CreateCanvas(world.Scene, "c");
        RectTransform turning = UIBuilder.CreateRect(canvas, "rays", UILayout.At(UIAnchor.Center, Vector2.Zero, new Vector2(400f, 400f)));
        Image ray = UIBuilder.CreateImage(turning, "ray", UILayout.At(UIAnchor.Center, Vector2.Zero, new Vector2(400f, 40f)), Color.White);
        ray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
        turning.GameObject.AddComponent(new RotateEffect());

        world.Tick(120);
        world.Engine.Time.TimeScale = 0f;
        world.Tick(60);

        var items = new List<UIDrawItem>();
        UIDrawList.Collect(world.Scene, items);
        UIDrawItem drawn = Assert.Single(items, i => i.Source == ray);
        Assert.Equal(30f + (2f * RotateEffect.DegreesPerSecond), drawn.Rotation, 1);
    }
}
