using System.Numerics;

namespace Zorbint.Engine;

/// <summary>
/// A shape that ray casts hit and that moving spheres bounce off. Its layer is its object's
/// <see cref="SceneObject.Layer"/>; a disabled collider (or one on an inactive object) takes part in
/// nothing. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or an ancestor;
/// one without a body, or whose body is kinematic, is a fixed obstacle.
/// </summary>
public abstract class Collider : Component
{
    PhysicsWorld? physics;
    Rigidbody? body;
    SceneObject? bodyLookupParent;
    int bodyLookupVersion = -1;

    /// <summary>Ray casts still hit a trigger (unless told not to); bodies pass through it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            physics?.SolidsChanged();
        }
    }
    bool isTrigger;
    /// <summary>0 (dead) to 1 (no energy lost); a contact uses the mean of both sides.</summary>
    public float Bounciness { get; set; } = 0.3f;
    /// <summary>Share of the normal impulse that a contact may take off the sliding speed; mean of both sides.</summary>
    public float Friction { get; set; } = 0.4f;
    public int Layer => Owner.Layer;

    /// <summary>The body this collider moves with: the nearest on its object or an ancestor, or null.</summary>
    public Rigidbody? AttachedBody
    {
        get
        {
            int version = physics?.BodyVersion ?? 0;
            if (bodyLookupVersion != version || !ReferenceEquals(bodyLookupParent, Owner.Parent))
            {
                body = Owner.GetComponentInParent<Rigidbody>();
                bodyLookupVersion = version;
                bodyLookupParent = Owner.Parent;
            }
            return body is { IsDestroyed: false } ? body : null;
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
        var copy = (Collider)base.CloneComponent();
        copy.physics = null;
        copy.body = null;
        copy.bodyLookupVersion = -1;
        return copy;
    }

    /// <summary>Entry distance and outward normal of a ray; false when the ray misses or starts inside.</summary>
    internal abstract bool Intersect(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal);

    /// <summary>This collider's shape in world space, for the step's obstacle list.</summary>
    internal abstract void WorldShape(out ShapeKind kind, out Vector3 center, out Quaternion rotation, out Vector3 extents);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

internal enum ShapeKind { Sphere, Box }

/// <summary>A sphere around <see cref="Center"/> (local). The largest axis of the object's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);
    public float WorldRadius => Radius * MaxAbs(Transform.LossyScale);

    internal override bool Intersect(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var c = WorldCenter;
        normal = default;
        if (!Geometry.RaySphere(origin, direction, c, WorldRadius, out distance)) return false;
        var n = origin + direction * distance - c;
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -direction;
        return true;
    }

    internal override void WorldShape(out ShapeKind kind, out Vector3 center, out Quaternion rotation, out Vector3 extents)
    {
        kind = ShapeKind.Sphere;
        center = WorldCenter;
        rotation = Quaternion.Identity;
        extents = new Vector3(WorldRadius);
    }
}

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> (both local), turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);
    public Vector3 WorldHalfExtents => Vector3.Abs(Size * Transform.LossyScale) * 0.5f;

    internal override bool Intersect(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        Geometry.RayBox(origin, direction, WorldCenter, Transform.Rotation, WorldHalfExtents, out distance, out normal);

    internal override void WorldShape(out ShapeKind kind, out Vector3 center, out Quaternion rotation, out Vector3 extents)
    {
        kind = ShapeKind.Box;
        center = WorldCenter;
        rotation = Transform.Rotation;
        extents = WorldHalfExtents;
    }
}
