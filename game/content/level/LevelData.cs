using System.Text.Json;
using System.Text.Json.Serialization;

namespace Terrasaur.Game.Content;

/// <summary>The kind of segment a template slot holds; the value is the slot.</summary>
public enum SegmentKind
{
    Ground = 0,
    Rock = 1,
    Water = 2,
    Gap = 3,
    Tunnel = 4,
    Cavemen = 5,
    Forest = 6,
    Liana = 7,
    Lava = 8,
}

/// <summary>Measures shared by every segment.</summary>
public sealed record SegmentShape(float Width, float Length, float TriggerBottom, float TriggerHeight, float GroundThickness);

public sealed record TutorialZone(DinosaurType NewDinosaurType, float Z, bool IsExit, bool IsHungryPlatform);

public sealed record SegmentSlot(
    int Slot,
    SegmentKind Kind,
    DinosaurType NeededDinosaurType,
    Color Ground,
    Color? Surface,
    IReadOnlyList<TutorialZone> Tutorial,
    SegmentVolume Volume,
    Terrain Terrain);

/// <summary>The segment's trigger volume along the course (z, relative to the segment's centre) and its top.</summary>
public sealed record SegmentVolume(float From, float To, float Top);

/// <summary>A kind's tuning numbers by name, as the slot's "terrain" object gives them; checked when the table is read.</summary>
public sealed class Terrain
{
    private readonly IReadOnlyDictionary<string, float[]> values;

    public Terrain(IReadOnlyDictionary<string, float[]> values)
    {
        this.values = values;
    }

    public static Terrain None { get; } = new(new Dictionary<string, float[]>());

    public float this[string name] => values[name][0];

    public IReadOnlyList<float> List(string name) => values[name];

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

/// <summary>Reads and checks the level content files; a fault names the file and the field.</summary>
public static class LevelData
{
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    public static SegmentData ParseSegments(string json, string file)
    {
        SegmentsJson data = Deserialize<SegmentsJson>(json, file);
        var check = new Checker(file);

        ShapeJson s = data.segment;
        check.Positive(s.width, "segment.width");
        check.Positive(s.length, "segment.length");
        check.Positive(s.triggerHeight, "segment.triggerHeight");
        check.Positive(s.groundThickness, "segment.groundThickness");
        check.That(data.platformCount >= 0, "platformCount", $"is {data.platformCount}, it cannot be negative");
        check.That(data.tutorialHand.Length == 2, "tutorialHand", "must hold two numbers (x, y)");

        var slots = new List<SegmentSlot>();
        for (int i = 0; i < data.slots.Count; i++)
        {
            SlotJson slot = data.slots[i];
            string at = $"slots[{i}]";
            check.That(slot.slot == i, $"{at}.slot", $"is {slot.slot}, expected {i}: slots are listed in order");
            check.That(Enum.IsDefined(slot.kind) && (int)slot.kind == slot.slot, $"{at}.kind", $"is {slot.kind}, which is not the kind of slot {slot.slot}");
            var zones = new List<TutorialZone>();
            for (int k = 0; k < slot.tutorial.Count; k++)
            {
                TutorialJson zone = slot.tutorial[k];
                check.That(Math.Abs(zone.z) <= s.length / 2f, $"{at}.tutorial[{k}].z", $"is {zone.z}, outside the segment");
                zones.Add(new TutorialZone(zone.newDinosaurType, zone.z, zone.isExit, zone.isHungryPlatform));
            }

            Color? surface = slot.surface == null ? null : check.Colour(slot.surface, $"{at}.surface");
            SegmentVolume volume = ReadVolume(check, slot.volume, s, $"{at}.volume");
            Terrain terrain = ReadTerrain(check, slot.kind, slot.terrain, $"{at}.terrain");
            slots.Add(new SegmentSlot(slot.slot, slot.kind, slot.neededDinosaurType, check.Colour(slot.ground, $"{at}.ground"), surface, zones, volume, terrain));
        }

        check.That(slots.Count >= 2, "slots", $"holds {slots.Count} slots; generating a level needs at least two");

        var spawns = new List<Vector3>();
        for (int i = 0; i < data.start.spawnPositions.Count; i++)
        {
            float[] p = data.start.spawnPositions[i];
            check.That(p.Length == 3, $"start.spawnPositions[{i}]", "must hold three numbers (x, y, z)");
            spawns.Add(p.Length == 3 ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero);
        }

        check.That(spawns.Count == 3, "start.spawnPositions", $"holds {spawns.Count} points; the two opponents and the player need three");
        check.That(data.finish.runOut >= 0f, "finish.runOut", $"is {data.finish.runOut}, it cannot be negative");
        FinishBonus bonus = ReadBonus(check, data.finish.bonus, s.length / 2f, (s.length / 2f) + data.finish.runOut);

        return new SegmentData(
            new SegmentShape(s.width, s.length, s.triggerBottom, s.triggerHeight, s.groundThickness),
            data.platformCount,
            data.tutorialHand.Length == 2 ? new Vector2(data.tutorialHand[0], data.tutorialHand[1]) : Vector2.Zero,
            slots,
            new StartSegment(check.Colour(data.start.ground, "start.ground"), spawns),
            new FinishSegment(check.Colour(data.finish.ground, "finish.ground"), data.finish.runOut, check.Colour(data.finish.arch, "finish.arch"), bonus));
    }

