using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The longest field each crew reply may carry, measured as the field arrives (texts still escaped). The
/// texts' bounds are what the server itself takes from a create or a send, so nothing it stored can come
/// back longer; anything longer is a broken or hostile server. A reply with one field past its bound is
/// refused whole, before anything of it is stored or drawn, and the caller treats it as a failed request.
/// The table is in docs/architecture.md ("Crew reply bounds").
/// </summary>
public static class CrewReplyBounds
{
    /// <summary>A crew's name ("CrewName" of the create form).</summary>
    public const int CrewName = 200;
    /// <summary>A crew's tag ("CrewTag").</summary>
    public const int CrewTag = 30;
    /// <summary>A crew's motto ("CrewMotto", also of the motto update).</summary>
    public const int CrewMotto = 2000;
    /// <summary>A player's name: members, coaches and chat senders ("PlayerName").</summary>
    public const int PlayerName = 200;
    /// <summary>A chat message ("Message" of the send).</summary>
    public const int ChatMessage = 2000;
    /// <summary>A crew's invite code (the server hands out 8 characters).</summary>
    public const int InviteCode = 32;
    /// <summary>Any other short text the game keeps or ignores: the founding date, the record's game word.</summary>
    public const int ShortText = 64;
    /// <summary>A number field: a status, id, count, place, badge, privacy flag or amount.</summary>
    public const int Number = 20;

    // Fields of the player's own crew, split by ";"; its members by "^", a member's fields by ",".
    static readonly int[] OwnCrew =
        [Number, CrewName, Number, Number, -1, InviteCode, ShortText, Number, CrewTag, CrewMotto, Number, ShortText, Number];
    static readonly int[] Member = [Number, PlayerName, Number, Number];
    // Fields of a listed crew, split by ";": coach, name, members, badge, tag, motto, id, privacy, "medals,trophies".
    static readonly int[] Listed = [PlayerName, CrewName, Number, Number, CrewTag, CrewMotto, Number, Number, -1];

    /// <summary>The crew check: "1:record:Secret", or a status and a Secret.</summary>
    public static bool CrewCheck(string? reply)
    {
        var f = (reply ?? "").Split(':');
        if (!Fits("crew check", 0, f[0], Number)) return false;
        if (f.Length < 2) return true;
        if (f[0] != "1") return Token("crew check", 1, f[1]);
        return OwnCrewRecord("crew check", f[1]) && (f.Length < 3 || Token("crew check", 2, f[2]));
    }

    /// <summary>A join or a create: "1:record", or a refusal that holds no field of use.</summary>
    public static bool JoinOrCreate(string kind, string? reply)
    {
        var f = (reply ?? "").Split(':');
        return Fits(kind, 0, f[0], Number) && (f.Length < 2 || OwnCrewRecord(kind, f[1]));
    }

    /// <summary>A kick: the whole reply is the new record, or "-1" or "-2".</summary>
    public static bool Kick(string? reply) => OwnCrewRecord("crew kick", reply ?? "");

    /// <summary>The open crews or a search: a crews list (or "0", or nothing).</summary>
    public static bool CrewList(string kind, string? reply) => ListedCrews(kind, reply ?? "");

    /// <summary>A board: the top list, the list around the own crew and the own rank, joined by "`" (two more fields unread).</summary>
    public static bool Boards(string? reply)
    {
        var f = (reply ?? "").Split('`');
        return ListedCrews("crew boards", f[0])
            && (f.Length < 2 || ListedCrews("crew boards", f[1]))
            && (f.Length < 3 || Fits("crew boards", 2, f[2], Number));
    }

    /// <summary>A chat fetch or send: "1:newest id:messages:Secret" or "-1:Secret"; other shapes keep nothing anyway.</summary>
    public static bool Chat(string? reply)
    {
        var f = (reply ?? "").Split(':');
        if (f.Length == 4 && f[0] == "1")
            return Fits("crew chat", 1, f[1], Number) && ChatMessages(f[2]) && Token("crew chat", 3, f[3]);
        if (f.Length == 2 && f[0] == "-1") return Token("crew chat", 1, f[1]);
        return true;
    }

    /// <summary>The rewards report: a status and a Secret.</summary>
    public static bool Advance(string? reply)
    {
        var f = (reply ?? "").Split(':');
        return Fits("crew rewards", 0, f[0], Number) && (f.Length < 2 || Token("crew rewards", 1, f[1]));
    }

    /// <summary>The player's own crew record (13 fields and more, split by ";").</summary>
    public static bool OwnCrewRecord(string kind, string record)
    {
        var f = record.Split(';');
        for (int i = 0; i < f.Length && i < OwnCrew.Length; i++)
        {
            if (OwnCrew[i] >= 0 ? !Fits(kind, i, f[i], OwnCrew[i]) : !Members(kind, f[i])) return false;
        }
        return true;
    }

    static bool Members(string kind, string members)
    {
        foreach (var member in members.Split('^'))
        {
            var m = member.Split(',');
            for (int i = 0; i < m.Length && i < Member.Length; i++)
                if (!Fits(kind + " member", i, m[i], Member[i])) return false;
        }
        return true;
    }

    /// <summary>A crews list: entries split by "~" ("0" an empty place), each crew's fields by ";".</summary>
    public static bool ListedCrews(string kind, string list)
    {
        foreach (var entry in list.Split('~'))
        {
            var f = entry.Split(';');
            for (int i = 0; i < f.Length && i < Listed.Length; i++)
            {
                if (Listed[i] >= 0 ? !Fits(kind, i, f[i], Listed[i]) : !Points(kind, i, f[i])) return false;
            }
        }
        return true;
    }

    static bool Points(string kind, int index, string points)
    {
        foreach (var p in points.Split(','))
            if (!Fits(kind, index, p, Number)) return false;
        return true;
    }

    /// <summary>A chat reply's messages: "sender,text" entries joined by ";".</summary>
    public static bool ChatMessages(string list)
    {
        foreach (var entry in list.Split(';'))
        {
            var parts = entry.Split(',');
            for (int i = 0; i < parts.Length; i++)
                if (!Fits("crew chat message", i, parts[i], i == 0 && parts.Length == 2 ? PlayerName : ChatMessage)) return false;
        }
        return true;
    }

    static bool Token(string kind, int index, string token)
    {
        if (ReplyLimits.IsToken(token)) return true;
        Refused(kind, ReplyLimits.NotAToken(index));
        return false;
    }

    static bool Fits(string kind, int index, string field, int max)
    {
        if (field.Length <= max) return true;
        Refused(kind, ReplyLimits.FieldTooLong(index, field.Length, max));
        return false;
    }

    static void Refused(string kind, string why) => Log.Warning("Server reply refused (" + kind + "): " + why);
}
