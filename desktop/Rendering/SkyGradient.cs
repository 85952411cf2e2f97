using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Rendering;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// The sky behind everything: from the theme's sky colour at the top of the window to its horizon colour at
/// the horizon, and that colour below it. It is drawn after the solid 3D, at the far end of the depth range,
/// so only the pixels nothing else covers are filled.
/// </summary>
internal static class SkyGradient
{
    public static void DrawBehind(SurroundingsLook look, in View3D view, int height) =>
        DrawBehind(HorizonRow(view, height), height, UiRenderer.ToRaylib(look.SkyTop), UiRenderer.ToRaylib(look.SkyHorizon));

    /// <summary>The sky with its horizon on that row of a window (or scene) that many rows high.</summary>
    public static void DrawBehind(int horizon, int height, Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();

        // In clip space, at depth 1: where the depth buffer is still clear, and nowhere else.
        float row = 1f - (2f * Math.Clamp(horizon, 0, height) / Math.Max(height, 1));
        Rlgl.Begin(DrawMode.Quads);
        if (row < 1f)
        {
            Quad(1f, row, top, bottom);
        }

        if (row > -1f)
        {
            Quad(row, -1f, bottom, bottom);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();

        // rlgl keeps one stack for both matrices: the last pushed comes off first.
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>The window row (from the top) where the level horizon straight ahead appears.</summary>
    public static int HorizonRow(in View3D view, int height)
    {
        Vector3 flat = new(view.Forward.X, 0f, view.Forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return height / 2;
        }

        Vector3 far = view.Eye + (Vector3.Normalize(flat) * (view.Far * 0.9f));
        Vector3 device = ViewMath.ToDevice(far, view.View, view.Projection);
        return (int)Math.Clamp((1f - device.Y) * 0.5f * height, -1f, height + 1f);
    }

    /// <summary>A band across the whole width, from one height down to another, counter-clockwise as raylib's quads are.</summary>
    private static void Quad(float upper, float lower, Raylib_cs.Color upperColor, Raylib_cs.Color lowerColor)
    {
        Rlgl.Color4ub(upperColor.R, upperColor.G, upperColor.B, upperColor.A);
        Rlgl.Vertex3f(-1f, upper, 1f);
        Rlgl.Color4ub(lowerColor.R, lowerColor.G, lowerColor.B, lowerColor.A);
        Rlgl.Vertex3f(-1f, lower, 1f);
        Rlgl.Vertex3f(1f, lower, 1f);
        Rlgl.Color4ub(upperColor.R, upperColor.G, upperColor.B, upperColor.A);
        Rlgl.Vertex3f(1f, upper, 1f);
    }
}
