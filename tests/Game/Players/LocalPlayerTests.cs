/*
 * Checks how the local player creates, replaces, dresses, boosts and halts its dinosaur. Nearly
 * all tests drive a whole GameWorld: they act through the game or the player, advance frames with
 * Tick, then read the dinosaur, camera, marker, haptics or settings. A transformation takes effect
 * inside the call that asks for it, while removals are checked after a further frame. Tests that
 * need a race under way begin from Racing, and the others stay parked at the start. The last test
 * builds a bare engine by hand to see what the player does without its dinosaur data.
 */
using System.Numerics;
using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Sequences;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Game.Players;
using Terrasaur.Game.Progression;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Players;

public sealed class LocalPlayerTests
{
    /// <summary>
    /// Inactive puffs count too, so a puff that is present but switched off still shows up in the
    /// comparison.
    /// </summary>
    private static int Puffs(GameWorld world)
    {
        var puffs = new List<PuffDestroy>();
        world.Scene.FindObjectsOfType(puffs, includeInactive: true);
        return puffs.Count;
    }

    /// <summary>
    /// The template names its object after the id, so id 4 yields "Hat4". WornHat reads that name
    /// back, which lets a test tell which hat is on even though the object is created by the
    /// template.
    /// </summary>
    private static Hat TestHat(int id) => new()
    {
        id = id,
        name = "Hat" + id,
        hatTemplate = new DelegateTemplate("Hat" + id, scene =>
        {
            GameObject hat = scene.CreateObject("Hat" + id);
            hat.AddComponent<HatObject>();
            return hat;
        }),
    };

    /// <summary>
    /// A bare head gives null, so one helper serves both the name checks and Assert.Null.
    /// </summary>
    private static string? WornHat(Dinosaur dinosaur) => Component.Exists(dinosaur.setupHat) ? dinosaur.setupHat.Name : null;

    /// <summary>
    /// Starts the race and lets 30 frames pass, half a second at 60 frames a second, so the
    /// dinosaur is already running. The caller owns the world and must dispose it.
    /// </summary>
    private static GameWorld Racing()
    {
        GameWorld world = new GameWorld().Start();
        world.Game.StartGame();
        world.Tick(30);
        return world;
    }

    [Fact]
    public void OnCreationThePlayerIsAFastDinosaurFollowedByCameraAndMarker()
    {
        using GameWorld world = new GameWorld().Start();
        LocalPlayer player = world.Local;
        Dinosaur dino = world.LocalDino;

        Assert.Equal(DinosaurType.Fast, dino.DinosaurType);
        Assert.Equal(1, dino.DinosaurLevel);
        Assert.True(dino.IsLocalPlayer);
        Assert.Same(world.Scene.MainCamera!.GetComponent<CameraController>(), player.cameraController);
        Assert.Same(dino.Transform, player.cameraController!.localPlayer);
        Assert.Same(dino, player.identificator!.GetComponent<Identificator>()!.followingDinosaur);
        // The marker already follows the dinosaur but stays hidden here, as the race has not been
        // started.
        Assert.False(player.identificator.ActiveSelf);
        // Creating the first dinosaur gives a pulse of its own, which is why later tests compare
        // against a count taken beforehand.
        Assert.Equal(1, world.Haptics.Pulses);
    }

    [Fact]
    public void ChoosingTheKindThePlayerAlreadyIsChangesNothing()
    {
        using GameWorld world = Racing();
        Dinosaur dino = world.LocalDino;
        int pulses = world.Haptics.Pulses;
        int puffs = Puffs(world);

        world.Game.ChangeLocalPlayerDino(DinosaurType.Fast);
        // A replaced dinosaur is only checked as destroyed after a frame, so this tick gives an
        // unwanted replacement time to show.
        world.Tick();

        Assert.Same(dino, world.LocalDino);
        Assert.False(dino.IsDestroyed);
        Assert.Equal(pulses, world.Haptics.Pulses);
        Assert.Equal(puffs, Puffs(world));
    }

    /// <summary>The opponents are players 0 and 1: a local dinosaur with their id is taken for one of them.</summary>
    [Fact]
    public void EveryDinosaurOfTheLocalPlayerIsPlayerTwo()
    {
        using GameWorld world = Racing();
        Assert.Equal(2, world.LocalDino.PlayerId);
        Assert.Same(world.Local, world.Game.GetPlayerById(world.LocalDino.PlayerId));

        // Each change makes a new dinosaur that must be given the id afresh, so the lookup is
        // repeated after one.
        world.Game.ChangeLocalPlayerDino(DinosaurType.Swim);
        Assert.Equal(2, world.LocalDino.PlayerId);
        Assert.Same(world.Local, world.Game.GetPlayerById(world.LocalDino.PlayerId));
    }

