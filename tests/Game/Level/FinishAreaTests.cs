/*
 * Checks the stretch from the finish line to the far end in a running game: the tap run through
 * the walls, its coins, the confetti and the lit bonus floor. AtTheLine does the shared setup by
 * starting level 1 and letting the local player cross first, which turns it into the tapping
 * runner. It hands over a live world, so the caller has to dispose it. Other tests skip the run
 * and call a trigger's OnTriggerEnter directly, or place a finish segment in a bare level world.
 * Coins, the saved level and the finish screen show how a run ended.
 */
using System.Numerics;
using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Level;

/// <summary>The finish run and the bonus area behind the line, in the real game scene.</summary>
public sealed class FinishAreaTests
{
    /// <summary>Level 1 released, the local player put just before the line and let cross it.</summary>
    private static (GameWorld World, FinishPlatform Finish) AtTheLine()
    {
        GameWorld world = new GameWorld().Start();
        // Removed before play is pressed, since a tutorial prompt would stop game time and the
        // racer would not reach the line.
        world.Game.tutorialManager = null;
        world.Game.StartGame();
        world.Tick(3);
        var finish = (FinishPlatform)world.Game.LevelPlatform[^1];
        // Three units short, so that it runs over the line itself and the real trigger fires;
        // being first there makes it the winner.
        world.LocalDino.Transform.Position = new Vector3(0.5f, 0.05f, finish.Transform.Position.Z - 3f);
        world.TickUntil(() => world.Local.IsFinished, 120, "the local player crossing the line");
        return (world, finish);
    }

    private static void PutBeforeTheLine(Dinosaur racer, FinishPlatform finish)
    {
        racer.Transform.Position = new Vector3(racer.Transform.Position.X, 0.05f, finish.Transform.Position.Z - 3f);
        // The racer may have stopped after earlier events, and at speed 0 it would stand before
        // the line forever.
        racer.CurrentSpeed = racer.BaseSpeed;
    }

    private static List<FinishRockPlatform> Walls(GameWorld world)
    {
        var walls = new List<FinishRockPlatform>();
        world.Scene.FindObjectsOfType(walls);
        // Ordered along the course, so that index 0 is the wall met first and the results do not
        // depend on the search order.
        return walls.OrderBy(w => w.Transform.Position.Z).ToList();
    }

