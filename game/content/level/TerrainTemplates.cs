/*
 * Builds the hazard segments of a course: a rock wall per lane, a water pool, a gap, a low tunnel,
 * a forest, a cliff with lianas and a lava field. Each builder creates its platform component and
 * passes it to b.Root first, because every other piece hangs under the returned root. It then
 * reads its measurements from b.T, lays ground and hazard pieces, stores on the platform the
 * pieces it refers to, such as mainPlatformMesh, and returns the root. Variation in size, place
 * and angle comes from Jitter, called with a piece number and a second number for the property
 * being varied.
 */
using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

// The terrain kinds, one builder each. Positions are relative to the segment's centre; z runs along the course.
public static partial class SegmentTemplates
{
    /// <summary>The dust of a bursting rock wall; removes itself when the last grain has settled.</summary>
    internal static readonly ObjectTemplate RockDust = new DelegateTemplate("RockDust", scene =>
    {
        GameObject dust = scene.CreateObject("RockDust");
        // All grains come from one burst of 28, which fits the capacity of 32. The end colour is
        // the same dust at zero alpha, so grains fade over their 0.9 s instead of popping out; in
        // that time the downward pull alone moves one about 2 units.
        dust.AddComponent(new ParticleEffect
        {
            Capacity = 32, Burst = 28, Duration = 0.1f, Lifetime = 0.9f, Speed = 4f, Spread = 1.8f, Size = 0.16f,
            Acceleration = new Vector3(0f, -5f, 0f), Color = Dust, EndColor = Dust.WithAlpha(0f),
        });
        dust.AddComponent(new PuffDestroy());
        return dust;
    })
    { Pooled = true };

    /// <summary>
    /// Each lane gets a wall of its own, with its own body, collider, RockDestroy and RockPlatform,
    /// so state kept on one lane's wall is separate from its neighbours'. RockDestroy is added
    /// before RockPlatform because the latter takes a reference to it.
    /// </summary>
    private static GameObject Rock(Build b)
    {
        var platform = new BasePlatform { isTrigger = true };
        GameObject root = b.Root(platform);
        platform.mainPlatformMesh = GroundBlock(b.Scene, root, b.Shape, b.Shape.Length, 0f, b.Slot.Ground);
        SideBushes(b.Scene, root.Transform, b.Shape, 3);

        float wallZ = b.T["wallZ"];
        float depth = b.T["wallDepth"];
        float height = b.T["wallHeight"];
        float rayY = b.T["rayHeight"];
        float rockMass = b.T["rockMass"];
        for (int i = 0; i < b.Lanes.Length; i++)
        {
            float lane = b.Lanes[i];
            (float x0, float x1) = LaneBand(b.Lanes, i, b.Half);

            // The wall's own object is the rock set: its body holds the rocks, its box stops racers, and its
            // position (in the lane, low enough for the flattest racer) is where the ray starts.
            GameObject wall = b.Scene.CreateObject($"RockWall{i}", root.Transform);
            wall.Transform.LocalPosition = new Vector3(lane, rayY, wallZ);
            wall.AddComponent(new Rigidbody { IsKinematic = true, Mass = b.T["setMass"] });
            // The wall's origin is at the lane and at rayY, not on the ground, so segment
            // coordinates are turned into local ones by subtracting both. With height 3 and rayY
            // 0.5 the centre is at local 1.0, and the box spans 0 to 3 above the ground. The x
            // offset matters where a band is not centred on its lane.
            wall.AddComponent(new BoxCollider
            {
                Center = new Vector3(((x0 + x1) / 2f) - lane, (height / 2f) - rayY, 0f),
                Size = new Vector3(x1 - x0, height, depth),
            });
            RockDestroy rocks = wall.AddComponent(new RockDestroy { ps = RockDust });
            wall.AddComponent(new RockPlatform { hitLength = b.T["hitLength"], rockDestroy = rocks, neededDinosaurType = b.Slot.NeededDinosaurType });

            // Stacked boulders, bigger at the bottom.
            const int rows = 2;
            // Columns are about 1.6 wide, then stretched to fill the band exactly: a band of 5
            // gives 3.125, so 3 columns of 1.67. The minimum of 2 keeps at least one boulder in
            // the top row, which has one fewer.
            int columns = Math.Max(2, (int)MathF.Round((x1 - x0) / 1.6f));
            float cell = (x1 - x0) / columns;
            for (int r = 0; r < rows; r++)
            {
                float rowHeight = height / rows;
                // The top row drops one boulder and shifts by half a cell, so its boulders sit
                // over the joints below. With three columns the lower centres are at 0.5, 1.5 and
                // 2.5 cells and the upper ones at 1 and 2.
                int count = r == rows - 1 ? columns - 1 : columns;
                for (int c = 0; c < count; c++)
                {
                    // The piece number drives colour, shape and jitter. It stays distinct within a
                    // wall up to 7 columns; with 8, the last boulder of the bottom row would share
                    // number 7 with the first of the top row and vary in the same way.
                    int n = (i * 31) + (r * 7) + c;
                    float offset = r == rows - 1 ? cell / 2f : 0f;
                    // The base factor is 1.25 in the bottom row and 1.13 in the top one. Being
                    // above 1, it makes boulders wider than the smaller side of their cell, which
                    // helps to close the gaps between them.
                    float size = Math.Min(cell, rowHeight) * (1.25f - (0.12f * r) + (0.1f * Jitter(n, 1)));
                    var local = new Vector3(
                        x0 + offset + ((c + 0.5f) * cell) - lane + (0.08f * Jitter(n, 2)),
                        ((r + 0.5f) * rowHeight) - rayY,
                        0.15f * Jitter(n, 3));
                    Color colour = (n % 3) switch { 0 => Stone, 1 => StoneDark, _ => StoneLight };
                    Boulder(b.Scene, wall.Transform, n, local, size, depth, colour, rockMass * (1f + (0.25f * Jitter(n, 4))));
                }
            }
        }

        return root;
    }

