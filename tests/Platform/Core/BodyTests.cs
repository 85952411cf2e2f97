/*
 * Checks rigid body movement and ray queries against small scenes of axis-aligned boxes. The body
 * tests create one box called dino with a Probe that counts physics steps, act on its Rigidbody,
 * and advance the world by a set number of steps before reading velocity and position. The ray
 * tests need no ticking: they cast along the z axis at two fixed boxes and check which collider is
 * hit, where and how far away.
 */
using System.Numerics;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Tests.Core.Core;

public sealed class BodyTests
{
    private const float Step = 0.02f;

    private GameObject dino = null!;
    private Probe probe = null!;

    /// <summary>
    /// The scene callback fills dino and probe, so neither can be used before this has been called.
    /// Extra objects are added after the dino.
    /// </summary>
    private TestWorld WorldWithDino(Vector3 position, BodyKind kind = BodyKind.Dynamic, bool gravity = false, Action<Scene>? more = null) => new(scene =>
    {
        dino = Boxes.Add(scene, "dino", position, body: kind, gravity: gravity);
        probe = dino.AddComponent(new Probe());
        more?.Invoke(scene);
    });

    /// <summary>Ticks until exactly the given number of physics steps have run.</summary>
    private void RunSteps(TestWorld world, int steps)
    {
        // Frames and steps do not match one to one, so the loop counts steps. A normal frame runs
        // at most one step, so the target cannot be overshot; the final assertion would catch it
        // if that changed.
        int target = probe.Steps + steps;
        while (probe.Steps < target)
        {
            world.Tick();
        }

        Assert.Equal(target, probe.Steps);
    }

    [Theory]
    [InlineData(Constraints.FreezePositionX, 0)]
    [InlineData(Constraints.FreezePositionY, 1)]
    [InlineData(Constraints.FreezePositionZ, 2)]
    public void FrozenAxisKeepsNoVelocityAndNoMotion(Constraints freeze, int axis)
    {
        var world = WorldWithDino(new Vector3(1f, 2f, 3f), gravity: true);
        Rigidbody body = dino.Body();
        body.Velocity = new Vector3(3f, 3f, 3f);
        body.Constraints = freeze;
        // Setting the constraint must clear the velocity already present on that axis at once,
        // before any step runs.
        Assert.Equal(0f, body.Velocity[axis]);

        RunSteps(world, 1);
        // An impulse changes velocity immediately while a plain force waits for the step, so the
        // frozen axis is tested against both routes. Gravity adds a third on the y axis.
        body.AddForce(new Vector3(5f, 5f, 5f), ForceMode.Impulse);
        body.AddForce(new Vector3(50f, 50f, 50f));
        RunSteps(world, 20);

        Assert.Equal(0f, body.Velocity[axis]);
        Assert.Equal(new Vector3(1f, 2f, 3f)[axis], dino.Transform.Position[axis]);
        // The other axes must still move, otherwise a body that ignored everything would pass.
        for (int other = 0; other < 3; other++)
        {
            if (other != axis)
            {
                Assert.NotEqual(0f, body.Velocity[other]);
            }
        }
    }

    /// <summary>
    /// With mass 2 and a vector of 4: Force gives 4 / 2 * 0.02 = 0.04 and Acceleration 4 * 0.02 =
    /// 0.08, both only after a step. Impulse gives 4 / 2 = 2 and VelocityChange gives 4, both at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0f, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0f, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    public void ContinuousForcesWaitForTheStepAndImpulsesActAtOnce(ForceMode mode, float atOnce, float afterStep)
    {
        var world = WorldWithDino(Vector3.Zero);
        Rigidbody body = dino.Body();
        body.Mass = 2f;

        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        Assert.Equal(atOnce, body.Velocity.X, 5);

        RunSteps(world, 1);
        Assert.Equal(afterStep, body.Velocity.X, 5);

        // A force lasts for one step only, so further steps without a new call must add nothing.
        RunSteps(world, 3);
        Assert.Equal(afterStep, body.Velocity.X, 5);
    }

