/*
 * Puts single segments into a LevelWorld and checks what they ask of dinosaurs, or how they change
 * when raised. The test dinosaurs' Behaviour records requests as strings such as DoFly(1), so
 * names, arguments and order are compared together. Most terrain tests call OnTriggerEnter and
 * OnTriggerLeave directly and need no physical contact. The rock wall tests instead position
 * racers and let Engine.Tick run physics steps, because the wall looks for racers with a ray. The
 * raising tests build the child objects by hand, then call RaisePlatform.
 */
using System.Numerics;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Services;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Level;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Level;

/// <summary>What each kind of terrain asks of the dinosaurs entering and leaving it.</summary>
public sealed class TerrainTests
{
    /// <summary>
    /// Sets the needed kind before the component is attached, so the platform already has it when
    /// it joins the scene. Fast is the default for tests in which the kind does not matter.
    /// </summary>
    private static T Segment<T>(LevelWorld world, T platform, DinosaurType needed = DinosaurType.Fast) where T : global::Terrasaur.Game.Level.Platform
    {
        GameObject root = world.Scene.CreateObject(typeof(T).Name);
        platform.neededDinosaurType = needed;
        return root.AddComponent(platform);
    }

    /// <summary>
    /// There are three outcomes: a crawler is asked to fly and passes, a flyer is asked nothing on
    /// the way in, and any other kind is asked to fly and is also thrown off.
    /// </summary>
    [Theory]
    [InlineData(DinosaurType.Crawl, "DoFly(1)", false)]
    [InlineData(DinosaurType.Fly, "", false)]
    [InlineData(DinosaurType.Fast, "DoFly(1)", true)]
    [InlineData(DinosaurType.Swim, "DoFly(1)", true)]
    [InlineData(DinosaurType.Destroy, "DoFly(1)", true)]
    [InlineData(DinosaurType.Jump, "DoFly(1)", true)]
    public void TheCrawlTunnelLetsCrawlersAndFlyersInAndThrowsTheOthersOff(DinosaurType kind, string calls, bool pushed)
    {
        using var world = new LevelWorld().Start();
        CrawlPlatform tunnel = Segment(world, new CrawlPlatform(), DinosaurType.Crawl);
        Dinosaur dino = TestDinosaurs.Add(world.Scene, kind, local: true, playerId: 2);
        Rigidbody body = dino.Rigidbody!;
        // A kinematic body ignores forces, so this has to be off for the throw to show up as
        // velocity.
        body.IsKinematic = false;
        // Set explicitly so that the test can check the constraints come through the throw
        // unchanged.
        body.Constraints = Constraints.FreezeRotation | Constraints.FreezePositionX;
        dino.CurrentSpeed = 10f;

        tunnel.OnTriggerEnter(dino.Collider!);
        // One physics step turns the applied force into a velocity that can be measured.
        world.Engine.Tick(0.02f);

        Assert.Equal(calls, string.Join(",", dino.Behaviour().Calls));
        // A racer that is thrown off has its collider turned into a trigger, so it no longer
        // collides as a solid body.
        Assert.Equal(pushed, dino.Collider!.IsTrigger);
        Assert.Equal(pushed ? 3f : 10f, dino.CurrentSpeed, 4);
        if (pushed)
        {
            // Thrown up in one physics step of the force, and kept on its lane.
            Assert.Equal(Constraints.FreezeRotation | Constraints.FreezePositionX, body.Constraints);
            // The frozen X axis keeps the throw from pushing the racer sideways.
            Assert.Equal(0f, body.Velocity.X);
            Assert.True(body.Velocity.Y > 10f, $"the racer was only thrown up at {body.Velocity.Y}");
        }
        else
        {
            Assert.Equal(Constraints.FreezeRotation | Constraints.FreezePositionX, body.Constraints);
        }

        // Leaving asks for DoFly(-1) even from the flyer, which had no call on entering. Only the
        // end of the record is compared, because what comes before it depends on the kind.
        tunnel.OnTriggerLeave(dino.Collider!);
        Assert.EndsWith("DoFly(-1)", string.Join(",", dino.Behaviour().Calls));
    }

