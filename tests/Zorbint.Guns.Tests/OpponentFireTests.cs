/*
 * Feeds opponent shots to the gun as the text "x,y,z" and checks flight, waiting, sound, flash and
 * parsing. A shot is followed by its active trail in Gun.Bullets and, once it lands, by the
 * GunsHit message that GunMessages records, where WasYou tells it from an own shot. Time passes
 * only when the host is stepped, so the waits between calls decide what each test sees.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.GunModule;

public class OpponentFireTests : GunsTest
{
    void Opponent(string data) => Main.SendMessage("OpponentFire", data);

    /// <summary>
    /// Evaluated anew at each use, so it shows the trails in flight at that moment.
    /// </summary>
    IEnumerable<TrailRenderer> Flying => Gun.Bullets.Where(b => b.Owner.ActiveSelf);

    [Fact]
    public void An_opponent_shot_flies_from_the_origin_to_the_first_thing_in_its_way_without_a_spark()
    {
        Build();
        Ready();
        Guns.EquipOpponent(0);
        Host.RunSeconds(0.5f); // the engine clock past the sound's first 0.15 s
        Opponent("0,1.6,30"); // beyond the wall, which stops it
        // Nothing has been stepped since the message, so the trail must be started by the message
        // call itself, at the world origin and not at the eye.
        var trail = Assert.Single(Flying);
        Assert.Equal(Vector3.Zero, trail.Transform.Position);
        Assert.Equal(["start fire"], Sound.Calls.Where(c => c.StartsWith("start")));
        Host.RunSeconds(0.5f);
        var hit = Messages.Hits[^1];
        Assert.False(hit.WasYou);
        Assert.Equal("ConcreteWall", hit.RayHit.Collider.Owner.Name);
        Assert.Equal(Vector3.Zero, hit.Origin);
        // The decal is left as for any hit, but the spark index and the own last landing point
        // must stay untouched.
        Assert.Equal(0, Gun.CurrentSpark);
        Assert.Single(ActiveDecals);
        Assert.Equal(Vector3.Zero, Guns.LastBulletYouLanded);
    }

    [Fact]
    public void Shots_that_arrive_while_opponent_fire_is_closed_wait_and_are_all_played_in_order()
    {
        Build();
        Ready();
        Guns.AllowOpponentFire = false;
        // Counting from this shot, it looks again at 1, 2 and 3 s, and the second one at 1.5, 2.5
        // and 3.5 s. Fire opens at about 2.5 s, so by 3.1 s only the first has landed and by 4.1 s
        // both have.
        Opponent("-3,1.6,10");
        Host.RunSeconds(0.5f);
        Opponent("3,1.6,10");
        Host.RunSeconds(2f);
        Assert.Empty(Flying);
        Guns.AllowOpponentFire = true; // each shot looks again a whole second after its last look
        Host.RunSeconds(0.6f);
        Assert.Equal(-3f, MathF.Round(Assert.Single(Messages.Hits, h => !h.WasYou).RayHit.Point.X)); // the first one's wait came round first
        Host.RunSeconds(1f);
        var hits = Messages.Hits.Where(h => !h.WasYou).Select(h => MathF.Round(h.RayHit.Point.X)).ToList();
        Assert.Equal([-3f, 3f], hits);
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.2f, 2)]
    public void Two_shots_close_together_start_the_gun_sound_once(float apart, int sounds)
    {
        Build();
        Ready();
        Guns.EquipOpponent(0);
        Host.RunSeconds(1f); // past the first 0.15 s of the clock
        Opponent("0,1.6,10");
        Host.RunSeconds(apart);
        Opponent("0,1.6,10");
        // With 0.15 s as the limit, a gap of 0.1 s gives one sound and 0.2 s gives two; both shots
        // still land.
        Assert.Equal(sounds, Sound.Count("start fire"));
        Host.RunSeconds(0.2f);
        Assert.Equal(2, Messages.Hits.Count(h => !h.WasYou));
    }

    [Fact]
    public void The_opponent_flash_shows_at_the_opponent_guns_muzzles_for_three_frames()
    {
        Build();
        Ready();
        var rival = World.Create("RivalGun");
        // The muzzle is found by its object's name, so the child must exist before the opponent's
        // gun is equipped.
        var muzzle = rival.AddChild(Guns.MuzzleFlashName).AddComponent<MeshRenderer>();
        muzzle.Enabled = false;
        rival.AddChild("Body");
        Guns.EquipOpponent(0, rival);
        Assert.Same(rival, Guns.OpponentGun);
        Opponent("0,1.6,10");
        Assert.True(muzzle.Enabled);
        Assert.InRange(muzzle.Transform.LocalScale.X, 25f, 50f);
        Host.RunFrames(3);
        Assert.False(muzzle.Enabled);
        Assert.False(Guns.IsFlashing); // the own flash is not touched
    }

    [Theory]
    [InlineData("NaN,0,0")]
    [InlineData("1,2")]
    [InlineData("1e39,0,0")]    // beyond a float
    [InlineData("1E+20,0,0")]   // beyond any scene
    [InlineData("0,-Infinity,0")]
    [InlineData("1,x,3")]
    [InlineData("1;2;3")]
    [InlineData("")]
    [InlineData("1,2\n,x")]
    public void Damaged_shot_data_is_reported_and_not_played(string data)
    {
        Build();
        Ready();
        // Capturing starts after the setup, so the single error expected below can only come from
        // the shot.
        using var log = Log.Capture();
        Opponent(data);
        Host.RunSeconds(0.3f);
        Assert.Empty(Flying);
        Assert.DoesNotContain(Messages.Hits, h => !h.WasYou);
        Assert.Equal(0, Sound.Count("start fire"));
        var error = Assert.Single(log.Errors);
        Assert.Contains("OpponentFire", error);
        // The row with a line break inside its data must not split the report into two lines.
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData("1,2,3", 1f, 2f, 3f)]
    [InlineData("-0.5,1E-05,999999,extra", -0.5f, 1e-5f, 999999f)] // fields past the third are ignored
    [InlineData(" 4,5 ,6\n", 4f, 5f, 6f)] // spaces around a number do no harm
    public void Good_shot_data_reads_three_invariant_numbers(string data, float x, float y, float z)
    {
        // The comparison is exact, and 999999 is still accepted while the 1E+20 of the damaged
        // rows is not.
        Assert.True(Guns.TryParsePoint(data, out var p));
        Assert.Equal(new Vector3(x, y, z), p);
    }
}