    [Fact]
    public void ForceAppliedEveryStepAddsForceOverMassTimesStepEachStep()
    {
        var world = WorldWithDino(Vector3.Zero);
        Rigidbody body = dino.Body();
        body.Mass = 4f;
        probe.WhenPhysics = p => p.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 10f));

        RunSteps(world, 50);

        // Each step adds 10 / 4 * 0.02 = 0.05, which makes 2.5 after fifty steps.
        Assert.Equal(50 * (10f / 4f) * Step, body.Velocity.Z, 4);
    }

    [Fact]
    public void BoxFallingOnTheGroundComesToRestOnTop()
    {
        // The ground is one unit high and centred at -0.5, so its top lies at 0 and the dino's
        // centre must come to rest at 0.5.
        var world = WorldWithDino(new Vector3(0f, 3f, 0f), gravity: true, more: scene =>
            Boxes.Add(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f)));
        Rigidbody body = dino.Body();
        // The sideways speed must survive the landing unchanged: contact removes only the velocity
        // into the ground.
        body.Velocity = new Vector3(0.5f, 0f, 0f);

        RunSteps(world, 150);

        Assert.Equal(0.5f, dino.Transform.Position.Y, 2);
        Assert.True(dino.Transform.Position.Y >= 0.49f);
        Assert.Equal(0f, body.Velocity.Y);
        Assert.Equal(0.5f, body.Velocity.X, 5);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(-1, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(0, -1, false)]
    public void BoxSlidingOverARowOfGroundBoxesIsNotCaughtOnTheSeams(int dx, int dz, bool tilesBuiltBackwards)
    {
        var direction = new Vector3(dx, 0f, dz);
        var world = WorldWithDino(new Vector3(0.3f, 0.5f, 0.3f), gravity: true, more: scene =>
        {
            for (int n = -30; n <= 30; n++)
            {
                // Reversing the index lays the same row in the opposite creation order, so the
                // result cannot depend on which tile is met first.
                int i = tilesBuiltBackwards ? -n : n;
                // Tiles shrink to 2 units along the direction of travel and stay 6 wide across it.
                // Placed 2 units apart, they touch exactly and leave seams without gaps.
                Vector3 size = new Vector3(6f, 1f, 6f) - (Vector3.Abs(direction) * 4f);
                Boxes.Add(scene, "tile", (direction * (i * 2f)) + new Vector3(0f, -0.5f, 0f), size);
            }
        });
        Rigidbody body = dino.Body();
        body.Velocity = direction * 10f;

        RunSteps(world, 100);

        // A hundred steps at speed 10 cover 20 units and about ten seams. The comparison is exact,
        // since catching on a single edge would change the velocity.
        Assert.Equal(direction * 10f, body.Velocity);
        Assert.Equal(0.5f, dino.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(BodyKind.Kinematic)]
    [InlineData(BodyKind.Dynamic)]
    public void MovePositionTakesEffectAtTheNextStep(BodyKind kind)
    {
        var world = WorldWithDino(Vector3.Zero, kind);
        world.Tick(3);
        var target = new Vector3(1f, 2f, 3f);

        dino.Body().MovePosition(target);
        Assert.Equal(Vector3.Zero, dino.Transform.Position);

        RunSteps(world, 1);
        Assert.Equal(target, dino.Transform.Position);

        // The move is used up by one step and leaves no velocity behind, so the body must stay at
        // the target.
        RunSteps(world, 5);
        Assert.Equal(target, dino.Transform.Position);
    }

    [Fact]
    public void DynamicBodyMovedEveryStepStillFalls()
    {
        var world = WorldWithDino(new Vector3(0f, 5f, 0f), gravity: true);
        world.Tick(3);
        for (int i = 0; i < 10; i++)
        {
            Vector3 p = dino.Transform.Position;
            // The target keeps the current height, so any drop in y comes from gravity. Position
            // is read again each time so that the fall so far is not undone.
            dino.Body().MovePosition(p + new Vector3(0f, 0f, 0.2f));
            RunSteps(world, 1);
        }

        Assert.True(dino.Transform.Position.Y < 4.9f, $"gravity must still act on a moved body, y = {dino.Transform.Position.Y}");
        Assert.True(dino.Transform.Position.Z > 1.9f, $"the move itself must be applied, z = {dino.Transform.Position.Z}");
    }
}

