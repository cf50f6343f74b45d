using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>How a match ended, from the player's side.</summary>
public enum MatchOutcome { Draw, Defeat, Victory }

/// <summary>The part of the season a week belongs to, as the versus screen announces it.</summary>
public enum SeasonStage { Regular, Playoffs, Championship }

/// <summary>What a match pays on the result screen (before a bonus video).</summary>
public readonly record struct MatchPayout(int Diamonds, int Trophies, int Medals);

/// <summary>
/// The match day's and the match's arithmetic, apart from the screens: the week's stage and caption, the
/// opponent team's levels, the opponent's ball skin, the match song, the outcome and its payouts, the
/// championship's title and the players' ageing.
/// </summary>
public static class MatchRules
{
    public static readonly Color RegularColor = new(0.38f, 0.56f, 0.86f, 1f);
    public static readonly Color PlayoffColor = new(0.96f, 0.8f, 0.29f, 1f);

    /// <summary>Week <paramref name="week"/> of <paramref name="weeksInYear"/>: the last <paramref name="playoffWeeks"/> are playoffs, the last of them the championship.</summary>
    public static SeasonStage Stage(int week, int weeksInYear, int playoffWeeks) =>
        week >= weeksInYear ? SeasonStage.Championship
        : week > weeksInYear - playoffWeeks ? SeasonStage.Playoffs
        : SeasonStage.Regular;

    /// <summary>The versus caption: "WEEK 3/16", "ROUND 1/4" or "CHAMPIONSHIP" (the keys' texts upper-cased).</summary>
    public static string Caption(int week, int weeksInYear, int playoffWeeks) => Stage(week, weeksInYear, playoffWeeks) switch
    {
        SeasonStage.Regular => Upper("Week") + " " + Number(week) + "/" + Number(weeksInYear - playoffWeeks),
        SeasonStage.Playoffs => Upper("Round") + " " + Number(week + playoffWeeks - weeksInYear) + "/" + Number(playoffWeeks),
        _ => Upper("Championship"),
    };

    public static Color StageColor(SeasonStage stage) => stage == SeasonStage.Regular ? RegularColor : PlayoffColor;

    /// <summary>
    /// The opponent's base level: the weeks played (one fewer for a raid, at least 1) times the week's skew,
    /// truncated toward zero. A skew so large that the level leaves the whole numbers gives the largest one.
    /// </summary>
    public static int OpponentLevel(int totalWeek, bool isRaid, float skew)
    {
        float v = Math.Max(totalWeek - (isRaid ? 1 : 0) + 1, 1) * skew;
        if (float.IsNaN(v) || v <= 0f) return 0;
        return v >= int.MaxValue ? int.MaxValue : (int)v;
    }

    /// <summary>The level of the opponent's offence copy <paramref name="index"/>: one more position every two weeks, each weaker than the last; the kicker at the base level.</summary>
    public static int OffenseLevel(int index, bool isKicker, int totalWeek, int baseLevel)
    {
        if (totalWeek + 1 < 2 * index) return 0;
        return Math.Max(isKicker ? baseLevel : baseLevel - (2 * index + 11), 0);
    }

    /// <summary>The level of the opponent's defence copy <paramref name="index"/>: none before the defence week, then one more position every two weeks.</summary>
    public static int DefenseLevel(int index, int totalWeek, int baseLevel, int defenseAllowedWeek)
    {
        int week = totalWeek + 1;
        int level = week < defenseAllowedWeek || week - defenseAllowedWeek < 2 * index ? 0 : baseLevel;
        return Math.Max(level - (2 * index + 13), 0);
    }

    /// <summary>
    /// The opponent's ball skin among <paramref name="count"/> (r1 and r2 two draws in 0..1): later weeks make
    /// the later skins likelier; the first skin up to the third week.
    /// </summary>
    public static int BallSkin(int totalWeek, int count, float r1, float r2)
    {
        if (count <= 0 || totalWeek <= 2) return 0;
        float b = Math.Clamp(totalWeek, 0, 100);
        float v = r1 * (r2 * (b / 100f * (count - 1)));
        return Math.Clamp((int)MathF.Round(v, MidpointRounding.ToEven), 0, count - 1);
    }

    /// <summary>
    /// Now and then (2% of draws) a real opponent stops early or starts late, by up to <paramref name="max"/>
    /// seconds; the bot and a debug build's opponent never do (0).
    /// </summary>
    public static float RareDelay(GameRandom random, bool realOpponent, float max) =>
        random.Value > 0.98f && realOpponent ? random.Range(0f, max) : 0f;

    /// <summary>The match song to play: the stored index when it names a song, else the first.</summary>
    public static int SongIndex(int stored, int count) => stored >= 0 && stored < count ? stored : 0;

    public static MatchOutcome Outcome(Super you, Super opp) =>
        you == opp ? MatchOutcome.Draw : you < opp ? MatchOutcome.Defeat : MatchOutcome.Victory;

    /// <summary>
    /// A match's payout: only a victory pays, a raid never; the final a trophy; with a crew a medal, two from
    /// the last regular week on.
    /// </summary>
    public static MatchPayout Payout(MatchOutcome outcome, bool isRaid, int week, int weeksInYear, int playoffWeeks, bool hasCrew)
    {
        if (outcome != MatchOutcome.Victory || isRaid) return default;
        int trophies = week == weeksInYear ? 1 : 0;
        int medals = !hasCrew ? 0 : week < weeksInYear - playoffWeeks ? 1 : 2;
        return new MatchPayout(0, trophies, medals);
    }

    /// <summary>The championship's first title line: the season's year, and " WORLD" in English.</summary>
    public static string ChampionTitle(int seasonYear, bool english) =>
        Number(seasonYear + Game.FirstSeasonYear) + (english ? " WORLD" : "");

    /// <summary>
    /// A season's end: every player given (in order) gets a year older and, with a level of at least 1,
    /// retires when his age reaches a draw from 26 to 31: he loses his signing and keeps his level.
    /// </summary>
    public static List<VornObj> AgeAndRetire(IEnumerable<VornObj> players, Func<int, int, int> draw)
    {
        var retired = new List<VornObj>();
        foreach (var player in players)
        {
            player.age += 1;
            int retireAge = draw(26, 31);
            if (player.age >= retireAge && player.owned >= 1)
            {
                retired.Add(player);
                player.signed = false;
            }
        }
        return retired;
    }

    static string Upper(string key) => Loc.L(key).ToUpperInvariant();
    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
