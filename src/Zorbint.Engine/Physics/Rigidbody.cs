using System.Numerics;

namespace Zorbint.Engine;

public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next fixed step (divided by the mass).</summary>
    Force,
    /// <summary>An acceleration over the next fixed step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum (divided by the mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// Moves its object under gravity and velocity each fixed step. A kinematic body is left where code
/// puts it. Integration is semi-implicit Euler: v += a·dt, then x += v·dt; drag divides the velocity by
/// (1 + drag·dt) each step. The body's contact shape is the first enabled, non-trigger
/// <see cref="SphereCollider"/> on its own object; without one it meets the ground as a point and
/// nothing else. Bodies do not collide with each other.
/// </summary>
public sealed class Rigidbody : Component
{
    PhysicsWorld? physics;
    Vector3 pendingAcceleration;
    float pendingSpin;
    float mass = 1f;

    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }
    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Radians per second; the spin is clamped to it each step.</summary>
    public float MaxAngularSpeed { get; set; } = 50f;

    public float Mass
    {
        get => mass;
        set => mass = value > 1e-6f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>The sphere this body collides with, or null.</summary>
    public SphereCollider? ContactSphere
    {
        get
        {
            var list = Owner.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is SphereCollider { IsTrigger: false, Enabled: true, IsDestroyed: false } s) return s;
            return null;
        }
    }

    protected internal override void OnCreate()
    {
        physics = World.GetSystem<PhysicsWorld>();
        physics.Add(this);
    }

    protected internal override void OnDestroy() => physics?.Remove(this);

    protected internal override Component CloneComponent()
    {
        var copy = (Rigidbody)base.CloneComponent();
        copy.physics = null;
        return copy;
    }

    internal void Step(PhysicsWorld world, float dt)
    {
        var acceleration = pendingAcceleration;
        pendingAcceleration = Vector3.Zero;
        if (UseGravity) acceleration += world.Gravity;
        var v = Velocity + acceleration * dt;
        if (Drag > 0) v /= 1 + Drag * dt;

        var w = AngularVelocity;
        if (AngularDrag > 0) w /= 1 + AngularDrag * dt;
        float spin = w.Length();
        if (spin > MaxAngularSpeed) { w *= MaxAngularSpeed / spin; spin = MaxAngularSpeed; }
        AngularVelocity = w;

        var position = Transform.Position;
        var sphere = ContactSphere;
        var offset = Vector3.Zero;
        float radius = 0;
        if (sphere != null)
        {
            // A sphere centred on the object itself is where the object is (its world centre less the position is 0).
            offset = sphere.Center == Vector3.Zero ? Vector3.Zero : sphere.WorldCenter - position;
            radius = sphere.WorldRadius;
        }
        var center = position + offset;
        world.MoveSphere(ref center, ref v, radius, dt, sphere);
        Velocity = v;
        Transform.Position = center - offset;
        pendingSpin = spin;
    }

    /// <summary>The second half of a step: turns the body by the spin its <see cref="Step"/> worked out.</summary>
    internal void Turn(float dt)
    {
        float spin = pendingSpin;
        pendingSpin = 0;
        if (spin > 1e-9f)
        {
            var turn = Quaternion.CreateFromAxisAngle(AngularVelocity / spin, spin * dt);
            Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
        }
    }
}
