using System.Collections;
using System.Globalization;
using System.Text;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The player's team in the store: one text record per own offense and defense position, under the
/// position's id, and the practice progress. Each save also leaves a time stamp in the store, from
/// which a later start or a return from a pause pays cash for the time away. The stamp only moves
/// forward, so a stretch of time pays once, and time that goes back pays nothing.
/// </summary>
public partial class Game
{
    /// <summary>
    /// The store key of the time stamp (UTC, the game's time base) of the last save or resume check. Older
    /// versions kept it under the same name in the preferences, which a start reads once when the store has none.
    /// </summary>
    public const string PrizeTimeKey = "PrizeTime";
    /// <summary>An absence of this many seconds or fewer pays nothing.</summary>
    public const int ResumeMinimumSeconds = 120;
    /// <summary>The resume pays for at most this many seconds away.</summary>
    public const int ResumeMaximumSeconds = 600;

    /// <summary>The record being assembled.</summary>
    public readonly StringBuilder SavePiece = new();
    /// <summary>Economy ticks since the last save.</summary>
    public int SaveCounter;
    /// <summary>The points still needed to finish the current practice day.</summary>
    public Super ProgressRemaining;

    static readonly WaitSeconds ResumeExitLock = new(1.5f);

    // The stamp is written in the store's one invariant form; the other form is the default date text
    // the stamp could hold before.
    static readonly string[] StampFormats = ["yyyy-MM-dd HH:mm:ss", "MM/dd/yyyy HH:mm:ss"];

    /// <summary>Appends "~" (unless the record is empty), the name, "," and the value.</summary>
    public void SavePieceAdd(string Name, string Value) => PieceName(Name).Append(Value);

    // Numbers are formatted straight into the record: a save builds every record, and most are unchanged.
    public void SavePieceAdd(string Name, int Value) => PieceName(Name).Append(CultureInfo.InvariantCulture, $"{Value}");

    public void SavePieceAdd(string Name, float Value) => PieceName(Name).Append(CultureInfo.InvariantCulture, $"{Value}");

    public void SavePieceAdd(string Name, bool Value) => SavePieceAdd(Name, Value ? "True" : "False");

    StringBuilder PieceName(string name)
    {
        if (SavePiece.Length > 0) SavePiece.Append('~');
        return SavePiece.Append(name).Append(',');
    }

    /// <summary>Writes the team's records, the practice progress and the time stamp, then saves the store to its file.</summary>
    public void SaveGame()
    {
        SaveCounter = 0;
        foreach (var item in vornData.Values)
        {
            SavePiece.Clear();
            if (!IsOwnPosition(item)) continue;
            SavePieceAdd("owned", item.owned);
            SavePieceAdd("nameF", EscapeName(item.nameFirst));
            SavePieceAdd("nameL", EscapeName(item.nameLast));
            SavePieceAdd("age", item.age);
            SavePieceAdd("wt", item.weight);
            SavePieceAdd("ht", item.height);
            SavePieceAdd("signed", item.signed);
            SavePieceAdd("sup", item.superstar);
            var stats = item.stats ?? [];
            for (int i = 0; i < stats.Length; i++) SavePieceAdd(StatKey(i), stats[i].Value);
            // An unchanged record keeps its text: no new string for it.
            if (!SavePiece.Equals(Saver.Get(item.id).AsSpan())) Saver.Set(item.id, SavePiece.ToString());
        }
        Saver.Set("ProgressRemaining", ProgressRemaining);
        StampResume(GameNow());
        Saver.Save();
        teamLoaded = true;
    }

    /// <summary>The team is in the table (read or first made), so a save cannot write an empty team over the saved one.</summary>
    bool teamLoaded;

    /// <summary>
    /// Losing the focus (also the end of a run) puts the team and the store on disk before it returns: the
    /// autosave may be up to two seconds old, and a level just bought lives only in the table.
    /// </summary>
    protected override void OnFocus(bool focused)
    {
        if (focused) return;
        if (teamLoaded) SaveGame();
        Saver.Flush();
    }

