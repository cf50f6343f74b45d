using System.Globalization;
using Zorbint.LoopbackServer.Http;
using Zorbint.LoopbackServer.Routing;
using Zorbint.LoopbackServer.State;

namespace Zorbint.LoopbackServer.Endpoints;

/// <summary>
/// The time fetch: GET PRODUCT/firstScript.php?ID, the escaped device id being the whole query.
/// Answers "1:SECONDS" with the server clock.
/// </summary>
public static class TimeFetchEndpoint
{
    public const string Name = "firstScript";
    public const string Script = "firstScript.php";

    public static Route Create(ServerState state, string productPath) => new(Name, productPath + Script, "GET", request => Answer(state, request));

    static ServerReply Answer(ServerState state, ServerRequest request)
    {
        // The id arrives bare, not as name=value; a separator here means the caller built another query.
        if (request.RawQuery.IndexOfAny(['=', '&']) >= 0) return ServerReply.BadRequest("the query is the device id alone");
        var problem = DeviceIds.Problem(FieldList.Decode(request.RawQuery));
        if (problem != null) return ServerReply.BadRequest(problem);
        return ServerReply.Text("1:" + state.Clock.UnixSeconds.ToString(CultureInfo.InvariantCulture));
    }
}
