using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// The shader of the world around the course and of the shadows: vertex colours under the scene's light and
/// fog, with an unlit switch. Its material is white, so the mesh's own colours show.
/// </summary>
internal sealed class WorldShader : IDisposable
{
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f));

    private const string Vertex = """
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

    private const string Fragment = """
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

        out vec4 finalColor;

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = mix(base.rgb * (ambientColor + lightColor * diffuse), base.rgb, unlit);
            float fog = clamp((length(viewPosition - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    private readonly int viewPosition;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int unlit;
    private Material material;

    public WorldShader()
    {
        Shader shader = LoadShaderFromMemory(Vertex, Fragment);
        viewPosition = GetShaderLocation(shader, "viewPosition");
        fogColor = GetShaderLocation(shader, "fogColor");
        fogRange = GetShaderLocation(shader, "fogRange");
        unlit = GetShaderLocation(shader, "unlit");
        SetShaderValue(shader, GetShaderLocation(shader, "lightDirection"), LightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "lightColor"), new Vector3(0.72f, 0.7f, 0.66f), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "ambientColor"), new Vector3(0.45f, 0.47f, 0.52f), ShaderUniformDataType.Vec3);
        material = LoadMaterialDefault();
        material.Shader = shader;
    }

    public Material Material => material;

    /// <summary>The eye and fog of this pass; <paramref name="fog"/> is where fog starts and where it is complete.</summary>
    public void Set(Vector3 eye, Vector3 color, Vector2 fog, bool isUnlit)
    {
        Shader shader = Material.Shader;
        SetShaderValue(shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogRange, fog, ShaderUniformDataType.Vec2);
        SetShaderValue(shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    // Unloading the material unloads its shader too.
    public void Dispose() => UnloadMaterial(material);
}
