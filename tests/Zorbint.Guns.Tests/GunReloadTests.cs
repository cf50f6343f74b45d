/*
 * Checks the reload from the pulled button to the full magazine, then the hints shown for an empty
 * one and the labels that show points. Reload, hints and labels all run over many frames, so the
 * tests count frames at 60 a second to land just before or after a change. ResetVariables is sent
 * to empty the magazine and start the two second wait of the hints.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.GunModule;

public class GunReloadTests : GunsTest
{
    float ButtonX => 540 - 46 * S;
    float ButtonY => 960 - 64 * S;

    /// <summary>Grabs the reload button and pulls it all the way down in two frames.</summary>
    void PullReload()
    {
        // The grab needs a frame of its own, because the pull is measured from a button that is
        // already held.
        Frame(Began(ButtonX, ButtonY));
        Frame(Moved(ButtonX, ButtonY - 60 * S));
    }

    [Fact]
    public void Reloading_a_full_magazine_only_clicks()
    {
        Build();
        Ready();
        Sound.Calls.Clear();
        PullReload();
        Assert.Equal(["oneshot empty 0.9"], Sound.Calls);
        Assert.False(Gun.IsReloading);
        // The only report is the first frame's empty hit, so no reload was announced.
        Assert.Equal(["GunsHit"], Messages.Names);
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0.75f)]
    public void The_reload_takes_the_guns_reload_time_and_fills_the_magazine_at_its_end(float speed, float seconds)
    {
        // The three cases fit 0.75 − 0.5 × speed seconds, for example 0.75 − 0.25 = 0.5 at a speed
        // of 0.5.
        Build(reloadSpeed: speed, maxAmmo: 8);
        Ready(2);
        Sound.Calls.Clear();
        PullReload();
        Assert.True(Gun.IsReloading);
        Assert.Equal(["oneshot reload 0.63"], Sound.Calls); // 0.7 × the gun volume
        // The held button shows an alpha of 0.4; 0.2 means it was let go as soon as the reload
        // began, with the finger still down.
        Assert.Equal(0.2f, Gun.ReloadButton!.Color.A);
        float started = World.Time.Time;
        // The limit of 120 frames is two seconds, well beyond the longest reload of 0.75 s.
        Host.RunUntil(() => Messages.Names.Contains("GunsReloadFinished"), 120);
        float took = World.Time.Time - started + 1f / 60f; // the reload's first step ran in the pull's frame
        Assert.InRange(took, seconds, seconds + 2.5f / 60f); // ends on the first frame at or past the time
        Assert.Equal(8, Guns.AmmoRemaining);
        Assert.Equal("8", Gun.AmmoFont!.Text);
        Assert.False(Gun.IsReloading);
        Assert.Equal(["GunsHit", "GunsReloadStarted", "GunsReloadFinished"], Messages.Names);
    }

    [Fact]
    public void A_quick_reload_dips_the_weapon_for_its_first_quarter_second_and_lifts_it_back_at_once()
    {
        Build(reloadSpeed: 1f);
        Ready(0);
        PullReload();
        var dips = new List<float>();
        // The offset is noted before each step, so the list starts with the pull's own frame and
        // leaves out the one that ends the reload.
        while (Gun.IsReloading) { dips.Add(Gun.WeaponReloadOffset); Frame(); }
        Assert.InRange(dips.Min(), -22f, -20f); // heading for the full 22 until the quarter second is up
        Assert.Equal(0f, Gun.WeaponReloadOffset, 3);
    }

    [Fact]
    public void After_a_reset_the_hints_wait_two_seconds_and_show_the_drag_hint_while_the_magazine_is_empty()
    {
        Build();
        Ready(5);
        Main.SendMessage("ResetVariables"); // empties the magazine
        // 100 frames are 1.67 s, still inside the wait; the 30 after them reach 2.17 s.
        Frames(100);
        Assert.False(Gun.ReloadHelp!.Owner.ActiveSelf);
        Frames(30);
        Assert.True(Gun.ReloadHelp.Owner.ActiveSelf);
        Assert.InRange(Gun.ReloadHelp.Color.A, 0.1f, 0.5f);
        Assert.True(Gun.ReloadHelp.PixelInset.Y < Gun.ReloadHelpReturnPosition); // it slides down
        Assert.False(Gun.ReloadTilt!.Owner.ActiveSelf); // no look-down hint where the button reloads

        Guns.AmmoRemaining = 3;
        // A loaded magazine ends the hints, but not at once: 1.5 s give the one on show time to
        // finish.
        Frames(90);
        Assert.False(Gun.IsTaskRunning(nameof(Guns.ShowReloadHelp)));
        Assert.False(Gun.ReloadHelp.Owner.ActiveSelf);
    }

    [Fact]
    public void The_hints_do_not_start_when_the_magazine_was_loaded_within_the_two_seconds()
    {
        Build();
        Ready(5);
        Main.SendMessage("ResetVariables");
        Frames(30);
        // Loaded after half a second. The remaining frames bring the total to three seconds, past
        // the moment the hints would start.
        Guns.AmmoRemaining = 6;
        Frames(150);
        Assert.False(Gun.ReloadHelp!.Owner.ActiveSelf);
        Assert.False(Gun.IsTaskRunning(nameof(Guns.ShowReloadHelp)));
    }

    [Fact]
    public void In_tilt_mode_the_look_down_hint_blinks_until_the_view_tilts_then_the_drag_hint_shows()
    {
        Build(withGyro: false);
        Ready(0);
        Gyro.UseGyro = true;
        Main.SendMessage("ResetVariables");
        Frames(130);
        Assert.True(Gun.ReloadTilt!.Owner.ActiveSelf);
        Assert.False(Gun.ReloadHelp!.Owner.ActiveSelf);
        // 40 degrees is clearly beyond the 25 or so at which an empty magazine counts as tilted
        // down.
        Main.Transform.Rotation = Transform.FromEuler(new System.Numerics.Vector3(40, 0, 0));
        Frames(3);
        Assert.False(Gun.ReloadTilt.Owner.ActiveSelf);
        Assert.True(Gun.ReloadHelp.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(-15, 0.4f, "-15")]
    [InlineData(0, 1f, "0")]
    [InlineData(25, 1f, "25")]
    public void Points_rise_on_alternating_labels_red_tinted_when_negative(int points, float greenBlue, string text)
    {
        Build();
        Ready();
        // Three different coordinates, so a mixed-up axis would show in the label's position
        // below.
        Guns.LastBulletYouLanded = new System.Numerics.Vector3(1, 2, 3);
        Guns.ShowPoints(points);
        // The first call takes label 2 and the next one label 1, so a new score does not cut off
        // the one still rising.
        var label = Guns.PointFont2!;
        Assert.True(label.Enabled && Guns.PointFontShadow2!.Enabled);
        Assert.Equal(text, label.Text);
        // Only a negative score lowers green and blue to 0.4; zero stays white.
        Assert.Equal((1f, greenBlue, greenBlue), (label.Color.R, label.Color.G, label.Color.B));
        Assert.Equal(Guns.LastBulletYouLanded, Menus.VRPointFontPosition2);
        float first = label.PixelOffset.Y;
        Frames(10);
        Assert.True(label.PixelOffset.Y > first);
        // The shadow follows one scaled pixel lower.
        Assert.Equal(label.PixelOffset.Y - S, Guns.PointFontShadow2!.PixelOffset.Y, 3);

        Guns.ShowPoints(points); // the other label, while the first still rises
        Assert.Equal(text, Guns.PointFont1!.Text);
        Frames(40);
        Assert.True(label.Color.A <= 0f);
        Assert.True(label.Enabled); // left enabled, faded out
    }
}