    /// <summary>
    /// Reads the team's records back into the table and the practice progress. A field that is missing
    /// or does not parse reads as 0, "" or false; the other fields of the record still count.
    /// </summary>
    public void OpenGame()
    {
        var pieces = new Dictionary<string, string>(StringComparer.Ordinal);
        bool damaged = false;
        foreach (var item in vornData.Values)
        {
            var record = Saver.Get(item.id);
            if (record.Length == 0 || !IsOwnPosition(item)) continue;
            pieces.Clear();
            foreach (var piece in record.Split('~'))
            {
                var parts = piece.Split(',');
                if (parts.Length >= 2) pieces[parts[0]] = parts[1];
                else damaged = true;
            }
            item.owned = IntPiece(pieces, "owned", ref damaged);
            // A level below 0 or beyond the item's limit is no level the game could have saved.
            if (item.owned < 0 || item.owned > item.limit())
            {
                item.owned = 0;
                damaged = true;
            }
            item.nameFirst = UnescapeName(TextPiece(pieces, "nameF", ref damaged));
            item.nameLast = UnescapeName(TextPiece(pieces, "nameL", ref damaged));
            item.age = IntPiece(pieces, "age", ref damaged);
            item.weight = IntPiece(pieces, "wt", ref damaged);
            item.height = IntPiece(pieces, "ht", ref damaged);
            item.signed = BoolPiece(pieces, "signed", ref damaged);
            item.superstar = BoolPiece(pieces, "sup", ref damaged);
            var stats = item.stats ?? [];
            for (int i = 0; i < stats.Length; i++) stats[i].Value = IntPiece(pieces, StatKey(i), ref damaged);
            // Fields this version does not know (a newer version's record) are passed over.
            if (pieces.Count > 8 + stats.Length) damaged = true;
        }
        if (damaged) Log.Warning("A saved team record was damaged, cut short or from a newer version: its unreadable fields start from their defaults");
        ProgressRemaining = Saver.GetSuper("ProgressRemaining");
    }

    /// <summary>
    /// Works out the time away from the stamp and, past two minutes (never in a debug build), starts
    /// the resume payment; then stamps now. A stamp that does not read as a date pays nothing. The
    /// stamp goes to disk with the next save, together with the cash it paid.
    /// </summary>
    public void CheckResume()
    {
        var now = GameNow();
        if (TryReadResumeStamp(out var then))
        {
            int away = WholeSecondsBetween(then, now);
            if (away > ResumeMinimumSeconds && !World.Services.Device.IsDebug)
                StartTask(nameof(ShowResume), ShowResume(away));
        }
        StampResume(now);
    }

    /// <summary>
    /// The resume payment, a frame later: nothing while a match is being started or runs; otherwise the
    /// cash for the time away is shown and paid (the store is not saved here), and the screen's exit is
    /// locked for 1.5 s.
    /// </summary>
    public IEnumerator ShowResume(int Te)
    {
        yield return null;
        // One dialog at a time: a popup or the name dialog on screen goes first.
        while (Menus.PopupMenu is { ActiveSelf: true } || Menus.LoginMenu is { ActiveInHierarchy: true }) yield return null;
        if (StartingGame || InGame) yield break;
        var cash = ResumeCash(Te);
        ShowResumeScreen("+" + cash.ToString(), Settings.Language == "English");
        AddCash(cash);
        SetResumeExitInteractable(false);
        yield return ResumeExitLock;
        SetResumeExitInteractable(true);
    }

    /// <summary>The cash for <paramref name="Te"/> seconds away: the day's price growth × the capped seconds × 0.2 × the tune's scalar.</summary>
    public Super ResumeCash(int Te) =>
        Super.Pow(Menus.Tune("TuneCostGrowth"), TotalPractice() + 1)
        * (float)Math.Clamp(Te, 0, ResumeMaximumSeconds) * 0.2f * Menus.Tune("TuneResumeCashScalar");

