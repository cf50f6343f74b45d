/*
 * Checks how Menus copies the legacy GUI into 3D objects when IsVR is set. Each test turns the
 * mode on, builds a "GUI" tree and then adds Menus, after which the mirrors can be read; stepping
 * the host places them and works out the gaze. One test follows a button from mirror to gaze and
 * on to hiding its menu, while the other two look at the dark backdrop and the fade, with and
 * without a template registered by the scene.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.MenuFramework;

/// <summary>The legacy GUI mirrored for a head-mounted view: twins on layer 7, placed each frame, and the gaze that lights a button.</summary>
public sealed class VRMirrorTests : MenuTest
{
    [Fact]
    public void Mirrors_follow_their_elements_and_the_gaze_lights_the_button_looked_at()
    {
        Menus.IsVR = true;
        try
        {
            var (world, host) = NewWorld(new MemoryResourceStore());
            var rig = world.Create("Rig");
            rig.AddChild("CameraLeft");
            rig.AddChild("CameraRight");
            // The rig and its two camera children are ready before Menus is added; Menus then
            // finds the left one, as the check on OVRCameraLeft shows.
            Menus.OVRCameraController = rig;
            var gui = world.Create("GUI");
            var menu = gui.AddChild("Shop 0,0");
            var ok = menu.AddChild("OK 'Ok' B");
            ok.AddComponent<GuiTexture>().PixelInset = new RectF(-50, -20, 100, 40);
            var label = menu.AddChild("Title 0,1");
            label.AddComponent<GuiText>().Text = "SHOP";
            // Added after the GUI tree is complete, because the mirrors are expected straight
            // away, before any frame has run.
            var menus = world.Create("Main").AddComponent<Menus>();

            Assert.NotNull(menus.GUI3D);
            Assert.Same(rig.Find("CameraLeft"), Menus.OVRCameraLeft);
            var mirror = Assert.Single(menus.GUITextures3D);
            Assert.Equal(7, mirror.Layer);
            Assert.NotNull(mirror.GetComponent<BoxCollider>());
            Assert.True(mirror.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Single(menus.GUITexts3D);
            // The parent list shares its index with the mirrors: entry 0 is the menu that holds
            // the mirrored button.
            Assert.Same(menu, menus.GUITextureParents[0]);

            host.Step();
            // The mirror sits at the element's centre, a thousandth of a pixel a unit, scaled by 2 / scale.
            float k = 2f / Settings.Scale;
            // Read back after the step, so the expected place follows what the element holds then.
            // For the inset set above the centre is (0, 0), which leaves just the menu distance
            // along z.
            var inset = ok.GetComponent<GuiTexture>()!.PixelInset;
            var expected = new Vector3(inset.X + inset.Width / 2, inset.Y + inset.Height / 2, 0) * 0.001f * k
                           + new Vector3(0, 0, menus.VRMenuDistance);
            Assert.True(Vector3.Distance(expected, mirror.Transform.LocalPosition) < 1e-4f);
            Assert.Equal("SHOP", menus.GUITextsMeshes3D[0]!.Text);

            // Looking straight ahead the gaze meets the button's mirror and lights it.
            Assert.Same(mirror, menus.LitButton);
            // Two objects stand for one button: LitButton is the 3D mirror and ChosenButton the
            // legacy element behind it.
            Assert.Same(ok, menus.ChosenButton);

            // A hidden menu takes its mirrors away.
            menu.SetActive(false);
            // Hiding the menu does not touch the mirror directly; a frame has to run before the
            // mirror goes dark and the gaze lets go.
            host.Step();
            Assert.False(mirror.ActiveSelf);
            Assert.Null(menus.LitButton);
        }
        finally
        {
            // These settings are static and would outlive this world, so the finally block
            // restores them even when an assertion throws.
            Menus.IsVR = false;
            Menus.OVRCameraController = Menus.OVRCameraLeft = Menus.OVRCameraRight = null;
        }
    }

    [Fact]
    public void A_backdrop_and_the_fade_mirror_an_instance_of_the_dark_cube_without_its_collider()
    {
        Menus.IsVR = true;
        var (world, host) = NewWorld(new MemoryResourceStore());
        var gui = world.Create("GUI");
        var menu = gui.AddChild("Shop 0,0");
        menu.AddChild("DARK").AddComponent<GuiTexture>();
        // A scene may bring its own dark cube; the mirrors are made from it.
        world.GetSystem<SceneTemplates>().Register(Menus.VRDarkCubeResource, parent =>
        {
            var cube = parent.AddChild("SceneCube");
            cube.AddComponent<MeshRenderer>().Mesh = Primitives.Sphere;
            cube.AddComponent<SphereCollider>();
            return cube;
        });
        var menus = world.Create("Main").AddComponent<Menus>();
        host.Step();

        var backdrop = Assert.Single(menus.GUITextures3D, m => m.Name == "DARK");
        Assert.Same(Primitives.Sphere, backdrop.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Null(backdrop.GetComponent<Collider>());
        Assert.Equal(Menus.VRLayer, backdrop.Layer);
        // The fade is made from the same template as the backdrop, so it must carry the sphere and
        // have no collider either.
        Assert.Equal("Fade", menus.VRFade!.Name);
        Assert.Same(Primitives.Sphere, menus.VRFade.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Null(menus.VRFade.GetComponent<Collider>());
    }

    [Fact]
    public void Without_scene_content_the_dark_cube_is_a_black_cube()
    {
        Menus.IsVR = true;
        var (world, host) = NewWorld(new MemoryResourceStore());
        world.Create("GUI").AddChild("Shop 0,0").AddChild("DARK").AddComponent<GuiTexture>();
        var menus = world.Create("Main").AddComponent<Menus>();
        host.Step();
        // The list is searched by name, so other mirrors in it would not upset the check.
        var backdrop = Assert.Single(menus.GUITextures3D, m => m.Name == "DARK");
        Assert.Same(Primitives.Cube, backdrop.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Null(backdrop.GetComponent<Collider>());
    }
}
