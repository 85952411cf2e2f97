/*
 * Turns the JSON text of the segment table and of the fixed levels into checked, typed data.
 * ParseSegments reads the JSON into the private classes at the end, checks each value under its
 * field path, and builds the records declared first, with helpers for the finish bonus, trigger
 * volumes, marks and terrain numbers. SegmentTemplates then builds scene objects from those
 * records and looks a slot's builder up without testing it again, so a rule dropped here surfaces
 * there, while a template is being built. ParseLevels needs the size of the slot table, so the
 * segments have to be read before the levels.
 */
using System.Text.Json;

namespace Terrasaur.Game.Content;

/// <summary>Measures shared by every segment.</summary>
public sealed record SegmentShape(float Width, float Length, float TriggerBottom, float TriggerHeight, float GroundThickness);

/// <summary>
/// A prompt zone inside a segment. Z is measured from the segment's centre; SegmentTemplates puts a
/// trigger one unit long there, centred on Z, so a zone at the very edge reaches half a unit past
/// the segment.
/// </summary>
public sealed record TutorialZone(DinosaurType NewDinosaurType, float Z, bool IsExit, bool IsHungryPlatform);

/// <summary>One slot of the template table: a kind of terrain, by its own name, and the builder that makes it.</summary>
public sealed record SegmentSlot(
    int Slot,
    string Kind,
    string Builds,
    DinosaurType NeededDinosaurType,
    Color Ground,
    Color? Surface,
    IReadOnlyList<TutorialZone> Tutorial,
    SegmentVolume Volume,
    Terrain Terrain,
    TerrainMarks.Mark Mark);

/// <summary>The segment's trigger volume along the course (z, relative to the segment's centre) and its top.</summary>
public sealed record SegmentVolume(float From, float To, float Top);

/// <summary>A kind's tuning numbers by name, as the slot's "terrain" object gives them; checked when the table is read.</summary>
public sealed class Terrain
{
    /// <summary>
    /// Each list holds at least one number when it comes from ReadTerrain, which is what lets the
    /// single-number indexer take element 0.
    /// </summary>
    private readonly IReadOnlyDictionary<string, float[]> values;

    /// <summary>
    /// Keeps the dictionary it is given rather than a copy, so the caller must not change it
    /// afterwards; ReadTerrain hands over one it has just built.
    /// </summary>
    public Terrain(IReadOnlyDictionary<string, float[]> values)
    {
        this.values = values;
    }

    /// <summary>
    /// One shared instance with no numbers: Has answers false for every name, and either way of
    /// reading a number throws.
    /// </summary>
    public static Terrain None { get; } = new(new Dictionary<string, float[]>());

    /// <summary>
    /// The first number under the name, which is the whole value when the file gave a single
    /// number. A name that is absent throws KeyNotFoundException, so a builder may only read names
    /// listed in its TerrainFields row.
    /// </summary>
    public float this[string name] => values[name][0];

    /// <summary>
    /// The whole list in file order; a value written as a single number comes back as a list of
    /// one.
    /// </summary>
    public IReadOnlyList<float> List(string name) => values[name];

    /// <summary>
    /// Tests for a name without the exception that reading an absent one would raise.
    /// </summary>
    public bool Has(string name) => values.ContainsKey(name);
}

public sealed record StartSegment(Color Ground, IReadOnlyList<Vector3> SpawnPositions);

/// <summary>The finish segment; <see cref="RunOut"/> is the bonus area's length past the segment.</summary>
public sealed record FinishSegment(Color Ground, float RunOut, Color Arch, FinishBonus Bonus);

/// <summary>The bonus area behind the finish line: its floor, the walls the finish run smashes, and its far end.</summary>
public sealed record FinishBonus(
    Color Floor,
    Color Glow,
    float Width,
    int Pieces,
    IReadOnlyList<BonusWall> Walls,
    float WallDepth,
    float WallHeight,
    float RayHeight,
    float HitLength,
    float SetMass,
    float RockMass,
    float SecondEndZ);

