/*
 * These tests check that a camera's conversions between screen pixels, viewport fractions and
 * world points undo one another and agree with its matrices. FieldCamera sets up one fixed view on
 * a 540 by 960 screen, and the tests vary the viewport passed to it. Expected pixels follow from
 * viewport fraction times screen size, with y growing upwards. The last test uses RenderRegistry
 * to check the order of several cameras and the choice of the main one.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>The field camera: portrait window, viewport above the panes, looking down the field.</summary>
    static Camera FieldCamera(RectF viewport)
    {
        var world = new World();
        // The camera's pixel rectangle is worked out from this size, so the pixel numbers in the
        // tests hold just for 540 by 960.
        world.Input.ScreenSize = new Vector2(540, 960);
        var o = world.Create("Main Camera");
        o.Transform.Position = new Vector3(0.03f, 0.55f, -2.4f);
        var camera = o.AddComponent<Camera>();
        camera.Viewport = viewport;
        camera.FieldOfView = 50;
        // Comes after the position is set, because the direction to the target depends on where
        // the camera stands.
        o.Transform.LookAt(new Vector3(0.1f, -0.55f, 26));
        return camera;
    }

    [Fact]
    public void Screen_rays_and_world_to_screen_agree_across_the_viewport()
    {
        var camera = FieldCamera(new RectF(0, 0.46f, 1, 0.54f));
        // 0.46 · 960 = 441.6 and 0.54 · 960 = 518.4. The aspect is then 540 / 518.4, taken from
        // the viewport and not from the whole screen.
        Assert.Equal(441.6f, camera.PixelRect.Y, 3);
        Assert.Equal(518.4f, camera.PixelRect.Height, 3);
        Assert.Equal(540f / (960 * 0.54f), camera.Aspect, 5);
        float worst = 0;
        // Walks the viewport in tenths of its width and height, with a near, a middle and a far
        // point on each ray.
        for (float x = 0; x <= 540; x += 54)
        for (float y = 441.6f; y <= 960; y += 51.84f)
        foreach (float depth in new[] { 0.5f, 3f, 40f })
        {
            var ray = camera.ScreenPointToRay(new Vector2(x, y));
            var world = ray.GetPoint(depth);
            var back = camera.WorldToScreenPoint(world);
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(back.X - x), MathF.Abs(back.Y - y)));
            // Within 1e-4 of the viewport's size.
            Assert.True(MathF.Abs(back.X - x) < 1e-4f * 540 && MathF.Abs(back.Y - y) < 1e-4f * 518.4f,
                $"pixel ({x}, {y}) at {depth} came back as ({back.X}, {back.Y})");
            var viewport = camera.ScreenToViewport(new Vector2(x, y));
            // Uses back.Z and not depth: the loop's depth is a distance along a slanted ray, while
            // this call expects the distance along the camera's forward axis. The two differ away
            // from the centre.
            var again = camera.ViewportToWorldPoint(new Vector3(viewport, back.Z));
            // The allowed error grows with depth beyond one unit, since an error in angle moves a
            // far point further.
            Assert.True(Vector3.Distance(world, again) < 1e-4f * MathF.Max(1, depth));
        }
        // Float rounding at 960 pixels is about 6e-5 a step; the whole round trip stays within a few of those.
        Assert.True(worst < 1e-3f, $"worst round trip error {worst} px");
    }

    [Fact]
    public void Rays_start_on_the_near_plane_and_the_centre_ray_is_the_forward_axis()
    {
        var camera = FieldCamera(new RectF(0, 0.46f, 1, 0.54f));
        var centre = camera.PixelRect.Center;
        var ray = camera.ScreenPointToRay(centre);
        Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-5f);
        // The Z of a screen point is its distance along the forward axis, so a ray's origin must
        // read as the near clip distance.
        Assert.Equal(camera.NearClip, camera.WorldToScreenPoint(ray.Origin).Z, 4);
        // The top edge of the viewport is half the field of view above forward.
        var top = camera.ScreenPointToRay(new Vector2(centre.X, 960));
        float angle = MathF.Acos(Vector3.Dot(top.Direction, ray.Direction)) * 180 / MathF.PI;
        Assert.Equal(25f, angle, 3);
    }

    /// <summary>
    /// The first row spans y from -480 to 480 pixels and keeps 0 to 480. The second spans x from
    /// -540 to 1080 and keeps 0 to 540. In the last row the -1 values are placeholders that are not
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.5f, 1f, 1f, 0f, 0f, 540f, 480f)]   // hangs below the screen: clipped to the top half
    [InlineData(-1f, 0f, 3f, 1f, 0f, 0f, 540f, 960f)]
    [InlineData(0.5f, 0.5f, 1f, 1f, 270f, 480f, 270f, 480f)]
    [InlineData(2f, 0f, 1f, 1f, -1f, -1f, 0f, 0f)]        // entirely off the screen: nothing to draw
    public void The_viewport_is_clipped_to_the_screen_and_the_aspect_follows_the_clipped_pixels(
        float x, float y, float w, float h, float px, float py, float pw, float ph)
    {
        var camera = FieldCamera(new RectF(x, y, w, h));
        var r = camera.PixelRect;
        // An empty rectangle has no meaningful corner, so its position is checked only when
        // something is left to draw.
        if (pw > 0)
        {
            Assert.Equal(px, r.X, 3);
            Assert.Equal(py, r.Y, 3);
        }
        Assert.Equal(pw, r.Width, 3);
        Assert.Equal(ph, r.Height, 3);
        // With nothing visible the aspect must be 1 instead of the result of dividing zero by
        // zero.
        Assert.Equal(pw > 0 ? pw / ph : 1f, camera.Aspect, 4);
    }

    [Fact]
    public void The_matrices_map_to_the_same_pixels_and_depth_runs_from_minus_one_to_one()
    {
        var camera = FieldCamera(new RectF(0, 0.46f, 1, 0.54f));
        var vp = camera.ViewProjectionMatrix;
        var rect = camera.PixelRect;
        foreach (var p in new[] { new Vector3(0, 0, 10), new Vector3(2, 1, 20), new Vector3(-1, -0.8f, 5) })
        {
            var clip = Vector4.Transform(new Vector4(p, 1), vp);
            // Dividing by W gives coordinates from -1 to 1, and (ndc + 1) / 2 turns them into a
            // fraction of the pixel rectangle. W itself is the distance in front of the camera,
            // which is compared with screen.Z below.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var screen = camera.WorldToScreenPoint(p);
            Assert.Equal(screen.X, rect.X + (ndc.X + 1) / 2 * rect.Width, 2);
            Assert.Equal(screen.Y, rect.Y + (ndc.Y + 1) / 2 * rect.Height, 2);
            Assert.Equal(screen.Z, clip.W, 3);
        }
        var near = Vector4.Transform(new Vector4(camera.ScreenPointToRay(rect.Center).Origin, 1), vp);
        Assert.Equal(-1f, near.Z / near.W, 3);
        // The far point is taken off-centre on purpose of the check: depth is measured along the
        // forward axis, so the whole far plane maps to 1, not just its middle.
        var far = Vector4.Transform(new Vector4(camera.ViewportToWorldPoint(new Vector3(0.3f, 0.7f, camera.FarClip)), 1), vp);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void Cameras_are_listed_by_depth_and_the_main_camera_is_found_by_tag()
    {
        var world = new World();
        var a = world.Create("Guns").AddComponent<Camera>();
        a.Depth = 5;
        a.Clear = CameraClear.DepthOnly;
        var b = world.Create("Field").AddComponent<Camera>();
        b.Owner.Tag = "MainCamera";
        var c = world.Create("Back").AddComponent<Camera>();
        c.Depth = -1;
        var registry = world.GetSystem<RenderRegistry>();
        // Field keeps its default depth and falls between -1 and 5, so the list follows depth and
        // not the order of creation.
        Assert.Equal(["Back", "Field", "Guns"], registry.Cameras.ToArray().Select(x => x.Name));
        Assert.Same(b, registry.MainCamera);
        b.Owner.SetActive(false);
        // With the tagged camera hidden, the choice falls to the active one with the lowest depth.
        Assert.Same(c, registry.MainCamera);
        c.Depth = 10;
        // Changing a depth later must reorder the list. Field still appears, so hiding a camera
        // takes it out of the main-camera choice but not out of the list.
        Assert.Equal(["Field", "Guns", "Back"], registry.Cameras.ToArray().Select(x => x.Name));
    }
}
