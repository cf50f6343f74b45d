using System.Numerics;

namespace Zorbint.Engine;

/// <summary>The few intersection tests the physics needs. Directions are unit length.</summary>
internal static class Geometry
{
    /// <summary>
    /// Entry distance of a ray into a sphere. A ray that starts inside (or on) the sphere does not hit it,
    /// so that a body resting against a surface is not stopped again by it.
    /// </summary>
    public static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, out float t)
    {
        t = 0;
        var m = origin - center;
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0) return false;
        float b = Vector3.Dot(m, dir);
        if (b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0) t = 0;
        return true;
    }

    /// <summary>
    /// Entry distance of a ray into an oriented box (centre, rotation, half extents) and the outward
    /// normal of the face it enters by. A ray starting inside does not hit.
    /// </summary>
    public static bool RayBox(Vector3 origin, Vector3 dir, Vector3 center, Quaternion rotation, Vector3 half,
        out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var inv = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - center, inv);
        var d = Vector3.Transform(dir, inv);
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z) return false;

        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), hi = Component(half, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (axis < 0 || tMax < 0 || tMin < 0) return false;
        t = tMin;
        var local = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
        normal = Vector3.Transform(local, rotation);
        return true;
    }

    /// <summary>
    /// How far a sphere at <paramref name="p"/> overlaps an oriented box, and the direction that pushes
    /// it out. False when they do not overlap.
    /// </summary>
    public static bool SphereBoxOverlap(Vector3 p, float radius, Vector3 center, Quaternion rotation, Vector3 half,
        out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0;
        var inv = Quaternion.Conjugate(rotation);
        var local = Vector3.Transform(p - center, inv);
        var closest = Vector3.Clamp(local, -half, half);
        var delta = local - closest;
        float d2 = delta.LengthSquared();
        if (d2 > 1e-12f)
        {
            if (d2 >= radius * radius) return false;
            float d = MathF.Sqrt(d2);
            normal = Vector3.Transform(delta / d, rotation);
            depth = radius - d;
            return true;
        }
        // The centre is inside the box: leave by the nearest face.
        float best = float.PositiveInfinity;
        var n = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float li = Component(local, i), hi = Component(half, i);
            float toPos = hi - li, toNeg = li + hi;
            if (toPos < best) { best = toPos; n = Axis(i, 1); }
            if (toNeg < best) { best = toNeg; n = Axis(i, -1); }
        }
        normal = Vector3.Transform(n, rotation);
        depth = best + radius;
        return true;
    }

    static Vector3 Axis(int i, float s) => i switch { 0 => new Vector3(s, 0, 0), 1 => new Vector3(0, s, 0), _ => new Vector3(0, 0, s) };

    static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
