using System.Numerics;

namespace Zorbint.Engine;

/// <summary>A value drawn uniformly from [Min, Max] (both ends possible); a single value when they are equal.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }
    public static implicit operator FloatRange(float value) => new(value);
    public float Draw(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}

/// <summary>A colour drawn between two colours (a uniform blend); a single colour when they are equal.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color color) : this(color, color) { }
    public static implicit operator ColorRange(Color color) => new(color);
    public Color Draw(GameRandom random) => A == B ? A : Color.Lerp(A, B, random.Value);
}

/// <summary>A burst of <see cref="MinCount"/> to <see cref="MaxCount"/> particles at a time into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int MinCount, int MaxCount)
{
    public ParticleBurst(float time, int count) : this(time, count, count) { }
}

public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> across the object's x-y plane, along +z, spread out to <see cref="ParticleSystem.ShapeAngle"/> at the rim.</summary>
    Cone,
    /// <summary>From anywhere in a box of <see cref="ParticleSystem.ShapeBoxSize"/>, along +z.</summary>
    Box,
    /// <summary>From anywhere in a ball of <see cref="ParticleSystem.ShapeRadius"/>, straight outwards.</summary>
    Sphere,
}

public enum SimulationSpace
{
    /// <summary>Particles are kept in the object's space and move with it.</summary>
    Local,
    /// <summary>Particles are kept in world space and stay behind when the object moves.</summary>
    World,
}

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>The colour to draw now: the start colour with its alpha faded over the life.</summary>
    public Color Color;
    public Color StartColor;
    public float Size;
    public float Age;
    public float Lifetime;

    public readonly float RemainingLifetime => Lifetime - Age;
}

