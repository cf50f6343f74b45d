using System.Collections;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Cash on the field: a pickup drops in front of the camera, spins and drifts down with its blob shadow
/// under it, and is collected by a tap (in the frame step) or by itself when it lands, never both: the
/// live flag, cleared in the collection's first step, decides. Collecting pays the drop's value raised
/// by play 1, the doubler and the crew bonus, spread by a random factor, and flies the pickup to the
/// cash counter.
/// </summary>
public partial class Game
{
    public const string TotalCashKey = "TotalCash", StoreDoublerKey = "Doubler";
    /// <summary>Physics layer of the pickups' colliders, the only layer the tap's ray cast looks at.</summary>
    public const int PickupLayer = 20;

    public SceneObject[] Pickups = [];
    /// <summary>Each slot's value, fixed when it dropped.</summary>
    public Super[] PickupValues = [];
    /// <summary>The slot's pickup is falling and has not been collected.</summary>
    public bool[] PickupsLive = [];
    /// <summary>The slot the next drop takes; callers pass it to <see cref="DropCash"/>.</summary>
    public int PickupsIndex;
    /// <summary>The pickup template's scale, which every dropped pickup gets.</summary>
    public Vector3 CashSize;

    /// <summary>A pickup has landed once it is this low.</summary>
    public const float LandingY = -0.8f;
    /// <summary>Blob shadows lie at this height, just above the field's surface.</summary>
    public const float ShadowGroundY = -0.8597317f;
    static readonly Quaternion CashFlat = Transform.FromEuler(new Vector3(-90, 0, 0));
    static readonly Color CashTextColor = new(0.69f, 1f, 0.28f, 1f);

    /// <summary>How much more a drop is worth as the weeks go by: 2 in the first week, up to 22.</summary>
    public float ExtraPlayerMultiplier()
    {
        int offense = offenseData.Count, defense = defenseData.Count;
        float b = offense - 1 + defense;
        if (b <= 0) return 2f;
        int week = TotalWeek();
        return Lerp(1f, offense - 1, week / b) + Lerp(1f, defense, Math.Max(week - DefenseAllowedWeek, 0) / b);
    }

    /// <summary>The value of a drop now: never less than 1.</summary>
    public Super DropValue() =>
        Super.Clamp(Super.Pow(Menus.Tune("TuneCostGrowth"), TotalPractice()) * Menus.Tune("TuneCashScalar") * ExtraPlayerMultiplier(), 1f, Super.Infinity);