    /// <summary>
    /// Makes one boulder as a child of the wall, with local measured from the wall's origin at ray
    /// height. Tilt, shape and size follow from n alone, so the caller must pass a different n for
    /// boulders that should look different.
    /// </summary>
    private static void Boulder(Scene scene, Transform wall, int n, Vector3 local, float size, float depth, Color colour, float mass)
    {
        GameObject boulder = scene.CreateObject("Boulder", wall);
        // The wall's ray starts in the middle of this stack, so the boulders go on the layer meant
        // to be skipped by raycasts and do not get in its way.
        boulder.Layer = Layers.IgnoreRaycast;
        boulder.Transform.LocalPosition = local;
        boulder.Transform.LocalRotation = Rotations.FromEuler(20f * Jitter(n, 5), 40f * Jitter(n, 6), 15f * Jitter(n, 7));
        Shape shape = n % 4 == 1 ? Shape.Box : Shape.Sphere;
        // The z size is capped at the wall's depth, so an untilted boulder does not stand out of
        // the wall's box. Boxes are then shrunk to 0.85, since their corners fill more room than a
        // sphere of the same size.
        var drawn = new Vector3(size, size * 0.85f, Math.Min(depth, size * 1.1f));
        if (shape == Shape.Box)
        {
            drawn *= 0.85f;
        }

        boulder.AddComponent(new MeshRenderer { Shape = shape, Size = drawn, Color = colour });
        // The collider is smaller than the drawn shape because neighbouring boulders are drawn
        // overlapping, and a full box around a sphere would also stick out at its corners.
        boulder.AddComponent(new BoxCollider { Size = drawn * 0.8f });
        // Kinematic bodies are not moved by gravity or contacts, so the stack holds its shape for
        // as long as the flag stays set.
        boulder.AddComponent(new Rigidbody { IsKinematic = true, Mass = mass });
    }