/// <summary>A bonus wall: where it stands (z from the finish segment's centre) and the taps that smash it.</summary>
public sealed record BonusWall(float Z, int DestroyCount);

/// <summary>The template table's data as read from segments.json.</summary>
public sealed record SegmentData(
    SegmentShape Shape,
    int PlatformCount,
    Vector2 TutorialHand,
    IReadOnlyList<SegmentSlot> Slots,
    StartSegment Start,
    FinishSegment Finish);

/// <summary>Checks the level content files and turns them into the template table's data and the fixed levels.</summary>
public static class LevelData
{
    public static SegmentData ParseSegments(string json, string file) => ParseSegments(json, file, DinosaurKinds.Default);

    /// <param name="kinds">The dinosaur kinds the slots may need.</param>
    public static SegmentData ParseSegments(string json, string file, DinosaurKinds kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        // Members marked required must be present in the JSON; the checks below deal with values
        // that are present but out of range.
        SegmentsJson data = ContentFile.Parse<SegmentsJson>(json, file);
        var check = new ContentChecker(file);

        ShapeJson s = data.Segment;
        check.Positive(s.Width, "segment.width");
        check.Positive(s.Length, "segment.length");
        check.Positive(s.TriggerHeight, "segment.triggerHeight");
        check.Positive(s.GroundThickness, "segment.groundThickness");
        // Zero passes; only a negative count is refused.
        check.That(data.PlatformCount >= 0, "platformCount", $"is {data.PlatformCount}, it cannot be negative");
        Vector2 tutorialHand = check.Point(data.TutorialHand, "tutorialHand");

        var slots = new List<SegmentSlot>();
        // Collected before the loop so that each slot can be compared with later slots as well as
        // earlier ones.
        var kindNames = data.Slots.Select(slot => slot.Kind).ToList();
        for (int i = 0; i < data.Slots.Count; i++)
        {
            SlotJson slot = data.Slots[i];
            string at = $"slots[{i}]";
            // A slot's number must equal its place in the list, because templates and levels refer
            // to slots by index. Inserting a slot in the middle therefore renumbers those after it
            // and changes what the platform numbers in the levels file mean.
            check.That(slot.Slot == i, $"{at}.slot", $"is {slot.Slot}, expected {i}: slots are listed in order");
            string kind = check.Text(slot.Kind, $"{at}.kind");
            // The name's own entry counts once, so a count of 1 means unique; two slots of the
            // same kind are both in breach.
            check.That(kindNames.Count(k => k == kind) == 1, $"{at}.kind", $"is {kind}, which another slot is too");
            // Without "builds" the kind's own name selects the builder. A new kind can reuse an
            // existing builder by naming it, for example kind "Swamp" with builds "Water".
            string builds = slot.Builds ?? kind;
            // The error points at the field the name came from: "builds" when it was given,
            // otherwise "kind". SegmentTemplates later indexes its builder table with this name
            // directly and would throw on an unknown one.
            check.That(TerrainFields.ContainsKey(builds), slot.Builds == null ? $"{at}.kind" : $"{at}.builds", $"is {builds}, which is not one of the builders {string.Join(", ", TerrainFields.Keys)}; name one in \"builds\"");
            DinosaurType needed = kinds.TypeOf(check, slot.NeededDinosaurType, $"{at}.neededDinosaurType");
            var zones = new List<TutorialZone>();
            for (int k = 0; k < slot.Tutorial.Count; k++)
            {
                TutorialJson zone = slot.Tutorial[k];
                // Both edges are allowed: with a segment length of 40, z may run from -20 to 20
                // inclusive.
                check.That(Math.Abs(zone.Z) <= s.Length / 2f, $"{at}.tutorial[{k}].z", $"is {zone.Z}, outside the segment");
                DinosaurType prompted = kinds.TypeOf(check, zone.NewDinosaurType, $"{at}.tutorial[{k}].newDinosaurType");
                zones.Add(new TutorialZone(prompted, zone.Z, zone.IsExit, zone.IsHungryPlatform));
            }

            // A missing surface stays null rather than getting a default colour.
            Color? surface = slot.Surface == null ? null : check.Colour(slot.Surface, $"{at}.surface");
            SegmentVolume volume = ReadVolume(check, slot.Volume, s, $"{at}.volume");
            // Takes the builder's name, not the kind's, since the tuning numbers belong to the
            // builder: a "Swamp" built by "Water" needs Water's numbers.
            Terrain terrain = ReadTerrain(check, builds, slot.Terrain, $"{at}.terrain");
            // The mark is optional in the JSON class, so its absence is reported here under the
            // slot's own path.
            TerrainMarks.Mark mark = ReadMark(check, check.Required(slot.Mark, $"{at}.mark"), $"{at}.mark");
            slots.Add(new SegmentSlot(slot.Slot, kind, builds, needed, check.Colour(slot.Ground, $"{at}.ground"), surface, zones, volume, terrain, mark));
        }

        check.That(slots.Count >= 2, "slots", $"holds {slots.Count} slots; generating a level needs at least two");

        var spawns = new List<Vector3>();
        for (int i = 0; i < data.Start.SpawnPositions.Count; i++)
        {
            spawns.Add(check.Vector(data.Start.SpawnPositions[i], $"start.spawnPositions[{i}]"));
        }

        check.That(spawns.Count == 3, "start.spawnPositions", $"holds {spawns.Count} points; the two opponents and the player need three");
        check.NotNegative(data.Finish.RunOut, "finish.runOut");
        // The bonus floor starts at the finish segment's far edge and is runOut long. With a
        // length of 40 and a runOut of 60 it spans z 20 to 80; a runOut of 0 leaves no floor on
        // which a wall could pass.
        FinishBonus bonus = ReadBonus(check, data.Finish.Bonus, s.Length / 2f, (s.Length / 2f) + data.Finish.RunOut);

        return new SegmentData(
            new SegmentShape(s.Width, s.Length, s.TriggerBottom, s.TriggerHeight, s.GroundThickness),
            data.PlatformCount,
            tutorialHand,
            slots,
            new StartSegment(check.Colour(data.Start.Ground, "start.ground"), spawns),
            new FinishSegment(check.Colour(data.Finish.Ground, "finish.ground"), data.Finish.RunOut, check.Colour(data.Finish.Arch, "finish.arch"), bonus));
    }

