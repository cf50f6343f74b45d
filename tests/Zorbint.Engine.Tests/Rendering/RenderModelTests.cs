/*
 * These tests cover what stands between scene objects and drawing: materials, the registry of
 * renderers and trails. The first follows a material from shared to owned by one renderer. The
 * second fills a world with renderers and checks which ones a camera collects and in what order.
 * The third moves an object frame by frame and checks the points its trail keeps.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Rendering;

public class RenderModelTests
{
    [Fact]
    public void A_renderers_own_material_is_copied_once_and_leaves_the_shared_one_alone()
    {
        var world = new World();
        var shared = new Material("Shadow", new Color(0, 0, 0, 0.6f)) { Transparent = true };
        var a = world.Create("A").AddComponent<MeshRenderer>();
        var b = world.Create("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = b.SharedMaterial = shared;
        // Reading Material gives this renderer its own copy of the shared one, and later reads
        // return that same copy. Changes made through it therefore do not reach renderer b.
        var own = a.Material!;
        Assert.Same(own, a.Material);
        own.Color = own.Color.WithAlpha(0.1f);
        own.SetFloat("_EnvTimer", 2.5f);
        Assert.Equal(0.6f, shared.Color.A);
        Assert.False(shared.HasFloat("_EnvTimer"));
        Assert.Same(shared, b.SharedMaterial);
        // The copy keeps the Transparent setting, so it still draws in the transparent queue.
        Assert.Equal(Material.TransparentQueue, own.RenderQueue);

        var clone = a.Owner.Clone(name: "A2").GetComponent<MeshRenderer>()!;
        // Cloning the object carries over the changed alpha of 0.1 but not the material instance,
        // so the two can be changed separately.
        Assert.NotSame(own, clone.Material);
        Assert.Equal(0.1f, clone.Material!.Color.A);
    }

    [Fact]
    public void The_registry_lists_what_exists_and_collects_what_a_camera_sees_in_draw_order()
    {
        var world = new World();
        var camera = world.Create("Cam").AddComponent<Camera>();
        // Sets every layer bit but number 5, which hides the object placed on that layer below.
        camera.CullingMask = ~(1 << 5);
        MeshRenderer Add(string name, float z, Material? m, int layer = 0)
        {
            var o = world.Create(name);
            o.Layer = layer;
            o.Transform.Position = new Vector3(0, 0, z);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube;
            r.SharedMaterial = m;
            return r;
        }
        var opaque = new Material("Field");
        var glass = new Material("Glass") { Transparent = true };
        Add("FarWall", 30, opaque);
        Add("NearPost", 5, opaque);
        Add("Window", 10, glass);
        Add("Mist", 20, glass);
        Add("Hidden", 3, opaque, layer: 5);
        Add("Sky", 100, new Material("Sky") { RenderQueue = 1000 });
        Add("Gone", 4, opaque).Enabled = false;
        var noMesh = Add("Empty", 4, opaque);
        noMesh.Mesh = null;

        var registry = world.GetSystem<RenderRegistry>();
        // The registry lists all eight, including the disabled one, the one without a mesh and the
        // one on the masked layer. Those three are dropped only when a camera collects.
        Assert.Equal(8, registry.MeshRenderers.Length);
        var items = new List<DrawItem>();
        registry.CollectVisible(camera, items);
        // Queue comes first, which puts Sky ahead despite its distance of 100. Opaque objects then
        // go near to far, 5 before 30, and transparent ones far to near, 20 before 10, so that the
        // nearer blends over the farther.
        Assert.Equal(["Sky", "NearPost", "FarWall", "Mist", "Window"], items.Select(i => i.Renderer.Name));
        Assert.Equal(30f, items[2].Depth, 4);

        world.Find("Window")!.Destroy();
        // Destroying takes effect in the registry at once, without a frame in between.
        Assert.Equal(7, registry.MeshRenderers.Length);
    }

    [Fact]
    public void A_trail_keeps_the_points_of_its_time_and_vanishes_at_time_zero()
    {
        var world = new World();
        var bullet = world.Create("Bullet");
        var trail = bullet.AddComponent<TrailRenderer>();
        trail.TrailTime = 0.1f;
        trail.StartWidth = 0.2f;
        trail.EndWidth = 0;
        var host = new HeadlessHost(world, 0.02f);
        for (int i = 0; i < 10; i++)
        {
            // The object moves before the step, so each frame finds a new place and the last one
            // recorded is z = 9.
            bullet.Transform.Position = new Vector3(0, 0, i);
            host.Step();
        }
        // 0.1 seconds at 0.02 per frame is five intervals, which have five or six points depending
        // on whether rounding drops the one at the limit.
        Assert.InRange(trail.PointCount, 5, 6);
        var newest = trail.GetPoint(trail.PointCount - 1, out float age);
        Assert.Equal(new Vector3(0, 0, 9), newest);
        Assert.Equal(0f, age, 4);
        // Points run from oldest at index 0 to newest at the end.
        trail.GetPoint(0, out float oldest);
        Assert.True(oldest <= 0.1f + 1e-4f);
        // Half of the trail time has passed at 0.05, so the width is halfway from 0.2 to 0.
        Assert.Equal(0.1f, trail.WidthAt(0.05f), 4);

        host.Step(); // standing still adds nothing
        Assert.InRange(trail.PointCount, 5, 6);
        trail.TrailTime = 0;
        host.Step();
        Assert.Equal(0, trail.PointCount);
    }
}
