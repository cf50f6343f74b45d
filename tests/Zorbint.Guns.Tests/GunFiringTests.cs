/*
 * Follows a shot from the pull to the impact: round, sound, flash, trail and fired report at once,
 * then decal, sparks, surface sound and hit report when the trail lands. Tests therefore fire with
 * one Frame and run the host on for at least the flight time, which is the distance divided by 170
 * units a second. Messages, Sound and Peer record what went out. The first entry in Messages.Hits
 * is the empty report of the first frame, so tests read the last one. Menus.IsSim decides whether
 * the opponent's device is told.
 */
using System.Globalization;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.GunModule;

public class GunFiringTests : GunsTest
{
    [Fact]
    public void A_shot_spends_a_round_sounds_flies_a_trail_and_lands_a_decal_on_the_wall()
    {
        Build();
        Ready();
        Menus.IsSim = false;
        Frame(FireTap);
        Assert.Equal(5, Guns.AmmoRemaining);
        Assert.Equal("5", Gun.AmmoFont!.Text);
        Assert.Contains("oneshot fire 0.9", Sound.Calls);
        Assert.True(Guns.IsFlashing);
        // GunsHit is the first frame's empty report. The shot has only sent GunsFired so far, as
        // its own hit waits for the trail to land.
        Assert.Equal(["GunsHit", "GunsFired"], Messages.Names);
        var trail = Gun.Bullets[0];
        Assert.True(trail.Owner.ActiveSelf);
        // The shot took trail 0 from the pool, and the index now points at the next one.
        Assert.Equal(1, Gun.CurrentBullet);
        Assert.Single(Peer); // not simulated: the opponent's device hears of it
        Menus.IsSim = true;

        // The flight takes 10 / 170 = 0.059 s, about 3.5 frames, so eight cover the landing and
        // the end of the flash.
        Host.RunFrames(8); // 10 units at 170 a second
        Assert.Equal(3, Messages.Names.Count);
        var hit = Messages.Hits[^1];
        Assert.True(hit.WasYou);
        Assert.Equal("ConcreteWall", hit.RayHit.Collider.Owner.Name);
        Assert.Equal(10f, hit.RayHit.Point.Z, 3);
        // The local hit is the point less the object's position, with no rotation or scale taken
        // into account.
        Assert.Equal(hit.RayHit.Point - World.Find("ConcreteWall")!.Transform.Position, hit.LocalHit);
        Assert.Equal(hit.RayHit.Point, Guns.LastBulletYouLanded);
        var decal = Assert.Single(ActiveDecals);
        // The decal sits 0.01 in front of the wall's face at 10, so the two surfaces do not
        // coincide.
        Assert.Equal(10f - 0.01f, decal.Transform.Position.Z, 3);
        Assert.Equal(hit.RayHit.Point.X, decal.Transform.Position.X, 3);
        // Landing only sets the trail time to zero; the object is switched off a frame later,
        // hence the extra step.
        Assert.Equal(0f, trail.TrailTime);
        Assert.False(Guns.IsFlashing);
        Host.Step();
        Assert.False(trail.Owner.ActiveSelf);
        Assert.Equal(WallClip, World.GetSystem<AudioListener>().LastPointOneShot.Clip);
    }

    [Fact]
    public void A_second_pull_in_one_frame_does_nothing_even_from_another_finger()
    {
        Build();
        Ready();
        Frame(Began(400, 400, finger: 1), Began(450, 300, finger: 2));
        Assert.Equal(5, Guns.AmmoRemaining);
        // No frame has run since the touches, so this direct call still belongs to the same frame
        // and is refused too.
        Gun.Fire();
        Assert.Equal(5, Guns.AmmoRemaining);
        Frame(FireTap);
        Assert.Equal(4, Guns.AmmoRemaining);
    }

    [Theory]
    [InlineData(true, 0, "oneshot empty 0.9")] // the empty click and nothing else
    [InlineData(false, 3, null)]               // shooting closed: nothing at all
    public void A_pull_that_cannot_shoot(bool allowed, int ammo, string? sound)
    {
        Build();
        Ready(ammo);
        Guns.AllowFireReload = allowed;
        // Drops the sounds made during set-up, because the whole list is compared below.
        Sound.Calls.Clear();
        Frame(FireTap);
        Assert.Equal(ammo, Guns.AmmoRemaining);
        Assert.Equal(sound == null ? [] : [sound], Sound.Calls);
        Assert.Empty(Messages.Names.Skip(1)); // only the first frame's empty report
        Assert.DoesNotContain(Gun.Bullets, b => b.Owner.ActiveSelf);
        Assert.False(Guns.IsFlashing);
    }

