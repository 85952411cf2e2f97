using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;

namespace Terrasaur.Tests.Game.Level;

/// <summary>
/// Whole races on the real scene, with a player who transforms into what each segment needs as it enters it:
/// every fixed level, some generated ones, and every pair of neighbouring kinds, on the ground and raised.
/// Each group is a class of its own, so the groups race side by side.
/// </summary>
public static class WinnabilityTests
{
    [Trait("Speed", "Race")]
    public sealed class Levels
    {
        [Theory]
        [MemberData(nameof(FixedLevels.All), MemberType = typeof(FixedLevels))]
        public void EveryFixedLevelIsWonByBecomingWhatEachSegmentNeeds(int level)
        {
            using var race = new RaceWorld(level);
            RaceResult result = race.Run();

            Assert.True(result.Won, $"level {level}: {result}");
            Assert.Empty(race.Errors);
        }

        [Theory]
        [InlineData(21, 1)]
        [InlineData(22, 2)]
        [InlineData(25, 7)]
        [InlineData(30, 11)]
        [InlineData(40, 23)]
        public void GeneratedLevelsAreWonTheSameWay(int level, int seed)
        {
            using var race = new RaceWorld(level, seed);
            RaceResult result = race.Run();

            Assert.True(result.Won, $"level {level} (seed {seed}, course {string.Join(",", race.Course.Skip(1).SkipLast(1).Select(p => p.Name))}): {result}");
            Assert.Empty(race.Errors);
        }
    }

    [Trait("Speed", "Race")]
    public sealed class NeighboursOnTheGround
    {
        public static TheoryData<int, int, bool> Pairs => Neighbours(raised: false);

        [Theory]
        [MemberData(nameof(Pairs))]
        public void EveryPairOfNeighboursCanBeCrossed(int first, int second, bool raised) => Cross(first, second, raised);
    }

    [Trait("Speed", "Race")]
    public sealed class NeighboursRaised
    {
        public static TheoryData<int, int, bool> Pairs => Neighbours(raised: true);

        [Theory]
        [MemberData(nameof(Pairs))]
        public void EveryPairOfNeighboursCanBeCrossed(int first, int second, bool raised) => Cross(first, second, raised);
    }

    [Trait("Speed", "Race")]
    public sealed class Lianas
    {
        /// <summary>A generated level may hold a second liana: unraised, it sits in a pit that a climber gets out of.</summary>
        [Theory]
        [InlineData(new[] { 7, 0, 7, 0 })]
        [InlineData(new[] { 7, 2, 7, 6 })]
        [InlineData(new[] { 0, 7, 3, 7, 8 })]
        public void ASecondLianaIsAPitThatOnlyAClimberLeaves(int[] slots)
        {
            using var race = new RaceWorld(1, course: manager =>
                manager.platformsCollector = new PlatformsCollector(new[] { new SerializeLevelPlatforms(slots) }));
            RaceResult result = race.Run();

            Assert.True(result.Won, $"{string.Join(" then ", slots.Select(s => TerrainKinds.Default.NameOf(s)))}: {result}");
            Assert.Empty(race.Errors);
        }

        public static TheoryData<int[]> AfterALiana()
        {
            var courses = new TheoryData<int[]>();
            foreach (int next in new[] { 0, 1, 2, 3, 4, 5, 6, 8 })
            {
                courses.Add(new[] { 7, next, 0 });
                if (next != 0)
                {
                    // The second liana of a course stands in a pit of the raised course.
                    courses.Add(new[] { 7, 0, 7, next, 0 });
                }
            }

            return courses;
        }

        /// <summary>
        /// A racer letting go over the cliff top has the time to become what the next segment needs at a person's pace:
        /// the autopilot taps half a second after the climb is done, and nothing falls (level 20: a fall is a death).
        /// </summary>
        [Theory]
        [MemberData(nameof(AfterALiana))]
        public void AfterALianaThereIsRoomToChangeAtAHumansPace(int[] slots)
        {
            var levels = new SerializeLevelPlatforms[GameManager.LastFixedLevel];
            Array.Fill(levels, new SerializeLevelPlatforms(slots));
            using var race = new RaceWorld(GameManager.LastFixedLevel, course: manager =>
            {
                manager.platformsCollector = new PlatformsCollector(levels);
                manager.Scene.CreateObject(nameof(AutoPilot)).AddComponent(new AutoPilot { reaction = 0.5f, pressDelay = float.MaxValue });
            });
            race.Script.Transforms = false;
            RaceResult result = race.Run(maxSeconds: 90);

            string course = string.Join(" then ", slots.Select(s => TerrainKinds.Default.NameOf(s)));
            Assert.True(result.Won || result.Lost, $"{course}: {result}");
            Assert.False(race.Game.uiManager!.finishMenuUICanvas!.restartLevelPanel.levelPanel!.ActiveSelf, $"{course}: the racer fell");
            Assert.Empty(race.Errors);
        }
    }

    [Trait("Speed", "Race")]
    public sealed class Terrain
    {
        public enum Outcome
        {
            Crosses,
            Slowed,
            Stopped,
            Falls,
        }

