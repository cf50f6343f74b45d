using System.Collections;
using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The season's calendar and the practice bar. A week is six practice days and a match day; the bar
/// holds <see cref="ProgressRemaining"/>, the points still needed today. While it empties it drops cash
/// pickups, and once it is empty the calendar moves on by one run of <see cref="NewSession"/>. The
/// screens are in Game.CalendarScreens; the match-day entry and the score reports join through hooks.
/// </summary>
public partial class Game
{
    /// <summary>Store key of the pickups already dropped from the current bar.</summary>
    public const string CashDropsKey = "CashDrops";
    /// <summary>Store key of the truth value "this week's match day has begun".</summary>
    public const string SeenThisGameKey = "SeenThisGame";
    /// <summary>The header counts seasons from this year.</summary>
    public const int FirstSeasonYear = 2015;
    /// <summary>Pickups dropped at every calendar move except the one into match day.</summary>
    public const int CashDropsPerAdvance = 8;
    /// <summary>The bar drops no cash before this practice day (counted from the first day of the first season).</summary>
    const int FirstCashDropPractice = 2;
    /// <summary>The practice boxes' fade and slide each run at this share per second: half a second each.</summary>
    const float BoxStepsPerSecond = 2f;
    /// <summary>The menu music's volume when it comes back, and the speed of its and the boss music's fade.</summary>
    public const float MusicVolume = 0.85f;
    const float MusicFadeSpeed = 0.2f;

    /// <summary>Cash pickups per practice bar.</summary>
    public int CashDropsPerLevel = 20;
    /// <summary>True until the scene's first calendar step.</summary>
    public bool FirstLoad = true;
    /// <summary>True while a <see cref="NewSession"/> run is in its steps.</summary>
    public bool SessionTransitioning;
    /// <summary>The last run's choice to place the practice boxes without their animation.</summary>
    public bool SkipPracticeTransition;

    /// <summary>
    /// The practice boxes' layout, as many as the screen shows (sized at the first move). With no boxes a
    /// move has nothing to animate and ends in the frame it starts.
    /// </summary>
    public SeasonPracticeBoxes PracticeBoxes = new(0);

    static readonly WaitSeconds DotBlink = new(0.2f);

    /// <summary>
    /// Refreshes the score panel, drops the bar's next cash pickup when it is due and, once the bar is
    /// empty, moves the calendar on. Outside a match only; a match shows its scores instead.
    /// </summary>
    public void UpdateScore()
    {
        ShowScorePanel();
        if (InGame) return;
        ShowPracticeBar();
        if (PracticeCashDue()) StartDropCash();
        if (ProgressRemaining <= 0f && !SessionTransitioning) StartTask(NewSession(true));
    }

    /// <summary>The bar's fill: the part of today's points already earned (1 while a match is being prepared).</summary>
    public float PracticeBarFill()
    {
        if (StartingGame) return 1f;
        Super length = PracticeLength();
        return Super.ToFloat((length - ProgressRemaining) * 1f / length);
    }

    /// <summary>
    /// Books the bar's next cash pickup when the bar has fallen below the next twentieth: at most one
    /// per call, none on the very first day and none once the bar's share has dropped (a bar overshot
    /// below zero must not drop extra pickups).
    /// </summary>
    bool PracticeCashDue()
    {
        int dropped = Saver.GetInt(CashDropsKey);
        int perBar = CashDropsPerLevel;
        if (dropped >= perBar || TotalPractice() < FirstCashDropPractice) return false;
        if (!(ProgressRemaining / PracticeLength() < new Super(1f / perBar * (perBar - dropped)))) return false;
        Saver.Set(CashDropsKey, dropped + 1);
        return true;
    }

