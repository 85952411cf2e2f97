namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// The one lighting shader: a directional light plus ambient, optional distance fog, and an unlit switch.
/// Attribute and uniform names are raylib's defaults, so DrawMesh fills mvp, matModel, matNormal and colDiffuse.
/// <see cref="WithVertexColors"/> makes the variant that also takes each vertex's colour (the scenery's merged
/// meshes), so the primitives' shader pays nothing for it.
/// </summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef VERTEX_COLORS
        in vec4 vertexColor;
        out vec4 fragColor;
        #endif

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #ifdef VERTEX_COLORS
            fragColor = vertexColor;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        #ifdef VERTEX_COLORS
        in vec4 fragColor;
        #endif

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
        #ifdef VERTEX_COLORS
            vec4 base = colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse;
        #endif
            vec3 normal = normalize(fragNormal);
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            vec3 lit = base.rgb * (ambientColor + lightColor * diffuse);
            vec3 color = mix(lit, base.rgb, unlit);

            float distanceToView = length(viewPosition - fragPosition);
            float fog = clamp((distanceToView - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    /// <summary>The same source with vertex colours switched on (the define goes right after the version line).</summary>
    public static string WithVertexColors(string source)
    {
        int line = source.IndexOf('\n', StringComparison.Ordinal);
        return source[..(line + 1)] + "#define VERTEX_COLORS\n" + source[(line + 1)..];
    }
}
