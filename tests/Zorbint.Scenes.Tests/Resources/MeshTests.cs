/*
 * Checks the meshes built in code by their data alone, without drawing them. One theory runs each
 * entry of the builder table through the same structural checks: parallel arrays, index range,
 * unit normals, finite positions and winding. The other tests hold particular meshes against the
 * constants of BallMeshes, FieldLayout and PropMeshes, so a size changed on one side only fails
 * here. The table is the only shared state, and each test builds its own meshes.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes.Meshes;

namespace Zorbint.Tests.Resources;

/// <summary>The meshes built in code: well formed, facing outwards, and shaped and sized as the scenes place them.</summary>
public class MeshTests
{
    /// <summary>
    /// The delegates run inside the test, so a builder that throws fails only its own case.
    /// NetPanel and Stands need lambdas because a method group with optional parameters does not
    /// convert to Func&lt;Mesh&gt;. A new mesh gets the structural checks once it has an entry
    /// here.
    /// </summary>
    static readonly Dictionary<string, Func<Mesh>> Builders = new()
    {
        ["ball"] = BallMeshes.Ball,
        ["ball far"] = BallMeshes.BallLod,
        ["field"] = () => FieldMeshes.Field(),
        ["goal posts"] = FieldMeshes.GoalPosts,
        ["back net"] = () => FieldMeshes.NetPanel(),
        ["side net"] = () => FieldMeshes.NetPanel(4, 6, 6, 10),
        ["stands"] = () => FieldMeshes.Stands(),
        ["tee"] = () => PropMeshes.Tee(false),
        ["opponent tee"] = () => PropMeshes.Tee(true),
        ["cash"] = PropMeshes.Cash,
        ["cash shadow"] = PropMeshes.CashShadow,
    };

    /// <summary>
    /// Only the key travels to the theory, which looks the builder up again, so a failing case is
    /// named after its mesh.
    /// </summary>
    public static TheoryData<string> Names() => [.. Builders.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_mesh_is_well_formed_and_its_triangles_face_their_normals(string name)
    {
        var mesh = Builders[name]();
        var n = mesh.Vertices.Length;
        Assert.True(n >= 3);
        // Normals, UVs and colours are read by vertex index, so each array must be as long as the
        // vertices; colours alone may be absent.
        Assert.Equal(n, mesh.Normals.Length);
        Assert.Equal(n, mesh.Uvs.Length);
        if (mesh.Colors != null) Assert.Equal(n, mesh.Colors.Length);
        Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, n - 1));
        Assert.All(mesh.Normals, v => Assert.InRange(v.Length(), 0.999f, 1.001f));
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));

        var (min, max) = mesh.Bounds();
        // The bounding box's diagonal makes the area test relative. A cross product's length is
        // twice the triangle's area and grows with the square of the size, so a mesh with a
        // diagonal of 10 must exceed 1e-8.
        var scale = (max - min).Length();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(cross.Length() > 1e-10f * scale * scale, $"{name}: triangle {t / 3} has no area");
            // Counter-clockwise seen from the front in the engine's left-handed frame: the cross product points
            // away from the side the triangle is seen from.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // Only the sign counts, so the summed normals need no normalising. For a = (0,0,0), b
            // = (1,0,0), c = (0,1,0) the cross product is (0,0,1); with normals facing −z the sum
            // is (0,0,−3) and the dot product −3, which passes.
            Assert.True(Vector3.Dot(cross, normal) < 0, $"{name}: triangle {t / 3} is wound against its normals");
        }
    }

    [Fact]
    public void The_ball_is_an_elongated_upright_ball_and_its_far_form_matches_it_with_far_fewer_triangles()
    {
        var ball = BallMeshes.Ball();
        var far = BallMeshes.BallLod();
        Assert.Equal("BallMesh", ball.Name);
        Assert.Equal("BallLODMesh", far.Name);
        var (min, max) = far.Bounds();
        Assert.Equal(BallMeshes.Length, max.Y - min.Y, 3);
        // Length and thickness are measured on the far form. With at least 1.5 of thickness here,
        // the ratio below demands a length above 2.25.
        Assert.InRange(max.X - min.X, 1.5f, 2 * BallMeshes.Radius + 0.01f);
        Assert.True(max.Y - min.Y > 1.5f * (max.X - min.X), "the ball should be clearly longer than it is thick");
        Assert.True(far.Indices.Length * 4 < ball.Indices.Length);
        // The laces stand proud on the side facing the kicker's camera (−z), near the middle of the ball.
        var front = ball.Vertices.MinBy(v => v.Z);
        Assert.True(front.Z < -BallMeshes.Radius, "nothing stands out of the leather at −z");
        Assert.InRange(front.Y, -0.6f, 0.6f);
        Assert.All(ball.Uvs.Concat(far.Uvs), uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
    }

    [Fact]
    public void The_field_and_its_texture_share_one_layout()
    {
        // V runs against z: the texture's origin lies at the largest z and its far corner at the
        // smallest.
        Assert.Equal(new Vector2(0, 0), FieldLayout.Uv(FieldLayout.XMin, FieldLayout.ZMax));
        Assert.Equal(new Vector2(1, 1), FieldLayout.Uv(FieldLayout.XMax, FieldLayout.ZMin));
        var field = FieldMeshes.Field();
        // The comparison is exact, so the mesh has to take its UVs from FieldLayout.Uv or repeat
        // its arithmetic to the last bit.
        for (int i = 0; i < field.Vertices.Length; i++)
            Assert.Equal(FieldLayout.Uv(field.Vertices[i].X, field.Vertices[i].Z), field.Uvs[i]);
        Assert.All(field.Normals, v => Assert.Equal(Vector3.UnitY, v));
        // The goal posts stand on the end line, past the goal line, and the net hangs behind them.
        Assert.True(FieldLayout.GoalLineZ < FieldLayout.EndLineZ && FieldLayout.EndLineZ < FieldLayout.NetZ && FieldLayout.NetZ < FieldLayout.ZMax);
        Assert.Equal(47, FieldLayout.EndLineZ);
        Assert.Equal(53, FieldLayout.NetZ);
    }

    [Theory]
    [InlineData(6, 6)]
    [InlineData(4, 6)]
    public void A_net_panel_is_numbered_row_by_row_from_its_top_left_corner(int columns, int rows)
    {
        var net = FieldMeshes.NetPanel(columns, rows, 12, 10);
        Assert.Equal(columns * rows, net.Vertices.Length);
        Assert.Equal(new Vector3(-6, 10, 0), net.Vertices[0]);
        Assert.Equal(new Vector3(6, 10, 0), net.Vertices[columns - 1]);
        // Vertex index is row * columns + column. Six rows leave five gaps over a height of 10, so
        // the second row hangs at y = 8.
        Assert.Equal(new Vector3(-6, 10 - 10f / (rows - 1), 0), net.Vertices[columns]);
        Assert.Equal(new Vector3(6, 0, 0), net.Vertices[^1]);
        Assert.All(net.Normals, v => Assert.Equal(-Vector3.UnitZ, v));
        // A single column encloses no cell, and the builder must refuse it rather than return an
        // empty mesh.
        Assert.Throws<ArgumentOutOfRangeException>(() => FieldMeshes.NetPanel(1, 6));
    }

    [Fact]
    public void The_props_have_the_sizes_their_placement_assumes()
    {
        var posts = FieldMeshes.GoalPosts().Bounds();
        // The uprights rise from the crossbar, so the two heights add up; up to one unit more is
        // allowed at the top.
        Assert.InRange(posts.Max.Y, FieldLayout.CrossbarHeight + FieldLayout.UprightHeight, FieldLayout.CrossbarHeight + FieldLayout.UprightHeight + 1);
        Assert.InRange(posts.Max.X, FieldLayout.UprightHalfSpan, FieldLayout.UprightHalfSpan + 0.1f);
        Assert.Equal(0, posts.Min.Y, 3);

        var tee = PropMeshes.Tee(false);
        Assert.Equal(PropMeshes.CupHeight, tee.Bounds().Max.Y, 4);
        Assert.Equal(0, tee.Bounds().Min.Y, 4);
        Assert.NotEqual(tee.Colors![0], PropMeshes.Tee(true).Colors![0]);

        var cash = PropMeshes.Cash().Bounds();
        Assert.Equal(new Vector3(PropMeshes.CashWidth, PropMeshes.CashHeight, PropMeshes.CashThickness), cash.Max - cash.Min);
        var shadow = PropMeshes.CashShadow();
        Assert.All(shadow.Vertices, v => Assert.Equal(0, v.Y));
        Assert.All(shadow.Normals, v => Assert.Equal(Vector3.UnitY, v));
        Assert.Equal(PropMeshes.CashShadowSide, shadow.Bounds().Max.X - shadow.Bounds().Min.X, 6);

        var stands = FieldMeshes.Stands(60, 14, 10).Bounds();
        // The stands are centred on x, so a width of 60 starts at −30, and their depth runs from z
        // = 0 to 14.
        Assert.Equal(new Vector3(-30, 0, 0), stands.Min);
        Assert.Equal(14, stands.Max.Z, 3);
    }
}
