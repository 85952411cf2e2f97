/*
 * Checks how a stored best run is read back and raced as a ghost, and what happens when its file
 * is damaged. Ghost files are written into the world's folder before the game starts, because the
 * released race is expected to have picked them up already. Released takes care of that order: it
 * runs the caller's preparation, starts the game, presses play and ticks until the recorder is
 * racing. The last test needs no world and feeds altered bytes straight to the save slot.
 */
using System.Numerics;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Ghost;
using Terrasaur.Game.Level;
using Terrasaur.Game.Saves;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Ghost;

/// <summary>The best run kept per course, and its ghost on the next attempt.</summary>
public sealed class GhostTests
{
    /// <summary>
    /// The ghost's file name and the slot name "3" used below follow this number, so all three must
    /// change together.
    /// </summary>
    private const int Level = 3;

    private static string GhostPath(GameWorld world) => Path.Combine(world.Folder, "ghost3.sav");

    /// <summary>
    /// Builds a run of even pace: 5 units along Z per sample, the first half as Fast and the rest
    /// as Swim. With 50 samples the run lasts 10 seconds, which makes a sample 0.2 seconds long.
    /// </summary>
    private static GhostRun Straight(int courseKey, int samples) =>
        new(courseKey, samples * GhostRun.SampleSeconds, [.. Enumerable.Range(0, samples).Select(i => new GhostSample(new Vector3(1f, 0.5f, i * 5f), i < samples / 2 ? DinosaurType.Fast : DinosaurType.Swim))]);

    /// <summary>Presses play on level 3 (no window opens before its race) and lets the racers go.</summary>
    private static GameRecorderWorld Released(Action<GameWorld>? before = null)
    {
        GameWorld world = new GameWorld().WithProgress(Level, 500);
        // Runs between the world's creation, when its folder exists, and Start, so files and
        // settings are in place for the game.
        before?.Invoke(world);
        world.Start();
        world.Game.StartGame();
        world.TickUntil(() => world.Game.ghostRecorder!.IsRacing, 120, "the release");
        return new GameRecorderWorld(world);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStoredBestOfThisCourseRacesAsAGhostUnlessTurnedOff(bool shown)
    {
        // The key depends on the course the game builds, so a first world is released just to
        // learn it, then disposed before the real one starts.
        int key = 0;
        using (GameRecorderWorld first = Released())
        {
            key = GhostRecorder.CourseKey(first.World.Game.LevelPlatform);
        }

        using GameRecorderWorld world = Released(w =>
        {
            File.WriteAllBytes(GhostPath(w), GhostFile.Slot("3").ToBytes(Straight(key, 50)));
            w.Settings.SetInt(GhostRecorder.GhostShownKey, shown ? 1 : 0);
        });
        GhostRecorder recorder = world.World.Game.ghostRecorder!;

        Assert.Equal(10f, recorder.BestBefore!.Value, 3);
        Assert.Equal(shown, recorder.Racer != null);
        if (shown)
        {
            // The accepted range is samples 7 to 8.5, or 1.4 to 1.7 seconds into the run. That
            // lies well before sample 25, where the kind turns to Swim.
            world.World.Tick(90);
            Assert.InRange(recorder.Racer!.Position.Z, 5f * 7f, 5f * 8.5f);
            Assert.Equal(DinosaurType.Fast, recorder.Racer.Kind);
        }
    }

    /// <summary>
    /// The rows differ in one value each from 1, 7, 10000, 200, 1, 0, 0, 0, 0. In the second row
    /// the fifth value announces three samples while values for one follow.
    /// </summary>
    public static TheoryData<string, int[]> Damaged => new()
    {
        { "a kind no dinosaur has", [1, 7, 10000, 200, 1, 0, 0, 0, 99] },
        { "more samples than values", [1, 7, 10000, 200, 3, 0, 0, 0, 0] },
        { "another version", [2, 7, 10000, 200, 1, 0, 0, 0, 0] },
        { "a time of nothing", [1, 7, 0, 200, 1, 0, 0, 0, 0] },
        { "a position off every course", [1, 7, 10000, 200, 1, 0, int.MaxValue, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedGhostIsSetAsideWithALogLineAndTheLevelPlaysWithoutOne(string what, int[] values)
    {
        using GameRecorderWorld world = Released(w =>
        {
            using var stream = new MemoryStream();
            // Written with the ghost file's own class and member names, so the record itself is
            // well formed and its values alone are at fault.
            new Int32ArrayRecordFile(GhostFile.ClassName, GhostFile.MemberName).Write(stream, values);
            File.WriteAllBytes(GhostPath(w), stream.ToArray());
        });

        Assert.Null(world.World.Game.ghostRecorder!.Racer);
        Assert.False(File.Exists(GhostPath(world.World)), what);
        Assert.True(File.Exists(GhostPath(world.World) + ".bad"), what);
        Assert.Single(world.World.Errors, e => e.StartsWith("Cannot read the ghost file", StringComparison.Ordinal));
        // A rejected ghost must not hold up the race, so the local racer still has to be running
        // afterwards.
        world.World.Tick(60);
        Assert.True(world.World.LocalDino.CurrentSpeed > 0f);
    }

    [Fact]
    public void NoByteOfAGhostFileMakesItsReadingThrow()
    {
        SaveSlot<GhostRun> slot = GhostFile.Slot("1");
        byte[] good = slot.ToBytes(Straight(5, 4));
        Assert.True(slot.TryRead(good, out GhostRun? read, out _, GhostFile.Rule));
        Assert.Equal(4, read!.Samples.Count);

        for (int i = 0; i < good.Length; i++)
        {
            // The exclusive or with 0x5A changes the byte whatever it was, while 0x00 or 0xFF may
            // equal the value already there.
            foreach (byte value in new byte[] { 0x00, 0xFF, (byte)(good[i] ^ 0x5A) })
            {
                byte[] bad = (byte[])good.Clone();
                bad[i] = value;
                // Some altered files still read, which is allowed as long as the run keeps to the
                // sample limit and to defined kinds. An exception from TryRead fails the test by
                // itself.
                if (slot.TryRead(bad, out GhostRun? run, out _, GhostFile.Rule))
                {
                    Assert.InRange(run!.Samples.Count, 1, GhostFile.MaxSamples);
                    Assert.All(run.Samples, s => Assert.True(Enum.IsDefined(s.Kind)));
                }
            }
        }
    }

    /// <summary>
    /// Owns the started world, so a using on the result of Released ends the world as well.
    /// </summary>
    private sealed class GameRecorderWorld(GameWorld world) : IDisposable
    {
        public GameWorld World { get; } = world;

        public void Dispose() => World.Dispose();
    }
}
