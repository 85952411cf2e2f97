/*
 * Assembles dinosaur models from boxes, spheres, capsules, cylinders and cones, and wires their
 * joints for animation. Build picks a method by model name; that method creates a skeleton through
 * ModelKit, attaches a DinoRig to its root and hangs parts on the pose. Transforms returned by
 * Part and Pivot serve as parents for further parts, so turning a joint carries what hangs from
 * it. Moving joints are registered in the rig, whose lists, sizes and stride rate drive the clips
 * in DinoClip. The result bundles the root, body, hat anchor and rig.
 */
using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// The low-poly models of the catalogue, built of primitive parts. Every model faces +z with its feet at
/// its origin; sizes are in world units (a velociraptor stands about 1.9 tall, a brachiosaurus about 6).
/// </summary>
public static class DinoModels
{
    /// <summary>
    /// Half a gait cycle in radians, used as the Phase of limbs that move opposite to those with
    /// phase 0.
    /// </summary>
    private const float Half = MathF.PI;

    /// <summary>The model names the catalogue may use.</summary>
    public static readonly IReadOnlyList<string> Names =
        ["velociraptor", "trex", "shark", "pteranodon", "brachiosaurus", "titanoboa", "groundSloth", "quiffo"];

    /// <summary>
    /// The names here must match the list in Names exactly, including case; a name listed there
    /// without an arm here would throw when built.
    /// </summary>
    public static BuiltModel Build(string model, Core.Scene.Scene scene, Transform parent, ModelColors colors) => model switch
    {
        "velociraptor" => Velociraptor(scene, parent, colors),
        "trex" => TRex(scene, parent, colors),
        "shark" => Shark(scene, parent, colors),
        "pteranodon" => Pteranodon(scene, parent, colors),
        "brachiosaurus" => Brachiosaurus(scene, parent, colors),
        "titanoboa" => Titanoboa(scene, parent, colors),
        "groundSloth" => GroundSloth(scene, parent, colors),
        "quiffo" => Quiffo(scene, parent, colors),
        _ => throw new ArgumentException($"no model named '{model}'", nameof(model)),
    };

    /// <summary>Lean and feathered, with a sickle claw on each foot; the fastest runner.</summary>
    public static BuiltModel Velociraptor(Core.Scene.Scene scene, Transform parent, ModelColors c)
    {
        var k = new ModelKit(scene, c);
        // Height of the torso's centre above the feet, used for the skeleton and the Torso part.
        // The other heights are written out as numbers, so changing it means adjusting them too.
        const float hc = 1.15f;
        var (root, body, pose) = k.Skeleton(parent, hc);
        // The rig is made before the limbs because the loops below add to its lists. bodyHeight
        // and bodyWidth place the corpse in the Dead clip, height scales the body's bobbing and
        // strideRate is strides per second.
        DinoRig rig = root.AddComponent(new DinoRig { pose = pose, bodyHeight = hc, bodyWidth = 0.62f, height = 1.9f, strideRate = 2.8f });

        k.Part(pose, "Torso", Shape.Sphere, new Vector3(0f, hc, 0f), new Vector3(0.62f, 0.7f, 1.45f), c.Skin, pitch: -8f);
        k.Part(pose, "Belly", Shape.Sphere, new Vector3(0f, 1.02f, 0.08f), new Vector3(0.5f, 0.45f, 1.1f), c.Belly);
        for (int i = 0; i < 3; i++)
        {
            // Three stripes run from front to back at z 0.3, 0 and -0.3, pitched like the torso so
            // that they lie along its back.
            k.Part(pose, "Stripe", Shape.Box, new Vector3(0f, 1.46f, 0.3f - (i * 0.3f)), new Vector3(0.38f, 0.06f, 0.12f), c.Accent, pitch: -8f);
        }

        // The position is the joint and the offset slides the capsule up from it, so the neck
        // turns about its base and not its middle.
        Transform neck = k.Part(pose, "Neck", Shape.Capsule, new Vector3(0f, 1.33f, 0.55f), new Vector3(0.26f, 0.6f, 0.26f), c.Skin, pitch: 35f, offset: new Vector3(0f, 0.22f, 0f));
        // The pitch of -35 cancels the neck's 35, which leaves the head level at rest. Change the
        // two together.
        Transform head = k.Pivot(neck, "Head", new Vector3(0f, 0.48f, 0f), pitch: -35f);
        k.Part(head, "Skull", Shape.Box, new Vector3(0f, 0.04f, 0.08f), new Vector3(0.36f, 0.32f, 0.42f), c.Skin);
        k.Part(head, "Snout", Shape.Box, new Vector3(0f, 0f, 0.42f), new Vector3(0.28f, 0.2f, 0.38f), c.Skin);
        // A bare pivot at the hinge. The jaw parts reach forward from it, so a positive pitch
        // swings their front end down and opens the mouth.
        Transform jaw = k.Pivot(head, "Jaw", new Vector3(0f, -0.1f, 0.15f));
        k.Part(jaw, "LowerJaw", Shape.Box, new Vector3(0f, -0.02f, 0.22f), new Vector3(0.26f, 0.08f, 0.5f), c.Belly);
        k.Part(jaw, "Mouth", Shape.Box, new Vector3(0f, 0.025f, 0.22f), new Vector3(0.22f, 0.02f, 0.44f), c.Mouth);
        k.Teeth(head, -0.11f, 0.11f, 0.35f, 0.55f, 3, 0.04f, down: true);
        k.Eyes(head, new Vector3(0.17f, 0.1f, 0.15f), 0.075f);
        for (int i = 0; i < 3; i++)
        {
            // Each spike sits 0.1 further back and is 0.06 shorter: 0.32, 0.26, 0.2. The negative
            // pitch sweeps them backwards.
            k.Part(head, "Crest", Shape.Cone, new Vector3(0f, 0.18f, -0.02f - (i * 0.1f)), new Vector3(0.07f, 0.32f - (i * 0.06f), 0.12f), c.Accent, pitch: -55f, offset: new Vector3(0f, 0.14f, 0f));
        }

        // An empty anchor under the head, so whatever is attached to it follows the head's motion.
        Transform hat = k.Pivot(head, "HatAnchor", new Vector3(0f, 0.2f, 0.1f));
        // Runs for -1 (left) and 1 (right); multiplying x by side mirrors the positions.
        for (int side = -1; side <= 1; side += 2)
        {
            Transform arm = k.Part(pose, side < 0 ? "ArmL" : "ArmR", Shape.Capsule, new Vector3(side * 0.26f, 1.2f, 0.55f), new Vector3(0.11f, 0.42f, 0.11f), c.Skin, pitch: -40f, offset: new Vector3(0f, -0.18f, 0f));
            k.Part(arm, "Claw", Shape.Cone, new Vector3(0f, -0.4f, 0.03f), new Vector3(0.06f, 0.14f, 0.06f), c.Claw, pitch: 160f);
            k.Part(arm, "Feathers", Shape.Box, new Vector3(side * 0.05f, -0.2f, -0.05f), new Vector3(0.03f, 0.36f, 0.14f), c.Accent);
            // Arm and leg of one side get the same phase here; the Run clip adds its own half
            // cycle to the arms.
            rig.arms.Add(new Limb(arm, side, side < 0 ? 0f : Half));

            // The joint is at hip height 0.95. Shin, foot and claw are children, so the whole leg
            // swings from the hip as one stiff piece.
            Transform leg = k.Part(pose, side < 0 ? "LegL" : "LegR", Shape.Capsule, new Vector3(side * 0.24f, 0.95f, -0.1f), new Vector3(0.26f, 0.55f, 0.3f), c.Skin, offset: new Vector3(0f, -0.22f, 0.05f));
            k.Part(leg, "Shin", Shape.Capsule, new Vector3(0f, -0.45f, 0.08f), new Vector3(0.14f, 0.5f, 0.14f), c.Skin, pitch: 20f, offset: new Vector3(0f, -0.2f, 0f));
            // The foot's centre is at 0.95 - 0.91 = 0.04 and it is 0.07 high, so its sole is just
            // above the ground. Moving the hip means changing this offset by the same amount.
            k.Part(leg, "Foot", Shape.Box, new Vector3(0f, -0.91f, 0.14f), new Vector3(0.18f, 0.07f, 0.38f), c.Skin);
            k.Part(leg, "Sickle", Shape.Cone, new Vector3(side * 0.07f, -0.84f, 0.22f), new Vector3(0.05f, 0.18f, 0.05f), c.Claw, pitch: 40f);
            rig.legs.Add(new Limb(leg, side, side < 0 ? 0f : Half));
        }

        // The joints end up at z -0.65, -1.4 and -2.15, one spacing apart.
        Tail(k, rig, pose, new Vector3(0f, 1.22f, -0.65f), [new Vector3(0.4f, 0.38f, 0.9f), new Vector3(0.26f, 0.24f, 0.85f)], 0.75f, 0.18f, 0.6f, c.Skin, c.Accent);
        rig.neck = neck;
        rig.head = head;
        rig.jaw = jaw;
        return new BuiltModel(root, body, hat, rig);
    }

