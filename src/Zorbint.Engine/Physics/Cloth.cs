using System.Numerics;

namespace Zorbint.Engine;

/// <summary>Spheres that push a cloth; either member may be empty. Each set member pushes as its own sphere.</summary>
public readonly record struct ClothSphereColliderPair(SphereCollider? First, SphereCollider? Second = null);

/// <summary>
/// A hanging grid of particles (the goal net), simulated each fixed step with Verlet integration and
/// distance constraints between neighbours. The grid lies in its object's local x-y plane, centred,
/// row 0 at the top, its front facing −z; the pinned edges follow the object. The sphere colliders it is
/// given push particles out of them; the cloth does not push back.
/// It draws through a <see cref="MeshRenderer"/> on its object: on creation it gives that renderer its
/// <see cref="Mesh"/> (vertices in the object's local space, rewritten after each step).
/// </summary>
public sealed class Cloth : Component
{
    PhysicsWorld? physics;
    Vector3[] positions = [], previous = [], rest = [];
    bool[] pinned = [];
    /// <summary>A distance constraint between two particles; links between two pinned particles are left out.</summary>
    struct Link
    {
        public int A, B;
        public float Length;
        /// <summary>How much of the correction each end takes: 0.5 each, or all of it for the free end.</summary>
        public float ShareA, ShareB;
    }
    Link[] links = [];
    Vector4[] spheres = new Vector4[8];
    int[] near = new int[64], nearStart = new int[9];
    /// <summary>Each row's bounds after this step's integration, to pass over rows far from a sphere.</summary>
    Vector3[] rowMin = [], rowMax = [];
    int columns = 11, rows = 11;
    bool simulatedSinceDraw;
    Vector2 size = Vector2.One;
    bool pinTop = true, pinLeft, pinRight, pinBottom;
    // A cloth that has hung still for a while sleeps: its steps are skipped until a sphere comes near
    // or its object moves (the goal net spends most of the game at rest).
    int stillSteps;
    Matrix4x4 sleptAt;
    Vector3 sleepMin, sleepMax;
    const int StepsToSleep = 25;
    // Still means under 0.05 mm a step: the float noise of a net 50 m out is about a fifth of that.
    const float SleepMoveSquared = 2.5e-9f;

    void Relayout()
    {
        if (Created && !IsDestroyed) Rebuild();
    }

    // Changing the layout lays the grid out anew.
    public int Columns { get => columns; set { columns = Math.Max(2, value); Relayout(); } }
    public int Rows { get => rows; set { rows = Math.Max(2, value); Relayout(); } }
    /// <summary>Width and height of the grid in local units.</summary>
    public Vector2 Size { get => size; set { size = value; Relayout(); } }
    public bool PinTop { get => pinTop; set { pinTop = value; Relayout(); } }
    public bool PinLeft { get => pinLeft; set { pinLeft = value; Relayout(); } }
    public bool PinRight { get => pinRight; set { pinRight = value; Relayout(); } }
    public bool PinBottom { get => pinBottom; set { pinBottom = value; Relayout(); } }
    public bool UseGravity { get; set; } = true;
    bool bendLinks = true;
    /// <summary>Links two particles apart that keep the grid from folding; a loose net can go without them (half the links).</summary>
    public bool BendLinks { get => bendLinks; set { bendLinks = value; Relayout(); } }
    /// <summary>Share of each particle's speed lost per step (0..1).</summary>
    public float Damping { get; set; } = 0.03f;
    public int Iterations { get; set; } = 8;
    /// <summary>How far outside a sphere's surface a pushed particle is kept.</summary>
    public float Thickness { get; set; } = 0.01f;
    /// <summary>The spheres that push the cloth. Setting it replaces the whole list.</summary>
    public ClothSphereColliderPair[] SphereColliders { get; set; } = [];

