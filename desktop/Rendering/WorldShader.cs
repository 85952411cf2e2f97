using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// The lighting of the 3D world: the scene's parts, the world around the course and the shadows.
/// A directional light plus ambient, distance fog and an unlit switch; the material colour times the
/// vertex colour (merged meshes carry their parts' colours per vertex, and raylib gives other meshes white).
/// The light is worked out at the corners and blended across each triangle, as the fog's distance is not:
/// a software renderer pays for every pixel's instructions, and a diffuse light on faces this size looks the
/// same either way (on a flat face it is the same). Only a racer's outline light, which follows the eye
/// across a curved body, is lit pixel by pixel, by a second program used while a rim is set.
/// Attribute and uniform names are raylib's defaults, so DrawMesh fills mvp, matModel, matNormal and colDiffuse.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
{
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f));

    /// <summary>The ambient light of the world around the course; the scene's own parts are lit a little darker.</summary>
    public static readonly Vector3 SurroundingsAmbient = new(0.45f, 0.47f, 0.52f);

    public static readonly Vector3 SceneAmbient = new(0.42f, 0.45f, 0.5f);

    private const string CornerVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float unlit;

        out vec3 fragToEye;
        out vec4 fragLit;

        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 base = vertexColor * colDiffuse;
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            fragLit = vec4(mix(base.rgb * (ambientColor + lightColor * diffuse), base.rgb, unlit), base.a);
            fragToEye = viewPosition - position;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The fog's distance is not blended from the corners: a stretch of ground is one quad far longer than the fog is deep.
    private const string CornerFragment = """
        #version 330
        in vec3 fragToEye;
        in vec4 fragLit;

        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        void main()
        {
            float fog = clamp((length(fragToEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragLit.rgb, fogColor, fog), fragLit.a);
        }
        """;

    private const string PixelVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PixelFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        uniform vec3 rimColor;

        out vec4 finalColor;

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 normal = normalize(fragNormal);
            vec3 toEye = viewPosition - fragPosition;
            float distance = length(toEye);
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            vec3 lit = mix(base.rgb * (ambientColor + lightColor * diffuse), base.rgb, unlit);
            // Only a racer has a rim light: the same branch for every pixel of a draw, so the rest skip it.
            // The fifth power by hand: a software renderer's pow is an exp and a log for every pixel.
            if (rimColor != vec3(0.0))
            {
                float edge = 1.0 - max(dot(normal, toEye / max(distance, 0.0001)), 0.0);
                float edge2 = edge * edge;
                lit += rimColor * (edge2 * edge2 * edge) * 0.9;
            }
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    private readonly Lighting corners;
    private readonly Lighting pixels;
    private readonly bool surroundings;
    private Lighting current;
    private Vector3 currentRim;
    private Vector2 currentFog;

    public WorldShader()
        : this(SurroundingsAmbient)
    {
    }

    public WorldShader(Vector3 ambient)
    {
        surroundings = ambient == SurroundingsAmbient;
        corners = new Lighting(CornerVertex, CornerFragment, ambient);
        pixels = new Lighting(PixelVertex, PixelFragment, ambient);
        current = corners;
    }

    /// <summary>Set while a benchmark captures what is drawn.</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>The eye and fog of this pass; <paramref name="fog"/> is where fog starts and where it is complete.</summary>
    public void Set(Vector3 eye, Vector3 color, Vector2 fog, bool isUnlit)
    {
        currentFog = fog;
        corners.Set(eye, color, fog, isUnlit);
        pixels.Set(eye, color, fog, isUnlit);
    }

    /// <summary>Draw calls since the last <see cref="TakeCounts"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices handed to the renderer since the last <see cref="TakeCounts"/>; a software renderer shades each one.</summary>
    public int Vertices { get; private set; }

    /// <summary>The draw calls and vertices so far, counting from nothing again.</summary>
    public (int DrawCalls, int Vertices) TakeCounts()
    {
        (int, int) counts = (DrawCalls, Vertices);
        DrawCalls = 0;
        Vertices = 0;
        return counts;
    }

    /// <summary>The fog range of the pass being drawn.</summary>
    public Vector2 Fog => currentFog;

    /// <summary>One mesh in a colour, the unlit switch changed only when it must.</summary>
    /// <param name="record">False when the caller tells a capture what it draws in its own terms.</param>
    public void Draw(Mesh mesh, Matrix4x4 world, Raylib_cs.Color color, bool isUnlit, bool record = true)
    {
        if (record)
        {
            Recorder?.Mesh(mesh, world, color, currentFog, isUnlit, surroundings);
        }

        DrawCalls++;
        Vertices += mesh.VertexCount;
        current.Draw(mesh, world, color, isUnlit);
    }

    /// <summary>The light added at the outline of what is drawn next, as the eye sees it; clear for none.</summary>
    public void SetRim(Terrasaur.Core.Rendering.Color rim)
    {
        var value = new Vector3(rim.R, rim.G, rim.B) * rim.A;
        if (value != currentRim)
        {
            Rlgl.DrawRenderBatchActive();
            pixels.SetRim(value);
            currentRim = value;
            current = value == Vector3.Zero ? corners : pixels;
        }
    }

    /// <summary>Translucent passes draw without writing depth, so what lies behind them still shows.</summary>
    public void SetDepthWrite(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }

        Recorder?.DepthWrite(on);
    }

    public void Dispose()
    {
        corners.Dispose();
        pixels.Dispose();
    }

    /// <summary>One shader program with its material and the uniforms a pass sets.</summary>
    private sealed class Lighting : IDisposable
    {
        private readonly int viewPosition;
        private readonly int fogColor;
        private readonly int fogRange;
        private readonly int unlit;
        private readonly int rimColor;
        private Material material;
        private float currentUnlit = -1f;

        public Lighting(string vertex, string fragment, Vector3 ambient)
        {
            Shader shader = LoadShaderFromMemory(vertex, fragment);
            viewPosition = GetShaderLocation(shader, "viewPosition");
            fogColor = GetShaderLocation(shader, "fogColor");
            fogRange = GetShaderLocation(shader, "fogRange");
            unlit = GetShaderLocation(shader, "unlit");
            rimColor = GetShaderLocation(shader, "rimColor");
            SetRim(Vector3.Zero);
            SetShaderValue(shader, GetShaderLocation(shader, "lightDirection"), LightDirection, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, GetShaderLocation(shader, "lightColor"), new Vector3(0.72f, 0.7f, 0.66f), ShaderUniformDataType.Vec3);
            SetShaderValue(shader, GetShaderLocation(shader, "ambientColor"), ambient, ShaderUniformDataType.Vec3);
            material = LoadMaterialDefault();
            material.Shader = shader;
        }

        public void Set(Vector3 eye, Vector3 color, Vector2 fog, bool isUnlit)
        {
            Shader shader = material.Shader;
            SetShaderValue(shader, viewPosition, eye, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, fogColor, color, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, fogRange, fog, ShaderUniformDataType.Vec2);
            currentUnlit = isUnlit ? 1f : 0f;
            SetShaderValue(shader, unlit, currentUnlit, ShaderUniformDataType.Float);
        }

        public void SetRim(Vector3 rim)
        {
            if (rimColor >= 0)
            {
                SetShaderValue(material.Shader, rimColor, rim, ShaderUniformDataType.Vec3);
            }
        }

        public void Draw(Mesh mesh, Matrix4x4 world, Raylib_cs.Color color, bool isUnlit)
        {
            float flag = isUnlit ? 1f : 0f;
            if (flag != currentUnlit)
            {
                SetShaderValue(material.Shader, unlit, flag, ShaderUniformDataType.Float);
                currentUnlit = flag;
            }

            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

            // raylib's Matrix struct holds the transpose of a System.Numerics row-vector matrix.
            DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        }

        // Unloading the material unloads its shader too.
        public void Dispose() => UnloadMaterial(material);
    }
}
