using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// Describes the world around this level's course once the game manager has laid it out: the level's theme
/// and the stretch the course covers, with the camera's sky and fog in the theme's horizon colour.
/// </summary>
public sealed class CourseSurroundings : Component, IStarted
{
    // Ground and scenery reach this far before the start and after the finish.
    private const float Before = 60f;
    private const float After = 120f;

    public WorldThemes themes = WorldThemes.Default;
    public float trackHalfWidth = 6f;
    public float segmentLength = 25f;

    /// <summary>After the game manager's start, which reads the level and lays out the course.</summary>
    public override int StartOrder => 100;

    public void OnStart()
    {
        GameManager? game = GameManager.Instance;
        if (!Component.Exists(game))
        {
            return;
        }

        List<Platform> course = game!.LevelPlatform;
        float from = 0f;
        float to = 0f;
        if (course.Count > 0)
        {
            from = course[0].Transform.Position.Z;
            to = course[^1].Transform.Position.Z;
        }

        int level = game.PlayerLevel;
        SurroundingsLook look = themes.For(level);
        Surroundings world = GetComponent<Surroundings>() ?? GameObject.AddComponent(new Surroundings());
        world.Describe(look, from - Before, to + After, from - (segmentLength / 2f), trackHalfWidth, themes.GroundY, seed: level);

        Camera? camera = Scene.MainCamera;
        if (camera != null)
        {
            camera.Background = look.SkyHorizon;
            camera.FogColor = look.SkyHorizon;
        }
    }
}