    /// <summary>Drops one pickup in slot <paramref name="Index"/> (callers pass <see cref="PickupsIndex"/>) and lets it fall until it is collected or lands.</summary>
    public IEnumerator DropCash(int Index)
    {
        if (PickupSlots.Length == 0) yield break;
        var value = DropValue();
        if (++PickupsIndex >= PickupSlots.Length) PickupsIndex = 0;
        Index = ((Index % PickupSlots.Length) + PickupSlots.Length) % PickupSlots.Length;
        PickupsLive[Index] = true;
        PickupValues[Index] = value;

        var random = World.Random;
        var slot = PickupSlots[Index];
        var t = slot.Transform;
        var c = Transform.Position;
        var p = new Vector3(0, c.Y + 0.56f, c.Z + 0.8f);
        t.LocalScale = CashSize;
        p.X = random.Range(0f, DismissActive ? 0.1f : 0.33f);
        p.Z += random.Range(0f, 0.4f);
        t.LocalPosition = p;
        slot.Obj.SetActive(true);
        if (random.Range(0f, 1f) > 0.5f) p.X = -p.X;
        float drift = random.Range(-0.2f, 0.2f);
        if (p.X > 0.2f) drift = -MathF.Abs(drift);
        else if (p.X < -0.2f) drift = MathF.Abs(drift);
        var spin = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * 10f;
        float spinCount = 0f, fall = random.Range(0.7f, 1f);
        t.LocalPosition = p;

        // The pool's parent stands at the origin unturned, so a pickup's local pose is its world pose.
        while (p.Y > LandingY && PickupsLive[Index])
        {
            float dt = Time.DeltaTime;
            spinCount += dt * 20f;
            p.Y -= dt * 0.5f * fall;
            p.X += dt * drift;
            t.LocalPosition = p;
            // The half turn about z serves the pickup and its shadow alike.
            var halfZ = MathF.SinCos(Radians(spinCount * spin.Z) * 0.5f);
            var turn = CashFlat
                * AxisTurn(Vector3.UnitZ, halfZ)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians(spinCount * spin.Y))
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(spinCount * spin.X));
            turn = Quaternion.Normalize(turn);
            t.LocalRotation = turn;
            var size = t.LocalScale;
            if (slot.Shadow is { } shadow && size.X != 0 && size.Y != 0 && size.Z != 0)
            {
                // The shadow's pose is given in the world; it is kept as the pickup's child. The pickup's
                // pose is scale, turn and place only, so its inverse needs no matrix.
                var back = Quaternion.Conjugate(turn);
                shadow.LocalRotation = back * AxisTurn(Vector3.UnitY, halfZ);
                shadow.LocalPosition = Vector3.Transform(new Vector3(0, ShadowGroundY - p.Y, p.Y + 0.8f), back) / size;
                float s = (p.Y + 0.87f) * 2000f + 300f;
                shadow.LocalScale = new Vector3(s * (MathF.Abs(MathF.Cos(Radians(spinCount * spin.Y))) * 0.8f + 0.2f), s, s);
                if (slot.ShadowMaterial is { } m) m.Color = m.Color.WithAlpha(0.6f - (p.Y + 0.87f) * 0.6f);
            }
            yield return null;
        }

        if (p.Y <= LandingY && PickupsLive[Index])
        {
            StartTask(CountPickup(Index));
            if (PopSource != null)
            {
                PopSource.Pitch = random.Range(1f, 1.1f);
                PopSource.Play();
            }
        }
    }

    /// <summary>Drops one pickup at the next pool slot.</summary>
    public void StartDropCash() => StartTask(DropCash(PickupsIndex));

    /// <summary>The pay of a collected pickup of value <paramref name="stored"/>, before its random spread.</summary>
    public Super PickupPay(Super stored)
    {
        var a = stored;
        if (PlayRunning(1)) a *= 1f + PlayAmount(1) * 0.01f;
        if (Saver.GetBoolean(StoreDoublerKey)) a *= 2f;
        return a * (1f + CrewBonusPercentage * 0.01f);
    }

    /// <summary>Collects the pickup of slot <paramref name="Index"/>: pays it, shows the amount and flies it to the cash counter.</summary>
    public IEnumerator CountPickup(int Index)
    {
        if ((uint)Index >= (uint)PickupSlots.Length || !PickupsLive[Index]) yield break;
        var final = Super.Round(PickupPay(PickupValues[Index]) * World.Random.Range(0.8f, 1.2f));
        Saver.Add(TotalCashKey, final);
        AddCash(final);
        PickupsLive[Index] = false;

        var slot = PickupSlots[Index];
        var t = slot.Transform;
        var start = t.Position;
        var startScale = t.LocalScale;
        if (fieldCamera != null)
        {
            var point = fieldCamera.WorldToScreenPoint(start);
            PlusThing(final, new Vector2(point.X, point.Y), true, CashTextColor);
        }

        for (float f = 0f; f < 1f; f += Time.DeltaTime * 4f)
        {
            if (fieldCamera != null)
            {
                float k = CanvasScale();
                var target = fieldCamera.ScreenToWorldPoint(new Vector3(k * 120f, fieldCamera.ScreenSize.Y - k * 40f, 0.5f));
                t.Position = Vector3.Lerp(start, target, f);
            }
            t.LocalScale = Vector3.Lerp(startScale, startScale * 0.2f, f);
            yield return null;
        }
        slot.Obj.SetActive(false);
    }

    static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    /// <summary>The turn about a unit axis whose half angle has the given sine and cosine, as CreateFromAxisAngle builds it.</summary>
    static Quaternion AxisTurn(Vector3 axis, (float Sin, float Cos) half) => new(axis * half.Sin, half.Cos);
}