    /// <summary>Three walls, each needing more taps than the one before, standing in order on the bonus floor ahead of its far end.</summary>
    private static FinishBonus ReadBonus(ContentChecker check, BonusJson b, float floorFrom, float floorTo)
    {
        const string at = "finish.bonus";
        check.Positive(b.Width, at + ".width");
        check.That(b.Pieces > 0, at + ".pieces", $"is {b.Pieces}, the floor needs at least one piece");
        // The count comes from the class that runs the bonus area, so the file and that constant
        // have to change together.
        check.That(b.Walls.Count == FinishRockPlatform.WallsCount, at + ".walls", $"holds {b.Walls.Count} walls; the bonus area has {FinishRockPlatform.WallsCount}");
        var walls = new List<BonusWall>();
        for (int i = 0; i < b.Walls.Count; i++)
        {
            WallJson wall = b.Walls[i];
            string field = $"{at}.walls[{i}]";
            // Both ends are excluded, so a wall can't stand exactly on the finish segment's edge
            // or on the floor's end.
            check.That(wall.Z > floorFrom && wall.Z < floorTo, field + ".z", $"is {wall.Z}, not on the bonus floor ({floorFrom} to {floorTo})");
            check.That(wall.DestroyCount > 0, field + ".destroyCount", $"is {wall.DestroyCount}, a wall needs at least one tap");
            if (i > 0)
            {
                // Strictly increasing, so two walls can't share a z. The check on secondEndZ
                // relies on this order when it takes the last entry as the farthest wall.
                check.That(wall.Z > b.Walls[i - 1].Z, field + ".z", $"is {wall.Z}, walls are listed in running order");
                check.That(wall.DestroyCount > b.Walls[i - 1].DestroyCount, field + ".destroyCount", $"is {wall.DestroyCount}, each wall needs more taps than the one before");
            }

            walls.Add(new BonusWall(wall.Z, wall.DestroyCount));
        }

        check.Positive(b.WallDepth, at + ".wallDepth");
        check.Positive(b.WallHeight, at + ".wallHeight");
        check.Positive(b.HitLength, at + ".hitLength");
        check.Positive(b.SetMass, at + ".setMass");
        check.Positive(b.RockMass, at + ".rockMass");
        // Strictly between the ground and the wall's top: for a wall 4 high, 2 passes while 0 and
        // 4 do not.
        check.That(b.RayHeight > 0f && b.RayHeight < b.WallHeight, at + ".rayHeight", $"is {b.RayHeight}, the ray must start inside the wall's height");
        // The floor's start stands in when there are no walls, so that indexing the last entry
        // can't fail on an empty list.
        float lastWall = walls.Count > 0 ? walls[^1].Z : floorFrom;
        // With the last wall at 60 and the floor ending at 80, 70 passes; 60 and 80 themselves do
        // not.
        check.That(b.SecondEndZ > lastWall && b.SecondEndZ < floorTo, at + ".secondEndZ", $"is {b.SecondEndZ}, it must lie between the last wall and the floor's end ({floorTo})");
        return new FinishBonus(check.Colour(b.Floor, at + ".floor"), check.Colour(b.Glow, at + ".glow"), b.Width, b.Pieces, walls,
            b.WallDepth, b.WallHeight, b.RayHeight, b.HitLength, b.SetMass, b.RockMass, b.SecondEndZ);
    }

