/*
 * Checks when the mesh cache uploads, rewrites or frees a GPU copy, and how a mesh's arrays become
 * the flat buffers that are sent. The cache tests use an uploader that only records, so they
 * assert on its call log and its set of live handles. The cache goes by a mesh's version, so a
 * test edits the mesh, calls MarkChanged and then Get. In the packing tests Measure comes first,
 * because its layout gives the sizes of the buffers that Pack fills.
 */
using System.Numerics;
using Zorbint.Engine.Raylib.Drawing;

namespace Zorbint.Engine.Raylib.Tests.Drawing;

public class MeshCacheTests
{
    /// <summary>Stands in for the GPU and records what the cache asked of it.</summary>
    sealed class CountingUploader : IMeshUploader
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Handles uploaded and not yet freed; a test that ends with this empty has shown that no
        /// copy leaked.
        /// </summary>
        public readonly HashSet<object> Live = new();
        int next;

        public object Upload(Mesh mesh, in MeshLayout layout, bool dynamic)
        {
            // The counter runs across all meshes, so the number tells the upload order: "Gone#3"
            // was the third upload. It also keeps a second copy of the same mesh distinct from its
            // first.
            var handle = $"{mesh.Name}#{++next}";
            Calls.Add($"upload {mesh.Name} {layout.VertexCount}/{layout.IndexCount}{(dynamic ? " dynamic" : "")}");
            Live.Add(handle);
            return handle;
        }

        public void Update(object handle, Mesh mesh, in MeshLayout layout)
        {
            // A handle that was already freed fails here, inside the cache's own call, rather than
            // in a later assertion.
            Assert.Contains(handle, Live);
            Calls.Add($"update {mesh.Name}");
        }

