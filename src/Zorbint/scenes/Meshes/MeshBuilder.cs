using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Scenes.Meshes;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Conventions of every mesh built here: units are metres
/// of the field in the engine's frame (x right, y up, z forward, towards the goal); a triangle's corners run
/// counter-clockwise as seen from its front, which in this left-handed frame means cross(b − a, c − a) points
/// against the outward normal; a texture coordinate (0, 0) is the image's top-left pixel, and a face's picture
/// reads the right way round when seen from the front.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Color> colors = [];
    readonly List<int> indices = [];
    bool colored;

    public int VertexCount => vertices.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        vertices.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
        if (color is { } c) colored = true;
        colors.Add(color ?? Color.White);
        return vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>Two triangles over four vertices given counter-clockwise as seen from the front.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat four-cornered face; corners counter-clockwise seen from the front, uvs from the top-left.</summary>
    public void Face(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color? color = null, Vector2? uvMin = null, Vector2? uvMax = null)
    {
        var n = Vector3.Normalize(Vector3.Cross(p2 - p0, p1 - p0));
        var lo = uvMin ?? Vector2.Zero; var hi = uvMax ?? Vector2.One;
        Quad(Vertex(p0, n, new Vector2(lo.X, hi.Y), color), Vertex(p1, n, new Vector2(hi.X, hi.Y), color),
            Vertex(p2, n, new Vector2(hi.X, lo.Y), color), Vertex(p3, n, new Vector2(lo.X, lo.Y), color));
    }

    /// <summary>An axis-aligned box with flat faces.</summary>
    public void Box(Vector3 center, Vector3 size, Color? color = null, Vector2? uvMin = null, Vector2? uvMax = null)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Face(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), color, uvMin, uvMax);   // front (−z)
        Face(P(1, -1, 1), P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), color, uvMin, uvMax);       // back (+z)
        Face(P(-1, -1, 1), P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), color, uvMin, uvMax);   // left (−x)
        Face(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), color, uvMin, uvMax);       // right (+x)
        Face(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), color, uvMin, uvMax);       // top (+y)
        Face(P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), P(-1, -1, -1), color, uvMin, uvMax);   // bottom (−y)
    }

    /// <summary>A round tube from one point to another, with flat caps at both ends.</summary>
    public void Cylinder(Vector3 from, Vector3 to, float radius, int segments, Color? color = null)
    {
        var axis = Vector3.Normalize(to - from);
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var up = Vector3.Cross(side, axis);
        var ringFrom = new int[segments + 1];
        var ringTo = new int[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var n = side * MathF.Cos(a) + up * MathF.Sin(a);
            var u = (float)i / segments;
            ringFrom[i] = Vertex(from + n * radius, n, new Vector2(u, 1), color);
            ringTo[i] = Vertex(to + n * radius, n, new Vector2(u, 0), color);
        }
        for (int i = 0; i < segments; i++) Quad(ringFrom[i], ringFrom[i + 1], ringTo[i + 1], ringTo[i]);
        Cap(from, -axis, side, up, radius, segments, color, reverse: true);
        Cap(to, axis, side, up, radius, segments, color, reverse: false);
    }

    void Cap(Vector3 center, Vector3 normal, Vector3 side, Vector3 up, float radius, int segments, Color? color, bool reverse)
    {
        var mid = Vertex(center, normal, new Vector2(0.5f, 0.5f), color);
        var rim = new int[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            rim[i] = Vertex(center + (side * MathF.Cos(a) + up * MathF.Sin(a)) * radius, normal,
                new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)), color);
        }
        for (int i = 0; i < segments; i++)
            if (reverse) Triangle(mid, rim[i + 1], rim[i]); else Triangle(mid, rim[i], rim[i + 1]);
    }

    /// <summary>
    /// A surface of revolution around the y axis: profile points (radius, height) from top to bottom, each ring
    /// with <paramref name="segments"/> steps; the normals come from the profile's slope.
    /// </summary>
    public void Lathe(IReadOnlyList<(float Radius, float Y)> profile, int segments, Color? color = null, Vector3 offset = default)
    {
        var rings = new int[profile.Count, segments + 1];
        for (int r = 0; r < profile.Count; r++)
        {
            var prev = profile[Math.Max(r - 1, 0)]; var next = profile[Math.Min(r + 1, profile.Count - 1)];
            // Outward normal of the profile line: perpendicular to its direction, pointing away from the axis.
            var dr = next.Radius - prev.Radius; var dy = next.Y - prev.Y;
            var nr = -dy; var ny = dr;
            for (int s = 0; s <= segments; s++)
            {
                var a = s * MathF.Tau / segments;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var n = dir * nr + Vector3.UnitY * ny;
                if (n.LengthSquared() < 1e-12f) n = Vector3.UnitY * MathF.Sign(ny == 0 ? 1 : ny);
                rings[r, s] = Vertex(offset + dir * profile[r].Radius + Vector3.UnitY * profile[r].Y, n,
                    new Vector2((float)s / segments, (float)r / (profile.Count - 1)), color);
            }
        }
        for (int r = 0; r < profile.Count - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                // A ring on the axis collapses to a point: leave out the triangle that would have no area there.
                if (profile[r + 1].Radius > 0) Triangle(rings[r, s], rings[r + 1, s], rings[r + 1, s + 1]);
                if (profile[r].Radius > 0) Triangle(rings[r, s], rings[r + 1, s + 1], rings[r, s + 1]);
            }
    }

    public Mesh Build(string name) => new(name)
    {
        Vertices = [.. vertices],
        Normals = [.. normals],
        Uvs = [.. uvs],
        Colors = colored ? [.. colors] : null,
        Indices = [.. indices],
    };
}
