using System.Numerics;

namespace Zorbint.Engine;

/// <summary>
/// Shared meshes of the basic shapes, built once. Do not change them; copy one first
/// (<see cref="Mesh.Clone"/>). Sizes: cube 1, sphere diameter 1, plane 10 × 10 in x-z facing +y,
/// quad 1 × 1 in x-y facing −z (towards a camera looking along +z), cylinder and capsule 2 high and
/// 1 across along y. Texture coordinates run right and down from the image's top-left corner.
/// </summary>
public static class Primitives
{
    static readonly Lazy<Mesh> CubeMesh = new(BuildCube), SphereMesh = new(() => BuildSphere(24, 16)),
        PlaneMesh = new(() => BuildPlane(10)), QuadMesh = new(BuildQuad),
        CylinderMesh = new(() => BuildCylinder(24)), CapsuleMesh = new(() => BuildCapsule(24, 8));

    public static Mesh Cube => CubeMesh.Value;
    public static Mesh Sphere => SphereMesh.Value;
    public static Mesh Plane => PlaneMesh.Value;
    public static Mesh Quad => QuadMesh.Value;
    public static Mesh Cylinder => CylinderMesh.Value;
    public static Mesh Capsule => CapsuleMesh.Value;

    sealed class Builder(string name)
    {
        readonly List<Vector3> v = new(), n = new();
        readonly List<Vector2> uv = new();
        readonly List<int> idx = new();

        public int Add(Vector3 position, Vector3 normal, Vector2 texCoord)
        {
            v.Add(position);
            n.Add(Vector3.Normalize(normal));
            uv.Add(texCoord);
            return v.Count - 1;
        }

        /// <summary>
        /// A triangle wound counter-clockwise as seen from outside. With x right, y up and z forward,
        /// that means the cross product (b − a) × (c − a) points against the outward normal.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (cross.LengthSquared() < 1e-14f) return; // degenerate (at a pole)
            if (Vector3.Dot(cross, n[a] + n[b] + n[c]) > 0) (b, c) = (c, b);
            idx.Add(a); idx.Add(b); idx.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh Build() => new(name) { Vertices = v.ToArray(), Normals = n.ToArray(), Uvs = uv.ToArray(), Indices = idx.ToArray() };
    }

    static Mesh BuildCube()
    {
        var b = new Builder("Cube");
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in normals)
        {
            // Two axes across the face, picked so that u and v span it.
            var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, normal);
            var c = normal * 0.5f;
            int i0 = b.Add(c - right * 0.5f + up * 0.5f, normal, new Vector2(0, 0));
            int i1 = b.Add(c + right * 0.5f + up * 0.5f, normal, new Vector2(1, 0));
            int i2 = b.Add(c + right * 0.5f - up * 0.5f, normal, new Vector2(1, 1));
            int i3 = b.Add(c - right * 0.5f - up * 0.5f, normal, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build();
    }

    static Mesh BuildSphere(int segments, int rings)
    {
        var b = new Builder("Sphere");
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings; // 0 at the top
            for (int s = 0; s <= segments; s++)
            {
                float azimuth = 2 * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                b.Add(dir * 0.5f, dir, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            int a = r * (segments + 1) + s, c = a + segments + 1;
            b.Quad(a, a + 1, c + 1, c);
        }
        return b.Build();
    }

    static Mesh BuildPlane(int cells)
    {
        var b = new Builder("Plane");
        for (int z = 0; z <= cells; z++)
        for (int x = 0; x <= cells; x++)
            b.Add(new Vector3(x * 10f / cells - 5, 0, z * 10f / cells - 5), Vector3.UnitY, new Vector2(x / (float)cells, 1 - z / (float)cells));
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            int a = z * (cells + 1) + x;
            b.Quad(a, a + 1, a + cells + 2, a + cells + 1);
        }
        return b.Build();
    }

    static Mesh BuildQuad()
    {
        var b = new Builder("Quad");
        var n = -Vector3.UnitZ;
        int i0 = b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        int i1 = b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        int i2 = b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        int i3 = b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3);
        return b.Build();
    }

    /// <summary>A ring of vertices at height y; the normal of each comes from its position.</summary>
    static int Ring(Builder b, int segments, float y, float radius, float v, Func<Vector3, Vector3> normalOf)
    {
        int first = -1;
        for (int s = 0; s <= segments; s++)
        {
            float a = 2 * MathF.PI * s / segments;
            var p = new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
            int i = b.Add(p, normalOf(p), new Vector2(s / (float)segments, v));
            if (first < 0) first = i;
        }
        return first;
    }

    static void Band(Builder b, int segments, int upper, int lower)
    {
        for (int s = 0; s < segments; s++) b.Quad(upper + s, upper + s + 1, lower + s + 1, lower + s);
    }

    static Mesh BuildCylinder(int segments)
    {
        var b = new Builder("Cylinder");
        static Vector3 Side(Vector3 p) => new(p.X, 0, p.Z);
        int top = Ring(b, segments, 1, 0.5f, 0, Side);
        int bottom = Ring(b, segments, -1, 0.5f, 1, Side);
        Band(b, segments, top, bottom);
        foreach (float y in stackalloc float[] { 1, -1 })
        {
            var n = new Vector3(0, y, 0);
            int center = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int rim = Ring(b, segments, y, 0.5f, 0, _ => n);
            for (int s = 0; s < segments; s++) b.Triangle(center, rim + s, rim + s + 1);
        }
        return b.Build();
    }

    static Mesh BuildCapsule(int segments, int capRings)
    {
        var b = new Builder("Capsule");
        var rowStarts = new List<int>();
        int totalRows = capRings * 2 + 2;
        int row = 0;
        // Top hemisphere around y = 0.5, then the bottom one around y = −0.5; the straight part joins them.
        for (int half = 0; half < 2; half++)
        {
            float centerY = half == 0 ? 0.5f : -0.5f;
            for (int r = 0; r <= capRings; r++)
            {
                float polar = half == 0 ? MathF.PI / 2 * r / capRings : MathF.PI / 2 + MathF.PI / 2 * r / capRings;
                float y = centerY + MathF.Cos(polar) * 0.5f, radius = MathF.Sin(polar) * 0.5f;
                var c = new Vector3(0, centerY, 0);
                rowStarts.Add(Ring(b, segments, y, radius, row++ / (float)(totalRows - 1), p => p - c));
            }
        }
        for (int i = 0; i + 1 < rowStarts.Count; i++) Band(b, segments, rowStarts[i], rowStarts[i + 1]);
        return b.Build();
    }
}
