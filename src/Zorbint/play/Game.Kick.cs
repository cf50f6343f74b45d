using System.Collections;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The ball: the next ball rising onto its tee, the kick that sends it towards the goal with a random
/// velocity and spin (the touch's position plays no part), the points a kick earns, and the ball's
/// flight: the goal burst once past the end line, a short push into the net, the far mesh after half a
/// second and back to the pool when it falls off the field or 3.5 s after the kick.
/// </summary>
public partial class Game
{
    public SceneObject[] Balls = [], BallsOpp = [];
    /// <summary>Slot i has been kicked since it was last spawned.</summary>
    public bool[] BallsKicked = [], BallsKickedOpp = [];
    /// <summary>The slot most recently spawned onto each tee (the first spawn takes slot 1).</summary>
    public int BallIndex, BallIndexOpp;
    /// <summary>True until the player's first ball of the scene is placed, which is placed without its rise.</summary>
    public bool FirstSpawn = true;
    /// <summary>The opponent's first ball has not spawned yet; nothing in this game reads it.</summary>
    public bool FirstSpawnOpp = true;
    /// <summary>The opponent's ball waits on its tee.</summary>
    public bool OppBalOnTee;
    /// <summary>The player's kicks since the last cash drop of a standing bar (shared with the self-kicking play).</summary>
    public int KicksSinceCash;

    /// <summary>While the bar stands still, every this many kicks drop a pickup.</summary>
    public const int KicksPerCashDrop = 6;
    const float BallScale = 0.1f;
    const float RiseDepth = 0.25f, RiseRate = 3f;
    /// <summary>A ball is back in the pool once it is this low or this long after its kick.</summary>
    public const float BallFloor = -1f, BallLifetime = 3.5f;
    /// <summary>Past this z the ball has crossed the end line (goal burst), past the next it reaches the net.</summary>
    public const float GoalLineZ = 47f, NetContactZ = 53f;
    const float FarMeshAfter = 0.5f;
    static readonly Color KickTextColor = new(0.33f, 0.59f, 1f, 1f);

    /// <summary>Kicks the ball on the player's tee (true) or the opponent's (false) and puts the next one in place.</summary>
    public void KickBall(bool YourBall)
    {
        var slots = YourBall ? BallSlots : BallSlotsOpp;
        if (slots.Length == 0) return;
        PoolSlot slot;
        if (YourBall)
        {
            Tutorial(1);
            slot = slots[BallIndex];
            BallsKicked[BallIndex] = true;
            if (KicksSinceCash >= KicksPerCashDrop)
            {
                int day = SeasonDay();
                if ((Saver.GetBoolean(SeenThisGameKey) && day == PracticeDaysPerWeek) || day == MatchDay) StartDropCash();
                KicksSinceCash = 0;
            }
            KicksSinceCash++;
            if (KickSource != null)
            {
                KickSource.Pitch = World.Random.Range(0.9f, 1.2f);
                KickSource.Play();
            }
        }
        else
        {
            slot = slots[BallIndexOpp];
            BallsKickedOpp[BallIndexOpp] = true;
            OppBalOnTee = false;
        }

        // A ball still rising is completed at once.
        var position = slot.Transform.Position;
        position.Y = Ball.Transform.Position.Y;
        slot.Transform.Position = position;
        SetUniformScale(slot.Transform, BallScale);

        AddKickPoints(YourBall);

        var random = World.Random;
        if (slot.Body is { } body)
        {
            body.IsKinematic = false;
            if (slot.Collider != null) slot.Collider.Enabled = true;
            float l = random.Range(-2.3f, 2.3f);
            body.UseGravity = true;
            float r = random.Range(0.4f, 1.5f);
            float p = r * 200f + 500f;
            body.Velocity = new Vector3(l * 0.5f * 25f, p * 0.5f * 0.7f * 0.8f, p * 0.7f * 0.7f) / 20f;
            body.AngularVelocity = new Vector3(-p / 14f, 12.5f * l * 0.125f, 0f);
        }
        StartTask(TrackBall(slot.Obj, YourBall));
        StartTask(SpawnBall(YourBall));
    }

