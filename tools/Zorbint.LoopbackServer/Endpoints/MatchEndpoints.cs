using System.Globalization;
using Zorbint.LoopbackServer.Http;
using Zorbint.LoopbackServer.Routing;
using Zorbint.LoopbackServer.State;

namespace Zorbint.LoopbackServer.Endpoints;

/// <summary>
/// The asynchronous matches: POST PRODUCT/GameReport.php keeps a device's recorded match; POST PRODUCT/GameRetrieve.php
/// answers another device's match record (with its actions) for a new search (OpponentDatabaseID 0), or, for a
/// rematch, every match of that opponent joined by ",,,,,,,,"; the empty text when there is none.
/// </summary>
public static class MatchEndpoints
{
    public const string RetrieveName = "GameRetrieve";
    public const string ReportName = "GameReport";
    /// <summary>The longest recorded match kept; the loopback's request bodies are bounded below it anyway.</summary>
    public const int MaxActionsLength = 60 * 1024;

    public static IEnumerable<Route> Create(MatchStore store, string productPath) =>
    [
        new(RetrieveName, productPath + "GameRetrieve.php", "POST", request => Retrieve(store, request)),
        new(ReportName, productPath + "GameReport.php", "POST", request => Report(store, request)),
    ];

    static ServerReply Retrieve(MatchStore store, ServerRequest request)
    {
        var deviceId = DeviceIds.Read(request.Form, "DeviceID", out var problem);
        if (deviceId == null) return ServerReply.BadRequest(problem!);
        if (!Int(request.Form, "GameMode", out int mode) || !Int(request.Form, "OpponentDatabaseID", out int opponent))
            return ServerReply.BadRequest("GameMode and OpponentDatabaseID are whole numbers");
        if (opponent != 0) return ServerReply.Text(NewestThatFit(store.MatchesOf(opponent)));
        return ServerReply.Text(store.Opponent(deviceId, mode)?.Record ?? "");
    }

    /// <summary>The records joined, newest first, as many as fit in one reply the game accepts.</summary>
    static string NewestThatFit(IReadOnlyList<ReportedMatch> matches)
    {
        var joined = new System.Text.StringBuilder();
        long bytes = 0;
        foreach (var m in matches)
        {
            var record = m.Record;
            long more = System.Text.Encoding.UTF8.GetByteCount(record) + (joined.Length > 0 ? MatchStore.RecordSeparator.Length : 0);
            if (bytes + more > LoopbackGameServer.MaxReplyBytes) break;
            if (joined.Length > 0) joined.Append(MatchStore.RecordSeparator);
            joined.Append(record);
            bytes += more;
        }
        return joined.ToString();
    }

    static ServerReply Report(MatchStore store, ServerRequest request)
    {
        var deviceId = DeviceIds.Read(request.Form, "DeviceID", out var problem);
        if (deviceId == null) return ServerReply.BadRequest(problem!);
        if (!Int(request.Form, "GameMode", out int mode) || !Int(request.Form, "RandomSeed", out int seed))
            return ServerReply.BadRequest("GameMode and RandomSeed are whole numbers");
        var name = request.Form["PlayerName"] ?? "";
        var prefix = request.Form["MatchPrefix"] ?? "";
        var actions = request.Form["MatchAction"] ?? "";
        // The record's separators may not appear inside its fields, or the record would read differently.
        if (name.Contains(',') || prefix.Contains(MatchStore.PieceSeparator) || actions.Contains(MatchStore.PieceSeparator))
            return ServerReply.BadRequest("a field holds the record's separators");
        if (actions.Length == 0 || actions.Length > MaxActionsLength) return ServerReply.BadRequest("MatchAction is 1 to " + MaxActionsLength + " characters");
        store.Add(deviceId, mode, name, seed, prefix, actions);
        return ServerReply.Text("1");
    }

    static bool Int(FieldList fields, string name, out int value) =>
        int.TryParse(fields[name], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
