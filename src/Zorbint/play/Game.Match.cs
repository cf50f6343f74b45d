using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The thirty-second match against the simulated opponent (its kicker's pace, its team's passive points),
/// the result screen with its payouts and bonus offer, the championship after a won final, and the
/// hand-over back to the calendar. A raid is the same match without payouts.
/// </summary>
public partial class Game
{
    public const string WinsLeaderboard = "totalWins", LossesLeaderboard = "totalLosses";
    public const string TotalChampionshipsKey = "TotalChampionships";
    /// <summary>The practice boxes' places after a won match: the first at this y, the others a step lower each.</summary>
    const float FirstBoxY = -74.4f, BoxStepY = 66.2f;

    /// <summary>What the last match paid on its result screen.</summary>
    public MatchPayout LastPayout;
    /// <summary>The players who retired at the last championship, in the order they aged.</summary>
    public List<VornObj> RetiredPlayers = [];
    /// <summary>The clock's value as last shown, in tenths (so the text is built only when it changes).</summary>
    int shownClockTenths = -1;

    /// <summary>The opponent team's passive points, spread over each second into its score; started and stopped by name.</summary>
    [ByName]
    public IEnumerator ExecutePointsOpp()
    {
        var second = new WaitSeconds(1f);
        while (true)
        {
            StartTask(SmoothPoints(false, CalculateOffense(false)));
            yield return second;
        }
    }

    /// <summary>The match's hand-over to the calendar: one calendar step with or without progress.</summary>
    public void Test(bool Te) => StartTask(NewSession(Te));

    /// <summary>The match: play until the clock runs out, then the result screen, payouts and the hand-over.</summary>
    public IEnumerator RunMatch(bool IsRaid)
    {
        var random = World.Random;
        bool debug = World.Services.Device.IsDebug;
        float counter = 99f, oppKickDelay = 0f;
        float opponentSkill = random.Range(1f, 1.3f);
        if (TotalWeek() == 0 || debug) opponentSkill = 1f;
        float timeLeftToStop = MatchRules.RareDelay(random, !UseBot && !debug, 5f);
        float delayStart = MatchRules.RareDelay(random, !UseBot && !debug, 4f);
        float masterCounter = 0f;
        StartTaskByName(nameof(ExecutePointsOpp));

        while (MatchTimeRemaining > 0f)
        {
            if (counter >= oppKickDelay && MatchTimeRemaining > timeLeftToStop && masterCounter > delayStart)
            {
                oppKickDelay = random.Range(0.1f, 0.15f) * opponentSkill;
                counter = 0f;
                KickBall(false);
            }
            float dt = Time.DeltaTime;
            MatchTimeRemaining = MathF.Max(MatchTimeRemaining - dt, 0f);
            ShowClock(MatchTimeRemaining);
            counter += dt;
            masterCounter += dt;
            yield return null;
        }

        StopTask(nameof(ExecutePointsOpp));
        InGame = false;
        GongSource?.Play();
        if (OppBalOnTee && BallIndexOpp < BallsOpp.Length) BallsOpp[BallIndexOpp].SetActive(false);
        OppTee.SetActive(false);
        StopTask(nameof(FlashDot));
        StartingGame = true;
        GameOverMenu.SetActive(true);
        CopyLineUp();
        GameOverExitButton.Interactable = false;
        WatchingVideo = false;
        GameOverBonusMenu.SetActive(false);

        bool hasCrew = Saver.GetInt("CrewID") != 0;
        GameOverMedalInfo.SetActive(!hasCrew);
        if (!hasCrew && TotalWeek() + 1 >= CrewAllowedWeek && ScoreYou > ScoreOpp) Tutorial(13);

        var outcome = MatchRules.Outcome(ScoreYou, ScoreOpp);
        int week = SeasonWeek();
        LastPayout = MatchRules.Payout(outcome, IsRaid, week, WeeksInYear, PlayoffWeeks, hasCrew);
        bool offer = ShowResult(outcome, IsRaid);
        ShowPayouts(LastPayout);

        for (float f = 0f; f < 1f; f += 2.5f * Time.DeltaTime)
        {
            GameOverCanvas.Alpha = Lerp(0f, 1f, f);
            yield return null;
        }
        GameOverCanvas.Alpha = 1f;
        if (!offer)
        {
            yield return new WaitSeconds(2f);
            GameOverExitButton.Interactable = true;
        }
        float val = 0f;
        while (GameOverMenu.ActiveSelf)
        {
            val += 7f * Time.DeltaTime;
            float c = MathF.Abs(MathF.Sin(val)) * 0.5f + 0.5f;
            SetAlpha(GameOverPayoutBonusDiamonds, c);
            SetAlpha(GameOverVideoText, c);
            SetAlpha(GameOverPayoutBonusMedals, LastPayout.Medals < 1 ? 1f : c);
            GameOverBonusVideo.Color = new Color(c, c, c, 1f);
            yield return null;
        }

        bool won = outcome == MatchOutcome.Victory;
        if (!IsRaid && won)
        {
            if (week == WeeksInYear) RunChampionship();
            ScorePracticeMenu.SetActive(true);
            ScoreRematch.Owner.SetActive(false);
            ResetPracticeBoxes();
        }
        else if (!IsRaid)
        {
            ScorePracticeMenu.SetActive(false);
            ScoreRematch.Owner.SetActive(true);
        }
        ScoreRematch.Interactable = false;
        ScoreMatchMenu.SetActive(false);
        for (float f = 0f; f < 1f; f += 2f * Time.DeltaTime)
        {
            ScoreRematchCanvas.Alpha = Lerp(0f, 1f, f);
            ScorePracticeCanvas.Alpha = Lerp(0f, 1f, f);
            OppTee.Transform.LocalScale = Vector3.Lerp(OppTeeScale, Vector3.Zero, f);
            yield return null;
        }
        ScoreRematchCanvas.Alpha = 1f;
        ScorePracticeCanvas.Alpha = 1f;
        OppTee.Transform.LocalScale = Vector3.Zero;
        ScoreRematch.Interactable = true;

        if (IsRaid)
        {
            Test(false);
            if (Menus.Menu is { } menu)
            {
                if (MusicSource != null) menu.FadeAudio(MusicSource, 0.85f, 0.2f);
                if (BossMusic != null) menu.FadeAudio(BossMusic, 0f, 0.2f);
            }
        }
        else if (!won)
        {
            OfferDefeatTutorial();
            Test(false);
        }
        else
        {
            Tutorial(8);
            Saver.Set("WeatherSeed", random.Range(0, 199));
            Saver.Save();
            SetWeather();
            Test(true);
        }

        StartingGame = false;
        if (!WatchingVideo && (LastPayout.Medals > 0 || LastPayout.Trophies > 0)) StartCrewAdvance(LastPayout.Medals, LastPayout.Trophies);
    }

