using System.Numerics;

namespace Terrasaur.Core.Rendering;

/// <summary>Up to four bones pulling on one vertex, with weights that add up to 1.</summary>
public readonly record struct BoneWeights(byte B0, byte B1, byte B2, byte B3, float W0, float W1, float W2, float W3);

/// <summary>
/// One smooth body in its rest pose, shared by every dinosaur of a kind: indexed triangles with a colour
/// and up to four bone weights per vertex, and the inverse of each bone's rest matrix (relative to the
/// model's root) that takes a vertex from the rest pose into that bone's own space.
/// </summary>
public sealed class SkinnedBody
{
    public SkinnedBody(Vector3[] positions, Vector3[] normals, Color[] colors, BoneWeights[] weights, ushort[] indices, Matrix4x4[] inverseBind)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length || weights.Length != positions.Length)
        {
            throw new ArgumentException("a body needs one normal, colour and set of weights per vertex");
        }

        if (positions.Length > ushort.MaxValue + 1 || indices.Length % 3 != 0)
        {
            throw new ArgumentException("a body is at most 65536 vertices in whole triangles");
        }

        Positions = positions;
        Normals = normals;
        Colors = colors;
        Weights = weights;
        Indices = indices;
        InverseBind = inverseBind;
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        foreach (Vector3 p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Min = positions.Length > 0 ? min : Vector3.Zero;
        Max = positions.Length > 0 ? max : Vector3.Zero;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Color[] Colors { get; }

    public BoneWeights[] Weights { get; }

    public ushort[] Indices { get; }

    public Matrix4x4[] InverseBind { get; }

    public int VertexCount => Positions.Length;

    public int BoneCount => InverseBind.Length;

    /// <summary>The rest pose's box, relative to the model's root.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }
}
