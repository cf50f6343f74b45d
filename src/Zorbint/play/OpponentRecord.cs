using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// A found opponent as the game's server sends it (and as a scheduled raid keeps it): the status "1", the
/// player's name, the crew's tag, the crew's name and the crew's badge index, joined by the backtick, the
/// three texts escaped. The texts are kept unescaped here; labels show them as plain text.
/// </summary>
public sealed record OpponentRecord(string Name, string CrewTag, string CrewName, int Badge)
{
    public const char Separator = '`';
    public const int FieldCount = 5;

    /// <summary>
    /// An opponent record is a line: the name is at most 20 characters and a crew's texts are shorter, so even
    /// escaped four-byte characters (12 characters each) stay far below these bounds.
    /// </summary>
    public static readonly ReplyLimits Limits = new("opponent", 4 * 1024, FieldCount, 512);

    /// <summary>The opponent has a crew (its tag is not empty).</summary>
    public bool HasCrew => CrewTag.Length > 0;

    /// <summary>
    /// The record in <paramref name="text"/>, or null when it is none: not exactly five fields, a status other
    /// than "1", or a field past the bounds. A badge that is no whole number reads as the first badge; one beyond
    /// the whole numbers as the nearest end, which the badge list's clamp turns into the first or last badge.
    /// </summary>
    public static OpponentRecord? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > Limits.MaxBodyBytes) return null;
        if (text.AsSpan().Count(Separator) != FieldCount - 1) return null;
        var fields = text.Split(Separator);
        if (fields[0] != "1" || !Limits.Accepts(fields)) return null;
        return new OpponentRecord(Menus.NUnEscapeURL(fields[1]), Menus.NUnEscapeURL(fields[2]), Menus.NUnEscapeURL(fields[3]), ReadBadge(fields[4]));
    }

    static int ReadBadge(string field)
    {
        if (int.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var badge)) return badge;
        var digits = field.StartsWith('-') ? field.AsSpan(1) : field.AsSpan();
        if (digits.Length > 0 && !digits.ContainsAnyExcept("0123456789")) return field.StartsWith('-') ? int.MinValue : int.MaxValue;
        Log.Warning("Opponent record: the badge is no whole number; the first badge is shown");
        return 0;
    }
}
