using System.Runtime.CompilerServices;
using System.Numerics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Rendering;

/// <summary>
/// A smooth body skinned to bones: the host asks for the pose once per drawn frame and draws the result,
/// relative to this object's transform, as one mesh. The body itself is made only when something first
/// needs its vertices, so a run without a window never pays for it.
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    private Lazy<SkinnedBody>? body;
    private Transform[] bones = Array.Empty<Transform>();
    private Matrix4x4[] skin = Array.Empty<Matrix4x4>();
    // Written whole by every pose before they are read.
    [KeptForReuse]
    private Vector3[] posedPositions = Array.Empty<Vector3>();
    [KeptForReuse]
    private Vector3[] posedNormals = Array.Empty<Vector3>();

    /// <summary>The material colour every vertex colour is multiplied by: white, or an opponent's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light added at the body's outline as seen from the eye; clear for none.</summary>
    public Color Rim { get; set; } = Color.Clear;

    public bool Visible
    {
        get => Enabled;
        set => Enabled = value;
    }

    public SkinnedBody Body => body?.Value ?? throw new InvalidOperationException($"{this} has no body");

    public bool HasBody => body != null;

    public IReadOnlyList<Transform> Bones => bones;

    /// <summary>The vertices of the last <see cref="Pose"/>, relative to this object's transform; the normals are not of unit length.</summary>
    public ReadOnlySpan<Vector3> PosedPositions => posedPositions;

    public ReadOnlySpan<Vector3> PosedNormals => posedNormals;

    /// <summary>Gives the renderer its body and bones (one per inverse bind matrix of the body, in that order).</summary>
    public void Bind(Lazy<SkinnedBody> shared, Transform[] skeleton)
    {
        body = shared;
        bones = skeleton;
        skin = new Matrix4x4[skeleton.Length];
    }

    /// <summary>Moves every vertex with its bones as they stand now; allocates only the first time.</summary>
    public void Pose()
    {
        SkinnedBody b = Body;
        if (b.BoneCount != bones.Length)
        {
            throw new InvalidOperationException($"{this} has {bones.Length} bones for a body of {b.BoneCount}");
        }

        if (posedPositions.Length != b.VertexCount)
        {
            posedPositions = new Vector3[b.VertexCount];
            posedNormals = new Vector3[b.VertexCount];
        }

        Matrix4x4.Invert(Transform.LocalToWorld, out Matrix4x4 worldToRoot);
        for (int i = 0; i < bones.Length; i++)
        {
            skin[i] = b.InverseBind[i] * bones[i].LocalToWorld * worldToRoot;
        }

        Vector3[] positions = b.Positions;
        Vector3[] normals = b.Normals;
        BoneWeights[] weights = b.Weights;
        // PERF: most of a body hangs on one bone; the renderer's shader normalises the normals itself.
        for (int v = 0; v < positions.Length; v++)
        {
            ref readonly BoneWeights w = ref weights[v];
            if (w.W1 <= 0f)
            {
                ref readonly Matrix4x4 rigid = ref skin[w.B0];
                posedPositions[v] = Vector3.Transform(positions[v], rigid);
                posedNormals[v] = Vector3.TransformNormal(normals[v], rigid);
            }
            else
            {
                Matrix4x4 m = Blend(w);
                posedPositions[v] = Vector3.Transform(positions[v], m);
                posedNormals[v] = Vector3.TransformNormal(normals[v], m);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Matrix4x4 Blend(in BoneWeights w)
    {
        // Blending matrices rather than points: one transform per vertex, whatever the number of bones.
        Matrix4x4 m = skin[w.B0] * w.W0;
        if (w.W1 > 0f)
        {
            m += skin[w.B1] * w.W1;
        }

        if (w.W2 > 0f)
        {
            m += skin[w.B2] * w.W2;
        }

        if (w.W3 > 0f)
        {
            m += skin[w.B3] * w.W3;
        }

        return m;
    }
}