    public Mesh Mesh { get; private set; } = new("Cloth");
    /// <summary>Particle positions in world space, row by row from the top-left.</summary>
    public ReadOnlySpan<Vector3> Positions => positions;
    public int Index(int column, int row) => row * columns + column;
    public bool IsPinned(int column, int row) => pinned[Index(column, row)];
    /// <summary>The cloth hangs still and its steps are skipped until a sphere comes near or its object moves.</summary>
    public bool IsAsleep => stillSteps >= StepsToSleep;

    protected internal override void OnCreate()
    {
        physics = World.GetSystem<PhysicsWorld>();
        physics.Add(this);
        Rebuild();
        if (GetComponent<MeshRenderer>() is { } r) r.Mesh = Mesh;
    }

    protected internal override void OnDestroy() => physics?.Remove(this);

    protected internal override Component CloneComponent()
    {
        var copy = (Cloth)base.CloneComponent();
        copy.physics = null;
        copy.Mesh = new Mesh(Mesh.Name);
        copy.positions = copy.previous = copy.rest = [];
        copy.spheres = new Vector4[8];
        copy.near = new int[64];
        copy.nearStart = new int[9];
        copy.rowMin = copy.rowMax = [];
        copy.SphereColliders = [];
        return copy;
    }

    /// <summary>Lays the grid out flat again at its object's current pose.</summary>
    public void Rebuild()
    {
        int n = columns * rows;
        positions = new Vector3[n];
        previous = new Vector3[n];
        rest = new Vector3[n];
        pinned = new bool[n];
        var m = Transform.LocalToWorld;
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
        {
            int i = Index(c, r);
            rest[i] = new Vector3((c / (float)(columns - 1) - 0.5f) * Size.X, (0.5f - r / (float)(rows - 1)) * Size.Y, 0);
            positions[i] = previous[i] = Vector3.Transform(rest[i], m);
            pinned[i] = (PinTop && r == 0) || (PinBottom && r == rows - 1) || (PinLeft && c == 0) || (PinRight && c == columns - 1);
        }

        // Neighbours across and down keep the weave; links two apart keep it from folding.
        var pairs = new List<int>();
        void Link(int a, int b) { pairs.Add(a); pairs.Add(b); }
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
        {
            if (c + 1 < columns) Link(Index(c, r), Index(c + 1, r));
            if (r + 1 < rows) Link(Index(c, r), Index(c, r + 1));
            if (bendLinks && c + 2 < columns) Link(Index(c, r), Index(c + 2, r));
            if (bendLinks && r + 2 < rows) Link(Index(c, r), Index(c, r + 2));
        }
        var built = new List<Link>(pairs.Count / 2);
        for (int k = 0; k + 1 < pairs.Count; k += 2)
        {
            int a = pairs[k], b = pairs[k + 1];
            bool pa = pinned[a], pb = pinned[b];
            if (pa && pb) continue;
            built.Add(new Link
            {
                A = a, B = b, Length = Vector3.Distance(positions[a], positions[b]),
                ShareA = pa ? 0f : pb ? 1f : 0.5f, ShareB = pb ? 0f : pa ? 1f : 0.5f,
            });
        }
        var ends = new (int A, int B)[built.Count];
        for (int k = 0; k < ends.Length; k++) ends[k] = (built[k].A, built[k].B);
        links = Array.ConvertAll(SolveOrder(ends, n), k => built[k]);

        BuildMesh();
        simulatedSinceDraw = true;
        stillSteps = 0;
        WriteMesh();
    }

    /// <summary>
    /// The order the solve takes the links in (indices into <paramref name="pairs"/>, the particle pairs in
    /// the grid's order): level by level, where a link's level is one more than that of the last earlier
    /// link sharing a particle with it. Links of one level share no particle, so the processor works on
    /// several at once instead of waiting on each in turn; any two links that share a particle keep their
    /// order, so every link meets the same values as in the grid's order and the solve comes out the same.
    /// </summary>
    internal static int[] SolveOrder(IReadOnlyList<(int A, int B)> pairs, int particles)
    {
        var lastLevel = new int[particles];
        var levels = new int[pairs.Count];
        for (int k = 0; k < pairs.Count; k++)
        {
            var (a, b) = pairs[k];
            int level = Math.Max(lastLevel[a], lastLevel[b]) + 1;
            lastLevel[a] = lastLevel[b] = level;
            levels[k] = level;
        }
        // OrderBy is stable: within a level the grid's order stays.
        return Enumerable.Range(0, pairs.Count).OrderBy(k => levels[k]).ToArray();
    }

