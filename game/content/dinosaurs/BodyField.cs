using System.Runtime.CompilerServices;

namespace Terrasaur.Game.Content;

// PERF: the field is sampled some million times once per run, too few for the JIT to tier up in time.
/// <summary>
/// A body plan as one signed distance field in the model's rest frame (negative inside): its volumes joined
/// by a smooth union, each remembering its bone and paint so the skin can be weighted and coloured.
/// </summary>
public sealed class BodyField
{
    private readonly Volume[] volumes;
    private readonly Volume[] marks;

    public BodyField(BodyPlan plan)
    {
        Plan = plan;
        BoneNames = plan.BoneNames().ToArray();
        RestMatrices = RestPose(plan);
        volumes = plan.Shapes.Select(Compile).ToArray();
        marks = plan.Marks.Select(Compile).ToArray();
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
        foreach (Volume v in volumes)
        {
            Min = Vector3.Min(Min, v.Min);
            Max = Vector3.Max(Max, v.Max);
        }
    }

    public BodyPlan Plan { get; }

    public string[] BoneNames { get; }

    /// <summary>Each bone's rest matrix relative to the model's root, in <see cref="BoneNames"/> order.</summary>
    public Matrix4x4[] RestMatrices { get; }

    /// <summary>The box round every volume's bounds.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public int VolumeCount => volumes.Length;

    public int BoneIndex(string bone) => Array.IndexOf(BoneNames, bone);

    /// <summary>The rest pose of a plan's skeleton, bone by bone relative to the model's root.</summary>
    public static Matrix4x4[] RestPose(BodyPlan plan)
    {
        string[] names = plan.BoneNames().ToArray();
        var rest = new Matrix4x4[names.Length];
        rest[0] = Matrix4x4.CreateTranslation(0f, plan.BodyHeight, 0f);
        rest[1] = Matrix4x4.CreateTranslation(0f, -plan.BodyHeight, 0f) * rest[0];
        for (int i = 0; i < plan.Bones.Count; i++)
        {
            BonePlan bone = plan.Bones[i];
            rest[i + 2] = Local(bone.At, bone.Turn) * rest[Array.IndexOf(names, bone.Parent)];
        }

        return rest;
    }

