/*
 * Checks what a fall into a gap leads to: a replay that blinks and puts the racer back, a death
 * that stops game time, or a paid continue after such a death. Race builds a fixed course and
 * starts it, Drop places a dinosaur in a gap's fall zone and runs one frame, and the tests then
 * read the segment's ReplayPlatform and the engine's time scale. A zone's replay count is spent by
 * the local player's first replay, so the order of falls within a test matters. The racer can be
 * replaced by a new object, which is why race.Local is read again after a replay.
 */
using System.Numerics;
using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Level;

namespace Terrasaur.Tests.Game.Level;

/// <summary>
/// Racers dropped straight into the fall zone of a gap, on a course of plain ground and gaps (the same course
/// for every designer level, so that the level number alone decides).
/// </summary>
public sealed class FallTests
{
    /// <summary>
    /// Places in race.Course, not in the list given to Race: the 3s sit at 1 and 3 there, and the
    /// course has one segment ahead of the listed ones.
    /// </summary>
    private const int Gap = 2;
    private const int SecondGap = 4;

    private static RaceWorld Race(int level, Action<PlatformManager>? also = null)
    {
        // Twenty equal entries cover the designer levels; a test for a higher level has to supply
        // its course through the callback.
        var levels = new SerializeLevelPlatforms[20];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = new SerializeLevelPlatforms(new[] { 0, 3, 0, 3, 0 });
        }

