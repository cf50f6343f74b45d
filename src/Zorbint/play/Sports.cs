using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// A league season for a game in which the player picks one of sixteen teams: four divisions of four,
/// sixteen regular weeks drawn for the player's team, simulated wins for the others, division standings,
/// an eight-team playoff seeded from them and three playoff weeks, a difficulty per week, and a history of
/// finished seasons. Everything lives in the store, so a season survives restarts. Nothing in this game
/// attaches it; a scene that does drives it through these methods.
/// </summary>
public sealed partial class Sports : Component
{
#pragma warning disable IDE1006 // the season's constants keep the names its callers use
    public const int kSsnTeams = 16;
    public const int kSsnTeamsPerDiv = 4;
    public const int kSsnWeeks = 19;
    public const int kSsnWeeksReg = 16;
    public const int kSsnPlfRounds = 3;
    public static readonly string[] kSssnDivisions = ["WEST", "NORTH", "EAST", "SOUTH"];
#pragma warning restore IDE1006

    // Offered to a caller; the season itself does not use them.
    public int kSsnPrize = 500;
    public int kPlfRounds = 4;
    public int kPlfPrize = 200;

    /// <summary>Display names by team number; the scene supplies all sixteen.</summary>
    public string[] teamNames = new string[kSsnTeams];
    public int myTeam;
    public int myMakes, myMisses;
    /// <summary>The opponent of each week (index = week − 1); 0 for a playoff week not yet seeded.</summary>
    public int[]? sched;
    public int[]? teamWins;
    /// <summary>0 no season, 1..16 regular weeks, 17..19 playoff weeks, 20 after winning week 19.</summary>
    public int curWeek;

    /// <summary>Seed positions of the eight playoff teams: (division, place in it).</summary>
    static readonly (int Division, int Place)[] SeedOrder =
        [(0, 0), (1, 1), (1, 0), (0, 1), (2, 0), (3, 1), (3, 0), (2, 1)];

    GameRandom Random => World.Random;

    // ---- starting and loading ----

    /// <summary>Starts a season for <paramref name="chosenTeamNum"/> in the store only; <see cref="Ssn_Load"/> reads it.</summary>
    public void Ssn_New(int chosenTeamNum)
    {
        var schedule = Ssn_SchedForTeam(chosenTeamNum);
        curWeek = 1;
        Saver.Set("ssnhiscor", 0);
        Saver.Set("snhisma", 0);
        Saver.Set("snhismi", 0);
        Saver.Set("snmt", chosenTeamNum);
        Saver.Set("snsc", schedule);
        Saver.Set("snwe", 1);
        Saver.Set("twns", Join(new int[kSsnTeams]));
        Saver.Save();
    }

    /// <summary>
    /// Reads the season from the store. A store without a season, or with a damaged or short schedule or
    /// wins text, reads every missing or unreadable entry as 0.
    /// </summary>
    public void Ssn_Load()
    {
        sched ??= new int[kSsnWeeks];
        teamWins ??= new int[kSsnTeams];
        curWeek = Saver.GetInt("snwe");
        myTeam = Saver.GetInt("snmt");
        myMakes = Saver.GetInt("snhisma");
        myMisses = Saver.GetInt("snhismi");
        ReadNumbers(Saver.Get("snsc"), sched);
        ReadNumbers(Saver.Get("twns"), teamWins);
    }

