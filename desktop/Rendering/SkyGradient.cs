using System.Numerics;
using Terrasaur.Core.Rendering;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>The sky behind everything: from the theme's sky colour at the top of the window to its horizon colour at the horizon.</summary>
internal static class SkyGradient
{
    public static void Draw(SurroundingsLook look, in View3D view, int width, int height)
    {
        int horizon = HorizonRow(view, height);
        var top = UiRenderer.ToRaylib(look.SkyTop);
        var bottom = UiRenderer.ToRaylib(look.SkyHorizon);
        if (horizon > 0)
        {
            DrawRectangleGradientV(0, 0, width, horizon, top, bottom);
        }

        if (horizon < height)
        {
            DrawRectangle(0, Math.Max(horizon, 0), width, height - Math.Max(horizon, 0), bottom);
        }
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
}
