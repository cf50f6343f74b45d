/*
 * Steers a held gun with touches, view pitch and single frames, then checks the reload button, the
 * tilt state, the crosshair and the recoil. Build sets up the scene, Ready puts the gun in hand
 * with a given number of rounds, and Frame passes touches in and runs one frame. Most results
 * appear only after a frame has run, so the order of turning the view, stepping and touching
 * matters. Tilt tests switch Gyro.UseGyro on by hand after Ready, which moves reloading from the
 * button alone to the button plus a lowered view.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.GunModule;

public class GunDriverTests : GunsTest
{
    // The reload button's middle on a 540 x 960 screen.
    float ButtonX => 540 - 46 * S;
    /// <summary>
    /// Y grows upward here, so pulling the button down means subtracting from this value.
    /// </summary>
    float ButtonY => 960 - 64 * S;

    [Fact]
    public void With_no_gun_held_a_frame_changes_nothing_not_even_the_look()
    {
        Build();
        Host.Step();
        // Read after the first step, because that frame still does set-up work that would spoil
        // the comparison. Ready is not called, so no gun is held.
        var crosshair = Gun.CrosshairH1!.PixelInset;
        var rotation = Main.Transform.Rotation;
        Frame(Began(100, 400));
        Frame(Moved(140, 440));
        Frame(FireTap);
        Assert.Equal(Vector2.Zero, Guns.WeaponSway);
        Assert.Equal(Vector2.Zero, Gyro.Rotation);
        Assert.Equal(rotation, Main.Transform.Rotation);
        Assert.Equal(crosshair, Gun.CrosshairH1.PixelInset);
        Assert.Empty(Messages.Fired);
    }

    [Fact]
    public void A_touch_that_fires_is_claimed_and_cannot_grab_the_reload_button()
    {
        Build();
        Ready();
        // On the reload strip's edge but low enough to fire.
        Frame(Began(530, 300));
        // Ready loads six rounds by default, so five left proves that this touch fired.
        Assert.Equal(5, Guns.AmmoRemaining);
        Assert.False(Gun.ReloadTouch);
        Assert.False(Gun.ReloadButtonActive);
        // A finger id of -1 marks the touch as claimed, which keeps it from being used for the
        // button as well.
        Assert.Equal(-1, Menus.Touches[0].fingerId);
    }

    [Fact]
    public void Only_one_touch_a_frame_is_the_reload_touch()
    {
        Build();
        Ready(3);
        // Both fingers lie on the button, two pixels apart, so position alone would let either one
        // grab it.
        Frame(Began(ButtonX, ButtonY, finger: 1), Began(ButtonX, ButtonY - 2, finger: 2));
        Assert.True(Gun.ReloadButtonActive);
        Assert.Equal(2, Menus.Touches[1].fingerId); // the second one was left alone
        Assert.Equal(0.4f, Gun.ReloadButton!.Color.A);
    }

    [Fact]
    public void The_button_travels_at_most_45_scale_pixels_and_only_beyond_44_starts_the_reload()
    {
        Build();
        Ready(3);
        int rest = Gun.ReloadButtonReturnPosition;
        Frame(Began(ButtonX, ButtonY));
        Frame(Moved(ButtonX, ButtonY - 40 * S));
        // The position is a whole number, so the expected value is cut the same way.
        Assert.Equal((int)(rest - 40 * S), Gun.ReloadButtonPosition);
        Assert.False(Gun.IsReloading);
        // 200 raw pixels go past the stop at 45 × S as long as S is below about 4.4.
        Frame(Moved(ButtonX, ButtonY - 200));
        Assert.Equal((int)(rest - 45 * S), Gun.ReloadButtonPosition);
        Assert.True(Gun.IsReloading);
        // The dragged position stays at the stop while the drawn inset already moves back, hence a
        // range and not an exact height.
        Assert.InRange(Gun.ReloadButton!.PixelInset.Y, rest - 45 * S, rest); // on its way back already
        Assert.Equal(["GunsHit", "GunsReloadStarted"], Messages.Names);
    }

    [Fact]
    public void Letting_go_early_slides_the_button_back_over_the_reload_time_and_shows_the_crosshair_again()
    {
        Build(reloadSpeed: 1f); // 0.25 s
        Ready(3);
        int rest = Gun.ReloadButtonReturnPosition;
        var crosshair = World.Find(Menus.GuiRootName)!.Find(Guns.CrosshairMenu)!;
        Frame(Began(ButtonX, ButtonY));
        Assert.False(crosshair.ActiveSelf);
        Frame(Moved(ButtonX, ButtonY - 30 * S));
        Frame(Ended(ButtonX, ButtonY - 30 * S)); // the lifted finger still lies on the strip in its last frame
        Assert.True(Gun.ReloadButtonActive);
        // The release is noticed only once the touch is gone from the list, one frame after it
        // ended.
        Frame();
        Assert.False(Gun.ReloadButtonActive);
        Assert.Equal(0.2f, Gun.ReloadButton!.Color.A);
        Assert.True(Gun.IsTaskRunning(nameof(Guns.ReturnReloadButton)));
        // 16 frames at 60 a second are 0.267 s, just past the 0.25 s the way back takes.
        Frames(16);
        Assert.Equal(rest, (int)Gun.ReloadButton.PixelInset.Y);
        Assert.True(crosshair.ActiveSelf);
        Assert.Equal(3, Guns.AmmoRemaining);
        Assert.DoesNotContain("GunsReloadStarted", Messages.Names);
    }

    [Fact]
    public void In_tilt_mode_the_button_can_be_grabbed_only_while_the_view_is_tilted_down()
    {
        Build(withGyro: false);
        Ready(3);
        Gyro.UseGyro = true; // reloading goes by tilt
        Frame(Began(ButtonX, ButtonY));
        Assert.False(Gun.ReloadButtonActive);
        Frame(Ended(ButtonX, ButtonY));
        Main.Transform.Rotation = Transform.FromEuler(new Vector3(40, 0, 0));
        // The tilt state is worked out once a frame from the rotation, so a frame must run before
        // the next touch can profit from it.
        Frame();
        Assert.True(Guns.TiltedDown);
        Frame(Began(ButtonX, ButtonY));
        Assert.True(Gun.ReloadButtonActive);
    }

    [Theory]
    // ammo, pitch → tilted down (from level, one frame)
    [InlineData(5, 29f, false)]
    [InlineData(5, 31f, true)]
    [InlineData(0, 26f, true)]  // an empty magazine tilts sooner
    [InlineData(0, 24f, false)]
    [InlineData(5, 340f, false)] // looking up
    public void The_tilt_threshold_follows_the_magazine(int ammo, float pitch, bool down)
    {
        Build(withGyro: false);
        Ready(ammo);
        Gyro.UseGyro = true;
        // This uses up the forced evaluation after creation, so the next frame tests the ordinary
        // threshold.
        Frame(); // the first evaluation, level
        Assert.False(Guns.TiltedDown);
        // 340 degrees means 20 above level. Compared as a bare number it would pass the threshold
        // of 30 and count as looking down.
        Main.Transform.Rotation = Transform.FromEuler(new Vector3(pitch, 0, 0));
        Frame();
        Assert.Equal(down, Guns.TiltedDown);
    }

    [Theory]
    [InlineData(29f, true)]   // within the 1.5 degrees of hysteresis below 30
    [InlineData(28f, false)]
    [InlineData(350f, true)]  // looking up keeps the state as it is
    public void Coming_up_from_a_tilt_needs_the_pitch_below_the_threshold_less_one_and_a_half(float pitch, bool stillDown)
    {
        Build(withGyro: false);
        Ready();
        Gyro.UseGyro = true;
        Main.Transform.Rotation = Transform.FromEuler(new Vector3(45, 0, 0));
        Frame();
        Assert.True(Guns.TiltedDown);
        // With rounds loaded the state is left below 30 − 1.5 = 28.5: a pitch of 29 keeps it, 28
        // ends it.
        Main.Transform.Rotation = Transform.FromEuler(new Vector3(pitch, 0, 0));
        Frame();
        Assert.Equal(stillDown, Guns.TiltedDown);
    }

    [Fact]
    public void A_reset_forces_one_evaluation_even_looking_up()
    {
        Build(withGyro: false);
        Ready();
        Gyro.UseGyro = true;
        // Set by hand so that the evaluation has something to overwrite; an ordinary frame looking
        // up would leave it true.
        Guns.TiltedDown = true;
        Main.Transform.Rotation = Transform.FromEuler(new Vector3(350, 0, 0));
        Frame();
        Assert.False(Guns.TiltedDown); // the first frame after creation counts as a reset
        Assert.False(Guns.FirstFrame);
    }

    [Theory]
    [InlineData(0, false, 1f, 0.2f, 0.2f)]
    [InlineData(3, false, 1f, 1f, 1f)]
    [InlineData(3, true, 1f, 0.2f, 0.2f)]
    public void The_crosshair_turns_red_with_an_empty_magazine_or_while_reloading(int ammo, bool reloading, float r, float g, float b)
    {
        Build();
        Ready(ammo);
        Gun.IsReloading = reloading;
        Frame();
        foreach (var bar in new[] { Gun.CrosshairH1, Gun.CrosshairH2, Gun.CrosshairV1, Gun.CrosshairV2 })
        {
            Assert.Equal((r, g, b), (bar!.Color.R, bar.Color.G, bar.Color.B));
            // Reloading also hides the bars, while an empty magazine leaves them visible in red.
            Assert.Equal(!reloading, bar.Enabled);
        }
    }

    [Fact]
    public void The_crosshair_opens_with_the_drift_and_the_gun_inaccuracy()
    {
        Build(accuracy: 0.6f);
        Ready();
        Gun.CrosshairDrift = 4f;
        Frame();
        // The drift is read after the frame, which has already eased it. An accuracy of 0.6 leaves
        // 0.4 of the 7.5: at S = 1 and a drift of 3.8 the opening is 3.8 + 3 = 6.8.
        float d = Gun.CrosshairDrift, s = S, open = s * d + 7.5f * s * 0.4f;
        Assert.Equal(-6 * s - open, Gun.CrosshairH1!.PixelInset.X, 3);
        Assert.Equal(s + open, Gun.CrosshairH2!.PixelInset.X, 3);
        Assert.Equal(s + open, Gun.CrosshairV1!.PixelInset.Y, 3);
        Assert.Equal(-6 * s - open, Gun.CrosshairV2!.PixelInset.Y, 3);
        Assert.True(d < 4f); // a still view lets the drift settle
    }

    [Fact]
    public void The_recoil_rises_then_halves_every_frame_until_it_settles()
    {
        Build();
        Ready();
        Look.CameraKickback = false;
        Frame(FireTap);
        float peak = 0;
        int frames = 0;
        // The cap stops a task that never ends from hanging the test; frames is then 101 and fails
        // the range below.
        while (Gun.IsTaskRunning(nameof(Guns.GunBounce)) && frames++ < 100)
        {
            peak = MathF.Max(peak, Guns.GunShotBounce);
            Frame();
        }
        Assert.InRange(peak, 0.09f, 0.19f);
        Assert.True(Guns.GunShotBounce <= 0.001f);
        // Halving a peak of 0.09 to 0.19 down to 0.001 takes seven or eight frames; the rest of
        // the count is the rise.
        Assert.InRange(frames, 10, 30);
    }
}