    static void ReadNumbers(string text, int[] into)
    {
        var pieces = text.Split(',');
        for (int i = 0; i < into.Length; i++)
            into[i] = i < pieces.Length && int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    static string Join(int[] numbers) => string.Join(",", numbers.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    // ---- queries ----

    public int Ssn_CurWeek() => curWeek;

    /// <summary>This week's opponent; 0 without a season or past the last week.</summary>
    public int Ssn_CurOpponent() =>
        curWeek >= 1 && curWeek <= kSsnWeeks && sched != null ? sched[curWeek - 1] % 100 : 0;

    public bool Ssn_CurWeekIsHome() => false;

    /// <summary>The week's share of the season, more against a team with 17 wins or more, more against a division rival.</summary>
    public float Ssn_CurDifficulty()
    {
        int opponent = Ssn_CurOpponent();
        float difficulty = curWeek / 40f + 0.04f * (Ssn_WinsForTeam(opponent) / 17);
        if (Ssn_DivisionForTeam(opponent) == Ssn_DivisionForTeam(myTeam)) difficulty += 0.05f;
        return difficulty;
    }

    public int Ssn_WinsForTeam(int teamNum) =>
        teamWins != null && teamNum >= 0 && teamNum < kSsnTeams ? teamWins[teamNum] : 0;

    public int Ssn_DivisionForTeam(int teamNum) => teamNum / kSsnTeamsPerDiv;

    /// <summary>The teams of division <paramref name="divIndex"/>, most wins first (ties keep the lower number first).</summary>
    public int[] Ssn_OrderedDivision(int divIndex)
    {
        var teams = new int[kSsnTeamsPerDiv];
        for (int i = 0; i < teams.Length; i++) teams[i] = divIndex * kSsnTeamsPerDiv + i;
        Ssn_SortDivision(teams);
        return teams;
    }

    /// <summary>The playoff names of weeks 17, 18 and 19, one a line; "" for the regular weeks.</summary>
    public string Ssn_PlayoffNames(int round) => round switch
    {
        17 => Saver.Get("seasonPlf1").Replace(",", "\n"),
        18 => Saver.Get("seasonPlf2").Replace(",", "\n"),
        19 => Saver.Get("seasonPlf3").Replace(",", "\n"),
        _ => "",
    };

    public int Ssn_YourTeam() => Saver.GetInt("snmt");
    public bool Ssn_InProgress() => Saver.GetInt("snwe") > 0;
    public float Ssn_Progress() => Saver.GetInt("snwe") / (float)kSsnWeeks;

    /// <summary>Ends the season in the store (the fields and the file stay as they are).</summary>
    public void Ssn_Reset() => Saver.Set("snwe", 0);

    // ---- results ----

    public void Ssn_GameFinished(bool didWin) => Ssn_GameFinished(didWin, 1, 1, 1);

    /// <summary>
    /// Records this week's result and moves the season on, then saves. A result while no game is
    /// scheduled (no season, or the title already won) changes nothing.
    /// </summary>
    public void Ssn_GameFinished(bool didWin, int score, int makes, int misses)
    {
        if (sched == null || teamWins == null) Ssn_Load();
        if (curWeek < 1 || curWeek > kSsnWeeks)
        {
            Log.Warning($"Season: a result for week {curWeek.ToString(CultureInfo.InvariantCulture)}, when no game is scheduled, is ignored");
            return;
        }

        int opponent = Ssn_CurOpponent();
        int winner = didWin ? myTeam : opponent;
        if (winner >= 0 && winner < kSsnTeams) teamWins![winner]++;
        myMakes += makes;
        myMisses += misses;
        if (Saver.GetInt("ssnhiscor") < score) Saver.Set("ssnhiscor", score);

        if (curWeek > kSsnWeeksReg)
        {
            if (didWin)
            {
                curWeek++;
                if (curWeek == kSsnWeeks + 1) AppendHistory(kSsnWeeks);
            }
            else
            {
                AppendHistory(curWeek);
                curWeek = 0;
            }
        }
        else
        {
            Ssn_AddWins(opponent);
            curWeek++;
            if (curWeek == kSsnWeeksReg + 1) SeedPlayoffs();
        }
        Ssn_Save();
    }

    /// <summary>Appends the record "team:week:makes:misses:best" to the history; a week short of the final carries a "-".</summary>
    public void AppendHistory(int lastWeek)
    {
        var history = Saver.Get("snckhis");
        if (history.Length > 0) history += ",";
        var week = lastWeek == kSsnWeeks ? lastWeek.ToString(CultureInfo.InvariantCulture) : "-" + lastWeek.ToString(CultureInfo.InvariantCulture);
        history += string.Join(":",
            myTeam.ToString(CultureInfo.InvariantCulture), week,
            myMakes.ToString(CultureInfo.InvariantCulture), myMisses.ToString(CultureInfo.InvariantCulture),
            Saver.GetInt("ssnhiscor").ToString(CultureInfo.InvariantCulture));
        Saver.Set("snckhis", history);
    }

    // ---- the steps inside ----

    /// <summary>The 19 opponents of team t: its division twice, the next and previous divisions once, two of the opposite division, shuffled; then three unseeded playoff weeks.</summary>
    string Ssn_SchedForTeam(int t)
    {
        var entries = new int[kSsnWeeks];
        int d = t / kSsnTeamsPerDiv * kSsnTeamsPerDiv;
        int n = 0;
        for (int team = d; team < d + kSsnTeamsPerDiv; team++)
        {
            if (team == t) continue;
            entries[n++] = team;
            entries[n++] = team;
        }
        for (int i = 0; i < 4; i++) entries[n++] = (d + 4) % kSsnTeams + i;
        for (int i = 0; i < 4; i++) entries[n++] = (d + 12) % kSsnTeams + i;
        int a = Random.Range(0, 3), b;
        do b = Random.Range(0, 3); while (b == a);
        entries[n++] = (d + 8) % kSsnTeams + a;
        entries[n++] = (d + 8) % kSsnTeams + b;

        for (int k = kSsnWeeksReg - 1; k >= 1; k--)
        {
            int j = Random.Range(0, k);
            (entries[k], entries[j]) = (entries[j], entries[k]);
        }
        return Join(entries);
    }

    /// <summary>One win each for seven of the fourteen teams outside this week's game.</summary>
    void Ssn_AddWins(int opponent)
    {
        var others = new List<int>(kSsnTeams);
        for (int team = 0; team < kSsnTeams; team++)
            if (team != myTeam && team != opponent) others.Add(team);
        for (int k = others.Count - 1; k >= 1; k--)
        {
            int j = Random.Range(0, k);
            (others[k], others[j]) = (others[j], others[k]);
        }
        for (int i = 0; i < 7 && i < others.Count; i++) teamWins![others[i]]++;
    }

    /// <summary>Orders four teams by their wins, most first; a bubble sort, so equal wins keep their order.</summary>
    void Ssn_SortDivision(int[] teams)
    {
        var wins = teams.Select(Ssn_WinsForTeam).ToArray();
        bool swapped = true;
        while (swapped)
        {
            swapped = false;
            for (int i = 0; i + 1 < teams.Length; i++)
            {
                if (wins[i] >= wins[i + 1]) continue;
                (wins[i], wins[i + 1]) = (wins[i + 1], wins[i]);
                (teams[i], teams[i + 1]) = (teams[i + 1], teams[i]);
                swapped = true;
            }
        }
    }

    /// <summary>After week 16: the eight seeds, and for a seeded player the three playoff opponents and the bracket's names.</summary>
    void SeedPlayoffs()
    {
        var divisions = new int[4][];
        for (int k = 0; k < 4; k++) divisions[k] = Ssn_OrderedDivision(k);
        var seeds = SeedOrder.Select(s => divisions[s.Division][s.Place]).ToArray();
        Saver.Set("seasonPlf1", string.Join(",", seeds.Select(TeamName)));

        int i = Array.IndexOf(seeds, myTeam);
        if (i < 0)
        {
            AppendHistory(kSsnWeeksReg);
            curWeek = 0;
            return;
        }

        int week17 = i ^ 1;
        int pair = i & ~1;
        int otherPair = pair % 4 == 0 ? pair + 2 : pair - 2;
        int week18 = otherPair + Random.Range(0, 1);
        int e = (i + 4) % 8;
        if (Random.Range(0, 1) == 1) e ^= 1;
        int ePair = e & ~1;
        int eOtherPair = ePair % 4 == 0 ? ePair + 2 : ePair - 2;
        int f = eOtherPair + Random.Range(0, 1);
        int week19 = Random.Range(0, 1) == 1 ? f : e;

        sched![16] = seeds[week17];
        sched[17] = seeds[week18];
        sched[18] = seeds[week19];

        string Semi(int a, int b) => TeamName(seeds[Math.Min(a, b)]) + "," + TeamName(seeds[Math.Max(a, b)]);
        var mySemi = Semi(i, week18);
        var otherSemi = Semi(e, f);
        Saver.Set("seasonPlf2", i < 4 ? mySemi + "," + otherSemi : otherSemi + "," + mySemi);
        Saver.Set("seasonPlf3", Semi(i, week19));
    }

    string TeamName(int team) => team >= 0 && team < teamNames.Length ? teamNames[team] ?? "" : "";

    void Ssn_Save()
    {
        Saver.Set("snmt", myTeam);
        Saver.Set("snwe", curWeek);
        Saver.Set("snhisma", myMakes);
        Saver.Set("snhismi", myMisses);
        Saver.Set("snsc", Join(sched!));
        Saver.Set("twns", Join(teamWins!));
        Saver.Save();
    }
}
