using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

// The cavemen field: per lane a block of cavemen standing beside it, throwing spears across it.
public static partial class SegmentTemplates
{
    public const string SpawnSpearEvent = "SpawnSpear";
    public const string ShootSpearEvent = "ShootSpear";
    public const string HumanEnemyLayerName = "HumanEnemy";

    private static readonly Color Skin = Color.FromHex("#C68A4E");
    private static readonly Color Fur = Color.FromHex("#7A4A24");
    private static readonly Color FurDark = Color.FromHex("#4E2F17");
    private static readonly Color Hair = Color.FromHex("#2B1B10");
    private static readonly Color Shaft = Color.FromHex("#B8A27A");
    private static readonly Color Flint = Color.FromHex("#5A5F66");

    /// <summary>A spear: the shaft along its local y, the flint tip at +y, the grip at its origin.</summary>
    internal static readonly ObjectTemplate SpearTemplate = new DelegateTemplate("Spear", scene =>
    {
        GameObject spear = scene.CreateObject("Spear");
        spear.Layer = Layers.IgnoreRaycast;
        spear.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.45f) });
        Part(scene, spear.Transform, "Shaft", Shape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.07f, 1.7f, 0.07f), Shaft);
        Part(scene, spear.Transform, "Tip", Shape.Cone, new Vector3(0f, 1.15f, 0f), new Vector3(0.16f, 0.32f, 0.16f), Flint);
        GameObject trail = scene.CreateObject("Trail", spear.Transform);
        ParticleEffect particles = trail.AddComponent(new ParticleEffect
        {
            Capacity = 24, Burst = 0, Rate = 40f, Loop = true, Lifetime = 0.35f, Speed = 0.3f, Spread = 1f, Size = 0.08f,
            Acceleration = Vector3.Zero, Color = Color.White.WithAlpha(0.8f), EndColor = Color.White.WithAlpha(0f),
        });
        spear.AddComponent(new EnemyGun { particles = particles });
        return spear;
    })
    { Pooled = true };

    private static GameObject Cavemen(Build b)
    {
        Layers.Define(Enemy.HumanEnemyLayer, HumanEnemyLayerName);

        // Dead cavemen fly off through everything; only their triggers would still count.
        b.Scene.Physics.IgnoreLayerCollision(Enemy.HumanEnemyLayer, Layers.Default);
        b.Scene.Physics.IgnoreLayerCollision(Enemy.HumanEnemyLayer, Enemy.HumanEnemyLayer);

        var platform = new HungrySapiensPlatform();
        GameObject root = b.Root(platform);
        platform.mainPlatformMesh = GroundBlock(b.Scene, root, b.Shape, b.Shape.Length, 0f, b.Slot.Ground);
        IReadOnlyList<float> enemyZ = b.T.List("enemyZ");
        IReadOnlyList<float> sideX = b.T.List("sideX");
        float ahead = b.T["targetAhead"];
        float targetY = b.T["targetY"];
        float blockFrom = b.T["blockFrom"];
        float blockTo = b.T["blockTo"];
        float mass = b.T["mass"];

        var blocks = new EnemiesBlock[b.Lanes.Length];
        for (int i = 0; i < b.Lanes.Length; i++)
        {
            float lane = b.Lanes[i];
            (float x0, float x1) = LaneBand(b.Lanes, i, b.Half);
            GameObject blockObject = Volume(b.Scene, root.Transform, $"EnemiesBlock{i}", new Vector3(lane, 0f, (blockFrom + blockTo) / 2f),
                new Vector3(((x0 + x1) / 2f) - lane, 2f, 0f), new Vector3(x1 - x0, 4f, blockTo - blockFrom));
            EnemiesBlock block = blockObject.AddComponent(new EnemiesBlock());
            float x = sideX[Math.Min(i, sideX.Count - 1)];
            for (int k = 0; k < enemyZ.Count; k++)
            {
                GameObject target = b.Scene.CreateObject($"SpearTarget{i}.{k}", root.Transform);
                target.Transform.LocalPosition = new Vector3(lane, targetY, enemyZ[k] - ahead);
                block.enemies.Add(Caveman(b, root.Transform, (i * 4) + k, new Vector3(x, 0f, enemyZ[k]), target.Transform, mass));
            }

            // A stone mound the cavemen stand by, and a bone or two.
            b.Part(root.Transform, "Mound", Shape.Sphere, new Vector3(x, 0f, enemyZ[0] + 2.5f), new Vector3(1.6f, 0.9f, 1.4f), StoneDark);
            b.Part(root.Transform, "Bone", Shape.Capsule, new Vector3(x + 0.5f, 0.08f, enemyZ[^1] + 1.5f), new Vector3(0.12f, 0.7f, 0.12f), Sand, pitch: 90f, yaw: 30f);
            blocks[i] = block;
        }

        // One block per lane, from the rightmost lane (x 3) to the leftmost (x -2).
        for (int i = blocks.Length - 1; i >= 0; i--)
        {
            platform.sapines.Add(blocks[i]);
        }

        // A campfire and huts at the edges of the field.
        b.Part(root.Transform, "Hut", Shape.Cone, new Vector3(-b.Half + 0.9f, 1.1f, -8f), new Vector3(2.2f, 2.2f, 2.2f), Fur);
        b.Part(root.Transform, "Hut", Shape.Cone, new Vector3(b.Half - 0.9f, 1.1f, 9f), new Vector3(2.2f, 2.2f, 2.2f), FurDark);
        b.Part(root.Transform, "FireStones", Shape.Cylinder, new Vector3(b.Half - 1f, 0.1f, -6f), new Vector3(1.1f, 0.2f, 1.1f), StoneDark);
        b.Part(root.Transform, "Fire", Shape.Cone, new Vector3(b.Half - 1f, 0.45f, -6f), new Vector3(0.6f, 0.7f, 0.6f), Ember);
        return root;
    }

    private static Enemy Caveman(Build b, Transform parent, int n, Vector3 at, Transform target, float mass)
    {
        Scene scene = b.Scene;
        GameObject caveman = scene.CreateObject("Caveman", parent);
        caveman.Transform.LocalPosition = at;
        caveman.AddComponent(new Rigidbody { IsKinematic = true, Mass = mass });
        caveman.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.9f, 0f), Size = new Vector3(0.7f, 1.8f, 0.7f) });
        Animator animator = caveman.AddComponent(new Animator());

        // The model faces down the course, towards the oncoming racers.
        GameObject model = scene.CreateObject("Model", caveman.Transform);
        model.Transform.LocalRotation = Rotations.FromEuler(0f, 180f + (12f * Jitter(n, 51)), 0f);
        Transform pose = scene.CreateObject("Pose", model.Transform).Transform;
        Transform legL = Part(scene, pose, "LegL", Shape.Cylinder, new Vector3(-0.15f, 0.35f, 0f), new Vector3(0.18f, 0.7f, 0.18f), Skin);
        Transform legR = Part(scene, pose, "LegR", Shape.Cylinder, new Vector3(0.15f, 0.35f, 0f), new Vector3(0.18f, 0.7f, 0.18f), Skin);
        Part(scene, pose, "Tunic", Shape.Cylinder, new Vector3(0f, 0.85f, 0f), new Vector3(0.6f, 0.55f, 0.45f), Fur);
        Part(scene, pose, "Torso", Shape.Capsule, new Vector3(0f, 1.15f, 0f), new Vector3(0.5f, 0.75f, 0.38f), Skin);
        Part(scene, pose, "Strap", Shape.Box, new Vector3(0f, 1.15f, 0.02f), new Vector3(0.52f, 0.12f, 0.42f), FurDark, roll: 35f);
        Transform head = Part(scene, pose, "Head", Shape.Sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.42f, 0.44f, 0.42f), Skin);
        Part(scene, head, "Hair", Shape.Sphere, new Vector3(0f, 0.1f, -0.04f), new Vector3(0.48f, 0.36f, 0.46f), Hair);
        Part(scene, head, "Beard", Shape.Sphere, new Vector3(0f, -0.14f, 0.12f), new Vector3(0.34f, 0.26f, 0.24f), Hair);
        Part(scene, head, "Nose", Shape.Sphere, new Vector3(0f, 0f, 0.21f), new Vector3(0.1f, 0.09f, 0.1f), Skin * Color.FromHex("#E0B090"));
        Part(scene, head, "EyeL", Shape.Sphere, new Vector3(-0.08f, 0.06f, 0.18f), new Vector3(0.07f), Color.FromHex("#F4F1E0"));
        Part(scene, head, "EyeR", Shape.Sphere, new Vector3(0.08f, 0.06f, 0.18f), new Vector3(0.07f), Color.FromHex("#F4F1E0"));
        Part(scene, head, "PupilL", Shape.Sphere, new Vector3(-0.08f, 0.06f, 0.21f), new Vector3(0.035f), Hair);
        Part(scene, head, "PupilR", Shape.Sphere, new Vector3(0.08f, 0.06f, 0.21f), new Vector3(0.035f), Hair);
        Transform armL = scene.CreateObject("ArmL", pose).Transform;
        armL.LocalPosition = new Vector3(-0.32f, 1.42f, 0f);
        Part(scene, armL, "UpperArmL", Shape.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.14f, 0.6f, 0.14f), Skin);
        Transform armR = scene.CreateObject("ArmR", pose).Transform;
        armR.LocalPosition = new Vector3(0.32f, 1.42f, 0f);
        Part(scene, armR, "UpperArmR", Shape.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.14f, 0.6f, 0.14f), Skin);
        Transform hand = scene.CreateObject("Hand", armR).Transform;
        hand.LocalPosition = new Vector3(0f, -0.58f, 0f);
        model.AddComponent(new SkinnedMesh());

        var enemy = new Enemy
        {
            gunTemplate = SpearTemplate,
            gunParent = hand,
            gunPoint = target,
            gunPosition = Vector3.Zero,
            gunRotation = new Vector3(90f, 0f, 0f),
        };
        caveman.AddComponent(enemy);

        var rig = new CavemanRig(pose, armL, armR, legL, legR, head, 0.1f * n);
        var idle = new CavemanClip(rig, throwing: false);
        var throwing = new CavemanClip(rig, throwing: true);
        animator.ClipChooser = a => a.GetBool(Enemy.attackHash) ? throwing : idle;
        animator.OnEvent(SpawnSpearEvent, enemy.SpawnSpear);
        animator.OnEvent(ShootSpearEvent, enemy.ShootSpear);
        return enemy;
    }
}