    /// <summary>
    /// The pool lies between poolFrom and poolTo along z, and the rest of the segment is shore.
    /// Racers stand on the bed, whose top is at height 0, while the water is a thin box drawn at
    /// surfaceY.
    /// </summary>
    private static GameObject Water(Build b)
    {
        var platform = new WaterPlatform();
        GameObject root = b.Root(platform);
        float from = b.T["poolFrom"];
        float to = b.T["poolTo"];
        float surfaceY = b.T["surfaceY"];
        float bank = b.T["bankHeight"];
        const float bankWidth = 0.7f;

        // The pool's bed is the ground racers wade on; the main mesh is only the column under a raised pool.
        Transform node = MainNode(b.Scene, root);
        b.Slab(node, "Column", -b.Half, b.Half, -b.HalfLength, b.HalfLength, EarthDark);
        node.GameObject.SetActive(false);
        platform.mainPlatformMesh = node;

        GameObject bed = b.Scene.CreateObject("PoolBed", root.Transform);
        var bedSize = new Vector3(b.Shape.Width, b.Shape.GroundThickness, b.Shape.Length);
        // Lowered by half its thickness, so that the top face lies at height 0, level with the
        // ground of the other kinds.
        bed.Transform.LocalPosition = new Vector3(0f, -b.Shape.GroundThickness / 2f, 0f);
        bed.AddComponent(new MeshRenderer { Shape = Shape.Box, Size = bedSize, Color = b.Slot.Ground });
        bed.AddComponent(new BoxCollider { Size = bedSize });

        // Sandy shores before and after the pool.
        b.Part(root.Transform, "Shore", Shape.Box, new Vector3(0f, 0.03f, (-b.HalfLength + from) / 2f), new Vector3(b.Shape.Width, 0.06f, from + b.HalfLength), Sand);
        // The exit shore fills what is left behind the pool: with a half length of 10 and a pool
        // ending at 6 it is 4 long, centred at 8. This relies on poolTo lying inside the segment.
        b.Part(root.Transform, "Shore", Shape.Box, new Vector3(0f, 0.03f, (to + b.HalfLength) / 2f), new Vector3(b.Shape.Width, 0.06f, b.HalfLength - to), Sand);

        // The banks along both sides, and the low rim where the racers come out.
        float poolLength = to - from;
        Transform left = b.Part(root.Transform, "CoastLeft", Shape.Box, new Vector3(-b.Half + (bankWidth / 2f), bank / 2f, (from + to) / 2f), new Vector3(bankWidth, bank, poolLength), Grass);
        Transform right = b.Part(root.Transform, "CoastRight", Shape.Box, new Vector3(b.Half - (bankWidth / 2f), bank / 2f, (from + to) / 2f), new Vector3(bankWidth, bank, poolLength), Grass);
        Transform rim = b.Part(root.Transform, "CoastExit", Shape.Box, new Vector3(0f, 0.15f, to), new Vector3(b.Shape.Width, 0.3f, 0.5f), Sand);
        b.Part(root.Transform, "EntryRim", Shape.Box, new Vector3(0f, 0.15f, from), new Vector3(b.Shape.Width, 0.3f, 0.5f), Sand);
        // Only the two side banks and the exit rim count as coasts. The entry rim is decoration
        // that the platform gets no reference to.
        platform.coasts = new[] { left, right, rim };

        Color surface = b.Slot.Surface ?? Color.FromHex("#2F7FD0B0");
        // Both bank widths come off, so the water ends at their inner faces: a width of 12 leaves
        // 10.6.
        var surfaceSize = new Vector3(b.Shape.Width - (2f * bankWidth), 0.05f, poolLength);
        platform.waterMeshes.Add(b.Part(root.Transform, "Surface", Shape.Box, new Vector3(0f, surfaceY, (from + to) / 2f), surfaceSize, surface));
        Transform raised = b.Part(root.Transform, "RaisedSurface", Shape.Box, new Vector3(0f, surfaceY, (from + to) / 2f), surfaceSize, surface);
        // This copy has the same place and size as the surface in waterMeshes, so it starts
        // hidden; with both active the two translucent boxes would be drawn over each other.
        raised.GameObject.SetActive(false);
        platform.raiseWater = raised;

        // Reeds and stones on the banks.
        for (int i = 0; i < 6; i++)
        {
            // Six steps run from 1 unit inside the pool's start to 1 unit before its end. For a
            // pool from -4 to 6 that gives -3, then every 1.6 up to 5. Sides alternate, with the
            // stone on the bank opposite the reeds.
            float z = from + 1f + (i * (poolLength - 2f) / 5f);
            int side = i % 2 == 0 ? -1 : 1;
            b.Part(root.Transform, "Reed", Shape.Cylinder, new Vector3(side * (b.Half - 0.35f), bank + 0.4f, z), new Vector3(0.08f, 0.8f, 0.08f), Vine);
            b.Part(root.Transform, "Reed", Shape.Cylinder, new Vector3(side * (b.Half - 0.5f), bank + 0.3f, z + 0.3f), new Vector3(0.07f, 0.6f, 0.07f), VineLeaf);
            b.Part(root.Transform, "BankStone", Shape.Sphere, new Vector3(-side * (b.Half - 0.35f), bank, z + 1.2f), new Vector3(0.6f, 0.35f, 0.5f), StoneLight);
        }

        return root;
    }

