using System.Numerics;

namespace Zorbint.Engine;

/// <summary>
/// The world's small, deterministic physics: <c>world.GetSystem&lt;PhysicsWorld&gt;()</c>. Each fixed step
/// it moves the dynamic bodies (in the order they were created), bounces their contact spheres off the
/// fixed colliders and the ground plane, then steps the cloths. Ray casts test every enabled collider
/// on an active object.
/// </summary>
/// <remarks>
/// Contacts: a moving sphere's path over a step is cast against every fixed collider grown by the
/// sphere's radius (a sphere by its radius, a box by the radius along each axis, so a box's corners
/// stop a sphere a little early), up to four bounces a step, so a fast ball does not pass through a
/// thin post. A sphere that still overlaps a fixed collider is pushed out along the shortest way.
/// The response reflects the normal speed times the bounciness (the mean of both sides), stops it when
/// it would leave slower than <see cref="BounceThreshold"/>, and takes friction × normal impulse off
/// the sliding speed.
/// </remarks>
public sealed class PhysicsWorld : IWorldSystem
{
    public const int AllLayers = -1;
    const float Skin = 1e-4f;

    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    // The colliders that are not triggers, in the same order: the only ones that can be obstacles, and
    // in play most colliders are triggers (the pickups' tap spheres, the balls' net spheres).
    readonly List<Collider> solids = new();
    bool solidsStale;
    readonly List<Cloth> cloths = new();
    readonly List<Joint> joints = new();
    Obstacle[] obstacles = new Obstacle[16];
    int obstacleCount;
    /// <summary>The box around every obstacle of this step: a sphere that stays clear of it meets none.</summary>
    Vector3 obstaclesMin, obstaclesMax;

    public World World { get; private set; } = null!;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>The ground is the plane y = <see cref="GroundHeight"/>; bodies cannot go below it while enabled.</summary>
    public bool GroundEnabled { get; set; } = true;
    public float GroundHeight { get; set; }
    public float GroundBounciness { get; set; } = 0.4f;
    public float GroundFriction { get; set; } = 0.6f;
    /// <summary>A contact that would send a body off slower than this (units per second) stops it instead.</summary>
    public float BounceThreshold { get; set; } = 0.5f;

    public IReadOnlyList<Rigidbody> Bodies => bodies;
    public IReadOnlyList<Collider> Colliders => colliders;
    public IReadOnlyList<Cloth> Cloths => cloths;

    /// <summary>Bumped when a body comes or goes, so colliders look up their body again.</summary>
    internal int BodyVersion { get; private set; }

    public void Attach(World world) => World = world;

    internal void Add(Rigidbody body) { bodies.Add(body); BodyVersion++; }
    internal void Remove(Rigidbody body) { bodies.Remove(body); BodyVersion++; }
    internal void Add(Collider collider) { colliders.Add(collider); solidsStale = true; }
    internal void Remove(Collider collider) { colliders.Remove(collider); solidsStale = true; }
    /// <summary>A collider became a trigger or stopped being one.</summary>
    internal void SolidsChanged() => solidsStale = true;
    internal void Add(Cloth cloth) => cloths.Add(cloth);
    internal void Add(Joint joint) => joints.Add(joint);
    internal void Remove(Joint joint) => joints.Remove(joint);

    /// <summary>Passes over the joints each fixed step.</summary>
    public int JointIterations { get; set; } = 8;
    public IReadOnlyList<Joint> Joints => joints;
    internal void Remove(Cloth cloth) => cloths.Remove(cloth);