    public static Matrix4x4 Local(Vector3 at, Vector3 turn) =>
        Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(turn)) * Matrix4x4.CreateTranslation(at);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector3 p)
    {
        float d = volumes[0].Distance(p);
        for (int i = 1; i < volumes.Length; i++)
        {
            d = SmoothMin(d, volumes[i].Distance(p), volumes[i].Blend);
        }

        return d;
    }

    /// <summary>Fills a grid of samples (x fastest) with the field, each volume visiting only the samples it can reach.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Sample(float[] values, Vector3 origin, float cell, int nx, int ny, int nz)
    {
        float far = 4f * cell;
        Array.Fill(values, far);
        foreach (Volume v in volumes)
        {
            float reach = v.Blend + (2f * cell);
            int x0 = Math.Max(0, (int)MathF.Floor((v.Min.X - reach - origin.X) / cell));
            int y0 = Math.Max(0, (int)MathF.Floor((v.Min.Y - reach - origin.Y) / cell));
            int z0 = Math.Max(0, (int)MathF.Floor((v.Min.Z - reach - origin.Z) / cell));
            int x1 = Math.Min(nx - 1, (int)MathF.Ceiling((v.Max.X + reach - origin.X) / cell));
            int y1 = Math.Min(ny - 1, (int)MathF.Ceiling((v.Max.Y + reach - origin.Y) / cell));
            int z1 = Math.Min(nz - 1, (int)MathF.Ceiling((v.Max.Z + reach - origin.Z) / cell));
            for (int z = z0; z <= z1; z++)
            {
                for (int y = y0; y <= y1; y++)
                {
                    int row = (((z * ny) + y) * nx);
                    for (int x = x0; x <= x1; x++)
                    {
                        var p = new Vector3(origin.X + (x * cell), origin.Y + (y * cell), origin.Z + (z * cell));
                        values[row + x] = SmoothMin(values[row + x], v.Distance(p), v.Blend);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The bones pulling on a point of the skin: every volume near the surface there pulls with its own bone,
    /// the nearest hardest, so the skin bends smoothly where two volumes melt into each other.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Influences(Vector3 p, float falloff, Span<float> perBone)
    {
        perBone.Clear();
        float nearest = float.MaxValue;
        Span<float> d = stackalloc float[volumes.Length];
        for (int i = 0; i < volumes.Length; i++)
        {
            d[i] = volumes[i].Distance(p);
            nearest = MathF.Min(nearest, d[i]);
        }

        for (int i = 0; i < volumes.Length; i++)
        {
            float w = 1f - ((d[i] - nearest) / (falloff + volumes[i].Blend));
            if (w > 0f)
            {
                perBone[volumes[i].Bone] += w * w;
            }
        }
    }

    /// <summary>The colour of the skin at a point: its nearest volumes' paints, then any marking it lies in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color Paint(Vector3 p, float edge, ModelColors colors)
    {
        float nearest = float.MaxValue;
        foreach (Volume v in volumes)
        {
            nearest = MathF.Min(nearest, v.Distance(p));
        }

        Vector4 sum = Vector4.Zero;
        float total = 0f;
        foreach (Volume v in volumes)
        {
            float w = 1f - ((v.Distance(p) - nearest) / edge);
            if (w > 0f)
            {
                sum += ToVector(PaintOf(v.Paint, colors)) * w;
                total += w;
            }
        }

        Vector4 colour = sum / total;
        foreach (Volume m in marks)
        {
            float inside = Math.Clamp(0.5f - (m.Distance(p) / edge), 0f, 1f);
            colour = Vector4.Lerp(colour, ToVector(PaintOf(m.Paint, colors)), inside);
        }

        return new Color(colour.X, colour.Y, colour.Z, 1f);
    }

    public static Color PaintOf(string paint, ModelColors c) => paint switch
    {
        "belly" => c.Belly,
        "accent" => c.Accent,
        "eye" => c.Eye,
        "pupil" => c.Pupil,
        "mouth" => c.Mouth,
        "claw" => c.Claw,
        _ => c.Skin,
    };

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A smooth minimum: equal to the smaller value except within <paramref name="k"/> of the other, where the two melt.</summary>
    public static float SmoothMin(float a, float b, float k)
    {
        if (k <= 0f)
        {
            return MathF.Min(a, b);
        }

        float h = MathF.Max(k - MathF.Abs(a - b), 0f) / k;
        return MathF.Min(a, b) - (h * h * k * 0.25f);
    }

    private Volume Compile(BodyShape s)
    {
        int bone = BoneIndex(s.Bone);
        Matrix4x4 boneRest = RestMatrices[bone];
        if (s.Kind == BodyShapeKind.Cone)
        {
            Vector3 a = Vector3.Transform(s.At, boneRest);
            Vector3 b = Vector3.Transform(s.To, boneRest);
            Vector3 min = Vector3.Min(a - new Vector3(s.Radius), b - new Vector3(s.ToRadius));
            Vector3 max = Vector3.Max(a + new Vector3(s.Radius), b + new Vector3(s.ToRadius));
            return new Volume(s.Kind, bone, s.Paint, s.Blend, Matrix4x4.Identity, a, b, s.Radius, s.ToRadius, default, min, max);
        }

        Matrix4x4 toRoot = Local(s.At, s.Turn) * boneRest;
        Matrix4x4.Invert(toRoot, out Matrix4x4 toLocal);
        Vector3 half = s.Size * 0.5f;
        float reach = half.Length();
        Vector3 centre = toRoot.Translation;
        return new Volume(s.Kind, bone, s.Paint, s.Blend, toLocal, default, default, s.Radius, 0f, half, centre - new Vector3(reach), centre + new Vector3(reach));
    }

    private readonly record struct Volume(
        BodyShapeKind Kind, int Bone, string Paint, float Blend, Matrix4x4 ToLocal, Vector3 A, Vector3 B, float Radius, float ToRadius, Vector3 Half, Vector3 Min, Vector3 Max)
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Distance(Vector3 p)
        {
            switch (Kind)
            {
                case BodyShapeKind.Ellipsoid:
                {
                    Vector3 q = Vector3.Transform(p, ToLocal);
                    float k0 = (q / Half).Length();
                    float k1 = (q / (Half * Half)).Length();
                    return k1 > 1e-9f ? k0 * (k0 - 1f) / k1 : -MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z));
                }

                case BodyShapeKind.Box:
                {
                    Vector3 q = Vector3.Abs(Vector3.Transform(p, ToLocal)) - Half + new Vector3(Radius);
                    float outside = Vector3.Max(q, Vector3.Zero).Length();
                    return outside + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f) - Radius;
                }

                default:
                    return RoundCone(p, A, B, Radius, ToRadius);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private static float RoundCone(Vector3 p, Vector3 a, Vector3 b, float r1, float r2)
        {
            Vector3 ba = b - a;
            float l2 = Vector3.Dot(ba, ba);
            if (l2 < 1e-10f)
            {
                return Vector3.Distance(p, a) - MathF.Max(r1, r2);
            }

            float rr = r1 - r2;
            float a2 = l2 - (rr * rr);
            float il2 = 1f / l2;
            Vector3 pa = p - a;
            float y = Vector3.Dot(pa, ba);
            float z = y - l2;
            Vector3 xv = (pa * l2) - (ba * y);
            float x2 = Vector3.Dot(xv, xv);
            float y2 = y * y * l2;
            float z2 = z * z * l2;
            float k = MathF.Sign(rr) * rr * rr * x2;
            if (MathF.Sign(z) * a2 * z2 > k)
            {
                return (MathF.Sqrt(x2 + z2) * il2) - r2;
            }

            if (MathF.Sign(y) * a2 * y2 < k)
            {
                return (MathF.Sqrt(x2 + y2) * il2) - r1;
            }

            return ((MathF.Sqrt(x2 * a2 * il2) + (y * rr)) * il2) - r1;
        }
    }
}
