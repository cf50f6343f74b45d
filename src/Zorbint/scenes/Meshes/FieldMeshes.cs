using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Scenes.Meshes;

/// <summary>
/// Where the field's markings lie, shared by the field mesh and the field textures. The goal posts stand in the
/// plane z = <see cref="EndLineZ"/> (where the goal particles fire) and the net hangs behind them.
/// </summary>
public static class FieldLayout
{
    public const float Yard = 0.9144f;
    /// <summary>The ground plane's height, where the pickups land and the rain lies.</summary>
    public const float GroundY = -0.86f;
    /// <summary>The rectangle the field mesh and its texture cover.</summary>
    public const float XMin = -32, XMax = 32, ZMin = -8, ZMax = 72;
    public const float EndLineZ = 47;
    public const float GoalLineZ = EndLineZ - 10 * Yard;
    public const float NetZ = 53;
    /// <summary>Half the field's width (53⅓ yards).</summary>
    public const float SidelineX = 80 * Yard / 3;
    /// <summary>The hash marks' distance from the middle.</summary>
    public const float HashX = 3.08f;
    public const float LineWidth = 0.25f;
    /// <summary>The goal's crossbar height, half the distance between the uprights, and the uprights' height.</summary>
    public const float CrossbarHeight = 3.05f, UprightHalfSpan = 2.82f, UprightHeight = 9.14f;

    /// <summary>The texture coordinate of a field point (x, z).</summary>
    public static Vector2 Uv(float x, float z) => new((x - XMin) / (XMax - XMin), (ZMax - z) / (ZMax - ZMin));
}

/// <summary>Meshes of the field and what stands on it, in metres of the field; the scene places and scales them.</summary>
public static class FieldMeshes
{
    static readonly Color PostWhite = new(0.97f, 0.97f, 0.95f);
    static readonly Color PadBlue = new(0.16f, 0.36f, 0.78f);