    /// <summary>
    /// One move of the calendar. <paramref name="Progress"/>: the day was completed or the week's match
    /// won. Without progress a match day goes back to day 6 (the rematch state) and everything else stays.
    /// </summary>
    public IEnumerator NewSession(bool Progress)
    {
        SessionTransitioning = true;
        OpponentFound = false;
        BindPracticeBoxes();
        StepCalendar(Progress);

        int day = SeasonDay();
        bool seen = Saver.GetBoolean(SeenThisGameKey);
        if (day != MatchDay)
        {
            ShowRematchButton(seen);
            if (Progress)
                for (int i = 0; i < CashDropsPerAdvance; i++)
                {
                    StartDropCash();
                    FlashProgressParticles();
                }
        }

        SkipPracticeTransition = FirstLoad || seen;
        FirstLoad = false;
        Saver.Save();

        ShowWeekDots(SeasonWeek() - 1);
        ShowSeasonHeader(SeasonHeaderText());

        // The boxes slide up by one day: the old day's box fades out, then all move (half a second each).
        var boxes = PracticeBoxes;
        boxes.Prepare(day);
        if (SkipPracticeTransition || boxes.Count == 0) boxes.FadeOut(day, 1f);
        else
        {
            if (day >= 1)
                for (float f = 0f; f < 1f; f += BoxStepsPerSecond * Time.DeltaTime)
                {
                    boxes.FadeOut(day, f);
                    ApplyPracticeBoxes();
                    yield return null;
                }
            boxes.FadeOut(day, 1f);
            boxes.BeginSlide();
            for (float f = 0f; f < 1f; f += BoxStepsPerSecond * Time.DeltaTime)
            {
                boxes.Slide(day, f);
                ApplyPracticeBoxes();
                yield return null;
            }
        }
        boxes.Finish(day);
        ApplyPracticeBoxes();

        if (Progress)
        {
            ProgressRemaining = PracticeLength();
            Saver.Set(CashDropsKey, 0);
        }
        Saver.Save();

        if (day == MatchDay) yield return EnterMatchDay();
        else if (Progress && day == 1) BringBackMusic();

        if (day < MatchDay) ShowPracticeSession(PracticeSessionText());
        else ProgressRemaining = PracticeLength();
        SessionTransitioning = false;
        UpdatePanes();
    }

    /// <summary>
    /// The calendar's own move: the next day on progress, a match day without progress back to day 6,
    /// and past match day the next week (after the last week, week 1 of the next season).
    /// </summary>
    void StepCalendar(bool progress)
    {
        int day = SeasonDay();
        if (progress)
        {
            Saver.Set(SeasonPracticeKey, ++day);
            if (!Saver.GetBoolean(SeenThisGameKey)) AdvanceSound?.Play();
        }
        if (day == MatchDay && !progress) Saver.Set(SeasonPracticeKey, day = PracticeDaysPerWeek);
        if (day <= MatchDay) return;

        int week = SeasonWeek() + 1;
        OfferLevel("quarterback", "qbLevel");
        OfferLevel("kicker", "kLevel");
        if (week == WeeksInYear + 1)
        {
            week = 1;
            Saver.Set(SeasonYearKey, SeasonYear() + 1);
        }
        Saver.Set(SeasonWeekKey, week);
        Saver.Set(SeasonPracticeKey, 1);
        Saver.Set(SeenThisGameKey, false);
        Saver.Save();
    }

    void OfferLevel(string itemId, string board)
    {
        if (vornData.TryGetValue(itemId, out var item) && item.owned > 0) OfferLevelBoard(board, item.owned);
    }

    void BringBackMusic()
    {
        if (Menus.Menu is not { } menu) return;
        if (MusicSource != null) menu.FadeAudio(MusicSource, MusicVolume, MusicFadeSpeed);
        if (BossMusic != null) menu.FadeAudio(BossMusic, 0f, MusicFadeSpeed);
    }

    /// <summary>The score panel's header: the week and the season's year, e.g. "WEEK 3, 2016".</summary>
    public string SeasonHeaderText() =>
        Upper("Week") + " " + SeasonWeek().ToString(CultureInfo.InvariantCulture) + ", "
        + (SeasonYear() + FirstSeasonYear).ToString(CultureInfo.InvariantCulture);

    /// <summary>The practice day's text, e.g. "TRAINING 4/6".</summary>
    public string PracticeSessionText() =>
        Upper("Training") + " " + SeasonDay().ToString(CultureInfo.InvariantCulture) + "/"
        + PracticeDaysPerWeek.ToString(CultureInfo.InvariantCulture);

    static string Upper(string key) => Loc.L(key).ToUpperInvariant();

    /// <summary>Blinks week dot <paramref name="Index"/> until stopped by name; the first toggle is at once.</summary>
    [ByName]
    public IEnumerator FlashDot(int Index)
    {
        while (true)
        {
            ToggleWeekDot(Index);
            yield return DotBlink;
        }
    }
}
