using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes;

namespace Zorbint.Tests.Play;

/// <summary>The frame step: touches that kick, touches that do not, the tap on the pickups, and the camera.</summary>
public sealed class FieldInputTests : FieldPlayTest
{
    public static TheoryData<string, int, float, float> OneFrame => new()
    {
        // what lands in one frame; touches; where
        { "one tap", 1, 270, 700 },
        { "a second touch in the kicking frame", 2, 270, 700 },
        { "thousands of touches in one frame", 3000, 270, 700 },
        { "a touch outside the window", 1, -400, 5000 },
    };

    [Theory, MemberData(nameof(OneFrame))]
    public void A_frame_kicks_at_most_once_and_claims_every_new_touch(string what, int touches, float x, float y)
    {
        StartField();
        for (int i = 0; i < touches; i++) QueueTouch(1 + i, new Vector2(x, y));
        Host.Step();

        Assert.True(KickedBalls() == 1, what);
        Assert.Equal(1, Taps);
        Assert.All(Menus.Touches, t => Assert.Equal(-1, t.fingerId));
        Assert.Equal(0, World.UnhandledExceptions);
    }

    [Fact]
    public void A_kick_needs_strictly_more_than_a_twentieth_of_a_second_and_a_refused_touch_is_still_used_up()
    {
        StartField();
        QueueTouch(1);
        Host.Step();
        Assert.Equal(1, Taps);

        // Three frames of 1/60 s: exactly 0.05 s after the kick, refused.
        Host.Step();
        Host.Step();
        QueueTouch(2);
        Host.Step();
        Assert.Equal(1, Taps);
        Assert.Equal(-1, Menus.Touches.Single().fingerId);

        // One frame more is enough.
        QueueTouch(3);
        Host.Step();
        Assert.Equal(2, Taps);
        Assert.Equal(2, KickedBalls());
    }

    [Fact]
    public void While_a_match_is_being_started_no_touch_is_even_claimed_but_the_camera_goes_on()
    {
        StartField();
        Game.StartingGame = true;
        var wobble = Game.Wobble;
        QueueTouch(7);
        Host.Step();
        Assert.Equal(0, Taps);
        Assert.Equal(7, Menus.Touches.Single().fingerId);
        Assert.NotEqual(wobble, Game.Wobble);
    }

    [Fact]
    public void A_tap_that_hits_no_pickup_still_kicks_without_a_pop()
    {
        StartField();
        QueueTouch(1);
        Host.Step();
        Assert.Equal(1, Taps);
        Assert.Equal(1, KickedBalls());
        Assert.False(Game.PopSource.IsPlaying);
    }

    [Fact]
    public void A_tap_on_a_pickup_collects_it_and_every_live_pickup_within_half_a_unit_of_it()
    {
        StartField();
        Saver.Set("Cash", new Super(0));
        // Three pickups hang still in front of the camera: the one tapped, one 0.4 away, one 0.6 away.
        var at = Game.Transform.Position + new Vector3(0, 0.1f, 2f);
        Vector3[] places = [at, at + new Vector3(0.4f, 0, 0), at + new Vector3(-0.6f, 0, 0)];
        for (int i = 0; i < places.Length; i++)
        {
            Game.Pickups[i].SetActive(true);
            Game.Pickups[i].Transform.Position = places[i];
            Game.PickupsLive[i] = true;
            Game.PickupValues[i] = new Super(10);
        }
        var screen = Camera.WorldToScreenPoint(at);
        QueueTouch(1, new Vector2(screen.X, screen.Y));
        Host.Step();

        Assert.Equal([false, false, true], Game.PickupsLive.Take(3));
        Assert.True(Game.PopSource.IsPlaying);
        Assert.True(Saver.GetSuper("Cash") > 0f);
        Assert.Equal(1, Taps);
    }

