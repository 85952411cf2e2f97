using System.Numerics;
using Raylib_cs;
using Camera = Terrasaur.Core.Rendering.Camera;
using Transform = Terrasaur.Core.Scene.Transform;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// One camera's view of a frame, shared by every pass that draws into the 3D world (the scenery, the
/// scene, the shadows), so they all meet in the same depth buffer.
/// </summary>
internal readonly unsafe struct View3D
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

    /// <summary>A view from its matrices, as a captured frame holds them.</summary>
    public View3D(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        View = view;
        Projection = projection;
        Eye = eye;
        Forward = Vector3.Normalize(new Vector3(view.M13, view.M23, view.M33));
        FogColor = fogColor;
        FogRange = fogRange;
    }

    public Vector3 Eye { get; }

    public Vector3 Forward { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public float Near { get; }

    public float Far { get; }

    public Vector3 FogColor { get; }

    public Vector2 FogRange { get; }

    /// <summary>
    /// raylib's meshes are wound for a right-handed world; seen through the left-handed view their winding
    /// is mirrored, so the culled side is flipped while a pass draws.
    /// </summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Matrix4x4 projection = Projection;
        Matrix4x4 view = View;

        // A System.Numerics matrix in memory is already the column-major float[16] GL expects.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
