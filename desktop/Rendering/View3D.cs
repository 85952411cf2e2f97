using System.Numerics;
using Camera = Terrasaur.Core.Rendering.Camera;
using Transform = Terrasaur.Core.Scene.Transform;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// One camera's view of a frame, shared by every pass that draws into the 3D world (the scenery, the
/// scene, the shadows), so they all meet in the same depth buffer.
/// </summary>
internal readonly struct View3D
{
    public View3D(Camera camera, int width, int height, Vector3 shake)
    {
        Transform view = camera.Transform;
        Eye = view.Position + shake;
        Forward = view.Forward;
        View = ViewMath.View(Eye, view.Forward, view.Up);
        Near = MathF.Max(camera.NearClip, 0.01f);
        Far = MathF.Max(camera.FarClip, Near + 0.01f);
        Projection = ViewMath.Projection(camera.FieldOfView, width / (float)Math.Max(height, 1), Near, Far);
        FogColor = new Vector3(camera.FogColor.R, camera.FogColor.G, camera.FogColor.B);
        FogRange = new Vector2(camera.FogStart, camera.FogEnd);
    }

    public Vector3 Eye { get; }

    public Vector3 Forward { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public float Near { get; }

    public float Far { get; }

    public Vector3 FogColor { get; }

    public Vector2 FogRange { get; }

    /// <summary>Opens this view for drawing with <paramref name="material"/> under the camera's fog.</summary>
    public void Begin(LitMaterial material) => material.Begin(View, Projection, Eye, FogColor, FogRange);
}
