/*
 * Checks joints by stepping the physics and then looking at where the bodies are. NewWorld gives a
 * world without ground and Body places a rigidbody in it; each test adds its joints to the bodies'
 * objects and runs PhysicsWorld.FixedStep. Solver results are checked against ranges, while bodies
 * that must not move are compared exactly.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Physics;

/// <summary>Joints hold their points together while the bodies fall and swing.</summary>
public class JointTests
{
    const float Dt = 0.02f;

    static (World world, PhysicsWorld physics) NewWorld()
    {
        var world = new World(seed: 1);
        var physics = world.GetSystem<PhysicsWorld>();
        physics.GroundEnabled = false;
        return (world, physics);
    }

    static Rigidbody Body(World world, string name, Vector3 at, bool kinematic = false)
    {
        var o = world.Create(name);
        // Placed before the Rigidbody is added, so the body starts out at this point.
        o.Transform.Position = at;
        var b = o.AddComponent<Rigidbody>();
        b.IsKinematic = kinematic;
        return b;
    }

    [Fact]
    public void A_chain_hanging_from_a_pinned_body_keeps_its_links_and_swings_under_it()
    {
        var (world, physics) = NewWorld();
        var top = Body(world, "Top", new Vector3(0, 5, 0), kinematic: true);
        var previous = top;
        var links = new List<Rigidbody>();
        for (int i = 1; i <= 4; i++)
        {
            // Start the chain sideways so that it swings down.
            var link = Body(world, "Link" + i, new Vector3(i, 5, 0));
            // Drag takes energy out of the swing, so the chain can hang nearly still after 600
            // steps, or 12 seconds.
            link.Drag = 1f;
            var joint = link.Owner.AddComponent<CharacterJoint>();
            // The anchor is relative to the link. For each link this is (-1, 0, 0), so the joint
            // sits at the body before it and the links are 1 long.
            joint.Anchor = previous.Position - link.Position;
            joint.ConnectedBody = previous;
            links.Add(link);
            previous = link;
        }
        // Four links of length 1 below y 5 put the last body near y 1, the middle of the checks on
        // height below.
        for (int step = 0; step < 600; step++) physics.FixedStep(Dt);

        Assert.Equal(new Vector3(0, 5, 0), top.Position);
        var chain = new[] { top }.Concat(links).ToArray();
        for (int i = 1; i < chain.Length; i++)
            Assert.InRange(Vector3.Distance(chain[i].Position, chain[i - 1].Position), 0.9f, 1.1f);
        // Damped, it comes to rest hanging straight down.
        Assert.InRange(links[^1].Position.Y, 0.8f, 1.5f);
        Assert.InRange(MathF.Abs(links[^1].Position.X), 0f, 0.3f);
    }

    [Fact]
    public void A_joint_without_a_connected_body_swings_its_body_about_a_pivot_in_the_world()
    {
        var (world, physics) = NewWorld();
        var b = Body(world, "Bob", new Vector3(2, 0, 0));
        var joint = b.Owner.AddComponent<HingeJoint>();
        // Seen from the bob at (2, 0, 0), this anchor is the world origin. With no connected body,
        // ConnectedAnchor must come out as that world point, and the bob must stay about 2 from
        // it.
        joint.Anchor = new Vector3(-2, 0, 0);
        for (int step = 0; step < 200; step++) physics.FixedStep(Dt);
        Assert.Equal(Vector3.Zero, joint.ConnectedAnchor);
        Assert.Equal(2f, joint.PivotDistance, 4);
        Assert.InRange(b.Position.Length(), 1.95f, 2.05f);
        Assert.True(b.Position.Y < -0.5f, "the bob swings down");
    }

    [Fact]
    public void Two_kinematic_bodies_are_left_where_they_are()
    {
        var (world, physics) = NewWorld();
        var a = Body(world, "A", Vector3.Zero, kinematic: true);
        var b = Body(world, "B", new Vector3(3, 0, 0), kinematic: true);
        var joint = b.Owner.AddComponent<CharacterJoint>();
        joint.ConnectedBody = a;
        joint.Anchor = Vector3.Zero;
        // Moved after the joint is set up, so the joint is out of place when the step runs.
        // Neither body may be pulled, as both are kinematic.
        b.Position = new Vector3(4, 0, 0);
        physics.FixedStep(Dt);
        Assert.Equal(new Vector3(4, 0, 0), b.Position);
        Assert.Equal(Vector3.Zero, a.Position);
    }
}