    /// <summary>
    /// Credits one kick: the kicker's points (raised by play 2) to the kick-rate count and, in a match, to
    /// the score; outside a match, until match day has begun, the kicker's plain points off the practice
    /// bar. The player's kick shows its points over the tee unless the calendar is moving or waits for a rematch.
    /// </summary>
    public void AddKickPoints(bool YourBall)
    {
        Super v = default;
        if (YourBall)
        {
            v = ItemEfficiency("kicker");
            if (PlayRunning(2)) v *= 1f + PlayAmount(2) * 0.01f;
            KickPointsThisTick += v;
        }
        if (InGame)
        {
            if (YourBall) ScoreYou += v;
            else ScoreOpp += ItemEfficiency(OpponentId("kicker"));
        }
        else if (!Saver.GetBoolean(SeenThisGameKey))
            ProgressRemaining = Super.Clamp(ProgressRemaining - ItemEfficiency("kicker"), 0f, Super.Infinity);

        if (YourBall && !RematchShown && !SessionTransitioning)
        {
            var point = Vector2.Zero;
            BallScreenPoint(ref point);
            PlusThing(v, point, false, KickTextColor);
        }
        UpdatePanes();
    }

    /// <summary>The screen point (pixels from the bottom-left) 0.2 units above the tee ball.</summary>
    void BallScreenPoint(ref Vector2 Point)
    {
        if (fieldCamera == null) return;
        var p = fieldCamera.WorldToScreenPoint(Ball.Transform.Position + new Vector3(0, 0.2f, 0));
        Point = new Vector2(p.X, p.Y);
    }

    void StartSpawnBall(bool First) => StartTask(SpawnBall(First));

    /// <summary>Puts the next ball of a side on its tee: placed at once for the player's first ball, otherwise rising into place over a third of a second.</summary>
    public IEnumerator SpawnBall(bool YourBall)
    {
        var slots = YourBall ? BallSlots : BallSlotsOpp;
        if (slots.Length == 0) yield break;
        int index;
        bool[] kicked;
        if (YourBall)
        {
            if (++BallIndex >= slots.Length) BallIndex = 0;
            index = BallIndex;
            kicked = BallsKicked;
        }
        else
        {
            if (++BallIndexOpp >= slots.Length) BallIndexOpp = 0;
            index = BallIndexOpp;
            kicked = BallsKickedOpp;
            OppBalOnTee = true;
        }
        kicked[index] = false;
        var slot = slots[index];
        if (slot.Renderer != null) slot.Renderer.Mesh = BallMesh;
        if (slot.Body is { } body)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (slot.Collider != null) slot.Collider.Enabled = false;
        var tee = Ball.Transform;
        var position = tee.Position + new Vector3(0, 1, 0);
        if (!YourBall) position.X += OpponentSide * 0.25f;
        slot.Transform.Position = position;
        slot.Transform.Rotation = tee.Rotation;
        slot.Obj.SetActive(true);
        float teeY = tee.Position.Y;

        if (YourBall && FirstSpawn)
        {
            position.Y = teeY;
            slot.Transform.Position = position;
            SetUniformScale(slot.Transform, BallScale);
            FirstSpawn = false;
            yield break;
        }

        for (float f = 0f; f < 1f; f += Time.DeltaTime * RiseRate)
        {
            if (!kicked[index])
            {
                position.Y = teeY - RiseDepth * (1f - f);
                slot.Transform.Position = position;
                SetUniformScale(slot.Transform, BallScale * f);
            }
            yield return null;
        }
        if (!kicked[index])
        {
            position.Y = teeY;
            slot.Transform.Position = position;
        }
        SetUniformScale(slot.Transform, BallScale);
    }

    /// <summary>Follows one kicked ball until it leaves play: the goal burst and the net once each, the far mesh, then back to the pool.</summary>
    public IEnumerator TrackBall(SceneObject Obj, bool YourBall)
    {
        var burst = YourBall ? ParticlesYou : ParticlesOpp;
        var renderer = Obj.GetComponent<MeshRenderer>();
        var transform = Obj.Transform;
        float c = 0f;
        bool burstPlayed = false, inNet = false, far = false;
        while (true)
        {
            var p = transform.Position;
            if (p.Y <= BallFloor || c >= BallLifetime)
            {
                Obj.SetActive(false);
                yield break;
            }
            c += Time.DeltaTime;
            if (!burstPlayed && p.Z > GoalLineZ)
            {
                burstPlayed = true;
                if (burst != null)
                {
                    burst.Stop();
                    burst.Transform.Position = p;
                    burst.Owner.SetActive(true);
                    burst.Play();
                }
            }
            if (!inNet && p.Z > NetContactZ)
            {
                inNet = true;
                EnterNet(Obj);
            }
            if (!far && c > FarMeshAfter)
            {
                far = true;
                if (renderer != null) renderer.Mesh = BallLODMesh;
            }
            yield return null;
        }
    }
}
