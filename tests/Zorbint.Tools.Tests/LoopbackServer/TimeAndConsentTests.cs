/*
 * Checks the server's time fetch, the clock behind it and the consent region answer. The HTTP
 * tests each start their own server, set its state directly and then read the effect through a
 * real request. One test uses ServerClock alone, with no server.
 */
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.Endpoints;
using Zorbint.LoopbackServer.State;

namespace Zorbint.Tools.Tests.LoopbackServer;

public class TimeAndConsentTests
{
    [Fact]
    public async Task The_time_fetch_answers_1_and_the_server_clock()
    {
        // Set pins the clock, so the two answers can be compared exactly: 86400 + 61 = 86461. The
        // second fetch also shows that an id with a space is accepted once escaped.
        await using var server = await LoopbackGameServer.StartAsync();
        server.State.Clock.Set(86400);

        Assert.Equal((200, "1:86400"), await Wire.GetAsync(Wire.TimeFetchUrl(server)));
        server.State.Clock.Advance(61);
        Assert.Equal((200, "1:86461"), await Wire.GetAsync(Wire.TimeFetchUrl(server, "a b")));

        // From here the answer moves with real time, so it is bracketed by readings taken before
        // and after the request. Both ends are inclusive, since all three may fall in the same
        // second.
        server.State.Clock.FollowRealTime();
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var (_, body) = await Wire.GetAsync(Wire.TimeFetchUrl(server));
        var after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange(long.Parse(Wire.Fields(body)[1], System.Globalization.CultureInfo.InvariantCulture), before, after);
    }

    [Fact]
    public void Advancing_a_real_time_clock_stops_it_at_the_moved_value()
    {
        var clock = new ServerClock();
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // A new clock follows real time, and moving it also freezes it. The five seconds of slack
        // cover the time between reading now and the call.
        clock.Advance(-3600);
        Assert.True(clock.IsFixed);
        Assert.InRange(clock.UnixSeconds, now - 3600, now - 3600 + 5);
    }

    [Theory]
    [InlineData("")]
    [InlineData("DeviceID=a")]
    [InlineData("a&b")]
    [InlineData("%0A")]
    public async Task A_time_fetch_whose_query_is_not_one_device_id_is_refused(string query)
    {
        await using var server = await LoopbackGameServer.StartAsync();

        // The query is sent as written, because Wire.TimeFetchUrl would escape the "=" and "&"
        // that these cases depend on. The empty case leaves out the "?" as well.
        var (status, _) = await Wire.GetAsync(server.UrlOf(TimeFetchEndpoint.Name) + (query.Length > 0 ? "?" + query : ""));

        Assert.Equal(400, status);
    }

    [Theory]
    [InlineData(ConsentAnswer.InRegion, "{\"is_request_in_eea_or_unknown\":true}")]
    [InlineData(ConsentAnswer.OutsideRegion, "{\"is_request_in_eea_or_unknown\":false}")]
    [InlineData(ConsentAnswer.Missing, "{}")]
    public async Task The_consent_region_answer_follows_the_state(ConsentAnswer answer, string body)
    {
        await using var server = await LoopbackGameServer.StartAsync();
        server.State.Consent = answer;

        // Wire.GetAsync gives back only status and body, so the request is made by hand to reach
        // the content type.
        using var client = Wire.Client();
        using var response = await client.GetAsync(server.ConsentRegionUrl);

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(body, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_consent_region_stand_in_is_outside_the_system_folder_and_says_in_region_by_default()
    {
        await using var server = await LoopbackGameServer.StartAsync();

        Assert.False(server.ConsentRegionUrl.StartsWith(server.BaseUrl, StringComparison.Ordinal));
        Assert.Equal((200, "{\"is_request_in_eea_or_unknown\":true}"), await Wire.GetAsync(server.ConsentRegionUrl));
    }
}