    [Fact]
    public void The_shot_that_empties_the_magazine_starts_the_reload_hints()
    {
        Build();
        Ready(2);
        Frame(FireTap);
        // One round is left, so the hints must not run yet.
        Assert.False(Gun.IsTaskRunning(nameof(Guns.ShowReloadHelp)));
        Frame();
        Frame(FireTap);
        Assert.Equal(0, Guns.AmmoRemaining);
        Assert.True(Gun.IsTaskRunning(nameof(Guns.ShowReloadHelp)));
    }

    [Fact]
    public void A_shot_into_empty_space_flies_500_units_faces_the_camera_and_reports_no_local_hit()
    {
        Build();
        Ready();
        World.Find("ConcreteWall")!.Destroy();
        Frame(FireTap);
        var fired = Messages.Fired[0];
        // A ray that hits nothing ends 500 units from the eye, and that point is reported as the
        // target.
        Assert.Equal(500f, Vector3.Distance(Eye, fired), 2);
        // 500 units at 170 a second take 2.94 s.
        Host.RunSeconds(3.5f);
        var hit = Messages.Hits[^1];
        Assert.False(hit.HitSomething);
        Assert.Equal(Vector3.Zero, hit.LocalHit);
        var decal = Assert.Single(ActiveDecals);
        // A dot product of -1 means the decal faces straight back along the line to the eye, as
        // there is no surface to lie on.
        Assert.Equal(-1f, Vector3.Dot(decal.Transform.Forward, Vector3.Normalize(decal.Transform.Position - Eye)), 3);
        Assert.Equal(WallClip, World.GetSystem<AudioListener>().LastPointOneShot.Clip);
    }

    [Theory]
    [InlineData("Wood", 20f, "wood")]
    [InlineData("Metal", 40f, "metal")]
    [InlineData("Glass", 60f, "glass")]
    [InlineData("Concrete", 40f, "wall")] // any other tag: the walls' sounds
    public void The_impact_sound_plays_behind_the_camera_at_the_hit_distance_over_the_surface_divisor(string tag, float divisor, string clip)
    {
        Build();
        Ready();
        World.Find("ConcreteWall")!.Destroy();
        // Centred at 200.5 and one unit thick, the wall has its front face at exactly 200. It is
        // large enough to catch a shot that is off centre.
        Wall(tag, new Vector3(0, 1.6f, 200.5f), new Vector3(400, 400, 1));
        Frame(FireTap);
        // The flight over 200 units takes about 1.18 s.
        Host.RunSeconds(1.3f);
        var sound = World.GetSystem<AudioListener>().LastPointOneShot;
        Assert.Equal(clip, sound.Clip!.Name);
        var behind = Messages.Hits[^1].RayHit.Point;
        // The direction from the hit to the eye is carried on past the eye. For wood, 200 / 20
        // puts the sound 10 units behind it.
        Assert.Equal(Eye + (Eye - behind) / divisor, sound.Point);
        Assert.Equal(-200f / divisor, sound.Point.Z, 2);
    }

    [Fact]
    public void Two_muzzles_spend_one_round_but_cast_two_rays_with_two_reports_two_peer_messages_and_two_recoil_kicks()
    {
        Build(muzzles: 2, accuracy: 0.6f);
        Ready();
        Look.CameraKickback = false; // the view stays still, so the drift only eases after the kicks
        Menus.IsSim = false;
        Frame(FireTap);
        Assert.Equal(5, Guns.AmmoRemaining);
        Assert.Equal(2, Messages.Fired.Count);
        Assert.Equal(2, Peer.Count);
        // Each ray uses a trail of its own, so one pull moves the index on by two.
        Assert.Equal(2, Gun.CurrentBullet);
        // Each kick: (1 − 0.5 × 0) × (1 − 0.5 × 0.6) × 10; then the frame's drift step eases it by dt × 2.5.
        Assert.Equal(14f * (1f - 2.5f / 60f), Gun.CrosshairDrift, 3);
    }

    [Fact]
    public void A_simulated_match_sends_no_peer_message_but_still_reports_the_shot()
    {
        Build();
        Ready();
        Menus.IsSim = true;
        Frame(FireTap);
        Assert.Empty(Peer);
        Assert.Single(Messages.Fired);
    }

    [Fact]
    public void A_gun_without_muzzles_spends_rounds_and_sounds_but_casts_nothing()
    {
        // Round and sound belong to the pull, while rays, reports and peer messages belong to the
        // muzzles, so only the latter are missing here.
        Build(muzzles: 0);
        Ready();
        Frame(FireTap);
        Assert.Equal(5, Guns.AmmoRemaining);
        Assert.Contains("oneshot fire 0.9", Sound.Calls);
        Assert.Empty(Messages.Fired);
        Assert.Empty(Peer);
    }

