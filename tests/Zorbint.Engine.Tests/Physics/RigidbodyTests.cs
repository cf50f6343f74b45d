/*
 * These tests drive the physics step directly and compare where bodies end up with values worked
 * out by hand. Ball builds a seeded world holding one sphere with a body, FixedBox adds boxes that
 * have no body, and Steps advances PhysicsWorld by a constant time step. Worlds are built inside
 * the tests, so no state passes between them. Settings such as gravity, drag or ground height are
 * applied after Ball returns and before the first step, because they must hold from the start. The
 * last test goes through HeadlessHost instead, to show that frames lead to the same fixed steps.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Seconds per physics step, so 50 steps make one second. The expected values are derived from
    /// it, and it matches the 0.02 step that the HeadlessHost test counts on.
    /// </summary>
    const float Dt = 0.02f;

    /// <summary>
    /// The world is returned beside the body because the caller needs it to step the physics and to
    /// add obstacles. The default radius of 0.05 is small against the distance a fast ball covers
    /// in a step, which the thin-post tests rely on.
    /// </summary>
    static (World world, Rigidbody body) Ball(Vector3 position, Vector3 velocity, float radius = 0.05f)
    {
        var world = new World(seed: 1);
        var o = world.Create("Ball");
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        var body = o.AddComponent<Rigidbody>();
        body.Velocity = velocity;
        return (world, body);
    }

    /// <summary>
    /// The box gets a collider but no Rigidbody, so nothing moves it and it acts as a fixed
    /// obstacle.
    /// </summary>
    static BoxCollider FixedBox(World world, Vector3 at, Vector3 size)
    {
        var o = world.Create("Box");
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Calls FixedStep on the physics system itself rather than running frames, so exactly n steps
    /// happen whatever the frame time is.
    /// </summary>
    static void Steps(World world, int n)
    {
        var physics = world.GetSystem<PhysicsWorld>();
        for (int i = 0; i < n; i++) physics.FixedStep(Dt);
    }

    [Fact]
    public void A_kicked_ball_follows_the_closed_form_up_to_the_integrators_known_error()
    {
        // Semi-implicit Euler under constant gravity: after n steps of dt the height is
        // y0 + v0·t + g·t²/2 + g·t·dt/2 (t = n·dt) exactly; the last term is the integrator's error,
        // growing linearly with t (0.0981 units per second of flight at 50 steps a second).
        var v0 = new Vector3(0.625f * 2, 0.014f * 800, 0.0245f * 800);
        var (world, body) = Ball(new Vector3(0, 1, 0), v0);
        // With the ground off, gravity is the one influence left on the ball, which the closed
        // form assumes.
        world.GetSystem<PhysicsWorld>().GroundEnabled = false;
        var g = world.GetSystem<PhysicsWorld>().Gravity;
        for (int n = 1; n <= 100; n++)
        {
            Steps(world, 1);
            float t = n * Dt;
            var exact = new Vector3(0, 1, 0) + v0 * t + 0.5f * g * t * t;
            // Adds the integrator's error to the closed form. For n = 1 the step first changes the
            // speed to v0 + g·dt and then moves by it, giving g·dt² of fall; the formula gives
            // g·dt²/2 + g·dt²/2, the same.
            var expected = exact + 0.5f * g * t * Dt;
            Assert.True(Vector3.Distance(expected, body.Position) < 2e-4f, $"step {n}: {body.Position} vs {expected}");
            // Velocity needs no correction term: adding g·dt n times under constant gravity is
            // exactly g·t, apart from rounding.
            Assert.True(Vector3.Distance(v0 + g * t, body.Velocity) < 1e-4f);
        }
        // And so the plain closed form is within |g|·t·dt/2 of it.
        float tEnd = 100 * Dt;
        var closed = new Vector3(0, 1, 0) + v0 * tEnd + 0.5f * g * tEnd * tEnd;
        // At t = 2 the bound is 9.81 · 2 · 0.02 / 2 = 0.196 units, and the extra 1e-3 leaves room
        // for float rounding.
        Assert.True(Vector3.Distance(closed, body.Position) <= 9.81f * tEnd * Dt / 2 + 1e-3f);
    }

    [Fact]
    public void Drag_divides_the_speed_each_step_and_spin_is_clamped()
    {
        var (world, body) = Ball(new Vector3(0, 5, 0), new Vector3(10, 0, 0));
        body.UseGravity = false;
        body.Drag = 2;
        body.AngularDrag = 0;
        body.MaxAngularSpeed = 7;
        body.AngularVelocity = new Vector3(0, 100, 0);
        Steps(world, 50);
        // Each step divides the speed by 1 + 2 · 0.02 = 1.04, so after 50 steps it is 10 /
        // 1.04^50, about 1.407. Exact exponential decay would give about 1.353, so three decimals
        // tell the two apart.
        Assert.Equal(10 / MathF.Pow(1 + 2 * Dt, 50), body.Velocity.X, 3);
        Assert.True(body.Velocity.X < 4);
        // The spin was set to 100 and must come down to the limit of 7. Angular drag is zero, so
        // it then stays at the limit instead of decaying below it.
        Assert.Equal(7f, body.AngularVelocity.Length(), 4);
        // Spin turns the object about the world axis.
        Assert.True(MathF.Abs(Vector3.Dot(body.Transform.Up, Vector3.UnitY) - 1) < 1e-4f);
    }

    [Fact]
    public void A_dropped_ball_bounces_lower_each_time_and_comes_to_rest_on_the_ground()
    {
        var (world, body) = Ball(new Vector3(0, 2, 0), Vector3.Zero, radius: 0.1f);
        var physics = world.GetSystem<PhysicsWorld>();
        // previousPeak starts at the drop height, so even the first bounce has to stay below 2.
        float lowest = float.MaxValue, previousPeak = 2, peak = 0;
        bool rising = false;
        int bounces = 0;
        // 400 steps are 8 seconds, long enough for the bounces to die out before the resting
        // checks below.
        for (int i = 0; i < 400; i++)
        {
            physics.FixedStep(Dt);
            float y = body.Position.Y;
            lowest = MathF.Min(lowest, y);
            // The peak is gathered while the ball moves up, and a bounce is counted at its top, on
            // the first step whose speed is no longer positive. A ball at rest has zero speed and
            // rising already false, so it adds no bounces.
            if (body.Velocity.Y > 0) { rising = true; peak = MathF.Max(peak, y); }
            else if (rising)
            {
                rising = false;
                Assert.True(peak < previousPeak, $"bounce {bounces} rose to {peak}");
                previousPeak = peak;
                peak = 0;
                bounces++;
            }
        }
        Assert.True(bounces >= 2);
        // The centre may not come closer to the ground than the radius at the end of any step, not
        // just at rest.
        Assert.True(lowest >= 0.1f - 1e-5f, "the ball sank into the ground");
        Assert.Equal(0.1f, body.Position.Y, 4);
        // Exact equality: a resting body must have its velocity set to zero, and a small leftover
        // jitter would fail here.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Friction_stops_a_ball_sliding_on_a_raised_ground()
    {
        var (world, body) = Ball(new Vector3(0, -0.75f, 0), new Vector3(3, 0, 0), radius: 0.1f);
        var physics = world.GetSystem<PhysicsWorld>();
        // The ball starts in contact, since -0.75 - 0.1 = -0.85, so it slides from the first step
        // without falling or bouncing.
        physics.GroundHeight = -0.85f;
        Steps(world, 200);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(-0.75f, body.Position.Y, 4);
        // Coulomb friction: μ·g of deceleration with μ the mean of ground (0.6) and ball (0.4).
        float expectedSlide = 3 * 3 / (2 * 0.5f * 9.81f);
        // The slide is 9 / 9.81, about 0.92 units. Precision 0 rounds both sides to whole numbers,
        // so a result from roughly 0.5 to 1.5 passes; this checks the size of the friction and not
        // its exact value.
        Assert.Equal(expectedSlide, body.Position.X, 0);
    }

    [Fact]
    public void A_fast_ball_bounces_off_a_thin_post_instead_of_passing_through()
    {
        var (world, body) = Ball(new Vector3(0, 1, 0), new Vector3(0, 0, 30));
        body.UseGravity = false;
        var post = world.Create("Post");
        post.Transform.Position = new Vector3(0, 1, 5);
        post.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 4, 0.05f);
        // At 30 units a second the ball moves 0.6 per step: step 8 would end at z = 4.8 and step 9
        // at 5.4. The post spans 4.975 to 5.025, so a test of end positions alone would miss it,
        // and the path between them has to be checked.
        Steps(world, 20);
        Assert.True(body.Position.Z < 5, $"the ball went through to {body.Position.Z}");
        Assert.True(body.Velocity.Z < 0);
        // Bounciness: the mean of 0.3 and 0.3.
        Assert.Equal(-9f, body.Velocity.Z, 3);
    }

    [Theory]
    [InlineData(-20f)]
    [InlineData(0f)]
    [InlineData(20f)]
    public void Each_of_several_posts_far_apart_stops_a_ball_aimed_at_it(float x)
    {
        // The posts stand first, in the middle and last among the obstacles; the ball starts clear of them all.
        var (world, body) = Ball(new Vector3(x, 1, 0), new Vector3(0, 0, 30));
        body.UseGravity = false;
        foreach (float at in new[] { -20f, 0f, 20f }) FixedBox(world, new Vector3(at, 1, 5), new Vector3(0.2f, 4, 0.05f));
        Steps(world, 20);
        Assert.True(body.Position.Z < 5, $"the ball went through to {body.Position.Z}");
        // The posts are 20 units apart in x and the ball flies along z, so it can meet just the
        // one it is aimed at. A return speed of 30 · 0.3 = 9 shows a single bounce.
        Assert.Equal(-9f, body.Velocity.Z, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_wall_turned_into_a_trigger_or_back_between_steps_lets_the_ball_through_or_stops_it(bool triggerFirst, bool passes)
    {
        // The wall has already taken part in steps before it changes.
        var (world, body) = Ball(new Vector3(0, 1, 0), new Vector3(0, 0, 10));
        body.UseGravity = false;
        var box = FixedBox(world, new Vector3(0, 1, 3), new Vector3(2, 2, 0.1f));
        box.IsTrigger = triggerFirst;
        // Five steps at 0.2 units each bring the ball to z = 1, still short of the wall's front at
        // 2.95, so the switch happens before any contact. Thirty more steps would take a free ball
        // to z = 7, well past the wall.
        Steps(world, 5);
        box.IsTrigger = !triggerFirst;
        Steps(world, 30);
        Assert.Equal(passes, body.Position.Z > 3);
    }

    [Fact]
    public void A_ball_glances_off_a_fixed_sphere_and_passes_through_triggers()
    {
        var (world, body) = Ball(new Vector3(0.5f, 1, 0), new Vector3(0, 0, 10), radius: 0.25f);
        body.UseGravity = false;
        // The ball's path is 0.5 to the side of the sphere's centre and the radii add up to 0.75,
        // so they touch off-centre and the push has a sideways part.
        var cap = world.Create("Cap");
        cap.Transform.Position = new Vector3(0, 1, 3);
        cap.AddComponent<SphereCollider>().Radius = 0.5f;
        var gate = world.Create("Gate");
        gate.Transform.Position = new Vector3(0, 1, 1);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(5, 5, 0.1f);
        // The gate lies across the ball's path ahead of the sphere. Were it solid, the ball would
        // turn back with X still at 0.5 and fail the deflection check.
        trigger.IsTrigger = true;
        Steps(world, 50);
        Assert.True(body.Position.X > 0.6f, "the ball should be deflected sideways");
        Assert.True(Vector3.Distance(body.Position, cap.Transform.Position) >= 0.75f - 1e-3f);
    }

    [Fact]
    public void Kinematic_bodies_stay_where_code_puts_them_and_block_others()
    {
        var (world, ball) = Ball(new Vector3(0, 3, 0), Vector3.Zero, radius: 0.1f);
        var shelf = world.Create("Shelf");
        shelf.Transform.Position = new Vector3(0, 1, 0);
        shelf.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
        var held = shelf.AddComponent<Rigidbody>();
        held.IsKinematic = true;
        // A kinematic body must not be moved by its own velocity, so this upward speed should have
        // no effect while the flag is set.
        held.Velocity = new Vector3(0, 5, 0);
        Steps(world, 150);
        Assert.Equal(new Vector3(0, 1, 0), shelf.Transform.Position);
        // The shelf's top is at 1 + 0.1, and the ball's radius of 0.1 puts its centre at 1.2.
        Assert.Equal(1.2f, ball.Position.Y, 3);

        held.IsKinematic = false; // now the shelf is a falling body and no longer holds the ball
        // Clears the upward speed of 5, which would start to act once the body is no longer
        // kinematic.
        held.Velocity = Vector3.Zero;
        Steps(world, 150);
        // The ball ends one radius above the ground at height 0, although the shelf fell along
        // with it.
        Assert.Equal(0.1f, ball.Position.Y, 3);
    }

    [Fact]
    public void Forces_and_impulses_scale_with_mass()
    {
        var (world, body) = Ball(new Vector3(0, 5, 0), Vector3.Zero);
        body.UseGravity = false;
        body.Mass = 2;
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // An impulse changes the velocity at once, by 4 / 2 = 2, before any step has run.
        Assert.Equal(2f, body.Velocity.X, 5);
        body.AddForce(new Vector3(0, 0, 10));          // 5 units/s² for one step
        Steps(world, 1);
        // The force waits for the next step: 10 / 2 · 0.02 = 0.1 units a second.
        Assert.Equal(5 * Dt, body.Velocity.Z, 5);
        Steps(world, 1);
        Assert.Equal(5 * Dt, body.Velocity.Z, 5);      // a force lasts one step
        // A mass of zero is refused at the setter, because forces are divided by it.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0);
    }

    [Fact]
    public void Bodies_move_in_the_worlds_fixed_steps_and_rest_while_their_object_is_hidden()
    {
        var (world, body) = Ball(new Vector3(0, 10, 0), Vector3.Zero);
        var host = new HeadlessHost(world);
        host.RunFrames(60); // one second: fifty fixed steps of 0.02
        // Fifty steps fall 9.81 · 1.02 / 2, about 5.003, which includes the integrator's error, so
        // the ball is near 4.997.
        Assert.Equal(10 - 9.81f * 1 * (1 + Dt) / 2, body.Position.Y, 2);
        body.Owner.SetActive(false);
        // Taken after hiding, so that the comparison below covers just the frames during which the
        // object is inactive.
        var at = body.Position;
        host.RunFrames(30);
        Assert.Equal(at, body.Position);
    }
}
