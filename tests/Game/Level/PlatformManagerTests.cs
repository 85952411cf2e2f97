/*
 * Runs a PlatformManager inside a LevelWorld, which supplies the scene, settings, data folder, log
 * and bar that the assertions read. Most tests keep one order: write a level file if one is
 * wanted, Start the world so that a level is read or generated, call SpawnPlatform, then Tick so
 * that the course is built. Others replace platformsCollector and call SpawnFirstLevelsPlatform,
 * which has built the course by the time it returns. Results are read from levelPlatform, which
 * includes the start and finish segments, or from CourseSlots, which gives the stored values
 * without them.
 */
using System.Numerics;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Storage;
using Terrasaur.Tests.Core.Storage;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using GamePlatform = Terrasaur.Game.Level.Platform;

namespace Terrasaur.Tests.Game.Level;

public sealed class PlatformManagerTests
{
    /// <summary>
    /// Compared as the complete list of errors, so different wording or a second logged error fails
    /// the test.
    /// </summary>
    private const string NoTemplates = "The scene's segment templates are not set";

    [Fact]
    public void WithoutALevelFileAGeneratedLevelIsWrittenAndTheDataFolderLogged()
    {
        using var world = new LevelWorld();
        world.Start();

        SerializeLevelPlatforms? level = world.Manager.serializeLevelPlatforms;
        Assert.NotNull(level);
        // No level number is set in this test, so the expected length is that of level 1.
        Assert.Equal(LevelContent.Courses.LengthAt(1), level!.platforms.Length);
        Assert.True(world.Sink.Contains(world.Files.Folder), "the data folder is logged when the file is written");
        // Compares raw bytes, so the file must be exactly what the slot serialises from the level
        // held in memory.
        Assert.Equal(LevelFile.Slot.ToBytes(level), File.ReadAllBytes(world.LevelFilePath));
    }

    [Fact]
    public void AnExistingLevelFileIsReadAndBuiltAsStored()
    {
        using var world = new LevelWorld();
        // Eight distinct values that all have a template, so a lost, repeated or reordered segment
        // shows up in the comparison.
        int[] stored = { 1, 2, 3, 4, 5, 6, 7, 8 };
        world.WriteLevelFile(LevelFile.Slot.ToBytes(new SerializeLevelPlatforms(stored)));
        world.Start();

        world.Manager.SpawnPlatform();
        world.Tick();

        Assert.Equal(stored, world.CourseSlots());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void ALostLevelIsReplayedOnTheSameCourseAndAWonOneIsFollowedByANewOne()
    {
        // The fixed seed keeps the run repeatable, so the final check that two courses differ
        // cannot pass on one run and fail on the next.
        using var world = new LevelWorld(seed: 5);
        world.Settings.SetInt(GameManager.currentLevel, 21);
        world.Start();
        world.Manager.SpawnPlatform();
        world.Tick();
        int[] first = world.CourseSlots();

        // The file from the first Start is still on disk, so this Start has to read that course
        // back instead of generating another.
        world.Start();
        world.Manager.SpawnPlatform();
        world.Tick();
        Assert.Equal(first, world.CourseSlots());

        // Removing the file plays the part of a win: the next Start finds none and has to generate
        // a course for level 22.
        world.Manager.DeleteLevelPlatforms();
        Assert.False(File.Exists(world.LevelFilePath));
        world.Settings.SetInt(GameManager.currentLevel, 22);
        world.Start();
        world.Manager.SpawnPlatform();
        world.Tick();
        Assert.NotEqual(first, world.CourseSlots());
    }

    [Fact]
    public void ASeededRunGeneratesTheSameCourseForTheSameLevel()
    {
        // Each call creates and disposes its own world, so the two runs have only the seed and the
        // level number in common.
        int[] Generate()
        {
            using var world = new LevelWorld(seed: 42);
            world.Settings.SetInt(GameManager.currentLevel, 30);
            world.Start();
            return world.Manager.serializeLevelPlatforms!.platforms;
        }

        Assert.Equal(Generate(), Generate());
    }

    /// <summary>
    /// Each row is a label and the file's bytes. The first three rows are damaged streams, the
    /// third being a valid file cut to 60 bytes. The fourth describes a different class, and the
    /// last two are properly serialised levels whose only fault is their length.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "garbage", new byte[] { 0x4c, 0x45, 0x56, 0x45, 0x4c, 0x21, 0x00, 0xff, 0x10 } },
        { "truncated", LevelFile.Slot.ToBytes(new SerializeLevelPlatforms(new[] { 1, 2, 3 }))[..60] },
        {
            "another class",
            LevelFileTests.Concat(
                LevelFileTests.Header(1),
                LevelFileTests.Library(2, "Terrasaur.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"),
                LevelFileTests.Class(1, "BuyedHats", 2),
                LevelFileTests.Bytes(9, LevelFileTests.Int(3)),
                LevelFileTests.Array(3, 1, 2),
                LevelFileTests.Bytes(11))
        },
        { "one segment longer than a generated course", LevelFile.Slot.ToBytes(new SerializeLevelPlatforms(Alternating(LevelContent.Courses.LongestCourse + 1))) },
        { "ten thousand segments", LevelFile.Slot.ToBytes(new SerializeLevelPlatforms(Alternating(10_000))) },
    };

