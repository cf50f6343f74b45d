using Zorbint.LoopbackServer.Http;
using Zorbint.LoopbackServer.Routing;
using Zorbint.LoopbackServer.State;

namespace Zorbint.LoopbackServer.Endpoints;

/// <summary>
/// Stands in for the ad network's consent-region service (not the game's server, so it lies outside the system folder):
/// a GET without parameters answered by a small JSON object.
/// </summary>
public static class ConsentRegionEndpoint
{
    public const string Name = "consent";
    public const string Path = "/consent-region";
    public const string Member = "is_request_in_eea_or_unknown";

    public static Route Create(ServerState state) => new(Name, Path, "GET", _ => ServerReply.Json(Body(state.Consent)));

    public static string Body(ConsentAnswer answer) => answer switch
    {
        ConsentAnswer.InRegion => "{\"" + Member + "\":true}",
        ConsentAnswer.OutsideRegion => "{\"" + Member + "\":false}",
        _ => "{}",
    };
}
