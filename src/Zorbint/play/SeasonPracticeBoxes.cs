namespace Zorbint;

/// <summary>
/// The practice boxes' heights and alphas, one box per day of the week counted from 0: the current
/// day's box sits at the top at full alpha, its neighbours at half, the one after them faintly. The
/// screens copy these numbers to their boxes (the boxes keep their own x).
/// </summary>
public sealed class SeasonPracticeBoxes
{
    /// <summary>The current day's box's height; each further box sits one spacing lower.</summary>
    public const float TopY = -74.4f, Spacing = 66.2f;
    const float Neighbour = 0.5f, Current = 1f, AfterNext = 0.6f;

    public readonly float[] Y, Alpha;
    readonly float[] slideFrom;

    public SeasonPracticeBoxes(int count)
    {
        count = Math.Max(count, 0);
        Y = new float[count];
        Alpha = new float[count];
        slideFrom = new float[count];
    }

    public int Count => Y.Length;

    /// <summary>Box <paramref name="box"/>'s height when day <paramref name="day"/> is the current one.</summary>
    public static float RestY(int box, int day) => TopY - Spacing * (box - day);

    bool Has(int box) => box >= 0 && box < Count;

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>The start of a move into <paramref name="day"/>: the boxes as the day before left them.</summary>
    public void Prepare(int day)
    {
        for (int i = 0; i < Count; i++)
        {
            Y[i] = RestY(i, day - 1);
            Alpha[i] = i >= day - 1 && i <= day + 1 ? Neighbour : 0f;
        }
    }

    /// <summary>The previous day's box fading out; 1 and beyond: gone.</summary>
    public void FadeOut(int day, float f)
    {
        if (Has(day - 1)) Alpha[day - 1] = f >= 1f ? 0f : Lerp(Neighbour, 0f, f);
    }

    /// <summary>Remembers where the boxes stand as the slide begins.</summary>
    public void BeginSlide() => Array.Copy(Y, slideFrom, Count);

    /// <summary>The slide up by one box at <paramref name="f"/> (0 to 1) of its way.</summary>
    public void Slide(int day, float f)
    {
        for (int i = 0; i < Count; i++) Y[i] = Lerp(slideFrom[i], RestY(i, day), f);
        if (Has(day)) Alpha[day] = Lerp(Neighbour, Current, f);
        if (Has(day + 2)) Alpha[day + 2] = Lerp(0f, Neighbour, f);
    }

    /// <summary>The boxes at rest around <paramref name="day"/>.</summary>
    public void Finish(int day)
    {
        for (int i = 0; i < Count; i++) Y[i] = RestY(i, day);
        if (Has(day)) Alpha[day] = Current;
        if (Has(day + 2)) Alpha[day + 2] = AfterNext;
    }
}
