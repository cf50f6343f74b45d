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
    /// <summary>The bone that moves each vertex, for a skinned mesh; empty otherwise.</summary>
    public BoneWeight[] BoneWeights { get; set; } = [];
    /// <summary>Per bone, the matrix from the mesh's space into the bone's space at binding time.</summary>
    public Matrix4x4[] BindPoses { get; set; } = [];

    public void MarkChanged() => Version++;

    /// <summary>A copy with its own arrays (the shared primitives must not be changed in place).</summary>
    public Mesh Clone(string? name = null) => new(name ?? Name)
    {
        Vertices = (Vector3[])Vertices.Clone(),
        Normals = (Vector3[])Normals.Clone(),
        Uvs = (Vector2[])Uvs.Clone(),
        Colors = (Color[]?)Colors?.Clone(),
        Indices = (int[])Indices.Clone(),
        BoneWeights = (BoneWeight[])BoneWeights.Clone(),
        BindPoses = (Matrix4x4[])BindPoses.Clone(),
    };

    /// <summary>Vertex normals as the normalised sum of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = Normals.Length == Vertices.Length ? Normals : new Vector3[Vertices.Length];
        Array.Clear(normals);
        for (int i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            if ((uint)a >= Vertices.Length || (uint)b >= Vertices.Length || (uint)c >= Vertices.Length) continue;
            // Counter-clockwise seen from the front in a left-handed frame: the cross product points back.
            var n = -Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-18f ? Vector3.Normalize(normals[i]) : -Vector3.UnitZ;
        Normals = normals;
        MarkChanged();
    }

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

/// <summary>The bone that moves a vertex of a skinned mesh and how much (one bone a vertex).</summary>
public readonly record struct BoneWeight(int BoneIndex0, float Weight0);