    /// <summary>
    /// Gives 1, 2, 1, 2 and so on: for a count of 3, i % 2 is 0, 1, 0, which yields 1, 2, 1. Both
    /// values are buildable segments, so only the length can make such a level unusable.
    /// </summary>
    private static int[] Alternating(int count) => Enumerable.Range(0, count).Select(i => 1 + (i % 2)).ToArray();

    /// <summary>
    /// An unusable file costs exactly one error and is overwritten by a generated level. The bytes
    /// must be on disk before Start, because that is when the file is read.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnusableLevelFileIsReplacedByANewLevelThatIsBuilt(string what, byte[] bytes)
    {
        using var world = new LevelWorld();
        world.WriteLevelFile(bytes);
        world.Start();

        string error = Assert.Single(world.Errors);
        // Only the beginning and the end of the message are checked; the text between the brackets
        // is left open because the rows fail for different reasons.
        Assert.StartsWith($"Cannot read the level file {world.LevelFilePath} (", error, StringComparison.Ordinal);
        Assert.EndsWith("); " + PlatformManager.NewLevelInstead, error, StringComparison.Ordinal);

        SerializeLevelPlatforms? level = world.Manager.serializeLevelPlatforms;
        Assert.NotNull(level);
        {
            // Reading the file again shows that the bad bytes were replaced by a readable level,
            // and the next assertion that it is the same level the manager holds.
            Assert.True(LevelFile.Slot.TryRead(File.ReadAllBytes(world.LevelFilePath), out SerializeLevelPlatforms? rewritten, out _), $"{what}: the new level was not written");
            Assert.Equal(level!.platforms, rewritten!.platforms);
        }

        world.Manager.SpawnPlatform();
        world.Tick();
        Assert.Equal(level.platforms, world.CourseSlots());
        // A finish in last place shows that the build ran to its end and did not stop partway.
        Assert.IsType<FinishPlatform>(world.Manager.levelPlatform[^1]);
    }

    /// <summary>
    /// The path is occupied by something that is not a regular file. The manager has to play on
    /// with a level held in memory, and neither loading nor deleting may touch what is there.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotRegularFiles.Kinds), MemberType = typeof(NotRegularFiles))]
    public void WhatIsNotARegularFileWhereTheLevelFileShouldBeIsReportedOnceAndLeftAlone(string kind)
    {
        using var world = new LevelWorld();
        NotRegularFiles.Make(kind, world.LevelFilePath);
        world.Settings.SetInt(GameManager.currentLevel, 21);

        world.Start();
        world.Manager.SpawnPlatform();
        world.Tick();
        // Deletion belongs to the scenario: it must leave the object in place and must not log a
        // second time, which is why the single error is asserted only afterwards.
        world.Manager.DeleteLevelPlatforms();

        Assert.Equal($"{world.LevelFilePath} is {FileKinds.Describe(NotRegularFiles.KindOf(kind))}; it is treated as absent and left alone", Assert.Single(world.Errors));
        Assert.Equal(world.Manager.serializeLevelPlatforms!.platforms, world.CourseSlots());
        Assert.Equal(NotRegularFiles.KindOf(kind), FileKinds.Of(world.LevelFilePath));
    }