    public void FixedStep(float dt)
    {
        if (dt <= 0) return;
        CollectObstacles();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic || !b.IsActiveAndEnabled) continue;
            b.Step(this, dt);
        }
        // The turns come in a pass of their own: no move depends on them, and back to back the processor
        // overlaps one body's long chain of quaternion arithmetic with the next one's.
        for (int i = 0; i < bodies.Count; i++) bodies[i].Turn(dt);
        if (joints.Count > 0)
            for (int pass = 0; pass < JointIterations; pass++)
                for (int i = 0; i < joints.Count; i++)
                    if (joints[i].IsActiveAndEnabled) joints[i].Solve(dt);
        for (int i = 0; i < cloths.Count; i++)
            if (cloths[i].IsActiveAndEnabled) cloths[i].Simulate(this, dt);
    }

    // ---- ray casts ----

    /// <summary>The nearest collider that the ray meets within <paramref name="maxDistance"/> on a layer of the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = true) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        bool hitTriggers = true)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Queryable(c, layerMask, hitTriggers)) continue;
            if (!c.Intersect(ray.Origin, ray.Direction, out float t, out var n) || t > best) continue;
            best = t;
            hit = new RaycastHit(ray.GetPoint(t), n, t, c);
            found = true;
        }
        return found;
    }

    /// <summary>The nearest hit or null.</summary>
    public RaycastHit? Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray, out var hit, maxDistance, layerMask) ? hit : null;

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        bool hitTriggers = true)
    {
        var list = new List<RaycastHit>();
        RaycastAll(ray, list, maxDistance, layerMask, hitTriggers);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first; returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = true)
    {
        results.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Queryable(c, layerMask, hitTriggers)) continue;
            if (c.Intersect(ray.Origin, ray.Direction, out float t, out var n) && t <= maxDistance)
                results.Add(new RaycastHit(ray.GetPoint(t), n, t, c));
        }
        results.Sort(ByDistance.Instance);
        return results.Count;
    }

    static bool Queryable(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.Layer)) != 0 && (hitTriggers || !c.IsTrigger) && c.IsActiveAndEnabled && !c.IsDestroyed;

    sealed class ByDistance : IComparer<RaycastHit>
    {
        public static readonly ByDistance Instance = new();
        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }

    // ---- contacts ----

    struct Obstacle
    {
        public ShapeKind Kind;
        public Vector3 Center;
        public Quaternion Rotation;
        public Vector3 Extents;
        public Vector3 Min, Max;
        public float Bounciness, Friction;
    }

    /// <summary>The fixed colliders of this step: no trigger, and no body or a kinematic one.</summary>
    void CollectObstacles()
    {
        obstacleCount = 0;
        obstaclesMin = new Vector3(float.PositiveInfinity);
        obstaclesMax = new Vector3(float.NegativeInfinity);
        if (solidsStale)
        {
            solids.Clear();
            foreach (var c in colliders)
                if (!c.IsTrigger) solids.Add(c);
            solidsStale = false;
        }
        for (int i = 0; i < solids.Count; i++)
        {
            var c = solids[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
            if (c.AttachedBody is { IsKinematic: false } body && body.IsActiveAndEnabled) continue;
            if (obstacleCount == obstacles.Length) Array.Resize(ref obstacles, obstacles.Length * 2);
            ref var o = ref obstacles[obstacleCount++];
            c.WorldShape(out o.Kind, out o.Center, out o.Rotation, out o.Extents);
            var reach = o.Kind == ShapeKind.Sphere ? o.Extents : RotatedExtents(o.Rotation, o.Extents);
            o.Min = o.Center - reach;
            o.Max = o.Center + reach;
            obstaclesMin = Vector3.Min(obstaclesMin, o.Min);
            obstaclesMax = Vector3.Max(obstaclesMax, o.Max);
            o.Bounciness = c.Bounciness;
            o.Friction = c.Friction;
        }
    }

    static Vector3 RotatedExtents(Quaternion q, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    /// <summary>Moves a sphere (radius 0: a point) by its velocity over <paramref name="dt"/>, bouncing off what it meets.</summary>
    internal void MoveSphere(ref Vector3 c, ref Vector3 v, float r, float dt, Collider? own)
    {
        float ownBounce = own?.Bounciness ?? -1, ownFriction = own?.Friction ?? -1;
        float remaining = dt;
        // Far from every obstacle over the whole step (the same test as each obstacle's, on the box around
        // them all), the sphere only moves and meets at most the ground.
        bool clear = !(r > 0) || Apart(Vector3.Min(c, c + v * dt) - new Vector3(r), Vector3.Max(c, c + v * dt) + new Vector3(r), obstaclesMin, obstaclesMax);
        for (int bounce = 0; bounce < 4 && remaining > 0 && !clear; bounce++)
        {
            var move = v * remaining;
            float length = move.Length();
            if (length < 1e-9f) break;
            var dir = move / length;
            var segMin = Vector3.Min(c, c + move) - new Vector3(r);
            var segMax = Vector3.Max(c, c + move) + new Vector3(r);
            float bestT = float.PositiveInfinity;
            int best = -1;
            Vector3 bestN = default;
            for (int i = 0; i < obstacleCount; i++)
            {
                ref var o = ref obstacles[i];
                if (Apart(segMin, segMax, o.Min, o.Max)) continue;
                float t;
                Vector3 n;
                if (o.Kind == ShapeKind.Sphere)
                {
                    if (!Geometry.RaySphere(c, dir, o.Center, o.Extents.X + r, out t)) continue;
                    n = Vector3.Normalize(c + dir * t - o.Center);
                }
                else if (!Geometry.RayBox(c, dir, o.Center, o.Rotation, o.Extents + new Vector3(r), out t, out n)) continue;
                if (t <= length && t < bestT) { bestT = t; best = i; bestN = n; }
            }
            if (best < 0) break;
            c += dir * bestT + bestN * Skin;
            ref var hitO = ref obstacles[best];
            Respond(ref v, bestN, Mix(hitO.Bounciness, ownBounce), Mix(hitO.Friction, ownFriction));
            remaining *= 1 - bestT / length;
        }
        c += v * remaining;

        if (!clear)
        {
            for (int i = 0; i < obstacleCount; i++)
            {
                ref var o = ref obstacles[i];
                if (Apart(c - new Vector3(r), c + new Vector3(r), o.Min, o.Max)) continue;
                Vector3 n;
                float depth;
                if (o.Kind == ShapeKind.Sphere)
                {
                    var d = c - o.Center;
                    float reach = o.Extents.X + r, dist = d.Length();
                    if (dist >= reach) continue;
                    n = dist > 1e-9f ? d / dist : Vector3.UnitY;
                    depth = reach - dist;
                }
                else if (!Geometry.SphereBoxOverlap(c, r, o.Center, o.Rotation, o.Extents, out n, out depth)) continue;
                c += n * (depth + Skin);
                Respond(ref v, n, Mix(o.Bounciness, ownBounce), Mix(o.Friction, ownFriction));
            }
        }

        if (GroundEnabled && c.Y - r < GroundHeight)
        {
            c.Y = GroundHeight + r;
            Respond(ref v, Vector3.UnitY, Mix(GroundBounciness, ownBounce), Mix(GroundFriction, ownFriction));
        }
    }

    static bool Apart(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        maxA.X < minB.X || minA.X > maxB.X || maxA.Y < minB.Y || minA.Y > maxB.Y || maxA.Z < minB.Z || minA.Z > maxB.Z;

    static float Mix(float obstacle, float own) => own < 0 ? obstacle : (obstacle + own) * 0.5f;

    void Respond(ref Vector3 v, Vector3 n, float bounciness, float friction)
    {
        float vn = Vector3.Dot(v, n);
        if (vn >= 0) return;
        var tangent = v - vn * n;
        float outSpeed = -vn * Math.Clamp(bounciness, 0f, 1f);
        float impulse = -vn + outSpeed;
        if (outSpeed < BounceThreshold) { outSpeed = 0; impulse = -vn; }
        float slide = tangent.Length();
        if (slide > 1e-9f)
        {
            float drop = MathF.Min(slide, MathF.Max(0, friction) * impulse);
            tangent *= (slide - drop) / slide;
        }
        v = tangent + n * outSpeed;
    }
}
