using System.Globalization;
using Zorbint.LoopbackServer.Http;
using Zorbint.LoopbackServer.Routing;

namespace Zorbint.LoopbackServer.Endpoints;

/// <summary>
/// The pool of other players' handles: GET /System/GRNs.php?num=N answers "1:" and N handles joined with ",".
/// The handles are made up here (a word, a number); at most <see cref="MaxNames"/> a request.
/// </summary>
public static class RandomNamesEndpoint
{
    public const string Name = "GRNs";
    public const string Script = "GRNs.php";
    public const int MaxNames = 100;

    static readonly string[] Words = ["Punter", "Blitz", "Goalie", "Snap", "Huddle", "Spiral", "Tackle", "Rusher", "Tee", "Laces"];

    public static Route Create(string systemPath) => new(Name, systemPath + Script, "GET", Answer);

    static ServerReply Answer(ServerRequest request)
    {
        var text = request.Query["num"];
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
            return ServerReply.BadRequest("num is a whole number from 1");
        count = Math.Min(count, MaxNames);
        var names = Enumerable.Range(0, count).Select(i => Words[i % Words.Length] + (100 + i * 7).ToString(CultureInfo.InvariantCulture));
        return ServerReply.Text("1:" + string.Join(",", names));
    }
}
