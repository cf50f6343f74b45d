using System.Globalization;
using System.Text;
using Zorbint.LoopbackServer.Http;
using Zorbint.LoopbackServer.Routing;
using Zorbint.LoopbackServer.State;

namespace Zorbint.LoopbackServer.Endpoints;

/// <summary>
/// The check-in: GET PRODUCT/checkUnlocks.php?tag=ID&amp;DeviceID=ID. A queued delivery is answered first ("6:25" and
/// the other chained codes, one per check-in); otherwise the device's regular answer: its share code, its token,
/// whatever its code carries, and the tune values.
/// </summary>
public static class CheckInEndpoint
{
    public const string Name = "checkUnlocks";
    public const string Script = "checkUnlocks.php";

    public static Route Create(ServerState state, string productPath) => new(Name, productPath + Script, "GET", request => Answer(state, request));

    static ServerReply Answer(ServerState state, ServerRequest request)
    {
        var deviceId = DeviceIds.Read(request.Query, "DeviceID", out var problem);
        if (deviceId == null) return ServerReply.BadRequest(problem!);
        var tag = DeviceIds.Read(request.Query, "tag", out problem);
        if (tag == null) return ServerReply.BadRequest(problem!);
        if (tag != deviceId) return ServerReply.BadRequest("tag and DeviceID differ");

        lock (state.Gate)
        {
            var device = state.Device(deviceId);
            device.CountCheckIn();
            return ServerReply.Text(device.TakeDelivery()?.Wire ?? RegularAnswer(state, device));
        }
    }

    /// <summary>
    /// code 1: CODE:TOKEN; 2: + friends count; 3, 69, 70: + server time; 10: + server time, the list
    /// "purchase,prize0,...,prize9" and the game data. Then the tunes, when the server sends them.
    /// </summary>
    static string RegularAnswer(ServerState state, DeviceState device)
    {
        int code = device.RegularCode ?? state.DefaultRegularCode;
        var line = new StringBuilder();
        line.Append(Int(code)).Append(':').Append(device.ShareCode).Append(':').Append(device.Token);
        switch (Math.Abs(code))
        {
            case 2:
                line.Append(':').Append(Int(device.FriendsWhoEnteredCode));
                break;
            case 3 or 69 or 70:
                line.Append(':').Append(Long(state.Clock.UnixSeconds));
                break;
            case 10:
                line.Append(':').Append(Long(state.Clock.UnixSeconds));
                line.Append(':').Append(device.PurchaseMade ? '1' : '0');
                foreach (var prize in device.TakeListPrizes()) line.Append(',').Append(Int(prize));
                line.Append(':').Append(device.GameData);
                break;
        }
        if (state.SendTunes)
            foreach (var tune in state.Tunes) line.Append(':').Append(tune);
        return line.ToString();
    }

    static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
    static string Long(long value) => value.ToString(CultureInfo.InvariantCulture);
}