    [Fact]
    public void TheLocalPlayerCrossingTheLineLeavesTheOpponentsThinkingAlone()
    {
        // Parked at the start, so no segment sends the opponent requests of its own.
        using GameWorld world = new GameWorld().Start();
        ArtificalPlayer opponent = world.Game.artificalPlayers[0];
        opponent.AIChangeDino(0, DinosaurType.Swim, "3");
        // The sequence itself is kept, because the opponent's field could later be cleared or hold
        // another one.
        Sequence thinking = opponent.enumerator!;

        ((FinishPlatform)world.Game.LevelPlatform[^1]).DoInTrigger(world.LocalDino);

        Assert.True(thinking.IsRunning);
        // Waiting for the swimmer, for at most 3600 frames, shows that the thinking also completes
        // and is not merely still marked as running.
        world.TickUntil(() => opponent.MyCurrentDino!.DinosaurType == DinosaurType.Swim, 60 * 60, "the opponent's transformation");
    }

    [Fact]
    public void ATransformationReplacesTheDinosaurInPlaceWithPuffPulseCameraAndMarker()
    {
        using GameWorld world = Racing();
        LocalPlayer player = world.Local;
        Dinosaur old = world.LocalDino;
        // Vector3 is a value type, so this copy keeps the position even after the old dinosaur is
        // gone.
        Vector3 at = old.Transform.Position;
        int pulses = world.Haptics.Pulses;

        world.Game.ChangeLocalPlayerDino(DinosaurType.Swim);

        Dinosaur swimmer = world.LocalDino;
        Assert.NotSame(old, swimmer);
        Assert.Equal(DinosaurType.Swim, swimmer.DinosaurType);
        Assert.Equal(at, swimmer.Transform.Position);
        Assert.Equal(swimmer.BaseSpeed, swimmer.CurrentSpeed);
        Assert.True(swimmer.IsLocalPlayer);
        Assert.Equal(pulses + 1, world.Haptics.Pulses);
        // An absolute count, which holds only while nothing before the change has left a puff in
        // the scene.
        Assert.Equal(1, Puffs(world));
        Assert.Same(swimmer.Transform, player.cameraController!.localPlayer);
        Assert.Same(swimmer, player.identificator!.GetComponent<Identificator>()!.followingDinosaur);

        world.Tick();
        Assert.True(old.IsDestroyed);
        Assert.Same(swimmer, player.MyCurrentDino);
    }

    [Fact]
    public void AWornHatMovesToEveryNewDinosaurUntilItIsTakenOff()
    {
        using GameWorld world = Racing();
        LocalPlayer player = world.Local;
        Hat worn = TestHat(4);
        Hat other = TestHat(5);

        player.SetupHat(worn);
        Assert.Equal("Hat4", WornHat(world.LocalDino));

        world.Game.ChangeLocalPlayerDino(DinosaurType.Destroy);
        Assert.Equal("Hat4", WornHat(world.LocalDino));

        // Removing a hat that is not the worn one must do nothing: hat 5 is refused while hat 4 is
        // on.
        player.RemoveHat(other);
        world.Tick();
        Assert.Equal("Hat4", WornHat(world.LocalDino));

        player.RemoveHat(worn);
        world.Tick();
        Assert.Null(WornHat(world.LocalDino));
        // A further change shows that the hat is forgotten by the player too, and not only gone
        // from the dinosaur that wore it.
        world.Game.ChangeLocalPlayerDino(DinosaurType.Fly);
        Assert.Null(WornHat(world.LocalDino));
        Assert.Null(player.hatObject);
    }

    [Fact]
    public void AStoredHatTheShopDoesNotKnowLeavesThePlayerBareAndTheKeyAsItWas()
    {
        var world = new GameWorld();
        using (world)
        {
            // The stored id has to be written before Start, since the player is created there;
            // that is why this world is not started on the line that makes it.
            world.Settings.SetInt(GameManager.currentHat, 42);
            world.Start();

            world.Game.ChangeLocalPlayerDino(DinosaurType.Climb);

            Assert.Null(WornHat(world.LocalDino));
            Assert.Null(world.Local.hatObject);
            Assert.Equal(42, world.Settings.GetInt(GameManager.currentHat));
        }
    }

    [Fact]
    public void TheSpeedBoostAppliesToEachNewDinosaurWithoutCompounding()
    {
        using GameWorld world = Racing();
        LocalPlayer player = world.Local;
        // Both unboosted base speeds are read before the booster is used, as afterwards every new
        // dinosaur comes out boosted.
        world.Game.ChangeLocalPlayerDino(DinosaurType.Swim);
        float swimBase = world.LocalDino.BaseSpeed;
        world.Game.ChangeLocalPlayerDino(DinosaurType.Fast);
        Dinosaur fast = world.LocalDino;
        float fastBase = fast.BaseSpeed;
        // Were the two speeds equal, the checks below could not tell a swimmer's own speed from
        // one carried over.
        Assert.NotEqual(fastBase, swimBase);

        player.UseSpeedBooster();
        Assert.Equal(fastBase * 1.1f, fast.BaseSpeed, 4);
        Assert.Equal(fastBase * 1.1f, fast.CurrentSpeed, 4);

        world.Game.ChangeLocalPlayerDino(DinosaurType.Swim);
        Dinosaur swimmer = world.LocalDino;
        Assert.Equal(swimBase * 1.1f, swimmer.BaseSpeed, 4);
        Assert.Equal(swimBase * 1.1f, swimmer.CurrentSpeed, 4);

        // Back to the first kind after two boosted changes: the factor must still be 1.1, where
        // compounding would give 1.21 or more.
        world.Game.ChangeLocalPlayerDino(DinosaurType.Fast);
        Assert.Equal(fastBase * 1.1f, world.LocalDino.BaseSpeed, 4);
    }

