/*
 * Checks the level content the game ships: the segment templates, the table that describes them,
 * the twenty fixed levels, and the messages given when either JSON file is broken. The geometry
 * tests instantiate a template in a freshly started LevelWorld and measure the world bounds of its
 * box colliders, with GroundPieces picking the running surface and Holes finding the gaps along z.
 * The fixed levels are checked as plain data against the two tables of button and lesson levels.
 * One test runs the physics with a real dinosaur over a small course. The parser tests pass
 * damaged text to LevelData and compare the field path that comes back.
 */
using System.Numerics;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using GamePlatform = Terrasaur.Game.Level.Platform;

namespace Terrasaur.Tests.Game.Level;

/// <summary>
/// Segments are 25 long and centred on their position, so one placed at z 50 spans 37.5 to 62.5;
/// those two numbers recur in the geometry tests and must change together with the segment length.
/// </summary>
public sealed class LevelContentTests
{
    // The choice bar's thresholds and the lesson levels, by segment kind (slot 5 counts as 1).
    private static readonly Dictionary<int, int> ButtonFrom = new() { [1] = 2, [2] = 4, [3] = 7, [7] = 10, [4] = 12, [6] = 12, [8] = 12 };
    /// <summary>
    /// Slot 0 has no entry here or in ButtonFrom, so it must be filtered out before a lookup. Kinds
    /// 1, 2, 3 and 7 have their lesson one level before their button, kind 6 on the same level, and
    /// kinds 8 and 4 after it.
    /// </summary>
    private static readonly Dictionary<int, int> LessonAt = new() { [1] = 1, [2] = 3, [3] = 6, [7] = 9, [6] = 12, [8] = 15, [4] = 18 };

    /// <summary>
    /// Slots 1 and 5 both need Destroy but differ in kind and platform class, so a row compares all
    /// of these. The last number is the count of waterMeshes entries, which the lava segment fills
    /// too.
    /// </summary>
    [Theory]
    [InlineData(0, "Ground", DinosaurType.Fast, typeof(BasePlatform), 0)]
    [InlineData(1, "Rock", DinosaurType.Destroy, typeof(BasePlatform), 0)]
    [InlineData(2, "Water", DinosaurType.Swim, typeof(WaterPlatform), 1)]
    [InlineData(3, "Gap", DinosaurType.Fly, typeof(OversleepPlatform), 0)]
    [InlineData(4, "Tunnel", DinosaurType.Crawl, typeof(CrawlPlatform), 0)]
    [InlineData(5, "Cavemen", DinosaurType.Destroy, typeof(HungrySapiensPlatform), 0)]
    [InlineData(6, "Forest", DinosaurType.Tall, typeof(ForestPlatform), 0)]
    [InlineData(7, "Liana", DinosaurType.Climb, typeof(LianaPlatform), 0)]
    [InlineData(8, "Lava", DinosaurType.Jump, typeof(LavaPlatform), 4)]
    public void EachSlotHoldsItsKind(int slot, string kind, DinosaurType needed, Type platformClass, int waterMeshes)
    {
        // The count of nine is also written into AllSegments and into the ParseLevels calls below,
        // so a new slot needs those changed along with a new row above.
        Assert.Equal(9, LevelContent.Templates.Count);
        Assert.Equal(kind, LevelContent.Segments.Slots[slot].Kind);

        using var world = new LevelWorld().Start();
        GameObject segment = world.Scene.Instantiate(LevelContent.Templates[slot], Vector3.Zero, Quaternion.Identity);
        GamePlatform platform = segment.GetComponent<GamePlatform>()!;

        // IsType accepts the exact class only. GetComponent was asked for the base type, so this
        // is what tells one kind of platform from another.
        Assert.IsType(platformClass, platform);
        Assert.Equal(needed, platform.neededDinosaurType);
        Assert.Equal(waterMeshes, platform.waterMeshes.Count);
        // This match, unlike IsType, also accepts classes derived from BasePlatform, so they must
        // have isTrigger set as well.
        if (platform is BasePlatform ground)
        {
            Assert.True(ground.isTrigger);
        }
    }

