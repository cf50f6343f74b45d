/*
 * Kicks balls by calling KickBall directly, then steps the host and reads the ball pool, the
 * points, the pickups and the net. BallIndex names the slot of the ball on the tee; a kick sends
 * that ball off and spawns the next one before it returns, so after the first kick of a test the
 * flying ball is in slot 1 and the tee ball in slot 2. Tests about where a ball goes make its body
 * kinematic and place it by hand, which keeps physics from moving it between steps.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.Play;

/// <summary>The ball: its spawn and rise, the kick's points and where they go, the flight's ends, the goal burst and the net.</summary>
public sealed class KickTests : FieldPlayTest
{
    /// <summary>
    /// Looked up anew at each use, so after a kick it is the next ball. Keep the ball in a local
    /// before kicking to follow it in flight.
    /// </summary>
    SceneObject TeeBall => Game.Balls[Game.BallIndex];
    float TeeY => Game.Ball.Transform.Position.Y;

    [Fact]
    public void The_first_ball_sits_on_the_tee_at_once_and_every_later_one_rises_into_place()
    {
        StartField();
        // The first spawn takes slot 1, not slot 0; the fixed slot numbers in the tests below rely
        // on this.
        Assert.Equal(1, Game.BallIndex);
        Assert.Equal(TeeY, TeeBall.Transform.Position.Y, 5);
        Assert.Equal(new Vector3(0.1f), TeeBall.Transform.LocalScale);

        Game.KickBall(true);
        // The next ball is placed before the kick returns, 0.25 below the tee and without size.
        var next = TeeBall;
        Assert.Equal(2, Game.BallIndex);
        Assert.True(next.ActiveSelf);
        Assert.Equal(TeeY - 0.25f, next.Transform.Position.Y, 5);
        Assert.Equal(0f, next.Transform.LocalScale.X, 5);
        Host.RunFrames(10);
        // Ten frames in, the ball is about half its final 0.1; after 22 frames, roughly 0.37 s,
        // the rise is over.
        Assert.InRange(next.Transform.LocalScale.X, 0.03f, 0.07f);
        Host.RunFrames(12);
        Assert.Equal(TeeY, next.Transform.Position.Y, 5);
        Assert.Equal(0.1f, next.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void A_kick_during_the_rise_sends_the_ball_from_the_tee_at_full_size()
    {
        StartField();
        Game.KickBall(true);
        // Three frames leave the ball still low and small, so the full size and tee height below
        // can only come from the kick itself.
        Host.RunFrames(3);
        var rising = TeeBall;
        Game.KickBall(true);
        Assert.Equal(0.1f, rising.Transform.LocalScale.X);
        Assert.Equal(TeeY, rising.Transform.Position.Y, 5);
        var body = rising.GetComponent<Rigidbody>()!;
        // On the tee the ball is held; the kick hands it over to physics.
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        // Up 8.12 to 11.2, towards the goal 14.21 to 19.6, sideways up to 1.4375 units a second.
        Assert.InRange(body.Velocity.Y, 8.11f, 11.21f);
        Assert.InRange(body.Velocity.Z, 14.2f, 19.61f);
        Assert.InRange(MathF.Abs(body.Velocity.X), 0f, 1.4376f);
        // The spin is tied to the forward speed: at 14.21 units a second, 14.21 / 0.0245 = 580,
        // and 580 / 14 gives about -41.4 around X.
        Assert.Equal(body.Velocity.Z / 0.0245f, -body.AngularVelocity.X * 14f, 1);
        // The rise left off goes on waiting: the kicked ball is not moved back down.
        Host.RunFrames(30);
        Assert.True(rising.Transform.Position.Z > Game.Ball.Transform.Position.Z + 1);
    }

    [Fact]
    public void After_slot_149_the_next_spawn_takes_slot_0()
    {
        StartField();
        // Makes slot 149, the last of the pool's 150, the one to be kicked next.
        Game.BallIndex = 149;
        Game.KickBall(true);
        Assert.Equal(0, Game.BallIndex);
        Assert.True(Game.BallsKicked[149]);
        // The reused slot must not count as kicked, since its ball is now waiting on the tee.
        Assert.False(Game.BallsKicked[0]);
        Assert.True(Game.Balls[0].ActiveSelf);
    }

    /// <summary>
    /// A kick is worth 10, and play 2 at 50 adds half: 10 * 1.5 = 15. The bar loses the plain 10
    /// even then, while the match score gets the full 15. In the last row the match day has begun
    /// but no match is running, so the points reach neither the score nor the bar.
    /// </summary>
    public static TheoryData<bool, bool, bool, float, float, float> Points => new()
    {
        // in a match, match day begun, play 2 at 50; to the kick count, to the score, off the bar
        { false, false, false, 10, 0, 10 },
        { false, false, true, 15, 0, 10 },
        { true, false, true, 15, 15, 0 },
        { true, true, false, 10, 10, 0 },
        { false, true, true, 15, 0, 0 },
    };

    [Theory, MemberData(nameof(Points))]
    public void A_kick_counts_its_points_to_the_match_or_off_the_practice_bar(bool inMatch, bool seen, bool play2, float counted, float scored, float offBar)
    {
        StartField();
        Game.InGame = inMatch;
        Saver.Set("SeenThisGame", seen);
        Game.SkillActive[2] = play2;
        Game.SkillAmounts[2] = 50;
        var bar = Game.ProgressRemaining;
        // Cleared so that the count below holds this one kick only.
        Game.KickPointsThisTick = default;

        Game.KickBall(true);

        Assert.Equal(counted, Super.ToFloat(Game.KickPointsThisTick));
        Assert.Equal(scored, Super.ToFloat(Game.ScoreYou));
        Assert.Equal(offBar, Super.ToFloat(bar - Game.ProgressRemaining));
    }

    [Fact]
    public void The_bar_never_goes_below_zero()
    {
        StartField();
        Game.ProgressRemaining = new Super(4);
        // 10 points off a bar of 4 stop at 0 rather than reaching -6.
        Game.KickBall(true);
        Assert.Equal(0f, Super.ToFloat(Game.ProgressRemaining));
    }

    [Theory]
    [InlineData(6, true, 2)]   // the rematch state: a pickup every sixth kick
    [InlineData(7, false, 2)]  // match day
    [InlineData(6, false, 0)]  // an ordinary last practice day: the bar drops the cash
    [InlineData(3, true, 0)]
    public void While_the_bar_stands_still_every_sixth_kick_drops_a_pickup(int day, bool seen, int drops)
    {
        StartField();
        Saver.Set("SeasonPractice", day);
        Saver.Set("SeenThisGame", seen);
        // A kicker worth nothing leaves the bar, and its own drops, out of it.
        Game.vornData["kicker"].efficiency = () => default;
        // Filled after the day is stored, so the bar starts full for the state under test.
        Game.ProgressRemaining = Game.PracticeLength();
        for (int i = 0; i < 13; i++) Game.KickBall(true);
        Assert.Equal(drops, Game.PickupsLive.Count(l => l));
        // Thirteen kicks are two rounds of six and one over. The count is 1 in the rows without
        // drops too, so it starts again after six kicks whether or not a pickup falls.
        Assert.Equal(1, Game.KicksSinceCash);
    }

    [Fact]
    public void A_ball_that_leaves_the_field_downwards_goes_at_once_and_one_that_stays_up_after_three_and_a_half_seconds()
    {
        StartField();
        Game.KickBall(true);
        var low = Game.Balls[1];
        Game.KickBall(true);
        var high = Game.Balls[2];
        var lowBody = low.GetComponent<Rigidbody>()!;
        var highBody = high.GetComponent<Rigidbody>()!;
        // Out of the physics' reach: held where the test puts them.
        lowBody.IsKinematic = highBody.IsKinematic = true;
        // Below the field, so the next step retires it; the other ball, at height 3, has to wait
        // for its time limit.
        low.Transform.Position = new Vector3(0, -1f, 30);
        high.Transform.Position = new Vector3(0, 3f, 30);
        Host.Step();
        Assert.False(low.ActiveSelf);
        Assert.True(high.ActiveSelf);
        // With the single step above this makes about 3.32 s, short of the 3.5 s limit; the next
        // 0.3 s passes it.
        Host.RunSeconds(3.3f);
        Assert.True(high.ActiveSelf);
        Host.RunSeconds(0.3f);
        Assert.False(high.ActiveSelf);
    }

    [Fact]
    public void A_ball_fires_the_goal_burst_and_enters_the_net_once_and_leaves_the_net_after_a_third_of_a_second()
    {
        StartField();
        Game.KickBall(true);
        var ball = Game.Balls[1];
        ball.GetComponent<Rigidbody>()!.IsKinematic = true;
        // Beyond the goal line: one step at this depth sets off both the burst and the net
        // contact.
        ball.Transform.Position = new Vector3(0.5f, 1, 54);
        Host.Step();
        Assert.Equal(ball.Transform.Position, Game.ParticlesYou.Transform.Position);
        Assert.True(Game.ParticlesYou.IsPlaying);
        Assert.Single(Game.NetColliders!, b => b == ball);
        // The net collides with the sphere on the ball's child 5, not with the ball object itself.
        var sphere = ball.Children[5].GetComponent<SphereCollider>();
        Assert.Contains(Game.Net.SphereColliders, p => p.First == sphere);

        // Back out and in again: neither the burst nor the net sees it twice.
        ball.Transform.Position = new Vector3(-0.5f, 1, 40);
        Host.Step();
        ball.Transform.Position = new Vector3(-0.5f, 1, 55);
        Host.Step();
        // The burst stays where the first entry put it; a second one would have moved it to -0.5.
        Assert.Equal(0.5f, Game.ParticlesYou.Transform.Position.X);
        // Longer than the third of a second for which a ball holds its net slot.
        Host.RunSeconds(0.4f);
        Assert.DoesNotContain(Game.NetColliders!, b => b == ball);
        Assert.DoesNotContain(Game.Net.SphereColliders, p => p.First == sphere);
    }

    [Fact]
    public void With_all_twenty_net_slots_held_a_ball_gets_no_net_contact_and_a_ball_without_its_sphere_is_reported()
    {
        StartField();
        for (int i = 0; i < 21; i++)
        {
            Game.KickBall(true);
            // The kick has already moved BallIndex on, so the ball just kicked is one slot back,
            // and 149 when the index has wrapped to 0.
            var ball = Game.Balls[Game.BallIndex == 0 ? 149 : Game.BallIndex - 1];
            ball.GetComponent<Rigidbody>()!.IsKinematic = true;
            ball.Transform.Position = new Vector3(0, 1, 54);
        }
        // No frame ran during the loop, so all 21 balls enter in this one step and compete for the
        // 20 slots. The last one kicked, in slot 21, is left without.
        Host.Step();
        Assert.Equal(20, Game.NetColliders!.Count(b => b != null));
        Assert.DoesNotContain(Game.NetColliders!, b => b == Game.Balls[21]);

        // Lets the held slots run out first, so the ball without a sphere finds a free one.
        Host.RunSeconds(0.5f);
        int errors = Log.ErrorCount;
        // Taken before the kick, while the index still points at this ball.
        var bare = Game.Balls[Game.BallIndex];
        Game.KickBall(true);
        bare.Children[5].Destroy();
        bare.GetComponent<Rigidbody>()!.IsKinematic = true;
        bare.Transform.Position = new Vector3(0, 1, 54);
        Host.Step();
        Assert.Equal(errors + 1, Log.ErrorCount);
    }
}