    /// <summary>
    /// The values are one above the highest slot, one below the lowest, and the largest int. Each
    /// sits between two good values, so the level is readable but cannot be built as stored.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void AStoredValueOutsideTheTableIsReplacedByANewLevelThatReachesTheFinish(int bad)
    {
        using var world = new LevelWorld();
        world.WriteLevelFile(LevelFile.Slot.ToBytes(new SerializeLevelPlatforms(new[] { 1, bad, 2 })));
        world.Start();

        world.Manager.SpawnPlatform();
        world.Tick();

        // No read error appears here, so the value got through the file reader and was caught
        // later, when the course was to be built.
        Assert.Equal(new[] { NoTemplates }, world.Errors);
        int[] built = world.CourseSlots();
        // The replacement has the full length of a generated level 1; it is not the stored level
        // with the bad value dropped.
        Assert.Equal(LevelContent.Courses.LengthAt(1), built.Length);
        Assert.Equal(built, world.Manager.serializeLevelPlatforms!.platforms);
        Assert.IsType<FinishPlatform>(world.Manager.levelPlatform[^1]);
        Assert.True(LevelFile.Slot.TryRead(File.ReadAllBytes(world.LevelFilePath), out SerializeLevelPlatforms? rewritten, out _));
        Assert.Equal(built, rewritten!.platforms);
    }

    [Fact]
    public void PlaceholdersOfAnEmptySlotZeroAreLeftOut()
    {
        using var world = new LevelWorld();
        world.WriteLevelFile(LevelFile.Slot.ToBytes(new SerializeLevelPlatforms(new[] { 1, 0, 2, 0 })));
        world.Start();
        // Must happen after Start, when the templates are in place, and before the course is
        // built. With slot 0 empty, a stored 0 is skipped without an error, so 1, 0, 2, 0 becomes
        // 1, 2.
        world.Manager.platformTemplates[0] = null;

        world.Manager.SpawnPlatform();
        world.Tick();

        Assert.Equal(new[] { 1, 2 }, world.CourseSlots());
        Assert.Empty(world.Errors);
        Assert.IsType<FinishPlatform>(world.Manager.levelPlatform[^1]);
    }

    [Fact]
    public void SegmentsLie25ApartAlongZWithTheFinishLast()
    {
        using var world = new LevelWorld();
        world.WriteLevelFile(LevelFile.Slot.ToBytes(new SerializeLevelPlatforms(new[] { 1, 0, 2 })));
        world.Start();

        world.Manager.SpawnPlatform();
        world.Tick();

        List<GamePlatform> course = world.Manager.levelPlatform;
        // Three stored values plus start and finish. Slot 0 has its template here, so the stored 0
        // is built as a segment and takes up its own stretch.
        Assert.Equal(5, course.Count);
        Assert.IsType<StartPlatform>(course[0]);
        Assert.IsType<FinishPlatform>(course[4]);
        // Segment k is centred at z = 25k, so the five lie at 0, 25, 50, 75 and 100.
        for (int k = 0; k < course.Count; k++)
        {
            Assert.Equal(new Vector3(0f, 0f, 25f * k), course[k].Transform.Position);
        }

        Assert.Same(course[0], world.Manager.currentStartPlatform);
        // After the build spawnPos is the place the next segment would take: 5 segments times 25
        // is 125.
        Assert.Equal(125f, world.Manager.spawnPos);
    }

    [Fact]
    public void ALevelOfNoSegmentsIsStartThenFinish()
    {
        using var world = new LevelWorld();
        world.Start();
        // A collector with a single entry lets a test choose the course for level 1, since level n
        // takes entry n - 1.
        world.Manager.platformsCollector = new PlatformsCollector(new[] { new SerializeLevelPlatforms(Array.Empty<int>()) });

        world.Manager.SpawnFirstLevelsPlatform(1);

        List<GamePlatform> course = world.Manager.levelPlatform;
        Assert.Equal(2, course.Count);
        Assert.Equal(25f, course[1].Transform.Position.Z);
        Assert.IsType<FinishPlatform>(course[1]);
    }