    void ShowClock(float seconds)
    {
        int tenths = (int)MathF.Round(seconds * 10f, MidpointRounding.ToEven);
        if (tenths == shownClockTenths) return;
        shownClockTenths = tenths;
        ScoreMatchTimer.Value = seconds.ToString("F1", CultureInfo.InvariantCulture);
    }

    void CopyLineUp()
    {
        GameOverIconYou.Sprite = VersusIconYou.Sprite;
        GameOverNameYou.Value = VersusNameYou.Value;
        GameOverCrewYou.Value = VersusNameCrewYou.Value;
        GameOverScoreYou.Value = ScoreYou.ToString();
        GameOverIconOpp.Sprite = VersusIconOpp.Sprite;
        GameOverNameOpp.Value = VersusNameOpp.Value;
        GameOverCrewOpp.Value = VersusNameCrewOpp.Value;
        GameOverScoreOpp.Value = ScoreOpp.ToString();
    }

    /// <summary>The result's text, colour, leaderboard count and sound; whether the bonus video is offered.</summary>
    bool ShowResult(MatchOutcome outcome, bool IsRaid)
    {
        var (key, colour) = outcome switch
        {
            MatchOutcome.Draw => ("Draw", new Color(0.77f, 0.77f, 0.77f, 1f)),
            MatchOutcome.Defeat => ("Defeat", new Color(1f, 0.33f, 0.33f, 1f)),
            _ => ("Victory", new Color(0.47f, 0.96f, 0.52f, 1f)),
        };
        GameOverResult.Value = Upper(key);
        GameOverResult.Owner.SendMessage("GradientColor", colour, requireReceiver: true);
        if (outcome == MatchOutcome.Draw)
        {
            LoseSound?.Play();
            return false;
        }
        if (outcome == MatchOutcome.Defeat)
        {
            ReportScore(LossesLeaderboard, 1);
            LoseSound?.Play();
            return false;
        }
        ReportScore(WinsLeaderboard, 1);
        CompleteSound?.Play();
        if (IsRaid) ReportPlatformAchievement("winChallenge", 100f);
        bool ready = false;
        VideoReady(ref ready);
        if (!ready || IsRaid || TotalWeek() == 0 || !(World.Random.Value > 0.5f)) return false;
        Tutorial(12);
        GameOverBonusMenu.SetActive(true);
        return true;
    }

