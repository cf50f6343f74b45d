using System.Numerics;
using System.Runtime.InteropServices;

namespace Zorbint.Engine;

/// <summary>One mesh to draw for a camera, as <see cref="RenderRegistry.CollectVisible"/> lists them.</summary>
public readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, Material? Material, Matrix4x4 LocalToWorld, float Depth);

/// <summary>
/// What the host draws, kept by the world: <c>world.GetSystem&lt;RenderRegistry&gt;()</c>. Cameras,
/// renderers, particle systems, trails, lights and 3D texts add themselves when created and leave when destroyed;
/// the spans list every one that exists, so the host skips those that are not active and enabled.
/// The spans are valid until the next world frame; iterating them allocates nothing. After the late
/// steps of each frame the registry advances the particle systems and records the trails.
/// </summary>
public sealed class RenderRegistry : IWorldSystem
{
    readonly List<Camera> cameras = new();
    readonly List<MeshRenderer> meshRenderers = new();
    readonly List<ParticleSystem> particleSystems = new();
    readonly List<TrailRenderer> trails = new();
    readonly List<Light> lights = new();
    readonly List<TextMesh> textMeshes = new();
    static readonly Comparison<DrawItem> DrawOrder = CompareDrawOrder;
    bool camerasUnsorted;
    long order;

    public World World { get; private set; } = null!;
    public RenderSettings Settings { get; } = new();

    /// <summary>By increasing <see cref="Camera.Depth"/>, then creation order: the order to draw them in.</summary>
    public ReadOnlySpan<Camera> Cameras
    {
        get
        {
            if (camerasUnsorted) SortCameras();
            return CollectionsMarshal.AsSpan(cameras);
        }
    }

    public ReadOnlySpan<MeshRenderer> MeshRenderers => CollectionsMarshal.AsSpan(meshRenderers);
    public ReadOnlySpan<ParticleSystem> ParticleSystems => CollectionsMarshal.AsSpan(particleSystems);
    public ReadOnlySpan<TrailRenderer> Trails => CollectionsMarshal.AsSpan(trails);
    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(lights);
    public ReadOnlySpan<TextMesh> TextMeshes => CollectionsMarshal.AsSpan(textMeshes);

    /// <summary>The first active camera tagged "MainCamera", else the first active camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in Cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.Owner.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public void Attach(World world) => World = world;

    internal void Add(Camera c) { cameras.Add(c); camerasUnsorted = true; }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void CamerasMoved() => camerasUnsorted = true;
    internal long NextOrder() => ++order;
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(TextMesh t) => textMeshes.Add(t);
    internal void Remove(TextMesh t) => textMeshes.Remove(t);

    internal void Add(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: meshRenderers.Add(m); break;
            case ParticleSystem p: particleSystems.Add(p); break;
            case TrailRenderer t: trails.Add(t); break;
        }
    }

    internal void Remove(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: meshRenderers.Remove(m); break;
            case ParticleSystem p: particleSystems.Remove(p); break;
            case TrailRenderer t: trails.Remove(t); break;
        }
    }

    public void LateFrame(float dt)
    {
        for (int i = 0; i < particleSystems.Count; i++)
            if (particleSystems[i].IsActiveAndEnabled) particleSystems[i].Simulate(dt);
        for (int i = 0; i < trails.Count; i++)
            if (trails[i].IsActiveAndEnabled) trails[i].Record();
    }

    void SortCameras()
    {
        camerasUnsorted = false;
        // Insertion sort: stable, and the list is short and nearly sorted.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the meshes the camera sees: active, enabled,
    /// with a mesh, on a layer of its culling mask. Sorted by render queue; within a queue opaque ones
    /// near to far and transparent ones far to near, ties in creation order. Allocates nothing once the
    /// list has grown to size.
    /// </summary>
    public void CollectVisible(Camera camera, List<DrawItem> into)
    {
        into.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (int i = 0; i < meshRenderers.Count; i++)
        {
            var r = meshRenderers[i];
            if (r.Mesh is not { } mesh || !r.IsActiveAndEnabled || !camera.DrawsLayer(r.Layer)) continue;
            var m = r.Transform.LocalToWorld;
            into.Add(new DrawItem(r, mesh, r.SharedMaterial, m, Vector3.Dot(m.Translation - eye, forward)));
        }
        // A span sort with a cached comparison: sorting a list through an IComparer makes a delegate each time.
        CollectionsMarshal.AsSpan(into).Sort(DrawOrder);
    }

    static int CompareDrawOrder(DrawItem a, DrawItem b)
    {
        int qa = a.Material?.RenderQueue ?? Material.OpaqueQueue, qb = b.Material?.RenderQueue ?? Material.OpaqueQueue;
        if (qa != qb) return qa.CompareTo(qb);
        // Opaque before transparent within a queue, so each pair compares the same way both ways round.
        bool ta = a.Material?.Transparent ?? false, tb = b.Material?.Transparent ?? false;
        if (ta != tb) return ta ? 1 : -1;
        int byDepth = ta ? b.Depth.CompareTo(a.Depth) : a.Depth.CompareTo(b.Depth);
        return byDepth != 0 ? byDepth : a.Renderer.Order.CompareTo(b.Renderer.Order);
    }
}
