using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// The meshes' shader programs, one for each way of shading that a frame asks for (unlit, or lit by
/// the lights present, one-sided or two-sided), built the first time it is asked for. The lights of
/// the frame are set once with <see cref="SetLights"/>; a program gets them when it is next used.
/// A program that does not build is logged once and its meshes are drawn with Raylib's own shader.
/// </summary>
internal sealed unsafe class SceneShaders : IDisposable
{
    public sealed class Program
    {
        public Shader Shader;
        public int Uv, Ambient, LightVector, LightColor, LightRange, Instanced, InstanceTransform, InstanceColor;
        /// <summary>The <see cref="lightsVersion"/> this program's light uniforms hold.</summary>
        internal int LightsVersion = -1;

        public bool CanInstance => Instanced >= 0 && InstanceTransform >= 0 && InstanceColor >= 0;
    }

    const int Max = ShaderSources.MaxLights;
    readonly Dictionary<int, Program?> programs = new();
    readonly LightKind[] kinds = new LightKind[Max];
    readonly Vector3[] vectors = new Vector3[Max], colors = new Vector3[Max];
    readonly float[] ranges = new float[Max];
    int lightCount, lightsVersion, kindBits;
    Vector3 ambient;

    /// <summary>The first <see cref="ShaderSources.MaxLights"/> lights that shine, in the registry's order, and the ambient light.</summary>
    public void SetLights(RenderRegistry registry)
    {
        int n = 0, bits = 0;
        foreach (var light in registry.Lights)
        {
            if (n == Max) break;
            if (!light.IsActiveAndEnabled || light.Intensity <= 0) continue;
            bool directional = light.Kind == LightKind.Directional;
            kinds[n] = directional ? LightKind.Directional : LightKind.Point;
            vectors[n] = directional ? -Vector3.Normalize(light.Direction) : light.Transform.Position;
            colors[n] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            ranges[n] = light.Range;
            if (!directional) bits |= 1 << n;
            n++;
        }
        lightCount = n;
        kindBits = bits;
        var a = registry.Settings.AmbientLight;
        ambient = new Vector3(a.R, a.G, a.B);
        lightsVersion++;
    }

    /// <summary>The program for a material's shading under the lights last set, its uniforms current; null where it does not build.</summary>
    public Program? For(bool unlit, bool twoSided)
    {
        // Unlit shading is the same for every light and either side.
        int key = unlit ? 0 : 1 | (twoSided ? 2 : 0) | lightCount << 2 | kindBits << 5;
        if (!programs.TryGetValue(key, out var program))
            programs[key] = program = Build(unlit, twoSided, kinds.AsSpan(0, unlit ? 0 : lightCount));
        if (program != null && !unlit && program.LightsVersion != lightsVersion) Upload(program);
        return program;
    }

    static Program? Build(bool unlit, bool twoSided, ReadOnlySpan<LightKind> lights)
    {
        var shader = LoadShaderFromMemory(ShaderSources.SceneVertex, ShaderSources.SceneFragment(unlit, twoSided, lights));
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Drawing: a scene shader ({(unlit ? "unlit" : $"{lights.Length} lights")}) couldn't be built; its meshes are drawn unlit");
            return null;
        }
        return new Program
        {
            Shader = shader,
            Uv = GetShaderLocation(shader, "uvTransform"),
            Ambient = GetShaderLocation(shader, "ambient"),
            LightVector = GetShaderLocation(shader, "lightVector"),
            LightColor = GetShaderLocation(shader, "lightColor"),
            LightRange = GetShaderLocation(shader, "lightRange"),
            Instanced = GetShaderLocation(shader, "instanced"),
            InstanceTransform = GetShaderLocationAttrib(shader, "instanceTransform"),
            InstanceColor = GetShaderLocationAttrib(shader, "instanceColor"),
        };
    }

    void Upload(Program program)
    {
        var shader = program.Shader;
        var a = ambient;
        SetShaderValue(shader, program.Ambient, &a, ShaderUniformDataType.Vec3);
        if (lightCount > 0)
        {
            fixed (Vector3* v = vectors, c = colors)
            fixed (float* r = ranges)
            {
                SetShaderValueV(shader, program.LightVector, v, ShaderUniformDataType.Vec3, lightCount);
                SetShaderValueV(shader, program.LightColor, c, ShaderUniformDataType.Vec3, lightCount);
                SetShaderValueV(shader, program.LightRange, r, ShaderUniformDataType.Float, lightCount);
            }
        }
        program.LightsVersion = lightsVersion;
    }

    public void Dispose()
    {
        foreach (var program in programs.Values)
            if (program != null) UnloadShader(program.Shader);
        programs.Clear();
    }
}