    void ShowPayouts(MatchPayout payout)
    {
        GameOverPayoutDiamonds.Value = Whole(payout.Diamonds);
        GameOverPayoutTrophies.Value = Whole(payout.Trophies);
        GameOverPayoutMedals.Value = Whole(payout.Medals);
        GameOverPayoutBonusDiamonds.Value = Whole((int)MathF.Round(Menus.Tune("TuneVideoDiamonds"), MidpointRounding.ToEven));
        GameOverPayoutBonusTrophies.Value = Whole(payout.Trophies);
        GameOverPayoutBonusMedals.Value = Whole(2 * payout.Medals);
        // The bonus video's handler reads this match's medals and trophies from here.
        GameOverPayoutMedalsValue.Value = Whole(payout.Medals);
        GameOverPayoutTrophiesValue.Value = Whole(payout.Trophies);
    }

    static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>After a won match the practice boxes stand in their first places, the first day's box lit.</summary>
    void ResetPracticeBoxes()
    {
        for (int i = 0; i < ScorePracticeBoxes.Count; i++)
        {
            var box = ScorePracticeBoxes[i];
            box.AnchoredPosition = new Vector2(box.AnchoredPosition.X, FirstBoxY - BoxStepY * i);
            if (i < ScorePracticeBoxCanvases.Length) ScorePracticeBoxCanvases[i].Alpha = 0f;
        }
        for (int i = 0; i < 3 && i < ScorePracticeBoxCanvases.Length; i++) ScorePracticeBoxCanvases[i].Alpha = i == 0 ? 1f : 0.5f;
    }

    /// <summary>A lost or drawn match's tip: the first the player has not seen, or the defence hint for a strong offence.</summary>
    void OfferDefeatTutorial()
    {
        if (!Saver.GetBoolean("SeenTutorial7")) Tutorial(7);
        else if (!Saver.GetBoolean("SeenTutorial21")) Tutorial(21);
        else if (!Saver.GetBoolean("SeenTutorial23")) Tutorial(23);
        else if (vornData.TryGetValue("quarterback", out var qb) && qb.owned > 80
                 && vornData.TryGetValue("widecornerback", out var cb) && (float)cb.owned / qb.owned < 0.5f) Tutorial(26);
    }

    /// <summary>The season's final won: the title, every player but the kicker a year older, the retired ones listed.</summary>
    void RunChampionship()
    {
        Tutorial(19);
        Saver.Set(TotalChampionshipsKey, Saver.GetInt(TotalChampionshipsKey) + 1);
        ChampionMenu.SetActive(true);
        ChampionTitleFirstLine.Value = MatchRules.ChampionTitle(SeasonYear(), Settings.Language == "English");

        var random = World.Random;
        RetiredPlayers = MatchRules.AgeAndRetire(offenseData.Where(o => o.id != "kicker").Concat(defenseData), random.Range);
        foreach (var row in ChampionRetiredRows) row.SetActive(false);
        if (RetiredPlayers.Count > 0)
        {
            Tutorial(18);
            ChampionRetiredNone.SetActive(false);
            for (int i = 0; i < ChampionRetiredRows.Length && i < RetiredPlayers.Count; i++)
            {
                var player = RetiredPlayers[i];
                ChampionRetiredRows[i].SetActive(true);
                ChampionRetiredRowNamesFirst[i].Value = player.nameFirst.ToUpperInvariant();
                ChampionRetiredRowNamesLast[i].Value = player.nameLast.ToUpperInvariant();
                ChampionRetiredRowPositions[i].Value = player.abbreviation;
            }
        }
        else ChampionRetiredNone.SetActive(true);
        SaveGame();
    }
}