        /// <summary>The kind a segment needs crosses it well, the others badly or not at all.</summary>
        [Theory]
        [InlineData(1, DinosaurType.Destroy, Outcome.Crosses)]
        [InlineData(1, DinosaurType.Fast, Outcome.Stopped)]
        [InlineData(1, DinosaurType.Swim, Outcome.Stopped)]
        [InlineData(1, DinosaurType.Fly, Outcome.Falls)]
        [InlineData(2, DinosaurType.Swim, Outcome.Crosses)]
        [InlineData(2, DinosaurType.Fast, Outcome.Slowed)]
        [InlineData(2, DinosaurType.Crawl, Outcome.Slowed)]
        [InlineData(3, DinosaurType.Fly, Outcome.Crosses)]
        [InlineData(3, DinosaurType.Fast, Outcome.Falls)]
        [InlineData(3, DinosaurType.Jump, Outcome.Falls)]
        [InlineData(4, DinosaurType.Crawl, Outcome.Crosses)]
        [InlineData(4, DinosaurType.Fly, Outcome.Crosses)]
        [InlineData(4, DinosaurType.Fast, Outcome.Falls)]
        [InlineData(4, DinosaurType.Destroy, Outcome.Falls)]
        [InlineData(5, DinosaurType.Destroy, Outcome.Crosses)]
        [InlineData(5, DinosaurType.Fast, Outcome.Slowed)]
        [InlineData(6, DinosaurType.Tall, Outcome.Crosses)]
        [InlineData(6, DinosaurType.Fast, Outcome.Stopped)]
        [InlineData(7, DinosaurType.Climb, Outcome.Crosses)]
        [InlineData(7, DinosaurType.Fast, Outcome.Stopped)]
        [InlineData(7, DinosaurType.Fly, Outcome.Stopped)]
        [InlineData(8, DinosaurType.Jump, Outcome.Crosses)]
        [InlineData(8, DinosaurType.Fast, Outcome.Stopped)]
        [InlineData(8, DinosaurType.Tall, Outcome.Stopped)]
        public void EachKindOfTerrainFavoursTheDinosaurItNeeds(int slot, DinosaurType kind, Outcome expected)
        {
            // Seconds from the end of the ground before the segment to the end of the segment, or null if never across.
            (float? Seconds, RaceResult Result) Race(DinosaurType keep)
            {
                using var race = new RaceWorld(1, course: manager =>
                    manager.platformsCollector = new PlatformsCollector(new[] { new SerializeLevelPlatforms(new[] { 0, slot, 0 }) }));
                RaceResult result = race.Run(maxSeconds: 60, keep: keep);
                Assert.Empty(race.Errors);
                bool across = race.Crossed.TryGetValue(2, out int end);
                return (across ? (end - race.Crossed[1]) / 60f : null, result);
            }

            (float? seconds, RaceResult result) = Race(kind);
            Outcome outcome = seconds != null ? Outcome.Crosses : result.At.Y < -1.5f ? Outcome.Falls : Outcome.Stopped;
            if (outcome == Outcome.Stopped)
            {
                Assert.Equal(2, result.Segment);
            }

            if (outcome == Outcome.Crosses && expected == Outcome.Slowed)
            {
                // Crossing water or the cavemen's spears takes a while next to the kind they need.
                (float? best, RaceResult bestResult) = Race(LevelContent.Segments.Slots[slot].NeededDinosaurType);
                Assert.True(best != null, bestResult.ToString());
                if (seconds > best * 1.5f)
                {
                    outcome = Outcome.Slowed;
                }
            }

            Assert.True(expected == outcome, $"{TerrainKinds.Default.NameOf(slot)} as {kind}: expected {expected}, {outcome} in {seconds} s, {result}");
        }

        /// <summary>
        /// Kept Fast over the gap on level 1 the racer is put back once as a flyer, then falls again into the same
        /// zone: the game pauses on the death face instead of letting it fall for ever.
        /// </summary>
        [Fact]
        public void ARacerFallingIntoTheGapTwiceEndsOnTheDeathFace()
        {
            using var race = new RaceWorld(1, course: manager =>
                manager.platformsCollector = new PlatformsCollector(new[] { new SerializeLevelPlatforms(new[] { 0, 3, 0 }) }));
            RaceResult result = race.Run(maxSeconds: 30, keep: DinosaurType.Fast);
            Assert.True(result.At.Y < -1.5f && result.At.Y > -10f, result.ToString());
            Assert.Contains(race.Changes, c => c.Kind == DinosaurType.Fast);
            Assert.Equal(0f, race.Engine.Time.TimeScale);
            Assert.False(race.Won);
            Assert.Equal(0, FindReplay(race, result.Segment).replayCount);
            Assert.Empty(race.Errors);
        }


        private static ReplayPlatform FindReplay(RaceWorld race, int segment) =>
            race.Course[segment].GetComponentInChildren<ReplayPlatform>(includeInactive: true)!;
    }

    private static TheoryData<int, int, bool> Neighbours(bool raised)
    {
        var pairs = new TheoryData<int, int, bool>();
        for (int a = 0; a < 9; a++)
        {
            for (int b = 0; b < 9; b++)
            {
                if (a != b && (!raised || (a != 7 && b != 7)))
                {
                    pairs.Add(a, b, raised);
                }
            }
        }

        return pairs;
    }

    /// <summary>Any kind may follow any other in a generated level; raised, they come after a liana.</summary>
    private static void Cross(int first, int second, bool raised)
    {
        int[] slots = raised ? new[] { 7, first, second } : new[] { first, second };
        using var race = new RaceWorld(1, course: manager =>
            manager.platformsCollector = new PlatformsCollector(new[] { new SerializeLevelPlatforms(slots) }));
        RaceResult result = race.Run();

        Assert.True(result.Won, $"{string.Join(" then ", slots.Select(s => TerrainKinds.Default.NameOf(s)))}: {result}");
        Assert.Empty(race.Errors);
    }
}
