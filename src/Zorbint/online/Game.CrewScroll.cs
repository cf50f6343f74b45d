using System.Collections;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// Tickers for lines too wide for their frame: each line exists twice, and the two copies run right to
/// left one behind the other, so one enters as the other leaves. A line that fits is centred and its
/// second copy parked out of sight. Widths are read again every frame from the rectangles themselves (reading
/// one brings its layout up to date); nothing is allocated per frame.
/// </summary>
public partial class Game
{
    const float ScrollStart = 100, ScrollParking = 9999, ScrollSpeed = 50, ScrollFitMargin = 70;
    const float JoinMottoGap = 60, MessageGap = 70;

    /// <summary>The coach-and-motto lines of the join rows ("ScrollCrewJoinMottos").</summary>
    public IEnumerator ScrollCrewJoinMottos()
    {
        yield return null;
        int rows = Math.Min(Math.Min(JoinRowCount, ListedCrews.Count), Math.Min(JoinCrewTops.Length, JoinCrewTops2.Length));
        var scrolling = new bool[rows];
        float frame = JoinFrameWidth();
        for (int i = 0; i < rows; i++)
            scrolling[i] = SetUpTicker(JoinCrewTops[i].Owner.GetComponent<RectTransform>(), JoinCrewTops2[i].Owner.GetComponent<RectTransform>(), frame, JoinMottoGap);
        while (true)
        {
            frame = JoinFrameWidth();
            for (int i = 0; i < rows; i++)
                if (scrolling[i])
                    StepTicker(JoinCrewTops[i].Owner.GetComponent<RectTransform>(), JoinCrewTops2[i].Owner.GetComponent<RectTransform>(), frame, JoinMottoGap);
            yield return null;
        }
    }

    /// <summary>The coach's message line of the in-crew view ("ScrollMessage"); a line that fits ends it.</summary>
    public IEnumerator ScrollMessage()
    {
        yield return null;
        var a = CrewMineMessageRect;
        var b = CrewMineMessageRect2;
        if (a == null || b == null || CrewMineMessageParent == null) yield break;
        if (!SetUpTicker(a, b, CrewMineMessageParent.Rect.Width, MessageGap)) yield break;
        while (true)
        {
            StepTicker(a, b, CrewMineMessageParent.Rect.Width, MessageGap);
            yield return null;
        }
    }

    /// <summary>
    /// The join rows' frame: the row's width and the size deltas of its centre and its message mask added up,
    /// which is the mask's width when each stretches inside the one before.
    /// </summary>
    float JoinFrameWidth() =>
        (CrewJoinRow?.GetComponent<RectTransform>()?.Rect.Width ?? 0)
        + (CrewJoinPurchaseCenter?.SizeDelta.X ?? 0) + (CrewJoinPurchaseCenterMessageMask?.SizeDelta.X ?? 0);

    /// <summary>Places a pair for its first frame; true when the line is too wide and scrolls.</summary>
    static bool SetUpTicker(RectTransform? a, RectTransform? b, float frame, float gap)
    {
        if (a == null || b == null) return false;
        float wA = a.Rect.Width;
        if (wA >= frame - ScrollFitMargin)
        {
            SetX(a, ScrollStart);
            SetX(b, ScrollStart + wA + gap);
            return true;
        }
        SetX(a, frame / 2 - wA / 2);
        SetX(b, ScrollParking);
        return false;
    }

    /// <summary>One frame of a scrolling pair: both move left; a copy that has left the frame goes behind the other.</summary>
    void StepTicker(RectTransform? a, RectTransform? b, float frame, float gap)
    {
        if (a == null || b == null) return;
        float step = -ScrollSpeed * Time.DeltaTime * (Menus.MainCanvas?.ScaleFactor ?? 1f);
        float wA = a.Rect.Width, wB = b.Rect.Width;
        SetX(a, a.AnchoredPosition.X + step);
        SetX(b, b.AnchoredPosition.X + step);
        if (a.AnchoredPosition.X < -wA) SetX(a, MathF.Max(frame, b.AnchoredPosition.X + wB + gap));
        if (b.AnchoredPosition.X < -wB) SetX(b, MathF.Max(frame, a.AnchoredPosition.X + wA + gap));
    }

    static void SetX(RectTransform r, float x) => r.AnchoredPosition = r.AnchoredPosition with { X = x };
}
