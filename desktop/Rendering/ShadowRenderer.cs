using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Lays a soft dark patch under every shown <see cref="BlobShadow"/>, on whatever the physics world finds
/// below it: it shrinks and fades as the object rises, and there is none over a drop.
/// </summary>
internal sealed unsafe class ShadowRenderer : IDisposable
{
    public const float Reach = 12f;
    public const float Lift = 0.04f;
    private static readonly Terrasaur.Core.Rendering.Color Darkness = new(0.05f, 0.04f, 0.08f, 0.55f);

    private readonly WorldShader shader;
    private readonly Mesh disc;

    public ShadowRenderer(WorldShader shader)
    {
        this.shader = shader;
        var builder = new MeshBuilder();
        builder.SoftDisc(0.5f, 20, Darkness);
        disc = builder.Upload();
    }

    public void Draw(Scene scene, in View3D view)
    {
        IReadOnlyList<BlobShadow> shadows = scene.BlobShadows;
        if (shadows.Count == 0)
        {
            return;
        }

        view.Begin();
        shader.Set(view.Eye, view.FogColor, view.FogRange, isUnlit: true);
        shader.SetDepthWrite(false);
        for (int i = 0; i < shadows.Count; i++)
        {
            BlobShadow shadow = shadows[i];
            if (!shadow.Shown || !shadow.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            Vector3 at = shadow.Transform.Position;
            if (!scene.Physics.Raycast(at + new Vector3(0f, 0.6f, 0f), -Vector3.UnitY, out RaycastHit hit, Reach))
            {
                continue;
            }

            float height = MathF.Max(at.Y - hit.Point.Y, 0f);
            float fade = 1f - MathF.Min(height / 6f, 0.85f);
            Vector2 size = shadow.Size * (0.6f + (0.4f * fade));
            Matrix4x4 world = Matrix4x4.CreateScale(size.X, 1f, size.Y) * Matrix4x4.CreateTranslation(at.X, hit.Point.Y + Lift, at.Z);
            shader.Draw(disc, world, new Raylib_cs.Color(255, 255, 255, (int)(255 * fade)), isUnlit: true);
        }

        shader.SetDepthWrite(true);
        View3D.End();
    }

    public void Dispose() => UnloadMesh(disc);
}