    /// <summary>The ground: the rectangle of <see cref="FieldLayout"/> at y = 0 (the scene puts it at
    /// <see cref="FieldLayout.GroundY"/>), in a grid so lighting and fog vary across it. Wears a field texture.</summary>
    public static Mesh Field(int columns = 8, int rows = 10)
    {
        var b = new MeshBuilder();
        var grid = new int[rows + 1, columns + 1];
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= columns; c++)
            {
                var x = FieldLayout.XMin + (FieldLayout.XMax - FieldLayout.XMin) * c / columns;
                var z = FieldLayout.ZMin + (FieldLayout.ZMax - FieldLayout.ZMin) * r / rows;
                grid[r, c] = b.Vertex(new Vector3(x, 0, z), Vector3.UnitY, FieldLayout.Uv(x, z));
            }
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                b.Quad(grid[r, c], grid[r, c + 1], grid[r + 1, c + 1], grid[r + 1, c]);
        return b.Build("Field");
    }

    /// <summary>The goal posts with their base at the origin: a padded post behind the goal line bends forward to the
    /// crossbar, which lies in the plane z = 0 with an upright at each end. Coloured by vertex, no texture.</summary>
    public static Mesh GoalPosts()
    {
        var b = new MeshBuilder();
        const int seg = 12;
        const float baseZ = 1.6f, bendY = 2.5f;
        b.Cylinder(new Vector3(0, 0, baseZ), new Vector3(0, bendY, baseZ), 0.09f, seg, PostWhite);
        b.Cylinder(new Vector3(0, 0, baseZ), new Vector3(0, 1.8f, baseZ), 0.2f, seg, PadBlue);
        b.Cylinder(new Vector3(0, bendY, baseZ), new Vector3(0, FieldLayout.CrossbarHeight, 0.0f), 0.09f, seg, PostWhite);
        b.Cylinder(new Vector3(-FieldLayout.UprightHalfSpan, FieldLayout.CrossbarHeight, 0), new Vector3(FieldLayout.UprightHalfSpan, FieldLayout.CrossbarHeight, 0), 0.08f, seg, PostWhite);
        foreach (var x in new[] { -FieldLayout.UprightHalfSpan, FieldLayout.UprightHalfSpan })
        {
            b.Cylinder(new Vector3(x, FieldLayout.CrossbarHeight, 0), new Vector3(x, FieldLayout.CrossbarHeight + FieldLayout.UprightHeight, 0), 0.065f, seg, PostWhite);
            b.Box(new Vector3(x, FieldLayout.CrossbarHeight + FieldLayout.UprightHeight + 0.3f, 0), new Vector3(0.04f, 0.6f, 0.3f), new Color(1f, 0.45f, 0.1f));
        }
        return b.Build("GoalPosts");
    }

    /// <summary>
    /// One net panel for the cloth: a grid of <paramref name="columns"/> × <paramref name="rows"/> vertices in the
    /// x-y plane, facing −z, numbered row by row from the top edge (vertex 0 top-left), so the cloth's first row is
    /// vertices 0 to columns − 1. The back panel is 6 × 6, a side panel 4 × 6. The net texture repeats once per
    /// half metre. Drawn from both sides (the material should not cull back faces).
    /// </summary>
    public static Mesh NetPanel(int columns = 6, int rows = 6, float width = 12, float height = 10)
    {
        if (columns < 2 || rows < 2) throw new ArgumentOutOfRangeException(nameof(columns), "a panel needs at least 2 × 2 vertices");
        var b = new MeshBuilder();
        var grid = new int[rows, columns];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var x = -width / 2 + width * c / (columns - 1);
                var y = height - height * r / (rows - 1);
                grid[r, c] = b.Vertex(new Vector3(x, y, 0), -Vector3.UnitZ, new Vector2((x + width / 2) / 0.5f, (height - y) / 0.5f));
            }
        for (int r = 0; r < rows - 1; r++)
            for (int c = 0; c < columns - 1; c++)
                b.Quad(grid[r + 1, c], grid[r + 1, c + 1], grid[r, c + 1], grid[r, c]);
        return b.Build("NetPanel");
    }

    /// <summary>
    /// A bank of stands: a slope of crowd rising from its front edge (z = 0, y = 0, facing −z) to a back wall,
    /// with closed sides. The crowd texture's upper seven eighths hold the crowd (repeated every 8 m across),
    /// its bottom eighth the concrete that the sides and the back wear.
    /// </summary>
    public static Mesh Stands(float width = 60, float depth = 14, float height = 10)
    {
        var b = new MeshBuilder();
        float hw = width / 2;
        var concreteMin = new Vector2(0, 7f / 8 + 0.02f); var concreteMax = new Vector2(1, 1);
        var repeat = width / 8;
        // The slope, made of tiers so the crowd rows read as steps.
        const int tiers = 8;
        for (int t = 0; t < tiers; t++)
        {
            float z0 = depth * t / tiers, z1 = depth * (t + 1) / tiers;
            float y0 = height * t / tiers, y1 = height * (t + 1) / tiers;
            float v0 = 7f / 8 * (tiers - t - 1) / tiers, v1 = 7f / 8 * (tiers - t) / tiers;
            b.Face(new Vector3(-hw, y0, z0), new Vector3(hw, y0, z0), new Vector3(hw, y1, z0), new Vector3(-hw, y1, z0),
                uvMin: new Vector2(0, v0), uvMax: new Vector2(repeat, v1));
            b.Face(new Vector3(-hw, y1, z0), new Vector3(hw, y1, z0), new Vector3(hw, y1, z1), new Vector3(-hw, y1, z1),
                uvMin: new Vector2(0, v0), uvMax: new Vector2(repeat, v0 + 0.01f));
            // The sides of this tier: a box-shaped slice from the ground up to its seat.
            b.Face(new Vector3(-hw, 0, z1), new Vector3(-hw, 0, z0), new Vector3(-hw, y1, z0), new Vector3(-hw, y1, z1), uvMin: concreteMin, uvMax: concreteMax);
            b.Face(new Vector3(hw, 0, z0), new Vector3(hw, 0, z1), new Vector3(hw, y1, z1), new Vector3(hw, y1, z0), uvMin: concreteMin, uvMax: concreteMax);
        }
        b.Face(new Vector3(hw, 0, depth), new Vector3(-hw, 0, depth), new Vector3(-hw, height + 1.2f, depth), new Vector3(hw, height + 1.2f, depth), uvMin: concreteMin, uvMax: concreteMax);
        b.Face(new Vector3(-hw, height, depth - 0.3f), new Vector3(hw, height, depth - 0.3f), new Vector3(hw, height + 1.2f, depth - 0.3f), new Vector3(-hw, height + 1.2f, depth - 0.3f), uvMin: concreteMin, uvMax: concreteMax);
        return b.Build("Stands");
    }
}