    /// <summary>Heavy and big-headed, with tiny arms and a mouth full of teeth; breaks rock walls.</summary>
    public static BuiltModel TRex(Core.Scene.Scene scene, Transform parent, ModelColors c)
    {
        var k = new ModelKit(scene, c);
        const float hc = 2.0f;
        var (root, body, pose) = k.Skeleton(parent, hc);
        // bodyWidth equals the torso's width, so the Dead clip lifts the fallen body by half of
        // it, 0.6, to lie on the ground.
        DinoRig rig = root.AddComponent(new DinoRig { pose = pose, bodyHeight = hc, bodyWidth = 1.2f, height = 3.4f, strideRate = 1.9f });

        k.Part(pose, "Torso", Shape.Sphere, new Vector3(0f, hc, 0f), new Vector3(1.2f, 1.35f, 2.3f), c.Skin, pitch: -10f);
        k.Part(pose, "Belly", Shape.Sphere, new Vector3(0f, 1.75f, 0.15f), new Vector3(1.0f, 0.9f, 1.7f), c.Belly);
        for (int i = 0; i < 4; i++)
        {
            // Four stripes from z 0.6 back to -0.6 in steps of 0.4, tilted with the torso.
            k.Part(pose, "Stripe", Shape.Box, new Vector3(0f, 2.6f, 0.6f - (i * 0.4f)), new Vector3(0.7f, 0.08f, 0.16f), c.Accent, pitch: -10f);
        }

        Transform neck = k.Part(pose, "Neck", Shape.Capsule, new Vector3(0f, 2.3f, 0.95f), new Vector3(0.7f, 0.85f, 0.7f), c.Skin, pitch: 30f, offset: new Vector3(0f, 0.2f, 0f));
        // Undoes the neck's forward lean of 30 degrees so that the skull sits level.
        Transform head = k.Pivot(neck, "Head", new Vector3(0f, 0.55f, 0.05f), pitch: -30f);
        k.Part(head, "Skull", Shape.Box, new Vector3(0f, 0.15f, 0.2f), new Vector3(0.85f, 0.75f, 0.9f), c.Skin);
        k.Part(head, "Snout", Shape.Box, new Vector3(0f, 0.02f, 0.8f), new Vector3(0.7f, 0.5f, 0.75f), c.Skin);
        k.Part(head, "BrowL", Shape.Box, new Vector3(-0.3f, 0.55f, 0.4f), new Vector3(0.2f, 0.1f, 0.35f), c.Accent);
        k.Part(head, "BrowR", Shape.Box, new Vector3(0.3f, 0.55f, 0.4f), new Vector3(0.2f, 0.1f, 0.35f), c.Accent);
        k.Part(head, "Nostrils", Shape.Box, new Vector3(0f, 0.28f, 1.16f), new Vector3(0.4f, 0.04f, 0.04f), c.Pupil);
        Transform jaw = k.Pivot(head, "Jaw", new Vector3(0f, -0.22f, 0.3f));
        k.Part(jaw, "LowerJaw", Shape.Box, new Vector3(0f, -0.08f, 0.42f), new Vector3(0.66f, 0.22f, 1.05f), c.Belly);
        k.Part(jaw, "Mouth", Shape.Box, new Vector3(0f, 0.04f, 0.42f), new Vector3(0.56f, 0.03f, 0.95f), c.Mouth);
        // The lower teeth hang from the jaw and drop with it when the mouth opens; the upper row
        // belongs to the head and stays with the skull.
        k.Teeth(jaw, 0.08f, 0.27f, 0.2f, 0.8f, 4, 0.07f, down: false);
        k.Teeth(head, -0.24f, 0.3f, 0.55f, 1.1f, 4, 0.08f, down: true);
        k.Eyes(head, new Vector3(0.38f, 0.35f, 0.42f), 0.11f);
        Transform hat = k.Pivot(head, "HatAnchor", new Vector3(0f, 0.53f, 0.2f));
        for (int side = -1; side <= 1; side += 2)
        {
            // The pitch of -50 brings the short arm forward. Clips turn it from this rest
            // position.
            Transform arm = k.Part(pose, side < 0 ? "ArmL" : "ArmR", Shape.Capsule, new Vector3(side * 0.5f, 1.95f, 0.85f), new Vector3(0.13f, 0.4f, 0.13f), c.Skin, pitch: -50f, offset: new Vector3(0f, -0.17f, 0f));
            k.Part(arm, "Claw", Shape.Cone, new Vector3(0f, -0.38f, 0.03f), new Vector3(0.06f, 0.12f, 0.06f), c.Claw, pitch: 160f);
            rig.arms.Add(new Limb(arm, side, side < 0 ? 0f : Half));

            Transform leg = k.Part(pose, side < 0 ? "LegL" : "LegR", Shape.Sphere, new Vector3(side * 0.48f, 1.7f, -0.2f), new Vector3(0.55f, 1.0f, 0.75f), c.Skin, offset: new Vector3(0f, -0.3f, 0.1f));
            k.Part(leg, "Shin", Shape.Capsule, new Vector3(0f, -0.75f, 0.12f), new Vector3(0.32f, 0.95f, 0.32f), c.Skin, pitch: 15f, offset: new Vector3(0f, -0.38f, 0f));
            // The hip at 1.7 less 1.63 puts the foot's centre at 0.07, half its height of 0.14, so
            // the sole rests exactly at 0.
            k.Part(leg, "Foot", Shape.Box, new Vector3(0f, -1.63f, 0.3f), new Vector3(0.42f, 0.14f, 0.75f), c.Skin);
            for (int toe = -1; toe <= 1; toe++)
            {
                // Toes at x -0.13, 0 and 0.13. A cone points up by default, and the pitch of 90
                // lays it forward.
                k.Part(leg, "Toe", Shape.Cone, new Vector3(toe * 0.13f, -1.63f, 0.7f), new Vector3(0.08f, 0.16f, 0.08f), c.Claw, pitch: 90f);
            }

            rig.legs.Add(new Limb(leg, side, side < 0 ? 0f : Half));
        }

        // The spacing of 1.15 is a little under 90% of the second segment's length of 1.3, which
        // is what keeps the tip touching it; see Tail.
        Tail(k, rig, pose, new Vector3(0f, 2.1f, -1.0f), [new Vector3(0.9f, 0.85f, 1.5f), new Vector3(0.6f, 0.55f, 1.3f)], 1.15f, 0.4f, 1.2f, c.Skin, c.Accent);
        rig.neck = neck;
        rig.head = head;
        rig.jaw = jaw;
        return new BuiltModel(root, body, hat, rig);
    }

