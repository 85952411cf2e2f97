using System.Collections.Concurrent;
using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// Makes a skinned body from a body plan: samples its field on a grid, meshes the skin, pulls every vertex
/// onto the surface, weights it to the bones of the volumes around it, paints it, and adds the eyes. Each
/// plan and colouring is made once per run and shared by every dinosaur that wears it.
/// </summary>
public static class BodyMesher
{
    private const int EyeRings = 7;
    private const int EyeSegments = 10;

    private static readonly ConcurrentDictionary<(string, ModelColors), Lazy<SkinnedBody>> Made = new();

    /// <summary>The shared body of a plan in these colours, made on first use (from any thread).</summary>
    public static Lazy<SkinnedBody> Shared(BodyPlan plan, ModelColors colors) =>
        Made.TryGetValue((plan.Name, colors), out Lazy<SkinnedBody>? made)
            ? made
            : Made.GetOrAdd((plan.Name, colors), new Lazy<SkinnedBody>(() => Make(plan, colors), LazyThreadSafetyMode.ExecutionAndPublication));

    public static SkinnedBody Make(BodyPlan plan, ModelColors colors)
    {
        var field = new BodyField(plan);
        float cell = plan.Cell;
        Vector3 origin = field.Min - new Vector3(3f * cell);
        Vector3 extent = field.Max - field.Min + new Vector3(6f * cell);
        int nx = (int)MathF.Ceiling(extent.X / cell) + 1;
        int ny = (int)MathF.Ceiling(extent.Y / cell) + 1;
        int nz = (int)MathF.Ceiling(extent.Z / cell) + 1;
        float[] values = new float[nx * ny * nz];
        field.Sample(values, origin, cell, nx, ny, nz);
        (List<Vector3> positions, List<int> triangles) = SurfaceNets.Mesh(values, origin, cell, nx, ny, nz);
        var sampled = new SampledField(values, origin, cell, nx, ny, nz);

        var normals = new List<Vector3>(positions.Count);
        var paints = new List<Color>(positions.Count);
        var weights = new List<BoneWeights>(positions.Count);
        Span<float> perBone = stackalloc float[field.BoneNames.Length];
        for (int v = 0; v < positions.Count; v++)
        {
            // One step along the gradient puts the grid's averaged point on the surface itself.
            Vector3 p = positions[v];
            p -= sampled.Normal(p) * Math.Clamp(sampled.Distance(p), -0.5f * cell, 0.5f * cell);
            positions[v] = p;
            normals.Add(sampled.Normal(p));
            paints.Add(field.Paint(p, cell * 1.5f, colors));
            field.Influences(p, cell * 2f, perBone);
            weights.Add(Strongest(perBone));
        }

        int eyeBone = field.BoneIndex(plan.Eyes.Bone);
        Matrix4x4 eyeRest = field.RestMatrices[eyeBone];
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 at = plan.Eyes.At with { X = plan.Eyes.At.X * side };
            float r = plan.Eyes.Radius;

            // The pupil sits forward and a little out, so the eyes look ahead and read from behind as well as in front.
            Vector3 look = Vector3.Normalize(new Vector3(side * 0.55f, 0.1f, 0.85f));
            Sphere(positions, normals, paints, weights, triangles, Vector3.Transform(at, eyeRest), r, colors.Eye, eyeBone);
            Sphere(positions, normals, paints, weights, triangles, Vector3.Transform(at + (look * r * 0.62f), eyeRest), r * 0.55f, colors.Pupil, eyeBone);
        }

        if (positions.Count > ushort.MaxValue + 1)
        {
            throw new InvalidOperationException($"the body '{plan.Name}' has {positions.Count} vertices; make its cell larger");
        }

        var inverseBind = new Matrix4x4[field.RestMatrices.Length];
        for (int b = 0; b < inverseBind.Length; b++)
        {
            Matrix4x4.Invert(field.RestMatrices[b], out inverseBind[b]);
        }

        return new SkinnedBody(positions.ToArray(), normals.ToArray(), paints.ToArray(), weights.ToArray(), triangles.Select(i => (ushort)i).ToArray(), inverseBind);
    }

    /// <summary>The four bones that pull hardest, their weights scaled to add up to 1.</summary>
    public static BoneWeights Strongest(ReadOnlySpan<float> perBone)
    {
        Span<int> best = stackalloc int[4] { -1, -1, -1, -1 };
        for (int b = 0; b < perBone.Length; b++)
        {
            if (perBone[b] <= 0f)
            {
                continue;
            }

            for (int slot = 0; slot < 4; slot++)
            {
                if (best[slot] < 0 || perBone[b] > perBone[best[slot]])
                {
                    for (int move = 3; move > slot; move--)
                    {
                        best[move] = best[move - 1];
                    }

                    best[slot] = b;
                    break;
                }
            }
        }

        if (best[0] < 0)
        {
            return new BoneWeights(1, 0, 0, 0, 1f, 0f, 0f, 0f);
        }

        // Pulls under a twentieth of the strongest change nothing one can see, and cost a bone each per frame.
        float total = 0f;
        Span<float> w = stackalloc float[4];
        for (int slot = 0; slot < 4; slot++)
        {
            w[slot] = best[slot] < 0 || perBone[best[slot]] < perBone[best[0]] * 0.05f ? 0f : perBone[best[slot]];
            total += w[slot];
        }

        return new BoneWeights(
            (byte)Math.Max(best[0], 0), (byte)Math.Max(best[1], 0), (byte)Math.Max(best[2], 0), (byte)Math.Max(best[3], 0),
            w[0] / total, w[1] / total, w[2] / total, w[3] / total);
    }

    private static void Sphere(List<Vector3> positions, List<Vector3> normals, List<Color> paints, List<BoneWeights> weights, List<int> triangles,
        Vector3 centre, float radius, Color color, int bone)
    {
        int first = positions.Count;
        for (int ring = 0; ring <= EyeRings; ring++)
        {
            float polar = MathF.PI * ring / EyeRings;
            for (int s = 0; s < EyeSegments; s++)
            {
                float azimuth = MathF.Tau * s / EyeSegments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                positions.Add(centre + (n * radius));
                normals.Add(n);
                paints.Add(color);
                weights.Add(new BoneWeights((byte)bone, 0, 0, 0, 1f, 0f, 0f, 0f));
            }
        }

        for (int ring = 0; ring < EyeRings; ring++)
        {
            for (int s = 0; s < EyeSegments; s++)
            {
                int a = first + (ring * EyeSegments) + s;
                int b = first + (ring * EyeSegments) + ((s + 1) % EyeSegments);
                int c = a + EyeSegments;
                int d = b + EyeSegments;
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(c);
                triangles.Add(b);
                triangles.Add(d);
                triangles.Add(c);
            }
        }
    }
}
