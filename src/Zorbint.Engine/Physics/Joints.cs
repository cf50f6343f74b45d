using System.Numerics;

namespace Zorbint.Engine;

/// <summary>An angle in degrees that a joint may turn to.</summary>
public readonly record struct JointLimit(float Limit);

/// <summary>
/// Joins its body to the connected body (or to the world, without one) at a pivot: the point
/// <see cref="Anchor"/> (in the body's space) when the joint is made, which from then on is fixed to the
/// connected body. The body turns freely about the pivot, so what holds is its centre's distance from it.
/// Solved after the bodies move, several passes a step, each body moved in proportion to its inverse
/// mass; a kinematic body does not move. This small engine does not turn the bodies themselves.
/// </summary>
public abstract class Joint : Component
{
    PhysicsWorld? physics;
    Vector3 anchor;
    bool connectedPointSet;

    /// <summary>The body this joint belongs to (on its object).</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>The other body; none joins the body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connected;
        set { connected = value; MeasureConnectedPoint(); }
    }
    Rigidbody? connected;

    /// <summary>The joined point in the body's space; setting it (or the connected body) measures the connected point again.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; MeasureConnectedPoint(); }
    }

    /// <summary>The pivot in the connected body's space (or the world's).</summary>
    public Vector3 ConnectedAnchor { get; private set; }

    /// <summary>The body's centre's distance from the pivot.</summary>
    public float PivotDistance { get; private set; }

    protected internal override void OnCreate()
    {
        physics = World.GetSystem<PhysicsWorld>();
        physics.Add(this);
        MeasureConnectedPoint();
    }

    protected internal override void OnDestroy() => physics?.Remove(this);

    protected internal override Component CloneComponent()
    {
        var copy = (Joint)base.CloneComponent();
        copy.physics = null;
        copy.connectedPointSet = false;
        return copy;
    }

    Vector3 WorldAnchor() => Transform.TransformPoint(anchor);

    /// <summary>Where the anchor lies now becomes the connected point: the joint holds the bodies as they are.</summary>
    void MeasureConnectedPoint()
    {
        if (Owner == null) return;
        var p = WorldAnchor();
        ConnectedAnchor = connected != null && Matrix4x4.Invert(connected.Transform.LocalToWorld, out var inv) ? Vector3.Transform(p, inv) : p;
        PivotDistance = Vector3.Distance(Transform.Position, p);
        connectedPointSet = true;
    }

    static float InverseMass(Rigidbody? b) => b == null || b.IsKinematic || !b.IsActiveAndEnabled ? 0f : 1f / b.Mass;

    /// <summary>One pass: the two points brought together, within the joint's limits.</summary>
    internal void Solve(float dt)
    {
        var body = Body;
        if (body == null) return;
        if (!connectedPointSet) MeasureConnectedPoint();
        float wa = InverseMass(body), wb = InverseMass(connected);
        if (wa + wb <= 0f) return;

        var pivot = connected != null ? connected.Transform.TransformPoint(ConnectedAnchor) : ConnectedAnchor;
        var offset = body.Transform.Position - pivot;
        float length = offset.Length();
        Vector3 error;
        if (length > 1e-6f) error = offset * ((length - PivotDistance) / length);
        else if (PivotDistance > 1e-6f) return;   // no direction to push along
        else error = offset;
        if (error.LengthSquared() < 1e-14f) return;
        var correction = error / (wa + wb);
        Move(body, -correction * wa, dt);
        if (connected != null) Move(connected, correction * wb, dt);
    }

    static void Move(Rigidbody body, Vector3 delta, float dt)
    {
        if (delta == Vector3.Zero) return;
        body.Transform.Position += delta;
        // The correction becomes velocity too, so the next step does not undo it.
        body.Velocity += delta / dt * 0.5f;
    }
}

/// <summary>A joint that turns about one axis; this small engine holds only its point.</summary>
public sealed class HingeJoint : Joint
{
    public Vector3 Axis { get; set; } = Vector3.UnitX;
}

/// <summary>
/// A ball joint whose twist and swings may be limited in angle. This small engine keeps the limits for the
/// scene but solves only the joined point, which is all that limits of 180° (free) need.
/// </summary>
public sealed class CharacterJoint : Joint
{
    public JointLimit LowTwistLimit { get; set; } = new(-20f);
    public JointLimit HighTwistLimit { get; set; } = new(70f);
    public JointLimit Swing1Limit { get; set; } = new(40f);
    public JointLimit Swing2Limit { get; set; } = new(40f);
}
