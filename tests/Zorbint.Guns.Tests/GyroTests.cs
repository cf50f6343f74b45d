/*
 * Builds a fresh headless range for each case and checks how the camera's look is chosen, stored
 * and turned. What must exist when the look component is created goes into Build's before callback
 * or into Saver ahead of Build; Ready then steps the first frame and equips the gun. Drags are fed
 * in through Frame and read back from the static Gyro.Rotation, whose X is pitch and Y is yaw in
 * degrees, or from the camera's own transform.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.GunModule;

public class GyroTests : GunsTest
{
    [Theory]
    // device has a gyroscope, stored text → stored afterwards, gyroscope look
    [InlineData(false, null, "false", false)]
    [InlineData(true, null, "true", true)]
    [InlineData(true, "false", "false", false)]
    [InlineData(false, "true", "false", false)] // a phone's setting carried to a desktop is put right
    [InlineData(true, "yes", "true", true)]     // neither word: chosen again from the device
    public void Creation_chooses_gyroscope_look_from_the_device_and_the_stored_choice(bool hasGyro, string? stored, string after, bool useGyro)
    {
        // No frame is stepped before the asserts, so the choice and its storing have to happen
        // while the component is added.
        Build(before: w =>
        {
            w.Services.Device.HasGyroscope = hasGyro;
            if (stored != null) w.Services.Preferences.SetString(Gyro.UseGyroKey, stored);
        });
        Assert.Equal(after, World.Services.Preferences.GetString(Gyro.UseGyroKey));
        Assert.Equal(useGyro, Gyro.UseGyro);
        // This follows the device, not the choice: with a gyroscope and "false" stored, the sensor
        // is on while gyroscope look is off.
        Assert.Equal(hasGyro, World.Services.Device.GyroscopeEnabled);
        if (useGyro) Assert.True(Guns.TiltedDown);
    }

    [Fact]
    public void Without_a_gyroscope_switching_it_on_stores_false_again()
    {
        Build();
        Gyro.ToggleGyro(true);
        Assert.False(Gyro.UseGyro);
        Assert.Equal("false", World.Services.Preferences.GetString(Gyro.UseGyroKey));
    }

    [Theory]
    [InlineData(5f, 1.9f)]
    [InlineData(0f, 0.1f)]
    [InlineData(1.25f, 1.25f)]
    [InlineData(float.NaN, 1f)]
    public void The_swipe_sensitivity_is_kept_between_a_tenth_and_one_point_nine(float value, float kept)
    {
        Build();
        Host.Step();
        Assert.Equal(1f, Saver.GetFloat(Gyro.SwipeSensitivityKey), 3); // written on the first frame
        // Adjusting comes after the first frame, which writes the 1. NaN has a row of its own
        // because a plain clamp would let it through; it has to end as 1.
        Gyro.AdjustSwipeSensitivity(value);
        Assert.Equal(kept, Gyro.SwipeSensitivity, 3);
        Assert.Equal(kept, Saver.GetFloat(Gyro.SwipeSensitivityKey), 3);
    }

    [Theory]
    [InlineData("not a number")]
    [InlineData("")]
    public void A_damaged_or_missing_sensitivity_reads_as_one(string stored)
    {
        Saver.Set(Gyro.SwipeSensitivityKey, stored);
        Build();
        Host.Step();
        Assert.Equal(1f, Gyro.SwipeSensitivity);
    }

    [Fact]
    public void A_stored_sensitivity_is_read_on_the_first_frame()
    {
        Saver.SetFloat(Gyro.SwipeSensitivityKey, 0.5f);
        Build();
        Host.Step();
        Assert.Equal(0.5f, Gyro.SwipeSensitivity, 3);
    }

    [Theory]
    // drag in pixels, inverted → pitch, yaw in degrees (DPI 163, sensitivity 1)
    [InlineData(10f, 0f, false, 0f, 10f)]
    [InlineData(0f, 10f, false, -10f, 0f)] // up tilts the view up
    [InlineData(0f, 10f, true, 10f, 0f)]
    [InlineData(-25f, -5f, false, 5f, -25f)]
    public void A_left_half_drag_turns_swipe_look_a_degree_a_pixel_at_163_dpi(float dx, float dy, bool inverted, float pitch, float yaw)
    {
        Build();
        Look.SwipeIsInverted = inverted;
        Ready();
        // Ready runs again afterwards, so the gun is equipped, loaded and open to fire whatever
        // the reset did.
        Main.SendMessage("ResetVariables"); // copies the scene settings
        Ready();
        Frame(Began(100, 400));
        Frame(Moved(100 + dx, 400 + dy));
        Assert.Equal(new Vector2(pitch, yaw), Gyro.Rotation);
        // Rotation is exact right after the drag, but the camera is compared only after 60 more
        // frames and with a tolerance.
        Frames(60);
        var euler = Main.Transform.EulerAngles;
        // The reset leaves a trace of bounce (0.001), which the kickback turns into −0.045 degrees of pitch.
        Assert.InRange(Apart(euler.X, pitch), 0f, 0.1f);
        Assert.InRange(Apart(euler.Y, yaw), 0f, 0.1f);
    }

    static float Apart(float a, float b)
    {
        // Euler angles wrap, so the shorter way round counts: 359.955 against 0 is 0.045 apart,
        // and 350 against -10 is 0.
        float d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }

    [Fact]
    public void Only_the_first_left_half_touch_turns_the_view_and_the_right_half_never_does()
    {
        Build();
        Ready();
        // The screen is 540 wide, so 400 lies right of the middle and 100 and 150 left of it. The
        // fingers move 80, 10 and 40 pixels, so a yaw of 10 can only come from finger 2.
        Frame(Began(400, 300, finger: 1), Began(100, 400, finger: 2), Began(150, 500, finger: 3));
        Frame(Moved(480, 300, finger: 1), Moved(110, 400, finger: 2), Moved(190, 500, finger: 3));
        Assert.Equal(new Vector2(0, 10), Gyro.Rotation);
    }

    [Fact]
    public void The_mouse_turns_swipe_look_on_a_desktop()
    {
        Build();
        Ready();
        Frame(Began(100, 400, finger: InputState.MouseFinger));
        Frame(Moved(105, 400, finger: InputState.MouseFinger));
        Assert.Equal(5f, Gyro.Rotation.Y, 3);
    }

    [Fact]
    public void With_the_gyroscope_a_finger_held_163_pixels_right_turns_1000_degrees_a_second()
    {
        Build(before: w => w.Services.Device.HasGyroscope = true);
        Look.AllowTurning = true;
        Ready();
        Main.SendMessage("ResetVariables");
        Ready();
        Frame(Began(50, 400));
        var start = Gyro.Rotation.Y;
        // From 50 to 213 is 163 pixels, one inch at this DPI. The touch is stationary, so the turn
        // comes from its distance to the starting point, and one frame of 1/60 s gives about 16.67
        // degrees.
        Frame(new Touch(1, new Vector2(213, 400), TouchPhase.Stationary));
        Assert.Equal(1000f / 60f, Gyro.Rotation.Y - start, 2);
        Frame();
        Assert.Equal(0f, Gyro.Movement);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shot_bounce_tilts_the_view_up_only_with_camera_kickback(bool kickback)
    {
        Build();
        Look.CameraKickback = kickback;
        Ready();
        Frame(FireTap);
        Frames(2);
        // An upward tilt is a negative pitch, which reads as an angle just below 360.
        float pitch = Main.Transform.EulerAngles.X;
        if (kickback) Assert.InRange(pitch, 300f, 359.9f);
        else Assert.Equal(0f, pitch, 3);
    }

    [Theory]
    [InlineData(false, 35f)]
    [InlineData(true, 12f)] // an ad hold of the last 8 s leaves the view as it is
    public void Regaining_focus_turns_swipe_look_back_to_the_default_heading_unless_ads_are_held(bool held, float yaw)
    {
        Build();
        Look.DefaultYRotation = 35f;
        Ready();
        Gyro.Rotation = new Vector2(0, 12);
        Menus.HoldAds = held;
        // No frame follows, so the heading must change within the focus event itself: 12 becomes
        // 35, or stays 12 while ads are held.
        World.SendFocus(true);
        Assert.Equal(yaw, Gyro.Rotation.Y);
    }
}
