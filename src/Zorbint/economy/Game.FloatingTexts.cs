using System.Collections;
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// Floating amounts: kick points fly from the ball towards the score header and fade; collected cash
/// rises a little, tilting with its place across the screen. The texts are a fixed pool, reused in turn.
/// </summary>
public partial class Game
{
    public Text[] Pluses = [];
    public Gradienta[] PlusGradients = [];
    public RectTransform[] PlusRects = [];
    public int PlusesIndex;
    /// <summary>The animation that holds each pool entry, so that a reused entry's older one stops.</summary>
    GameTask?[] plusTasks = [];
    /// <summary>Marks the next texts as critical (a slower fade); nothing in this game sets it.</summary>
    public bool IsCritical;

    /// <summary>The pool: every child of the floating-text menu, hidden until used.</summary>
    void BuildPlusPool()
    {
        PlusesMenu.SetActive(true);
        var children = PlusesMenu.Children;
        Pluses = new Text[children.Count];
        PlusRects = new RectTransform[children.Count];
        PlusGradients = new Gradienta[children.Count];
        plusTasks = new GameTask?[children.Count];
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Pluses[i] = child.GetComponent<Text>()!;
            PlusRects[i] = child.GetComponent<RectTransform>()!;
            PlusGradients[i] = child.GetComponent<Gradienta>()!;
            child.SetActive(false);
        }
    }

    public void PlusThing(Super AmountAdded, Vector2 Location, bool IsCash, Color Col) => PlusThing(AmountAdded, false, Location, IsCash, Col);

    /// <summary>Shows <paramref name="AmountAdded"/> at the screen point <paramref name="Location"/> (pixels from the bottom-left).</summary>
    public void PlusThing(Super AmountAdded, bool IsUpgrade, Vector2 Location, bool IsCash, Color Col)
    {
        if (Pluses.Length == 0) return;
        if (PlusesIndex >= Pluses.Length) PlusesIndex = 0;
        int e = PlusesIndex;
        Pluses[e].Value = (IsCash ? "+" : "") + Super.SuperString(Super.Even(AmountAdded));
        Pluses[e].FontStyle = IsCash ? FontStyle.Normal : FontStyle.Italic;
        var screen = World.Input.ScreenSize;
        float scale = CanvasScale();
        var canvas = new Vector2((Location.X - (int)screen.X / 2) / scale, (Location.Y - (int)screen.Y / 2) / scale + 40f);
        // A reused entry belongs to the new text: the older animation would hide it when it ends.
        if (e < plusTasks.Length)
        {
            plusTasks[e]?.Stop();
            plusTasks[e] = StartTask(HandlePlus(e, canvas, IsCash, IsCritical, Col));
        }
        else StartTask(HandlePlus(e, canvas, IsCash, IsCritical, Col));
        PlusesIndex++;
    }

    /// <summary>Shows the amount in white just above the current ball. No caller uses it.</summary>
    public void PlusThing(Super AmountAdded, bool IsCash)
    {
        var point = Vector2.Zero;
        BallScreenPoint(ref point);
        PlusThing(AmountAdded, false, point, IsCash, Color.White);
        PlusesIndex++;
    }

    /// <summary>Animates pool entry <paramref name="Index"/> from <paramref name="Location"/> (canvas units) until it has faded.</summary>
    public IEnumerator HandlePlus(int Index, Vector2 Location, bool IsCash, bool Crit, Color Col)
    {
        var text = Pluses[Index];
        var rect = PlusRects[Index];
        text.Owner.SetActive(true);
        PlusGradients[Index].GradientColor(Col);
        text.SetVerticesDirty();
        SetAlpha(text, 1f);
        float x = Location.X, y = Location.Y;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.LocalScale = Vector3.One;
        float scale = CanvasScale();
        // The texts stay over the field: they stop short of the score header, so that an amount never
        // lands on the counters and reads as part of their numbers.
        float ceiling = (int)World.Input.ScreenSize.Y / 2 / scale - HeaderHeight() - PlusHeaderGap;
        float finalPos, moveSpeed;
        if (IsCash)
        {
            finalPos = MathF.Min(y + 50f, ceiling);
            moveSpeed = 1f;
        }
        else
        {
            finalPos = ceiling - (InGame ? 16f : 0f);
            moveSpeed = 0.5f;
        }
        float halfWidth = (int)World.Input.ScreenSize.X / 2 / scale;
        // Only the turn about the vertical axis changes; the other two angles stay as they were.
        var transform = rect.Owner.Transform;
        var angles = transform.LocalEulerAngles;
        transform.LocalEulerAngles = new Vector3(angles.X, IsCash ? x * 0.2f : 0f, angles.Z);
        float i = 0f;
        while (i < 1f)
        {
            float dt = Time.DeltaTime;
            y = Lerp(y, finalPos, dt * 10f);
            if (!IsCash)
            {
                const int XOffset = -176;
                float s = MathF.Sin(Math.Clamp(3f * i, 0f, 1f) * MathF.PI / 2f);
                x = Lerp(x, s * halfWidth + XOffset * s, dt * 20f);
                rect.Pivot = new Vector2(0.5f + 0.5f * s, rect.Pivot.Y);
            }
            rect.AnchoredPosition = new Vector2(x, y);
            rect.LocalScale = new Vector3(1f - 0.4f * i);
            if (IsCash) transform.LocalEulerAngles = new Vector3(angles.X, x * 0.2f, angles.Z);
            if (i > 0.38f) SetAlpha(text, text.Color.A - (Crit ? dt : 3f * dt));
            yield return null;
            i += Time.DeltaTime * moveSpeed;
        }
        text.Owner.SetActive(false);
    }

    /// <summary>Canvas units between the score header's lower edge and a kick text's resting height.</summary>
    const float PlusHeaderGap = 24f;

    /// <summary>The score header's height in canvas units; without one, what makes a kick text stop 70 units from the top.</summary>
    float HeaderHeight() => ScoreMenu?.GetComponent<RectTransform>() is { } header ? header.SizeDelta.Y : 70f - PlusHeaderGap;

    /// <summary>a + (b − a) × t with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>The main canvas's scale factor (1 before the framework has found it).</summary>
    static float CanvasScale() => Menus.MainCanvas is { ScaleFactor: > 0f } canvas ? canvas.ScaleFactor : 1f;
}
