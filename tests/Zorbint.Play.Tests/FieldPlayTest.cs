using System.Numerics;
using Zorbint.Engine;
using Zorbint.Tests.Field;

namespace Zorbint.Tests.Play;

/// <summary>
/// The main scene with the field's pools built and the first ball on the tee, the item table and the
/// tunes at their defaults, the kicker worth a fixed number of points, past the opening fade.
/// </summary>
public abstract class FieldPlayTest : FieldTest
{
    protected World World = null!;
    protected HeadlessHost Host = null!;
    protected Game Game = null!;
    protected Camera Camera = null!;

    /// <summary>Points of one kick.</summary>
    protected const float KickerPoints = 10f;

    protected void StartField(float frameTime = HeadlessHost.DefaultFrameTime)
    {
        ResetMatchStatics();
        (World, Host, Game, Camera) = MainField();
        Host.FrameTime = frameTime;
        // The game's set-up on the first frame (a first launch), then past the opening fade, which takes every tap.
        Host.RunSeconds(1.5f);
        Game.vornData["kicker"].efficiency = () => new Super(KickerPoints);
        Saver.Set("SeasonPractice", 1);
        Saver.Set("SeasonWeek", 1);
        Game.ProgressRemaining = Game.PracticeLength();
        Assert.True(Game.FieldReady);
    }

    /// <summary>The match's statics, which outlive a world.</summary>
    protected static void ResetMatchStatics() => Game.StartingGame = Game.InGame = Game.OpponentFound = false;

    /// <summary>The balls of the player's pool that are in play (on the tee or kicked).</summary>
    protected int ActiveBalls() => Game.Balls.Count(b => b.ActiveSelf);

    protected int KickedBalls() => Game.BallsKicked.Count(k => k);

    /// <summary>Queues a touch that begins in the next frame, at a point of the field well clear of the screens.</summary>
    protected void QueueTouch(int finger, Vector2? at = null)
    {
        var p = at ?? FieldPoint;
        World.Input.QueueTouch(finger, p.X, p.Y, TouchPhase.Began);
    }

    /// <summary>High on the screen, over the field and under no canvas element (pixels from the bottom-left).</summary>
    protected static readonly Vector2 FieldPoint = new(270, 700);

    protected int Taps => Saver.GetInt("Taps");
}