    /// <summary>
    /// The second argument is the index of the first 7, the liana's slot, among the stored values.
    /// In 0, 1, 7, 2, 8, 6 it is 2, so the liana is course segment 3 and segments 4 to 7, the
    /// finish included, are raised.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7, 1, 2 }, 0)]
    [InlineData(new[] { 0, 1, 7, 2, 8, 6 }, 2)]
    [InlineData(new[] { 1, 2, 7 }, 2)]
    public void EverythingAfterTheFirstLianaIsRaisedAndNothingBefore(int[] platforms, int liana)
    {
        using var world = new LevelWorld();
        world.Start();
        world.Manager.platformsCollector = new PlatformsCollector(new[] { new SerializeLevelPlatforms(platforms) });

        world.Manager.SpawnFirstLevelsPlatform(1);

        List<GamePlatform> course = world.Manager.levelPlatform;
        Assert.Equal(platforms.Length + 2, course.Count);
        for (int k = 0; k < course.Count; k++)
        {
            // The start segment shifts stored index i to course index i + 1. The comparison is
            // strict because the liana itself stays at ground height.
            bool raised = k > liana + 1;
            Assert.True(
                course[k].Transform.Position.Y == (raised ? 10f : 0f),
                $"segment {k} ({course[k].Name}) is at y {course[k].Transform.Position.Y}, expected {(raised ? 10 : 0)}");
            // A raised lava field keeps its thin ground over the lava below.
            Assert.Equal(raised && course[k] is not LavaPlatform ? 11f : 1f, course[k].mainPlatformMesh!.LocalScale.Y);
        }

        Assert.IsType<LianaPlatform>(course[liana + 1]);
        // The flag is still set once the course is complete, even in the row where only the finish
        // follows the liana.
        Assert.True(world.Manager.isNeedRaise);
    }

    [Fact]
    public void LevelTwentyIsTheLastEntryOfTheListAndLevel21IsTooFar()
    {
        using var world = new LevelWorld();
        world.Start();
        // Fixes the length of the list, so that 20 and 21 below really are the last level that
        // exists and the first that does not.
        Assert.Equal(20, LevelContent.Levels.LevelsList.Count);

        // The exception has to come before anything is built. An empty course and a spawnPos of 0
        // show that, and they let the call for level 20 start from a clean state.
        Assert.Throws<OverflowException>(() => world.Manager.SpawnFirstLevelsPlatform(21));
        Assert.Empty(world.Manager.levelPlatform);
        Assert.Equal(0f, world.Manager.spawnPos);

        world.Manager.SpawnFirstLevelsPlatform(20);
        // Levels count from 1 and the list from 0, so level 20 is entry 19.
        Assert.Equal(LevelContent.Levels.LevelsList[19].platforms, world.CourseSlots());
    }

    [Fact]
    public void ATemplateWithoutAPlatformIsAnInvalidArgument()
    {
        using var world = new LevelWorld();
        world.Start();
        // The object this template creates has no Platform component. Slot 1 comes first in the
        // course and is valid, so the failure arises partway through the build.
        world.Manager.platformTemplates[3] = new DelegateTemplate("NotASegment", scene => scene.CreateObject("NotASegment"));
        world.Manager.platformsCollector = new PlatformsCollector(new[] { new SerializeLevelPlatforms(new[] { 1, 3 }) });

        var error = Assert.Throws<ArgumentException>(() => world.Manager.SpawnFirstLevelsPlatform(1));

        // The message has to carry the name, so that the faulty template can be found from the
        // error alone.
        Assert.Contains("NotASegment", error.Message);
    }

    [Fact]
    public void SpawnPlatformTwiceBuildsOneCourse()
    {
        using var world = new LevelWorld();
        world.Start();

        world.Manager.SpawnPlatform();
        world.Tick();
        int count = world.Manager.levelPlatform.Count;
        // Counts live segments in the scene as well as in the list, so a second build that created
        // objects without listing them would still be noticed.
        int segments = world.Scene.Objects.Count(o => o.GetComponent<GamePlatform>() != null && !o.IsDestroyed);
        world.Manager.SpawnPlatform();
        // Three ticks give a wrongly started second build time to show itself.
        world.Tick(3);

        Assert.Equal(count, world.Manager.levelPlatform.Count);
        Assert.Equal(segments, world.Scene.Objects.Count(o => o.GetComponent<GamePlatform>() != null && !o.IsDestroyed));
        Assert.Equal(LevelContent.Courses.LengthAt(1) + 2, count);
    }

    [Fact]
    public void ACourseAskedForBeforeTheLevelIsLoadedIsBuiltOnceItIs()
    {
        // The callback asks for the course while the scene is still being put together, before the
        // manager has any level to build from.
        using var world = new LevelWorld(build: (w, scene) => w.Manager.SpawnPlatform());
        // Loads the scene without Start, which leaves the level unloaded, as the next two
        // assertions confirm. The request has to be remembered until the tick below.
        world.Engine.LoadScene(LevelWorld.SceneName);
        Assert.Null(world.Manager.serializeLevelPlatforms);
        Assert.Empty(world.Manager.levelPlatform);

        world.Tick();

        Assert.Equal(LevelContent.Courses.LengthAt(1) + 2, world.Manager.levelPlatform.Count);
    }

