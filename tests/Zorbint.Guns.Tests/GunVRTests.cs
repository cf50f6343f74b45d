using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.GunModule;

/// <summary>The gun HUD mirrored for a head-mounted view: the crosshair where the gaze meets the wall, the points labels, the aim by gamepad.</summary>
public sealed class GunVRTests : GunsTest
{
    SceneObject rig = null!;

    void BuildVR()
    {
        Menus.IsVR = true;
        Build(before: w =>
        {
            rig = w.Create("Rig");
            rig.Transform.Position = Eye;
            rig.AddChild("CameraLeft");
            rig.AddChild("CameraRight");
            Menus.OVRCameraController = rig;
        });
        Ready();
    }

    [Fact]
    public void The_hud_mirrors_are_found_and_the_crosshair_bars_move_below_their_parent()
    {
        BuildVR();
        Assert.True(Menu.GunsModulePresent);
        Assert.Same(Gun.CrosshairH1, Menu.GunsCrosshairH1);
        foreach (var (bar, name) in new[] { (Menu.VRCrosshairH1, "GunsCrosshairH1"), (Menu.VRCrosshairH2, "GunsCrosshairH2"),
                     (Menu.VRCrosshairV1, "GunsCrosshairV1"), (Menu.VRCrosshairV2, "GunsCrosshairV2") })
        {
            Assert.Equal(name, bar!.Name);
            Assert.Same(Menus.VRCrosshairParent, bar.Parent);
            Assert.Equal(Menus.VRLayer, bar.Layer);
        }
        Assert.Equal("GunsReloadShoot", Menu.VRGunsReloadShoot!.Name);
        Assert.Equal("GunsReloadLookDown", Menu.VRGunsReloadLookDown!.Name);
        // Text mirrors take the label's face and anchor.
        var points = Menus.VRPointFont1!.GetComponent<TextMesh>()!;
        Assert.True(points.Bold);
        Assert.Equal(new Vector2(0.5f, 0), points.Anchor);
        Assert.NotNull(Menus.VRPointFontShadow2);
    }

    [Fact]
    public void With_the_dot_off_the_crosshair_sits_on_the_wall_looked_at_and_the_points_rise()
    {
        BuildVR();
        Menu.VRToggleDot(false);
        Menus.VRPointFontPosition1 = new Vector3(0, 2, 10);
        Frames(2);
        // The wall's face is 10 units ahead of the eye.
        var parent = Menus.VRCrosshairParent!;
        Assert.True(parent.ActiveSelf);
        Assert.Equal(10f, parent.Transform.Position.Z, 2);
        Assert.Equal(Eye.Y, parent.Transform.Position.Y, 3);
        Assert.Equal(10f, parent.Transform.LocalScale.X, 2);
        var inset = Gun.CrosshairH1!.PixelInset;
        float k = 2f / Settings.Scale;
        Assert.Equal(inset.Width * 0.001f * k * 2f / MathF.Pow(10f, 0.2f), Menu.VRCrosshairH1!.Transform.LocalScale.X, 4);
        Assert.Equal(0f, Menu.VRCrosshairH1.Transform.LocalPosition.Z);

        // The points label stands where it was put, risen by 3.5 units a second, and grows with its distance.
        float risen = Menus.VRPointFontPosition1.Y - 2f;
        Assert.True(risen > 0 && Math.Abs(risen - 3.5f * World.Time.DeltaTime * 2) < 1e-3f, risen.ToString());
        Assert.Equal(Menus.VRPointFontPosition1, Menus.VRPointFont1!.Transform.Position);
        Assert.Equal(Vector3.Distance(Menus.VRPointFontPosition1, Eye) * 0.01f * k, Menus.VRPointFont1.Transform.LocalScale.X, 4);

        // The dot back on hides the crosshair.
        Menu.VRToggleDot(true);
        Frames(1);
        Assert.False(parent.ActiveSelf);
    }

    [Fact]
    public void A_gamepad_aim_turns_at_most_31_degrees_a_frame_and_the_gaze_follows_it()
    {
        BuildVR();
        Menu.VRToggleDot(false);
        Menus.VRGamepadAiming = true;
        Menus.IsController = true;
        // The last aim 60 degrees to the right: the crosshair gets 31 of them this frame.
        var aim = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 60f * MathF.PI / 180f);
        Menu.CrosshairRotationLastFrame = aim;
        Frames(1);
        var parent = Menus.VRCrosshairParent!;
        var forward = Vector3.Transform(Vector3.UnitZ, parent.Transform.Rotation);
        float degrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.Equal(31f, degrees, 1);
        // Along that aim the wall (10 ahead) is met 10 / cos(31°) away.
        Assert.Equal(10f / MathF.Cos(31f * MathF.PI / 180f), Vector3.Distance(Eye, parent.Transform.Position), 1);
        Assert.True(MathF.Abs(Quaternion.Dot(parent.Transform.Rotation, Menu.CrosshairRotationLastFrame)) > 0.99999f);

        Assert.Equal(aim, Menus.TurnTowards(Quaternion.Identity, aim, 90f));
    }

    [Fact]
    public void The_right_stick_turns_the_aim_by_its_square_times_0_7_degrees_a_frame()
    {
        BuildVR();
        Menu.VRToggleDot(false);
        Menus.VRGamepadAiming = true;
        World.Input.Gamepad.Queue(true, [0, 0, 0, -0.5f, 0, 0], []);
        Menus.IsController = true;
        Frames(1);
        // Axis 3 at -0.5: sign(a) a a 0.7 = -0.175 degrees about the horizontal axis, after the aim met the last one.
        var forward = Vector3.Transform(Vector3.UnitZ, Menu.CrosshairRotationLastFrame);
        Assert.Equal(-0.175f, MathF.Asin(-forward.Y) * 180f / MathF.PI, 3);
        Assert.Equal(0f, forward.X, 4);
    }
}