    /// <summary>
    /// Segments are named by text so that one theory can cover the start and finish templates,
    /// which lie outside the slot table, together with slots 0 to 8.
    /// </summary>
    public static TheoryData<string> AllSegments()
    {
        var names = new TheoryData<string> { "start", "finish" };
        for (int i = 0; i < 9; i++)
        {
            names.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return names;
    }

    /// <summary>
    /// Text other than the two words is parsed as a slot index, so a misspelt name throws instead
    /// of quietly testing another segment.
    /// </summary>
    private static ObjectTemplate Template(string which) => which switch
    {
        "start" => LevelContent.StartTemplate,
        "finish" => LevelContent.FinishTemplate,
        _ => LevelContent.Templates[int.Parse(which, System.Globalization.CultureInfo.InvariantCulture)],
    };

    /// <summary>The tops of the solid pieces a racer runs on (those whose top is the segment's ground height).</summary>
    private static List<Aabb> GroundPieces(GameObject segment, float height)
    {
        var colliders = new List<BoxCollider>();
        segment.GetComponentsInChildren(colliders);
        // Colliders attached to a Rigidbody are left out, so a loose rock or a caveman whose top
        // happens to lie at the height is not taken for ground. The height must match within
        // 0.001.
        return colliders
            .Where(c => !c.IsTrigger && c.IsLive && Math.Abs(c.WorldBounds.Max.Y - height) < 1e-3f && c.AttachedRigidbody == null)
            .Select(c => c.WorldBounds)
            .ToList();
    }

    /// <summary>The stretches of z between <paramref name="from"/> and <paramref name="to"/> that no piece covers.</summary>
    private static List<(float From, float To)> Holes(List<Aabb> pieces, float from, float to)
    {
        // One sweep along z, where z holds the end of the stretch covered so far. Pieces 37.5 to
        // 45 and 55 to 62.5, asked for 37.5 to 62.5, give the single hole 45 to 55.
        var holes = new List<(float, float)>();
        float z = from;
        // The sweep needs the pieces in order of their near edge; out of order, a piece still to
        // come would be reported as a hole.
        foreach (Aabb piece in pieces.OrderBy(p => p.Min.Z))
        {
            // The tolerance keeps rounding at the seam between two touching pieces from counting
            // as a hole.
            if (piece.Min.Z > z + 1e-3f)
            {
                holes.Add((z, piece.Min.Z));
            }

            // Max keeps the reach of a long piece when a shorter one lies inside it; taking the
            // shorter end would step back and report a hole that is covered.
            z = Math.Max(z, piece.Max.Z);
        }

        // Ground that stops short leaves a last hole. With no pieces at all, the whole stretch
        // comes back as one hole, so a count of one does not prove that there is ground.
        if (z < to - 1e-3f)
        {
            holes.Add((z, to));
        }

        return holes;
    }

    [Theory]
    [MemberData(nameof(AllSegments))]
    public void EverySegmentHasAVolumeOverItAndGroundUnderItButForItsHoles(string which)
    {
        using var world = new LevelWorld().Start();
        GameObject segment = world.Scene.Instantiate(Template(which), new Vector3(0f, 0f, 50f), Quaternion.Identity);

        BoxCollider volume = segment.GetComponent<BoxCollider>()!;
        Assert.True(volume.IsTrigger);
        Assert.Equal(Layers.IgnoreRaycast, segment.Layer);
        Aabb v = volume.WorldBounds;
        // The volume has to begin in the near half of the segment, and not before the segment
        // itself.
        Assert.InRange(v.Min.Z, 37.5f - 1e-3f, 50f);
        Assert.True(v.Min.Y < 0f && v.Max.Y >= 5f, $"the volume spans y {v.Min.Y}..{v.Max.Y}");
        Assert.Equal(12f, v.Size.X, 3);
        // Slot 7 leaves early because its ground lies at two heights, so the checks further down,
        // which expect it at height 0 for the full length, do not fit it.
        if (which == "7")
        {
            // The climb ends against the cliff inside the segment; its top, flush with the raised course, runs on to
            // the segment's end, longer than the spring of a racer letting go over the edge (about 15).
            Assert.True(v.Max.Y > 10f, $"the climb ends at {v.Max.Y}, below the cliff top");
            // The low ground must reach to the far face of the volume and the top at height 10
            // must take over from there, so the two together leave no gap in z.
            Assert.Empty(Holes(GroundPieces(segment, 0f), 37.5f, v.Max.Z));
            Assert.Empty(Holes(GroundPieces(segment, 10f), v.Max.Z, 62.5f));
            Assert.True(62.5f - v.Max.Z >= 16f, $"the cliff top is only {62.5f - v.Max.Z} long");
            return;
        }

        Assert.InRange(v.Max.Z, 50f, 62.5f + 1e-3f);
        Assert.True(v.Max.Z - v.Min.Z >= 10f, $"the volume spans z {v.Min.Z}..{v.Max.Z}");

        // The ground is whole, but for the gap's hole and the lava pools; those lie inside the volume.
        List<(float From, float To)> holes = Holes(GroundPieces(segment, 0f), 37.5f, 62.5f);
        // The default case covers water too: slot 2 must have unbroken solid ground at height 0
        // like a plain segment. Only slots 3 and 8 may have holes, one and two of them.
        switch (which)
        {
            case "3":
                var hole = Assert.Single(holes);
                // The distance is measured from where the volume begins, so moving either the
                // volume or the hole can break this.
                Assert.True(hole.From >= v.Min.Z + 4f, $"a flyer entering at {v.Min.Z} is not yet 4 up at the hole's edge {hole.From}");
                Assert.True(hole.To - hole.From >= 8f, $"a hole of {hole.To - hole.From} is too short to fall into");
                break;
            case "8":
                Assert.Equal(2, holes.Count);
                break;
            default:
                Assert.Empty(holes);
                break;
        }

        // Besides the ground only rock walls (and their rocks) and cavemen are solid, and cavemen stand clear of every lane.
        var colliders = new List<BoxCollider>();
        // Inactive children are included, so a piece that is switched on only later has to meet
        // the same rules.
        segment.GetComponentsInChildren(colliders, includeInactive: true);
        float[] lanes = SegmentTemplates.Lanes(LevelContent.Segments);
        // These are the solid colliders that GroundPieces passes over because of their Rigidbody.
        foreach (BoxCollider solid in colliders.Where(c => !c.IsTrigger && c.AttachedRigidbody != null))
        {
            if (solid.GetComponent<Enemy>() != null)
            {
                Aabb box = solid.WorldBounds;
                // The box must lie wholly to one side of each lane with 0.8 to spare. For a lane
                // at x 0.5 it has to end below -0.3 or begin above 1.3.
                Assert.All(lanes, lane => Assert.True(box.Max.X < lane - 0.8f || box.Min.X > lane + 0.8f, $"a caveman at x {box.Center.X} stands in lane {lane}"));
            }
            else
            {
                Assert.True(solid.GetComponentInParent<RockPlatform>() != null || solid.GetComponentInParent<FinishRockPlatform>() != null, $"{solid.GameObject.Name} is solid and moves");
            }
        }

        // The list still holds the inactive children, so a trigger that is switched off is held to
        // the layer rule as well.
        Assert.All(colliders.Where(c => c.IsTrigger), c => Assert.Equal(Layers.IgnoreRaycast, c.GameObject.Layer));
    }

    [Theory]
    [MemberData(nameof(AllSegments))]
    public void ARaisedSegmentStandsFlushTenHigh(string which)
    {
        using var world = new LevelWorld().Start();
        GameObject segment = world.Scene.Instantiate(Template(which), new Vector3(0f, 0f, 50f), Quaternion.Identity);
        GamePlatform platform = segment.GetComponent<GamePlatform>()!;
        // The liana segment already leads from height 0 to height 10 by itself, so the comparison
        // of flat ground before and after raising does not apply to it.
        if (platform is LianaPlatform)
        {
            return;
        }

        // The holes must be counted before RaisePlatform, because afterwards the ground is no
        // longer found at height 0.
        int holes = Holes(GroundPieces(segment, 0f), 37.5f, 62.5f).Count;
        platform.RaisePlatform();

        List<Aabb> raised = GroundPieces(segment, 10f);
        // Without this check a gap segment with no raised ground would pass: Holes turns an empty
        // list into one hole, the same count the gap had before.
        Assert.NotEmpty(raised);
        Assert.Equal(holes, Holes(raised, 37.5f, 62.5f).Count);

        // A raised lava field keeps its ground thin over the lava far below; everything else stands on a column.
        if (platform is LavaPlatform)
        {
            // The raised pieces have their top at 10 and their underside at 9, so they are one
            // unit thick.
            Assert.All(raised, piece => Assert.Equal(9f, piece.Min.Y, 3));
            Assert.All(platform.waterMeshes, lava => Assert.True(lava.Position.Y < 0f, $"the lava rose to {lava.Position.Y}"));
        }
        else
        {
            // One piece reaching down to y 0 or below is enough, which makes it a column at least
            // ten high.
            Assert.Contains(raised, piece => piece.Min.Y <= 0f);
        }
    }

    [Fact]
    public void TheStartSegmentHasThreeLanesWithThePlayerInTheMiddle()
    {
        using var world = new LevelWorld().Start();
        GameObject segment = world.Scene.Instantiate(LevelContent.StartTemplate, Vector3.Zero, Quaternion.Identity);
        StartPlatform start = Assert.IsType<StartPlatform>(segment.GetComponent<GamePlatform>());

        Assert.Equal(3, start.spawnPositions.Count);
        float[] xs = start.spawnPositions.Select(s => s.Transform.Position.X).ToArray();
        // The list does not run from left to right: the middle lane, x 0.5, is the last entry,
        // index 2. Reordering the positions changes which lane an index stands for.
        Assert.Equal(new[] { -2.5f, 3.5f, 0.5f }, xs);
        // The lower bound above zero makes the racers start slightly over the ground and not
        // inside it.
        Assert.All(start.spawnPositions, s => Assert.InRange(s.Transform.Position.Y, 0.01f, 1f));
        Assert.All(start.spawnPositions, s => Assert.InRange(s.Transform.Position.Z, -12.5f, 0f));
        Assert.IsType<FinishPlatform>(world.Scene.Instantiate(LevelContent.FinishTemplate).GetComponent<GamePlatform>());
    }

    [Fact]
    public void EveryFixedLevelCanBeWonWithTheButtonsItShows()
    {
        IReadOnlyList<SerializeLevelPlatforms> levels = LevelContent.Levels.LevelsList;
        Assert.Equal(20, levels.Count);
        int previousLength = 0;
        for (int level = 1; level <= levels.Count; level++)
        {
            int[] slots = levels[level - 1].platforms;
            // Slot 0 asks for no button and slot 5 shares the button of slot 1, so slots 0, 1, 5,
            // 2 come to the two kinds 1 and 2.
            var kinds = slots.Where(s => s != 0).Select(s => s == 5 ? 1 : s).ToHashSet();

            Assert.True(kinds.Count <= 4, $"level {level} needs {kinds.Count} kinds: the bar would show no button");
            foreach (int kind in kinds)
            {
                // Kind 1 on level 1 passes only as taught, since its button comes at level 2. Kind
                // 4 on level 12 has its button but still fails the lesson check below, as its
                // lesson is on level 18.
                bool shown = level >= ButtonFrom[kind];
                bool taught = LessonAt[kind] == level;
                Assert.True(shown || taught, $"level {level} holds kind {kind}, whose button comes at level {ButtonFrom[kind]}");
                Assert.True(level >= LessonAt[kind], $"level {level} holds kind {kind} before its lesson on level {LessonAt[kind]}");
            }

            // The opposite direction: the loop above stops a kind from coming too early, and this
            // one makes sure that a lesson level really holds its kind.
            foreach (KeyValuePair<int, int> lesson in LessonAt.Where(l => l.Value == level))
            {
                Assert.True(kinds.Contains(lesson.Key), $"level {level} is the lesson of kind {lesson.Key} but holds none");
            }

            Assert.True(slots.Count(s => s == 7) <= 1, $"level {level} has more than one liana: a second one would sit in a pit");
            // Equal length is allowed. The starting value of 0 lets the first level through.
            Assert.True(slots.Length >= previousLength, $"level {level} is shorter than level {level - 1}");
            previousLength = slots.Length;
        }

        Assert.InRange(levels[0].platforms.Length, 4, 6);
        Assert.InRange(levels[19].platforms.Length, 11, 13);
        Assert.InRange(LevelContent.PlatformCount, 10, 14);
    }

    [Fact]
    public void ARacerRunsTheWholeOfAGroundCourse()
    {
        using var world = new LevelWorld().Start();
        // The one-level collector has to be in place before the platforms are spawned, so that the
        // course consists of five ground segments and not of the shipped first level.
        world.Manager.platformsCollector = new PlatformsCollector(new[] { new SerializeLevelPlatforms(new[] { 0, 0, 0, 0, 0 }) });
        world.Manager.SpawnFirstLevelsPlatform(1);
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2, baseSpeed: 20f);
        Rigidbody body = dino.Rigidbody!;
        // Gravity and a body that is not kinematic let the dinosaur fall through a missing piece
        // of ground, which the height check at the end would show.
        body.IsKinematic = false;
        body.UseGravity = true;
        world.Manager.SpawnPlayer(2, dino.GameObject);
        dino.CurrentSpeed = 20f;

        world.Tick(60 * 8);

        // Five ground segments set it running as it entered each; start and finish do not.
        Assert.Equal(5, dino.Behaviour().Calls.Count(c => c == "DoMove(1)"));
        // Five segments of 25 make 125, so z 150 lies beyond the whole ground course.
        Assert.True(dino.Transform.Position.Z > 150f, $"it stopped at z {dino.Transform.Position.Z}");
        Assert.InRange(dino.Transform.Position.Y, -0.05f, 0.3f);
    }

