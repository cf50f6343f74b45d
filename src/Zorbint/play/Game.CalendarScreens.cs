using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The calendar on the score panel: the cash and the match scores, the practice bar's number and fill,
/// the rematch button in the practice panel's place, the week dots, the header, the day's text and the
/// practice boxes. Texts are rebuilt only when what they show has changed.
/// </summary>
public partial class Game
{
    /// <summary>The rematch button stands where the practice panel would (the rematch state).</summary>
    public bool RematchShown => ScoreRematch != null ? ScoreRematch.Owner.ActiveSelf : rematchShown;
    bool rematchShown;

    // What the panel's numbers show now, by their shown value, so that a change the text does not show
    // (points that trickle in every frame) builds no new text.
    (int, int) shownCash = Unshown, shownYou = Unshown, shownOpp = Unshown, shownRemaining = Unshown;
    static readonly (int, int) Unshown = (int.MinValue, 0);
    bool shownStarting;

    /// <summary>What <see cref="Super.ToString"/> shows of a value: the whole number below a thousand, else the group of three powers of ten and two decimals.</summary>
    internal static (int Group, int Value) ShownValue(Super a)
    {
        if (a.Tens < 3) return (-1, (int)Super.RoundHalfEven(a.Base * Super.Pow10(a.Tens)));
        return (a.Tens / 3, (int)Super.RoundHalfEven(a.Base * Super.Pow10(a.Tens % 3) * 100f));
    }

    static void Show(Text? text, Super value, ref (int, int) shown)
    {
        if (text == null) return;
        var now = ShownValue(value);
        if (now == shown) return;
        shown = now;
        text.Value = value.ToString();
    }

    /// <summary>The cash and, in a match, the two scores.</summary>
    void ShowScorePanel()
    {
        Show(ScoreCash, Saver.GetSuper("Cash"), ref shownCash);
        if (!InGame) return;
        Show(ScoreMatchYou, ScoreYou, ref shownYou);
        Show(ScoreMatchOpp, ScoreOpp, ref shownOpp);
    }

    /// <summary>The bar: "0" and full while a match is being prepared, otherwise the points still needed and the part earned.</summary>
    void ShowPracticeBar()
    {
        if (ScorePracticeFill != null) ScorePracticeFill.FillAmount = PracticeBarFill();
        if (ScorePracticeProgress == null) return;
        if (StartingGame)
        {
            if (!shownStarting) ScorePracticeProgress.Value = "0";
            shownStarting = true;
            return;
        }
        if (shownStarting) shownRemaining = Unshown;
        shownStarting = false;
        Show(ScorePracticeProgress, ProgressRemaining, ref shownRemaining);
    }

    void ShowRematchButton(bool rematch)
    {
        rematchShown = rematch;
        ScoreRematch?.Owner.SetActive(rematch);
        ScorePracticeMenu?.SetActive(!rematch);
    }

    /// <summary>The burst over the practice bar of a calendar move.</summary>
    void FlashProgressParticles()
    {
        if (ScorePracticeProgress?.RectTransform is { } rect && ProgressParticles != null) FlashParticles(rect, ProgressParticles);
    }

    Image[] WeekDots()
    {
        if (ScoreDots.Length == 0 && ScoreDotsParent != null)
        {
            var children = ScoreDotsParent.Children;
            var dots = new List<Image>(children.Count);
            foreach (var child in children)
                if (child.GetComponent<Image>() is { } image) dots.Add(image);
            ScoreDots = dots.ToArray();
        }
        return ScoreDots;
    }

    /// <summary>One dot per finished week of the season: the first <paramref name="count"/> shown, the rest hidden.</summary>
    void ShowWeekDots(int count)
    {
        var dots = WeekDots();
        for (int i = 0; i < dots.Length; i++) dots[i].Owner.SetActive(i < count);
    }

    void ToggleWeekDot(int index)
    {
        var dots = WeekDots();
        if ((uint)index < (uint)dots.Length) dots[index].Owner.SetActive(!dots[index].Owner.ActiveSelf);
    }

    void ShowSeasonHeader(string text)
    {
        if (ScoreHeaderText != null) ScoreHeaderText.Value = text;
    }

    void ShowPracticeSession(string text)
    {
        if (ScorePracticeSession != null) ScorePracticeSession.Value = text;
    }

    /// <summary>The practice boxes' layout sized to the boxes on the screen, with their canvas groups.</summary>
    void BindPracticeBoxes()
    {
        if (ScorePracticeBoxes.Count == 0 || (PracticeBoxes.Count == ScorePracticeBoxes.Count && ScorePracticeBoxCanvases.Length == ScorePracticeBoxes.Count)) return;
        PracticeBoxes = new SeasonPracticeBoxes(ScorePracticeBoxes.Count);
        ScorePracticeBoxCanvases = new CanvasGroup[ScorePracticeBoxes.Count];
        for (int i = 0; i < ScorePracticeBoxes.Count; i++)
            ScorePracticeBoxCanvases[i] = ScorePracticeBoxes[i].Owner.GetComponent<CanvasGroup>() ?? ScorePracticeBoxes[i].Owner.AddComponent<CanvasGroup>();
    }

    /// <summary>Copies the boxes' heights (each keeps its x) and alphas to the screen.</summary>
    void ApplyPracticeBoxes()
    {
        var boxes = PracticeBoxes;
        int n = Math.Min(boxes.Count, ScorePracticeBoxes.Count);
        for (int i = 0; i < n; i++)
        {
            var rect = ScorePracticeBoxes[i];
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = boxes.Y[i] };
            if (i < ScorePracticeBoxCanvases.Length) ScorePracticeBoxCanvases[i].Alpha = boxes.Alpha[i];
        }
    }
}
