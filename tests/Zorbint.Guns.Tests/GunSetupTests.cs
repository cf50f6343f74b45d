/*
 * Checks what the gun prepares before play: the vibration preference, the pools, the gun camera,
 * the HUD elements, resets and equipping. The work falls into two stages: Build reads the
 * preference and creates the decals, while the first Host.Step adds trails, sparks and camera and
 * sends an empty hit report. Tests step in between where they need the second stage. The before
 * callback sets up services ahead of creation, and configure changes the gun's own settings.
 * Resets and resolution changes arrive as messages sent by name to the main object.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.GunModule;

public class GunSetupTests : GunsTest
{
    [Theory]
    [InlineData(null, false, "false", false)]      // no preference, no motor: stored false, shots do not buzz
    [InlineData(null, true, "true", true)]
    [InlineData("  FALSE ", true, "  FALSE ", false)] // any letter case, spaces around
    [InlineData("True", false, "True", true)]
    public void The_vibration_preference_is_written_when_missing_and_read_as_a_truth_value(string? stored, bool canVibrate, string afterwards, bool buzzes)
    {
        // The preference is read during creation, so both it and the motor must be set before
        // that.
        Build(before: w =>
        {
            w.Services.Device.CanVibrate = canVibrate;
            if (stored != null) w.Services.Preferences.SetString(Guns.UseVibrationKey, stored);
        });
        // Both sides are trimmed and lowered, so this compares the truth value and not the
        // spelling: "  FALSE " counts as "false".
        Assert.Equal(afterwards.Trim().ToLowerInvariant() == "true" ? "true" : "false",
            World.Services.Preferences.GetString(Guns.UseVibrationKey).Trim().ToLowerInvariant());
        Assert.Equal(buzzes, Guns.UseVibration);
        Ready();
        Frame(FireTap);
        Assert.Equal(buzzes ? 1 : 0, World.Services.Device.Vibrations);
    }

    [Fact]
    public void A_vibration_preference_that_is_no_truth_value_is_reported_and_left_alone()
    {
        // Capturing starts before Build because the bad value is reported while the gun is
        // created.
        using var log = Log.Capture();
        Build(before: w => w.Services.Preferences.SetString(Guns.UseVibrationKey, "maybe"));
        Assert.True(Guns.UseVibration); // the value it had
        Assert.Equal("maybe", World.Services.Preferences.GetString(Guns.UseVibrationKey));
        Assert.Contains(log.Errors, l => l.Contains("UseVibration") && l.Contains("maybe"));
    }

    [Fact]
    public void Creation_and_the_first_frame_build_the_pools_the_gun_camera_and_report_an_empty_hit()
    {
        Build(configure: g => g.SizeScale = 4f);
        var decals = World.Find(Guns.DecalsName)!;
        Assert.Equal(30, Guns.BulletDecalArray.Count);
        // The decals get differing sizes, here between 0.0924 and 0.1848.
        Assert.All(Guns.BulletDecalArray, d =>
        {
            Assert.Same(decals, d.Parent);
            Assert.False(d.ActiveSelf);
            Assert.Equal(Guns.DecalRestPosition, d.Transform.Position);
            // The template's 0.22 times 7 × [0.06, 0.12].
            Assert.InRange(d.Transform.LocalScale.X, 0.22f * 0.42f - 1e-4f, 0.22f * 0.84f + 1e-4f);
        });
        // Creation alone reports nothing; the empty hit comes with the first frame.
        Assert.Empty(Messages.Names);

        Host.Step();
        Assert.Equal(30, Gun.Bullets.Count);
        Assert.All(Gun.Bullets, t =>
        {
            Assert.False(t.Owner.ActiveSelf);
            Assert.Equal(Guns.TrailRestPosition, t.Transform.Position);
            // A size scale of 4 doubles the width, from 0.012 to 0.024.
            Assert.Equal(0.012f * 2f, t.StartWidth, 5); // widths grow by the square root of the size scale
        });
        Assert.Equal(Gun.Bullets[0].TrailTime, Gun.BulletTime);
        Assert.Equal(6, Gun.Sparks.Count);
        // Sparks stay active while waiting in their pool, unlike the trails and decals.
        Assert.All(Gun.Sparks, s => Assert.True(s.ActiveSelf));

        var gunCamera = Main.Find(Guns.CameraGunsName)!.GetComponent<Camera>()!;
        // The mask 32 is 1 << 5, so this camera draws a single layer. The main camera leaves the
        // gun layer out, which keeps the weapon from being drawn twice.
        Assert.Equal((45f, 1f, 32, CameraClear.DepthOnly), (gunCamera.FieldOfView, gunCamera.Depth, gunCamera.CullingMask, gunCamera.Clear));
        Assert.False(Main.GetComponent<Camera>()!.DrawsLayer(Guns.GunLayer));
        Assert.Equal(["GunsHit"], Messages.Names);
        Assert.True(Messages.Hits[0].WasYou);
        Assert.False(Messages.Hits[0].HitSomething);
        Assert.Equal(Vector3.Zero, Messages.Hits[0].Origin);

        // Every HUD element was found on the legacy layer.
        Assert.All(new object?[] { Gun.ReloadButton, Gun.AmmoFont, Gun.ReloadHelp, Gun.ReloadTilt, Gun.ReloadShoot, Gun.CrosshairH1,
            Gun.CrosshairH2, Gun.CrosshairV1, Gun.CrosshairV2, Guns.PointFont1, Guns.PointFontShadow1, Guns.PointFont2, Guns.PointFontShadow2 },
            Assert.NotNull);
        // The rest height is the whole part of the button's inset, and the current position starts
        // out equal to it.
        Assert.Equal((int)Gun.ReloadButton!.PixelInset.Y, Gun.ReloadButtonReturnPosition);
        Assert.Equal(Gun.ReloadButtonReturnPosition, Gun.ReloadButtonPosition);
    }

    [Fact]
    public void In_vr_mode_there_is_no_gun_camera_and_reloading_goes_by_tilt()
    {
        // Set before Build, as the first frame decides by it whether to make the gun camera.
        Menus.IsVR = true;
        Build();
        Host.Step();
        Assert.Null(Main.Find(Guns.CameraGunsName));
        Assert.False(Guns.UseReloadButton());
        Assert.True(Guns.UseReloadTilt());
        Assert.False(Gun.ReloadButton!.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reset_empties_the_magazine_only_with_a_gun_held_and_starts_the_hints(bool holding)
    {
        Build();
        // The first frame must be over, so that FirstFrame being true at the end can only come
        // from the reset.
        Host.Step();
        if (holding) Guns.Equip(0);
        Guns.AmmoRemaining = 4;
        // These and the drift are moved away from their reset values first, otherwise the checks
        // below would pass without a reset.
        Guns.AllowFireReload = Guns.AllowOpponentFire = true;
        Gun.CrosshairDrift = 7;
        Main.SendMessage("ResetVariables");
        // With no gun held the count of 4 is left alone, yet the hints start in both cases.
        Assert.Equal(holding ? 0 : 4, Guns.AmmoRemaining);
        Assert.True(Gun.IsTaskRunning(nameof(Guns.ShowReloadHelp)));
        Assert.Equal((-30f, 0.001f, 0f), (Gun.WeaponReloadOffset, Guns.GunShotBounce, Gun.CrosshairDrift));
        Assert.False(Guns.AllowFireReload || Guns.AllowOpponentFire || Gun.IsReloading || Gun.ReloadButtonActive);
        Assert.True(Guns.FirstFrame);
    }

    [Fact]
    public void A_reset_parks_every_decal_whatever_it_was_attached_to_and_gives_back_the_shared_material()
    {
        Build();
        Ready();
        var target = Wall("Crate", new Vector3(0, 1.6f, 5), new Vector3(2, 2, 1));
        var decal = Guns.BulletDecalArray[3];
        // Puts one decal in the state it has after landing on an object that carries it along.
        decal.SetParent(target);
        decal.SetActive(true);
        // Reading Material gives the renderer a copy of its own. The reset must put the shared one
        // back, or each faded decal would keep its copy.
        var own = decal.GetComponent<MeshRenderer>()!.Material; // a fade makes its own copy
        Assert.NotSame(Gun.OriginalDecalMat, own);

        Main.SendMessage("ResetVariables");
        var decals = World.Find(Guns.DecalsName)!;
        Assert.All(Guns.BulletDecalArray, d =>
        {
            Assert.Same(decals, d.Parent);
            Assert.False(d.ActiveSelf);
            Assert.Equal(Guns.DecalRestPosition, d.Transform.Position);
            Assert.Same(Gun.OriginalDecalMat, d.GetComponent<MeshRenderer>()!.SharedMaterial);
        });
    }

    [Fact]
    public void A_changed_resolution_reads_the_rest_heights_again()
    {
        Build();
        Host.Step();
        // Fractions are cut, not rounded: 700.8 becomes 700.
        Gun.ReloadButton!.PixelInset = Gun.ReloadButton.PixelInset with { Y = 700.8f };
        Gun.ReloadHelp!.PixelInset = Gun.ReloadHelp.PixelInset with { Y = 650.2f };
        // A leftover drag position, which the message must replace with the new rest height.
        Gun.ReloadButtonPosition = 3;
        Main.SendMessage("ResolutionChanged");
        Assert.Equal((700, 650, 700), (Gun.ReloadButtonReturnPosition, Gun.ReloadHelpReturnPosition, Gun.ReloadButtonPosition));
    }

    [Fact]
    public void Equipping_holds_a_copy_of_the_model_on_the_gun_layer_and_finds_its_muzzles()
    {
        Build(muzzles: 2);
        Host.Step();
        Guns.Equip(0);
        var weapon = Guns.Weapon!;
        // The weapon is a root object of its own and not a child of the main object.
        Assert.Null(weapon.Parent);
        Assert.True(weapon.ActiveInHierarchy);
        Assert.Equal(new Vector3(0.35f), weapon.Transform.LocalScale);
        Assert.Equal(2, Guns.MuzzleFlash.Count);
        Assert.Equal("Body", Guns.GunObject!.Name);
        Assert.All(weapon.Children, c => Assert.Equal(Guns.GunLayer, c.Layer));
        // A muzzle's place is its position in the model plus the offset given to the model's
        // children.
        Assert.Equal(Gun.GunChildOffset + new Vector3(0.1f, 0, 0.5f), Guns.MuzzleFlash[1].LocalPosition);
        // The gun's index is stored as text, so it has to be parsed when read back.
        Assert.Equal("0", World.Services.Preferences.GetString(Guns.CurrentGunKey));

        Guns.Unequip();
        Assert.True(weapon.IsDestroyed);
        // An index of -1 stands for no gun held.
        Assert.Equal(-1, Guns.CurrentGun);
    }
}