    /// <summary>
    /// Each row holds the JSON, the field path and the exact problem text. Indices in a path count
    /// from 0 while level numbers count from 1, so levels[0] must say level 1. The range 0 to 8 in
    /// the messages follows from the table size of 9 that the test passes in.
    /// </summary>
    public static TheoryData<string, string, string> BadLevels => new()
    {
        { """{ "levels": [ { "level": 1, "platforms": [0, 12] } ] }""", "levels[0].platforms[1]", "is 12, not a slot of the template table (0 to 8)" },
        { """{ "levels": [ { "level": 1, "platforms": [0, -1] } ] }""", "levels[0].platforms[1]", "is -1, not a slot of the template table (0 to 8)" },
        { """{ "levels": [ { "level": 2, "platforms": [0] } ] }""", "levels[0].level", "is 2, expected 1: levels are listed in order" },
        { """{ "levels": [ { "level": 1 } ] }""", "levels[0].platforms", "is missing" },
        { """{ "levels": [ { "level": 1, "platforms": null } ] }""", "levels[0].platforms", "must not be null" },
        { """{ "levels": [ { "level": 1, "platforms": [1], "tip": "x" } ] }""", "levels[0].tip", "is not a known field" },
        { """{ "levels": [] }""", "levels", "is empty" },
        { """{ "levels": [ { "level": 1, "platforms": [1, "two"] } ] }""", "levels[0].platforms[1]", "has a value of the wrong kind (a number, text, list or object is expected here)" },
        { "null", "$", "the file holds null instead of an object" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void BadLevelsFailNamingTheFileAndTheField(string json, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => LevelData.ParseLevels(json, LevelContent.LevelsFile, 9));

        // The whole message is compared, so any change of wording in the parser needs the rows
        // above changed too.
        Assert.Equal($"{LevelContent.LevelsFile}: {field}: {problem}", error.Message);
    }

    [Fact]
    public void BrokenJsonNamesTheFieldAndTheLine()
    {
        const string json = "{ \"levels\": [\n  { \"level\": 1, \"platforms\": [1,, 2] } ] }";

        var error = Assert.Throws<ContentException>(() => LevelData.ParseLevels(json, LevelContent.LevelsFile, 9));

        Assert.Equal("levels[0].platforms[1]", error.Field);
        Assert.EndsWith("(line 2)", error.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is a replacement in the shipped segments file and the field that must be blamed.
    /// The first text has to match that file to the letter, spaces included, so editing the file
    /// can call for a change here. An unknown kind is blamed on kind, but once the slot also names
    /// a builds value, the blame moves to builds.
    /// </summary>
    public static TheoryData<string, string, string> BadSegments => new()
    {
        { "\"slot\": 1, \"kind\": \"Rock\"", "\"slot\": 1, \"kind\": \"Water\"", "slots[1].kind" },
        { "\"slot\": 2,", "\"slot\": 4,", "slots[2].slot" },
        { "\"neededDinosaurType\": \"Swim\"", "\"neededDinosaurType\": \"Shark\"", "slots[2].neededDinosaurType" },
        { "\"ground\": \"#8E8A80\"", "\"ground\": \"grey\"", "slots[1].ground" },
        { "\"platformCount\": 12", "\"platformCount\": -3", "platformCount" },
        { "[0.5, 0.2, -8.5]", "[0.5, 0.2]", "start.spawnPositions[2]" },
        { "\"wallZ\": 1,", "\"wallZ\": \"one\",", "slots[1].terrain.wallZ" },
        { "\"hitLength\": 3, ", "", "slots[1].terrain.hitLength" },
        { "\"treeHeight\": 7.5", "\"treeHeight\": 7.5, \"leaves\": 3", "slots[6].terrain.leaves" },
        { "\"treeZ\": [-6, 0, 6]", "\"treeZ\": [-6, \"x\", 6]", "slots[6].terrain.treeZ[1]" },
        { "\"volume\": { \"from\": -9.5, \"to\": 9.5 }", "\"volume\": { \"from\": -9.5, \"to\": 19.5 }", "slots[2].volume" },
        { "\"top\": 10.2", "\"top\": -3", "slots[7].volume.top" },
        { "\"kind\": \"Water\",", "\"kind\": \"Swamp\",", "slots[2].kind" },
        { "\"kind\": \"Water\",", "\"kind\": \"Swamp\", \"builds\": \"Bog\",", "slots[2].builds" },
        { "\"pattern\": \"zigzag\", ", "", "slots[8].mark.pattern" },
    };

    [Theory]
    [MemberData(nameof(BadSegments))]
    public void BadSegmentTablesFailNamingTheFileAndTheField(string from, string to, string field)
    {
        string good = ContentFile.ReadEmbedded(LevelContent.SegmentsFile);
        // If the text were no longer in the file, Replace would change nothing and the test would
        // fail only for a missing exception; this points at the stale row instead.
        Assert.Contains(from, good);
        string bad = good.Replace(from, to, StringComparison.Ordinal);

        var error = Assert.Throws<ContentException>(() => LevelData.ParseSegments(bad, LevelContent.SegmentsFile));

        // Only file and field are fixed here; the wording of the problem is left open, unlike in
        // the test for bad levels.
        Assert.Equal((LevelContent.SegmentsFile, field), (error.File, error.Field));
        Assert.StartsWith($"{LevelContent.SegmentsFile}: {field}: ", error.Message);
    }
}
