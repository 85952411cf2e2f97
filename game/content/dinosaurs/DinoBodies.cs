using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// Builds a dinosaur's model from its body plan: the skeleton as a chain of joints the clips move, one
/// skinned body over it, and the hat's anchor on its bone. The bone names tell the clips what each joint is:
/// neck, head, jaw, and the families leg, arm, wing, fin (with L or R), tail and spine (in the plan's order).
/// </summary>
public static class DinoBodies
{
    public static IReadOnlyCollection<string> Names => BodyPlans.Names;

    /// <summary>
    /// Makes every body of the catalogue side by side on the machine's other cores, ahead of its first use; each
    /// is pure arithmetic on its own plan, so nothing is shared but the finished bodies, which wait for their maker.
    /// </summary>
    public static Task PrepareInBackground(DinosaursData catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        Lazy<SkinnedBody>[] bodies = catalogue.allDinosaurs.OfType<CatalogueDinosaurTemplate>()
            .Select(t => BodyMesher.Shared(BodyPlans.Of(t.Tuning.Model), t.Tuning.Colors))
            .ToArray();
        return Task.Run(() => Parallel.ForEach(bodies, body => _ = body.Value));
    }

    public static BuiltModel Build(string model, Core.Scene.Scene scene, Transform? parent, ModelColors colors)
    {
        BodyPlan plan = BodyPlans.Of(model);
        GameObject root = scene.CreateObject("Model", parent);
        var bones = new Transform[plan.Bones.Count + 2];
        bones[0] = Joint(scene, root.Transform, "Body", new Vector3(0f, plan.BodyHeight, 0f), Vector3.Zero);
        bones[1] = Joint(scene, bones[0], "Pose", new Vector3(0f, -plan.BodyHeight, 0f), Vector3.Zero);
        var byName = new Dictionary<string, Transform>(StringComparer.Ordinal) { [BodyPlan.BodyBone] = bones[0], [BodyPlan.PoseBone] = bones[1] };
        DinoRig rig = root.AddComponent(new DinoRig
        {
            pose = bones[1],
            bodyHeight = plan.BodyHeight,
            bodyWidth = plan.BodyWidth,
            height = plan.Height,
            strideRate = plan.StrideRate,
        });

        for (int i = 0; i < plan.Bones.Count; i++)
        {
            BonePlan b = plan.Bones[i];
            Transform joint = Joint(scene, byName[b.Parent], b.Name, b.At, b.Turn);
            bones[i + 2] = joint;
            byName.Add(b.Name, joint);
            Assign(rig, b, joint);
        }

        Transform hat = Joint(scene, byName[plan.HatBone], "HatAnchor", plan.HatAt, Vector3.Zero);
        root.AddComponent(new SkinnedMeshRenderer()).Bind(BodyMesher.Shared(plan, colors), bones);

        // The pose's origin is at the feet, so the pop squashes the body onto the ground, not about its middle.
        root.AddComponent(new SquashPop { body = bones[1] });
        return new BuiltModel(root, bones[0], hat, rig);
    }

    private static void Assign(DinoRig rig, BonePlan b, Transform joint)
    {
        string name = b.Name;
        float side = name.EndsWith('L') ? -1f : name.EndsWith('R') ? 1f : 0f;
        var limb = new Limb(joint, side, b.Phase);
        if (name == "neck")
        {
            rig.neck = joint;
        }
        else if (name == "head")
        {
            rig.head = joint;
        }
        else if (name == "jaw")
        {
            rig.jaw = joint;
        }
        else if (name.StartsWith("leg", StringComparison.Ordinal))
        {
            rig.legs.Add(limb);
        }
        else if (name.StartsWith("arm", StringComparison.Ordinal))
        {
            rig.arms.Add(limb);
        }
        else if (name.StartsWith("wing", StringComparison.Ordinal))
        {
            rig.wings.Add(limb);
        }
        else if (name.StartsWith("fin", StringComparison.Ordinal))
        {
            rig.fins.Add(limb);
        }
        else if (name.StartsWith("tail", StringComparison.Ordinal))
        {
            rig.tail.Add(joint);
        }
        else if (name.StartsWith("spine", StringComparison.Ordinal))
        {
            rig.spine.Add(joint);
        }
    }

    private static Transform Joint(Core.Scene.Scene scene, Transform parent, string name, Vector3 at, Vector3 turn)
    {
        GameObject joint = scene.CreateObject(name, parent);
        joint.Transform.LocalPosition = at;
        joint.Transform.LocalRotation = Rotations.FromEuler(turn);
        return joint.Transform;
    }
}
