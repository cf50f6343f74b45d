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
    public bool RematchShown { get; private set; }

    // What the panel shows now, so that an unchanged value builds no new text.
    Super shownCash = new(-1f), shownYou = new(-1f), shownOpp = new(-1f), shownRemaining = new(-1f);
    bool shownStarting;

    /// <summary>The cash and, in a match, the two scores.</summary>
    void ShowScorePanel()
    {
        var cash = Saver.GetSuper("Cash");
        if (ScoreCash != null && cash != shownCash)
        {
            shownCash = cash;
            ScoreCash.Value = cash.ToString();
        }
        if (!InGame) return;
        if (ScoreMatchYou != null && ScoreYou != shownYou)
        {
            shownYou = ScoreYou;
            ScoreMatchYou.Value = ScoreYou.ToString();
        }
        if (ScoreMatchOpp != null && ScoreOpp != shownOpp)
        {
            shownOpp = ScoreOpp;
            ScoreMatchOpp.Value = ScoreOpp.ToString();
        }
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
        if (shownStarting || ProgressRemaining != shownRemaining)
        {
            shownStarting = false;
            shownRemaining = ProgressRemaining;
            ScorePracticeProgress.Value = ProgressRemaining.ToString();
        }
    }

    void ShowRematchButton(bool rematch)
    {
        RematchShown = rematch;
        ScoreRematch?.Owner.SetActive(rematch);
        ScorePracticeMenu?.SetActive(!rematch);
    }

    /// <summary>The burst over the practice bar of a calendar move.</summary>
    void FlashProgressParticles()
    {
        if (ScorePracticeProgress != null && ProgressParticles != null) FlashParticles(ScorePracticeProgress.RectTransform, ProgressParticles);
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
