/*
 * These tests run particle systems frame by frame through HeadlessHost and check how many
 * particles exist, how old they are and where they go. Rain builds the steady emitter used by
 * several tests, with a lifetime long enough that the count equals the number emitted. The burst
 * tests build their own systems with a zero rate, so bursts alone account for the count. Settings
 * are changed before the frames that should see them. Counts at a steady rate are compared as
 * small ranges, because summed frame times are not exact.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The lifetime of 100 seconds outlasts the tests that keep it, so no drop dies while they
    /// count. Drops leave along the anchor's +z, turned downwards, at 8 to 10 units a second.
    /// </summary>
    static (HeadlessHost host, ParticleSystem ps) Rain(float rate, int seed = 7)
    {
        var world = new World(seed: seed);
        var anchor = world.Create("RainPart");
        anchor.Transform.Position = new Vector3(0, 10, 5);
        anchor.Transform.EulerAngles = new Vector3(90, 0, 0); // +z points down
        var ps = anchor.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(6, 6, 0);
        ps.StartLifetime = 100;
        ps.StartSpeed = new FloatRange(8, 10);
        ps.EmissionRate = rate;
        ps.SimulationSpace = SimulationSpace.World;
        return (new HeadlessHost(world), ps);
    }

    [Theory]
    [InlineData(50.5f, 2f, 101)]
    [InlineData(94.1f, 1f, 94)]
    [InlineData(75f, 0.5f, 37)]
    [InlineData(0f, 3f, 0)]
    public void Emission_at_a_rate_gives_rate_times_seconds_particles(float rate, float seconds, int expected)
    {
        var (host, ps) = Rain(rate);
        host.FrameTime = 0.02f; // a time step that sums exactly enough to count
        host.RunFrames((int)MathF.Round(seconds / 0.02f));
        // 50.5 · 2 = 101, 94.1 · 1 gives 94 and 75 · 0.5 = 37.5 gives 37, since a part of a
        // particle is not emitted. One fewer is accepted because rounding can push the last one
        // into the next frame.
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
        // Holds for a rate of zero too: a looping system goes on playing without emitting.
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_the_count_levels_off()
    {
        var (host, ps) = Rain(60);
        ps.StartLifetime = 0.5f;
        host.RunSeconds(3);
        // In balance the count is rate times lifetime, 60 · 0.5 = 30, give or take the particles
        // born or dying in the current frame.
        Assert.InRange(ps.ParticleCount, 28, 31);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Age < 0.5f));
        // Stopping ends emission but leaves live particles to age. After 0.6 seconds, more than
        // their lifetime, none are left and the system no longer counts as playing.
        ps.Stop();
        host.RunSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Falling_drops_move_down_in_world_space_and_the_wind_can_push_the_live_ones()
    {
        var (host, ps) = Rain(100);
        host.RunSeconds(0.5f);
        Assert.All(ps.Particles.ToArray(), p =>
        {
            // The start speed of 8 to 10 points down, so Y lies between -10 and -8. The X range is
            // half the box's width of 6, with a little room for rounding.
            Assert.InRange(p.Velocity.Y, -10.001f, -7.999f);
            Assert.True(p.Position.Y <= 10.001f);
            Assert.InRange(p.Position.X, -3.001f, 3.001f);
        });
        // The ref is needed: it writes into the system's own particles, where a plain loop
        // variable would change a copy.
        foreach (ref var p in ps.Particles) p.Velocity.X = 2;
        var before = ps.Particles[0].Position;
        host.Step();
        // Index 0 is the same particle before and after the step, because none dies this early.
        Assert.Equal(before.X + 2 * host.FrameTime, ps.Particles[0].Position.X, 4);
    }

    [Fact]
    public void A_seeded_world_repeats_the_same_particles()
    {
        // Each call builds a new world from the same seed, so equal results mean that the
        // particles draw their random numbers from the world.
        Vector3[] Run()
        {
            var (host, ps) = Rain(40, seed: 3);
            ps.Shape = ParticleShape.Cone;
            host.RunSeconds(1);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Bursts_fire_at_their_moment_each_cycle_and_a_one_shot_system_stops_itself()
    {
        var world = new World(seed: 1);
        var goal = world.Create("ParticlesYou").AddComponent<ParticleSystem>();
        // Keeps the system silent until Play is called, so the five frames below must produce
        // nothing.
        goal.PlayOnCreate = false;
        goal.EmissionRate = 0;
        goal.Looping = false;
        goal.Duration = 1;
        goal.StartLifetime = 10;
        goal.Shape = ParticleShape.Sphere;
        goal.Bursts = [new ParticleBurst(0, 30), new ParticleBurst(0.5f, 5, 5)];
        var host = new HeadlessHost(world);
        host.RunFrames(5);
        Assert.Equal(0, goal.ParticleCount);

        goal.Stop();
        goal.Transform.Position = new Vector3(0, 1, 47);
        goal.Play();
        host.Step();
        // The burst at time 0 fires within the first frame after Play.
        Assert.Equal(30, goal.ParticleCount);
        // Kept in the system's own space: around its origin, wherever it stands.
        Assert.All(goal.Particles.ToArray(), p => Assert.True(p.Position.Length() < 1.1f));
        host.RunSeconds(0.5f);
        Assert.Equal(35, goal.ParticleCount);
        host.RunSeconds(2);
        // Two more seconds pass the duration of 1. Without looping no burst repeats, and the
        // lifetime of 10 keeps the 35 particles alive.
        Assert.Equal(35, goal.ParticleCount);
        Assert.False(goal.IsEmitting);

        goal.Looping = true;
        goal.Play();
        host.RunSeconds(2.01f); // cycles at 0, 1 and 2 seconds
        // The bursts of 30 fire at 0, 1 and 2 seconds and those of 5 at 0.5 and 1.5, so 35 + 90 +
        // 10 = 135. The older particles count too, being under 10 seconds old.
        Assert.Equal(35 + 3 * 30 + 2 * 5, goal.ParticleCount);
    }

    [Fact]
    public void The_particle_cap_holds_and_hiding_the_anchor_freezes_the_system_until_it_shows_again()
    {
        var (host, ps) = Rain(1000);
        ps.MaxParticles = 50;
        host.RunSeconds(1);
        Assert.Equal(50, ps.ParticleCount);

        // Emptied before hiding, so that a particle emitted while hidden would show in the count.
        ps.Clear();
        ps.Owner.SetActive(false);
        host.RunSeconds(1);
        Assert.Equal(0, ps.ParticleCount);
        ps.EmissionRate = 10;
        ps.Owner.SetActive(true);
        host.RunSeconds(1);
        // One second at a rate of 10. Making up for the hidden second would give about 20.
        Assert.InRange(ps.ParticleCount, 9, 10);
    }

    [Fact]
    public void Colours_fade_to_the_end_alpha_over_the_life()
    {
        var (host, ps) = Rain(0);
        ps.StartLifetime = 1;
        ps.StartColor = new ColorRange(new Color(1, 0, 0, 0.8f));
        ps.EndAlpha = 0;
        // A single particle is emitted by hand while the rate is zero, after the colour and
        // lifetime it starts with are set.
        ps.Emit(1);
        host.FrameTime = 0.25f;
        host.Step();
        host.Step();
        // Two steps of 0.25 bring it to half of its one-second life, so alpha is halfway from 0.8
        // to 0, while red stays as it was.
        Assert.Equal(0.4f, ps.Particles[0].Color.A, 4);
        Assert.Equal(1f, ps.Particles[0].Color.R);
    }

    [Fact]
    public void A_pooled_burst_fires_anew_each_time_it_is_shown_even_when_hidden_mid_flight()
    {
        var world = new World(seed: 3);
        var spark = world.Create("Spark").AddComponent<ParticleSystem>();
        spark.Looping = false;
        spark.Duration = 0.3f;
        spark.EmissionRate = 0;
        spark.StartLifetime = 0.5f;
        spark.Bursts = [new ParticleBurst(0, 12)];
        var host = new HeadlessHost(world);
        host.Step();
        Assert.Equal(12, spark.ParticleCount);

        host.RunSeconds(0.1f); // hidden while the burst still emits and its sparks still fly
        spark.Owner.SetActive(false);
        spark.Owner.SetActive(true);
        host.Step();
        // A restart gives exactly 12. Keeping the old sparks would give 24, and resuming the old
        // run would leave them older than the next check allows.
        Assert.Equal(12, spark.ParticleCount);
        Assert.All(spark.Particles.ToArray(), p => Assert.True(p.Age < 0.05f));

        // One second outlasts both the burst's duration of 0.3 and the sparks' lifetime of 0.5, so
        // this second showing starts from a finished system rather than a running one.
        host.RunSeconds(1);
        Assert.Equal(0, spark.ParticleCount);
        spark.Owner.SetActive(false);
        spark.Owner.SetActive(true);
        host.Step();
        Assert.Equal(12, spark.ParticleCount);
    }
}
