using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Rendering;

/// <summary>The colours of the world around a course: the sky, the ground beyond the track and its scenery.</summary>
public sealed record SurroundingsLook(
    Color SkyTop,
    Color SkyHorizon,
    Color Ground,
    Color Bank,
    Color Trunk,
    Color Foliage,
    Color FoliageTip,
    Color Rock,
    Color Hill,
    Color Mountain,
    Color Volcano,
    Color Glow,
    float PineShare);

/// <summary>
/// The world around the course as the host draws it: a sky, ground on either side of the track down to
/// <see cref="GroundY"/>, banks under the track's edges, and trees, rocks, cliffs, hills and a volcano far
/// off, laid out from <see cref="Seed"/>. The game describes it; the host builds its scenery once per
/// description (see <see cref="Version"/>).
/// </summary>
public sealed class Surroundings : Component
{
    public SurroundingsLook? Look { get; private set; }

    /// <summary>The stretch of z the course covers.</summary>
    public float CourseFrom { get; private set; }

    public float CourseTo { get; private set; }

    /// <summary>Where the track itself begins: the bank under it is closed there, and ground lies before it.</summary>
    public float TrackFrom { get; private set; }

    /// <summary>Half the track's width: the scenery keeps clear of it.</summary>
    public float TrackHalfWidth { get; private set; }

    /// <summary>The height of the ground beside the track.</summary>
    public float GroundY { get; private set; }

    public int Seed { get; private set; }

    /// <summary>Changes with every description, so the host knows to build the scenery again.</summary>
    public int Version { get; private set; }

    public void Describe(SurroundingsLook look, float courseFrom, float courseTo, float trackFrom, float trackHalfWidth, float groundY, int seed)
    {
        ArgumentNullException.ThrowIfNull(look);
        Look = look;
        CourseFrom = MathF.Min(courseFrom, courseTo);
        CourseTo = MathF.Max(courseFrom, courseTo);
        TrackFrom = Math.Clamp(trackFrom, CourseFrom, CourseTo);
        TrackHalfWidth = trackHalfWidth;
        GroundY = groundY;
        Seed = seed;
        Version++;
    }
}
