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
    int[] links = [];
    float[] linkLengths = [];
    Vector4[] spheres = new Vector4[8];
    int columns = 11, rows = 11;
    bool simulatedSinceDraw;
    Vector2 size = Vector2.One;
    bool pinTop = true, pinLeft, pinRight, pinBottom;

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
            if (c + 2 < columns) Link(Index(c, r), Index(c + 2, r));
            if (r + 2 < rows) Link(Index(c, r), Index(c, r + 2));
        }
        links = pairs.ToArray();
        linkLengths = new float[links.Length / 2];
        for (int k = 0; k < linkLengths.Length; k++)
            linkLengths[k] = Vector3.Distance(positions[links[2 * k]], positions[links[2 * k + 1]]);

        BuildMesh();
        simulatedSinceDraw = true;
        WriteMesh();
    }

    internal void Simulate(PhysicsWorld world, float dt)
    {
        if (positions.Length == 0) return;
        var m = Transform.LocalToWorld;
        var step = UseGravity ? world.Gravity * (dt * dt) : Vector3.Zero;
        float keep = 1 - Math.Clamp(Damping, 0f, 1f);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < positions.Length; i++)
        {
            if (pinned[i])
                positions[i] = previous[i] = Vector3.Transform(rest[i], m);
            else
            {
                var p = positions[i];
                positions[i] = p + (p - previous[i]) * keep + step;
                previous[i] = p;
            }
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }

        int sphereCount = GatherSpheres(min, max);
        for (int it = 0; it < Iterations; it++)
        {
            for (int k = 0; k < linkLengths.Length; k++)
            {
                int a = links[2 * k], b = links[2 * k + 1];
                bool pa = pinned[a], pb = pinned[b];
                if (pa && pb) continue;
                var d = positions[b] - positions[a];
                float len = d.Length();
                if (len < 1e-9f) continue;
                var fix = d * ((len - linkLengths[k]) / len);
                if (pa) positions[b] -= fix;
                else if (pb) positions[a] += fix;
                else
                {
                    positions[a] += fix * 0.5f;
                    positions[b] -= fix * 0.5f;
                }
            }
            for (int s = 0; s < sphereCount; s++)
            {
                var center = new Vector3(spheres[s].X, spheres[s].Y, spheres[s].Z);
                float reach = spheres[s].W + Thickness;
                for (int i = 0; i < positions.Length; i++)
                {
                    if (pinned[i]) continue;
                    var d = positions[i] - center;
                    float d2 = d.LengthSquared();
                    if (d2 >= reach * reach) continue;
                    float len = MathF.Sqrt(d2);
                    positions[i] = len > 1e-9f ? center + d * (reach / len) : center + new Vector3(0, 0, reach);
                }
            }
        }
        simulatedSinceDraw = true;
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
        for (int c = 0; c < columns; c++)
        {
            var across = verts[Index(Math.Min(c + 1, columns - 1), r)] - verts[Index(Math.Max(c - 1, 0), r)];
            var down = verts[Index(c, Math.Min(r + 1, rows - 1))] - verts[Index(c, Math.Max(r - 1, 0))];
            var n = Vector3.Cross(across, down);
            normals[Index(c, r)] = n.LengthSquared() > 1e-18f ? Vector3.Normalize(n) : -Vector3.UnitZ;
        }
        Mesh.MarkChanged();
    }
}
