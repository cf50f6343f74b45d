using System.Globalization;

namespace Zorbint;

/// <summary>One record of the match set-up as read: its first piece's fields, its prefix items and any recorded actions.</summary>
public sealed record MatchRecord(string[] Fields, string[] Prefix, int Pieces, string Actions)
{
    public int Mode => Int(0);
    public int DatabaseID => Int(1);
    public string Name => Fields[2];
    public int Seed => Int(3);
    public string Key => Fields.Length > 4 ? Fields[4] : "";
    public string GCID => Fields.Length > 5 ? Fields[5] : "";

    int Int(int i) => int.Parse(Fields[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}

/// <summary>
/// The texts the players of a match exchange: the welcome record (roster protocol) and the match record
/// (pairwise protocol and the server's replies). Fields are joined by ",", the pieces by ",,,," and the
/// prefix items by ",,,". Reading is strict: too few fields, or a number that is not a decimal integer,
/// gives null, so nothing of a broken record is applied. The lowest integer is no number here: it has no
/// positive counterpart, and seeds are compared and negated by their absolute values.
/// </summary>
public static class MatchRecords
{
    public const string PieceSeparator = ",,,,";
    public const string PrefixSeparator = ",,,";
    /// <summary>Fields of a welcome record: mode, database id, name, seed, key, participant id.</summary>
    public const int WelcomeFields = 6;
    /// <summary>Fields of a match record: mode, database id, name, seed.</summary>
    public const int MatchFields = 4;

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A welcome record; the name is escaped by <see cref="Menus.NEscapeURL"/>, the database id always "0".</summary>
    public static string Welcome(int mode, string name, int seed, string key, string gcid, IEnumerable<string> prefix) =>
        string.Join(",", Number(mode), "0", Menus.NEscapeURL(name), Number(seed), key, gcid)
        + PieceSeparator + string.Join(PrefixSeparator, prefix);

    /// <summary>A match record as a peer sends it: the name as stored, the database id "0", one prefix text.</summary>
    public static string Match(int mode, string name, int seed, string prefix) =>
        string.Join(",", Number(mode), "0", name, Number(seed)) + PieceSeparator + prefix;

    /// <summary>Reads a record with at least <paramref name="minFields"/> fields in its first piece; null when it is not one.</summary>
    public static MatchRecord? Read(string? text, int minFields)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var pieces = text.Split(PieceSeparator);
        var fields = pieces[0].Split(',');
        if (fields.Length < minFields) return null;
        foreach (int i in (ReadOnlySpan<int>)[0, 1, 3])
            if (!int.TryParse(fields[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value == int.MinValue) return null;
        var prefix = pieces.Length > 1 ? pieces[1].Split(PrefixSeparator) : [];
        return new MatchRecord(fields, prefix, pieces.Length, pieces.Length > 2 ? pieces[2] : "");
    }
}