    /// <summary>Three walls, each needing more taps than the one before, standing in order on the bonus floor ahead of its far end.</summary>
    private static FinishBonus ReadBonus(Checker check, BonusJson b, float floorFrom, float floorTo)
    {
        const string at = "finish.bonus";
        check.Positive(b.width, at + ".width");
        check.That(b.pieces > 0, at + ".pieces", $"is {b.pieces}, the floor needs at least one piece");
        check.That(b.walls.Count == FinishRockPlatform.wallsCount, at + ".walls", $"holds {b.walls.Count} walls; the bonus area has {FinishRockPlatform.wallsCount}");
        var walls = new List<BonusWall>();
        for (int i = 0; i < b.walls.Count; i++)
        {
            WallJson wall = b.walls[i];
            string field = $"{at}.walls[{i}]";
            check.That(wall.z > floorFrom && wall.z < floorTo, field + ".z", $"is {wall.z}, not on the bonus floor ({floorFrom} to {floorTo})");
            check.That(wall.destroyCount > 0, field + ".destroyCount", $"is {wall.destroyCount}, a wall needs at least one tap");
            if (i > 0)
            {
                check.That(wall.z > b.walls[i - 1].z, field + ".z", $"is {wall.z}, walls are listed in running order");
                check.That(wall.destroyCount > b.walls[i - 1].destroyCount, field + ".destroyCount", $"is {wall.destroyCount}, each wall needs more taps than the one before");
            }

            walls.Add(new BonusWall(wall.z, wall.destroyCount));
        }

        check.Positive(b.wallDepth, at + ".wallDepth");
        check.Positive(b.wallHeight, at + ".wallHeight");
        check.Positive(b.hitLength, at + ".hitLength");
        check.Positive(b.setMass, at + ".setMass");
        check.Positive(b.rockMass, at + ".rockMass");
        check.That(b.rayHeight > 0f && b.rayHeight < b.wallHeight, at + ".rayHeight", $"is {b.rayHeight}, the ray must start inside the wall's height");
        float lastWall = walls.Count > 0 ? walls[^1].Z : floorFrom;
        check.That(b.secondEndZ > lastWall && b.secondEndZ < floorTo, at + ".secondEndZ", $"is {b.secondEndZ}, it must lie between the last wall and the floor's end ({floorTo})");
        return new FinishBonus(check.Colour(b.floor, at + ".floor"), check.Colour(b.glow, at + ".glow"), b.width, b.pieces, walls,
            b.wallDepth, b.wallHeight, b.rayHeight, b.hitLength, b.setMass, b.rockMass, b.secondEndZ);
    }

    /// <summary>The tuning numbers each kind's template needs; a single number is a list of one.</summary>
    public static IReadOnlyDictionary<SegmentKind, string[]> TerrainFields { get; } = new Dictionary<SegmentKind, string[]>
    {
        [SegmentKind.Ground] = Array.Empty<string>(),
        [SegmentKind.Rock] = new[] { "wallZ", "wallDepth", "wallHeight", "rayHeight", "hitLength", "setMass", "rockMass" },
        [SegmentKind.Water] = new[] { "poolFrom", "poolTo", "surfaceY", "bankHeight" },
        [SegmentKind.Gap] = new[] { "from", "to", "depth" },
        [SegmentKind.Tunnel] = new[] { "from", "to", "clearance", "archEvery", "lineZ" },
        [SegmentKind.Cavemen] = new[] { "enemyZ", "sideX", "targetAhead", "targetY", "blockFrom", "blockTo", "mass" },
        [SegmentKind.Forest] = new[] { "treeZ", "treeHeight" },
        [SegmentKind.Liana] = new[] { "cliffHeight" },
        [SegmentKind.Lava] = new[] { "poolFrom", "poolTo", "blockZ", "landingZ", "surfaceY" },
    };

    /// <param name="slotCount">The size of the template table the levels index.</param>
    public static PlatformsCollector ParseLevels(string json, string file, int slotCount)
    {
        LevelsJson data = Deserialize<LevelsJson>(json, file);
        var check = new Checker(file);
        var levels = new List<SerializeLevelPlatforms>();
        for (int i = 0; i < data.levels.Count; i++)
        {
            LevelJson level = data.levels[i];
            string at = $"levels[{i}]";
            check.That(level.level == i + 1, $"{at}.level", $"is {level.level}, expected {i + 1}: levels are listed in order");
            for (int k = 0; k < level.platforms.Length; k++)
            {
                int id = level.platforms[k];
                check.That(id >= 0 && id < slotCount, $"{at}.platforms[{k}]", $"is {id}, not a slot of the template table (0 to {slotCount - 1})");
            }

            levels.Add(new SerializeLevelPlatforms(level.platforms));
        }

        check.That(levels.Count > 0, "levels", "is empty");
        return new PlatformsCollector(levels);
    }

