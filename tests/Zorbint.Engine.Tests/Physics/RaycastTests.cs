/*
 * Checks ray queries against sphere and box colliders: which one is hit, how far away, on what
 * side, and which are passed over. Three tests share the objects built by Lane and differ in mask,
 * limit or collider state; the others build one object for a special shape or start point. No
 * physics step or frame is run, so the queries must see colliders as they were just placed or
 * changed.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>Along +z from the origin: a sphere at z 5 (layer 20), a box at z 10 (layer 0), a sphere at z 15 (layer 3, trigger).</summary>
    static (World world, PhysicsWorld physics) Lane()
    {
        var world = new World(seed: 1);
        var near = world.Create("NearSphere");
        near.Layer = 20;
        near.Transform.Position = new Vector3(0, 0, 5);
        // The near surface is at 5 - 1 = 4, which is the distance a ray from the origin reports.
        // The box below is 2 deep and starts at 9.
        near.AddComponent<SphereCollider>().Radius = 1;

        var box = world.Create("Box");
        box.Transform.Position = new Vector3(0, 0, 10);
        box.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);

        var far = world.Create("FarTrigger");
        far.Layer = 3;
        far.Transform.Position = new Vector3(0, 0, 15);
        // The radius is left at its default; the expected hit at 14.5 rests on that being 0.5.
        var trigger = far.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        return (world, world.GetSystem<PhysicsWorld>());
    }

    /// <summary>
    /// Bit n of the mask lets layer n be hit. ~(1 &lt;&lt; 20) drops only the near sphere's layer,
    /// so the ray goes on to the box behind it, and 1 &lt;&lt; 3 reaches the trigger past both.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, 300f, "NearSphere", 4f)]
    [InlineData(~(1 << 20), 300f, "Box", 9f)]
    [InlineData(1 << 20, 300f, "NearSphere", 4f)]
    [InlineData(1 << 3, 300f, "FarTrigger", 14.5f)]
    [InlineData(1 << 0, 8.9f, null, 0f)]      // the box starts at 9: out of reach
    [InlineData(1 << 0, 9f, "Box", 9f)]        // the limit itself still hits
    [InlineData(1 << 5, 300f, null, 0f)]      // nothing on that layer
    public void Nearest_hit_honours_the_layer_mask_and_the_distance_limit(int mask, float maxDistance, string? expected, float distance)
    {
        var (_, physics) = Lane();
        bool hit = physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, maxDistance, mask);
        Assert.Equal(expected != null, hit);
        // A miss has no hit to look at, so the checks on h are for the hits only.
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.Owner.Name);
        Assert.Equal(distance, h.Distance, 4);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        // The normal points back towards the start of the ray, which travels along +z.
        Assert.Equal(-1f, h.Normal.Z, 4);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_and_triggers_can_be_left_out()
    {
        var (_, physics) = Lane();
        var all = physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(["NearSphere", "Box", "FarTrigger"], all.Select(h => h.Collider.Name));

        var solid = new List<RaycastHit>();
        // This overload fills a list the caller owns, where the one above returns its hits.
        physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), solid, hitTriggers: false);
        Assert.Equal(["NearSphere", "Box"], solid.Select(h => h.Collider.Name));
        // From z 12 the box lies behind the ray and only the trigger is ahead, so leaving triggers
        // out must give a miss.
        Assert.False(physics.Raycast(new Vector3(0, 0, 12), Vector3.UnitZ, out _, hitTriggers: false));
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_hit()
    {
        var (world, physics) = Lane();
        // Three ways out of the queries are tried: the component switched off, the whole object
        // inactive, and the object destroyed. Turning off the first two leaves the trigger as the
        // nearest hit, and destroying it must count at once, with no frame run between.
        world.Find("NearSphere")!.GetComponent<SphereCollider>()!.Enabled = false;
        world.Find("Box")!.SetActive(false);
        physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h);
        Assert.Equal("FarTrigger", h.Collider.Name);

        world.Find("FarTrigger")!.Destroy();
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_turned_scaled_box_is_hit_on_its_turned_face()
    {
        var world = new World();
        var o = world.Create("Tilted");
        o.Transform.Position = new Vector3(0, 0, 10);
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        o.Transform.EulerAngles = new Vector3(0, 45, 0);
        // The size is left at its default, so the scale of 2 alone makes the cube 2 units wide.
        o.AddComponent<BoxCollider>();
        var physics = world.GetSystem<PhysicsWorld>();
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        // A 2-unit cube turned 45° shows its edge: sqrt(2) in front of its centre.
        Assert.Equal(10 - MathF.Sqrt(2), h.Distance, 3);
        Assert.Equal(-MathF.Sqrt(0.5f), h.Normal.Z, 3);
        // The ray meets the edge between two faces whose normals differ in the sign of x. Either
        // may be reported, so only the size is checked.
        Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(h.Normal.X), 3);
    }

    [Fact]
    public void Rays_from_inside_a_collider_do_not_hit_it_and_the_hit_names_its_body()
    {
        var world = new World();
        var ball = world.Create("Ball");
        var body = ball.AddComponent<Rigidbody>();
        // The collider is on a child without a rigidbody, so the hit has to find the body on the
        // parent.
        var child = ball.AddChild("NetSphere");
        child.AddComponent<SphereCollider>().Radius = 2;
        var physics = world.GetSystem<PhysicsWorld>();
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        // From x -5 the sphere of radius 2 begins at x -2, so the distance is 3. The ray before it
        // starts at the centre and must not report the far side.
        Assert.True(physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out var h));
        Assert.Same(body, h.Rigidbody);
        Assert.Equal(3f, h.Distance, 4);
    }
}