    [Theory]
    [InlineData(12.5f, 0.75f, -3f, "12.5,0.75,-3")]
    [InlineData(0.1f, 123456.7f, -1.5e-7f, "0.1,123456.7,-1.5E-07")]
    public void The_peer_data_is_the_point_in_the_short_invariant_form(float x, float y, float z, string text)
    {
        // Kept so that the finally block can restore it, otherwise later code would run under the
        // German culture.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes 12.5 as 12,5, which could not be told apart from the commas between
            // the coordinates.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(text, Guns.PointText(new Vector3(x, y, z)));
            Assert.True(Guns.TryParsePoint(text, out var back));
            Assert.Equal(new Vector3(x, y, z), back);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Layer_lists_hide_the_decal_switch_off_the_collider_or_carry_the_decal_with_the_object()
    {
        Build(configure: g =>
        {
            g.LayersToHideDecal.Add(8);
            g.LayersToDestroyCollider.Add(8);
            g.LayersToAttachDecal.Add(9);
        });
        Ready();
        var glass = Wall("Glass", new Vector3(0, 1.6f, 4), new Vector3(4, 4, 0.2f), layer: 8);
        Frame(FireTap);
        Host.RunSeconds(0.5f);
        // The first shot switches this collider off, which lets the next one pass through to the
        // crate behind.
        Assert.False(glass.GetComponent<BoxCollider>()!.Enabled);
        Assert.Empty(ActiveDecals);

        var crate = Wall("Wood", new Vector3(0, 1.6f, 6), new Vector3(1, 1, 1), layer: 9);
        crate.Transform.LocalScale = new Vector3(4, 4, 0.5f); // a scaled box: the decal keeps its own size
        // The hidden decal of the first shot still used up slot 0, so the crate gets number 1.
        // Sizes differ within the pool, so the right one must be compared.
        var size = Guns.BulletDecalArray[1].Transform.LocalScale;
        Frame(FireTap);
        Host.RunSeconds(0.5f);
        var decal = Assert.Single(ActiveDecals);
        Assert.Same(crate, decal.Parent);
        // World scale is what counts: under a parent scaled by 4 an uncorrected decal would be
        // stretched.
        Assert.Equal(size.X, decal.Transform.LossyScale.X, 4);
        Assert.Equal(size.Z, decal.Transform.LossyScale.Z, 4);
        crate.Transform.Position += new Vector3(1, 0, 0);
        Assert.Equal(Messages.Hits[^1].RayHit.Point.X + 1, decal.Transform.Position.X, 3);

        Main.SendMessage("ResetVariables"); // parked again at the pool's size
        Assert.Equal(size, decal.Transform.LocalScale);
    }

    [Theory]
    [InlineData(5, 4, true)]
    [InlineData(1, 4, false)]
    public void Sparks_show_only_from_the_quality_level_on(int quality, int minimum, bool shown)
    {
        Build(configure: g => g.MinQualityForSpark = minimum);
        Ready();
        Settings.Quality = quality;
        Frame(FireTap);
        Host.RunSeconds(0.2f);
        // The index moves on only when a spark is used. Quality 5 reaches the minimum of 4,
        // quality 1 does not.
        Assert.Equal(shown ? 1 : 0, Gun.CurrentSpark);
        if (shown) Assert.Equal(10f, Gun.Sparks[0].Transform.Position.Z, 1);
    }

    [Fact]
    public void The_flash_lights_the_gun_light_for_three_frames()
    {
        // Declared outside because the light can only be created inside the callback, once the
        // world exists.
        Light? light = null;
        Build(configure: g =>
        {
            light = World.Create("GunLight").AddComponent<Light>();
            light.Intensity = 0.5f;
            g.GunLight = light;
        });
        Ready();
        Main.SendMessage("ResetVariables");
        // The reset has emptied the magazine and closed shooting, so the gun must be made ready
        // again before it can fire.
        Ready();
        Frame(FireTap);
        Assert.Equal(1.75f, light!.Intensity, 4);
        Assert.True(Guns.MuzzleFlash[0].Owner.GetComponent<MeshRenderer>()!.Enabled);
        Frames(3);
        // The light returns to the 0.5 it was given, not to zero.
        Assert.Equal(0.5f, light.Intensity, 4);
        Assert.False(Guns.MuzzleFlash[0].Owner.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(Guns.IsFlashing);
    }
}
