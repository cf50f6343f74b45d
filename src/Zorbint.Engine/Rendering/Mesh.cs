using System.Numerics;

namespace Zorbint.Engine;

/// <summary>Triangles to draw: positions, normals, texture coordinates, optional vertex colours.</summary>
public sealed class Mesh
{
    public Mesh(string name) => Name = name;

    public string Name { get; }
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] Uvs { get; set; } = [];
    public Color[]? Colors { get; set; }
    /// <summary>Three indices a triangle, counter-clockwise seen from the front.</summary>
    public int[] Indices { get; set; } = [];
    /// <summary>Bumped when the arrays change, so the host uploads them again.</summary>
    public int Version { get; private set; }
    public object? HostHandle { get; set; }

    public void MarkChanged() => Version++;

    /// <summary>A copy with its own arrays (the shared primitives must not be changed in place).</summary>
    public Mesh Clone(string? name = null) => new(name ?? Name)
    {
        Vertices = (Vector3[])Vertices.Clone(),
        Normals = (Vector3[])Normals.Clone(),
        Uvs = (Vector2[])Uvs.Clone(),
        Colors = (Color[]?)Colors?.Clone(),
        Indices = (int[])Indices.Clone(),
    };

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
