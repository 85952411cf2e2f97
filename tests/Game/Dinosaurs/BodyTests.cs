using System.Numerics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Progression;

namespace Terrasaur.Tests.Game.Dinosaurs;

public sealed class BodyTests
{
    private static readonly ModelColors Plain = new(Color.White, Color.Gray, Color.Black, Color.White, Color.Black, Color.Red, Color.White);

    public static TheoryData<string> Models => new(BodyPlans.Names);

    public static TheoryData<DinosaurType> Kinds => new(DinosaurDisplay.Kinds.Select(k => k.Type));

    [Theory]
    [MemberData(nameof(Models))]
    public void EveryBodyIsOneClosedSkinOnItsFieldFacingOutwardsAndFullyWeighted(string model)
    {
        BodyPlan plan = BodyPlans.Of(model);
        var field = new BodyField(plan);
        SkinnedBody body = BodyMesher.Make(plan, Plain);

        Assert.InRange(body.VertexCount, 1000, 12000);
        Assert.Equal(field.BoneNames.Length, body.BoneCount);

        // A hole shows as an edge only one triangle uses; corners at one place (an eye's poles) count as one.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        int inward = 0;
        for (int t = 0; t < body.Indices.Length; t += 3)
        {
            Vector3 a = body.Positions[body.Indices[t]];
            Vector3 b = body.Positions[body.Indices[t + 1]];
            Vector3 c = body.Positions[body.Indices[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-14f)
            {
                continue;
            }

            Vector3 smooth = body.Normals[body.Indices[t]] + body.Normals[body.Indices[t + 1]] + body.Normals[body.Indices[t + 2]];
            inward += Vector3.Dot(face, smooth) < 0f ? 1 : 0;
            foreach ((Vector3 from, Vector3 to) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = Key(from, to);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        Assert.DoesNotContain(edges, e => e.Value % 2 == 1);
        // A few slivers fold over where a claw or fin is only two grid cells thick; a quad split along its
        // folding diagonal turns one in a hundred, a wrong winding turns them all.
        Assert.True(inward < body.Indices.Length / 3 / 300, $"{inward} of {body.Indices.Length / 3} triangles face inwards");

        int onSkin = 0;
        for (int v = 0; v < body.VertexCount; v++)
        {
            BoneWeights w = body.Weights[v];
            Assert.Equal(1f, w.W0 + w.W1 + w.W2 + w.W3, 3);
            Assert.True(w.B0 < body.BoneCount && w.B1 < body.BoneCount && w.B2 < body.BoneCount && w.B3 < body.BoneCount);
            onSkin += MathF.Abs(field.Distance(body.Positions[v])) < plan.Cell * 0.3f ? 1 : 0;
        }

        // Everything but the eyes lies on the blended surface.
        Assert.True(onSkin > body.VertexCount * 0.9f, $"only {onSkin} of {body.VertexCount} vertices lie on the skin");
        Assert.Contains(body.Colors, c => c == Color.Gray);
        Assert.Contains(body.Colors, c => c == Color.Black);
    }

    [Fact]
    public void TheSkinFollowsItsBonesAndPosingAllocatesNothing()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Destroy, new Vector3(3f, 0f, 20f));
        SkinnedMeshRenderer skin = dino.RootObject!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        DinoRig rig = dino.RootObject.GameObject.GetComponent<DinoRig>()!;
        SkinnedBody body = skin.Body;

        skin.Pose();
        for (int v = 0; v < body.VertexCount; v += 97)
        {
            Assert.True(Vector3.Distance(body.Positions[v], skin.PosedPositions[v]) < 1e-3f, $"vertex {v} moved at rest");
        }

        // Turn the head: what the head alone carries (its eyes) turns with it, the feet stay put.
        int head = Array.IndexOf(skin.Bones.ToArray(), rig.head);
        int eye = Array.FindLastIndex(body.Weights, w => w.B0 == head && w.W0 == 1f);
        int foot = Array.FindIndex(body.Positions, p => p.Y < 0.05f);
        Matrix4x4 before = rig.head!.LocalToWorld;
        rig.head.LocalRotation *= Rotations.FromEuler(0f, 40f, 0f);
        skin.Pose();
        Matrix4x4.Invert(before, out Matrix4x4 undo);
        Matrix4x4.Invert(dino.RootObject.LocalToWorld, out Matrix4x4 toRoot);
        Vector3 rootEye = Vector3.Transform(body.Positions[eye], dino.RootObject.LocalToWorld);
        Vector3 expected = Vector3.Transform(Vector3.Transform(rootEye, undo * rig.head.LocalToWorld), toRoot);
        Assert.True(Vector3.Distance(expected, skin.PosedPositions[eye]) < 1e-3f, $"the eye is at {skin.PosedPositions[eye]}, not {expected}");
        Assert.True(Vector3.Distance(body.Positions[foot], skin.PosedPositions[foot]) < 1e-3f, "a foot moved with the head");

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            skin.Pose();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    [Fact]
    public void ANewDinosaurStretchesSquashesAndSettlesBackOnItsFeet()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Fast);
        Transform pose = dino.RootObject!.GameObject.GetComponent<DinoRig>()!.pose!;
        var heights = new List<float>();
        for (int frame = 0; frame < 30; frame++)
        {
            world.Step();
            heights.Add(pose.LocalScale.Y);
        }

        Assert.True(heights.Max() > 1.1f, $"it never stretches: {heights.Max()}");
        Assert.True(heights.Min() < 0.97f, $"it never squashes: {heights.Min()}");
        Assert.Equal(Vector3.One, pose.LocalScale);
    }

