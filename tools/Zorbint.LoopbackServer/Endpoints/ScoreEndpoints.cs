/*
 * Checks score posts and board fetches field by field, then stores into or reads from a
 * ScoreBoards instance. Each factory method captures the boards it is given in its route's
 * handler, so a posted score can appear in a later fetch only when both routes got the same
 * instance. Both handlers finish their checks before they touch the boards, and a malformed
 * request is answered 400. Fetch joins entries without escaping, which relies on Post having
 * refused tags that contain the reply's separators.
 */
using System.Globalization;
using System.Text;
using Zorbint.LoopbackServer.Http;
using Zorbint.LoopbackServer.Routing;
using Zorbint.LoopbackServer.State;

namespace Zorbint.LoopbackServer.Endpoints;

/// <summary>
/// The score server, in the system folder itself (not the product's): the score post
/// POST /System/Soards.php (uID, tag, game, cat, score, vcode), checked by its check number, and the board
/// fetch GET /System/Boards.php?game=G&amp;uID=ID&amp;cat=C, answered "TOP:AROUND:RANK": the top list, the
/// list around the player (the player seventh where the board allows) and the rank before its first entry;
/// each list "tag-score" entries joined by ",".
/// </summary>
public static class ScoreEndpoints
{
    public const string PostName = "Soards";
    public const string PostScript = "Soards.php";
    public const string BoardsName = "Boards";
    public const string BoardsScript = "Boards.php";
    const int MaxTagLength = 200;

    public static Route CreatePost(ScoreBoards boards, string systemPath) =>
        new(PostName, systemPath + PostScript, "POST", request => Post(boards, request));

    public static Route CreateBoards(ScoreBoards boards, string systemPath) =>
        new(BoardsName, systemPath + BoardsScript, "GET", request => Fetch(boards, request));

    static ServerReply Post(ScoreBoards boards, ServerRequest request)
    {
        var form = request.Form;
        string[] names = ["uID", "tag", "game", "cat", "score", "vcode"];
        // The names must match in number and order, so a missing, repeated or extra field is
        // refused here. This is what makes the null-forgiving reads of the form below sound.
        if (form.Count != names.Length || !form.Select(f => f.Key).SequenceEqual(names))
            return ServerReply.BadRequest("fields must be " + string.Join(", ", names) + ", in that order");
        var deviceId = DeviceIds.Read(form, "uID", out var problem);
        if (deviceId == null) return ServerReply.BadRequest(problem!);
        var tag = form["tag"]!;
        var game = form["game"]!;
        if (tag.Length is 0 or > MaxTagLength || !IsEntryText(tag)) return ServerReply.BadRequest("unusable tag");
        if (game.Length == 0 || !IsEntryText(game)) return ServerReply.BadRequest("unusable game");
        if (!int.TryParse(form["cat"], NumberStyles.None, CultureInfo.InvariantCulture, out int category) || category is < 1 or > 99)
            return ServerReply.BadRequest("cat is a category number");
        if (!long.TryParse(form["score"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long score))
            return ServerReply.BadRequest("score is a whole number");
        // A check number that is unreadable or does not match gets status 200 with "0", not a 400,
        // and nothing is stored. The number is computed from the lengths of the decoded tag and
        // game, not from their text.
        if (!long.TryParse(form["vcode"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long vcode)
            || vcode != ScoreBoards.CheckNumber(tag.Length, game.Length, category, score))
            return ServerReply.Text("0");
        boards.Post(game, category, deviceId, tag, score);
        return ServerReply.Text("1");
    }

    static ServerReply Fetch(ScoreBoards boards, ServerRequest request)
    {
        var q = request.Query;
        var game = q["game"];
        var deviceId = DeviceIds.Read(q, "uID", out var problem);
        if (string.IsNullOrEmpty(game)) return ServerReply.BadRequest("missing game");
        if (deviceId == null) return ServerReply.BadRequest(problem!);
        if (!int.TryParse(q["cat"], NumberStyles.None, CultureInfo.InvariantCulture, out int category)) return ServerReply.BadRequest("cat is a category number");

        var ranked = boards.Ranked(game, category);
        // Stays -1 when the device has no entry on this board.
        int mine = -1;
        for (int i = 0; i < ranked.Count; i++)
            if (ranked[i].DeviceId == deviceId) { mine = i; break; }
        // The window is cut at both ends of the board, and end is exclusive. If Before were 6,
        // mine = 10 would give start 4 and put the player seventh, while mine = 2 would give start
        // 0. Without an entry both bounds are 0, so the reply ends in "::0".
        int start = mine < 0 ? 0 : Math.Max(0, mine - ScoreBoards.Before);
        int end = mine < 0 ? 0 : Math.Min(ranked.Count, mine + ScoreBoards.After + 1);
        var line = new StringBuilder();
        Append(line, ranked, 0, Math.Min(ranked.Count, ScoreBoards.TopCount));
        line.Append(':');
        Append(line, ranked, start, end);
        line.Append(':').Append(start.ToString(CultureInfo.InvariantCulture));
        return ServerReply.Text(line.ToString());
    }

    static void Append(StringBuilder line, IReadOnlyList<BoardEntry> ranked, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            // Compared with from rather than 0, so a window that begins mid-board gets no leading
            // comma. An empty range writes nothing.
            if (i > from) line.Append(',');
            line.Append(ranked[i].Tag).Append('-').Append(ranked[i].Score.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A text that cannot break the reply's separators (",", ":" and line breaks).</summary>
    static bool IsEntryText(string text) => text.IndexOfAny([',', ':', '\r', '\n']) < 0;
}
