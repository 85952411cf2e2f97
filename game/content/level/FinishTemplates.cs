using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

// The finish segment and the bonus area behind its line. The line is the segment's centre: its trigger volume
// starts there, so a racer is placed as its nose crosses the chequered band. The bonus area is a runway in the
// local player's lane: three floor pieces that light up as the finishing dinosaur runs onto them, three walls
// with a coin over each, a last bonus trigger and a gate at the far end.
public static partial class SegmentTemplates
{
    private const float ArchHeight = 5f;
    private const float CoinHeightOverWall = 2.6f;
    private const float GateDepth = 1f;

    /// <summary>
    /// The line's volume reaches this much higher than other segments' volumes: a flyer that rose twice (a
    /// second gap, or a revived one) over a raised course still crosses the line instead of passing over it.
    /// </summary>
    private const float HighOverTheLine = 12f;

    private static readonly Color CoinGold = Color.FromHex("#FFC93C");
    private static readonly Color CoinRim = Color.FromHex("#E08E0B");
    private static readonly Color Rope = Color.FromHex("#C0392B");
    private static readonly Color[] ConfettiColours =
        [Color.FromHex("#FF4D6D"), Color.FromHex("#FFD23F"), Color.FromHex("#3BB4FF"), Color.FromHex("#6BD33C"), Color.FromHex("#B06CFF")];

    public static ObjectTemplate Finish(SegmentData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new DelegateTemplate("Segment.Finish", scene =>
        {
            SegmentShape shape = data.Shape;
            FinishSegment finish = data.Finish;
            float half = shape.Length / 2f;
            var platform = new FinishPlatform { neededDinosaurType = DinosaurType.Fast };
            GameObject root = Root(scene, "Segment.Finish", shape, new SegmentVolume(0f, half, shape.TriggerBottom + shape.TriggerHeight + HighOverTheLine), platform);
            platform.mainPlatformMesh = GroundBlock(scene, root, shape, shape.Length, 0f, finish.Ground);

            float lane = data.Start.SpawnPositions.Count > GameManager.LocalPlayerSpawnPoint ? data.Start.SpawnPositions[GameManager.LocalPlayerSpawnPoint].X : 0f;
            FinishArch(scene, root.Transform, shape, finish.Arch);
            Confetti(scene, root, shape, lane);
            BonusArea(scene, root, platform, shape, finish, lane);

            FallZone(scene, root, shape, DinosaurType.Fast, -half, half + finish.RunOut);
            return root;
        });
    }