    /// <summary>Grey on top and white below, with a tall dorsal fin and a forked tail; swims fast, drags itself on land.</summary>
    public static BuiltModel Shark(Core.Scene.Scene scene, Transform parent, ModelColors c)
    {
        var k = new ModelKit(scene, c);
        const float hc = 0.5f;
        var (root, body, pose) = k.Skeleton(parent, hc);
        // bodyHeight is set below hc here. It is the value the Dead clip uses to bring the rolled
        // body back to its lane, so it need not equal the torso's centre.
        DinoRig rig = root.AddComponent(new DinoRig { pose = pose, bodyHeight = 0.4f, bodyWidth = 0.95f, height = 1.6f, strideRate = 1.6f });

        k.Part(pose, "Torso", Shape.Sphere, new Vector3(0f, hc, 0.4f), new Vector3(0.95f, 0.9f, 1.7f), c.Skin);
        k.Part(pose, "Belly", Shape.Sphere, new Vector3(0f, 0.32f, 0.4f), new Vector3(0.82f, 0.52f, 1.5f), c.Belly);
        k.Part(pose, "DorsalFin", Shape.Cone, new Vector3(0f, 0.9f, 0.25f), new Vector3(0.08f, 0.75f, 0.6f), c.Accent, pitch: -22f, offset: new Vector3(0f, 0.3f, 0f));
        for (int i = 0; i < 3; i++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Gill slits in three pairs, each pair 0.1 further back than the last.
                k.Part(pose, "Gill", Shape.Box, new Vector3(side * 0.45f, 0.52f, 0.85f - (i * 0.1f)), new Vector3(0.03f, 0.3f, 0.035f), c.Accent);
            }
        }

        // The head hangs straight from the pose, as this model has no neck joint; rig.neck is not
        // assigned.
        Transform head = k.Pivot(pose, "Head", new Vector3(0f, hc, 1.0f));
        k.Part(head, "Snout", Shape.Sphere, new Vector3(0f, 0.02f, 0.3f), new Vector3(0.72f, 0.62f, 0.85f), c.Skin);
        k.Part(head, "Chin", Shape.Sphere, new Vector3(0f, -0.14f, 0.25f), new Vector3(0.6f, 0.34f, 0.7f), c.Belly);
        k.Eyes(head, new Vector3(0.3f, 0.12f, 0.32f), 0.06f);
        Transform jaw = k.Pivot(head, "Jaw", new Vector3(0f, -0.22f, 0.1f));
        k.Part(jaw, "Mouth", Shape.Box, new Vector3(0f, 0f, 0.22f), new Vector3(0.5f, 0.08f, 0.4f), c.Mouth);
        k.Teeth(jaw, 0.05f, 0.2f, 0.1f, 0.38f, 3, 0.045f, down: false);
        Transform hat = k.Pivot(head, "HatAnchor", new Vector3(0f, 0.3f, 0.25f));
        for (int side = -1; side <= 1; side += 2)
        {
            // The resting roll has the opposite sign to side, so both fins slope down and
            // outwards. The clips' flapping is a further roll.
            Transform fin = k.Pivot(pose, side < 0 ? "FinL" : "FinR", new Vector3(side * 0.42f, 0.28f, 0.55f), roll: side * -25f);
            // Centred 0.32 out with a width of 0.65, so the inner edge lies at the pivot and the
            // fin flaps from its root.
            k.Part(fin, "Fin", Shape.Box, new Vector3(side * 0.32f, 0f, -0.05f), new Vector3(0.65f, 0.05f, 0.34f), c.Skin, yaw: side * -20f);
            // Phase is 0 for both because the clips flap fins by Side alone, which moves the pair
            // together in mirror image.
            rig.fins.Add(new Limb(fin, side, 0f));
        }