    private static SegmentVolume ReadVolume(Checker check, VolumeJson? volume, ShapeJson shape, string at)
    {
        float half = shape.length / 2f;
        float top = shape.triggerBottom + shape.triggerHeight;
        if (volume == null)
        {
            return new SegmentVolume(-half, half, top);
        }

        float from = volume.from ?? -half;
        float to = volume.to ?? half;
        check.That(from >= -half && to <= half && from < to, at, $"runs from {from} to {to}, which is not a stretch of the segment (-{half} to {half})");
        float volumeTop = volume.top ?? top;
        check.That(volumeTop > shape.triggerBottom, $"{at}.top", $"is {volumeTop}, not above the volume's bottom {shape.triggerBottom}");
        return new SegmentVolume(from, to, volumeTop);
    }

    private static Terrain ReadTerrain(Checker check, SegmentKind kind, Dictionary<string, JsonElement>? terrain, string at)
    {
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

    private static float[] Numbers(Checker check, JsonElement value, string at)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            return new[] { value.GetSingle() };
        }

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

    private static T Deserialize<T>(string json, string file) where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new InvalidDataException($"{file}: the file holds null");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: {e.Message}", e);
        }
    }

    private sealed class Checker
    {
        private readonly string file;

        public Checker(string file)
        {
            this.file = file;
        }

        public void That(bool holds, string field, string problem)
        {
            if (!holds)
            {
                throw new InvalidDataException($"{file}: {field} {problem}");
            }
        }

        public void Positive(float value, string field) => That(value > 0f, field, $"is {value}, it must be positive");

        public Color Colour(string hex, string field)
        {
            try
            {
                return Color.FromHex(hex);
            }
            catch (FormatException e)
            {
                throw new InvalidDataException($"{file}: {field} {e.Message}", e);
            }
        }
    }

    // The shapes of the files, named as the files name their fields.
#pragma warning disable IDE1006
    private sealed class SegmentsJson
    {
        public required ShapeJson segment { get; init; }

        public required int platformCount { get; init; }

        public required float[] tutorialHand { get; init; }

        public required List<SlotJson> slots { get; init; }

        public required StartJson start { get; init; }

        public required FinishJson finish { get; init; }
    }

    private sealed class ShapeJson
    {
        public required float width { get; init; }

        public required float length { get; init; }

        public required float triggerBottom { get; init; }

        public required float triggerHeight { get; init; }

        public required float groundThickness { get; init; }
    }

    private sealed class SlotJson
    {
        public required int slot { get; init; }

        public required SegmentKind kind { get; init; }

        public required DinosaurType neededDinosaurType { get; init; }

        public required string ground { get; init; }

        public string? surface { get; init; }

        public List<TutorialJson> tutorial { get; init; } = new();

        public VolumeJson? volume { get; init; }

        public Dictionary<string, JsonElement>? terrain { get; init; }
    }

    private sealed class VolumeJson
    {
        public float? from { get; init; }

        public float? to { get; init; }

        public float? top { get; init; }
    }

    private sealed class TutorialJson
    {
        public required DinosaurType newDinosaurType { get; init; }

        public required float z { get; init; }

        public bool isExit { get; init; }

        public bool isHungryPlatform { get; init; }
    }

    private sealed class StartJson
    {
        public required string ground { get; init; }

        public required List<float[]> spawnPositions { get; init; }
    }

    private sealed class FinishJson
    {
        public required string ground { get; init; }

        public required float runOut { get; init; }

        public required string arch { get; init; }

        public required BonusJson bonus { get; init; }
    }

    private sealed class BonusJson
    {
        public required string floor { get; init; }

        public required string glow { get; init; }

        public required float width { get; init; }

        public required int pieces { get; init; }

        public required List<WallJson> walls { get; init; }

        public required float wallDepth { get; init; }

        public required float wallHeight { get; init; }

        public required float rayHeight { get; init; }

        public required float hitLength { get; init; }

        public required float setMass { get; init; }

        public required float rockMass { get; init; }

        public required float secondEndZ { get; init; }
    }

    private sealed class WallJson
    {
        public required float z { get; init; }

        public required int destroyCount { get; init; }
    }

    private sealed class LevelsJson
    {
        public required List<LevelJson> levels { get; init; }
    }

    private sealed class LevelJson
    {
        public required int level { get; init; }

        public required int[] platforms { get; init; }
    }
#pragma warning restore IDE1006
}
