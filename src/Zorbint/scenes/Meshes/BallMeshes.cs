using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Scenes.Meshes;

/// <summary>
/// The football: an elongated ball with pointed tips, its long axis along y (it stands upright on the tee and
/// tumbles end over end about x when kicked). It is modelled ten times life size because the ball objects carry
/// a scale of 0.1, so at full size it is 0.28 long and 0.17 thick.
/// Texture layout (the ball textures): u runs once around the ball from +x towards +z, v from the top tip (0) to
/// the bottom tip (1); the laces sit at u = <see cref="LaceU"/>, which faces −z (the kicker's camera) on the tee.
/// </summary>
public static class BallMeshes
{
    public const float Length = 2.8f;
    public const float Radius = 0.86f;
    public const float LaceU = 0.75f;
    /// <summary>The lace strip's extent along v, and the number of cross stitches.</summary>
    public const float LaceTop = 0.34f, LaceBottom = 0.66f;
    public const int LaceStitches = 8;

    /// <summary>The full-detail ball, `BallMesh`, with raised laces.</summary>
    public static Mesh Ball()
    {
        var b = new MeshBuilder();
        Body(b, rings: 24, segments: 32);
        Laces(b);
        return b.Build("BallMesh");
    }

    /// <summary>The far ball, `BallLODMesh`: the same outline with a tenth of the triangles and no raised laces.</summary>
    public static Mesh BallLod()
    {
        var b = new MeshBuilder();
        Body(b, rings: 8, segments: 10);
        return b.Build("BallLODMesh");
    }

    /// <summary>Radius at height y: a rounded lens that comes to a point at both tips.</summary>
    public static float ProfileRadius(float y)
    {
        var s = Math.Clamp(2 * y / Length, -1f, 1f);
        return Radius * MathF.Pow(1 - s * s, 0.72f);
    }

    static float ProfileSlope(float y)
    {
        var s = Math.Clamp(2 * y / Length, -0.999f, 0.999f);
        return Radius * 0.72f * MathF.Pow(1 - s * s, -0.28f) * (-2 * s) * (2 / Length);
    }

    static Vector3 SurfacePoint(float u, float v, float lift = 0)
    {
        var y = Length / 2 - v * Length;
        var a = u * MathF.Tau;
        var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        return dir * ProfileRadius(y) + Vector3.UnitY * y + SurfaceNormal(u, v) * lift;
    }

    static Vector3 SurfaceNormal(float u, float v)
    {
        if (v <= 0) return Vector3.UnitY;
        if (v >= 1) return -Vector3.UnitY;
        var y = Length / 2 - v * Length;
        var a = u * MathF.Tau;
        return Vector3.Normalize(new Vector3(MathF.Cos(a), -ProfileSlope(y), MathF.Sin(a)));
    }

    static void Body(MeshBuilder b, int rings, int segments)
    {
        var grid = new int[rings + 1, segments + 1];
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments, v = (float)r / rings;
                grid[r, s] = b.Vertex(SurfacePoint(u, v), SurfaceNormal(u, v), new Vector2(u, v));
            }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = grid[r, s], bb = grid[r, s + 1], c = grid[r + 1, s + 1], d = grid[r + 1, s];
                // The tip rings have zero radius: skip the triangle that would have no area there.
                if (r > 0) b.Triangle(a, c, bb);
                if (r < rings - 1) b.Triangle(a, d, c);
            }
    }

    /// <summary>A spine and cross stitches standing just proud of the leather, textured with the lace paint.</summary>
    static void Laces(MeshBuilder b)
    {
        const float lift = 0.035f;
        var spineHalfWidth = 0.012f;
        Strip(b, LaceU - spineHalfWidth, LaceU + spineHalfWidth, LaceTop, LaceBottom, lift, 1, 8);
        for (int i = 0; i < LaceStitches; i++)
        {
            var v = LaceTop + (LaceBottom - LaceTop) * (i + 0.5f) / LaceStitches;
            Strip(b, LaceU - 0.04f, LaceU + 0.04f, v - 0.008f, v + 0.008f, lift * 1.3f, 4, 1);
        }
    }

    /// <summary>A thin raised patch following the surface between two u and two v values.</summary>
    static void Strip(MeshBuilder b, float u0, float u1, float v0, float v1, float lift, int uSteps, int vSteps)
    {
        var grid = new int[vSteps + 1, uSteps + 1];
        for (int j = 0; j <= vSteps; j++)
            for (int i = 0; i <= uSteps; i++)
            {
                float u = u0 + (u1 - u0) * i / uSteps, v = v0 + (v1 - v0) * j / vSteps;
                grid[j, i] = b.Vertex(SurfacePoint(u, v, lift), SurfaceNormal(u, v), new Vector2(u, v));
            }
        for (int j = 0; j < vSteps; j++)
            for (int i = 0; i < uSteps; i++) b.Quad(grid[j, i], grid[j + 1, i], grid[j + 1, i + 1], grid[j, i + 1]);
    }
}