    /// <summary>The game's terrain builders, by name, and the tuning numbers each needs; a single number is a list of one.</summary>
    public static IReadOnlyDictionary<string, string[]> TerrainFields => SegmentTemplates.TerrainFields;

    /// <param name="slotCount">The size of the template table the levels index.</param>
    public static PlatformsCollector ParseLevels(string json, string file, int slotCount)
    {
        LevelsJson data = ContentFile.Parse<LevelsJson>(json, file);
        var check = new ContentChecker(file);
        var levels = new List<SerializeLevelPlatforms>();
        for (int i = 0; i < data.Levels.Count; i++)
        {
            LevelJson level = data.Levels[i];
            string at = $"levels[{i}]";
            // Level numbers start at 1 while the list starts at 0, so the entry at index 4 must
            // say level 5. A skipped, repeated or misplaced level breaks this at the first entry
            // out of step.
            check.That(level.Level == i + 1, $"{at}.level", $"is {level.Level}, expected {i + 1}: levels are listed in order");
            for (int k = 0; k < level.Platforms.Length; k++)
            {
                int id = level.Platforms[k];
                // Platform numbers are indexes into the slot table: with 9 slots, 0 to 8 are
                // valid.
                check.That(id >= 0 && id < slotCount, $"{at}.platforms[{k}]", $"is {id}, not a slot of the template table (0 to {slotCount - 1})");
            }

            levels.Add(new SerializeLevelPlatforms(level.Platforms));
        }

        check.That(levels.Count > 0, "levels", "is empty");
        return new PlatformsCollector(levels);
    }