    private static void FinishArch(Scene scene, Transform root, SegmentShape shape, Color arch)
    {
        float half = shape.Width / 2f;
        Part(scene, root, "ArchLeft", Shape.Box, new Vector3(-half - 0.3f, ArchHeight / 2f, 0f), new Vector3(0.5f, ArchHeight, 0.5f), arch);
        Part(scene, root, "ArchRight", Shape.Box, new Vector3(half + 0.3f, ArchHeight / 2f, 0f), new Vector3(0.5f, ArchHeight, 0.5f), arch);
        // The posts stand 0.3 outside the track and are 0.5 wide, so their outer faces are 0.55
        // beyond each edge. The extra 1.1 makes the banner end flush with them.
        Part(scene, root, "ArchBanner", Shape.Box, new Vector3(0f, ArchHeight, 0f), new Vector3(shape.Width + 1.1f, 1f, 0.4f), arch);

        // A chequered band across the line.
        const int squares = 12;
        // The squares take their size from the track width, so twelve always fill it exactly: a
        // width of 12 gives squares of 1, and the two rows then cover z -1 to 1.
        float square = shape.Width / squares;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < squares; i++)
            {
                // Adding the row to the column shifts the pattern by one square in the second row,
                // which turns stripes into a chequerboard.
                Color colour = (i + row) % 2 == 0 ? Color.White : LineDark;
                var position = new Vector3(-half + (square * (i + 0.5f)), 0.02f, (row - 0.5f) * square);
                Part(scene, root, "FinishLine", Shape.Box, position, new Vector3(square, 0.04f, square), colour);
            }
        }
    }

    /// <summary>
    /// Bursts of confetti along the run ahead of the line, where the camera looks half a second after a racer
    /// crosses; set off by every racer that crosses and has not lost.
    /// </summary>
    private static void Confetti(Scene scene, GameObject root, SegmentShape shape, float lane)
    {
        // One unit deep and centred at z 0.5, so the volume starts on the line itself and ends at
        // z 1.
        GameObject line = Volume(scene, root.Transform, "FinishConfetti", Vector3.Zero,
            new Vector3(0f, shape.TriggerBottom + (shape.TriggerHeight / 2f), 0.5f), new Vector3(shape.Width, shape.TriggerHeight, 1f));
        var confetti = line.AddComponent(new FinishConfetti());
        Vector3[] spots = [new(lane - 3.2f, 0.3f, 7f), new(lane + 3.2f, 0.3f, 7f), new(lane - 3.2f, 0.3f, 13f), new(lane + 3.2f, 0.3f, 13f)];
        // Two emitters share each of the four spots. With five colours the pair always differs:
        // spot 0 gets emitters 0 and 4, with colours 0 and 4, and spot 1 gets emitters 1 and 5,
        // with colours 1 and 0. Changing either count can break this.
        for (int i = 0; i < spots.Length * 2; i++)
        {
            GameObject holder = scene.CreateObject("Confetti", root.Transform);
            holder.Transform.LocalPosition = spots[i % spots.Length];
            Color colour = ConfettiColours[i % ConfettiColours.Length];
            // Each emitter is also added to the trigger component's list, which is how
            // FinishConfetti gets hold of it. The end colour is the same colour at zero alpha, so
            // the pieces fade instead of changing hue.
            confetti.ps.Add(holder.AddComponent(new ParticleEffect
            {
                Capacity = 24, Burst = 24, Duration = 0.1f, Lifetime = 2.2f, Speed = 7.5f, Spread = 0.8f, Size = 0.18f,
                Acceleration = new Vector3(0f, -5.5f, 0f), Color = colour, EndColor = colour.WithAlpha(0f),
            }));
        }
    }

    /// <summary>
    /// Works in z from the segment's centre. With a length of 20, a run-out of 30 and three pieces,
    /// the floor runs from 10 to 40 in pieces of 10. LevelData checks the walls and the second end
    /// against these same two limits.
    /// </summary>
    private static void BonusArea(Scene scene, GameObject root, FinishPlatform platform, SegmentShape shape, FinishSegment finish, float lane)
    {
        FinishBonus bonus = finish.Bonus;
        float from = shape.Length / 2f;
        float to = from + finish.RunOut;
        float pieceLength = finish.RunOut / bonus.Pieces;
        float x0 = lane - (bonus.Width / 2f);
        float x1 = lane + (bonus.Width / 2f);
        for (int k = 0; k < bonus.Pieces; k++)
        {
            float z0 = from + (k * pieceLength);
            // Pieces are added from the line outwards, so the index in bonusPlatform follows the
            // running order.
            platform.bonusPlatform.Add(BonusFloor(scene, root, shape, k, lane, bonus.Width, z0, z0 + pieceLength, bonus.Floor));
            GlowStrip(scene, root, shape, k, lane, bonus, z0, z0 + pieceLength);
        }

        for (int side = -1; side <= 1; side += 2)
        {
            float x = side < 0 ? x0 + 0.15f : x1 - 0.15f;
            // Posts stand every 5 units, starting 2 past the segment's edge: for a floor from 10
            // to 40 they are at 12, 17, 22, 27, 32 and 37.
            for (float z = from + 2f; z < to; z += 5f)
            {
                Part(scene, root.Transform, "Post", Shape.Cylinder, new Vector3(x, 0.5f, z), new Vector3(0.18f, 1f, 0.18f), Color.White);
            }

            // Centred on the floor and 2 shorter than it, so the rope stops one unit before each
            // end.
            Part(scene, root.Transform, "Rope", Shape.Box, new Vector3(x, 0.85f, (from + to) / 2f), new Vector3(0.06f, 0.06f, to - from - 2f), Rope);
        }

        for (int i = 0; i < bonus.Walls.Count; i++)
        {
            BonusWallObject(scene, root, bonus, i, lane, x0, x1);
        }

        // Fills the stretch from SecondEndZ to the floor's end: for 35 and 40 the centre is 37.5
        // and the depth 5. The depth stays positive because LevelData requires SecondEndZ to be
        // less than the floor's end.
        Volume(scene, root.Transform, "SecondEnd", new Vector3(lane, 0f, (bonus.SecondEndZ + to) / 2f),
            new Vector3(0f, shape.TriggerBottom + (shape.TriggerHeight / 2f), 0f), new Vector3(bonus.Width, shape.TriggerHeight, to - bonus.SecondEndZ))
            .AddComponent(new SecondEndFinishHelper());

        // Nothing runs off the far end: a gate stops whatever got past everything else.
        GameObject gate = scene.CreateObject("Gate", root.Transform);
        gate.Layer = Layers.IgnoreRaycast;
        // Set back by half its depth, so the gate's far face is level with the end of the floor:
        // an end at 40 puts the gate between 39 and 40.
        gate.Transform.LocalPosition = new Vector3(lane, 0f, to - (GateDepth / 2f));
        gate.AddComponent(new BoxCollider { Center = new Vector3(0f, 2f, 0f), Size = new Vector3(bonus.Width, 4f, GateDepth) });
        Part(scene, gate.Transform, "GateBar", Shape.Box, new Vector3(0f, 3.6f, 0f), new Vector3(bonus.Width + 0.6f, 0.6f, 0.6f), finish.Arch);
        for (int side = -1; side <= 1; side += 2)
        {
            Part(scene, gate.Transform, "GatePost", Shape.Box, new Vector3(side * bonus.Width / 2f, 2f, 0f), new Vector3(0.5f, 4f, 0.5f), finish.Arch);
        }

        Part(scene, gate.Transform, "Chest", Shape.Box, new Vector3(0f, 0.55f, 0f), new Vector3(1.6f, 1.1f, 0.9f), Trunk);
        Part(scene, gate.Transform, "ChestLid", Shape.Box, new Vector3(0f, 1.2f, 0f), new Vector3(1.7f, 0.25f, 1f), CoinRim);
    }

    /// <summary>A piece of the bonus floor, pivoted like the segment's own ground so a raise stretches it the same way.</summary>
    private static Transform BonusFloor(Scene scene, GameObject root, SegmentShape shape, int k, float lane, float width, float z0, float z1, Color colour)
    {
        // The pivot lies GroundPivotDepth below the surface and the box is offset back up by the
        // same amount, so the top is at y 0 whatever the depth. Changing only one of the two would
        // leave a step between this floor and y 0.
        GameObject piece = scene.CreateObject($"BonusPlatform{k}", root.Transform);
        piece.Transform.LocalPosition = new Vector3(lane, -GroundPivotDepth, (z0 + z1) / 2f);
        var size = new Vector3(width, shape.GroundThickness, z1 - z0);
        var centre = new Vector3(0f, GroundPivotDepth - (shape.GroundThickness / 2f), 0f);
        piece.AddComponent(new MeshRenderer { Shape = Shape.Box, Size = size, Offset = centre, Color = colour });
        piece.AddComponent(new BoxCollider { Center = centre, Size = size });
        return piece.Transform;
    }

    private static void GlowStrip(Scene scene, GameObject root, SegmentShape shape, int k, float lane, FinishBonus bonus, float z0, float z1)
    {
        // The volume has the same footprint as the floor piece with the same index, so
        // neighbouring volumes meet without a gap.
        GameObject volume = Volume(scene, root.Transform, $"BonusGlow{k}", new Vector3(lane, 0f, (z0 + z1) / 2f),
            new Vector3(0f, shape.TriggerBottom + (shape.TriggerHeight / 2f), 0f), new Vector3(bonus.Width, shape.TriggerHeight, z1 - z0));
        // Inset by 0.6 on every side and drawn in Earth at first. FinishColorable receives this
        // renderer together with the glow colour.
        Transform strip = Part(scene, volume.Transform, "Strip", Shape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(bonus.Width - 1.2f, 0.04f, z1 - z0 - 1.2f), Earth);
        volume.AddComponent(new FinishColorable { renderer = strip.GameObject.GetComponent<MeshRenderer>(), color = bonus.Glow });
    }

    /// <summary>A wall of boulders across the runway, the rock set on its own object with the wall's ray and its coin above.</summary>
    private static void BonusWallObject(Scene scene, GameObject root, FinishBonus bonus, int index, float lane, float x0, float x1)
    {
        BonusWall data = bonus.Walls[index];
        GameObject wall = scene.CreateObject($"BonusWall{index}", root.Transform);

        // The rays look for racers only; bursting rock must not hide the dinosaur from the next wall's ray.
        wall.Layer = Layers.IgnoreRaycast;
        // The wall's origin is at ray height, not on the ground. Everything placed inside it
        // subtracts RayHeight to get back down: with a height of 3 and a ray at 1, the collider's
        // centre is at local y 0.5 and the box spans 0 to 3 above the floor.
        wall.Transform.LocalPosition = new Vector3(lane, bonus.RayHeight, data.Z);
        wall.AddComponent(new Rigidbody { IsKinematic = true, Mass = bonus.SetMass });
        BoxCollider solid = wall.AddComponent(new BoxCollider
        {
            Center = new Vector3(0f, (bonus.WallHeight / 2f) - bonus.RayHeight, 0f),
            Size = new Vector3(x1 - x0, bonus.WallHeight, bonus.WallDepth),
        });
        RockDestroy rocks = wall.AddComponent(new RockDestroy { ps = RockDust });

        GameObject coinObject = scene.CreateObject($"BonusCoin{index}", root.Transform);
        // The coin hangs from the segment root instead of the wall, so its height is measured from
        // the floor and needs no RayHeight correction.
        coinObject.Transform.LocalPosition = new Vector3(lane, bonus.WallHeight + CoinHeightOverWall, data.Z);
        // Pitching the cylinder by 90 degrees turns its flat face towards the runner.
        Transform face = Part(scene, coinObject.Transform, "Coin", Shape.Cylinder, Vector3.Zero, new Vector3(1.6f, 0.22f, 1.6f), CoinGold, pitch: 90f);
        Coin coin = coinObject.AddComponent(new Coin { renderer = face.GameObject.GetComponent<MeshRenderer>(), traectory = [0f, 0.25f, 0.3f, 0.1f], ySpeed = 0.6f });

        // Added after the collider, the rocks and the coin, because it holds references to all
        // three.
        wall.AddComponent(new FinishRockPlatform { destroyCount = data.DestroyCount, hitLength = bonus.HitLength, rocksCollider = solid, rockDestroy = rocks, coin = coin });

        const int rows = 3;
        float width = x1 - x0;
        // At least two columns, since the middle row has one boulder fewer and would otherwise be
        // empty. A width of 6 gives 4 columns with cells of 1.5, so the rows hold 4, 3 and 4
        // boulders.
        int columns = Math.Max(2, (int)MathF.Round(width / 1.4f));
        float cell = width / columns;
        float rowHeight = bonus.WallHeight / rows;
        for (int r = 0; r < rows; r++)
        {
            int count = r % 2 == 1 ? columns - 1 : columns;
            for (int c = 0; c < count; c++)
            {
                // A number for each boulder, used for its jitter and its colour. Wall 1, row 2,
                // column 3 gives 37 + 22 + 3 = 62. Numbers within a wall stay distinct as long as
                // a row has no more than 11 boulders.
                int n = (index * 37) + (r * 11) + c;
                float offset = r % 2 == 1 ? cell / 2f : 0f;
                // Based on the smaller of cell and row height, then enlarged so that boulders
                // overlap in the tighter direction. Before jitter the factor falls from 1.3 in the
                // bottom row to 1.1 in the top one.
                float size = Math.Min(cell, rowHeight) * (1.3f - (0.1f * r) + (0.1f * Jitter(n, 1)));
                var local = new Vector3(
                    -(width / 2f) + offset + ((c + 0.5f) * cell) + (0.08f * Jitter(n, 2)),
                    ((r + 0.5f) * rowHeight) - bonus.RayHeight,
                    0.15f * Jitter(n, 3));
                Color colour = (n % 3) switch { 0 => Stone, 1 => StoneDark, _ => StoneLight };
                Boulder(scene, wall.Transform, n, local, size, bonus.WallDepth, colour, bonus.RockMass * (1f + (0.25f * Jitter(n, 4))));
            }
        }
    }
}