    /// <summary>
    /// The gap is simply the stretch between from and to that neither ledge covers. The cliffs, pit
    /// floor, stones and bridge remains are dressing under the root and not part of
    /// mainPlatformMesh.
    /// </summary>
    private static GameObject Gap(Build b)
    {
        var platform = new OversleepPlatform();
        GameObject root = b.Root(platform);
        float from = b.T["from"];
        float to = b.T["to"];
        float depth = b.T["depth"];

        Transform node = MainNode(b.Scene, root);
        b.Slab(node, "NearLedge", -b.Half, b.Half, -b.HalfLength, from, b.Slot.Ground);
        b.Slab(node, "FarLedge", -b.Half, b.Half, to, b.HalfLength, b.Slot.Ground);
        platform.mainPlatformMesh = node;
        platform.replayPlatform = b.Scene.CreateObject("Replay", root.Transform).AddComponent(new ReplayPlatform());

        // Cliff faces going down into the dark, and a rim of stones along both edges.
        float faceHeight = depth - 1f;
        // The faces start at -1 and reach down to -depth, where the pit floor lies: depth 8 gives
        // a height of 7 centred at -4.5. Depth must therefore be above 1. The floor is 2.4 longer
        // than the gap to run under both faces, each 1.2 thick.
        b.Part(root.Transform, "CliffNear", Shape.Box, new Vector3(0f, -1f - (faceHeight / 2f), from - 0.6f), new Vector3(b.Shape.Width, faceHeight, 1.2f), Earth);
        b.Part(root.Transform, "CliffFar", Shape.Box, new Vector3(0f, -1f - (faceHeight / 2f), to + 0.6f), new Vector3(b.Shape.Width, faceHeight, 1.2f), EarthDark);
        b.Part(root.Transform, "PitFloor", Shape.Box, new Vector3(0f, -depth, (from + to) / 2f), new Vector3(b.Shape.Width, 0.2f, to - from + 2.4f), Void);
        // The strip spans -1 to 0.1, so it covers the ledge's cut end down to where the cliff face
        // begins and leaves a small lip on top. It lies on the ledge's side of the edge and does
        // not narrow the gap.
        b.Part(root.Transform, "EdgeNear", Shape.Box, new Vector3(0f, -0.45f, from - 0.08f), new Vector3(b.Shape.Width, 1.1f, 0.16f), EarthDark);
        b.Part(root.Transform, "EdgeFar", Shape.Box, new Vector3(0f, -0.45f, to + 0.08f), new Vector3(b.Shape.Width, 1.1f, 0.16f), Earth);
        for (int i = 0; i < 7; i++)
        {
            float x = -b.Half + 0.9f + (i * (b.Shape.Width - 1.8f) / 6f);
            float s = 0.35f + (0.12f * Jitter(i, 11));
            b.Part(root.Transform, "RimStone", Shape.Sphere, new Vector3(x, 0.08f, from - 0.35f), new Vector3(s * 1.4f, s * 0.6f, s), StoneLight);
            b.Part(root.Transform, "RimStone", Shape.Sphere, new Vector3(x + 0.4f, 0.08f, to + 0.35f), new Vector3(s * 1.3f, s * 0.6f, s), Stone);
        }

        // A broken rope bridge: two posts on each side and a plank dangling into the gap.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (b.Half - 0.4f);
            b.Part(root.Transform, "BridgePost", Shape.Cylinder, new Vector3(x, 0.7f, from - 0.6f), new Vector3(0.22f, 1.4f, 0.22f), Trunk);
            b.Part(root.Transform, "BridgePost", Shape.Cylinder, new Vector3(x, 0.7f, to + 0.6f), new Vector3(0.22f, 1.4f, 0.22f), Trunk);
            // Tilted by 18 degrees, the 2.6 long rope reaches from about 0.54 above the ground,
            // against the post, down to about 1.94 below it.
            b.Part(root.Transform, "Rope", Shape.Cylinder, new Vector3(x, -0.7f, from + 0.2f), new Vector3(0.05f, 2.6f, 0.05f), Sand, pitch: 18f);
        }