/// <summary>The joints of a caveman that his clips move.</summary>
internal sealed record CavemanRig(Transform Pose, Transform ArmL, Transform ArmR, Transform LegL, Transform LegR, Transform Head, float Phase);

/// <summary>
/// A caveman's clip: standing with the spear raised, or the throwing loop, which takes a new spear
/// (<see cref="SegmentTemplates.SpawnSpearEvent"/>) and lets it go (<see cref="SegmentTemplates.ShootSpearEvent"/>).
/// </summary>
internal sealed class CavemanClip : IAnimationClip
{
    public const float ThrowSeconds = 1.6f;
    public const float SpawnAt = 0.1f;
    public const float ShootAt = 1.05f;

    private readonly CavemanRig rig;
    private readonly bool throwing;

    public CavemanClip(CavemanRig rig, bool throwing)
    {
        this.rig = rig;
        this.throwing = throwing;
    }

    public void Evaluate(Animator animator, float clipTime, float previousClipTime)
    {
        float t = clipTime + rig.Phase;
        float bob = MathF.Sin(t * 3f);
        rig.Pose.LocalPosition = new Vector3(0f, 0.03f * MathF.Abs(bob), 0f);
        rig.Head.LocalRotation = Rotations.FromEuler(4f * bob, 0f, 0f);
        rig.ArmL.LocalRotation = Rotations.FromEuler(-20f + (10f * bob), 0f, -15f);
        if (!throwing)
        {
            rig.ArmR.LocalRotation = Rotations.FromEuler(-150f + (6f * bob), 0f, 10f);
            rig.LegL.LocalRotation = Quaternion.Identity;
            rig.LegR.LocalRotation = Quaternion.Identity;
            rig.Pose.LocalRotation = Quaternion.Identity;
            return;
        }

        // Wind up over the head, then throw forward and follow through.
        float p = clipTime % ThrowSeconds;
        float arm;
        if (p < 0.85f)
        {
            arm = Lerp(-60f, -200f, p / 0.85f);
        }
        else if (p < ShootAt + 0.1f)
        {
            arm = Lerp(-200f, -40f, (p - 0.85f) / (ShootAt + 0.1f - 0.85f));
        }
        else
        {
            arm = Lerp(-40f, -60f, (p - ShootAt - 0.1f) / (ThrowSeconds - ShootAt - 0.1f));
        }

        rig.ArmR.LocalRotation = Rotations.FromEuler(arm, 0f, 10f);
        float stride = p > 0.85f && p < ShootAt + 0.2f ? 20f : 0f;
        rig.LegL.LocalRotation = Rotations.FromEuler(-stride, 0f, 0f);
        rig.LegR.LocalRotation = Rotations.FromEuler(stride * 0.5f, 0f, 0f);
        rig.Pose.LocalRotation = Rotations.FromEuler(stride * 0.4f, 0f, 0f);

        if (Crossed(previousClipTime, clipTime, SpawnAt))
        {
            animator.RaiseEvent(SegmentTemplates.SpawnSpearEvent);
        }

        if (Crossed(previousClipTime, clipTime, ShootAt))
        {
            animator.RaiseEvent(SegmentTemplates.ShootSpearEvent);
        }
    }

    /// <summary>Whether the looping clip passed <paramref name="mark"/> (seconds into a cycle) between the two times.</summary>
    public static bool Crossed(float previous, float now, float mark) =>
        MathF.Floor((now - mark) / ThrowSeconds) > MathF.Floor((previous - mark) / ThrowSeconds);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