        // The rear body waves side to side in three segments, the forked tail last.
        Transform seg0 = k.Part(pose, "Rear", Shape.Sphere, new Vector3(0f, hc, -0.35f), new Vector3(0.78f, 0.72f, 1.3f), c.Skin, offset: new Vector3(0f, 0f, -0.35f));
        k.Part(seg0, "RearBelly", Shape.Sphere, new Vector3(0f, -0.15f, -0.35f), new Vector3(0.62f, 0.4f, 1.1f), c.Belly);
        // A child of the rear body, so it adds its own bend to that of seg0. Its joint is 0.95
        // behind the one before.
        Transform seg1 = k.Part(seg0, "TailStalk", Shape.Sphere, new Vector3(0f, 0f, -0.95f), new Vector3(0.42f, 0.4f, 0.9f), c.Skin, offset: new Vector3(0f, 0f, -0.3f));
        k.Part(seg1, "SecondFin", Shape.Cone, new Vector3(0f, 0.18f, -0.2f), new Vector3(0.05f, 0.25f, 0.2f), c.Accent, pitch: -30f, offset: new Vector3(0f, 0.1f, 0f));
        // A pivot without a shape, so that both lobes turn as one fork.
        Transform seg2 = k.Pivot(seg1, "TailFin", new Vector3(0f, 0f, -0.7f));
        // A pitch of -45 points this lobe up and back; the -135 of the lower one points it down
        // and back.
        k.Part(seg2, "UpperLobe", Shape.Cone, Vector3.Zero, new Vector3(0.06f, 0.95f, 0.4f), c.Accent, pitch: -45f, offset: new Vector3(0f, 0.42f, 0f));
        k.Part(seg2, "LowerLobe", Shape.Cone, Vector3.Zero, new Vector3(0.06f, 0.6f, 0.34f), c.Accent, pitch: -135f, offset: new Vector3(0f, 0.28f, 0f));
        // Order matters: the Spine clip uses the index for both delay and strength. When swimming
        // with a sway of 12, the three joints reach 7.2, 9.6 and 12 degrees. rig.tail stays empty,
        // so the tail motion does nothing here.
        rig.spine.Add(seg0);
        rig.spine.Add(seg1);
        rig.spine.Add(seg2);
        rig.head = head;
        rig.jaw = jaw;
        return new BuiltModel(root, body, hat, rig);
    }

    /// <summary>A long beak and a swept-back crest over broad membrane wings; flies over gaps.</summary>
    public static BuiltModel Pteranodon(Core.Scene.Scene scene, Transform parent, ModelColors c)
    {
        var k = new ModelKit(scene, c);
        const float hc = 1.15f;
        var (root, body, pose) = k.Skeleton(parent, hc);
        // There are no arms on this model; its wings take their place in the clips, and the arm
        // loops run over an empty list.
        DinoRig rig = root.AddComponent(new DinoRig { pose = pose, bodyHeight = 0.9f, bodyWidth = 0.5f, height = 1.9f, strideRate = 2.4f });

        k.Part(pose, "Torso", Shape.Sphere, new Vector3(0f, hc, 0f), new Vector3(0.5f, 0.55f, 0.95f), c.Skin, pitch: -15f);
        k.Part(pose, "Belly", Shape.Sphere, new Vector3(0f, 1.05f, 0.05f), new Vector3(0.4f, 0.4f, 0.7f), c.Belly);
        Transform neck = k.Part(pose, "Neck", Shape.Capsule, new Vector3(0f, 1.33f, 0.38f), new Vector3(0.17f, 0.45f, 0.17f), c.Skin, pitch: 30f, offset: new Vector3(0f, 0.17f, 0f));
        Transform head = k.Pivot(neck, "Head", new Vector3(0f, 0.38f, 0f), pitch: -30f);
        k.Part(head, "Skull", Shape.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.42f), c.Skin);
        // The pitch of 90 points the cone forward. The offset is nearly half its length of 0.95,
        // which brings the base back to the joint.
        k.Part(head, "Beak", Shape.Cone, new Vector3(0f, 0.02f, 0.12f), new Vector3(0.16f, 0.95f, 0.2f), c.Claw, pitch: 90f, offset: new Vector3(0f, 0.45f, 0f));
        Transform jaw = k.Pivot(head, "Jaw", new Vector3(0f, -0.07f, 0.1f));
        // Placed on the jaw pivot with its base near the hinge, so the beak opens like a pair of
        // scissors.
        k.Part(jaw, "LowerBeak", Shape.Cone, Vector3.Zero, new Vector3(0.11f, 0.75f, 0.1f), c.Claw, pitch: 90f, offset: new Vector3(0f, 0.36f, 0f));
        k.Part(head, "Crest", Shape.Cone, new Vector3(0f, 0.08f, -0.08f), new Vector3(0.07f, 0.85f, 0.32f), c.Accent, pitch: -72f, offset: new Vector3(0f, 0.38f, 0f));
        k.Eyes(head, new Vector3(0.13f, 0.06f, 0.08f), 0.055f);
        Transform hat = k.Pivot(head, "HatAnchor", new Vector3(0f, 0.15f, 0.02f));
        for (int side = -1; side <= 1; side += 2)
        {
            // The wings rest at a slight droop of 10 degrees on both sides; the roll's sign
            // follows side so that they match.
            Transform wing = k.Pivot(pose, side < 0 ? "WingL" : "WingR", new Vector3(side * 0.2f, 1.3f, 0.12f), roll: side * -10f);
            k.Part(wing, "Membrane", Shape.Box, new Vector3(side * 0.62f, 0f, -0.12f), new Vector3(1.22f, 0.035f, 0.55f), c.Accent);
            k.Part(wing, "Bone", Shape.Box, new Vector3(side * 0.65f, 0.01f, 0.16f), new Vector3(1.3f, 0.07f, 0.07f), c.Skin);
            // A roll of -90 on the right and 90 on the left turns the upright cone to point
            // outwards along the wing.
            k.Part(wing, "Tip", Shape.Cone, new Vector3(side * 1.3f, 0.01f, 0.05f), new Vector3(0.08f, 0.3f, 0.08f), c.Skin, roll: side * -90f, offset: new Vector3(0f, 0.1f, 0f));
            rig.wings.Add(new Limb(wing, side, 0f));

            // The offset is half the length of 0.82, so the top of the leg is at its joint, where
            // it swings.
            Transform leg = k.Part(pose, side < 0 ? "LegL" : "LegR", Shape.Cylinder, new Vector3(side * 0.15f, 0.88f, -0.22f), new Vector3(0.08f, 0.82f, 0.08f), c.Skin, offset: new Vector3(0f, -0.41f, 0f));
            k.Part(leg, "Foot", Shape.Box, new Vector3(0f, -0.85f, 0.06f), new Vector3(0.15f, 0.05f, 0.22f), c.Claw);
            rig.legs.Add(new Limb(leg, side, side < 0 ? 0f : Half));
        }

        // Pitched just past horizontal, so it points back and a little down. As the one tail joint
        // it takes the clips' full lift with no delay.
        Transform tail = k.Part(pose, "Tail", Shape.Cone, new Vector3(0f, 1.08f, -0.45f), new Vector3(0.1f, 0.35f, 0.1f), c.Skin, pitch: -95f, offset: new Vector3(0f, 0.15f, 0f));
        rig.tail.Add(tail);
        rig.neck = neck;
        rig.head = head;
        rig.jaw = jaw;
        return new BuiltModel(root, body, hat, rig);
    }

    /// <summary>Four pillar legs and a neck that reaches far up; knocks forests over.</summary>
    public static BuiltModel Brachiosaurus(Core.Scene.Scene scene, Transform parent, ModelColors c)
    {
        var k = new ModelKit(scene, c);
        const float hc = 2.4f;
        var (root, body, pose) = k.Skeleton(parent, hc);
        // The slowest stride of the eight models, and the greatest height, which makes its bobbing
        // the largest in world units.
        DinoRig rig = root.AddComponent(new DinoRig { pose = pose, bodyHeight = hc, bodyWidth = 1.5f, height = 5.6f, strideRate = 1.3f });

        k.Part(pose, "Torso", Shape.Sphere, new Vector3(0f, hc, 0f), new Vector3(1.5f, 1.55f, 2.8f), c.Skin, pitch: -8f);
        k.Part(pose, "Belly", Shape.Sphere, new Vector3(0f, 2.1f, 0.1f), new Vector3(1.25f, 1.0f, 2.2f), c.Belly);
        for (int i = 0; i < 4; i++)
        {
            // Spots alternate between left and right while moving back: left at z 0.7, right at
            // 0.25, left at -0.2, right at -0.65.
            float side = i % 2 == 0 ? -1f : 1f;
            k.Part(pose, "Spot", Shape.Sphere, new Vector3(side * 0.52f, 2.75f, 0.7f - (i * 0.45f)), new Vector3(0.45f, 0.22f, 0.5f), c.Accent);
        }

        (float X, float Z, float Hip, float Phase)[] legs = [(-0.55f, 0.85f, 2.0f, 0f), (0.55f, 0.85f, 2.0f, Half), (-0.55f, -0.85f, 1.9f, Half), (0.55f, -0.85f, 1.9f, 0f)];
        // The phases pair the legs diagonally: front left moves with rear right and front right
        // with rear left, as in a trot.
        foreach ((float x, float z, float hip, float phase) in legs)
        {
            // The cylinder is as long as the hip is high and is lowered by half of that, so it
            // spans from the hip to the ground.
            Transform leg = k.Part(pose, "Leg", Shape.Cylinder, new Vector3(x, hip, z), new Vector3(0.48f, hip, 0.48f), c.Skin, offset: new Vector3(0f, -hip * 0.5f, 0f));
            // The centre ends up 0.08 above the ground whatever the hip height, half the foot's
            // height of 0.16, so front and rear feet stand level.
            k.Part(leg, "Foot", Shape.Cylinder, new Vector3(0f, -hip + 0.08f, 0.04f), new Vector3(0.58f, 0.16f, 0.62f), c.Skin);
            // The side comes from the sign of x, which must therefore not be 0, as that would give
            // a limb with no side.
            rig.legs.Add(new Limb(leg, MathF.Sign(x), phase));
        }

        // The neck has one joint at its base. UpperNeck, Throat and head are its children, so a
        // small turn moves the head, 2.4 units along, a long way.
        Transform neck = k.Part(pose, "Neck", Shape.Capsule, new Vector3(0f, 2.85f, 1.1f), new Vector3(0.66f, 1.5f, 0.66f), c.Skin, pitch: 25f, offset: new Vector3(0f, 0.6f, 0f));
        k.Part(neck, "UpperNeck", Shape.Capsule, new Vector3(0f, 1.6f, 0f), new Vector3(0.46f, 1.6f, 0.46f), c.Skin);
        k.Part(neck, "Throat", Shape.Capsule, new Vector3(0f, 1.1f, 0.16f), new Vector3(0.4f, 2.0f, 0.3f), c.Belly);
        Transform head = k.Pivot(neck, "Head", new Vector3(0f, 2.4f, 0f), pitch: -25f);
        k.Part(head, "Skull", Shape.Sphere, new Vector3(0f, 0.05f, 0.15f), new Vector3(0.5f, 0.42f, 0.75f), c.Skin);
        k.Part(head, "Crown", Shape.Sphere, new Vector3(0f, 0.25f, 0.02f), new Vector3(0.36f, 0.3f, 0.36f), c.Accent);
        Transform jaw = k.Pivot(head, "Jaw", new Vector3(0f, -0.1f, 0.15f));
        k.Part(jaw, "LowerJaw", Shape.Box, new Vector3(0f, -0.02f, 0.15f), new Vector3(0.36f, 0.1f, 0.5f), c.Belly);
        k.Eyes(head, new Vector3(0.2f, 0.12f, 0.2f), 0.065f);
        Transform hat = k.Pivot(head, "HatAnchor", new Vector3(0f, 0.4f, 0.02f));
        // With a droop of -10 the tail slopes down from the hips; the joints after the first
        // inherit the slope.
        Tail(k, rig, pose, new Vector3(0f, 2.5f, -1.3f), [new Vector3(0.9f, 0.85f, 1.6f), new Vector3(0.55f, 0.5f, 1.5f)], 1.3f, 0.35f, 1.5f, c.Skin, c.Accent, droop: -10f);
        rig.neck = neck;
        rig.head = head;
        rig.jaw = jaw;
        return new BuiltModel(root, body, hat, rig);
    }

    /// <summary>A giant banded snake; crawls through tunnels.</summary>
    public static BuiltModel Titanoboa(Core.Scene.Scene scene, Transform parent, ModelColors c)
    {
        var k = new ModelKit(scene, c);
        const float hc = 0.38f;
        var (root, body, pose) = k.Skeleton(parent, hc);
        // bodyWidth is that of the widest segment, 0.72, as there is no torso part. The low height
        // keeps the shifts of the clips small.
        DinoRig rig = root.AddComponent(new DinoRig { pose = pose, bodyHeight = 0.35f, bodyWidth = 0.72f, height = 0.8f, strideRate = 1.5f });

        // A child of the pose and not of the first segment, so the body's wave does not swing it;
        // the Wave clip gives it a turn of its own.
        Transform head = k.Pivot(pose, "Head", new Vector3(0f, hc + 0.02f, 1.05f));
        k.Part(head, "Skull", Shape.Sphere, new Vector3(0f, 0.02f, 0.28f), new Vector3(0.62f, 0.4f, 0.75f), c.Skin);
        k.Part(head, "Snout", Shape.Sphere, new Vector3(0f, -0.02f, 0.58f), new Vector3(0.46f, 0.28f, 0.42f), c.Skin);
        k.Part(head, "Mark", Shape.Box, new Vector3(0f, 0.21f, 0.3f), new Vector3(0.22f, 0.04f, 0.22f), c.Accent, yaw: 45f);
        k.Eyes(head, new Vector3(0.24f, 0.13f, 0.45f), 0.07f);
        Transform jaw = k.Pivot(head, "Jaw", new Vector3(0f, -0.12f, 0.2f));
        k.Part(jaw, "LowerJaw", Shape.Box, new Vector3(0f, -0.02f, 0.27f), new Vector3(0.44f, 0.08f, 0.58f), c.Belly);
        // Tongue and fork belong to the jaw and dip with it when the mouth opens.
        k.Part(jaw, "Tongue", Shape.Box, new Vector3(0f, 0.02f, 0.66f), new Vector3(0.04f, 0.02f, 0.36f), c.Mouth);
        k.Part(jaw, "ForkL", Shape.Box, new Vector3(-0.03f, 0.02f, 0.87f), new Vector3(0.025f, 0.02f, 0.1f), c.Mouth, yaw: -25f);
        k.Part(jaw, "ForkR", Shape.Box, new Vector3(0.03f, 0.02f, 0.87f), new Vector3(0.025f, 0.02f, 0.1f), c.Mouth, yaw: 25f);
        Transform hat = k.Pivot(head, "HatAnchor", new Vector3(0f, 0.2f, 0.25f));

        // Ordered from neck to tail, widest at the second. One segment is built for each entry.
        Vector3[] sizes = [new(0.66f, 0.58f, 0.8f), new(0.72f, 0.62f, 0.8f), new(0.7f, 0.6f, 0.8f), new(0.64f, 0.55f, 0.8f), new(0.54f, 0.47f, 0.78f), new(0.42f, 0.37f, 0.74f)];
        Transform previous = pose;
        for (int i = 0; i < sizes.Length; i++)
        {
            // The first joint is placed on the pose near the head; the others are relative to the
            // segment before, 0.58 behind it. Segments about 0.8 long therefore overlap by some
            // 0.2, which keeps the body closed when it bends.
            Vector3 at = i == 0 ? new Vector3(0f, hc, 1.0f) : new Vector3(0f, 0f, -0.58f);
            Vector3 s = sizes[i];
            Transform segment = k.Part(previous, "Segment", Shape.Sphere, at, s, c.Skin, offset: new Vector3(0f, 0f, -0.28f));
            // Lies just under the top of the segment: for the first, 0.58 * 0.5 - 0.03 = 0.26
            // above its centre line. The yaw of 45 turns the square into a diamond.
            k.Part(segment, "Band", Shape.Box, new Vector3(0f, (s.Y * 0.5f) - 0.03f, -0.28f), new Vector3(s.X * 0.45f, 0.05f, s.X * 0.45f), c.Accent, yaw: 45f);
            k.Part(segment, "Underside", Shape.Sphere, new Vector3(0f, -s.Y * 0.22f, -0.28f), new Vector3(s.X * 0.85f, s.Y * 0.6f, s.Z * 0.9f), c.Belly);
            // Added front to back, as the Spine clip delays and strengthens its wave by index: 0.6
            // of the sway at the first of six, 1 at the last.
            rig.spine.Add(segment);
            // Chaining each segment to the last makes the bends add up, so the wave travels down
            // the body.
            previous = segment;
        }

        // previous is now the last segment. The tip is not in the rig, so it simply follows that
        // segment.
        k.Part(previous, "TailTip", Shape.Cone, new Vector3(0f, 0f, -0.6f), new Vector3(0.3f, 0.6f, 0.26f), c.Skin, pitch: -90f, offset: new Vector3(0f, 0.22f, 0f));
        rig.head = head;
        rig.jaw = jaw;
        return new BuiltModel(root, body, hat, rig);
    }

    /// <summary>A shaggy, upright ground sloth with long arms and hooked claws; climbs lianas.</summary>
    public static BuiltModel GroundSloth(Core.Scene.Scene scene, Transform parent, ModelColors c)
    {
        var k = new ModelKit(scene, c);
        const float hc = 1.3f;
        var (root, body, pose) = k.Skeleton(parent, hc);
        // bodyHeight is well below hc, so the Dead clip shifts this model sideways by 0.9 and not
        // by the torso's 1.3.
        DinoRig rig = root.AddComponent(new DinoRig { pose = pose, bodyHeight = 0.9f, bodyWidth = 1.15f, height = 2.4f, strideRate = 1.8f });

        k.Part(pose, "Torso", Shape.Sphere, new Vector3(0f, hc, -0.05f), new Vector3(1.15f, 1.4f, 1.5f), c.Skin, pitch: -20f);
        k.Part(pose, "Belly", Shape.Sphere, new Vector3(0f, 1.2f, 0.17f), new Vector3(0.9f, 1.0f, 1.1f), c.Belly, pitch: -20f);
        for (int i = 0; i < 3; i++)
        {
            // Tufts at x -0.3, 0 and 0.3; i % 2 is 1 for the middle one, which sits 0.1 lower.
            k.Part(pose, "Tuft", Shape.Sphere, new Vector3((i - 1) * 0.3f, 1.85f - (i % 2 * 0.1f), -0.45f), new Vector3(0.4f, 0.35f, 0.4f), c.Accent);
        }

        // A pivot with no shape of its own, which still gives the clips a neck to bend with the
        // head following.
        Transform neck = k.Pivot(pose, "Neck", new Vector3(0f, 1.85f, 0.3f));
        Transform head = k.Pivot(neck, "Head", new Vector3(0f, 0.2f, 0.15f));
        k.Part(head, "Skull", Shape.Sphere, new Vector3(0f, 0.05f, 0.1f), new Vector3(0.62f, 0.6f, 0.7f), c.Skin);
        k.Part(head, "Muzzle", Shape.Sphere, new Vector3(0f, -0.06f, 0.42f), new Vector3(0.42f, 0.34f, 0.42f), c.Belly);
        k.Part(head, "Nose", Shape.Sphere, new Vector3(0f, 0.02f, 0.62f), new Vector3(0.17f, 0.13f, 0.12f), c.Pupil);
        // Left and right patches have opposite rolls so that they slant symmetrically.
        k.Part(head, "MaskL", Shape.Sphere, new Vector3(-0.19f, 0.13f, 0.33f), new Vector3(0.24f, 0.15f, 0.12f), c.Accent, roll: 20f);
        k.Part(head, "MaskR", Shape.Sphere, new Vector3(0.19f, 0.13f, 0.33f), new Vector3(0.24f, 0.15f, 0.12f), c.Accent, roll: -20f);
        k.Part(head, "EarL", Shape.Sphere, new Vector3(-0.3f, 0.25f, 0f), new Vector3(0.14f, 0.16f, 0.08f), c.Skin);
        k.Part(head, "EarR", Shape.Sphere, new Vector3(0.3f, 0.25f, 0f), new Vector3(0.14f, 0.16f, 0.08f), c.Skin);
        k.Eyes(head, new Vector3(0.19f, 0.14f, 0.37f), 0.055f);
        Transform jaw = k.Pivot(head, "Jaw", new Vector3(0f, -0.18f, 0.3f));
        k.Part(jaw, "Chin", Shape.Box, new Vector3(0f, -0.02f, 0.1f), new Vector3(0.26f, 0.08f, 0.26f), c.Belly);
        Transform hat = k.Pivot(head, "HatAnchor", new Vector3(0f, 0.35f, 0.05f));
        for (int side = -1; side <= 1; side += 2)
        {
            // The roll of 8 degrees times side splays the long arms outwards, and the pitch brings
            // them slightly forward.
            Transform arm = k.Part(pose, side < 0 ? "ArmL" : "ArmR", Shape.Capsule, new Vector3(side * 0.55f, 1.72f, 0.25f), new Vector3(0.3f, 1.0f, 0.3f), c.Skin, pitch: -15f, roll: side * 8f, offset: new Vector3(0f, -0.45f, 0f));
            k.Part(arm, "Hand", Shape.Sphere, new Vector3(0f, -0.95f, 0.02f), new Vector3(0.3f, 0.2f, 0.3f), c.Belly);
            for (int claw = -1; claw <= 1; claw++)
            {
                // Three claws per hand. A pitch of 155 turns the cones to point down and forward,
                // like hooks.
                k.Part(arm, "Claw", Shape.Cone, new Vector3(claw * 0.08f, -1.05f, 0.1f), new Vector3(0.06f, 0.34f, 0.06f), c.Claw, pitch: 155f, offset: new Vector3(0f, 0.12f, 0f));
            }

            rig.arms.Add(new Limb(arm, side, side < 0 ? 0f : Half));

            Transform leg = k.Part(pose, side < 0 ? "LegL" : "LegR", Shape.Capsule, new Vector3(side * 0.4f, 0.8f, -0.35f), new Vector3(0.38f, 0.75f, 0.42f), c.Skin, offset: new Vector3(0f, -0.33f, 0f));
            k.Part(leg, "Foot", Shape.Box, new Vector3(0f, -0.73f, 0.12f), new Vector3(0.36f, 0.14f, 0.5f), c.Belly);
            // Leg phases are swapped compared with the arms. As Run and Climb both add half a
            // cycle between arms and legs, the arm and leg of one side swing together here, where
            // other two-armed models swing them in opposition.
            rig.legs.Add(new Limb(leg, side, side < 0 ? Half : 0f));
        }

        // The pitch of -125 points the stub back and down.
        Transform tail = k.Part(pose, "Tail", Shape.Cone, new Vector3(0f, 0.8f, -0.75f), new Vector3(0.32f, 0.55f, 0.32f), c.Skin, pitch: -125f, offset: new Vector3(0f, 0.22f, 0f));
        rig.tail.Add(tail);
        rig.neck = neck;
        rig.head = head;
        rig.jaw = jaw;
        return new BuiltModel(root, body, hat, rig);
    }

    /// <summary>A small round jumper on long thin legs, with big eyes and a swept-up quiff; jumps over lava.</summary>
    public static BuiltModel Quiffo(Core.Scene.Scene scene, Transform parent, ModelColors c)
    {
        var k = new ModelKit(scene, c);
        const float hc = 1.5f;
        var (root, body, pose) = k.Skeleton(parent, hc);
        // At a stride rate of 2.6 the Hop clip makes 2.6 * 0.6 = 1.56 hops per second, and the
        // height of 2.4 sets how high they go.
        DinoRig rig = root.AddComponent(new DinoRig { pose = pose, bodyHeight = 0.45f, bodyWidth = 0.8f, height = 2.4f, strideRate = 2.6f });

        k.Part(pose, "Torso", Shape.Sphere, new Vector3(0f, hc, 0f), new Vector3(0.8f, 0.75f, 0.9f), c.Skin);
        k.Part(pose, "Belly", Shape.Sphere, new Vector3(0f, 1.42f, 0.15f), new Vector3(0.62f, 0.55f, 0.62f), c.Belly);
        Transform neck = k.Pivot(pose, "Neck", new Vector3(0f, 1.8f, 0.3f));
        Transform head = k.Pivot(neck, "Head", new Vector3(0f, 0.15f, 0.05f));
        k.Part(head, "Skull", Shape.Sphere, new Vector3(0f, 0.05f, 0.05f), new Vector3(0.55f, 0.5f, 0.55f), c.Skin);
        k.Part(head, "Beak", Shape.Cone, new Vector3(0f, 0.02f, 0.3f), new Vector3(0.18f, 0.3f, 0.16f), c.Claw, pitch: 90f, offset: new Vector3(0f, 0.12f, 0f));
        Transform jaw = k.Pivot(head, "Jaw", new Vector3(0f, -0.06f, 0.28f));
        k.Part(jaw, "LowerBeak", Shape.Cone, Vector3.Zero, new Vector3(0.13f, 0.22f, 0.1f), c.Claw, pitch: 95f, offset: new Vector3(0f, 0.09f, 0f));
        k.Eyes(head, new Vector3(0.17f, 0.13f, 0.21f), 0.1f);

        // The quiff: a swoop of tufts rising off the crown and curling forward.
        (Vector3 At, float Size)[] quiff = [(new(0f, 0.3f, -0.06f), 0.3f), (new(0f, 0.46f, 0.05f), 0.27f), (new(0f, 0.53f, 0.2f), 0.22f), (new(0f, 0.46f, 0.33f), 0.16f)];
        // The tufts shrink from 0.3 to 0.16 towards the front and are made narrower than they are
        // high. They are children of the head and are not animated separately.
        foreach ((Vector3 at, float size) in quiff)
        {
            k.Part(head, "Quiff", Shape.Sphere, at, new Vector3(size * 0.8f, size, size), c.Accent);
        }

        // Set back to z -0.14, behind the quiff, unlike the anchors further forward on the other
        // models.
        Transform hat = k.Pivot(head, "HatAnchor", new Vector3(0f, 0.3f, -0.14f));
        for (int side = -1; side <= 1; side += 2)
        {
            Transform arm = k.Part(pose, side < 0 ? "ArmL" : "ArmR", Shape.Capsule, new Vector3(side * 0.33f, 1.55f, 0.3f), new Vector3(0.09f, 0.3f, 0.09f), c.Skin, pitch: -30f, offset: new Vector3(0f, -0.12f, 0f));
            rig.arms.Add(new Limb(arm, side, side < 0 ? 0f : Half));

            Transform leg = k.Part(pose, side < 0 ? "LegL" : "LegR", Shape.Capsule, new Vector3(side * 0.2f, 1.25f, -0.05f), new Vector3(0.2f, 0.55f, 0.2f), c.Skin, offset: new Vector3(0f, -0.22f, 0f));
            // The shin begins 0.48 below the hip, at 0.77, and its length of 0.72 brings it down
            // to 0.05, where the foot's top is.
            k.Part(leg, "Shin", Shape.Cylinder, new Vector3(0f, -0.48f, 0f), new Vector3(0.09f, 0.72f, 0.09f), c.Claw, offset: new Vector3(0f, -0.36f, 0f));
            k.Part(leg, "Foot", Shape.Box, new Vector3(0f, -1.22f, 0.08f), new Vector3(0.2f, 0.05f, 0.3f), c.Claw);
            // The Hop clip ignores these phases and moves both legs at once; clips that step, such
            // as Tired and Angry, need them to alternate.
            rig.legs.Add(new Limb(leg, side, side < 0 ? 0f : Half));
        }

        // The offset pushes the sphere back from its joint on the rump, and the tuft is a child
        // that swings with it.
        Transform tail = k.Part(pose, "Tail", Shape.Sphere, new Vector3(0f, 1.5f, -0.4f), new Vector3(0.25f, 0.22f, 0.5f), c.Skin, offset: new Vector3(0f, 0f, -0.18f));
        k.Part(tail, "TailTuft", Shape.Cone, new Vector3(0f, 0f, -0.4f), new Vector3(0.18f, 0.4f, 0.18f), c.Accent, pitch: -65f, offset: new Vector3(0f, 0.15f, 0f));
        rig.tail.Add(tail);
        rig.neck = neck;
        rig.head = head;
        rig.jaw = jaw;
        return new BuiltModel(root, body, hat, rig);
    }

    /// <summary>A tail of two body segments and a cone tip, each joint a child of the one before, so a sway travels along it.</summary>
    private static void Tail(ModelKit k, DinoRig rig, Transform pose, Vector3 at, Vector3[] segments, float spacing, float tipWidth, float tipLength,
        Color skin, Color accent, float droop = 0f)
    {
        // Starts on the pose, then moves on to each new segment, so position is relative to a
        // different parent after the first pass.
        Transform parent = pose;
        Vector3 position = at;
        for (int i = 0; i < segments.Length; i++)
        {
            Vector3 s = segments[i];
            // Moving the centre back by 40% of the length leaves 10% ahead of the joint and 90%
            // behind it. Neighbours overlap as long as spacing stays below that 90%: for the
            // velociraptor's second segment, 0.75 against 0.765. Droop is applied at the first
            // joint alone, since its children inherit it.
            Transform segment = k.Part(parent, "Tail", Shape.Sphere, position, s, skin, pitch: i == 0 ? droop : 0f, offset: new Vector3(0f, 0f, -s.Z * 0.4f));
            k.Part(segment, "TailStripe", Shape.Box, new Vector3(0f, s.Y * 0.45f, -s.Z * 0.45f), new Vector3(s.X * 0.6f, 0.05f, s.Z * 0.15f), accent);
            // Joints go in from base to tip because the Tail clip uses the index to delay the sway
            // and reduce the lift.
            rig.tail.Add(segment);
            parent = segment;
            position = new Vector3(0f, 0f, -spacing);
        }

        // The pitch of -90 points the cone backwards, and its offset, given along the cone, moves
        // it the same way. If segments were empty, the tip would sit directly on the pose at the
        // starting point.
        Transform tip = k.Part(parent, "TailTip", Shape.Cone, position, new Vector3(tipWidth, tipLength, tipWidth), skin, pitch: -90f, offset: new Vector3(0f, tipLength * 0.4f, 0f));
        rig.tail.Add(tip);
    }
}