public sealed class RaycastTests
{
    private readonly TestWorld world;
    private GameObject near = null!;
    private GameObject far = null!;

    /// <summary>
    /// Along z the near box spans -1 to 1 and the far box 9 to 11; the distances expected below
    /// follow from these faces.
    /// </summary>
    public RaycastTests()
    {
        world = new TestWorld(scene =>
        {
            near = Boxes.Add(scene, "near", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
            far = Boxes.Add(scene, "far", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        });
    }

    [Fact]
    public void NearestColliderIsHit()
    {
        // The direction has length 3, yet the distance must be 4 world units, from -5 to the face
        // at -1, so the ray has to normalise its direction.
        Assert.True(world.Scene.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ * 3f, out RaycastHit hit));

        Assert.Same(near.Collider(), hit.Collider);
        Assert.Equal(4f, hit.Distance, 5);
        Assert.Equal(new Vector3(0f, 0f, -1f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.False(world.Scene.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out _, maxDistance: 3.9f));
    }

    [Fact]
    public void RayStartingInsideAColliderPassesThroughIt()
    {
        Assert.True(world.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(far.Collider(), hit.Collider);
        Assert.Equal(9f, hit.Distance, 5);

        Assert.False(world.Scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }

    /// <summary>
    /// From z = 1, the forward ray reaches the far box's face at 9 after 8 units, while the
    /// backward ray enters the near box at distance 0.
    /// </summary>
    [Theory]
    [InlineData(1f, "far", 8f)]
    [InlineData(-1f, "near", 0f)]
    public void RayFromASurfaceSkipsTheBoxItLeavesAndHitsTheOneItEnters(float zDirection, string expected, float distance)
    {
        // From the near box's back face: heading away it must pass on, heading in it hits that face at once.
        Assert.True(world.Scene.Physics.Raycast(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, zDirection), out RaycastHit hit));

        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 5);
        Assert.Equal(new Vector3(0f, 0f, -zDirection), hit.Normal);
    }

    /// <summary>
    /// A null mask uses the default, which leaves out IgnoreRaycast; an explicit mask overrides
    /// that. Masks hold one bit per layer, so layer 9 needs 1 &lt;&lt; 9.
    /// </summary>
    [Theory]
    [InlineData(Layers.Default, null, true)]
    [InlineData(Layers.IgnoreRaycast, null, false)]
    [InlineData(Layers.IgnoreRaycast, Layers.AllLayers, true)]
    [InlineData(9, 1 << 9, true)]
    [InlineData(9, 1 << Layers.Default, false)]
    public void LayerMaskChoosesWhatTheRaySees(int layer, int? mask, bool expectNear)
    {
        near.Layer = layer;
        var origin = new Vector3(0f, 0f, -5f);

        bool anyHit = mask is int m
            ? world.Scene.Physics.Raycast(origin, Vector3.UnitZ, out RaycastHit hit, layerMask: m)
            : world.Scene.Physics.Raycast(origin, Vector3.UnitZ, out hit);

        // When the near box is filtered out the ray may go on to the far one, so a hit alone
        // proves nothing; it must be the near collider.
        Assert.Equal(expectNear, anyHit && hit.Collider == near.Collider());
    }

    [Fact]
    public void DisabledCollidersAreNotHit()
    {
        near.Collider().Enabled = false;

        Assert.True(world.Scene.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(far.Collider(), hit.Collider);
    }
}
