using System.Numerics;
using Terrasaur.Core.UI;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Screens;

public sealed class RectAnimationTests
{
    private static RectAnimation Element(ScreenWorld world, float speed, Vector3 scale)
    {
        RectTransform rect = UIBuilder.CreateRect(UIBuilder.CreateCanvas(world.Scene, "c"), "element", UILayout.At(UIAnchor.Center, Vector2.Zero, new Vector2(100f, 100f)));
        rect.Transform.LocalScale = scale;
        return rect.GameObject.AddComponent(new RectAnimation { speed = speed });
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 0.005f)]
    [InlineData(true, 1f)]
    [InlineData(true, 0.995f)]
    public void ScalingAtTheGoalRunsTheCallbackInTheSameStep(bool isUp, float start)
    {
        var world = new ScreenWorld(layouts: false);
        RectAnimation animation = Element(world, 2f, new Vector3(start));
        int calls = 0;

        var sequence = animation.StartSequence(animation.AnimateScale(() => calls++, isUp));

        Assert.Equal(1, calls);
        Assert.False(sequence.IsRunning);
    }

    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, 4f)]
    [InlineData(true, 1f)]
    public void ScalingRunsAtAConstantRateAndLandsOnTheGoal(bool isUp, float speed)
    {
        var world = new ScreenWorld(layouts: false);
        RectAnimation animation = Element(world, speed, isUp ? Vector3.Zero : Vector3.One);
        Vector3 goal = isUp ? Vector3.One : Vector3.Zero;
        bool done = false;

        animation.StartSequence(animation.AnimateScale(() => done = true, isUp));
        Vector3 afterOneStep = animation.Transform.LocalScale;
        int frames = 1 + world.TickUntil(() => done);

        Assert.Equal(speed * ScreenWorld.Frame, Vector3.Distance(afterOneStep, isUp ? Vector3.Zero : Vector3.One), 4);
        Assert.Equal(goal, animation.Transform.LocalScale);
        Assert.InRange(frames * ScreenWorld.Frame, (MathF.Sqrt(3f) / speed) - ScreenWorld.Frame, (MathF.Sqrt(3f) / speed) + (2f * ScreenWorld.Frame));
    }

    /// <summary>A curve changes the path, never the time: the frames are those of the constant rate.</summary>
    [Theory]
    [InlineData(Easing.EaseOut, true)]
    [InlineData(Easing.EaseOut, false)]
    [InlineData(Easing.Overshoot, true)]
    public void AnEasedScalingTakesTheFramesOfTheConstantRateAndLandsOnTheGoal(Easing easing, bool isUp)
    {
        (int Frames, List<float> Path) Run(Easing curve)
        {
            var world = new ScreenWorld(layouts: false);
            RectAnimation animation = Element(world, 4f, isUp ? Vector3.Zero : Vector3.One);
            animation.growEasing = animation.shrinkEasing = curve;
            var path = new List<float>();
            bool done = false;
            animation.StartSequence(animation.AnimateScale(() => done = true, isUp));
            int frames = world.TickUntil(() =>
            {
                path.Add(animation.Transform.LocalScale.X);
                return done;
            });
            Assert.Equal(isUp ? Vector3.One : Vector3.Zero, animation.Transform.LocalScale);
            return (frames, path);
        }

        (int linearFrames, List<float> linear) = Run(Easing.Linear);
        (int easedFrames, List<float> eased) = Run(easing);

        Assert.Equal(linearFrames, easedFrames);
        int middle = eased.Count / 2;
        // Ease-out covers more of the way early on than the constant rate does.
        Assert.True(isUp ? eased[middle] > linear[middle] : eased[middle] < linear[middle], $"half-way {eased[middle]} against {linear[middle]}");
        if (easing == Easing.Overshoot)
        {
            Assert.InRange(eased.Max(), 1.03f, 1.06f);
        }
        else
        {
            Assert.All(eased, x => Assert.InRange(x, 0f, 1f));
        }
    }

    [Theory]
    [InlineData(Easing.Linear)]
    [InlineData(Easing.EaseOut)]
    [InlineData(Easing.Overshoot)]
    public void EveryCurveStartsAtNothingAndEndsOnTheWholeWay(Easing easing)
    {
        Assert.Equal(0f, easing.Apply(0f), 5);
        Assert.Equal(1f, easing.Apply(1f), 5);
        Assert.Equal(1f, easing.Apply(1.5f), 5);
    }

    [Fact]
    public void PulseWithSpeedTwoTakesAboutOneSecond()
    {
        var world = new ScreenWorld(layouts: false);
        RectAnimation animation = Element(world, 2f, Vector3.One);
        float peak = 0f;

        var sequence = animation.StartSequence(animation.AnimateUpScale(new Vector3(1.6f)));
        int frames = 1 + world.TickUntil(() =>
        {
            peak = MathF.Max(peak, animation.Transform.LocalScale.X);
            return !sequence.IsRunning;
        });

        // 2 x (0.6 x sqrt 3) / 2 = 1.04 s, give or take the frame that lands on each goal.
        Assert.InRange(frames * ScreenWorld.Frame, 1.04f - (2f * ScreenWorld.Frame), 1.04f + (2f * ScreenWorld.Frame));
        // Each phase stops within 0.01 of its goal, measured over all three coordinates.
        Assert.InRange(peak, 1.6f - (0.01f / MathF.Sqrt(3f)), 1.6f);
        Assert.InRange(Vector3.Distance(animation.Transform.LocalScale, Vector3.One), 0f, 0.01f);
    }

    /// <summary>The goal's depth plays no part: an anchored position has none, so a deep goal is reached all the same.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(-30f)]
    public void SlideCoversAShareOfWhatIsLeftEachFrame(float endZ)
    {
        var world = new ScreenWorld(layouts: false);
        RectAnimation animation = Element(world, 6f, Vector3.One);
        animation.endPosition = new Vector3(100f, -50f, endZ);
        RectTransform rect = animation.GetComponent<RectTransform>()!;
        bool done = false;

        animation.StartSequence(animation.AnimateShow(() => done = true));
        Vector2 first = rect.AnchoredPosition;
        world.Tick();
        Vector2 second = rect.AnchoredPosition;
        world.TickUntil(() => done);

        Assert.Equal(10f, first.X, 3);
        Assert.Equal(-5f, first.Y, 3);
        Assert.Equal(19f, second.X, 3);
        Assert.InRange(Vector2.Distance(rect.AnchoredPosition, new Vector2(100f, -50f)), 0.5f, 1f);
    }
}
