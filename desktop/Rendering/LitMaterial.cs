using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Terrasaur.Core.Rendering.Camera;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// The lighting shader with its light, fog and unlit switch, and the 3D view it draws in. raylib's meshes are
/// wound for a right-handed world; seen through the left-handed view of <see cref="ViewMath"/> their winding
/// is mirrored, so the culled side is flipped while the view is open.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f));
    private static readonly Vector3 LightColor = new(0.72f, 0.7f, 0.66f);
    private static readonly Vector3 AmbientColor = new(0.42f, 0.45f, 0.5f);

    private readonly Shader shader;
    private readonly int unlitLocation;
    private readonly int viewPositionLocation;
    private readonly int fogColorLocation;
    private readonly int fogRangeLocation;
    private Material material;
    private float currentUnlit = -1f;

    public LitMaterial()
    {
        shader = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        unlitLocation = GetShaderLocation(shader, "unlit");
        viewPositionLocation = GetShaderLocation(shader, "viewPosition");
        fogColorLocation = GetShaderLocation(shader, "fogColor");
        fogRangeLocation = GetShaderLocation(shader, "fogRange");
        SetShaderValue(shader, GetShaderLocation(shader, "lightDirection"), LightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "lightColor"), LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "ambientColor"), AmbientColor, ShaderUniformDataType.Vec3);
        material = LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>The fog of a camera as the shader takes it: colour, then start and end distances.</summary>
    public static (Vector3 Color, Vector2 Range) FogOf(Camera camera) =>
        (new Vector3(camera.FogColor.R, camera.FogColor.G, camera.FogColor.B), new Vector2(camera.FogStart, camera.FogEnd));

    public void Begin(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();

        // A System.Numerics matrix in memory is already the column-major float[16] GL expects.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);

        SetShaderValue(shader, viewPositionLocation, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogColorLocation, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogRangeLocation, fogRange, ShaderUniformDataType.Vec2);
        currentUnlit = -1f;
        DrawCalls = 0;
        Vertices = 0;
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

    /// <summary>Draw calls since the view opened.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices handed to the renderer since the view opened; a software renderer shades each one.</summary>
    public int Vertices { get; private set; }

    public void Draw(Mesh mesh, Matrix4x4 world, Raylib_cs.Color color, bool unlit)
    {
        DrawCalls++;
        Vertices += mesh.VertexCount;
        float flag = unlit ? 1f : 0f;
        if (flag != currentUnlit)
        {
            SetShaderValue(shader, unlitLocation, flag, ShaderUniformDataType.Float);
            currentUnlit = flag;
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

        // raylib's Matrix struct holds the transpose of a System.Numerics row-vector matrix.
        DrawMesh(mesh, material, Matrix4x4.Transpose(world));
    }

    public void Dispose()
    {
        // Unloading the material unloads its shader too.
        UnloadMaterial(material);
    }
}