    internal void Simulate(PhysicsWorld world, float dt)
    {
        if (positions.Length == 0) return;
        var m = Transform.LocalToWorld;
        if (IsAsleep)
        {
            if (m == sleptAt && GatherSpheres(sleepMin, sleepMax) == 0) return;
            stillSteps = 0;
        }
        var step = UseGravity ? world.Gravity * (dt * dt) : Vector3.Zero;
        float keep = 1 - Math.Clamp(Damping, 0f, 1f);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        if (rowMin.Length != rows) (rowMin, rowMax) = (new Vector3[rows], new Vector3[rows]);
        for (int r = 0, i = 0; r < rows; r++)
        {
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            for (int end = i + columns; i < end; i++)
            {
                if (pinned[i])
                    positions[i] = previous[i] = Vector3.Transform(rest[i], m);
                else
                {
                    var p = positions[i];
                    positions[i] = p + (p - previous[i]) * keep + step;
                    previous[i] = p;
                }
                lo = Vector3.Min(lo, positions[i]);
                hi = Vector3.Max(hi, positions[i]);
            }
            rowMin[r] = lo;
            rowMax[r] = hi;
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }

        int sphereCount = GatherSpheres(min, max);
        FindNearParticles(sphereCount);
        for (int it = 0; it < Iterations; it++)
        {
            var p = positions.AsSpan();
            foreach (ref readonly var link in links.AsSpan())
            {
                ref var a = ref p[link.A];
                ref var b = ref p[link.B];
                var d = b - a;
                // The sum Length() forms, added up in the same order without the slow dot-product instruction:
                // the solve waits on it link after link.
                float len = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
                if (len < 1e-9f) continue;
                var fix = d * ((len - link.Length) / len);
                a += fix * link.ShareA;
                b -= fix * link.ShareB;
            }
            for (int s = 0; s < sphereCount; s++)
            {
                var center = new Vector3(spheres[s].X, spheres[s].Y, spheres[s].Z);
                float reach = spheres[s].W + Thickness;
                for (int k = nearStart[s]; k < nearStart[s + 1]; k++)
                {
                    int i = near[k];
                    var d = positions[i] - center;
                    float d2 = d.LengthSquared();
                    if (d2 >= reach * reach) continue;
                    float len = MathF.Sqrt(d2);
                    positions[i] = len > 1e-9f ? center + d * (reach / len) : center + new Vector3(0, 0, reach);
                }
            }
        }
        simulatedSinceDraw = true;

        float moved = 0;
        for (int i = 0; i < positions.Length; i++) moved = MathF.Max(moved, Vector3.DistanceSquared(positions[i], previous[i]));
        if (sphereCount > 0 || moved > SleepMoveSquared) stillSteps = 0;
        else if (++stillSteps == StepsToSleep)
        {
            sleptAt = m;
            sleepMin = min;
            sleepMax = max;
        }
    }

    /// <summary>
    /// For each sphere, the free particles that could reach it during this step's iterations (the
    /// constraints move a particle by less than a cell within one step), so that the iterations test only those.
    /// </summary>
    void FindNearParticles(int sphereCount)
    {
        if (nearStart.Length < sphereCount + 1) nearStart = new int[sphereCount + 1];
        int count = 0;
        float margin = MathF.Max(MathF.Abs(Size.X) / (columns - 1), MathF.Abs(Size.Y) / (rows - 1)) + Thickness;
        for (int s = 0; s < sphereCount; s++)
        {
            nearStart[s] = count;
            var center = new Vector3(spheres[s].X, spheres[s].Y, spheres[s].Z);
            float reach = spheres[s].W + Thickness + margin;
            // A row whose bounds lie farther than the reach (with room for rounding) holds no near particle.
            var box = new Vector3(reach * 1.001f + 1e-3f);
            Vector3 boxMin = center - box, boxMax = center + box;
            for (int r = 0; r < rows; r++)
            {
                if (boxMax.X < rowMin[r].X || boxMin.X > rowMax[r].X || boxMax.Y < rowMin[r].Y || boxMin.Y > rowMax[r].Y
                    || boxMax.Z < rowMin[r].Z || boxMin.Z > rowMax[r].Z) continue;
                for (int i = r * columns, end = i + columns; i < end; i++)
                {
                    if (pinned[i] || Vector3.DistanceSquared(positions[i], center) >= reach * reach) continue;
                    if (count == near.Length) Array.Resize(ref near, near.Length * 2);
                    near[count++] = i;
                }
            }
        }
        nearStart[sphereCount] = count;
    }