        public void Free(object handle)
        {
            // Remove returns false for a handle that is not in the set, which catches both a
            // double free and a handle from elsewhere.
            Assert.True(Live.Remove(handle), $"{handle} freed twice or never sent");
            Calls.Add($"free {handle}");
        }
    }

    /// <summary>
    /// Extra vertices are appended but not indexed, so they raise the vertex count and leave the
    /// single triangle as it is.
    /// </summary>
    static Mesh Triangle(string name, int extraVertices = 0) => new(name)
    {
        Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), .. Enumerable.Repeat(Vector3.One, extraVertices)],
        Indices = [0, 1, 2],
    };

    [Fact]
    public void A_mesh_is_sent_once_and_again_only_when_its_version_moves()
    {
        var gpu = new CountingUploader();
        var cache = new MeshCache(gpu);
        var mesh = Triangle("Ball");
        var first = cache.Get(mesh);
        Assert.Same(first, cache.Get(mesh));
        Assert.Equal(["upload Ball 3/3"], gpu.Calls);

        // Same sizes: rewritten in place; the handle stays.
        mesh.Vertices[1] = new Vector3(2, 0, 0);
        // Writing into an array element gives no signal of its own; the moved version is what
        // makes the next Get look at the mesh again.
        mesh.MarkChanged();
        Assert.Same(first, cache.Get(mesh));
        Assert.Same(first, cache.Get(mesh));
        Assert.Equal("update Ball", gpu.Calls[^1]);

        // Other sizes: the old copy goes and a new one (for a mesh that changes) comes.
        mesh.Vertices = [.. mesh.Vertices, new Vector3(1, 1, 0)];
        // The counts go from 3 vertices and 3 indices to 4 and 6, so the buffers of the first copy
        // no longer fit.
        mesh.Indices = [0, 1, 2, 1, 3, 2];
        mesh.MarkChanged();
        var resized = cache.Get(mesh);
        Assert.NotSame(first, resized);
        // The order matters as well as the calls: the free comes before the upload, so the two
        // copies are not alive together.
        Assert.Equal(["free Ball#1", "upload Ball 4/6 dynamic"], gpu.Calls[^2..]);
        Assert.Single(gpu.Live);
    }

    [Fact]
    public void A_broken_mesh_is_reported_once_per_version_and_sent_once_it_is_fixed()
    {
        var gpu = new CountingUploader();
        var cache = new MeshCache(gpu);
        var mesh = new Mesh("Bad") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, 5] };
        // Capture has to start before the first Get, which is the call that writes the warning.
        using var log = Log.Capture();
        Assert.Null(cache.Get(mesh));
        // The version has not moved, so the answer is still null but no second warning is added;
        // the whole list is compared below.
        Assert.Null(cache.Get(mesh));
        Assert.Equal(["Drawing: mesh Bad is not drawn: index 5 lies past its 3 vertices"], log.Warnings);
        Assert.Empty(gpu.Calls);

        mesh.Indices = [0, 1, 2];
        mesh.MarkChanged();
        Assert.NotNull(cache.Get(mesh));
        // This is the first upload, yet it is already dynamic: the version moved before anything
        // could be sent.
        Assert.Equal(["upload Bad 3/3 dynamic"], gpu.Calls);

        // Broken again: the copy is freed, nothing is drawn.
        mesh.Indices = [];
        mesh.MarkChanged();
        Assert.Null(cache.Get(mesh));
        Assert.Empty(gpu.Live);
        Assert.Equal("Drawing: mesh Bad is not drawn: it has no triangles", log.Warnings[^1]);
    }

    [Fact]
    public void A_sweep_frees_the_meshes_no_renderer_holds_and_keeps_hidden_ones()
    {
        var world = new World();
        var gpu = new CountingUploader();
        var cache = new MeshCache(gpu);
        MeshRenderer Add(string name, Mesh mesh)
        {
            var r = world.Create(name).AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            // Uploads at once, which fixes the handle numbers: Shared#1, Pooled#2, Gone#3, Old#4.
            // B finds the copy that A caused to be sent.
            cache.Get(mesh);
            return r;
        }
        var shared = Triangle("Shared");
        var a = Add("A", shared);
        Add("B", shared);
        var hidden = Add("Hidden", Triangle("Pooled"));
        var gone = Add("Gone", Triangle("Gone"));
        var swapped = Add("Swapped", Triangle("Old"));
        // Five renderers but four copies, since A and B share one mesh.
        Assert.Equal(4, cache.Count);

        hidden.Owner.SetActive(false);
        gone.Owner.Destroy();
        swapped.Mesh = Triangle("New");
        a.Owner.Destroy(); // B still holds the shared mesh
        // The sweep frees and does not upload: "New" has not been through Get, so the count drops
        // from 4 to 2. No frame runs after the Destroy calls, so the registry must already have
        // let those renderers go.
        cache.Sweep(world.GetSystem<RenderRegistry>().MeshRenderers);

        Assert.Equal(2, cache.Count);
        Assert.True(cache.Holds(shared));
        Assert.True(cache.Holds(hidden.Mesh!));
        // Sorted, so the test does not depend on the order in which the sweep visits its entries.
        Assert.Equal(["free Gone#3", "free Old#4"], gpu.Calls.Where(c => c.StartsWith("free")).Order().ToArray());

        cache.Dispose();
        Assert.Empty(gpu.Live);
    }
}

public class MeshPackingTests
{
    [Fact]
    public void An_indexed_mesh_packs_its_arrays_with_defaults_for_what_it_lacks()
    {
        var mesh = new Mesh("Quad")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Uvs = [new(0, 1)], // too short: ignored
            Colors = [Color.Red, Color.Green, Color.Blue, new Color(1, 1, 1, 0.5f)],
            Indices = [0, 2, 1, 0, 3, 2],
        };
        var layout = MeshPacking.Measure(mesh);
        // Four vertices, six indices, sent with indices, and no problem to report.
        Assert.Equal(new MeshLayout(4, 6, true, null), layout);
        Assert.Equal(2, layout.TriangleCount);

