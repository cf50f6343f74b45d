/*
 * These tests check that skinning puts each vertex where its bone takes it, expressed in the space
 * of the object that holds the renderer. The first gives every vertex of a quad a bone of its own,
 * so that moving one bone has an effect on one vertex that is easy to predict. The second checks
 * that normals rebuilt from the triangles match those the quad came with.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Rendering;

/// <summary>A skinned mesh's drawn vertices follow their bones.</summary>
public class SkinnedMeshTests
{
    [Fact]
    public void Each_vertex_follows_its_bone_into_the_objects_own_space()
    {
        var world = new World(seed: 1);
        var panel = world.Create("Panel");
        panel.Transform.Position = new Vector3(10, 0, 0);
        var mesh = Primitives.Quad.Clone("Quad");
        var bones = new Transform[mesh.Vertices.Length];
        var poses = new Matrix4x4[bones.Length];
        var weights = new BoneWeight[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = panel.AddChild("Bone" + i);
            bone.Transform.LocalPosition = mesh.Vertices[i];
            bones[i] = bone.Transform;
            Matrix4x4.Invert(bone.Transform.LocalToWorld, out var toBone);
            // The bind pose takes a vertex from the panel's space to the world and then into the
            // bone's space. With these row-vector matrices the left one applies first, so the
            // order matters.
            poses[i] = panel.Transform.LocalToWorld * toBone;
            weights[i] = new BoneWeight(i, 1f);
        }
        mesh.BoneWeights = weights;
        mesh.BindPoses = poses;
        var skin = panel.AddComponent<SkinnedMeshRenderer>();
        skin.Bones = bones;
        skin.SharedMesh = mesh;

        skin.Skin();
        // With the bones still in their bind positions, skinning must give back the mesh
        // unchanged.
        for (int i = 0; i < bones.Length; i++) Assert.True(Vector3.Distance(mesh.Vertices[i], skin.Mesh!.Vertices[i]) < 1e-5f);

        // Moving one bone moves only its vertex; moving the panel moves nothing in its own space.
        int version = skin.Mesh!.Version;
        bones[0].Position += new Vector3(0, 0, -1);
        // The bones are children of the panel and move along with it, so this shift cancels out.
        // The panel has no rotation, which is why the bone's world offset can be compared directly
        // in the panel's space.
        panel.Transform.Position += new Vector3(5, 5, 5);
        skin.Skin();
        Assert.True(Vector3.Distance(mesh.Vertices[0] + new Vector3(0, 0, -1), skin.Mesh.Vertices[0]) < 1e-4f);
        for (int i = 1; i < bones.Length; i++) Assert.True(Vector3.Distance(mesh.Vertices[i], skin.Mesh.Vertices[i]) < 1e-4f);
        // The version must rise whenever the vertices are rewritten, so that a holder of the old
        // ones can tell they changed.
        Assert.True(skin.Mesh.Version > version);
        // The shared bind-pose mesh is never changed.
        Assert.Equal(Primitives.Quad.Vertices, mesh.Vertices);
    }

    [Fact]
    public void Normals_point_out_of_the_front_of_a_quad()
    {
        var mesh = Primitives.Quad.Clone("Quad");
        var expected = (Vector3[])mesh.Normals.Clone();
        // Emptied so that the normals checked below can come only from the recalculation. The
        // expected ones were copied beforehand.
        mesh.Normals = [];
        mesh.RecalculateNormals();
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], mesh.Normals[i]) < 1e-4f);
    }
}