    /// <summary>
    /// Fills in what the file leaves out: the ends default to the segment's edges and the top to
    /// the trigger's bottom plus its height. With a length of 40, a volume giving only from = -5
    /// runs from -5 to 20.
    /// </summary>
    private static SegmentVolume ReadVolume(ContentChecker check, VolumeJson? volume, ShapeJson shape, string at)
    {
        float half = shape.Length / 2f;
        float top = shape.TriggerBottom + shape.TriggerHeight;
        if (volume == null)
        {
            return new SegmentVolume(-half, half, top);
        }

        float from = volume.From ?? -half;
        float to = volume.To ?? half;
        // The defaults go through the same test, so giving only one end can still fail: from = 20
        // on a segment 40 long leaves an empty stretch.
        check.That(from >= -half && to <= half && from < to, at, $"runs from {from} to {to}, which is not a stretch of the segment (-{half} to {half})");
        float volumeTop = volume.Top ?? top;
        // SegmentTemplates uses top minus bottom as the collider's height, which has to stay above
        // zero.
        check.That(volumeTop > shape.TriggerBottom, $"{at}.top", $"is {volumeTop}, not above the volume's bottom {shape.TriggerBottom}");
        return new SegmentVolume(from, to, volumeTop);
    }

    /// <summary>
    /// Reads a kind's pattern as rectangles in a unit square, each given by two opposite corners,
    /// together with its two colours.
    /// </summary>
    private static TerrainMarks.Mark ReadMark(ContentChecker check, MarkJson mark, string at)
    {
        var rects = new List<TerrainMarks.Rect>();
        for (int i = 0; i < mark.Rects.Count; i++)
        {
            float[] r = mark.Rects[i];
            // The length is tested first, so the indexing after it can't run past a short array.
            // [0, 0, 0.5, 1] passes; [0.5, 0, 0.5, 1] fails because it has no width.
            bool inSquare = r.Length == 4 && r.All(v => v >= 0f && v <= 1f) && r[0] < r[2] && r[1] < r[3];
            check.That(inSquare, $"{at}.rects[{i}]", "is not [x0, y0, x1, y1] inside the unit square, with x0 < x1 and y0 < y1");
            rects.Add(new TerrainMarks.Rect(r[0], r[1], r[2], r[3]));
        }

        check.That(rects.Count > 0, $"{at}.rects", "is empty: a kind needs a pattern, not its colour alone");
        return new TerrainMarks.Mark(check.Text(mark.Pattern, $"{at}.pattern"), check.Colour(mark.Colour, $"{at}.colour"), check.Colour(mark.Ink, $"{at}.ink"), rects.ToArray());
    }

    /// <summary>
    /// Matches the slot's numbers against the builder's list in both directions: a name the builder
    /// doesn't list is reported, and so is a listed one that is absent. A misspelt name is
    /// therefore caught instead of being ignored. The kind passed in is the builder's name.
    /// </summary>
    private static Terrain ReadTerrain(ContentChecker check, string kind, Dictionary<string, JsonElement>? terrain, string at)
    {
        // An unknown builder has no needed names, and a builder such as Ground lists none, so its
        // slot may leave "terrain" out altogether.
        string[] needed = TerrainFields.TryGetValue(kind, out string[]? fields) ? fields : Array.Empty<string>();
        var values = new Dictionary<string, float[]>(StringComparer.Ordinal);
        if (terrain != null)
        {
            foreach ((string name, JsonElement value) in terrain)
            {
                check.That(Array.IndexOf(needed, name) >= 0, $"{at}.{name}", $"is not a tuning number of a {kind} segment");
                values[name] = Numbers(check, value, $"{at}.{name}");
            }
        }

        foreach (string name in needed)
        {
            check.That(values.ContainsKey(name), $"{at}.{name}", "is missing");
        }

        return new Terrain(values);
    }