        var (p, uv, n, c, i) = Arrays(layout);
        MeshPacking.Pack(mesh, layout, p, uv, n, c, i);
        Assert.Equal([0f, 0, 0, 1, 0, 0, 1, 1, 0, 0, 1, 0], p);
        // Normals are packed as x, y, z per vertex, so 3k + 2 is the z of vertex k.
        Assert.All(Enumerable.Range(0, 4), k => Assert.Equal(-1f, n[3 * k + 2]));
        Assert.All(uv, v => Assert.Equal(0f, v));
        // Four bytes per vertex, red first and alpha last. The half-transparent white ends in 128
        // because 0.5 × 255 = 127.5 is rounded up.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128 }, c);
        Assert.Equal(new ushort[] { 0, 2, 1, 0, 3, 2 }, i);

        var plain = new Mesh("Plain") { Vertices = mesh.Vertices, Indices = [0, 1, 2] };
        var plainLayout = MeshPacking.Measure(plain);
        (p, uv, n, c, i) = Arrays(plainLayout);
        MeshPacking.Pack(plain, plainLayout, p, uv, n, c, i);
        Assert.All(c, b => Assert.Equal(255, b));                      // no vertex colours: white
        Assert.Equal([0f, 1, 0], n.AsSpan(0, 3).ToArray());            // no normals: up
    }

    [Fact]
    public void A_mesh_past_sixteen_bit_indices_is_sent_as_plain_triangles()
    {
        // A ushort reaches 65,535, so 70,000 vertices cannot all be addressed. Each x equals the
        // vertex's own number, which lets the packed positions show where they came from.
        var vertices = new Vector3[70_000];
        for (int k = 0; k < vertices.Length; k++) vertices[k] = new Vector3(k, 0, 0);
        var mesh = new Mesh("Big") { Vertices = vertices, Indices = [69_999, 1, 66_000, 5, 6, 7] };
        var layout = MeshPacking.Measure(mesh);
        // One vertex is written out per index, giving 6 vertices and 0 indices; the triangle count
        // then has to come from the vertices, 6 / 3 = 2.
        Assert.Equal(new MeshLayout(6, 0, false, null), layout);
        Assert.Equal(2, layout.TriangleCount);
        var (p, uv, n, c, _) = Arrays(layout);
        MeshPacking.Pack(mesh, layout, p, uv, n, c, default);
        // Every third float is an x, so this reads back the source vertex numbers, which must
        // repeat Indices in order.
        Assert.Equal([69_999f, 1, 66_000, 5, 6, 7], Enumerable.Range(0, 6).Select(k => p[3 * k]).ToArray());
    }

    [Theory]
    [InlineData(0, "it has no triangles")]
    [InlineData(1, "its 4 indices are not whole triangles")]
    [InlineData(2, "index -1 lies past its 3 vertices")]
    public void Meshes_that_cannot_be_drawn_say_why(int which, string problem)
    {
        // The theory's number picks a row: no indices, four (one left over after a whole
        // triangle), and three with one below zero.
        int[][] indices = [[], [0, 1, 2, 0], [0, -1, 2]];
        var mesh = new Mesh("M") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = indices[which] };
        Assert.Equal(problem, MeshPacking.Measure(mesh).Problem);
        Assert.Equal("it has no triangles", MeshPacking.Measure(new Mesh("Empty")).Problem);
    }

    /// <summary>
    /// Per vertex: 3 position floats, 2 uv floats, 3 normal floats and 4 colour bytes. A layout
    /// without indices gets an empty index array.
    /// </summary>
    static (float[], float[], float[], byte[], ushort[]) Arrays(in MeshLayout layout) =>
        (new float[layout.VertexCount * 3], new float[layout.VertexCount * 2], new float[layout.VertexCount * 3],
            new byte[layout.VertexCount * 4], new ushort[layout.IndexCount]);
}