    /// <summary>
    /// Names and not segments, because a segment can only be made inside the test, with its world
    /// and its replay platform.
    /// </summary>
    public static TheoryData<string> ReplayingSegments => new() { "tunnel", "gap" };

    [Theory]
    [MemberData(nameof(ReplayingSegments))]
    public void WhileTheSegmentReplaysARacerTheTunnelAndTheGapCallNothing(string which)
    {
        using var world = new LevelWorld().Start();
        var replay = world.Scene.CreateObject("Replay").AddComponent(new ReplayPlatform { isReplaying = true });
        global::Terrasaur.Game.Level.Platform segment = which == "tunnel"
            ? Segment(world, new CrawlPlatform { replayPlatform = replay })
            : Segment(world, new OversleepPlatform { replayPlatform = replay });
        // A Fast racer would normally get DoFly(1) from both segments and be slowed by the tunnel,
        // so silence here can only come from the replay.
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);
        dino.CurrentSpeed = 10f;

        segment.OnTriggerEnter(dino.Collider!);
        segment.OnTriggerLeave(dino.Collider!);

        Assert.Empty(dino.Behaviour().Calls);
        Assert.False(dino.Collider!.IsTrigger);
        Assert.Equal(10f, dino.CurrentSpeed);

        // The same segment and racer again with only the flag changed: the calls that now appear
        // show that the flag was what suppressed them.
        replay.isReplaying = false;
        segment.OnTriggerEnter(dino.Collider!);
        segment.OnTriggerLeave(dino.Collider!);
        Assert.Equal(new[] { "DoFly(1)", "DoFly(-1)" }, dino.Behaviour().Calls);
    }

    /// <summary>
    /// Unlike the tunnel, the gap makes no exception for flyers: the kind it needs gets the same
    /// two calls as a runner.
    /// </summary>
    [Fact]
    public void TheGapAsksEveryRacerToFlyInAndOut()
    {
        using var world = new LevelWorld().Start();
        OversleepPlatform gap = Segment(world, new OversleepPlatform(), DinosaurType.Fly);
        Dinosaur flyer = TestDinosaurs.Add(world.Scene, DinosaurType.Fly, local: true, playerId: 2);
        Dinosaur runner = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);

        foreach (Dinosaur dino in new[] { flyer, runner })
        {
            gap.OnTriggerEnter(dino.Collider!);
            gap.OnTriggerLeave(dino.Collider!);
            Assert.Equal(new[] { "DoFly(1)", "DoFly(-1)" }, dino.Behaviour().Calls);
        }
    }

    /// <summary>
    /// The Destroy row enters at 12, above the base speed of 8, to show that a racer of the wrong
    /// kind is brought to 0 whatever speed it had.
    /// </summary>
    [Theory]
    [InlineData(DinosaurType.Tall, 4f, 10f, "HappyEmoji")]
    [InlineData(DinosaurType.Fast, 4f, 0f, "AngryEmoji")]
    [InlineData(DinosaurType.Destroy, 12f, 0f, "AngryEmoji")]
    public void TheForestSpeedsUpTheTallKindAndStopsTheOthers(DinosaurType kind, float entering, float inside, string mood)
    {
        using var world = new LevelWorld().Start();
        ForestPlatform forest = Segment(world, new ForestPlatform(), DinosaurType.Tall);
        // The base speed of 8 differs from every entering and inside speed in the rows, so the
        // value found after leaving can only be the restored base.
        Dinosaur dino = TestDinosaurs.Add(world.Scene, kind, local: true, playerId: 2, baseSpeed: 8f);
        dino.CurrentSpeed = entering;

        forest.OnTriggerEnter(dino.Collider!);
        Assert.Equal(inside, dino.CurrentSpeed, 4);
        Assert.Equal(mood, dino.Mood());
        // The angry display goes with the wrong kind only; the tall racer changes mood without it.
        bool angry = kind != DinosaurType.Tall;
        Assert.Equal(angry, dino.GetComponent<IDinoCharacter>()!.IsShowing);

        // Leaving restores the base speed for every kind and ends the angry display.
        forest.OnTriggerLeave(dino.Collider!);
        Assert.Equal(8f, dino.CurrentSpeed);
        Assert.False(dino.GetComponent<IDinoCharacter>()!.IsShowing);
    }

    /// <summary>
    /// Block numbers run against x: lane 0 lies around 3 to 3.9, lane 1 around 0, lane 2 around -2.
    /// A block of -1 means that none attacks: 1.5 falls between two lanes, while -3.1 and 5 lie
    /// outside them all.
    /// </summary>
    [Theory]
    [InlineData(-2.7f, 2)]
    [InlineData(-2f, 2)]
    [InlineData(0.5f, 1)]
    [InlineData(-0.9f, 1)]
    [InlineData(3.9f, 0)]
    [InlineData(3f, 0)]
    [InlineData(1.5f, -1)]
    [InlineData(-3.1f, -1)]
    [InlineData(5f, -1)]
    public void TheCavemenFieldSetsOffTheBlockOfTheRacersLane(float x, int block)
    {
        using var world = new LevelWorld().Start();
        HungrySapiensPlatform field = Segment(world, new HungrySapiensPlatform(), DinosaurType.Destroy);
        var attacked = new List<int>();
        // Each block gets one caveman, and the blocks are added in index order because a lane
        // selects its block by position in sapines.
        for (int i = 0; i < 3; i++)
        {
            GameObject blockObject = world.Scene.CreateObject($"Block{i}");
            EnemiesBlock enemies = blockObject.AddComponent(new EnemiesBlock());
            enemies.enemies.Add(world.Scene.Instantiate(ObstacleTests.CavemanTemplate, parent: blockObject.Transform).GetComponent<Enemy>()!);
            field.sapines.Add(enemies);
        }

        // Gives the new blocks and cavemen a frame in the scene before a racer sets them off.
        world.Tick();
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);
        dino.Transform.Position = new Vector3(x, 0f, 0f);

        field.OnTriggerEnter(dino.Collider!);

        // All three blocks are checked, so a neighbour that attacks as well fails the test. When
        // block is -1 no index matches and every caveman must be idle.
        for (int i = 0; i < 3; i++)
        {
            bool shooting = field.sapines[i].enemies[0].animator!.GetBool(Enemy.attackHash);
            Assert.Equal(i == block, shooting);
        }

        // The mood is shown even where no block attacks.
        Assert.Equal("TiredEmoji", dino.Mood());
    }

    [Fact]
    public void TheCavemenFieldCheersTheKindItNeeds()
    {
        using var world = new LevelWorld().Start();
        // No blocks are added to this field, so entering it also has to work with an empty sapines
        // list.
        HungrySapiensPlatform field = Segment(world, new HungrySapiensPlatform(), DinosaurType.Destroy);
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Destroy, local: true, playerId: 2);

        field.OnTriggerEnter(dino.Collider!);

        Assert.Equal("HappyEmoji", dino.Mood());
        Assert.False(dino.GetComponent<IDinoCharacter>()!.IsShowing);
    }

    [Fact]
    public void WaterAsksToSwimAndLeavingItPassesZeroThenRestoresTheBaseSpeed()
    {
        using var world = new LevelWorld().Start();
        WaterPlatform water = Segment(world, new WaterPlatform(), DinosaurType.Swim);
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2, baseSpeed: 11f);
        // Starts below the base speed of 11, so the final value shows a restored speed and not an
        // untouched one.
        dino.CurrentSpeed = 3f;

        water.OnTriggerEnter(dino.Collider!);
        water.OnTriggerLeave(dino.Collider!);

        // The closing argument is 0 here, where the tunnel, the gap and the liana pass -1.
        Assert.Equal(new[] { "DoSwim(1)", "DoSwim(0)" }, dino.Behaviour().Calls);
        Assert.Equal(11f, dino.CurrentSpeed);
    }

    [Fact]
    public void ARaisedWaterNarrowsItsCoastsAndLowersTheLastBeforeTheWholeSegmentIsLifted()
    {
        using var world = new LevelWorld().Start();
        WaterPlatform water = Segment(world, new WaterPlatform(), DinosaurType.Swim);
        water.Transform.Position = new Vector3(0f, 0f, 100f);
        // Three coasts at x -1, 0 and 1, all at height 0.3 and 2 wide, so any difference between
        // them afterwards comes from RaisePlatform.
        var coasts = new Transform[3];
        for (int i = 0; i < coasts.Length; i++)
        {
            coasts[i] = world.Scene.CreateObject($"Coast{i}", water.Transform).Transform;
            coasts[i].LocalPosition = new Vector3(i - 1f, 0.3f, 0f);
            coasts[i].LocalScale = new Vector3(2f, 1f, 1f);
        }

        GameObject raised = world.Scene.CreateObject("RaisedSurface", water.Transform);
        // This object and the column start switched off, so finding them active later shows that
        // raising switched them on.
        raised.SetActive(false);
        GameObject column = world.Scene.CreateObject("Column", water.Transform);
        column.SetActive(false);
        GameObject surface = world.Scene.CreateObject("Surface", water.Transform);
        // The surface starts at world height 1.2, since the segment itself stands at 0.
        surface.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        water.coasts = coasts;
        water.raiseWater = raised.Transform;
        water.mainPlatformMesh = column.Transform;
        water.waterMeshes.Add(surface.Transform);

        // Called only after all the parts are assigned, because it changes each of them in the
        // same call.
        water.RaisePlatform();

        Assert.All(coasts, c => Assert.Equal(1.9f, c.LocalScale.X, 4));
        // The lift of 10 takes a coast from 0.3 to 10.3. The last one is first lowered by 0.1 and
        // so ends at 10.2.
        Assert.Equal(10.3f, coasts[0].Position.Y, 4);
        Assert.Equal(10.3f, coasts[1].Position.Y, 4);
        Assert.Equal(10.2f, coasts[2].Position.Y, 4);
        Assert.True(raised.ActiveSelf);
        Assert.True(column.ActiveSelf);
        // The column's scale goes from 1 to 11, the same factor that raised ground gets on a whole
        // course.
        Assert.Equal(11f, column.Transform.LocalScale.Y);
        // The water keeps its world height although its parent rose by 10, so its local height
        // must have dropped by the same amount.
        Assert.Equal(1.2f, surface.Transform.Position.Y, 4);
        Assert.Equal(10f, water.Transform.Position.Y);
    }

    [Fact]
    public void ARaisedLavaFieldKeepsItsGroundThinAndSwitchesItsExtraBlockOn()
    {
        using var world = new LevelWorld().Start();
        LavaPlatform lava = Segment(world, new LavaPlatform(), DinosaurType.Jump);
        lava.Transform.Position = new Vector3(0f, 0f, 100f);
        GameObject ground = world.Scene.CreateObject("Ground", lava.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        GameObject surface = world.Scene.CreateObject("Lava", lava.Transform);
        surface.Transform.LocalPosition = new Vector3(0f, -0.35f, 3f);
        GameObject extra = world.Scene.CreateObject("Extra", lava.Transform);
        extra.SetActive(false);
        lava.mainPlatformMesh = ground.Transform;
        lava.waterMeshes.Add(surface.Transform);
        lava.additionalBlock = extra;

        lava.RaisePlatform();

        Assert.Equal(new Vector3(0f, 10f, 100f), lava.Transform.Position);
        // The ground keeps both its scale and its local position, so it rises with the segment,
        // from -0.5 to 9.5, without growing thicker.
        Assert.Equal(Vector3.One, ground.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), ground.Transform.LocalPosition);
        // The lava surface stays at its old world height while the segment goes up by 10, so the
        // gap between ground and lava widens.
        Assert.Equal(-0.35f, surface.Transform.Position.Y, 4);
        Assert.True(extra.ActiveSelf);
    }

    /// <summary>A ground segment with a rock wall on it, and a racer on the course behind the wall.</summary>
    private static (RockPlatform Wall, BasePlatform Ground, RockDestroy Rocks) RockWall(LevelWorld world)
    {
        // Starts as a trigger so that the tests can see the wall turn it off when it stops a
        // racer.
        BasePlatform ground = Segment(world, new BasePlatform { isTrigger = true });
        var template = new DelegateTemplate("Wall", scene =>
        {
            GameObject wall = scene.CreateObject("Wall");
            wall.AddComponent(new Rigidbody { IsKinematic = true });
            wall.AddComponent(new BoxCollider { Size = new Vector3(2f, 3f, 2f), Center = new Vector3(0f, 1f, 0f) });
            RockDestroy rocks = wall.AddComponent(new RockDestroy());
            wall.AddComponent(new RockPlatform { hitLength = 3f, rockDestroy = rocks });
            GameObject rock = scene.CreateObject("Rock", wall.Transform);
            rock.AddComponent(new BoxCollider { IsTrigger = true });
            rock.AddComponent(new Rigidbody { IsKinematic = true });
            return wall;
        });
        // The wall stands at z 10 with a box 2 deep, so its front face is at z 9. Making it a
        // child of the ground ties it to the segment whose isTrigger it changes.
        GameObject wall = world.Scene.Instantiate(template, new Vector3(0f, 0.5f, 10f), Quaternion.Identity, ground.Transform);
        return (wall.GetComponent<RockPlatform>()!, ground, wall.GetComponent<RockDestroy>()!);
    }

    [Fact]
    public void ARockWallStopsARacerThatCannotBreakItAndAsksItAgainEveryStep()
    {
        using var world = new LevelWorld().Start();
        (RockPlatform wall, BasePlatform ground, _) = RockWall(world);
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);

        // Out of reach: the ray (3 from the wall's centre, 2 in front of it) does not see it.
        dino.Transform.Position = new Vector3(0f, 0f, 5.5f);
        // A tick of 0.1 covers five physics steps of 0.02, so the racer goes unseen in each of
        // them.
        world.Engine.Tick(0.1f);
        Assert.Empty(dino.Behaviour().Calls);
        Assert.True(ground.isTrigger);

        // The ray reaches 3 back from z 10, to z 7, so a racer at 7.5 is within it.
        dino.Transform.Position = new Vector3(0f, 0f, 7.5f);
        world.Engine.Tick(0.1f);

        // The stop is asked for once, on first sight, and the break once in each of the five
        // steps.
        Assert.Equal(new[] { "DoMove(-1)", "DoDestroy", "DoDestroy", "DoDestroy", "DoDestroy", "DoDestroy" }, dino.Behaviour().Calls);
        Assert.False(ground.isTrigger);
        Assert.Same(dino, wall.dino);
        // The racer never reports a break, so the wall keeps watching, and that is why the
        // requests go on.
        Assert.False(wall.isDestroying);

        // A new dinosaur in its place is a different racer to the wall: it is stopped afresh.
        Dinosaur next = TestDinosaurs.Add(world.Scene, DinosaurType.Swim, local: true, playerId: 2);
        // The replacement joins before the old racer is destroyed and only then takes its place,
        // so the wall has to notice that the dinosaur in front of it has changed.
        world.Scene.Destroy(dino.GameObject);
        next.Transform.Position = new Vector3(0f, 0f, 7.5f);
        // Two steps of 0.02, hence one stop followed by two requests to break.
        world.Engine.Tick(0.04f);
        Assert.Equal(new[] { "DoMove(-1)", "DoDestroy", "DoDestroy" }, next.Behaviour().Calls);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ARacerThatBreaksTheWallEndsItsWatchForGoodAndOnlyTheLocalPlayerFeelsIt(bool local, int pulses)
    {
        using var world = new LevelWorld().Start();
        var haptics = new CountingHaptics();
        // Registered before the tick in which the wall breaks, so that the pulse reaches the
        // counter.
        world.Engine.Services.Set<IHaptics>(haptics);
        (RockPlatform wall, _, RockDestroy rocks) = RockWall(world);
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Destroy, local, playerId: local ? 2 : 0);
        // Makes the test behaviour answer a break request with success.
        dino.Behaviour().Destroys = true;
        dino.Transform.Position = new Vector3(0f, 0f, 7.5f);

        world.Engine.Tick(0.1f);

        // Five steps pass but there is only one DoDestroy, so the wall stops asking after the
        // first success.
        Assert.Equal(new[] { "DoMove(-1)", "DoDestroy" }, dino.Behaviour().Calls);
        Assert.True(wall.isDestroying);
        Assert.Equal(pulses, haptics.Pulses);
        // The rock started kinematic; breaking the wall hands it over to physics.
        Assert.False(rocks.rockRigidbody!.IsKinematic);
    }

    [Fact]
    public void TheRayLooksBackFromTheWallAndOnlyAtTheFirstBodyItMeets()
    {
        using var world = new LevelWorld().Start();
        RockWall(world);
        Dinosaur behind = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);
        // The same place at which a racer is stopped in the other tests, so only the stone can
        // explain why nothing is asked here.
        behind.Transform.Position = new Vector3(0f, 0f, 7.5f);
        GameObject stone = world.Scene.CreateObject("Stone");
        // The stone spans z 8.25 to 8.75, between the racer at 7.5 and the wall's face at 9, so
        // the ray meets it first.
        stone.Transform.Position = new Vector3(0f, 0.5f, 8.5f);
        stone.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        Dinosaur ahead = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);
        // Beyond the wall but only 2 from its centre, well within the ray's length of 3, so it is
        // the direction of the ray that leaves this racer out.
        ahead.Transform.Position = new Vector3(0f, 0f, 12f);

        world.Engine.Tick(0.1f);

        Assert.Empty(behind.Behaviour().Calls);
        Assert.Empty(ahead.Behaviour().Calls);
    }

    [Fact]
    public void TheLianaAsksToClimbAndNeverRises()
    {
        using var world = new LevelWorld().Start();
        LianaPlatform liana = Segment(world, new LianaPlatform(), DinosaurType.Climb);
        liana.Transform.Position = new Vector3(0f, 0f, 50f);
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);

        // RaisePlatform is called first to show that it neither moves the liana nor changes what
        // it asks of a racer afterwards.
        liana.RaisePlatform();
        liana.OnTriggerEnter(dino.Collider!);
        liana.OnTriggerLeave(dino.Collider!);

        Assert.Equal(new Vector3(0f, 0f, 50f), liana.Transform.Position);
        Assert.Equal(new[] { "DoClimb(1)", "DoClimb(-1)" }, dino.Behaviour().Calls);
    }

    /// <summary>
    /// A racer made anew on the cliff top reaches back into the volume (a longer body after a change of shape): it
    /// is past the liana and must not be held there. One that comes in over the top and drops below it (into the pit
    /// of a second liana) is told to climb as it drops.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, "")]
    [InlineData(9.99f, 9.99f, "")]
    [InlineData(10.4f, 4f, "DoClimb(1),DoClimb(-1)")]
    [InlineData(9.8f, 9.8f, "DoClimb(1),DoClimb(-1)")]
    public void OnlyARacerBelowTheCliffTopIsToldToClimb(float enteredAt, float thenAt, string calls)
    {
        // The rows place the limit a little under the top at 10: a racer at 9.99 still counts as
        // being on the cliff, while one at 9.8 is told to climb.
        using var world = new LevelWorld().Start();
        LianaPlatform liana = Segment(world, new LianaPlatform(), DinosaurType.Climb);
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Crawl, local: true, playerId: 2);
        dino.Transform.Position = new Vector3(0f, enteredAt, 0f);

        // Entering at 10.4 asks for nothing yet. The racer is moved only after this call, so the
        // liana has to keep watching it while it is inside the volume.
        liana.OnTriggerEnter(dino.Collider!);
        dino.Transform.Position = new Vector3(0f, thenAt, 0f);
        // This step gives the liana its chance to see the racer at 4 and send the late DoClimb(1).
        world.Engine.Tick(0.02f);
        liana.OnTriggerLeave(dino.Collider!);

        // A racer that was never told to climb gets no DoClimb(-1) on leaving either, so the
        // record stays empty in the first two rows.
        Assert.Equal(calls, string.Join(",", dino.Behaviour().Calls));
    }
}
