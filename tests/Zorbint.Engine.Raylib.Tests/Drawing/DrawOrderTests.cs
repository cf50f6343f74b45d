using System.Numerics;

namespace Zorbint.Engine.Raylib.Tests.Drawing;

/// <summary>The order the 3D layer draws a camera's meshes in, as the registry hands them over.</summary>
public class DrawOrderTests
{
    [Fact]
    public void Opaque_meshes_come_near_to_far_then_transparent_ones_far_to_near()
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(540, 960);
        var camera = world.Create("Camera").AddComponent<Camera>();
        var opaque = new Material("Opaque");
        var glass = new Material("Glass") { Transparent = true };
        // A transparent material kept in the opaque queue still sorts after the opaque ones, far to near.
        var glassInOpaqueQueue = new Material("Odd glass") { Transparent = true, RenderQueue = Material.OpaqueQueue };
        var late = new Material("Overlay") { RenderQueue = 4000 };
        void Add(string name, float z, Material m)
        {
            var o = world.Create(name);
            o.Transform.Position = new Vector3(0, 0, z);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube;
            r.SharedMaterial = m;
        }
        Add("glass far", 9, glass);
        Add("opaque far", 8, opaque);
        Add("odd far", 7, glassInOpaqueQueue);
        Add("overlay", 1, late);
        Add("glass near", 2, glass);
        Add("opaque near", 3, opaque);
        Add("odd near", 4, glassInOpaqueQueue);
        Add("opaque tie", 3, opaque);

        var items = new List<DrawItem>();
        world.GetSystem<RenderRegistry>().CollectVisible(camera, items);
        Assert.Equal(["opaque near", "opaque tie", "opaque far", "odd far", "odd near", "glass far", "glass near", "overlay"],
            items.Select(i => i.Renderer.Owner.Name).ToArray());
    }
}
