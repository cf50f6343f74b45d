using System.Collections;
using System.Globalization;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The four-round knockout ladder (one opponent a round, the other places filled from a pool of handles)
/// and the pool itself, stocked from a built-in list or from the game's server.
/// </summary>
public sealed partial class Sports
{
    /// <summary>Marks a ladder place whose name is not found yet.</summary>
    public const string Unknown = "???";

    /// <summary>Rounds 1..3's opponents (0..2), three pool names (3..5), the round-4 opponent (6).</summary>
    public string[]? plf_names;

    /// <summary>The built-in pool: 106 handles, three of them twice.</summary>
    static readonly string[] BuiltInHandles =
    [
        "kickmaster_22", "GoalPost99", "ZedTheToe", "blitz_bro", "FieldGoalFred", "punt_queen", "Hashmark7",
        "LongSnap_Lou", "endzone_eddy", "TeeTime!", "crossbar_kid", "UprightUma", "laces_out", "SpiralSam",
        "GridIronGus", "redzone_rae", "FourthAndLong", "onside_ollie", "Kickoff_Kay", "HoldThatLine",
        "BootLeg_Ben", "sideline_sid", "TwoMinuteTom", "huddle_hank", "FairCatch!", "snap_count_9",
        "Touchback_Ty", "blocker_bea", "PigskinPete", "yardline_yuri", "Gameday_Gia", "drop_kick_dan",
        "StadiumStar", "nose_tackle_ned", "Scramble_Zoe", "clutch_kick", "WideRight!", "wideleft_walt",
        "RookieRex", "veteran_vic", "HangTime_Hal", "tailgate_tess", "MidfieldMo", "coinflip_cal",
        "Overtime_Otto", "pylon_pam", "Playbook_Pia", "audible_al", "Gunslinger_G", "safety_first",
        "ChainGang_Cy", "goal_line_gil", "QB_sneak", "CornerbackCal", "hail_mary_hu", "Iceman_Ike",
        "field_general", "PuntReturn_Pax", "flag_on_play", "BigFoot_Bo", "kicking_tee_3", "Sweep_Sol",
        "draw_play_dee", "Redshirt_Rio", "MVP_maybe", "shotgun_shay", "Lineman_Lev", "Nickel_Nia",
        "dime_back_dex", "Screen_Pass_S", "Trick_Play_Tia", "victory_lap", "CleatChaser", "turf_toe_tim",
        "HelmetHero", "gold_boot_gwen", "Fumble_Finn", "pick_six_pat", "Stiffarm_Stu", "juke_jojo",
        "ThreePointer", "extra_point_ez", "Rushing_Remy", "backfield_bob", "Tight_End_Ted", "slot_sally",
        "OnTheHash", "kickstart_kit", "Zorbinator", "net_bulger", "BarBuster_B", "tee_it_up_tam",
        "FortyYarder", "fifty_plus_fay", "SweetSpot_Sy", "leg_day_lex", "Laces_Latte", "Bootsy_!",
        "RainGame_Ray", "snowbowl_sue", "kickmaster_22", "GoalPost99", "laces_out", "FinalWhistle",
        "Dropback_Dru", "wildcard_wes",
    ];

    // ---- the ladder ----

    public bool Plf_InProgress()
    {
        int round = Saver.GetInt("plrn");
        return round >= 1 && round <= 4;
    }

    /// <summary>Loads the stored ladder, or starts a new one (round 1, three pool names) when none is stored.</summary>
    public void Plf_Load()
    {
        plf_names ??= new string[7];
        var stored = Saver.Get("plfNames");
        if (stored.Length < 7)
        {
            plf_names[0] = plf_names[1] = plf_names[2] = plf_names[6] = Unknown;
            plf_names[3] = NextR();
            plf_names[4] = NextR();
            plf_names[5] = NextR();
            StoreLadder();
            Saver.Set("plrn", 1);
            return;
        }
        var pieces = stored.Split(',');
        for (int i = 0; i < plf_names.Length; i++) plf_names[i] = i < pieces.Length ? pieces[i] : Unknown;
    }

    public int Plf_GetRound() => Saver.GetInt("plrn");

    /// <summary>Records the current round's opponent. Without a ladder running there is no place for one.</summary>
    public void Plf_FoundPerson(string theirName)
    {
        int round = Saver.GetInt("plrn");
        if (round < 1)
        {
            Log.Warning("Ladder: an opponent found while no ladder runs is ignored");
            return;
        }
        if (plf_names == null) Plf_Load();
        // A name that holds the separator would shift every later place when read back.
        plf_names![round < 4 ? round - 1 : 6] = (theirName ?? "").Replace(",", " ");
        StoreLadder();
    }

