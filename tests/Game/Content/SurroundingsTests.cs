using Terrasaur.Core.Rendering;
using Terrasaur.Game.Content;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Content;

public sealed class SurroundingsTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(16, 3)]
    [InlineData(20, 4)]
    [InlineData(21, 0)]
    [InlineData(0, 0)]
    public void EveryFourLevelsTheWorldTakesTheNextLookAndAfterTheLastTheFirstAgain(int level, int theme)
    {
        Assert.Equal(5, WorldThemes.Default.Looks.Count);
        Assert.Equal(theme, WorldThemes.Default.IndexFor(level));
    }

    [Theory]
    [InlineData("""{ "levelsPerTheme": 0, "groundY": -2, "themes": [] }""", "levelsPerTheme")]
    [InlineData("""{ "levelsPerTheme": 4, "groundY": -2, "themes": [] }""", "themes")]
    [InlineData("""{ "levelsPerTheme": 4, "groundY": -2, "themes": [ { "name": "A", "skyTop": "blue" } ] }""", "themes[0].skyTop")]
    public void ABadThemeFileNamesTheField(string json, string field)
    {
        ContentException e = Assert.Throws<ContentException>(() => WorldThemes.Parse(json, "themes.json"));
        Assert.Contains(field, e.Message);
    }

    public sealed class InTheGame
    {
        [Fact]
        public void TheLevelDescribesItsWorldAroundTheWholeCourseInItsThemeWithSkyAndFogToMatch()
        {
            using GameWorld world = new GameWorld().WithProgress(9, 300).Start();

            Surroundings around = world.Scene.FindObjectOfType<Surroundings>()!;
            SurroundingsLook look = WorldThemes.Default.For(9);
            Assert.Same(look, around.Look);
            Assert.True(around.CourseFrom < world.Game.LevelPlatform[0].Transform.Position.Z);
            Assert.True(around.CourseTo > world.Game.LevelPlatform[^1].Transform.Position.Z);
            Assert.Equal(look.SkyHorizon, world.Scene.MainCamera!.FogColor);
            Assert.Equal(look.SkyHorizon, world.Scene.MainCamera!.Background);
        }
    }
}
