using Zorbint.LoopbackServer.Http;
using Zorbint.LoopbackServer.Routing;
using Zorbint.LoopbackServer.State;

namespace Zorbint.LoopbackServer.Endpoints;

/// <summary>
/// The match day's opponent search: POST FindOpponent.php with the form field "DeviceID" answers the next team of the
/// pool as an opponent record ("1`NAME`TAG`CREW`BADGE"), or "0" when there is none for the device.
/// </summary>
public static class FindOpponentEndpoint
{
    public const string Name = "FindOpponent";
    public const string Script = "FindOpponent.php";
    public const string NoOpponent = "0";

    public static Route Create(OpponentPool pool, string productPath) => new(Name, productPath + Script, "POST", request => Answer(pool, request));

    static ServerReply Answer(OpponentPool pool, ServerRequest request)
    {
        var device = request.Form["DeviceID"];
        if (string.IsNullOrEmpty(device)) return ServerReply.BadRequest("DeviceID is missing");
        return ServerReply.Text(pool.Take(device)?.Record() ?? NoOpponent);
    }
}
