using System.Numerics;
using Terrasaur.Core;
using Terrasaur.Core.Rendering;
using Terrasaur.Desktop.Rendering;
using Terrasaur.Game.Content;

namespace Terrasaur.Tests.Desktop;

public sealed class SceneryLayoutTests
{
    [Fact]
    public void TheScenerySpansTheCourseAndKeepsOffTheTrack()
    {
        Surroundings world = Describe(seed: 7);

        List<SceneryLayout.Stretch> stretches = SceneryLayout.Stretches(world);

        Assert.Equal(world.CourseFrom, stretches[0].From);
        Assert.Equal(world.CourseTo, stretches[^1].To);
        for (int i = 1; i < stretches.Count; i++)
        {
            Assert.Equal(stretches[i - 1].To, stretches[i].From);
        }

        // Over the track's width nothing rises above the underside of its ground.
        foreach (SceneryLayout.Stretch stretch in stretches)
        {
            Assert.All(stretch.Positions, p =>
                Assert.False(MathF.Abs(p.X) < world.TrackHalfWidth - 0.3f && p.Y > -1f && p.Z >= world.TrackFrom, $"scenery at {p} is in the racers' way"));
        }
    }

    [Fact]
    public void TheSameLevelLooksTheSameAndAnotherLevelDiffers()
    {
        static float[] Heights(int seed) => SceneryLayout.Stretches(Describe(seed)).SelectMany(s => s.Positions).Select(p => p.Y).ToArray();

        Assert.Equal(Heights(3), Heights(3));
        Assert.NotEqual(Heights(3), Heights(4));
    }

    private static Surroundings Describe(int seed)
    {
        var engine = new Engine();
        engine.RegisterScene("w", _ => { });
        engine.LoadScene("w");
        Surroundings world = engine.Scene.CreateObject("world").AddComponent(new Surroundings());
        world.Describe(WorldThemes.Default.For(seed), -60f, 400f, -12.5f, 6f, WorldThemes.Default.GroundY, seed);
        return world;
    }
}
