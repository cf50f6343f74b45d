/*
 * Checks the main scene's geometry as the player meets it: what the camera shows in its two poses,
 * and where a kicked ball flies. MainField supplies the world, host, game and camera, and the
 * host's steps advance the game and its physics. Kick launches the tee ball directly, without any
 * tap, and the tests follow it frame by frame to the goal and into the net. Limits come from
 * FieldLayout and FieldPlacement, so the checks move with the layout.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;
using Zorbint.Scenes.Meshes;

namespace Zorbint.Tests.Field;

public class FieldViewTests : FieldTest
{
    [Fact]
    public void The_camera_rests_behind_the_tee_above_the_panes_aimed_where_the_panes_pose_looks()
    {
        var (_, host, _, camera) = MainField();
        host.Step();
        // From the panes' edge up to the score header's lower edge.
        var pixels = camera.PixelRect;
        // Screen heights count up from the bottom: the panes take the lowest 46 percent of 960, so
        // the view starts at 441.6.
        Assert.Equal((0f, 540f), (pixels.X, pixels.Width));
        Assert.Equal(960 * 0.46f, pixels.Y, 2);
        Assert.Equal(960 - ScoreHeaderContent.Height, pixels.Y + pixels.Height, 1);
        Assert.Equal(50f, camera.FieldOfView);
        // The game's frame step sways the camera a few centimetres about its rest.
        Assert.True(Vector3.Distance(FieldPlacement.CameraPosition, camera.Transform.Position) < 0.075f);
        // Measured from the camera's present, swayed position, so the sway itself does not count
        // as an aiming error. A dot product above 0.999 allows about 2.6 degrees.
        var aim = Vector3.Normalize(FieldPlacement.LookTarget - camera.Transform.Position);
        Assert.True(Vector3.Dot(aim, camera.Transform.Forward) > 0.999f);
        Assert.True(Vector3.Dot(Vector3.UnitY, camera.Transform.Up) > 0.95f, "the camera is rolled or tipped over");
        Assert.True(FieldPlacement.CameraPosition.Z < FieldPlacement.TeeZ);
    }

    public static TheoryData<string, float, float, float> Poses => new()
    {
        // pose, viewport bottom, field of view, look height
        { "panes", 0.46f, 50, -0.55f },
        { "full field", 0, 60, -0.6f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_tee_the_crossbar_the_net_and_landing_pickups_are_on_screen_below_the_score_header(string pose, float bottom, float fieldOfView, float look)
    {
        var (_, host, game, camera) = MainField();
        host.Step();
        // The pose follows DismissActive over time. Sixty frames let the camera arrive, and the
        // rounding below absorbs what is left of the movement.
        game.DismissActive = pose == "full field";
        host.RunFrames(60);
        Assert.Equal((bottom, fieldOfView, look), (MathF.Round(camera.Viewport.Y, 3), MathF.Round(camera.FieldOfView, 2), MathF.Round(game.VerticalLook, 3)));
        // The lower edge of the header in screen units; a point is clear of it when its own height
        // is smaller.
        float headerBottom = game.ScoreMenu.GetComponent<RectTransform>()!.ScreenBounds.Y;
        var c = camera.Transform.Position;
        // The pickups are placed one metre in front of the camera, so their depth follows its
        // position, while the other points are fixed to the field.
        var points = new (string, Vector3)[]
        {
            ("the tee ball", TeeBall(game).Transform.Position),
            ("the tee", FieldPlacement.TeePosition),
            ("the crossbar's middle", new Vector3(0, FieldLayout.GroundY + FieldLayout.CrossbarHeight, FieldLayout.EndLineZ)),
            ("the crossbar's ends", new Vector3(FieldLayout.UprightHalfSpan, FieldLayout.GroundY + FieldLayout.CrossbarHeight, FieldLayout.EndLineZ)),
            ("the net's centre", game.Net.Transform.Position),
            ("the net's lower corner", game.Net.Transform.Position + new Vector3(-FieldPlacement.NetWidth / 2, -FieldPlacement.NetHeight / 2, 0)),
            ("the net's upper corner", game.Net.Transform.Position + new Vector3(FieldPlacement.NetWidth / 2, FieldPlacement.NetHeight / 2, 0)),
            ("a ball high over the crossbar", new Vector3(0, FieldLayout.GroundY + FieldLayout.CrossbarHeight + 1.5f, FieldLayout.EndLineZ)),
            ("a pickup landing on the left", new Vector3(-0.33f, -0.8f, c.Z + 1)),
            ("a pickup landing in the middle", new Vector3(0, -0.8f, c.Z + 1)),
            ("a pickup landing on the right", new Vector3(0.33f, -0.8f, c.Z + 1)),
        };
        var rect = camera.PixelRect;
        foreach (var (what, world) in points)
        {
            var p = camera.WorldToScreenPoint(world);
            // Depth is checked first, because a point behind the camera can still project to
            // coordinates inside the view.
            Assert.True(p.Z > camera.NearClip, $"{pose}: {what} is behind the camera");
            Assert.True(rect.Contains(new Vector2(p.X, p.Y)), $"{pose}: {what} projects to ({p.X:F0}, {p.Y:F0}), outside {rect}");
            Assert.True(p.Y < headerBottom, $"{pose}: {what} at height {p.Y:F0} lies under the score header (from {headerBottom:F0})");
        }
    }

    /// <summary>A kick as the kick's formula makes it: P from 580 to 800, L from −2.3 to 2.3.</summary>
    static Vector3 KickVelocity(float p, float l) => new(l * 0.5f * 25 / 20, p * 0.5f * 0.7f * 0.8f / 20, p * 0.7f * 0.7f / 20);

    /// <summary>The ball waiting on the tee: the set-up puts the pool's first one there.</summary>
    static SceneObject TeeBall(Game game) => game.Balls[game.BallIndex];

    /// <summary>
    /// Does what a kick needs and returns the body. The waiting ball is released from its kinematic
    /// state, given gravity and a working collider, and only then its speed.
    /// </summary>
    static Rigidbody Kick(Game game, float p, float l)
    {
        var ball = TeeBall(game);
        var body = ball.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.UseGravity = true;
        ball.GetComponent<SphereCollider>()!.Enabled = true;
        // For p 690 and l 2.3 this is about 1.44 sideways, 9.66 up and 16.9 towards the goal.
        body.Velocity = KickVelocity(p, l);
        return body;
    }

    /// <summary>
    /// The rows take a weak, a middle and the strongest kick, with the sideways limits at the
    /// middle and full strength. At p 620 the ball rises with 8.68 and flies forward with 15.19; at
    /// 800 with 11.2 and 19.6.
    /// </summary>
    [Theory]
    [InlineData(620, 0)]
    [InlineData(690, -2.3)]
    [InlineData(690, 2.3)]
    [InlineData(800, 0)]
    [InlineData(800, 2.3)]
    public void A_kick_from_the_tee_clears_the_crossbar_between_the_uprights_and_reaches_the_net(float p, float l)
    {
        var (_, host, game, _) = MainField();
        host.Step();
        var ball = Kick(game, p, l).Owner;
        Vector3 previous = ball.Transform.Position, atGoal = default;
        bool reachedNet = false;
        // At 60 steps a second this allows 3.5 seconds of flight, and the loop ends early at the
        // net.
        for (int frame = 0; frame < 60 * 3.5f && !reachedNet; frame++)
        {
            host.Step();
            var now = ball.Transform.Position;
            // A step carries the ball about a quarter of a metre or more, so it seldom lands on
            // the end line itself. The crossing point is interpolated: from 0.1 before the line to
            // 0.2 past it, a third of the way is taken. The condition also rules out a division by
            // zero.
            if (previous.Z <= FieldLayout.EndLineZ && now.Z > FieldLayout.EndLineZ)
                atGoal = Vector3.Lerp(previous, now, (FieldLayout.EndLineZ - previous.Z) / (now.Z - previous.Z));
            // Depth alone is not enough: a ball that is at ground level when it gets there has not
            // reached the net in the air.
            reachedNet = now.Z > FieldLayout.NetZ && now.Y > FieldLayout.GroundY;
            previous = now;
        }
        // atGoal keeps its default value until the end line is crossed, which tells a short kick
        // from a badly aimed one.
        Assert.True(atGoal != default, "the ball never reached the end line");
        // atGoal is the path of the ball's centre, so 0.15 m is kept free above the bar and,
        // below, inside each upright.
        Assert.True(atGoal.Y > FieldLayout.GroundY + FieldLayout.CrossbarHeight + 0.15f, $"the ball passed the goal at height {atGoal.Y:F2}");
        Assert.True(MathF.Abs(atGoal.X) < FieldLayout.UprightHalfSpan - 0.15f, $"the ball passed the goal at x {atGoal.X:F2}");
        Assert.True(reachedNet, "the ball did not reach the net in the air");
    }

    [Fact]
    public void A_ball_in_the_net_bulges_it_the_wall_behind_stops_the_ball_and_the_net_hangs_back_afterwards()
    {
        var (_, host, game, _) = MainField();
        host.Step();
        var net = game.Net;
        // Taken before the kick, while the cloth hangs flat; both the bulge and the final flatness
        // are measured from this depth.
        float rest = net.Transform.Position.Z;
        var ball = Kick(game, 690, 0).Owner;
        // The sixth child carries the larger sphere that the cloth reacts to, apart from the
        // collider the ball bounces with.
        var sphere = ball.Children[5].GetComponent<SphereCollider>()!;
        float bulge = 0, furthest = 0;
        // −1 means the ball has not arrived. Later it holds the frame of arrival, so the sphere is
        // attached once and its removal can be timed.
        int inNet = -1;
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            host.Step();
            var z = ball.Transform.Position.Z;
            furthest = MathF.Max(furthest, z);
            // As the game does: the ball's net sphere pushes the cloth for 0.35 s from z 53 on.
            if (inNet < 0 && z > FieldLayout.NetZ)
            {
                inNet = frame;
                net.SphereColliders = [new ClothSphereColliderPair(sphere)];
            }
            // 21 frames at 60 a second are the 0.35 s of contact; an empty list then lets the
            // cloth swing back.
            if (inNet >= 0 && frame == inNet + 21) net.SphereColliders = [];
            // Keeps the deepest point of any cloth vertex over the whole flight, since the net has
            // begun to return before the loop ends.
            foreach (var q in net.Positions) bulge = MathF.Max(bulge, q.Z - rest);
        }
        Assert.True(inNet >= 0, "the ball never reached the net");
        Assert.True(bulge > 0.3f, $"the net bulged only {bulge:F2} m");
        Assert.True(furthest < FieldPlacement.BackstopZ, "the ball went through the wall behind the net");
        // Four more seconds let the swinging die down. The check then covers both directions, as
        // the cloth may also hang forward of its rest depth.
        host.RunFrames(60 * 4);
        foreach (var q in net.Positions)
            Assert.True(MathF.Abs(q.Z - rest) < 0.25f, "the net did not hang back flat");
    }
}