    /// <summary>The spheres near enough to the cloth's bounds to touch it this step.</summary>
    int GatherSpheres(Vector3 min, Vector3 max)
    {
        int count = 0;
        var pairs = SphereColliders;
        if (pairs == null) return 0;
        if (spheres.Length < pairs.Length * 2) spheres = new Vector4[pairs.Length * 2];
        // The constraints move particles a little beyond the bounds taken before them.
        float margin = Thickness + 0.1f * MathF.Max(Size.X, Size.Y);
        for (int i = 0; i < pairs.Length; i++)
        {
            Add(pairs[i].First);
            Add(pairs[i].Second);
        }
        return count;

        void Add(SphereCollider? s)
        {
            if (s is not { IsDestroyed: false, IsActiveAndEnabled: true }) return;
            var c = s.WorldCenter;
            float r = s.WorldRadius + margin;
            if (c.X + r < min.X || c.X - r > max.X || c.Y + r < min.Y || c.Y - r > max.Y || c.Z + r < min.Z || c.Z - r > max.Z) return;
            spheres[count++] = new Vector4(c, s.WorldRadius);
        }
    }

    protected internal override void OnLateFrame() => WriteMesh();

    void BuildMesh()
    {
        int n = columns * rows;
        Mesh.Vertices = new Vector3[n];
        Mesh.Normals = new Vector3[n];
        var uvs = new Vector2[n];
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
            uvs[Index(c, r)] = new Vector2(c / (float)(columns - 1), r / (float)(rows - 1));
        Mesh.Uvs = uvs;
        var idx = new int[(columns - 1) * (rows - 1) * 6];
        int k = 0;
        for (int r = 0; r + 1 < rows; r++)
        for (int c = 0; c + 1 < columns; c++)
        {
            int tl = Index(c, r), tr = Index(c + 1, r), bl = Index(c, r + 1), br = Index(c + 1, r + 1);
            idx[k++] = tl; idx[k++] = bl; idx[k++] = br;
            idx[k++] = tl; idx[k++] = br; idx[k++] = tr;
        }
        Mesh.Indices = idx;
    }

    void WriteMesh()
    {
        if (!simulatedSinceDraw || positions.Length == 0) return;
        simulatedSinceDraw = false;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inv)) return;
        var verts = Mesh.Vertices;
        var normals = Mesh.Normals;
        for (int i = 0; i < positions.Length; i++) verts[i] = Vector3.Transform(positions[i], inv);
        for (int r = 0; r < rows; r++)
        {
            int row = r * columns, above = Math.Max(r - 1, 0) * columns, below = Math.Min(r + 1, rows - 1) * columns;
            for (int c = 0; c < columns; c++)
            {
                var across = verts[row + Math.Min(c + 1, columns - 1)] - verts[row + Math.Max(c - 1, 0)];
                var down = verts[below + c] - verts[above + c];
                var n = Vector3.Cross(across, down);
                // Normalize() divides by the root of this same sum; taking it once spares the second.
                float squared = n.LengthSquared();
                normals[row + c] = squared > 1e-18f ? n / MathF.Sqrt(squared) : -Vector3.UnitZ;
            }
        }
        Mesh.MarkChanged();
    }
}
