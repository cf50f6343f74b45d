namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// The host's GLSL 330 shaders. Attribute and uniform names are the ones Raylib binds by itself
/// (vertexPosition, vertexTexCoord, vertexNormal, vertexColor, mvp, matModel, matNormal, colDiffuse,
/// texture0), so its mesh and batch drawing feed them; the rest are ours.
/// </summary>
internal static class ShaderSources
{
    public const int MaxLights = 4;

    /// <summary>Meshes: texture × material colour × vertex colour, lit by ambient plus Lambert lights unless unlit.</summary>
    public const string SceneVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform; // tiling in xy, offset in zw
        // Drawn together: each instance brings its own model matrix and colour, and mvp is view × projection.
        uniform int instanced;
        in mat4 instanceTransform;
        in vec4 instanceColor;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 uv;
        out vec4 tint;
        void main()
        {
            uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            if (instanced != 0)
            {
                vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
                worldPosition = world.xyz;
                worldNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
                tint = vertexColor * instanceColor;
                gl_Position = mvp * world;
                return;
            }
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The meshes' fragment shader for one way of shading: unlit (texture × colours), or lit by the
    /// ambient light and the given lights in their order, one term each with its index written in, so
    /// a fragment runs no loop and no branch on a light's kind (a software rasteriser runs every branch
    /// of every fragment). A directional light's vector is the way to the light, normalised; a point
    /// light's is its place. A two-sided surface seen from behind is lit as its other side.
    /// </summary>
    public static string SceneFragment(bool unlit, bool twoSided, ReadOnlySpan<LightKind> lights)
    {
        if (lights.Length > MaxLights) throw new ArgumentOutOfRangeException(nameof(lights), lights.Length, $"at most {MaxLights} lights");
        var body = new System.Text.StringBuilder();
        if (unlit) body.Append("    finalColor = surface;\n");
        else
        {
            body.Append("    vec3 n = normalize(worldNormal);\n");
            if (twoSided) body.Append("    if (!gl_FrontFacing) n = -n;\n");
            body.Append("    vec3 light = ambient;\n");
            for (int i = 0; i < lights.Length; i++)
                body.Append(System.Globalization.CultureInfo.InvariantCulture,
                    $"    light += {(lights[i] == LightKind.Directional ? "Directional" : "Point")}(n, lightVector[{i}], lightColor[{i}], lightRange[{i}]);\n");
            body.Append("    finalColor = vec4(surface.rgb * light, surface.a);\n");
        }
        return SceneFragmentHead + "void main()\n{\n    vec4 surface = texture(texture0, uv) * colDiffuse * tint;\n" + body + "}\n";
    }

    const string SceneFragmentHead = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 lightVector[4];   // the way to a directional light (normalised), or a point light's place
        uniform vec3 lightColor[4];    // colour times intensity
        uniform float lightRange[4];
        out vec4 finalColor;
        vec3 Directional(vec3 n, vec3 toLight, vec3 color, float range)
        {
            return color * max(dot(n, toLight), 0.0);
        }
        vec3 Point(vec3 n, vec3 place, vec3 color, float range)
        {
            vec3 d = place - worldPosition;
            float distance = length(d);
            vec3 toLight = distance > 0.0 ? d / distance : vec3(0.0, 1.0, 0.0);
            float r = clamp(1.0 - distance / max(range, 0.0001), 0.0, 1.0);
            return color * max(dot(n, toLight), 0.0) * (r * r);
        }

        """;

    /// <summary>
    /// The legacy GUI's textures: their colours are on a half scale (0.5 shows the texture as it is,
    /// alpha 0.5 is opaque), so texture × colour is doubled.
    /// </summary>
    public const string LegacyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 tint;
        void main()
        {
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LegacyFragment = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = clamp(texture(texture0, uv) * tint * 2.0, 0.0, 1.0);
        }
        """;
}