    [Fact]
    public void ARacerSpawnedBeforeTheStartSegmentExistsIsPlacedWhenItDoes()
    {
        using var world = new LevelWorld();
        world.Start();
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);
        // A position and a rotation that differ from those of the spawn point, so both staying put
        // and being placed can be told apart.
        dino.Transform.Position = new Vector3(50f, 50f, 50f);
        dino.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        world.Manager.SpawnPlayer(2, dino.GameObject);
        // With no start segment the racer has to wait: several ticks may neither move it nor fail.
        world.Tick(3);
        Assert.Equal(new Vector3(50f, 50f, 50f), dino.Transform.Position);

        world.Manager.SpawnPlatform();
        world.Tick(2);

        // The player id picks the spawn position, so player 2 stands at index 2.
        Vector3 spawn = world.Manager.currentStartPlatform!.spawnPositions[2].Transform.Position;
        Assert.Equal(spawn, dino.Transform.Position);
        Assert.Equal(Quaternion.Identity, dino.Transform.Rotation);
    }

    /// <summary>
    /// There is no tick between SpawnPlayer and the assertion: once the start segment exists, the
    /// racer has to be placed within the call itself.
    /// </summary>
    [Fact]
    public void ARacerSpawnedAfterTheCourseIsBuiltIsPlacedAtOnce()
    {
        using var world = new LevelWorld();
        world.Start();
        world.Manager.SpawnFirstLevelsPlatform(1);
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: false, playerId: 0);

        world.Manager.SpawnPlayer(0, dino.GameObject);

        Assert.Equal(world.Manager.currentStartPlatform!.spawnPositions[0].Transform.Position, dino.Transform.Position);
    }

    [Fact]
    public void EverySegmentIsReportedToTheBarAndTheCountIsCheckedOnce()
    {
        using var world = new LevelWorld();
        world.Start();
        // The indexes of typePlatformCount checked below are not the stored values: 1 is stored
        // once here, yet index 1 counts 2.
        world.Manager.platformsCollector = new PlatformsCollector(new[] { new SerializeLevelPlatforms(new[] { 1, 5, 2, 0, 2 }) });

        world.Manager.SpawnFirstLevelsPlatform(1);

        Assert.Equal(2, world.Bar.typePlatformCount[1]);
        Assert.Equal(2, world.Bar.typePlatformCount[2]);
        Assert.Equal(2u, world.Bar.currentButtonsCount);
        // The line is logged once for the whole course and not once per segment.
        Assert.Equal(1, world.Sink.Count("BUTTONS COUNT IS NORMAL: True"));
    }

    /// <summary>
    /// The first call removes the file that Start wrote; the second finds nothing and has to return
    /// without throwing.
    /// </summary>
    [Fact]
    public void DeletingAMissingLevelFileIsHarmless()
    {
        using var world = new LevelWorld();
        world.Start();
        world.Manager.DeleteLevelPlatforms();
        world.Manager.DeleteLevelPlatforms();

        Assert.False(File.Exists(world.LevelFilePath));
    }

    /// <summary>
    /// A segment covers z from 12.5 before its centre up to, but not including, 12.5 after it, so
    /// the index is the floor of (z + 12.5) / 25. For 60 that is 72.5 / 25 = 2.9, segment 2. The
    /// seven segments end at 162.5, which already belongs to none.
    /// </summary>
    [Theory]
    [InlineData(-13f, -1)]
    [InlineData(-12.5f, 0)]
    [InlineData(12.4f, 0)]
    [InlineData(12.5f, 1)]
    [InlineData(60f, 2)]
    [InlineData(137.4f, 5)]
    [InlineData(150f, 6)]
    [InlineData(162.5f, -1)]
    public void TheSegmentAtAPointOfTheCourseIsFoundByItsStretch(float z, int index)
    {
        using var world = new LevelWorld();
        world.Start();
        world.Manager.SpawnFirstLevelsPlatform(1);

        GamePlatform? found = world.Manager.PlatformAt(z);

        // An index of -1 in the data stands for a point off the course, where null is expected.
        Assert.Equal(index < 0 ? null : world.Manager.levelPlatform[index], found);
    }
}
