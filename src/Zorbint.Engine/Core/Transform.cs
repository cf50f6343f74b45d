using System.Numerics;

namespace Zorbint.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived on
/// demand and cached until this object or an ancestor moves. Axes: x right, y up, z forward; Euler
/// angles in degrees, applied z first, then x, then y.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    bool worldIsIdentity = true;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 lossyScale = Vector3.One;
    /// <summary>The cached world values that this object or an ancestor has changed since they were derived.</summary>
    [Flags]
    enum Stale : byte { Matrix = 1, Rotation = 2, Scale = 4, All = Matrix | Rotation | Scale }
    Stale stale = Stale.All;
    /// <summary>The world values some child has derived from this object's since they last changed here.</summary>
    Stale cachedBelow;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent => Owner.Parent?.Transform;

    // A move leaves the world rotation and scale as they were; a turn or a resize leaves the other one.
    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(Stale.Matrix); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(Stale.Matrix | Stale.Rotation); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(Stale.Matrix | Stale.Scale); } }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if ((stale & Stale.Matrix) != 0)
            {
                // Scale × rotation × translation written out: the same numbers without two matrix products.
                var r = Matrix4x4.CreateFromQuaternion(localRotation);
                var s = localScale;
                var t = localPosition;
                var local = new Matrix4x4(
                    r.M11 * s.X, r.M12 * s.X, r.M13 * s.X, 0,
                    r.M21 * s.Y, r.M22 * s.Y, r.M23 * s.Y, 0,
                    r.M31 * s.Z, r.M32 * s.Z, r.M33 * s.Z, 0,
                    t.X, t.Y, t.Z, 1);
                // Pools and roots stand at the origin unturned: nothing to multiply by.
                var p = Parent;
                if (p != null) p.cachedBelow |= Stale.Matrix;
                world = p != null && !p.IsAtOrigin ? local * p.world : local;
                worldIsIdentity = world.IsIdentity;
                stale &= ~Stale.Matrix;
            }
            return world;
        }
    }

    /// <summary>The world matrix is the identity: the object stands at the origin unturned and unscaled.</summary>
    bool IsAtOrigin
    {
        get
        {
            if ((stale & Stale.Matrix) != 0) _ = LocalToWorld;
            return worldIsIdentity;
        }
    }

    public Vector3 Position
    {
        get
        {
            // Under a parent at the origin unturned the world matrix is the local one: its translation is
            // the local position, so a moved object need not rebuild its matrix to tell where it is.
            if ((stale & Stale.Matrix) != 0 && (Parent is not { } p || p.IsAtOrigin)) return localPosition;
            return LocalToWorld.Translation;
        }
        set
        {
            // Pools and roots hang under parents at the origin: no inverse is needed for them.
            if (Parent is { } p && !p.IsAtOrigin && Matrix4x4.Invert(p.world, out var inv))
                LocalPosition = Vector3.Transform(value, inv);
            else
                LocalPosition = value;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            // Cleared even without a parent, so that a change here reaches the children that cached theirs.
            if ((stale & Stale.Rotation) != 0)
            {
                var p = Parent;
                if (p != null) p.cachedBelow |= Stale.Rotation;
                worldRotation = p != null ? Quaternion.Normalize(p.Rotation * localRotation) : localRotation;
                stale &= ~Stale.Rotation;
            }
            return worldRotation;
        }
        set => LocalRotation = Parent is { } p && p.Rotation is var parent && !parent.IsIdentity ? Quaternion.Inverse(parent) * value : value;
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>The scale along each world axis, ignoring skew (as an approximation for uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((stale & Stale.Scale) != 0)
            {
                var p = Parent;
                if (p != null) p.cachedBelow |= Stale.Scale;
                lossyScale = p != null ? p.LossyScale * localScale : localScale;
                stale &= ~Stale.Scale;
            }
            return lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) =>
        Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(worldPoint, inv) : worldPoint;

    public void Translate(Vector3 by) => Position += by;

    /// <summary>Turns forward (+z) towards the target, keeping up as close to <paramref name="worldUp"/> as it can.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(forward, worldUp ?? Vector3.UnitY);
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    const float Deg = MathF.PI / 180f;

    /// <summary>Rotation from Euler angles in degrees: about z, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg, degrees.X * Deg, degrees.Z * Deg);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Matrix element names follow System.Numerics (row vectors): rows are the rotated axes.
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        float sinX = -m.M32;
        float x, y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2, sinX);
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        else
        {
            x = MathF.Asin(Math.Clamp(sinX, -1f, 1f));
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        return new Vector3(Wrap(x / Deg), Wrap(y / Deg), Wrap(z / Deg));
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0) degrees += 360f;
        return degrees >= 359.9999f ? 0f : degrees;
    }

    void MarkDirty(Stale what)
    {
        // A value is derived only after its parent's, so an object whose value is stale has no child with it cached.
        if ((stale & what) == what) return;
        stale |= what;
        // Children that have derived none of these values have nothing to forget (pool objects' parts seldom do).
        if ((cachedBelow & what) == 0) return;
        cachedBelow &= ~what;
        var children = Owner.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.MarkDirty(what);
    }

    internal void ForceDirty()
    {
        stale = Stale.All;
        cachedBelow = 0;
        foreach (var child in Owner.ChildList) child.Transform.ForceDirty();
    }
}
