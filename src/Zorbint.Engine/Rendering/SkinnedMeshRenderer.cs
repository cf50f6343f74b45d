using System.Numerics;

namespace Zorbint.Engine;

/// <summary>
/// Draws a mesh whose vertices follow bones: each vertex is carried by its bone (through the bind pose
/// of <see cref="SharedMesh"/>) and the result, in the object's own space, is what the host draws as
/// <see cref="MeshRenderer.Mesh"/>. The drawn copy is rewritten after every frame's late steps.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    Mesh? shared;
    Vector3[] skinned = [];

    /// <summary>The mesh in its bind pose, with its bone weights and bind poses.</summary>
    public Mesh? SharedMesh
    {
        get => shared;
        set
        {
            shared = value;
            Mesh = value?.Clone(value.Name + " (Skinned)");
        }
    }

    /// <summary>The bones, indexed by the mesh's bone weights.</summary>
    public Transform[] Bones { get; set; } = [];

    protected internal override void OnLateFrame() => Skin();

    /// <summary>Moves the drawn vertices to where their bones are now.</summary>
    public void Skin()
    {
        if (shared == null || Mesh == null) return;
        var source = shared.Vertices;
        var weights = shared.BoneWeights;
        var poses = shared.BindPoses;
        if (weights.Length != source.Length || !Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal)) return;
        if (skinned.Length != source.Length) skinned = new Vector3[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            var w = weights[i];
            int b = w.BoneIndex0;
            if ((uint)b >= Bones.Length || (uint)b >= poses.Length || Bones[b] == null)
            {
                skinned[i] = source[i];
                continue;
            }
            var world = Vector3.Transform(source[i], poses[b] * Bones[b].LocalToWorld);
            skinned[i] = Vector3.Lerp(source[i], Vector3.Transform(world, toLocal), w.Weight0);
        }
        Mesh.Vertices = skinned;
        Mesh.RecalculateNormals();
    }
}
