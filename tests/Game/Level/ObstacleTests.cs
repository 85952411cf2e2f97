/*
 * Tests the active obstacles of a level segment in a headless engine. Apart from the table of
 * angles, every test starts its own LevelWorld, adds an obstacle from a template or by hand, and
 * sets it off by calling its trigger handler or method directly, by its animation or by real
 * physics. Time passes only through Tick, at 60 frames a second, so tick counts are durations: 30
 * is half a second. Dinosaurs come from TestDinosaurs and carry a recording behaviour, which lets
 * a test read the calls an obstacle caused. Removed objects are checked after a tick, since a
 * requested destroy need not take effect at once.
 */
using System.Numerics;
using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Level;

namespace Terrasaur.Tests.Game.Level;

/// <summary>The small active pieces of the segments: rock sets, trees, lava blocks, crawl lines, cavemen and spears.</summary>
public sealed class ObstacleTests
{
    /// <summary>A spear as the templates make one: a trigger at its grip, a trail.</summary>
    internal static readonly ObjectTemplate SpearTemplate = new DelegateTemplate("Spear", scene =>
    {
        GameObject spear = scene.CreateObject("Spear");
        spear.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.4f) });
        // No burst and a steady rate make a looping trail; as a child of the spear it travels with
        // it.
        ParticleEffect trail = scene.CreateObject("Trail", spear.Transform).AddComponent(new ParticleEffect { Loop = true, Burst = 0, Rate = 10f });
        spear.AddComponent(new EnemyGun { particles = trail });
        return spear;
    });

    /// <summary>A caveman with its body, box, animator, a coloured model and a hand holding a spear.</summary>
    internal static readonly ObjectTemplate CavemanTemplate = new DelegateTemplate("Caveman", scene =>
    {
        GameObject caveman = scene.CreateObject("Caveman");
        // Kinematic while he lives; dying makes the body dynamic. The mass of 5 enters the launch
        // speed worked out in the death test.
        caveman.AddComponent(new Rigidbody { IsKinematic = true, Mass = 5f });
        caveman.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 1.8f, 0.7f), Center = new Vector3(0f, 0.9f, 0f) });
        // The chain is Caveman, Model, Arm, Hand. Two renderers at different depths let the death
        // test show that greying reaches nested parts too.
        GameObject model = scene.CreateObject("Model", caveman.Transform);
        model.AddComponent(new MeshRenderer { Color = Color.FromHex("#C68A4E") });
        GameObject arm = scene.CreateObject("Arm", model.Transform);
        arm.AddComponent(new MeshRenderer { Color = Color.FromHex("#7A4A24") });
        model.AddComponent(new SkinnedMesh());
        caveman.AddComponent(new Animator());
        GameObject hand = scene.CreateObject("Hand", arm.Transform);
        hand.Transform.LocalPosition = new Vector3(0.3f, 1.5f, 0f);
        // The target has no parent, so it stays at this world point wherever the caveman is
        // placed. For a caveman at the origin the held spear sits at (0.3, 1.6, 0), which puts the
        // target about 4.9 away, mostly along negative Z.
        GameObject target = scene.CreateObject("Target");
        target.Transform.Position = new Vector3(0.3f, 1.5f, -4.9f);
        caveman.AddComponent(new Enemy
        {
            gunTemplate = SpearTemplate,
            gunParent = hand.Transform,
            gunPoint = target.Transform,
            gunPosition = new Vector3(0f, 0.1f, 0f),
            gunRotation = new Vector3(90f, 0f, 0f),
        });
        return caveman;
    });

    /// <summary>
    /// The caveman comes back already holding his first spear: tests read gun straight after this
    /// call, without a tick.
    /// </summary>
    private static Enemy Caveman(LevelWorld world, Vector3 at) => world.Scene.Instantiate(CavemanTemplate, at, Quaternion.Identity).GetComponent<Enemy>()!;

    [Fact]
    public void ACavemanHoldsASpearFromTheStartAndTakesANewOneOnlyWhenHisHandIsEmpty()
    {
        using var world = new LevelWorld().Start();
        Enemy caveman = Caveman(world, Vector3.Zero);

        EnemyGun held = Assert.IsType<EnemyGun>(caveman.gun);
        Assert.Same(caveman.gunParent, held.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), held.Transform.LocalPosition);
        // For unit quaternions a dot product near 1 means the same rotation, which tolerates the
        // rounding that an exact comparison would not.
        Assert.True(Quaternion.Dot(Rotations.FromEuler(90f, 0f, 0f), held.Transform.LocalRotation) > 0.9999f);

        // With a spear in hand this must change nothing, or the held spear would be lost to a
        // second one.
        caveman.SpawnSpear();
        Assert.Same(held, caveman.gun);

        caveman.ShootSpear();
        Assert.Null(caveman.gun);
        Assert.Null(held.Transform.Parent);
        // The hand is empty now, so this second throw must pass without an exception.
        caveman.ShootSpear();

        caveman.SpawnSpear();
        Assert.NotNull(caveman.gun);
        Assert.NotSame(held, caveman.gun);
    }

    [Fact]
    public void ASpearShotAtAPoint4Point9AwayArrivesAfterHalfASecondAndIsGoneTwoSecondsLater()
    {
        using var world = new LevelWorld().Start();
        Enemy caveman = Caveman(world, Vector3.Zero);
        EnemyGun spear = caveman.gun!;
        Vector3 target = caveman.gunPoint!.Position;
        // The square root of 0.1² + 4.9² is 4.901, which equals 4.9 at two decimals.
        Assert.Equal(4.9f, Vector3.Distance(spear.Transform.Position, target), 2);

        caveman.ShootSpear();
        Assert.True(spear.particles!.IsPlaying);
        // Held at 90 degrees about X, the spear is already turned to -90 in world space when the
        // throw returns, before any frame has run.
        Assert.True(Quaternion.Dot(Rotations.FromEuler(-90f, 0f, 0f), spear.Transform.Rotation) > 0.9999f);

        // Later moves of the target are not followed.
        caveman.gunPoint.Position += new Vector3(0f, 0f, -10f);
        // Half a second is 30 frames. Checking at 29 and again at 30 pins the arrival to a single
        // frame.
        world.Tick(29);
        Assert.True(spear.IsFlying, "the spear arrived early");
        world.Tick(1);
        Assert.False(spear.IsFlying);
        Assert.True(Vector3.Distance(spear.Transform.Position, target) <= 0.01f, $"the spear landed at {spear.Transform.Position}");
        Assert.False(spear.particles.IsPlaying);

        // Two seconds after landing is 120 frames. The spear must still exist at 119 and be gone
        // by 121, which leaves one frame for the removal to take effect.
        world.Tick(119);
        Assert.True(Component.Exists(spear));
        world.Tick(2);
        Assert.False(Component.Exists(spear));
    }

    /// <summary>
    /// A towed value of 1 expects the racer to be thrown back at speed -5; 0 expects it to keep its
    /// 9.
    /// </summary>
    [Theory]
    [InlineData(DinosaurType.Jump, false, 1)]
    [InlineData(DinosaurType.Fast, false, 1)]
    [InlineData(DinosaurType.Destroy, true, 0)]
    public void ASpearPushesBackWhatItHitsButADestroyerBreaksIt(DinosaurType kind, bool broken, int towed)
    {
        using var world = new LevelWorld().Start();
        Enemy caveman = Caveman(world, Vector3.Zero);
        EnemyGun spear = caveman.gun!;
        caveman.ShootSpear();
        Dinosaur dino = TestDinosaurs.Add(world.Scene, kind, local: true, playerId: 2, baseSpeed: 9f);
        dino.CurrentSpeed = 9f;

        // Calling the handler directly keeps this test independent of the flight path. The
        // recording behaviour has Destroys off and never calls back, so the spear has to break
        // without waiting for DoDestroy's callback.
        spear.OnTriggerEnter(dino.Collider!);
        world.Tick();

        Assert.Equal(broken, !Component.Exists(spear));
        Assert.Equal(towed == 1 ? -5f : 9f, dino.CurrentSpeed);
        if (!broken)
        {
            Assert.True(spear.IsFlying, "the spear stopped at the racer");
        }
    }

    [Fact]
    public void ASpearReallyFlyingIntoARacerPushesItBack()
    {
        using var world = new LevelWorld().Start();
        Enemy caveman = Caveman(world, Vector3.Zero);
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Jump, local: true, playerId: 2, baseSpeed: 9f);
        // The racer's box reaches from z -4 to -2 and from y 0.5 to 2.5, so the spear's path from
        // z 0 to -4.9 at a height of about 1.5 runs through it.
        dino.Transform.Position = new Vector3(0.3f, 0.5f, -3f);
        dino.Rigidbody!.IsKinematic = false;
        dino.Rigidbody.UseGravity = false;
        // Freezing a dynamic body without gravity keeps the racer in the spear's path for the
        // whole flight.
        dino.Rigidbody.Constraints = Constraints.FreezeAll;

        caveman.ShootSpear();
        // Thirty frames cover the complete flight, so the hit must have happened on the way.
        world.Tick(30);

        Assert.Equal(-5f, dino.CurrentSpeed);
    }

    [Theory]
    [InlineData(DinosaurType.Destroy, true)]
    [InlineData(DinosaurType.Fast, false)]
    [InlineData(DinosaurType.Tall, false)]
    public void ADestroyerEnteringACavemenBlockCrushesEveryCavemanAtOnce(DinosaurType kind, bool dies)
    {
        using var world = new LevelWorld().Start();
        GameObject blockObject = world.Scene.CreateObject("Block");
        EnemiesBlock block = blockObject.AddComponent(new EnemiesBlock());
        block.enemies.Add(Caveman(world, new Vector3(-2f, 0f, 0f)));
        block.enemies.Add(Caveman(world, new Vector3(2f, 0f, 3f)));
        // The attack flag is raised first, so that the later check can tell a cleared flag from
        // one that was never set.
        block.StartAttackDino();
        Assert.All(block.enemies, e => Assert.True(e.animator!.GetBool(Enemy.attackHash)));
        // The spears are remembered before the crash, so their fate can be checked whatever
        // becomes of each caveman's gun field.
        EnemyGun[] spears = block.enemies.Select(e => e.gun!).ToArray();
        Dinosaur dino = TestDinosaurs.Add(world.Scene, kind, local: true, playerId: 2);

        block.OnTriggerEnter(dino.Collider!);
        world.Tick();

        // Death must do all of this together: mark him dead, stop the animator, drop the attack
        // flag and free the body for physics. For the other kinds every value stays as it was.
        foreach (Enemy caveman in block.enemies)
        {
            Assert.Equal(dies, caveman.isDie);
            Assert.Equal(!dies, caveman.animator!.Enabled);
            Assert.Equal(!dies, caveman.animator.GetBool(Enemy.attackHash));
            Assert.Equal(!dies, caveman.rb!.IsKinematic);
        }

        Assert.All(spears, s => Assert.Equal(!dies, Component.Exists(s)));
    }

    [Fact]
    public void ADeadCavemanFliesOffGreyOnTheEnemyLayerAndIsRemovedFifteenSecondsLater()
    {
        using var world = new LevelWorld().Start();
        Enemy caveman = Caveman(world, Vector3.Zero);
        var parts = new List<MeshRenderer>();
        caveman.GameObject.GetComponentsInChildren(parts);

        caveman.Die();
        // The colour changes inside Die itself, while the layer is still the default one; the
        // layer changes during the following frames.
        Assert.All(parts, p => Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), p.Color));
        Assert.Equal(Layers.Default, caveman.GameObject.Layer);
        // The 0.02 s physics step is longer than a frame of 1/60 s, so one tick may pass without a
        // step. Two ticks cover 0.033 s and hold at least one.
        world.Tick();
        world.Tick();

        // Up and along the course: one step of (0, 2220, 4650) on a body of mass 5.
        Vector3 v = caveman.rb!.Velocity;
        // Force over mass times the step gives 4650 / 5 * 0.02 = 18.6. For Y the sign alone is
        // checked.
        Assert.Equal(4650f / 5f * 0.02f, v.Z, 2);
        Assert.True(v.Y > 0f, $"the caveman did not fly up ({v})");
        Assert.Equal(Enemy.HumanEnemyLayer, caveman.GameObject.Layer);

        // A spear put in his hand after death is taken away the next frame.
        caveman.SpawnSpear();
        // SpawnSpear still works for a dead caveman; the spear is cleared away in the frames that
        // follow, not refused here.
        Assert.NotNull(caveman.gun);
        world.Tick();
        world.Tick();
        Assert.False(Component.Exists(caveman.gun));

        // 14.8 s is 888 frames, 892 with the four ticks already run since death, just short of the
        // 900 that make 15 s. The 30 frames after that pass the mark.
        world.Tick((int)(14.8f * 60f));
        Assert.True(Component.Exists(caveman));
        world.Tick(30);
        Assert.False(Component.Exists(caveman));
    }

    [Fact]
    public void TheThrowingAnimationTakesAndThrowsSpearsThroughItsEvents()
    {
        using var world = new LevelWorld().Start();
        // This takes the real segment template, because the throw has to come from its animation
        // events; the test never calls ShootSpear or SpawnSpear.
        GameObject segment = world.Scene.Instantiate(LevelContent.Templates[TerrainKinds.Default.SlotOf("Cavemen")], Vector3.Zero, Quaternion.Identity);
        var field = segment.GetComponent<HungrySapiensPlatform>()!;
        Enemy caveman = field.sapines[1].enemies[0];
        EnemyGun first = caveman.gun!;
        // A second without an attack must leave the same spear in his hand.
        world.Tick(60);
        Assert.Same(first, caveman.gun);

        caveman.Attack();
        world.Tick(70);

        // The first throw has left the hand and flies to the target in the lane.
        Assert.Null(first.Transform.Parent);
        // The spear may have landed by now, and a landed spear no longer counts as flying, so
        // being at the target is accepted as well.
        Assert.True(first.IsFlying || Vector3.Distance(first.Transform.Position, caveman.gunPoint!.Position) < 0.02f);
        // One more second gives the animation time to put a fresh spear in his hand.
        world.Tick(60);
        Assert.NotNull(caveman.gun);
        Assert.Same(caveman.gunParent, caveman.gun.Transform.Parent);
    }

    [Theory]
    [InlineData(false, -90f)]
    [InlineData(true, 90f)]
    public void ATallDinosaurFellsATreeWhichIsRemovedOneAndAHalfSecondsAfterItFell(bool isReverse, float target)
    {
        using var world = new LevelWorld().Start();
        GameObject treeObject = world.Scene.CreateObject("Tree");
        // The starting yaw of 30 degrees is there to show that the fall turns the tree about X and
        // leaves its heading alone.
        treeObject.Transform.LocalRotation = Rotations.FromEuler(0f, 30f, 0f);
        ForestFall tree = treeObject.AddComponent(new ForestFall { isReverse = isReverse });
        Dinosaur runner = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);
        Dinosaur tall = TestDinosaurs.Add(world.Scene, DinosaurType.Tall, local: true, playerId: 2);

        tree.OnTriggerEnter(runner.Collider!);
        world.Tick(30);
        // Compared through DeltaAngle, because an X angle a hair below zero may read as nearly
        // 360.
        Assert.Equal(0f, ForestFall.DeltaAngle(0f, treeObject.Transform.LocalEulerAngles.X), 3);

        tree.OnTriggerEnter(tall.Collider!);
        // Counts the frames of the fall. 80 degrees at 65.5 a second take 1.22 s, or about 73
        // frames; the limit of 200 turns a tree that never falls into a failure instead of an
        // endless loop.
        int frames = 0;
        while (MathF.Abs(ForestFall.DeltaAngle(treeObject.Transform.LocalEulerAngles.X, target)) > ForestFall.FallenWithin)
        {
            world.Tick();
            Assert.True(++frames < 200, "the tree never fell");
        }

        // 80 degrees at 65.5 a second, keeping its yaw.
        Assert.InRange(frames, 70, 76);
        Assert.Equal(30f, treeObject.Transform.LocalEulerAngles.Y, 1);
        // 1.5 s is 90 frames: the tree must still stand at 88 and be gone by 92.
        world.Tick(88);
        Assert.True(GameObject.Exists(treeObject));
        world.Tick(4);
        Assert.False(GameObject.Exists(treeObject));
    }

    /// <summary>
    /// The result stays within half a turn either way. From 350 to 10 the plain difference is -340,
    /// and adding 360 gives 20; from 270 to 100 it is -170, already the short way. The tree test
    /// relies on this when a fall to -90 reads as 270.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(270f, 100f, -170f)]
    [InlineData(-90f, 270f, 0f)]
    [InlineData(300f, -90f, -30f)]
    public void AnglesAreComparedTheShortWayRound(float from, float to, float delta) =>
        Assert.Equal(delta, ForestFall.DeltaAngle(from, to), 3);

    [Fact]
    public void ALavaBlockAsksToJumpToItsLandingPointOnTheWayInAndOut()
    {
        using var world = new LevelWorld().Start();
        GameObject landing = world.Scene.CreateObject("Landing");
        LavaBlock block = world.Scene.CreateObject("Block").AddComponent(new LavaBlock { afterPosition = landing.Transform });
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Jump, local: true, playerId: 2);
        BoxCollider stone = world.Scene.CreateObject("Stone").AddComponent(new BoxCollider());

        block.OnTriggerEnter(dino.Collider!);
        block.OnTriggerLeave(dino.Collider!);
        // The stone carries no dinosaur, so it must add no call; the exact list compared below
        // would show one.
        block.OnTriggerEnter(stone);

        Assert.Equal(new[] { "DoJump(1)", "DoJump(-1)" }, dino.Behaviour().Calls);
        Assert.Same(landing.Transform, dino.Behaviour().LastJumpPoint);

        // Without a landing point the block must fail loudly, with an error that names the missing
        // field.
        block.afterPosition = null;
        var error = Assert.Throws<InvalidOperationException>(() => block.OnTriggerEnter(dino.Collider!));
        Assert.Contains("afterPosition", error.Message);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1.5f)]
    public void ACrawlLineCentresARacerAndLiftsARevivedOne(bool restarted, float lift)
    {
        using var world = new LevelWorld().Start();
        GameObject lineObject = world.Scene.CreateObject("Line");
        lineObject.Transform.Position = new Vector3(3.5f, 0f, 20f);
        CrowlLine line = lineObject.AddComponent(new CrowlLine());
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Crawl, local: true, playerId: 2);
        dino.Transform.Position = new Vector3(2.6f, 0.2f, 19.4f);
        dino.IsRestarted = restarted;

        line.OnTriggerEnter(dino.Collider!);

        // Just X is taken from the line, 2.6 becoming 3.5, while Z stays at 19.4. A revived racer
        // also rises from 0.2 to 1.7, and its flag is cleared so that the lift happens once.
        Assert.Equal(new Vector3(3.5f, 0.2f + lift, 19.4f), dino.Transform.Position);
        Assert.False(dino.IsRestarted);
    }

    [Fact]
    public void ARockSetBurstsThenScattersItsRocksAndLetsRacersThroughTheDebris()
    {
        using var world = new LevelWorld().Start();
        ObjectTemplate template = RockSet();
        RockDestroy rocks = world.Scene.Instantiate(template, new Vector3(0f, 0f, 10f), Quaternion.Identity).GetComponent<RockDestroy>()!;
        // The template never assigns rockRigidbody, so the component must have found the set's own
        // body by the time Instantiate returns.
        Assert.Same(rocks.GetComponent<Rigidbody>(), rocks.rockRigidbody);

        rocks.DestroyRocks();
        Assert.False(rocks.rockRigidbody!.IsKinematic);
        // The puff is made from the dust template when the set bursts, at the place of the set.
        ParticleEffect puff = world.Scene.FindObjectOfType<ParticleEffect>()!;
        Assert.Equal("Dust", puff.Name);
        Assert.True(puff.IsPlaying);
        Assert.Equal(new Vector3(0f, 0f, 10f), puff.Transform.Position);
        world.Tick(2);
        Assert.True(rocks.rockRigidbody.Velocity.Y > 0f && rocks.rockRigidbody.Velocity.Z > 0f, $"the set did not burst up and forward ({rocks.rockRigidbody.Velocity})");

        // After 0.1 s: the set's own box is off and every rock is a solid, flying body.
        world.Tick(5);
        Assert.False(rocks.GetComponent<BoxCollider>()!.Enabled);
        // Two rocks plus the set itself make three, for the colliders and the bodies alike.
        Assert.Equal(3, rocks.colliders.Count);
        Assert.Equal(3, rocks.rigidbodies.Count);
        Assert.All(rocks.colliders, c => Assert.False(c.IsTrigger));
        Assert.All(rocks.rigidbodies, b => Assert.False(b.IsKinematic));

        // After another 0.1 s the debris lets everything through.
        world.Tick(7);
        Assert.All(rocks.colliders, c => Assert.True(c.IsTrigger));
    }

    [Fact]
    public void DebrisThatComesNearTheCameraIsPutAwayEvenWhileAPromptHoldsTheGame()
    {
        using var world = new LevelWorld().Start();
        GameObject eye = world.Scene.CreateObject("Camera");
        eye.Transform.Position = new Vector3(0f, 6f, 0f);
        eye.AddComponent(new Camera());
        RockDestroy rocks = world.Scene.Instantiate(RockSet(), new Vector3(0f, 0f, 20f), Quaternion.Identity).GetComponent<RockDestroy>()!;
        rocks.DestroyRocks();
        // Eight frames are 0.13 s, past the 0.1 s at which the rocks scatter, so the list of
        // bodies is filled.
        world.Tick(8);

        // Scaled time stands still from here, so the check against the camera must not depend on
        // it advancing.
        world.Engine.Time.TimeScale = 0f;
        // The list also holds the set's own body, so a real rock is picked. At (0, 5, 2) it is
        // about 2.2 from the camera, while the rest are some 20 away.
        Rigidbody near = rocks.rigidbodies.First(b => b.GameObject != rocks.GameObject);
        near.Transform.Position = new Vector3(0f, 5f, 2f);
        world.Tick();

        Assert.False(near.GameObject.ActiveSelf);
        Assert.All(rocks.rigidbodies.Where(b => b != near), b => Assert.True(b.GameObject.ActiveSelf, $"{b.Name} far from the camera was hidden"));
    }

    [Fact]
    public void AGunTriggerOnlyLogsTheDinosaursThatReachIt()
    {
        using var world = new LevelWorld().Start();
        EnemyGunTrigger marker = world.Scene.CreateObject("Marker").AddComponent(new EnemyGunTrigger());
        Dinosaur dino = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);
        dino.CurrentSpeed = 7f;

        marker.OnTriggerEnter(dino.Collider!);
        marker.OnTriggerEnter(world.Scene.CreateObject("Stone").AddComponent(new BoxCollider()));

        // Fails on no matching line as well as on two.
        Assert.Single(world.Sink.Lines, l => l.Message == dino.Name);
        Assert.Equal(7f, dino.CurrentSpeed);
        Assert.Empty(dino.Behaviour().Calls);
    }

    /// <summary>A set of two rocks over a body and box of their own, with a dust puff.</summary>
    private static ObjectTemplate RockSet()
    {
        var dust = new DelegateTemplate("Dust", scene =>
        {
            GameObject d = scene.CreateObject("Dust");
            d.AddComponent(new ParticleEffect { Burst = 4 });
            return d;
        });
        return new DelegateTemplate("Rocks", scene =>
        {
            GameObject set = scene.CreateObject("Rocks");
            set.AddComponent(new Rigidbody { IsKinematic = true, Mass = 2f });
            set.AddComponent(new BoxCollider { Size = new Vector3(3f, 3f, 2f) });
            // RockDestroy is added before any rock exists and gets just the dust template, so it
            // has to gather colliders and bodies by itself later.
            set.AddComponent(new RockDestroy { ps = dust });
            for (int i = 0; i < 2; i++)
            {
                GameObject rock = scene.CreateObject($"Rock{i}", set.Transform);
                // Places the rocks at x -0.5 and 0.5, either side of the middle.
                rock.Transform.LocalPosition = new Vector3(i - 0.5f, 0.5f, 0f);
                // The rocks start as kinematic triggers, so that turning solid and dynamic in the
                // burst is a visible change.
                rock.AddComponent(new BoxCollider { IsTrigger = true });
                rock.AddComponent(new Rigidbody { IsKinematic = true });
            }

            return set;
        });
    }
}