    [Fact]
    public void BoosterCountsAreStoredAndNeverGoBelowZero()
    {
        using GameWorld world = new GameWorld().Start();
        LocalPlayer player = world.Local;
        SettingsStore store = world.Settings;

        // Removing from an empty stock must not even create the keys, unlike the end of this test,
        // where a used-up count stays stored as 0.
        player.RemoveSpeedBooster();
        player.RemoveMoneyBooster();
        Assert.False(store.HasKey(LocalPlayer.currentSpeedBoost));
        Assert.False(store.HasKey(LocalPlayer.currentMoneyBoost));

        player.AddSpeedBooster();
        player.AddSpeedBooster();
        player.AddMoneyBooster();
        player.RemoveSpeedBooster();

        // Speed goes 0, 1, 2 and back to 1, while money goes from 0 to 1.
        Assert.Equal((1, 1), (player.SpeedBoosterCount, player.MoneyBoosterCount));
        Assert.Equal(1, store.GetInt(LocalPlayer.currentSpeedBoost));
        Assert.Equal(1, store.GetInt(LocalPlayer.currentMoneyBoost));

        player.RemoveMoneyBooster();
        player.RemoveMoneyBooster();
        Assert.Equal(0, player.MoneyBoosterCount);
        Assert.Equal(0, store.GetInt(LocalPlayer.currentMoneyBoost));
    }

    [Fact]
    public void TheFinishRunIsADestroyerInTheMiddleLaneThatNoButtonChangesAnyMore()
    {
        using GameWorld world = Racing();
        LocalPlayer player = world.Local;
        Vector3 before = world.LocalDino.Transform.Position;

        player.FinishDino();

        Dinosaur runner = world.LocalDino;
        Assert.Equal(DinosaurType.Destroy, runner.DinosaurType);
        // Only X changes, to 0.5; height and distance along the course are kept.
        Assert.Equal(new Vector3(0.5f, before.Y, before.Z), runner.Transform.Position);
        Assert.NotNull(runner.GetComponent<DinoFinishing>());
        Assert.True(player.IsFinished);
        Assert.True(runner.SkinnedMesh!.Visible);
        Assert.Same(runner.Transform, player.speedWind!.Transform.Parent);
        // The wind hangs one unit below the runner and, being its child, travels with it.
        Assert.Equal(runner.Transform.Position.Y - 1f, player.speedWind.Transform.Position.Y, 4);

        world.Game.ChangeLocalPlayerDino(DinosaurType.Fly);
        world.Tick();
        Assert.Same(runner, world.LocalDino);

        // The wind blows while the runner runs and goes once it stands.
        GameObject wind = player.speedWind;
        world.Tick(5);
        Assert.False(wind.IsDestroyed);
        // Setting the speed to zero by hand brings the runner to a stand without playing out the
        // whole finish.
        runner.CurrentSpeed = 0f;
        world.Tick(2);
        Assert.True(wind.IsDestroyed);
    }

    [Fact]
    public void EndThisLevelStopsTheDinosaurOnTheGroundAndInTheAirAndEndsThePlayersSequences()
    {
        using GameWorld world = Racing();
        Dinosaur dino = world.LocalDino;
        // A runner on the ground may have no fly speed, so one is set to make the zero check below
        // mean something.
        dino.CurrentFlySpeed = 3f;
        // This sequence cannot end by itself, so if it has stopped, EndThisLevel stopped it.
        Sequence running = world.Local.StartSequence(Forever());

        world.Local.EndThisLevel();

        Assert.Equal(0f, dino.CurrentSpeed);
        Assert.Equal(0f, dino.CurrentFlySpeed);
        Assert.False(running.IsRunning);
    }

    [Fact]
    public void WithoutACatalogueThePlayerSaysSoAndHasNoDinosaur()
    {
        // Clears static state first, so that nothing left by another test can supply the missing
        // catalogue.
        GameStatics.ResetAll();
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var engine = new Engine(log, seed: 1) { RethrowCallbackErrors = true };
        engine.Services.Set(SettingsStore.InMemory(log));
        // Filled in by the scene's builder, which runs when the scene is loaded; it must not be
        // used before that.
        LocalPlayer player = null!;
        engine.RegisterScene("bare", scene => player = scene.CreateObject("LocalPlayer").AddComponent(new LocalPlayer()));

        engine.LoadScene("bare");
        engine.Tick(GameWorld.Frame);
        player.ChangeDino(DinosaurType.Swim, 1);
        player.IdleDino(true);

        Assert.Null(player.MyCurrentDino);
        // The total covers creation and the tick as well as the two calls, so any change in which
        // of them reports the missing catalogue alters this number.
        Assert.Equal(2, sink.Count(Player.NoCatalogueMessage));
    }

    private static IEnumerator<Wait> Forever()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }
}
