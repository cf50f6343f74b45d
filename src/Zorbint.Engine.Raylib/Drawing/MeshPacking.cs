using System.Numerics;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// How an engine mesh goes to the GPU: <see cref="VertexCount"/> vertices and, when
/// <see cref="Indexed"/>, <see cref="IndexCount"/> 16-bit indices. A mesh with more vertices than
/// 16-bit indices reach is sent unindexed, three vertices a triangle. <see cref="Problem"/> says why a
/// mesh cannot be drawn at all (no triangles, an index past the vertices); it is then never sent.
/// </summary>
public readonly record struct MeshLayout(int VertexCount, int IndexCount, bool Indexed, string? Problem)
{
    public bool IsDrawable => Problem == null;
    public int TriangleCount => (Indexed ? IndexCount : VertexCount) / 3;
}

/// <summary>Checks and flattens engine meshes into the arrays the GPU takes. Runs without the GPU.</summary>
public static class MeshPacking
{
    public const int MaxIndexedVertices = ushort.MaxValue + 1;
    static readonly Vector3 DefaultNormal = Vector3.UnitY;

    public static MeshLayout Measure(Mesh mesh)
    {
        int vertices = mesh.Vertices.Length, indices = mesh.Indices.Length;
        if (vertices == 0 || indices == 0) return new MeshLayout(0, 0, false, "it has no triangles");
        if (indices % 3 != 0) return new MeshLayout(0, 0, false, $"its {indices} indices are not whole triangles");
        foreach (int i in mesh.Indices)
            if ((uint)i >= (uint)vertices) return new MeshLayout(0, 0, false, $"index {i} lies past its {vertices} vertices");
        return vertices <= MaxIndexedVertices ? new MeshLayout(vertices, indices, true, null) : new MeshLayout(indices, 0, false, null);
    }

    /// <summary>
    /// Writes the mesh into arrays sized for <paramref name="layout"/>: positions and normals three
    /// floats a vertex, texture coordinates two, colours four bytes (white without vertex colours),
    /// indices one a corner when indexed. Missing or short normal and texture arrays give defaults.
    /// </summary>
    public static void Pack(Mesh mesh, in MeshLayout layout, Span<float> positions, Span<float> uvs, Span<float> normals,
        Span<byte> colors, Span<ushort> indices)
    {
        if (!layout.IsDrawable) return;
        var v = mesh.Vertices;
        var n = mesh.Normals.Length == v.Length ? mesh.Normals : null;
        var t = mesh.Uvs.Length == v.Length ? mesh.Uvs : null;
        var c = mesh.Colors is { } cs && cs.Length == v.Length ? cs : null;
        var idx = mesh.Indices;
        for (int k = 0; k < layout.VertexCount; k++)
        {
            int src = layout.Indexed ? k : idx[k];
            var p = v[src];
            positions[3 * k] = p.X; positions[3 * k + 1] = p.Y; positions[3 * k + 2] = p.Z;
            var nn = n != null ? n[src] : DefaultNormal;
            normals[3 * k] = nn.X; normals[3 * k + 1] = nn.Y; normals[3 * k + 2] = nn.Z;
            var uv = t != null ? t[src] : Vector2.Zero;
            uvs[2 * k] = uv.X; uvs[2 * k + 1] = uv.Y;
            var col = c != null ? c[src].ToRaylib() : new Raylib_cs.Color(255, 255, 255, 255);
            colors[4 * k] = col.R; colors[4 * k + 1] = col.G; colors[4 * k + 2] = col.B; colors[4 * k + 3] = col.A;
        }
        if (layout.Indexed)
            for (int k = 0; k < layout.IndexCount; k++) indices[k] = (ushort)idx[k];
    }
}
