namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>What the mesh cache asks of the GPU (the window's uploader, or a counting stand-in in tests).</summary>
public interface IMeshUploader
{
    /// <summary>Sends a drawable mesh; <paramref name="dynamic"/> when it has changed before and may again.</summary>
    object Upload(Mesh mesh, in MeshLayout layout, bool dynamic);
    /// <summary>Rewrites a sent mesh in place; only called when its layout is the same as at its upload.</summary>
    void Update(object handle, Mesh mesh, in MeshLayout layout);
    void Free(object handle);
}

/// <summary>
/// GPU copies of the engine's meshes. A mesh is sent on its first draw and again when its
/// <see cref="Mesh.Version"/> moves: in place when its sizes stayed, else freed and sent anew. A mesh
/// that cannot be drawn is reported once (per version) and skipped. <see cref="Sweep"/> frees the
/// copies of meshes that no renderer holds any more (destroyed renderers, replaced meshes).
/// Allocation-free once every mesh has been seen.
/// </summary>
public sealed class MeshCache : IDisposable
{
    readonly IMeshUploader gpu;
    readonly Dictionary<Mesh, Entry> entries = new();
    readonly List<Mesh> unused = new();
    int stamp;

    sealed class Entry
    {
        public object? Handle;
        public MeshLayout Layout;
        public int Version;
        public int Stamp;
    }

    public MeshCache(IMeshUploader gpu) => this.gpu = gpu;

    /// <summary>Meshes with a GPU copy.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var e in entries.Values) if (e.Handle != null) n++;
            return n;
        }
    }

    public bool Holds(Mesh mesh) => entries.TryGetValue(mesh, out var e) && e.Handle != null;

    /// <summary>The GPU copy to draw, brought up to date; null when the mesh draws nothing.</summary>
    public object? Get(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = mesh.Version, Stamp = stamp };
            entries[mesh] = e;
            e.Layout = MeshPacking.Measure(mesh);
            if (e.Layout.IsDrawable) e.Handle = gpu.Upload(mesh, e.Layout, dynamic: false);
            else Report(mesh, e.Layout);
            return e.Handle;
        }
        if (e.Version == mesh.Version) return e.Handle;

        e.Version = mesh.Version;
        var layout = MeshPacking.Measure(mesh);
        if (!layout.IsDrawable)
        {
            Release(e);
            e.Layout = layout;
            Report(mesh, layout);
            return null;
        }
        if (e.Handle != null && layout == e.Layout) gpu.Update(e.Handle, mesh, layout);
        else
        {
            Release(e);
            e.Handle = gpu.Upload(mesh, layout, dynamic: true);
        }
        e.Layout = layout;
        return e.Handle;
    }

    /// <summary>Frees the copies of meshes that none of <paramref name="renderers"/> holds (active or not).</summary>
    public void Sweep(ReadOnlySpan<MeshRenderer> renderers)
    {
        stamp++;
        foreach (var r in renderers)
            if (r.Mesh is { } m && entries.TryGetValue(m, out var e)) e.Stamp = stamp;
        unused.Clear();
        foreach (var (mesh, e) in entries)
            if (e.Stamp != stamp) unused.Add(mesh);
        foreach (var mesh in unused)
        {
            Release(entries[mesh]);
            entries.Remove(mesh);
        }
        unused.Clear();
    }

    void Release(Entry e)
    {
        if (e.Handle == null) return;
        gpu.Free(e.Handle);
        e.Handle = null;
    }

    static void Report(Mesh mesh, in MeshLayout layout) =>
        Log.Warning($"Drawing: mesh {mesh.Name} is not drawn: {layout.Problem}");

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }
}