    /// <summary>Records a won round; true when it was the fourth, which ends the ladder.</summary>
    public bool Plf_Win()
    {
        int round = Saver.GetInt("plrn");
        Saver.Set("plrn", round + 1);
        if (round != 4) return false;
        Plf_Reset();
        return true;
    }

    public void Plf_Reset()
    {
        Saver.Set("plrn", 0);
        Saver.Set("plfNames", "");
    }

    /// <summary>
    /// The rich text of one round's column: the names still to meet in grey, the player's own in white.
    /// Names come from other players, so their own tags are escaped and never take effect.
    /// </summary>
    public string? Plf_NamesByRound(int round)
    {
        if (plf_names == null) Plf_Load();
        var me = RichText.Escape(Menus.PlayerName);
        if (round == 4)
            return "<color=#ededed>" + me + "</color>,<b><color=#b3b3b3>" + RichText.Escape(plf_names![6]) + "</color></b>";
        if (round < 1 || round > 3) return null;

        var shown = MaskedSlots();
        string Lines(int breaks, params int[] slots) =>
            string.Join(new string('\n', breaks), slots.Select(s => RichText.Escape(shown[s])));
        return round switch
        {
            1 => "<color=#b3b3b3>" + Lines(1, 5, 4, 2, 3, 1, 0) + "</color>\n<b><color=#ededed>" + me + "</color></b>",
            2 => "<color=#b3b3b3>" + Lines(2, 5, 2, 1) + "</color>\n\n<b><color=#ededed>" + me + "</color></b>",
            _ => "<color=#b3b3b3>" + RichText.Escape(shown[2]) + "</color>\n\n\n\n<b><color=#ededed>" + me + "</color></b>",
        };
    }

    /// <summary>
    /// Slots 0..5 as far as the ladder has got; the rest read "???". Past round 3 every place is known,
    /// so all six show.
    /// </summary>
    string[] MaskedSlots()
    {
        int r = Saver.GetInt("plrn");
        var slots = plf_names!;
        int k = r >= 1 && r <= slots.Length && slots[r - 1] == Unknown ? r - 1 : r;
        int[] visible = k switch
        {
            <= 0 => [],
            1 => [0],
            2 => [0, 1, 3],
            _ => [0, 1, 2, 3, 4, 5],
        };
        var shown = new string[6];
        for (int i = 0; i < shown.Length; i++) shown[i] = visible.Contains(i) ? slots[i] ?? "" : Unknown;
        return shown;
    }

    void StoreLadder() => Saver.Set("plfNames", string.Concat(plf_names!.Select(n => (n ?? "") + ",")));

    // ---- the pool of handles ----

    /// <summary>Replaces the pool with 53 of the built-in handles, shuffled.</summary>
    public void StockRs()
    {
        var handles = BuiltInHandles.ToList();
        for (int k = handles.Count - 1; k >= 1; k--)
        {
            int j = World.Random.Range(0, k);
            (handles[k], handles[j]) = (handles[j], handles[k]);
        }
        Saver.Set("randos", string.Join(",", handles.Take(53)));
    }

    /// <summary>Asks the game's server for <paramref name="num"/> more handles; a failure leaves the pool as it is.</summary>
    public void CallForRs(int num) =>
        StartTask(nameof(CallScript), CallScript("GRNs.php?num=" + num.ToString(CultureInfo.InvariantCulture), TakeNames, null));

    /// <summary>The handles reply: the second field, names joined with ",". A reply without it adds nothing.</summary>
    public void TakeNames(string[] nameReturn)
    {
        if (nameReturn is not { Length: >= 2 } || nameReturn[1].Length == 0) return;
        AddRs(nameReturn[1]);
    }

    public void AddRs(string newRandos)
    {
        var pool = Saver.Get("randos");
        Saver.Set("randos", pool.Length == 0 ? newRandos : pool + "," + newRandos);
    }

    /// <summary>Takes the first handle out of the pool; "" when the pool is (nearly) empty. A last handle without a separator is taken whole.</summary>
    public string NextR()
    {
        var pool = Saver.Get("randos");
        if (pool.Length < 2) return "";
        int comma = pool.IndexOf(',');
        if (comma < 0)
        {
            Saver.Set("randos", "");
            return pool;
        }
        Saver.Set("randos", pool[(comma + 1)..]);
        return pool[..comma];
    }

    /// <summary>The pool's size, counted as pieces between separators (an empty pool counts 1).</summary>
    public int NumRs() => Saver.Get("randos").Split(',').Length;

    /// <summary>One GET of the server's script folder + <paramref name="script"/>, 16 s of frame time at most.</summary>
    public IEnumerator CallScript(string script, ReplyCallback? returnFunction, VoidCallback? failFunction) =>
        Menus.CallScript(World, script, returnFunction, failFunction);
}