    [Fact]
    public void TheStrideKeepsPaceWithTheSpeed()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur slow = world.Spawn(DinosaurType.Fast, new Vector3(-3f, 0f, 0f));
        Dinosaur fast = world.Spawn(DinosaurType.Fast, new Vector3(3f, 0f, 0f));
        slow.CurrentSpeed = slow.BaseSpeed * 0.7f;
        fast.CurrentSpeed = fast.BaseSpeed * 1.4f;
        world.Step(60);

        float Gait(Dinosaur d) => d.RootObject!.GameObject.GetComponent<DinoRig>()!.gaitTime;
        Assert.Equal(2f, Gait(fast) / Gait(slow), 1);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryHatSitsOnTheSkinAtTheHeadBonesAnchorAndMovesWithTheHead(DinosaurType kind)
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(kind);
        DinoRig rig = dino.RootObject!.GameObject.GetComponent<DinoRig>()!;
        string model = ((CatalogueDinosaurTemplate)DinoWorld.Catalogue.SelectNeedDino(kind, 1)!).Tuning.Model;
        var field = new BodyField(BodyPlans.Of(model));
        Assert.Same(rig.head, dino.hatObjectParent!.Parent);

        foreach (Hat hat in HatCatalogue.Hats.Where(h => !h.IsColour))
        {
            dino.InstantiateHat(hat.hatTemplate!);
            Transform worn = dino.setupHat!.Transform;
            Matrix4x4.Invert(dino.RootObject.LocalToWorld, out Matrix4x4 toRoot);

            // The band's bottom (the hat's origin) rests on the skin: neither floating above it nor sunk in.
            float scale = worn.LossyScale.Y / dino.RootObject.LossyScale.Y;
            float gap = field.Distance(Vector3.Transform(worn.Position, toRoot));
            Assert.True(gap > -0.12f * scale && gap < 0.05f * scale, $"{hat.name} on {kind}: {gap:0.000} from the skin (scale {scale:0.00})");

            // Its crown stands clear of the head.
            Vector3 crown = worn.TransformPoint(new Vector3(0f, 0.3f, 0f));
            Assert.True(field.Distance(Vector3.Transform(crown, toRoot)) > 0f, $"{hat.name} on {kind}: the crown is inside the head");

            // The head turns and nods; the hat stays where it sat on it.
            Vector3 onHead = Vector3.Transform(worn.Position, Inverse(rig.head!.LocalToWorld));
            Quaternion rest = rig.head.LocalRotation;
            rig.head.LocalRotation = rest * Rotations.FromEuler(25f, 30f, 0f);
            Assert.True(Vector3.Distance(Vector3.Transform(onHead, rig.head.LocalToWorld), worn.Position) < 1e-4f, $"{hat.name} on {kind} stayed behind the head");
            rig.head.LocalRotation = rest;
        }
    }

    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out Matrix4x4 inverse) ? inverse : throw new InvalidOperationException("no inverse");

    private static (Vector3, Vector3) Key(Vector3 a, Vector3 b)
    {
        Vector3 ra = Round(a);
        Vector3 rb = Round(b);
        return ra.X < rb.X || (ra.X == rb.X && (ra.Y < rb.Y || (ra.Y == rb.Y && ra.Z <= rb.Z))) ? (ra, rb) : (rb, ra);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
