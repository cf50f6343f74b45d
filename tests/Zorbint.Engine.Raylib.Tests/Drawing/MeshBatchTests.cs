/*
 * Collects a small scene's visible meshes through the render registry, hands the list to
 * MeshBatches, and checks which items share a run and in what sequence. A run is a start and a
 * count into the batch order, and the entries of that order are indexes into the item list, so the
 * test turns both back into owner names. Depths, meshes and materials are picked so that each
 * expected run shows one reason to join or to split.
 */
using System.Numerics;
using Zorbint.Engine.Raylib.Drawing;

namespace Zorbint.Engine.Raylib.Tests.Drawing;

/// <summary>Which of a camera's meshes the 3D layer draws with one call, and in which order.</summary>
public class MeshBatchTests
{
    [Fact]
    public void Like_opaque_meshes_share_one_run_whatever_their_colour_and_transparent_ones_only_with_their_neighbours()
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(540, 960);
        var camera = world.Create("Camera").AddComponent<Camera>();
        var texture = new Texture("Leather", 1, 1, [255, 255, 255, 255]);
        var ball = new Material("Ball", Color.White, texture);
        var redBall = new Material("Red ball", new Color(1, 0, 0), texture);
        // Mesh and texture match the other balls, so the tiling alone must keep this one out of
        // their run, while the red ball's colour must not.
        var tiled = new Material("Tiled ball", Color.White, texture) { Tiling = new Vector2(2, 2) };
        var post = new Material("Post");
        var shadow = new Material("Shadow") { Transparent = true };
        var fainter = new Material("Fainter shadow", new Color(1, 1, 1, 0.3f)) { Transparent = true };
        var glass = new Material("Glass") { Transparent = true, DoubleSided = true };
        void Add(string name, float z, Material m, Mesh mesh)
        {
            var o = world.Create(name);
            o.Transform.Position = new Vector3(0, 0, z);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = m;
        }
        Add("ball 1", 1, ball, Primitives.Sphere);
        Add("post", 2, post, Primitives.Cube);
        Add("ball 2", 3, redBall, Primitives.Sphere);
        Add("tiled", 4, tiled, Primitives.Sphere);
        Add("ball 3", 5, ball, Primitives.Sphere);
        Add("capsule", 6, ball, Primitives.Capsule);
        // Transparent items arrive far to near, z 20, 19, 18, 17. The glass at 18 splits the
        // shadows: joining the near one to the far ones would draw it before the glass behind it.
        Add("shadow far", 20, shadow, Primitives.Quad);
        Add("shadow middle", 19, fainter, Primitives.Quad);
        Add("glass", 18, glass, Primitives.Quad);
        Add("shadow near", 17, shadow, Primitives.Quad);

        var items = new List<DrawItem>();
        world.GetSystem<RenderRegistry>().CollectVisible(camera, items);
        var batches = new MeshBatches();
        batches.Build(items);

        var runs = batches.Runs.Select(r => string.Join("+",
            Enumerable.Range(r.Start, r.Count).Select(k => items[batches.Order[k]].Renderer.Owner.Name))).ToArray();
        Assert.Equal(["ball 1+ball 2+ball 3", "post", "tiled", "capsule", "shadow far+shadow middle", "glass", "shadow near"], runs);
        Assert.Equal(items.Count, batches.Order.Distinct().Count());

        // Built again for the next frame, nothing is left over from the last.
        batches.Build(items);
        // A Build that appended would give 14 runs here and 20 order entries.
        Assert.Equal(7, batches.Runs.Count);
        Assert.Equal(items.Count, batches.Order.Count);
    }
}
