/*
 * These tests check the geometry of the built-in meshes: array lengths, index ranges, winding,
 * outward normals and overall size. Names feeds the shape names to the theory, and Get turns a
 * name into the shared mesh. That mesh is built once and handed out again, so a test that wants to
 * change vertices must work on a clone.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<string> Names => new() { "Cube", "Sphere", "Plane", "Quad", "Cylinder", "Capsule" };

    /// <summary>
    /// A name that matches no case yields the capsule, so a misspelt name would test the capsule
    /// instead of failing.
    /// </summary>
    static Mesh Get(string name) => name switch
    {
        "Cube" => Primitives.Cube,
        "Sphere" => Primitives.Sphere,
        "Plane" => Primitives.Plane,
        "Quad" => Primitives.Quad,
        "Cylinder" => Primitives.Cylinder,
        _ => Primitives.Capsule,
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_triangle_is_front_facing_from_outside_and_the_arrays_agree(string name)
    {
        var mesh = Get(name);
        Assert.Same(mesh, Get(name)); // built once
        int n = mesh.Vertices.Length;
        Assert.Equal(n, mesh.Normals.Length);
        Assert.Equal(n, mesh.Uvs.Length);
        Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, n - 1));
        Assert.All(mesh.Normals, v => Assert.Equal(1f, v.Length(), 3));
        Assert.All(mesh.Uvs, uv => { Assert.InRange(uv.X, 0f, 1f); Assert.InRange(uv.Y, 0f, 1f); });
        var (min, max) = mesh.Bounds();
        var centre = (min + max) / 2;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            // The sum of the three corner normals stands for the face's direction. Its length does
            // not matter, because just the sign of the products below is used.
            var normal = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            // Counter-clockwise as seen from the front in a left-handed world: (b−a)×(c−a) points inwards.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0, $"{name} triangle {t / 3} is wound backwards");
            // The flat shapes are left out because their centre lies in the same plane as their
            // triangles, which would make this product zero.
            if (name is not ("Plane" or "Quad"))
                Assert.True(Vector3.Dot((a + b + c) / 3 - centre, normal) > 0, $"{name} triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData("Cube", 1f, 1f, 1f)]
    [InlineData("Sphere", 1f, 1f, 1f)]
    [InlineData("Plane", 10f, 0f, 10f)]
    [InlineData("Quad", 1f, 1f, 0f)]
    [InlineData("Cylinder", 1f, 2f, 1f)]
    [InlineData("Capsule", 1f, 2f, 1f)]
    public void Shapes_have_their_documented_sizes(string name, float x, float y, float z)
    {
        // Size comes from the vertices' bounds, so a flat shape has zero along its normal: y for
        // the plane, z for the quad.
        var (min, max) = Get(name).Bounds();
        var size = max - min;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
    }

    [Fact]
    public void The_quad_faces_a_camera_looking_along_plus_z()
    {
        Assert.All(Primitives.Quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(Primitives.Plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // The clone must own its vertex array. Otherwise this write would reach the shared quad
        // and with it every later user of it.
        var copy = Primitives.Quad.Clone("Mine");
        copy.Vertices[0] = Vector3.Zero;
        Assert.NotEqual(Vector3.Zero, Primitives.Quad.Vertices[0]);
    }
}
