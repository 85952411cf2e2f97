using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Content;

// The fall zones: one under every segment, and a long floor under the whole course for anything that slips
// between them.
public static partial class SegmentTemplates
{
    // The zone's top sits just under the ground block, so a replay (3 up from the entry) lands above the ground.
    private const float ZoneTop = -2f;
    private const float ZoneHeight = 6f;

    // Wide enough to catch a racer dropping off either side of a raised segment.
    private const float ZoneSideMargin = 8f;

    // A raised segment's zone starts this far in, so that racers pressed against its face from below never touch it.
    private const float ZoneInset = 2f;

    private const float FloorTop = -40f;
    private const float FloorHeight = 40f;
    private const float FloorLength = 5000f;

    /// <summary>A fall zone under the segment from <paramref name="from"/> to <paramref name="to"/>, with the segment's replay controller.</summary>
    private static QuitTrigger FallZone(Scene scene, GameObject root, SegmentShape shape, DinosaurType needed, float from, float to)
    {
        if (root.GetComponentInChildren<ReplayPlatform>(includeInactive: true) == null)
        {
            scene.CreateObject("Replay", root.Transform).AddComponent(new ReplayPlatform());
        }

        from += ZoneInset;
        GameObject zone = Volume(scene, root.Transform, "QuitTrigger", new Vector3(0f, ZoneTop, (from + to) / 2f),
            new Vector3(0f, -ZoneHeight / 2f, 0f), new Vector3(shape.Width + (2f * ZoneSideMargin), ZoneHeight, to - from));
        return zone.AddComponent(new QuitTrigger { needDinoType = needed });
    }

    private static QuitTrigger FallZone(Build b, GameObject root) =>
        FallZone(b.Scene, root, b.Shape, b.Slot.NeededDinosaurType, -b.HalfLength, b.HalfLength);

    /// <summary>
    /// The floor under the whole course, on the start segment: it grants no replay of its own, since its replay
    /// point would be far below the course.
    /// </summary>
    private static void CourseFloor(Scene scene, GameObject root, SegmentShape shape)
    {
        GameObject holder = scene.CreateObject("CourseFloor", root.Transform);
        holder.AddComponent(new ReplayPlatform { replayCount = 0 });
        float from = -shape.Length / 2f;
        GameObject floor = Volume(scene, holder.Transform, "QuitTrigger", new Vector3(0f, FloorTop, from + (FloorLength / 2f)),
            new Vector3(0f, -FloorHeight / 2f, 0f), new Vector3(shape.Width + 200f, FloorHeight, FloorLength));
        floor.AddComponent(new QuitTrigger { needDinoType = DinosaurType.Fast });
    }
}
