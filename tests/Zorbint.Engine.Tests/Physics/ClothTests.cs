/*
 * Checks the Cloth component on a goal-sized net: its solve order, its contact with spheres, the
 * mesh drawn from it, its pinned edges and its sleep. Net builds the object and Settle advances
 * the physics by fixed steps, returning a copy of the particle positions. Tests usually settle the
 * net first, disturb it, then compare it with that copy through MaxDeviation. SolveOrder is tested
 * by itself on lists of index pairs, without a world.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Physics;

public class ClothTests
{
    const float Dt = 0.02f;

    static (World world, Cloth net, PhysicsWorld physics) Net()
    {
        var world = new World(seed: 1);
        var o = world.Create("Net");
        o.Transform.Position = new Vector3(0, 2, 54);
        // The renderer is added first, and the check below expects the cloth to have given it its
        // own mesh.
        var renderer = o.AddComponent<MeshRenderer>();
        var net = o.AddComponent<Cloth>();
        net.Columns = 15;
        net.Rows = 11;
        net.Size = new Vector2(3, 2);
        net.PinLeft = net.PinRight = true;
        var physics = world.GetSystem<PhysicsWorld>();
        // With the ground off, only the pins and the spheres a test adds hold the net.
        physics.GroundEnabled = false;
        Assert.Same(net.Mesh, renderer.Mesh);
        return (world, net, physics);
    }

    static Vector3[] Settle(PhysicsWorld physics, Cloth net, int steps)
    {
        for (int i = 0; i < steps; i++) physics.FixedStep(Dt);
        // The copy matters: later steps move the particles, and a rest shape has to stay as it
        // was.
        return net.Positions.ToArray();
    }

    static float MaxDeviation(ReadOnlySpan<Vector3> a, Vector3[] b)
    {
        float worst = 0;
        for (int i = 0; i < b.Length; i++) worst = MathF.Max(worst, Vector3.Distance(a[i], b[i]));
        return worst;
    }

    /// <summary>
    /// Links are solved one after another, and each moves its two particles. Swapping two links
    /// with no particle in common changes nothing, but swapping two that share one would change the
    /// result, so only the first kind may be reordered.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_solve_order_keeps_every_two_links_that_share_a_particle_in_their_order(int seed)
    {
        // Seed 0: a grid's links (across, down and two apart) in the grid's order; others: random pairs, repeats included.
        const int columns = 6, rows = 5, particles = columns * rows;
        var pairs = new List<(int A, int B)>();
        if (seed == 0)
        {
            for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int i = r * columns + c;
                if (c + 1 < columns) pairs.Add((i, i + 1));
                if (r + 1 < rows) pairs.Add((i, i + columns));
                if (c + 2 < columns) pairs.Add((i, i + 2));
                if (r + 2 < rows) pairs.Add((i, i + 2 * columns));
            }
        }
        else
        {
            // A fixed seed gives the same pairs on each run. A pair may also name one particle
            // twice.
            var random = new Random(seed);
            for (int k = 0; k < 150; k++) pairs.Add((random.Next(particles), random.Next(particles)));
        }

        var order = Cloth.SolveOrder(pairs, particles);

        // Sorted, the order must read 0, 1, 2 and so on, so no link is lost or repeated.
        Assert.Equal(Enumerable.Range(0, pairs.Count), order.Order());
        // Inverts the order: place[j] tells when link j is solved. For the order 2, 0, 1 the
        // places of links 0, 1, 2 are 1, 2, 0.
        var place = new int[order.Length];
        for (int i = 0; i < order.Length; i++) place[order[i]] = i;
        for (int j = 0; j < pairs.Count; j++)
        for (int k = j + 1; k < pairs.Count; k++)
        {
            var (a, b) = pairs[j];
            var (c, d) = pairs[k];
            if (a == c || a == d || b == c || b == d)
                Assert.True(place[j] < place[k], $"links {j} and {k} share a particle but were swapped");
        }
    }

    [Fact]
    public void A_ball_bulges_the_net_and_the_net_settles_back_once_it_is_gone()
    {
        var (world, net, physics) = Net();
        var rest = Settle(physics, net, 200);
        // Column 7 of 0 to 14 and row 5 of 0 to 10 make the centre particle.
        int middle = net.Index(7, 5);
        Assert.Equal(54f, rest[middle].Z, 2);

        var ball = world.Create("Ball");
        ball.Transform.Position = new Vector3(0, 2, 53.9f);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.4f;
        // The second pair holds no sphere and must simply have no effect. The first reaches from z
        // 53.5 to 54.3, across the net at 54, so the centre has to give way to at least 54.3.
        net.SphereColliders = [new ClothSphereColliderPair(sphere), new ClothSphereColliderPair(null)];
        Settle(physics, net, 20);
        float bulge = net.Positions[middle].Z;
        Assert.True(bulge >= 53.9f + 0.4f, $"the middle of the net sits at z {bulge}, inside the ball");
        for (int i = 0; i < rest.Length; i++)
            Assert.True(Vector3.Distance(net.Positions[i], sphere.WorldCenter) >= 0.4f - 1e-3f);
        // Pinned edges stay where the object holds them.
        Assert.Equal(rest[net.Index(0, 5)], net.Positions[net.Index(0, 5)]);

        // With no spheres left, 250 steps of 0.02 (5 seconds) must bring the net back within 0.01
        // of its rest shape.
        net.SphereColliders = [];
        Settle(physics, net, 250);
        Assert.True(MaxDeviation(net.Positions, rest) < 0.01f, $"still {MaxDeviation(net.Positions, rest)} off its rest shape");
    }

    [Fact]
    public void The_drawn_mesh_follows_the_particles_in_the_objects_space()
    {
        var (world, net, physics) = Net();
        var host = new HeadlessHost(world);
        int version = net.Mesh.Version;
        var ball = world.Create("Ball");
        ball.Transform.Position = new Vector3(0, 2, 53.9f);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.4f;
        net.SphereColliders = [new ClothSphereColliderPair(sphere)];
        // Runs whole frames through the host instead of bare physics steps, as the drawn mesh is
        // what is tested.
        host.RunFrames(30);
        Assert.True(net.Mesh.Version > version);
        int middle = net.Index(7, 5);
        var local = net.Mesh.Vertices[middle];
        // Vertices are in the object's space and particles in world space, so the vertex is
        // transformed before comparing.
        Assert.True(Vector3.Distance(net.Transform.TransformPoint(local), net.Positions[middle]) < 1e-4f);
        Assert.Equal(net.Columns * net.Rows, net.Mesh.Vertices.Length);
        // Each of the 14 by 10 cells takes two triangles, six indices, which makes 840.
        Assert.Equal((net.Columns - 1) * (net.Rows - 1) * 6, net.Mesh.Indices.Length);
        // The bulge leans away from the kicker, so the front normal there still faces the field (−z) mostly.
        Assert.True(net.Mesh.Normals[net.Index(3, 8)].Z < 0);
    }

    [Fact]
    public void Moving_the_net_object_carries_its_pinned_edges()
    {
        var (_, net, physics) = Net();
        Settle(physics, net, 10);
        net.Transform.Position += new Vector3(1, 0, 0);
        Settle(physics, net, 1);
        // The net is 3 wide and centred on its object, so its left edge starts at -1.5 and one
        // step after the move must be at -0.5.
        Assert.Equal(1 - 1.5f, net.Positions[net.Index(0, 0)].X, 4);
    }

    [Fact]
    public void A_net_left_still_sleeps_and_wakes_when_a_ball_comes_near_or_its_object_moves()
    {
        var (world, net, physics) = Net();
        var rest = Settle(physics, net, 400);
        Assert.True(net.IsAsleep);

        // A sphere far away leaves it asleep; one at the net wakes it and bulges it.
        var ball = world.Create("Ball");
        ball.Transform.Position = new Vector3(0, 2, 40);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        net.SphereColliders = [new ClothSphereColliderPair(sphere)];
        // At z 40 the sphere is 14 units from the net. It is listed but out of reach, so being
        // listed must not wake the net.
        Settle(physics, net, 5);
        Assert.True(net.IsAsleep);
        ball.Transform.Position = new Vector3(0, 2, 54.1f);
        Settle(physics, net, 5);
        Assert.False(net.IsAsleep);
        Assert.True(MaxDeviation(net.Positions, rest) > 0.1f);
        // The sphere stays in the list, but its object is inactive and must stop pushing, or the
        // net could not return to rest.
        ball.SetActive(false);
        Settle(physics, net, 600);
        Assert.True(net.IsAsleep);
        Assert.True(MaxDeviation(net.Positions, rest) < 0.01f);

        net.Transform.Position += new Vector3(0, 0, 1);
        // A single step has to be enough both to wake the net and to carry its pinned edge from 54
        // to 55.
        Settle(physics, net, 1);
        Assert.False(net.IsAsleep);
        Assert.Equal(55f, net.Positions[net.Index(0, 5)].Z, 3);
    }
}