    [Theory]
    [InlineData(true, 0f, -0.6f, 60f)]
    [InlineData(false, 0.46f, -0.55f, 50f)]
    public void The_camera_takes_its_pose_at_twenty_times_the_frame_time(bool dismissed, float viewportY, float look, float fov)
    {
        StartField();
        Game.DismissActive = !dismissed;
        Host.RunFrames(10);
        Game.DismissActive = dismissed;
        // A frame of 0.025 s goes half the way; one of 0.05 s or longer reaches the pose.
        float fromY = Camera.Viewport.Y, fromFov = Camera.FieldOfView;
        Host.FrameTime = 0.025f;
        Host.Step();
        Assert.Equal((fromY + viewportY) / 2, Camera.Viewport.Y, 4);
        Assert.Equal((fromFov + fov) / 2, Camera.FieldOfView, 3);
        Host.FrameTime = 0.05f;
        Host.Step();
        Assert.Equal(viewportY, Camera.Viewport.Y, 5);
        Assert.Equal(look, Game.VerticalLook, 5);
        Assert.Equal(fov, Camera.FieldOfView, 4);
        // The top edge stays at the score header's lower edge in both poses.
        Assert.Equal(960f - ScoreHeaderContent.Height, Camera.PixelRect.Y + Camera.PixelRect.Height, 1);
    }

    [Fact]
    public void The_camera_sways_about_its_rest_leans_towards_a_found_opponent_and_drifts_back()
    {
        StartField();
        var rest = Game.StartingPosition;
        for (int i = 0; i < 120; i++)
        {
            Host.Step();
            var p = Camera.Transform.Position;
            Assert.InRange(p.X - rest.X, -0.0501f, 0.0501f);
            Assert.InRange(p.Y - rest.Y, -0.0501f, 0.0501f);
            Assert.Equal(rest.Z, p.Z);
        }

        Game.OpponentSide = -1;
        Game.OpponentFound = true;
        Host.RunSeconds(10);
        Assert.Equal(-Game.OpponentLean, Game.OpponentOffset, 3);
        Game.OpponentFound = false;
        Host.RunSeconds(10);
        Assert.Equal(0f, Game.OpponentOffset, 3);
        // The weather's anchors follow the camera.
        var c = Camera.Transform.Position;
        Assert.Equal(c.X, Game.RainPart.Transform.Position.X, 2);
        Assert.Equal(Game.SnowAnchorY, Game.SnowPart.Transform.Position.Y);
    }

    [Theory]
    [InlineData(false, 4, 2)]  // every listed touch kicks, in every frame, the held ones too
    [InlineData(true, 1, 0)]   // from match day on the debug build kicks as a release does: the next touch is too soon
    public void A_debug_build_kicks_on_every_touch_until_match_day_and_a_fourth_finger_raises_the_weather(bool seen, int kicksFirst, int kicksNext)
    {
        StartField();
        World.Services.Device.IsDebug = true;
        Saver.Set("SeenThisGame", seen);
        Saver.Set("WeatherSeed", 100);
        for (int f = 1; f <= 4; f++) QueueTouch(f);
        Host.Step();
        Assert.Equal(kicksFirst, Taps);
        Assert.Equal(120, Saver.GetInt("WeatherSeed"));

        // Two fingers held into the next frame, a new one in the middle: no fourth finger, no weather step.
        World.Input.QueueTouch(1, 270, 700, TouchPhase.Stationary);
        QueueTouch(5);
        Host.RunFrames(4);
        Assert.Equal(kicksFirst + kicksNext, Taps);
        Assert.Equal(120, Saver.GetInt("WeatherSeed"));
    }

    [Fact]
    public void A_debug_build_s_held_touch_empties_practice_bars_but_match_day_is_played()
    {
        StartField();
        World.Services.Device.IsDebug = true;
        Saver.Set("SeasonPractice", 4);
        Game.ProgressRemaining = Game.PracticeLength();
        var days = new List<(int Week, int Day)>();
        bool matchStarted = false;
        World.Input.QueueTouch(1, FieldPoint.X, FieldPoint.Y, TouchPhase.Began);
        for (int frame = 0; frame < 60 * 120 && !matchStarted; frame++)
        {
            World.Input.QueueTouch(1, FieldPoint.X, FieldPoint.Y, TouchPhase.Stationary);
            Host.Step();
            var at = (Saver.GetInt("SeasonWeek"), Saver.GetInt("SeasonPractice"));
            if (days.Count == 0 || days[^1] != at) days.Add(at);
            matchStarted = Game.StartingGame || Game.InGame;
        }
        Assert.True(matchStarted, "days seen: " + string.Join(" ", days));
        Assert.Equal((1, Game.MatchDay), days[^1]);
        Assert.All(days, d => Assert.Equal(1, d.Week));
    }
}
