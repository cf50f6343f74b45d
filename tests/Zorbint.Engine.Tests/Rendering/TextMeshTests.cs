using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Rendering;

/// <summary>Where a 3D text appears and how large: the host draws it at that point and size.</summary>
public class TextMeshTests
{
    [Theory]
    // distance, scale, expected font pixels on a 960-pixel-high view of 60 degrees
    [InlineData(4f, 1f, 960 * 1.6f / (2 * 4 * 0.57735f))]
    [InlineData(0.9f, 0.02f, 960 * 0.032f / (2 * 0.9f * 0.57735f))]
    public void A_text_appears_at_its_projected_point_and_as_tall_as_its_line_looks(float distance, float scale, float pixels)
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(540, 960);
        var camera = world.Create("Eye").AddComponent<Camera>();
        camera.FieldOfView = 60;
        var label = world.Create("Label").AddComponent<TextMesh>();
        label.Owner.Transform.Position = new Vector3(0, 0, distance);
        label.Owner.Transform.LocalScale = new Vector3(scale);
        label.Text = "GO";

        Assert.True(label.OnScreen(camera, out var at, out float size));
        Assert.Equal(270f, at.X, 2);
        Assert.Equal(480f, at.Y, 2);
        Assert.Equal(pixels, size, 1);
        Assert.Contains(label, world.GetSystem<RenderRegistry>().TextMeshes.ToArray());

        // Behind the viewer, or so near that one line would fill the view, it is not drawn.
        label.Owner.Transform.Position = new Vector3(0, 0, -1);
        Assert.False(label.OnScreen(camera, out _, out _));
        label.Owner.Transform.Position = new Vector3(0, 0, 0.1f);
        label.Owner.Transform.LocalScale = Vector3.One;
        Assert.False(label.OnScreen(camera, out _, out _));

        label.Owner.Destroy();
        Assert.Empty(world.GetSystem<RenderRegistry>().TextMeshes.ToArray());
    }
}