/// <summary>
/// Emits, moves and ages billboard particles (rain, snow, splashes, bursts). It runs in the world's
/// frame, after the late steps, on scaled time, drawing every random value from the world's
/// <see cref="GameRandom"/>, so a seeded world repeats it exactly. Emission per cycle of
/// <see cref="Duration"/>: <see cref="EmissionRate"/> per second plus the <see cref="Bursts"/>.
/// Live particles can be read and changed through <see cref="Particles"/> (the wind sets their
/// velocity). Nothing allocates while it runs.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    Particle[] particles = new Particle[1000];
    int count;
    double time, emitCarry;

    /// <summary>Plays on its first frame and whenever its object is shown again.</summary>
    public bool PlayOnCreate { get; set; } = true;
    public bool Looping { get; set; } = true;
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = [];
    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;
    public ColorRange StartColor { get; set; } = Color.White;
    /// <summary>Alpha factor reached at the end of a particle's life (1 keeps it, 0 fades it out).</summary>
    public float EndAlpha { get; set; } = 1f;
    /// <summary>Share of the world's gravity (the physics gravity, or −9.81 on y) that pulls the particles.</summary>
    public float GravityModifier { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Degrees from +z at the rim of the cone.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; } = 1f;
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;
    /// <summary>A drawing hint: 0 draws square billboards; more stretches each along its velocity by speed × this.</summary>
    public float VelocityStretch { get; set; }

    /// <summary>Live particles beyond this are not emitted.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            value = Math.Max(0, value);
            if (value == particles.Length) return;
            Array.Resize(ref particles, value);
            count = Math.Min(count, value);
        }
    }

    public bool IsEmitting { get; private set; }
    /// <summary>Emitting, or still showing particles.</summary>
    public bool IsPlaying => IsEmitting || count > 0;
    public int ParticleCount => count;
    /// <summary>Seconds since <see cref="Play"/>.</summary>
    public float PlaybackTime => (float)time;
    public Span<Particle> Particles => particles.AsSpan(0, count);

    public void Play()
    {
        if (IsEmitting) return;
        IsEmitting = true;
        time = 0;
        emitCarry = 0;
    }

    /// <summary>Ends emission; the live particles live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int number)
    {
        for (int i = 0; i < number && count < particles.Length; i++) Spawn();
    }

    // Played on the first frame rather than in the attach call, so that a scene builder can set the
    // system up (or turn PlayOnCreate off) right after adding it.
    protected internal override void OnFirstFrame()
    {
        if (PlayOnCreate) Play();
    }

    // Shown again, an effect replays from its start (a pooled burst fires anew each time it is shown);
    // what was left of it when it was hidden is not carried over.
    protected internal override void OnActivated()
    {
        if (!PlayOnCreate) return;
        Stop(clear: true);
        Play();
    }

    protected internal override Component CloneComponent()
    {
        var copy = (ParticleSystem)base.CloneComponent();
        copy.particles = new Particle[particles.Length];
        copy.count = 0;
        copy.IsEmitting = false;
        copy.Bursts = (ParticleBurst[])Bursts.Clone();
        return copy;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        var gravity = (World.FindSystem<PhysicsWorld>()?.Gravity ?? new Vector3(0, -9.81f, 0)) * GravityModifier;
        if (SimulationSpace == SimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Conjugate(Transform.Rotation));
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Color = Fade(p.StartColor, p.Age / p.Lifetime);
            i++;
        }
        if (IsEmitting) EmitOver(dt);
    }

    Color Fade(Color c, float t) => EndAlpha == 1f ? c : c.WithAlpha(c.A * (1 + (EndAlpha - 1) * Math.Clamp(t, 0f, 1f)));

    void EmitOver(float dt)
    {
        double from = time, to = time + dt;
        double duration = Math.Max(Duration, 1e-3f);
        if (!Looping && to >= duration)
        {
            to = duration;
            IsEmitting = false;
        }
        time += dt;

        double emitting = Math.Max(0, to - from);
        emitCarry += EmissionRate * emitting;
        int n = (int)Math.Floor(emitCarry);
        emitCarry -= n;
        Emit(n);

        // Bursts whose moment falls in [from, to), cycle by cycle.
        var bursts = Bursts;
        if (bursts.Length == 0) return;
        for (double a = from; a < to;)
        {
            double cycleStart = Math.Floor(a / duration) * duration;
            double segmentEnd = Math.Min(to, cycleStart + duration);
            foreach (var b in bursts)
            {
                double at = cycleStart + b.Time;
                if (at >= a && at < segmentEnd)
                    Emit(b.MinCount == b.MaxCount ? b.MinCount : World.Random.Range(b.MinCount, b.MaxCount));
            }
            a = segmentEnd;
        }
    }

    void Spawn()
    {
        var random = World.Random;
        Vector3 position, direction;
        switch (Shape)
        {
            case ParticleShape.Box:
                var s = ShapeBoxSize;
                position = new Vector3((random.Value - 0.5f) * s.X, (random.Value - 0.5f) * s.Y, (random.Value - 0.5f) * s.Z);
                direction = Vector3.UnitZ;
                break;
            case ParticleShape.Sphere:
                var inBall = InUnitBall(random);
                position = inBall * ShapeRadius;
                direction = inBall.LengthSquared() > 1e-12f ? Vector3.Normalize(inBall) : Vector3.UnitZ;
                break;
            default:
                var disc = InUnitDisc(random);
                position = new Vector3(disc * ShapeRadius, 0);
                float spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathF.PI / 180f);
                direction = Vector3.Normalize(new Vector3(disc * spread, 1));
                break;
        }
        float lifetime = MathF.Max(1e-3f, StartLifetime.Draw(random));
        float speed = StartSpeed.Draw(random);
        float size = StartSize.Draw(random);
        var color = StartColor.Draw(random);
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = direction * speed,
            Color = color,
            StartColor = color,
            Size = size,
            Lifetime = lifetime,
        };
    }

    static Vector2 InUnitDisc(GameRandom random)
    {
        float r = MathF.Sqrt(random.Value), a = random.Value * 2 * MathF.PI;
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    static Vector3 InUnitBall(GameRandom random)
    {
        for (int tries = 0; tries < 16; tries++)
        {
            var p = new Vector3(random.Value * 2 - 1, random.Value * 2 - 1, random.Value * 2 - 1);
            if (p.LengthSquared() <= 1) return p;
        }
        return Vector3.Zero;
    }
}
