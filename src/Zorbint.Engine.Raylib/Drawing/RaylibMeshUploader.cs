/*
 * Gives the mesh cache its GPU copies. Upload allocates arrays sized by the layout, packs the
 * engine mesh into them and sends them; the arrays stay with the returned handle, so Update can
 * repack into them and rewrite the buffers without allocating. Free ends the handle's life, and it
 * must not be passed in again.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>Sends meshes through Raylib: arrays from its allocator (its unload frees them), a vertex array and buffers.</summary>
internal sealed unsafe class RaylibMeshUploader : IMeshUploader
{
    public sealed class GpuMesh
    {
        public Raylib_cs.Mesh Mesh;
    }

    public object Upload(Mesh mesh, in MeshLayout layout, bool dynamic)
    {
        int v = layout.VertexCount;
        // A quad of 4 vertices and 6 indices takes 48 bytes of positions and 12 of indices. Null
        // indices make Raylib draw the vertices in order, three a triangle.
        var m = new Raylib_cs.Mesh
        {
            VertexCount = v,
            TriangleCount = layout.TriangleCount,
            Vertices = (float*)MemAlloc((uint)(v * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(v * 2 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(v * 3 * sizeof(float))),
            Colors = (byte*)MemAlloc((uint)(v * 4)),
            Indices = layout.Indexed ? (ushort*)MemAlloc((uint)(layout.IndexCount * sizeof(ushort))) : null,
        };
        Pack(mesh, layout, m);
        // Fills in the vertex array and buffer ids on m, so the handle is made only afterwards.
        UploadMesh(ref m, dynamic);
        return new GpuMesh { Mesh = m };
    }

    public void Update(object handle, Mesh mesh, in MeshLayout layout)
    {
        // A struct copy, but its pointers and buffer ids are the handle's own, so nothing needs
        // storing back.
        var m = ((GpuMesh)handle).Mesh;
        Pack(mesh, layout, m);
        int v = layout.VertexCount;
        UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexVertices, m.Vertices, v * 3 * sizeof(float), 0);
        UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexTexCoords, m.TexCoords, v * 2 * sizeof(float), 0);
        UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexNormals, m.Normals, v * 3 * sizeof(float), 0);
        UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexColors, m.Colors, v * 4, 0);
        // Buffer contents have no type: the index buffer is rewritten through the array binding, which
        // leaves every vertex array's element binding alone.
        if (layout.Indexed) UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexIndices, m.Indices, layout.IndexCount * sizeof(ushort), 0);
    }

    public void Free(object handle) => UnloadMesh(((GpuMesh)handle).Mesh);

    static void Pack(Mesh mesh, in MeshLayout layout, in Raylib_cs.Mesh m)
    {
        // Span lengths count elements, not bytes, and must match what Upload allocated.
        int v = layout.VertexCount;
        MeshPacking.Pack(mesh, layout, new Span<float>(m.Vertices, v * 3), new Span<float>(m.TexCoords, v * 2),
            new Span<float>(m.Normals, v * 3), new Span<byte>(m.Colors, v * 4),
            layout.Indexed ? new Span<ushort>(m.Indices, layout.IndexCount) : default);
    }
}