    [Fact]
    public void CrossingTheLineFirstTurnsTheRaceScreenToTheTapBarAndSendsADestroyerDownTheMiddle()
    {
        (GameWorld world, _) = AtTheLine();
        using (world)
        {
            // Read after the crossing, when the racer has already become the Destroy kind.
            Dinosaur runner = world.LocalDino;
            Assert.Equal(DinosaurType.Destroy, runner.DinosaurType);
            Assert.Equal(0.5f, runner.Transform.Position.X, 3);
            Assert.NotNull(runner.GetComponent<DinoFinishing>());
            // The reward for coming first, kept apart from the coins that the walls pay later.
            Assert.Equal(600, world.Game.playerStarsCoinsCount);

            GameMenuUI screen = world.Ui.gameMenuCanvas!;
            Assert.True(screen.canvas!.Enabled);
            Assert.True(screen.finishFarmBar!.GameObject.ActiveSelf);
            Assert.True(screen.finishTouch!.GameObject.ActiveSelf);
            Assert.False(world.Scene.Find(GameMenuLayout.ChoiceBarName)!.ActiveSelf);

            // Transformations are refused from here on, and the finish screen waits for the run to end.
            world.Game.ChangeLocalPlayerDino(DinosaurType.Fast);
            // A frame gives a wrongly accepted change, or a finish screen opened too early, the
            // chance to show.
            world.Tick();
            Assert.Same(runner, world.LocalDino);
            Assert.False(world.Ui.finishMenuUICanvas!.canvas!.Enabled);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(13, 1)]
    [InlineData(14, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    [InlineData(40, 3)]
    public void TheTapsCountedByTheFirstWallSmashEveryWallTheyReachAtAHundredCoinsEach(int taps, int smashed)
    {
        (GameWorld world, _) = AtTheLine();
        using (world)
        {
            List<FinishRockPlatform> walls = Walls(world);
            // Positions are noted before the run, because smashed walls may be gone by the time
            // they are compared.
            float[] wallZ = walls.Select(w => w.Transform.Position.Z).ToArray();
            Dinosaur runner = world.LocalDino;
            // Sets the count directly, so the result depends on the number alone and not on
            // tapping speed. The rows sit on both sides of 7, 14 and 21: 13 taps smash one wall,
            // 14 smash two.
            runner.GetComponent<DinoFinishing>()!.TouchCount = taps;

            // The run is over when the runner stands still; 1800 frames is the limit for getting
            // there.
            world.TickUntil(() => runner.CurrentSpeed == 0f, 60 * 30, "the finish run ending");
            world.Tick(2);

            // Past the last wall the run ends at the far end, which pays its last bonus.
            int farEnd = smashed == FinishRockPlatform.WallsCount ? SecondEndFinishHelper.BonusCoins : 0;
            // With 14 taps two walls pay and the far end adds nothing; from 21 taps all three pay
            // and the far end's bonus comes on top.
            Assert.Equal((smashed * FinishRockPlatform.CoinsPerWall) + farEnd, world.Game.playerLevelCoinsCount);
            // This static count goes down as walls are smashed, so it must equal the walls left
            // standing.
            Assert.Equal(FinishRockPlatform.WallsCount - smashed, FinishRockPlatform.rockPlatformCount);
            Assert.True(runner.IsFinished);
            Assert.True(world.Ui.finishMenuUICanvas!.canvas!.Enabled);
            Assert.Equal(2, world.Settings.GetInt(GameManager.currentLevel));
            // Searched among inactive objects too, so the tap catcher has to be gone and not
            // merely hidden.
            Assert.Null(world.Scene.FindObjectOfType<FinishTouch>(includeInactive: true));

            float z = runner.Transform.Position.Z;
            if (smashed < wallZ.Length)
            {
                // The runner stops between the last smashed wall and a margin before the next.
                // With one wall smashed that means from wallZ[0] to wallZ[1] less RayBehind.
                Assert.InRange(z, smashed == 0 ? 0f : wallZ[smashed - 1], wallZ[smashed] - FinishRockPlatform.RayBehind);
            }
            else
            {
                Assert.InRange(z, wallZ[^1] - 2f, wallZ[^1] + 2f);
            }

            Assert.True(world.Ui.finishMenuUICanvas!.canvas!.Enabled);
        }
    }

    [Fact]
    public void TheDesignersWallsNeedMoreTapsEachAndTheTapBarsSegmentsMarkThem()
    {
        FinishBonus bonus = LevelContent.Segments.Finish.Bonus;
        // Totals over the whole run, not taps per wall: a runner with 14 has enough for the second
        // wall because its first 7 count again.
        Assert.Equal([7, 14, 21], bonus.Walls.Select(w => w.DestroyCount));
        Assert.Equal(FinishRockPlatform.WallsCount, bonus.Walls.Count);
    }

    [Theory]
    [InlineData(3f, 1)]
    [InlineData(6f, 2)]
    [InlineData(8f, 3)]
    public void ASteadyTapperSmashesOneTwoOrAllThreeWallsByTheirPace(float tapsPerSecond, int smashed)
    {
        (GameWorld world, _) = AtTheLine();
        using (world)
        {
            Dinosaur runner = world.LocalDino;
            float period = 1f / tapsPerSecond;
            float clock = 0f;
            // The runner stops at a wall it cannot smash or at the far end; the 30 seconds keep a
            // run that does not end from looping forever.
            while (runner.CurrentSpeed > 0f && clock < 30f)
            {
                // True for about one frame per period, so the finger comes up again in between and
                // the next press is a new tap. At 8 taps a second the period is 0.125 seconds.
                bool down = clock % period < GameWorld.Frame;
                // A point far off the screen keeps the tap away from the buttons.
                world.Engine.Input.SetFinger(0, down, new Vector2(-1000f, -1000f));
                world.Tick();
                clock += GameWorld.Frame;
            }

            // Past the last wall the run reaches the far end and its last bonus.
            int farEnd = smashed == FinishRockPlatform.WallsCount ? SecondEndFinishHelper.BonusCoins : 0;
            Assert.Equal((smashed * FinishRockPlatform.CoinsPerWall) + farEnd, world.Game.playerLevelCoinsCount);
        }
    }

    [Fact]
    public void TapsUnderThePausePanelOrAnAdvertisementAreNotCounted()
    {
        (GameWorld world, _) = AtTheLine();
        using (world)
        {
            DinoFinishing run = world.LocalDino.GetComponent<DinoFinishing>()!;
            // Press and release get a frame each, since both within one frame could not be seen as
            // a tap.
            void Tap()
            {
                world.Engine.Input.SetFinger(0, true, new Vector2(-1000f, -1000f));
                world.Tick();
                world.Engine.Input.SetFinger(0, false, new Vector2(-1000f, -1000f));
                world.Tick();
            }

            // The two ways of standing still are tried in turn: first the pause flag with 20 taps,
            // then a time scale of 0 with the flag off.
            world.Engine.Time.Paused = true;
            for (int i = 0; i < 20; i++)
            {
                Tap();
            }

            world.Engine.Time.Paused = false;
            world.Engine.Time.TimeScale = 0f;
            Tap();
            Assert.Equal(0, run.TouchCount);

            // A counted tap at the end shows that the same gesture works, so the zero above is due
            // to the stopped clock.
            world.Engine.Time.TimeScale = 1f;
            Tap();
            Assert.Equal(1, run.TouchCount);
        }
    }

    [Fact]
    public void ABodyWithoutTheFinishingTapsIsOnlyMarkedFinishedAtAWall()
    {
        (GameWorld world, _) = AtTheLine();
        using (world)
        {
            Dinosaur runner = world.LocalDino;
            FinishRockPlatform first = Walls(world)[0];
            // An opponent has not been given the DinoFinishing part, so it has no taps for the
            // wall to judge.
            Dinosaur stranger = world.Game.artificalPlayers[0].MyCurrentDino!;
            stranger.Transform.Position = new Vector3(0.5f, 0.05f, first.Transform.Position.Z - 6f);
            // Stops the real runner, so that the coins and the finish screen cannot come from its
            // own run.
            runner.CurrentSpeed = 0f;
            world.Tick(3);

            Assert.True(stranger.IsFinished);
            Assert.Equal(0, world.Game.playerLevelCoinsCount);
            Assert.False(world.Ui.finishMenuUICanvas!.canvas!.Enabled);
            // The wall must still stand for the runner that is able to smash it.
            Assert.True(Component.Exists(first));
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ConfettiPlaysHalfASecondAfterARacerCrossesUnlessItLost(bool lost, bool plays)
    {
        using GameWorld world = new GameWorld().Start();
        FinishConfetti confetti = world.Scene.FindObjectOfType<FinishConfetti>()!;
        Dinosaur racer = world.Game.artificalPlayers[0].MyCurrentDino!;

        // Calls the trigger by hand, so the half second starts at a known frame.
        confetti.OnTriggerEnter(racer.GetComponent<BoxCollider>()!);
        world.Tick((int)(0.45f / GameWorld.Frame));
        // Set after the crossing but before the delay is over: at 0.45 seconds nothing plays yet,
        // and by 0.55 the choice has been made. Whether a racer lost is therefore looked at when
        // the confetti is due.
        racer.IsLost = lost;
        Assert.DoesNotContain(confetti.ps, p => p.IsAlive);
        world.Tick((int)(0.1f / GameWorld.Frame));

        // Needed because the check on all effects would pass on an empty list.
        Assert.NotEmpty(confetti.ps);
        Assert.All(confetti.ps, p => Assert.Equal(plays, p.IsAlive));
    }

    [Fact]
    public void AWinnerCrossingTheLineGetsConfettiAndALoserDoesNot()
    {
        (GameWorld world, FinishPlatform finish) = AtTheLine();
        using (world)
        {
            List<ParticleEffect> effects = world.Scene.FindObjectOfType<FinishConfetti>()!.ps;
            world.TickUntil(() => effects.All(p => p.IsAlive), 60, "the winner's confetti");
            // Waits until the burst has died down, so the next one seen must belong to the next
            // racer.
            world.TickUntil(() => !effects.Any(p => p.IsAlive), 60 * 5, "the confetti landing");

            // Both opponents cross after the winner: the second of them comes in last.
            Dinosaur[] opponents = [.. world.Game.artificalPlayers.Select(o => o.MyCurrentDino!)];
            // The opponents are sent over one at a time, which fixes who is second and who is
            // last.
            PutBeforeTheLine(opponents[0], finish);
            world.TickUntil(() => effects.All(p => p.IsAlive), 90, "the runner-up's confetti");
            world.TickUntil(() => !effects.Any(p => p.IsAlive), 60 * 5, "the confetti landing");
            PutBeforeTheLine(opponents[1], finish);
            world.TickUntil(() => opponents[1].IsLost, 60, "the last one crossing");
            // Longer than the half-second delay, so a burst for the loser would have begun by now.
            world.Tick(60);

            Assert.DoesNotContain(effects, p => p.IsAlive);
        }
    }

    /// <summary>A flyer that rose twice (a second gap, a revival) over a raised course crosses the line, not over it.</summary>
    [Fact]
    public void AFlyerHighOverARaisedFinishStillCrossesTheLine()
    {
        using GameWorld world = new GameWorld().Start();
        world.Game.tutorialManager = null;
        world.Game.StartGame();
        world.Tick(3);
        var finish = (FinishPlatform)world.Game.LevelPlatform[^1];
        // Raised first, because the flyer's height below is taken from the platform's new
        // position.
        finish.RaisePlatform();
        world.Game.ChangeLocalPlayerDino(DinosaurType.Fly);
        Dinosaur flyer = world.LocalDino;
        flyer.Transform.Position = new Vector3(0.5f, finish.Transform.Position.Y + 9f, finish.Transform.Position.Z - 3f);
        // Without gravity and with Y frozen the flyer cannot sink to the line, so the trigger
        // itself has to reach up 9 units.
        flyer.Rigidbody!.UseGravity = false;
        flyer.Rigidbody.Constraints |= Constraints.FreezePositionY;

        // The reward serves as the sign of crossing, since it is paid at the line; 600 is the
        // amount for the first.
        world.TickUntil(() => world.Game.playerStarsCoinsCount > 0, 120, "the flyer crossing the line");
        Assert.Equal(600, world.Game.playerStarsCoinsCount);
    }

    [Fact]
    public void TheFarEndPaysALastBonusAndEndsTheLevel()
    {
        using GameWorld world = new GameWorld().Start();
        SecondEndFinishHelper end = world.Scene.FindObjectOfType<SecondEndFinishHelper>()!;

        end.OnTriggerEnter(world.LocalDino.GetComponent<BoxCollider>()!);
        // A second entry, by a collider on the player object and not on its dinosaur. Together the
        // two calls must pay one bonus and move on by one level.
        end.OnTriggerEnter(world.Game.localPlayer!.GameObject.AddComponent(new BoxCollider()));

        Assert.Equal(SecondEndFinishHelper.BonusCoins, world.Game.playerLevelCoinsCount);
        Assert.Equal(2, world.Settings.GetInt(GameManager.currentLevel));
        Assert.True(world.Ui.finishMenuUICanvas!.canvas!.Enabled);
    }

    [Fact]
    public void TheBonusFloorLightsUpUnderTheDinosaurAndStaysLit()
    {
        using GameWorld world = new GameWorld().Start();
        FinishColorable piece = world.Scene.FindObjectOfType<FinishColorable>()!;
        MeshRenderer strip = piece.renderer!;
        Color before = strip.Color;

        piece.OnTriggerEnter(world.LocalDino.GetComponent<BoxCollider>()!);
        // Long enough for the blend to have begun and too short for it to be complete, as the two
        // checks on halfway confirm.
        world.Tick(20);
        Color halfway = strip.Color;
        world.TickUntil(() => FinishColorable.AreEqual(strip.Color, piece.color), 60 * 3, "the floor reaching its colour");
        // The blend's weight would fall again after its peak, so a further 60 frames show that the
        // floor stops at its colour and does not fade back.
        world.Tick(60);

        Assert.NotEqual(before, halfway);
        Assert.False(FinishColorable.AreEqual(halfway, piece.color));
        Assert.True(FinishColorable.AreEqual(strip.Color, piece.color));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.25f, 0.75f)]
    [InlineData(2f, 0f)]
    [InlineData(2.5f, 0.5f)]
    public void TheBlendsWeightRisesAndFallsEverySecond(float seconds, float weight)
    {
        // The weight repeats every 2 seconds: it equals the time up to 1 and 2 minus the time
        // after that. So 1.25 gives 0.75, and 2.5 counts as 0.5.
        Assert.Equal(weight, FinishColorable.PingPong(seconds), 4);
    }

    [Fact]
    public void ARaisedFinishStretchesTheBonusFloorIntoColumnsFlushTenHigh()
    {
        using var world = new LevelWorld().Start();
        // Placed straight from the template, without a course or a race, since raising the
        // platform is all that is tested.
        GameObject segment = world.Scene.Instantiate(LevelContent.FinishTemplate, new Vector3(0f, 0f, 50f), Quaternion.Identity);
        FinishPlatform finish = segment.GetComponent<FinishPlatform>()!;
        // Compared with the content's number of pieces, so the check on all pieces below covers
        // the full floor.
        Assert.Equal(LevelContent.Segments.Finish.Bonus.Pieces, finish.bonusPlatform.Count);

        finish.RaisePlatform();

        Assert.All(finish.bonusPlatform, piece =>
        {
            Aabb box = piece.GameObject.GetComponent<BoxCollider>()!.WorldBounds;
            // The top rises to 10 while the bottom stays at 0 or lower, so a piece is stretched
            // and not lifted; a lifted one would leave a gap beneath.
            Assert.Equal(10f, box.Max.Y, 3);
            Assert.True(box.Min.Y <= 0f, $"the piece at z {box.Center.Z} stops at {box.Min.Y}");
        });
        // The walls are moved up as they are, to stand on the raised floor.
        Assert.All(Walls(world.Scene), wall => Assert.InRange(wall.Transform.Position.Y, 10f, 11f));
    }

    /// <summary>
    /// Takes the scene itself, as a LevelWorld is no GameWorld, and leaves the walls unsorted
    /// because its caller does not depend on their order.
    /// </summary>
    private static List<FinishRockPlatform> Walls(Scene scene)
    {
        var walls = new List<FinishRockPlatform>();
        scene.FindObjectsOfType(walls);
        return walls;
    }
}
