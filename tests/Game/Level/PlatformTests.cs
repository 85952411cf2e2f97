/*
 * Checks how level segments react to dinosaur colliders entering and leaving, how a segment is
 * raised, and how the start segment places racers. The dispatch tests build a world through
 * SegmentWithGame, which puts a recording segment and a disabled GameManager in one scene, then
 * hand colliders straight to the trigger callbacks and read the recorded calls and logged errors.
 * One test lets the physics world produce the events instead. The ground, liana, raising and start
 * tests assemble segments by hand in a plain LevelWorld and read behaviour calls and transforms.
 */
using System.Numerics;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Game.Players;
using GamePlatform = Terrasaur.Game.Level.Platform;

namespace Terrasaur.Tests.Game.Level;

public sealed class PlatformTests
{
    /// <summary>A segment that records what the dispatch hands it.</summary>
    private sealed class ProbePlatform : GamePlatform
    {
        public List<string> Calls { get; } = new();

        public override void DoInTrigger(Dinosaur enteredDino) => Calls.Add($"in {enteredDino.Name}");

        public override void DoOutTrigger(Dinosaur enteredDino) => Calls.Add($"out {enteredDino.Name}");
    }

    /// <summary>
    /// Builds a started world holding one probe segment, plus a game manager with the requested
    /// number of computer players. The caller disposes the returned world; the segment and manager
    /// belong to its scene.
    /// </summary>
    private static (LevelWorld World, ProbePlatform Segment, GameManager Game) SegmentWithGame(int opponents)
    {
        ProbePlatform segment = null!;
        GameManager game = null!;
        var world = new LevelWorld(build: (w, scene) =>
        {
            GameObject root = scene.CreateObject("Probe");
            segment = root.AddComponent<ProbePlatform>();
            root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(12f, 8f, 25f) });

            // Disabled: only its lists are wanted here, not its start.
            game = scene.CreateObject("GameManager").AddComponent(new GameManager { Enabled = false });
            game.platformManager = w.Manager;
            // A player's place in this list is what an opponent's playerId is matched against: two
            // opponents fill places 0 and 1.
            for (int i = 0; i < opponents; i++)
            {
                game.artificalPlayers.Add(scene.CreateObject($"Opponent{i}").AddComponent(new ArtificalPlayer { Enabled = false }));
            }
        });
        world.Start();
        // Instance is static and the manager is disabled, so the helper publishes it by hand for
        // the dispatch to find.
        GameManager.Instance = game;
        return (world, segment, game);
    }

    [Fact]
    public void TheLocalPlayerLeavingCausesOnlyDoOutTrigger()
    {
        var (world, segment, _) = SegmentWithGame(opponents: 0);
        using (world)
        {
            Dinosaur local = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);

            segment.OnTriggerLeave(local.Collider!);

            Assert.Equal(new[] { $"out {local.Name}" }, segment.Calls);

            // With no opponents at all, a dispatch that consulted them would have complained.
            Assert.Empty(world.Errors);
        }
    }

    [Fact]
    public void AnOpponentLeavingIsTakenCareOfAndStillGetsDoOutTrigger()
    {
        var (world, segment, game) = SegmentWithGame(opponents: 2);
        using (world)
        {
            world.Manager.SpawnFirstLevelsPlatform(1);
            // Leaving is tried twice, first with the computer player at index 2 and then at the
            // last index, where no following segment exists. Both must reach DoOutTrigger without
            // logging an error.
            game.artificalPlayers[1].CurrentPlatform = 2;
            Dinosaur opponent = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: false, playerId: 1);

            segment.OnTriggerLeave(opponent.Collider!);
            game.artificalPlayers[1].CurrentPlatform = world.Manager.levelPlatform.Count - 1;
            segment.OnTriggerLeave(opponent.Collider!);

            Assert.Equal(new[] { $"out {opponent.Name}", $"out {opponent.Name}" }, segment.Calls);
            Assert.Empty(world.Errors);
        }
    }

    [Fact]
    public void AnOpponentWithoutAComputerPlayerIsLoggedNotFatal()
    {
        // One opponent occupies place 0 only, so playerId 1 has no computer player to match. The
        // lookup must log one error and still go on to DoOutTrigger.
        var (world, segment, _) = SegmentWithGame(opponents: 1);
        using (world)
        {
            Dinosaur opponent = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: false, playerId: 1);

            segment.OnTriggerLeave(opponent.Collider!);

            Assert.Single(world.Errors);
            Assert.Equal(new[] { $"out {opponent.Name}" }, segment.Calls);
        }
    }

    [Fact]
    public void BodiesWithoutADinosaurOnTheirOwnObjectAreIgnored()
    {
        var (world, segment, _) = SegmentWithGame(opponents: 0);
        using (world)
        {
            Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);
            // The limb is a child of a real dinosaur but carries no Dinosaur component itself, so
            // a lookup that climbed to the parent would record calls here.
            GameObject limb = world.Scene.CreateObject("Limb", dino.Transform);
            BoxCollider limbBox = limb.AddComponent(new BoxCollider());
            BoxCollider stone = world.Scene.CreateObject("Stone").AddComponent(new BoxCollider());

            segment.OnTriggerEnter(limbBox);
            segment.OnTriggerLeave(limbBox);
            segment.OnTriggerEnter(stone);
            segment.OnTriggerLeave(stone);

            Assert.Empty(segment.Calls);
        }
    }

    [Fact]
    public void AMovingDinosaurEntersAndLeavesThroughThePhysicsWorld()
    {
        var (world, segment, _) = SegmentWithGame(opponents: 0);
        using (world)
        {
            Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);
            // The trigger box is 25 long around the segment's origin, so its near face is at z =
            // -12.5 and the dinosaur begins outside it. The first run of ticks must end with it
            // inside, the second with it past the far face at 12.5.
            dino.Transform.Position = new Vector3(0f, 0f, -20f);
            dino.CurrentSpeed = 20f;

            world.Tick(60);
            Assert.Equal(new[] { $"in {dino.Name}" }, segment.Calls);
            world.Tick(60);
            Assert.Equal(new[] { $"in {dino.Name}", $"out {dino.Name}" }, segment.Calls);
        }
    }

    /// <summary>
    /// Index 0 looks at the rock after the start, giving Destroy, and index 2 at the finish, giving
    /// Fast. Index 3 is the last of four segments and 7 lies outside the course, so both give null
    /// rather than throwing.
    /// </summary>
    [Theory]
    [InlineData(0, DinosaurType.Destroy)]
    [InlineData(1, DinosaurType.Swim)]
    [InlineData(2, DinosaurType.Fast)]
    [InlineData(3, null)]
    [InlineData(7, null)]
    public void TheNextNeededKindIsThatOfTheFollowingSegment(int current, DinosaurType? expected)
    {
        var (world, _, _) = SegmentWithGame(opponents: 0);
        using (world)
        {
            // start (Fast), rock (Destroy), water (Swim), finish (Fast)
            world.Manager.platformsCollector = new PlatformsCollector(new[] { new SerializeLevelPlatforms(new[] { 1, 2 }) });
            // The collector has to be in place first, because the spawned course comes from it.
            world.Manager.SpawnFirstLevelsPlatform(1);

            Assert.Equal(expected, GamePlatform.NextNeededDinosaurType(world.Manager.levelPlatform, current));
        }
    }

    /// <summary>
    /// The flag tells whether running is requested. Attack and Destroy get the base speed like the
    /// rest, but no DoMove(1).
    /// </summary>
    [Theory]
    [InlineData(DinosaurType.Fast, true)]
    [InlineData(DinosaurType.Swim, true)]
    [InlineData(DinosaurType.Fly, true)]
    [InlineData(DinosaurType.Tall, true)]
    [InlineData(DinosaurType.Crawl, true)]
    [InlineData(DinosaurType.Climb, true)]
    [InlineData(DinosaurType.Jump, true)]
    [InlineData(DinosaurType.Attack, false)]
    [InlineData(DinosaurType.Destroy, false)]
    public void GroundSetsEnteringDinosaursRunning(DinosaurType type, bool moves)
    {
        using var world = new LevelWorld().Start();
        var ground = world.Scene.CreateObject("Ground").AddComponent(new BasePlatform { isTrigger = true });
        Dinosaur dino = TestDinosaurs.Add(world.Scene, type, local: true, playerId: 2, baseSpeed: 13f);
        dino.CurrentSpeed = 4f;

        ground.OnTriggerEnter(dino.Collider!);

        Assert.Equal(13f, dino.CurrentSpeed);
        Assert.Equal(moves ? new[] { "DoMove(1)" } : Array.Empty<string>(), dino.Behaviour().Calls);
    }

    [Fact]
    public void GroundWhoseTriggerIsClearedKeepsTheSpeed()
    {
        using var world = new LevelWorld().Start();
        var ground = world.Scene.CreateObject("Ground").AddComponent(new BasePlatform { isTrigger = false });
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2, baseSpeed: 13f);
        // With isTrigger false the entry must leave this 0 alone, although the base speed is 13,
        // and ask for no movement.
        dino.CurrentSpeed = 0f;

        ground.OnTriggerEnter(dino.Collider!);

        Assert.Equal(0f, dino.CurrentSpeed);
        Assert.Empty(dino.Behaviour().Calls);
    }

    [Fact]
    public void TheLianaClimbsInAndOutAndIsNeverRaised()
    {
        using var world = new LevelWorld().Start();
        GameObject root = world.Scene.CreateObject("Liana");
        root.Transform.Position = new Vector3(0f, 0f, 50f);
        var liana = root.AddComponent<LianaPlatform>();
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Climb, local: true, playerId: 2);

        liana.RaisePlatform();
        liana.OnTriggerEnter(dino.Collider!);
        liana.OnTriggerLeave(dino.Collider!);

        Assert.Equal(new Vector3(0f, 0f, 50f), root.Transform.Position);
        Assert.Equal(new[] { "DoClimb(1)", "DoClimb(-1)" }, dino.Behaviour().Calls);
    }

    [Fact]
    public void RaisingLiftsTheRootKeepsTheWaterAndStretchesTheMainMesh()
    {
        using var world = new LevelWorld().Start();
        GameObject root = world.Scene.CreateObject("Water");
        root.Transform.Position = new Vector3(1f, 0f, 75f);
        var platform = root.AddComponent<BasePlatform>();
        GameObject mesh = world.Scene.CreateObject("Mesh", root.Transform);
        mesh.Transform.LocalPosition = new Vector3(0.5f, -0.5f, 2f);
        mesh.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        GameObject water = world.Scene.CreateObject("Surface", root.Transform);
        water.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        platform.mainPlatformMesh = mesh.Transform;
        // Being listed here is what exempts the surface from the lift: the root rises by 10 while
        // the surface stays at world height -0.3, so its local height has to drop to -10.3.
        platform.waterMeshes.Add(water.Transform);

        platform.RaisePlatform();

        Assert.Equal(new Vector3(1f, 10f, 75f), root.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(1f, -0.3f, 75f), water.Transform.Position) < 1e-4f, $"the water moved to {water.Transform.Position}");
        // The vertical scale grows from 1 to 11, matching the lift of 10, and the local height
        // goes from -0.5 to -5, so the mesh extends downward under the raised root.
        Assert.Equal(new Vector3(2f, 11f, 3f), mesh.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f, -5f, 2f), mesh.Transform.LocalPosition);
    }

    [Fact]
    public void TheStartSegmentTakesItsSpawnPointsInHierarchyOrderAndRefusesOthers()
    {
        using var world = new LevelWorld().Start();
        var template = new DelegateTemplate("Start", scene =>
        {
            GameObject root = scene.CreateObject("Start");
            // The component is added before its spawn points exist, so it can't collect them at
            // that moment; the list has to be gathered later.
            root.AddComponent<StartPlatform>();
            GameObject lanes = scene.CreateObject("Lanes", root.Transform);
            foreach (float x in new[] { -2f, 3f })
            {
                GameObject spawn = scene.CreateObject($"Spawn{x}", lanes.Transform);
                spawn.Transform.LocalPosition = new Vector3(x, 0f, 1f);
                spawn.AddComponent<SpawnPosition>();
            }

            // Added last and directly under the root, so depth-first order puts it third. Ordering
            // by x or by depth would give a different sequence.
            GameObject last = scene.CreateObject("Spawn0", root.Transform);
            last.Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
            last.AddComponent<SpawnPosition>();
            return root;
        });
        GameObject start = world.Scene.Instantiate(template, new Vector3(0f, 0f, 100f), Quaternion.Identity);
        var platform = start.GetComponent<StartPlatform>()!;
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);
        dino.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);

        Assert.Equal(new[] { "Spawn-2", "Spawn3", "Spawn0" }, platform.spawnPositions.Select(s => s.Name));
        // Place 2 is Spawn0, so the segment at z = 100 plus the local (0, 0.5, 1) gives (0, 0.5,
        // 101). The yaw set above must be gone afterwards.
        platform.SpawnPlayer(2, dino.GameObject);
        Assert.Equal(new Vector3(0f, 0.5f, 101f), dino.Transform.Position);
        Assert.Equal(Quaternion.Identity, dino.Transform.Rotation);

        // 3 is one past the last place and -1 is below the first. The exact message match also
        // rules out a parameter name on the exception, since .NET would append it to the text.
        foreach (int index in new[] { 3, -1 })
        {
            var error = Assert.Throws<ArgumentException>(() => platform.SpawnPlayer(index, dino.GameObject));
            Assert.Equal($"Cant create player #{index}!", error.Message);
        }

        Assert.Equal(new Vector3(0f, 0.5f, 101f), dino.Transform.Position);
    }
}