        var race = new RaceWorld(level, course: manager =>
        {
            manager.platformsCollector = new PlatformsCollector(levels);
            // Runs after the collector is set and before the game starts, so a test can add to the
            // setup or replace it.
            also?.Invoke(manager);
        });
        race.Script.Transforms = false;
        race.Game.StartGame();
        Tick(race, 0.2f);
        return race;
    }

    private static void Tick(RaceWorld race, float seconds)
    {
        // Rounding keeps a float product just under a whole number from losing a frame: 0.2
        // seconds gives 12 frames, 2 seconds gives 120.
        for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++)
        {
            race.Engine.Tick(RaceWorld.Frame);
        }
    }

    /// <summary>Puts the dinosaur inside the fall zone under the middle of course segment <paramref name="segment"/> and runs one frame.</summary>
    private static void Drop(RaceWorld race, Dinosaur dino, int segment)
    {
        // X is kept, so the racer stays in its lane. The move takes effect with the frame that
        // follows, after which a replay or a death can already be read.
        Vector3 at = dino.Transform.Position;
        dino.Transform.Position = new Vector3(at.X, -3f, race.Course[segment].Transform.Position.Z);
        race.Engine.Tick(RaceWorld.Frame);
    }

    private static void TickUntilReplayed(RaceWorld race, int segment)
    {
        // Allows 120 frames, or 2 seconds, for a blink of 1.5 seconds. With no replay running it
        // passes at once, so a test that needs proof of a replay must check for it beforehand.
        ReplayPlatform replay = ReplayOf(race, segment);
        for (int i = 0; i < 120 && replay.isReplaying; i++)
        {
            race.Engine.Tick(RaceWorld.Frame);
        }

        Assert.False(replay.isReplaying);
    }

    /// <summary>
    /// Includes inactive objects, so the controller is found whether or not it is switched on.
    /// </summary>
    private static ReplayPlatform ReplayOf(RaceWorld race, int segment) =>
        race.Course[segment].GetComponentInChildren<ReplayPlatform>(includeInactive: true)!;

    /// <summary>
    /// Death is read from stopped game time. A tutorial prompt stops it as well, so this tells a
    /// death only where no prompt is open.
    /// </summary>
    private static bool Dead(RaceWorld race) => race.Engine.Time.TimeScale == 0f;

    [Theory]
    [InlineData(1, true)]
    [InlineData(18, true)]
    [InlineData(19, false)]
    [InlineData(20, false)]
    public void TheLocalPlayersFirstFallIsReplayedUpToLevel18(int level, bool replayed)
    {
        using RaceWorld race = Race(level);
        // The first fall of the race, with the zone's replay still unspent, so the level alone
        // decides between replay and death.
        Drop(race, race.Local!, Gap);

        Assert.Equal(replayed, ReplayOf(race, Gap).isReplaying);
        // One of the two must happen, and not both: a replay leaves time running, a death stops
        // it.
        Assert.Equal(!replayed, Dead(race));
        if (!replayed)
        {
            // On a death the game has to know the kind that would have crossed the gap.
            Assert.Equal(DinosaurType.Fly, race.Game.neededDinosaurType);
        }

        Assert.Empty(race.Errors);
    }

    /// <summary>
    /// After the third loss in a row on one level a fall puts the racer back, as on the first levels; so does
    /// the level that teaches a dangerous pairing (here a course read from the level file, as every generated one is).
    /// </summary>
    [Theory]
    [InlineData(20, 3, 0, true)]
    [InlineData(20, 2, 0, false)]
    [InlineData(25, 0, 25, true)]
    [InlineData(26, 0, 25, false)]
    public void AHelpingHandAndALessonPutTheRacerBack(int level, int lossesBefore, int lessonLevel, bool replayed)
    {
        using RaceWorld race = Race(level, manager =>
        {
            SettingsStore store = manager.Engine.Services.Get<SettingsStore>();
            // The streak is written before the race starts, as if earlier attempts had been lost.
            // On level 20 three losses bring the replay and two do not.
            for (int i = 0; i < lossesBefore; i++)
            {
                LossStreak.RecordLoss(store, level);
            }

            // A lesson level of 0 matches neither tested level, so those rows depend on the losses
            // alone. With the lesson on 25, level 25 replays and 26 does not.
            manager.courseRules = Rules(new Lesson(lessonLevel, 1, 3));
            LevelFile.Slot.Save(manager.Engine.Services.Get<FileStore>(), manager.Engine.Log, new SerializeLevelPlatforms(new[] { 0, 3, 0, 3, 0 }));
        });
        Drop(race, race.Local!, Gap);

        Assert.Equal(replayed, ReplayOf(race, Gap).isReplaying);
        Assert.Equal(!replayed, Dead(race));
    }

    /// <summary>Losses count on one level and only from a loss face; a win, or another level, starts the count again.</summary>
    [Fact]
    public void LossesInARowCountRetriesFromALossAndStopAtAWin()
    {
        using RaceWorld race = Race(19);
        // Level 19 is past the free replays, so this fall is a real loss and the reload after it
        // counts as a retry.
        Drop(race, race.Local!, Gap);
        Assert.True(Dead(race));
        race.Game.ReloadLevel();
        race.Engine.Tick(RaceWorld.Frame);
        Assert.Equal(1, LossStreak.Of(race.Settings, 19));
        Assert.Equal(1, race.Game.lossesInARow);

        // This reload comes from a fresh race without a loss, so the count has to stay at 1. Level
        // 20 is read too, to show that the streak belongs to level 19.
        race.Game.ReloadLevel();
        race.Engine.Tick(RaceWorld.Frame);
        Assert.Equal(1, LossStreak.Of(race.Settings, 19));
        Assert.Equal(0, LossStreak.Of(race.Settings, 20));

        // Moving on to a new level stands for the win and clears the streak.
        race.Game.LoadNewLevel();
        race.Engine.Tick(RaceWorld.Frame);
        Assert.Equal(0, LossStreak.Of(race.Settings, 19));
    }

    /// <summary>
    /// Fixes everything but the lessons, so these are the sole difference between callers. The
    /// length of 5 equals the number of segments in the course saved above.
    /// </summary>
    private static CourseRules Rules(params Lesson[] lessons) => new()
    {
        CourseLength = [new CurvePoint(21, 5)],
        QuickestReaction = [new CurvePoint(21, 0f)],
        SecondQuickSpotChance = [new CurvePoint(21, 0f)],
        Pairings = [],
        Lessons = lessons,
    };

    [Fact]
    public void AReplayFreezesAndBlinksInRealTimeThenPutsBackTheNeededKindAboveAndBehind()
    {
        using RaceWorld race = Race(5);
        ReplayPlatform replay = ReplayOf(race, Gap);
        // The frame numbers checked below rest on this value: one hidden and shown round takes 0.5
        // seconds, or 30 frames.
        Assert.Equal(0.5f, replay.flickTime);
        Dinosaur fallen = race.Local!;
        Drop(race, fallen, Gap);
        // Taken after the drop's frame, when the racer is already held, so it is the exact place
        // to compare with during the blink.
        Vector3 entry = fallen.Transform.Position;
        Assert.True(fallen.Rigidbody!.IsKinematic);
        Assert.Equal(0f, fallen.CurrentSpeed);
        Assert.Equal(0f, fallen.CurrentFlySpeed);

        // Slowed game time changes nothing: the blink counts real seconds.
        race.Engine.Time.TimeScale = 0.25f;
        // Collects one entry per blinking frame, so an index in the list is a frame of the replay.
        var shown = new List<bool>();
        for (int i = 0; i < 120; i++)
        {
            race.Engine.Tick(RaceWorld.Frame);
            if (!replay.isReplaying)
            {
                break;
            }

            shown.Add(fallen.SkinnedMesh!.Visible);
            Assert.Equal(entry, fallen.Transform.Position);
        }

        // 1.5 s of blinking: hidden, shown, three times over.
        Assert.InRange(shown.Count, 88 - 2, 90);
        // A half round lasts 15 frames, so 10 falls in the first hidden stretch (0 to 14), 25 in
        // the shown one (15 to 29) and 40 in the next hidden one (30 to 44).
        Assert.False(shown[10]);
        Assert.True(shown[25]);
        Assert.False(shown[40]);
        // The end of the replay sets normal speed again, even though the test had slowed time to
        // 0.25.
        Assert.Equal(1f, race.Engine.Time.TimeScale);

        // The racer fell as another kind, so the one put back is a new object and fallen no longer
        // stands for it.
        Dinosaur back = race.Local!;
        Assert.Equal(DinosaurType.Fly, back.DinosaurType);
        // The target is 3 up and 2 back from the entry; the half unit of slack covers what it
        // moves once released.
        Assert.True(Vector3.Distance(entry + new Vector3(0f, 3f, -2f), back.Transform.Position) < 0.5f, back.Transform.Position.ToString());
        Assert.Equal(back.BaseSpeed, back.CurrentSpeed);
        Assert.False(back.Rigidbody!.IsKinematic);
        Assert.True(back.SkinnedMesh!.Visible);
        // The replay has used up the zone's count, so another fall here would be a death.
        Assert.Equal(0, replay.replayCount);
        Assert.False(Dead(race));
        Assert.Empty(race.Errors);
    }

    [Fact]
    public void APromptThatPausedTheGameDuringAReplayKeepsItPausedAfterIt()
    {
        using RaceWorld race = Race(5);
        Dinosaur fallen = race.Local!;
        Drop(race, fallen, Gap);
        Tick(race, 0.2f);
        // Stops time in mid-replay, as a prompt does. The blink runs in real time and still ends,
        // but unlike a slowed clock a stopped one must be left alone.
        race.Engine.Time.TimeScale = 0f;

        TickUntilReplayed(race, Gap);
        Assert.Equal(0f, race.Engine.Time.TimeScale);
    }

    [Fact]
    public void ASecondFallDuringAReplayStartsNoSecondReplay()
    {
        using RaceWorld race = Race(5);
        ReplayPlatform replay = ReplayOf(race, Gap);
        Dinosaur fallen = race.Local!;
        Drop(race, fallen, Gap);
        Vector3 entry = fallen.Transform.Position;
        Tick(race, 0.5f);

        // Out of the zone and into it again further along, while the first replay still blinks.
        fallen.Transform.Position = entry + new Vector3(0f, 10f, 0f);
        // A frame outside lets the zone see the racer leave, so the next move is a new entry and
        // not a continued one.
        race.Engine.Tick(RaceWorld.Frame);
        fallen.Transform.Position = entry + new Vector3(0f, 0f, 4f);
        race.Engine.Tick(RaceWorld.Frame);
        Assert.True(replay.isReplaying);

        TickUntilReplayed(race, Gap);
        Dinosaur back = race.Local!;
        // Measured from the first entry. Had the second one counted, the racer would stand 4 units
        // further on, far beyond the tolerance.
        Assert.True(Vector3.Distance(entry + new Vector3(0f, 3f, -2f), back.Transform.Position) < 0.5f, back.Transform.Position.ToString());
        Assert.Equal(0, replay.replayCount);
        Assert.False(Dead(race));
        Assert.Empty(race.Errors);
    }

    [Fact]
    public void TheSecondFallInAZoneCostsTheLevelWhileAnotherZoneStillReplays()
    {
        using RaceWorld race = Race(18);
        // Level 18 is the last with a free replay, so the first fall in Gap spends that zone's
        // count without a loss.
        Drop(race, race.Local!, Gap);
        Tick(race, 2f);
        Assert.False(ReplayOf(race, Gap).isReplaying);

        // The count is kept per zone: Gap is spent, yet the second gap still has its own replay.
        Drop(race, race.Local!, SecondGap);
        Assert.True(ReplayOf(race, SecondGap).isReplaying);
        Tick(race, 2f);
        Assert.False(Dead(race));

        // The replay left the racer as Fly, the kind this gap needs, so it is changed to Fast for
        // an ordinary wrong-kind fall.
        race.Game.localPlayer!.ChangeDino(DinosaurType.Fast, 1);
        Drop(race, race.Local!, Gap);
        Assert.True(Dead(race));
        Assert.False(ReplayOf(race, Gap).isReplaying);
        Assert.Equal(DinosaurType.Fly, race.Game.neededDinosaurType);
        Assert.Empty(race.Errors);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 19)]
    [InlineData(1, 20)]
    public void AFallenOpponentIsOutOfTheRaceAndNeverReplayed(int playerId, int level)
    {
        using RaceWorld race = Race(level);
        Dinosaur opponent = race.Game.artificalPlayers[playerId].MyCurrentDino!;
        Assert.Equal(playerId, opponent.PlayerId);
        // The ids are 0 and 1, so 1 - playerId picks the opponent that did not fall and must go on
        // running.
        Dinosaur other = race.Game.artificalPlayers[1 - playerId].MyCurrentDino!;
        Drop(race, opponent, Gap);
        Vector3 held = opponent.Transform.Position;
        Tick(race, 2f);

        Assert.False(ReplayOf(race, Gap).isReplaying);
        // Still 1: an opponent's fall must not spend the replay kept for the local player.
        Assert.Equal(1, ReplayOf(race, Gap).replayCount);
        Assert.Equal(0f, opponent.CurrentSpeed);
        // Two seconds later it has not moved, so it is neither put back nor falling further.
        Assert.Equal(held, opponent.Transform.Position);
        Assert.True(other.CurrentSpeed > 0f);
        Assert.False(Dead(race));
        Assert.Empty(race.Errors);
    }

    [Theory]
    [InlineData(DinosaurType.Tall)]
    [InlineData(DinosaurType.Fly)]
    public void ADinosaurTakenDuringTheBlinkIsFrozenTooAndIsTheOnePutBack(DinosaurType taken)
    {
        using RaceWorld race = Race(3);
        Drop(race, race.Local!, Gap);
        // The change comes about 24 frames into a blink of 90 and the check 18 frames later, so
        // both lie inside the replay.
        Tick(race, 0.4f);
        race.Game.ChangeLocalPlayerDino(taken);
        Tick(race, 0.3f);
        Dinosaur during = race.Local!;
        Assert.Equal(taken, during.DinosaurType);
        // The new dinosaur has to take over the freeze, or it would run off while the replay still
        // blinks.
        Assert.True(during.Rigidbody!.IsKinematic);
        Assert.Equal(0f, during.CurrentSpeed);

        TickUntilReplayed(race, Gap);
        Dinosaur back = race.Local!;
        Assert.Equal(DinosaurType.Fly, back.DinosaurType);
        // A Fly is already the needed kind and stays the same object; a Tall is replaced by a new
        // Fly when the blink ends.
        Assert.Equal(taken == DinosaurType.Fly, back == during);
        Assert.False(back.Rigidbody!.IsKinematic);
        Assert.True(back.SkinnedMesh!.Visible);
        Assert.Equal(back.BaseSpeed, back.CurrentSpeed);
        Assert.Empty(race.Errors);
    }

    /// <summary>The design's log text of a revived racer put back: its restarted mark, just before it is cleared.</summary>
    [Fact]
    public void ARevivedRacerPutBackLogsItsRestartedMark()
    {
        using RaceWorld race = Race(19);
        Drop(race, race.Local!, Gap);
        race.Game.ReceiveContinueReward();
        // The continue alone must not write the mark; the line belongs to the moment the racer is
        // put back.
        Assert.DoesNotContain(race.Sink.Lines, l => l.Message == bool.TrueString);

        Tick(race, 2f);

        // Exactly one such line also shows that the racer was put back once.
        Assert.Single(race.Sink.Lines, l => l.Message == bool.TrueString);
    }

    /// <summary>The continue revives the racer where it fell, inside the zone: it must be put back even past level 18.</summary>
    [Theory]
    [InlineData(18)]
    [InlineData(19)]
    public void AContinueAfterAFallPutsTheRevivedDinosaurBackOnce(int level)
    {
        using RaceWorld race = Race(level);
        // On level 18 the first fall is replayed, so it is spent here and the racer made Fast
        // again to let the next fall kill. On level 19 the first fall kills already.
        if (level <= 18)
        {
            Drop(race, race.Local!, Gap);
            Tick(race, 2f);
            race.Game.localPlayer!.ChangeDino(DinosaurType.Fast, 1);
        }

        Drop(race, race.Local!, Gap);
        Assert.True(Dead(race));

        race.Game.ReceiveContinueReward();
        Dinosaur revived = race.Local!;
        // The mark tells the zone to put this racer back despite the level and the spent replay,
        // and is cleared once that is done.
        Assert.True(revived.IsRestarted);
        Tick(race, 2f);

        // The revived racer is the needed kind already, so it must be kept and not exchanged for
        // another.
        Assert.Same(revived, race.Local);
        Assert.False(revived.IsRestarted);
        Assert.False(Dead(race));
        // The drop was at a height of -3, so anything above -1 means that it has left the zone.
        Assert.True(revived.Transform.Position.Y > -1f, revived.Transform.Position.ToString());

        // The mark is gone: the next fall in that zone is a death again.
        Drop(race, revived, Gap);
        Assert.True(Dead(race));
        Assert.Empty(race.Errors);
    }

    /// <summary>
    /// A paid continue is never wasted: the racer is put back where the segment it fell in begins, moving, even when
    /// it already was the kind the zone needs and so is not made anew to enter the zone again.
    /// </summary>
    [Theory]
    [InlineData(DinosaurType.Fly)]
    [InlineData(DinosaurType.Fast)]
    public void AContinueAfterAFallPutsTheRacerBackWhereTheSegmentBeginsAndItGoesOn(DinosaurType fellAs)
    {
        using RaceWorld race = Race(19);
        // As Fast the racer is exchanged on the continue; as Fly it keeps its body, so no fresh
        // entry into the zone could start the return.
        race.Game.localPlayer!.ChangeDino(fellAs, 1);
        Drop(race, race.Local!, Gap);
        Assert.True(Dead(race));

        race.Game.ReceiveContinueReward();
        TickUntilReplayed(race, Gap);
        Dinosaur back = race.Local!;
        // A segment's position is its middle, so it begins half a platform length before that.
        float start = race.Course[Gap].Transform.Position.Z - (PlatformManager.platformLength / 2f);
        Assert.Equal(DinosaurType.Fly, back.DinosaurType);
        // Three units of slack allow for the way it covers after its release.
        Assert.InRange(back.Transform.Position.Z, start, start + 3f);
        Assert.InRange(back.Transform.Position.Y, -0.1f, 0.5f);
        Assert.Equal(back.BaseSpeed, back.CurrentSpeed);

        // Standing at the start is not enough: within 3 seconds it must get past the whole gap
        // without dying again.
        Tick(race, 3f);
        Assert.False(Dead(race));
        Assert.True(race.Local!.Transform.Position.Z > start + PlatformManager.platformLength, $"the racer stands at {race.Local.Transform.Position}");
    }

    [Fact]
    public void AFallZoneWithoutAReplayControllerInItsSegmentFailsAtStart()
    {
        // Rethrowing lets an error raised in a component's callback come out of Tick, where the
        // test can catch it.
        var engine = new Engine(new Log(), seed: 1) { RethrowCallbackErrors = true };
        engine.RegisterScene("fall", scene =>
        {
            // The parent holds nothing but the fall zone, so the zone's search for a replay
            // controller has to come up empty.
            GameObject segment = scene.CreateObject("Segment");
            scene.CreateObject("QuitTrigger", segment.Transform).AddComponent<QuitTrigger>();
        });
        engine.LoadScene("fall");
        Assert.ThrowsAny<InvalidOperationException>(() => engine.Tick(RaceWorld.Frame));
    }

    [Fact]
    public void TheZoneFindsTheReplayControllerOfItsOwnSegment()
    {
        using RaceWorld race = Race(1);
        var zones = new List<QuitTrigger>();
        race.Engine.Scene.FindObjectsOfType(zones);
        // At least one zone more than there are segments in the course, so the loop below cannot
        // pass on an empty list.
        Assert.True(zones.Count >= race.Course.Count + 1);
        foreach (QuitTrigger zone in zones)
        {
            Transform segment = zone.Transform.Parent!;
            // A zone tied to a neighbour's controller would spend that segment's replay and blink
            // in the wrong place.
            Assert.Same(segment.GameObject.GetComponentInChildren<ReplayPlatform>(), zone.replayPlatform);
        }

        Assert.Same(ReplayOf(race, Gap), ((OversleepPlatform)race.Course[Gap]).replayPlatform);
    }
}