        return root;
    }

    /// <summary>
    /// The ground runs unbroken through the segment; what makes it a tunnel is the row of arches
    /// whose lintels begin at clearance. Each lane also has a CrowlLine volume at lineZ.
    /// </summary>
    private static GameObject Tunnel(Build b)
    {
        var platform = new CrawlPlatform();
        GameObject root = b.Root(platform);
        platform.mainPlatformMesh = GroundBlock(b.Scene, root, b.Shape, b.Shape.Length, 0f, b.Slot.Ground);
        platform.replayPlatform = b.Scene.CreateObject("Replay", root.Transform).AddComponent(new ReplayPlatform());

        float from = b.T["from"];
        float to = b.T["to"];
        float clearance = b.T["clearance"];
        float every = b.T["archEvery"];
        float lineZ = b.T["lineZ"];
        for (int i = 0; i < b.Lanes.Length; i++)
        {
            float lane = b.Lanes[i];
            (float x0, float x1) = LaneBand(b.Lanes, i, b.Half);
            // The object stands on the lane itself, while its box is shifted to fill the lane's
            // whole band, from the ground up to 3. A racer off the middle of the lane still meets
            // it.
            GameObject line = Volume(b.Scene, root.Transform, $"CrowlLine{i}", new Vector3(lane, 0f, lineZ),
                new Vector3(((x0 + x1) / 2f) - lane, 1.5f, 0f), new Vector3(x1 - x0, 3f, 0.6f));
            line.AddComponent<CrowlLine>();
            b.Part(root.Transform, "LaneMark", Shape.Box, new Vector3(lane, 0.02f, (from + to) / 2f), new Vector3(0.5f, 0.03f, to - from), EarthDark);
        }

        // Low stone arches with gaps between them, so the racers stay in sight.
        const float lintel = 0.7f;
        int arch = 0;
        // The 0.01 absorbs rounding from the repeated addition, so the arch at the far end is not
        // lost: from -6 to 6 every 3 gives five. archEvery must be positive, or z would not
        // advance.
        for (float z = from; z <= to + 0.01f; z += every, arch++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                b.Part(root.Transform, "Pillar", Shape.Box, new Vector3(side * (b.Half - 0.45f), (clearance + lintel) / 2f, z), new Vector3(0.9f, clearance + lintel, 1f), StoneDark);
            }

            b.Part(root.Transform, "Lintel", Shape.Box, new Vector3(0f, clearance + (lintel / 2f), z), new Vector3(b.Shape.Width, lintel, 1f), Stone);
            for (int k = 0; k < 4; k++)
            {
                int n = (arch * 5) + k;
                float s = 0.7f + (0.2f * Jitter(n, 13));
                // These x places are fixed at -4.5, -1.5, 1.5 and 4.5 before jitter and do not
                // follow the segment's width, so a change of width needs a look here.
                b.Part(root.Transform, "ArchStone", Shape.Sphere, new Vector3(-4.5f + (k * 3f) + Jitter(n, 14), clearance + lintel, z + (0.2f * Jitter(n, 15))), new Vector3(s * 1.5f, s * 0.7f, s), StoneLight);
            }
        }

        // Side walls all along, a little lower than the arches.
        for (int side = -1; side <= 1; side += 2)
        {
            // The walls stop at clearance, the underside of the lintels, which leaves the space
            // above them open between one arch and the next.
            b.Part(root.Transform, "TunnelWall", Shape.Box, new Vector3(side * (b.Half - 0.3f), clearance / 2f, (from + to) / 2f), new Vector3(0.6f, clearance, to - from), StoneDark);
        }

        b.Part(root.Transform, "Mouth", Shape.Box, new Vector3(0f, clearance + lintel + 0.35f, from), new Vector3(b.Shape.Width, 0.7f, 1.4f), StoneDark);
        return root;
    }

    /// <summary>
    /// Two sets of trees are planted: those in the lanes get a trigger and a ForestFall, while
    /// those along the edges are scenery without either.
    /// </summary>
    private static GameObject Forest(Build b)
    {
        var platform = new ForestPlatform();
        GameObject root = b.Root(platform);
        platform.mainPlatformMesh = GroundBlock(b.Scene, root, b.Shape, b.Shape.Length, 0f, b.Slot.Ground);
        IReadOnlyList<float> rows = b.T.List("treeZ");
        float height = b.T["treeHeight"];

        // A tree in every lane of every row: those are the ones a tall dinosaur tramples.
        for (int r = 0; r < rows.Count; r++)
        {
            for (int i = 0; i < b.Lanes.Length; i++)
            {
                int n = (r * 5) + i;
                var at = new Vector3(b.Lanes[i] + (0.3f * Jitter(n, 21)), 0f, rows[r] + (0.6f * Jitter(n, 22)));
                GameObject tree = Tree(b, root.Transform, n, at, height * (1f + (0.12f * Jitter(n, 23))));
                tree.Layer = Layers.IgnoreRaycast;
                // As a trigger the box reports contact without blocking the racer. Its size is the
                // same for every tree, from the foot to 4 units up, whatever height the tree was
                // given.
                tree.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 2f, 0f), Size = new Vector3(1.4f, 4f, 1.4f) });
                // Two of every three trees are reversed: numbers 0 and 2 are, 1 is not.
                tree.AddComponent(new ForestFall { isReverse = n % 3 != 1 });
            }
        }

        // Standing trees along both edges, a little further apart.
        for (int k = 0; k < 6; k++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                int n = 50 + (k * 2) + side;
                // Each side has six places between 2 units from either end, moved back 1.2 on the
                // left and forward 1.2 on the right. With a length of 20 the first pair stands at
                // -9.2 and -6.8 rather than face to face.
                float z = -b.HalfLength + 2f + (k * (b.Shape.Length - 4f) / 5f) + (side * 1.2f);
                Tree(b, root.Transform, n, new Vector3(side * (b.Half - 0.6f), 0f, z), height * (1.1f + (0.15f * Jitter(n, 24))));
            }
        }

        return root;
    }

    /// <summary>A tall tree whose object's origin is the foot of its trunk, the point it falls about.</summary>
    private static GameObject Tree(Build b, Transform parent, int n, Vector3 at, float height)
    {
        GameObject tree = b.Scene.CreateObject("Tree", parent);
        tree.Transform.LocalPosition = at;
        tree.Transform.LocalRotation = Rotations.FromEuler(0f, 60f * Jitter(n, 25), 0f);
        // The crown takes the remaining 55 percent as two overlapping cones. At height 10 the
        // trunk ends at 4.5, the lower cone runs from there to 7.8 and the upper one from about
        // 6.6 to 9.6. All are children of the tree, so they turn with it.
        float trunk = height * 0.45f;
        b.Part(tree.Transform, "Trunk", Shape.Cylinder, new Vector3(0f, trunk / 2f, 0f), new Vector3(0.4f, trunk, 0.4f), Trunk);
        float crown = height - trunk;
        b.Part(tree.Transform, "Crown", Shape.Cone, new Vector3(0f, trunk + (crown * 0.3f), 0f), new Vector3(2.6f, crown * 0.6f, 2.6f), Leaves);
        b.Part(tree.Transform, "Crown", Shape.Cone, new Vector3(0f, trunk + (crown * 0.65f), 0f), new Vector3(2f, crown * 0.55f, 2f), LeavesLight);
        return tree;
    }

    /// <summary>
    /// The slot's Volume gives the climb: From is the foot of the lianas and To is the cliff's
    /// face. Everything here is placed from those two, so the drawn lianas and the cliff follow
    /// when the volume is changed.
    /// </summary>
    private static GameObject Liana(Build b)
    {
        var platform = new LianaPlatform();
        GameObject root = b.Root(platform);
        float cliff = b.T["cliffHeight"];
        float foot = b.Slot.Volume.From;
        float face = b.Slot.Volume.To;
        // Ground is laid only up to the face. With a half length of 10 and the face at 4 it is 14
        // long, centred at -3, and the cliff block takes over for the last 6.
        platform.mainPlatformMesh = GroundBlock(b.Scene, root, b.Shape, face + b.HalfLength, (face - b.HalfLength) / 2f, b.Slot.Ground);

        // The cliff stands inside the segment, the climbing volume ending against its face. Its top runs on at the
        // height of the raised course to the segment's end: a racer that lets go over the edge lands on it, and has
        // the time to change into what the next segment needs before that segment's hazard.
        float top = b.HalfLength - face;
        GameObject block = b.Scene.CreateObject("Cliff", root.Transform);
        // The block reaches from the underside of the ground to the cliff's top: cliff 6 and
        // thickness 1 give a height of 7 centred at 2.5, that is -1 to 6.
        block.Transform.LocalPosition = new Vector3(0f, (cliff - b.Shape.GroundThickness) / 2f, face + (top / 2f));
        var blockSize = new Vector3(b.Shape.Width, cliff + b.Shape.GroundThickness, top);
        block.AddComponent(new MeshRenderer { Shape = Shape.Box, Size = blockSize, Color = Earth });
        block.AddComponent(new BoxCollider { Size = blockSize });
        b.Part(root.Transform, "CliffTop", Shape.Box, new Vector3(0f, cliff + 0.02f, face + (top / 2f)), new Vector3(b.Shape.Width, 0.04f, top), b.Slot.Ground);
        for (int k = 0; k < 9; k++)
        {
            float s = 0.9f + (0.4f * Jitter(k, 31));
            // The stones lie around half the cliff's height; a jitter between -1 and 1 keeps them
            // within 15 to 85 percent of it. The 1.3 spacing is fixed and does not follow the
            // segment's width.
            b.Part(root.Transform, "CliffStone", Shape.Sphere, new Vector3(-b.Half + 0.8f + (k * 1.3f), (cliff * 0.15f) + (cliff * 0.7f * (0.5f + (0.5f * Jitter(k, 32)))), face - 0.2f),
                new Vector3(s, s * 0.8f, 0.4f), StoneDark);
        }

        b.Part(root.Transform, "CliffEdge", Shape.Box, new Vector3(0f, cliff - 0.1f, face + 0.25f), new Vector3(b.Shape.Width, 0.3f, 0.5f), Grass);

        // One liana per lane, strung from the foot of the climb up to the top of the cliff.
        var span = new Vector3(0f, cliff, face - foot);
        float length = span.Length();
        // The angle is taken from the vertical, hence Z before Y, because an unturned cylinder
        // stands upright. A cliff of 6 over a run of 2 gives strands 6.32 long leaning 18.4
        // degrees.
        float pitch = MathF.Atan2(span.Z, span.Y) * 180f / MathF.PI;
        for (int i = 0; i < b.Lanes.Length; i++)
        {
            float lane = b.Lanes[i];
            for (int strand = -1; strand <= 1; strand += 2)
            {
                var mid = new Vector3(lane + (strand * 0.35f), cliff / 2f, (foot + face) / 2f);
                b.Part(root.Transform, "Liana", Shape.Cylinder, mid, new Vector3(0.12f, length, 0.12f), Vine, pitch: pitch, roll: strand * 2f);
            }

            for (int k = 1; k < 8; k++)
            {
                // Leaves follow the same straight line as the strands, at one eighth to seven
                // eighths of the climb, leaving both ends bare. Nine numbers per lane for seven
                // leaves keep the lanes' jitter apart.
                float t = k / 8f;
                var leaf = new Vector3(lane + (0.4f * Jitter(k + (i * 9), 33)), cliff * t, foot + ((face - foot) * t));
                b.Part(root.Transform, "LianaLeaf", Shape.Sphere, leaf, new Vector3(0.5f, 0.28f, 0.45f), VineLeaf, yaw: 40f * k);
            }

            b.Part(root.Transform, "LianaPeg", Shape.Cylinder, new Vector3(lane, 0.35f, foot - 0.2f), new Vector3(0.25f, 0.7f, 0.25f), Trunk);
        }

        // Vines hanging down the face between the lanes.
        for (int k = 0; k < 6; k++)
        {
            float x = -b.Half + 1f + (k * (b.Shape.Width - 2f) / 5f);
            float hang = cliff * (0.35f + (0.2f * Jitter(k, 34)));
            // The vine hangs from the cliff's top edge, so its centre is half its length below it,
            // and the leaf goes at its lower end.
            b.Part(root.Transform, "HangingVine", Shape.Cylinder, new Vector3(x, cliff - (hang / 2f), face - 0.2f), new Vector3(0.1f, hang, 0.1f), Vine);
            b.Part(root.Transform, "VineLeaf", Shape.Sphere, new Vector3(x + 0.1f, cliff - hang, face - 0.25f), new Vector3(0.45f, 0.3f, 0.3f), VineLeaf);
        }

        return root;
    }

    /// <summary>
    /// poolFrom and poolTo are paired by index, as are blockZ and landingZ, so each second list
    /// needs at least as many entries as its first. The pools must also be listed in order along z,
    /// since the ground is built from the stretches between them.
    /// </summary>
    private static GameObject Lava(Build b)
    {
        var platform = new LavaPlatform();
        GameObject root = b.Root(platform);
        IReadOnlyList<float> poolFrom = b.T.List("poolFrom");
        IReadOnlyList<float> poolTo = b.T.List("poolTo");
        IReadOnlyList<float> blockZ = b.T.List("blockZ");
        IReadOnlyList<float> landingZ = b.T.List("landingZ");
        float surfaceY = b.T["surfaceY"];

        // Banks and stepping stones between the pools; raised, they stay thin and the lava stays far below.
        Transform node = MainNode(b.Scene, root);
        float start = -b.HalfLength;
        var stones = new List<(float From, float To)>();
        // One more piece than there are pools: each runs from the end of the last pool to the
        // start of the next. With a half length of 10, pools at -6 to -3 and 1 to 4 leave -10 to
        // -6, -3 to 1 and 4 to 10. Without pools a single NearBank covers the segment.
        for (int k = 0; k <= poolFrom.Count; k++)
        {
            float end = k < poolFrom.Count ? poolFrom[k] : b.HalfLength;
            b.Slab(node, k == 0 ? "NearBank" : k == poolFrom.Count ? "FarBank" : "SteppingStone", -b.Half, b.Half, start, end, b.Slot.Ground);
            stones.Add((start, end));
            if (k < poolTo.Count)
            {
                start = poolTo[k];
            }
        }

        platform.mainPlatformMesh = node;

        Color lava = b.Slot.Surface ?? Color.FromHex("#FF7A1AC8");
        for (int k = 0; k < poolFrom.Count; k++)
        {
            float z = (poolFrom[k] + poolTo[k]) / 2f;
            float length = poolTo[k] - poolFrom[k];
            platform.waterMeshes.Add(b.Part(root.Transform, "LavaSurface", Shape.Box, new Vector3(0f, surfaceY, z), new Vector3(b.Shape.Width, 0.05f, length), lava));
            platform.waterMeshes.Add(b.Part(root.Transform, "LavaGlow", Shape.Box, new Vector3(0f, surfaceY - 0.5f, z), new Vector3(b.Shape.Width, 0.1f, length), LavaGlow));
            // Index ^2 is the surface just added, because the glow was added after it. Adding
            // another mesh in between would hang the embers on the wrong piece.
            ParticleEffect embers = b.Effect(platform.waterMeshes[^2], "Embers", Vector3.Zero, new ParticleEffect
            {
                Capacity = 24, Burst = 0, Rate = 7f, Loop = true, PlayOnCreate = true, Lifetime = 1.4f, Speed = 1.6f, Spread = 3f, Size = 0.14f,
                Acceleration = new Vector3(0f, 0.6f, 0f), Color = Ember, EndColor = LavaGlow.WithAlpha(0f),
            });
            embers.Transform.LocalPosition = Vector3.Zero;
        }

        // The jump-off blocks: a glowing strip marks where the racers must jump.
        for (int k = 0; k < blockZ.Count; k++)
        {
            // One volume spans all lanes, from blockZ to 1 unit beyond and up to 3 high. The jump
            // mark is centred in that same stretch, so the strip racers see matches the volume;
            // move them together.
            GameObject block = Volume(b.Scene, root.Transform, $"LavaBlock{k}", new Vector3(0f, 0f, blockZ[k]),
                new Vector3(0f, 1.5f, 0.5f), new Vector3(b.Shape.Width, 3f, 1f));
            GameObject landing = b.Scene.CreateObject($"Landing{k}", root.Transform);
            landing.Transform.LocalPosition = new Vector3(0f, 0f, landingZ[k]);
            block.AddComponent(new LavaBlock { afterPosition = landing.Transform });
            b.Part(root.Transform, "JumpMark", Shape.Box, new Vector3(0f, 0.02f, blockZ[k] + 0.5f), new Vector3(b.Shape.Width, 0.03f, 0.9f), Ember.WithAlpha(0.8f));
        }

        // Rough basalt lumps on the banks.
        for (int k = 0; k < 8; k++)
        {
            (float from, float to) = stones[k % stones.Count];
            float s = 0.5f + (0.2f * Jitter(k, 41));
            float x = (k % 2 == 0 ? -1f : 1f) * (b.Half - 0.5f);
            // Lumps go round the banks and stones in turn while the side alternates. With three of
            // them, the first gets lump 0 on the left and lump 3 on the right.
            b.Part(root.Transform, "Basalt", Shape.Sphere, new Vector3(x, s * 0.25f, (from + to) / 2f + Jitter(k, 42)), new Vector3(s * 1.2f, s * 0.6f, s), Basalt);
        }

        // Switched on when raised: pillars holding the banks and stones up over the lava below.
        GameObject supports = b.Scene.CreateObject("AdditionalBlock", root.Transform);
        foreach ((float from, float to) in stones)
        {
            float z = (from + to) / 2f;
            for (int side = -1; side <= 1; side += 2)
            {
                // The pillars reach from 1 below the ground down by yRaise, so their length
                // follows the raise height. Every bank and stone gets one on each side and a
                // thicker one in the middle.
                b.Part(supports.Transform, "Pillar", Shape.Cylinder, new Vector3(side * (b.Half - 1.2f), -1f - (Platform.yRaise / 2f), z), new Vector3(1.4f, Platform.yRaise, 1.4f), Basalt);
            }

            b.Part(supports.Transform, "Pillar", Shape.Cylinder, new Vector3(0f, -1f - (Platform.yRaise / 2f), z), new Vector3(1.8f, Platform.yRaise, 1.8f), Basalt);
        }

        supports.SetActive(false);
        platform.additionalBlock = supports;
        return root;
    }
}
