using System.Numerics;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// The view and projection of a camera. The engine's world is left-handed (x right, y up, z forward
/// for a camera with no rotation), so the view is built left-handed and the projection maps its
/// forward z to GL's depth range of -1 to 1.
/// </summary>
internal static class ViewMath
{
    public static Matrix4x4 View(Vector3 eye, Vector3 forward, Vector3 up) =>
        Matrix4x4.CreateLookAtLeftHanded(eye, eye + forward, up);

    public static Matrix4x4 Projection(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, z depth).</summary>
    public static Vector3 ToDevice(Vector3 world, Matrix4x4 view, Matrix4x4 projection)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