    /// <summary>Coming back from a pause checks the time away; going into one does nothing.</summary>
    protected override void OnPause(bool paused)
    {
        if (!paused) CheckResume();
    }

    /// <summary>
    /// Stamps <paramref name="now"/> in the store, unless the stamp already lies at or after it: a clock
    /// that went back and forth again must not pay for the same time twice.
    /// </summary>
    void StampResume(DateTime now)
    {
        if (TryReadResumeStamp(out var then) && then >= now) return;
        Saver.Set(PrizeTimeKey, now);
    }

    /// <summary>
    /// The stamp in the store. A store without one takes the stamp older versions left in the
    /// preferences, once: the key is then removed there, so editing that file later changes nothing.
    /// </summary>
    bool TryReadResumeStamp(out DateTime then)
    {
        var text = Saver.Get(PrizeTimeKey);
        if (text.Length > 0) return TryReadStamp(text, out then);
        var preferences = World.Services.Preferences;
        if (!preferences.HasKey(PrizeTimeKey))
        {
            then = default;
            return false;
        }
        text = preferences.GetString(PrizeTimeKey);
        preferences.DeleteKey(PrizeTimeKey);
        preferences.Save();
        if (!TryReadStamp(text, out then)) return false;
        Saver.Set(PrizeTimeKey, then);
        return true;
    }

    internal static bool TryReadStamp(string text, out DateTime utc) =>
        DateTime.TryParseExact(text, StampFormats, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);

    /// <summary>Whole seconds from one time to a later one (truncated; negative when it lies before), within the int range.</summary>
    static int WholeSecondsBetween(DateTime from, DateTime to) =>
        (int)Math.Clamp(Math.Truncate((to - from).TotalSeconds), int.MinValue, int.MaxValue);

    /// <summary>Only the player's own offense and defense positions have records.</summary>
    static bool IsOwnPosition(VornObj item) => item.yourTeam && item.type is "offense" or "defense";

    static readonly string[] StatKeys = ["stat0", "stat1", "stat2", "stat3", "stat4", "stat5"];

    static string StatKey(int i) => i < StatKeys.Length ? StatKeys[i] : "stat" + i.ToString(CultureInfo.InvariantCulture);

    // A field that is missing or does not read marks the record as damaged and reads as its default.
    static int IntPiece(Dictionary<string, string> pieces, string key, ref bool damaged)
    {
        if (pieces.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)) return x;
        damaged = true;
        return 0;
    }

    static bool BoolPiece(Dictionary<string, string> pieces, string key, ref bool damaged)
    {
        if (pieces.TryGetValue(key, out var v) && bool.TryParse(v, out bool b)) return b;
        damaged = true;
        return false;
    }

    static string TextPiece(Dictionary<string, string> pieces, string key, ref bool damaged)
    {
        if (pieces.TryGetValue(key, out var v)) return v;
        damaged = true;
        return "";
    }

    // A record's separators cannot appear in a value, so a name carrying "~" or "," (or the escape
    // character) is written with them escaped. The names the game makes have none of the three, so
    // their records are unchanged and records written before read back as they are.
    static string EscapeName(string name) =>
        name.AsSpan().IndexOfAny('%', '~', ',') < 0 ? name : name.Replace("%", "%25").Replace("~", "%7E").Replace(",", "%2C");

    static string UnescapeName(string text)
    {
        if (!text.Contains('%')) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '%' && i + 2 < text.Length)
            {
                char? decoded = text.AsSpan(i + 1, 2) switch { "25" => '%', "7E" => '~', "2C" => ',', _ => null };
                if (decoded is { } d)
                {
                    sb.Append(d);
                    i += 2;
                    continue;
                }
            }
            sb.Append(c);
        }
        return sb.ToString();
    }
}