    /// <summary>
    /// Gives both notations one shape: 3 becomes [3], and [1, 2] stays a list of two. An empty list
    /// is refused, since Terrain's indexer reads the first element.
    /// </summary>
    private static float[] Numbers(ContentChecker check, JsonElement value, string at)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            return new[] { value.GetSingle() };
        }

        // The kind is tested before the length because GetArrayLength throws on anything but an
        // array.
        check.That(value.ValueKind == JsonValueKind.Array && value.GetArrayLength() > 0, at, "must be a number or a list of numbers");
        var numbers = new float[value.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            check.That(item.ValueKind == JsonValueKind.Number, $"{at}[{i}]", "is not a number");
            numbers[i++] = item.GetSingle();
        }

        return numbers;
    }

    // The shapes of the files.
    private sealed class SegmentsJson
    {
        public required ShapeJson Segment { get; init; }

        public required int PlatformCount { get; init; }

        public required float[] TutorialHand { get; init; }

        public required List<SlotJson> Slots { get; init; }

        public required StartJson Start { get; init; }

        public required FinishJson Finish { get; init; }
    }

    private sealed class ShapeJson
    {
        public required float Width { get; init; }

        public required float Length { get; init; }

        public required float TriggerBottom { get; init; }

        public required float TriggerHeight { get; init; }

        public required float GroundThickness { get; init; }
    }

    /// <summary>
    /// The nullable members, and those with a default, may be left out of the file; ParseSegments
    /// supplies the fallback for each, except for the mark, which it still demands.
    /// </summary>
    private sealed class SlotJson
    {
        public required int Slot { get; init; }

        public required string Kind { get; init; }

        public string? Builds { get; init; }

        public required string NeededDinosaurType { get; init; }

        public MarkJson? Mark { get; init; }

        public required string Ground { get; init; }

        public string? Surface { get; init; }

        /// <summary>
        /// Starts as an empty list, so a slot without prompts can omit it and the reading loop
        /// simply has nothing to do.
        /// </summary>
        public List<TutorialJson> Tutorial { get; init; } = new();

        public VolumeJson? Volume { get; init; }

        /// <summary>
        /// Kept as raw JSON because the names depend on the builder and a value may be a number or
        /// a list; ReadTerrain and Numbers sort that out.
        /// </summary>
        public Dictionary<string, JsonElement>? Terrain { get; init; }
    }

    /// <summary>
    /// Each bound left out is null, which keeps "not given" apart from a real 0, the segment's
    /// centre.
    /// </summary>
    private sealed class VolumeJson
    {
        public float? From { get; init; }

        public float? To { get; init; }

        public float? Top { get; init; }
    }

    private sealed class MarkJson
    {
        public required string Pattern { get; init; }

        public required string Colour { get; init; }

        public required string Ink { get; init; }

        /// <summary>
        /// Each entry is [x0, y0, x1, y1] with values from 0 to 1.
        /// </summary>
        public required List<float[]> Rects { get; init; }
    }

    /// <summary>
    /// The two flags count as false when the file omits them.
    /// </summary>
    private sealed class TutorialJson
    {
        public required string NewDinosaurType { get; init; }

        public required float Z { get; init; }

        public bool IsExit { get; init; }

        public bool IsHungryPlatform { get; init; }
    }

    private sealed class StartJson
    {
        public required string Ground { get; init; }

        public required List<float[]> SpawnPositions { get; init; }
    }

    private sealed class FinishJson
    {
        public required string Ground { get; init; }

        public required float RunOut { get; init; }

        public required string Arch { get; init; }

        public required BonusJson Bonus { get; init; }
    }

    private sealed class BonusJson
    {
        public required string Floor { get; init; }

        public required string Glow { get; init; }

        public required float Width { get; init; }

        public required int Pieces { get; init; }

        public required List<WallJson> Walls { get; init; }

        public required float WallDepth { get; init; }

        public required float WallHeight { get; init; }

        public required float RayHeight { get; init; }

        public required float HitLength { get; init; }

        public required float SetMass { get; init; }

        public required float RockMass { get; init; }

        public required float SecondEndZ { get; init; }
    }

    private sealed class WallJson
    {
        public required float Z { get; init; }

        public required int DestroyCount { get; init; }
    }

    private sealed class LevelsJson
    {
        public required List<LevelJson> Levels { get; init; }
    }

    private sealed class LevelJson
    {
        /// <summary>
        /// Repeats the entry's position, counted from 1, purely so that ParseLevels can detect a
        /// list out of order.
        /// </summary>
        public required int Level { get; init; }

        /// <summary>
        /// Slot indexes in the template table; the same slot may appear more than once.
        /// </summary>
        public required int[] Platforms { get; init; }
    }
}
