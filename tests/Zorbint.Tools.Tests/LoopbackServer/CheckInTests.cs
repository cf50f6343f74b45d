/*
 * Checks the answer line of the check-in endpoint, a list of fields separated by colons that
 * starts with a code. Most tests start a loopback server, prepare its state directly, send
 * check-ins through Wire and compare the text that comes back. Two tests work on ServerState
 * alone, without a server. State carries over between check-ins of one server: a device keeps its
 * share code and token, while queued deliveries and list prizes are used up when they are sent.
 */
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.State;

namespace Zorbint.Tools.Tests.LoopbackServer;

public class CheckInTests
{
    [Fact]
    public async Task The_default_answer_is_code_3_with_share_code_token_server_time_and_the_46_tunes()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        // With the clock set by hand the time field has a known value and can be compared exactly.
        server.State.Clock.Set(86400);

        var fields = Wire.Fields(await Wire.CheckInAsync(server));

        // The check-in itself created this device, so it has to be looked up after the request.
        var device = server.State.FindDevice(Wire.Device)!;
        Assert.Equal("3", fields[0]);
        Assert.Equal(6, fields[1].Length);
        Assert.Equal(device.ShareCode, fields[1]);
        Assert.Equal(device.Token, fields[2]);
        Assert.Equal("86400", fields[3]);
        Assert.Equal(46, DefaultTunes.Values.Count);
        // Four fields come before the tunes, so the tune with index n is field n + 4; field 48
        // below is tune 44.
        Assert.Equal(DefaultTunes.Values, fields[4..]);
        Assert.Equal("0,5.0,10,5.4,17,6.7,25,6.9,100,8.0,200,8.0", fields[48]);
        Assert.Equal(1, device.CheckIns);
    }

    [Theory]
    [InlineData(1, "CODE:TOKEN")]
    [InlineData(2, "CODE:TOKEN:26")]
    [InlineData(3, "CODE:TOKEN:86400")]
    [InlineData(-3, "CODE:TOKEN:86400")]
    [InlineData(69, "CODE:TOKEN:86400")]
    [InlineData(70, "CODE:TOKEN:86400")]
    [InlineData(10, "CODE:TOKEN:86400:1,3,4,0,0,0,0,0,0,0,7:data")]
    public async Task Each_regular_code_carries_its_fields(int code, string expectedAfterCode)
    {
        await using var server = await LoopbackGameServer.StartAsync();
        server.State.Clock.Set(86400);
        // Without the tunes the body ends after the fields of the code, so it can be compared as a
        // whole.
        server.State.SendTunes = false;
        var device = server.State.Device(Wire.Device);
        // The state is filled for all the codes alike, and the expected text shows which part a
        // code sends. Code 1 sends none of it, code 2 the friend count 26, code 10 the prize list
        // and the game data.
        device.RegularCode = code;
        device.FriendsWhoEnteredCode = 26;
        // Becomes the leading 1 of the code 10 list. Ten slots follow it: 3 in slot 0, 4 in slot
        // 1, zeros in slots 2 to 8 and 7 in slot 9.
        device.PurchaseMade = true;
        device.GameData = "data";
        device.AddListPrize(0, 3);
        device.AddListPrize(1, 4);
        device.AddListPrize(9, 7);

        var body = await Wire.CheckInAsync(server);

        Assert.Equal(code + ":" + expectedAfterCode.Replace("CODE", device.ShareCode).Replace("TOKEN", device.Token), body);
    }

    [Fact]
    public async Task Tunes_follow_the_fields_of_the_code_and_can_be_changed()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        // Set before the first check-in, because the device is only made by that request and gets
        // its regular code from this default.
        server.State.DefaultRegularCode = 10;
        server.State.SetTunes(Enumerable.Range(0, 48).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        server.State.SetTune(0, "1.25");

        var fields = Wire.Fields(await Wire.CheckInAsync(server));

        // Code 10 takes six fields: code, share code, token, time, prize list and game data. The
        // game data field is counted although this test sets none, so the tunes start at index 6.
        Assert.Equal(6 + 48, fields.Length);
        Assert.Equal("1.25", fields[6]);
        Assert.Equal("47", fields[^1]);
        // A colon inside a tune would split it into two fields and shift the ones after it, so the
        // setter throws.
        Assert.Throws<ArgumentException>(() => server.State.SetTune(1, "a:b"));
    }

    [Fact]
    public async Task Devices_get_different_share_codes_and_keep_theirs()
    {
        await using var server = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Seed = 7 });

        var first = Wire.Fields(await Wire.CheckInAsync(server, "device-a"));
        var second = Wire.Fields(await Wire.CheckInAsync(server, "device-b"));
        // The second check-in of device-a must find the existing device: same code, same token,
        // and a count of 2 at the end.
        var again = Wire.Fields(await Wire.CheckInAsync(server, "device-a"));

        Assert.NotEqual(first[1], second[1]);
        Assert.NotEqual(first[2], second[2]);
        Assert.Equal(first[1], again[1]);
        Assert.Equal(first[2], again[2]);
        Assert.All(first[1], c => Assert.True(char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c)));
        Assert.Equal(2, server.State.FindDevice("device-a")!.CheckIns);
    }

    [Fact]
    public void Generated_share_codes_stay_unique_and_a_taken_code_cannot_be_given_to_another_device()
    {
        var state = new ServerState(seed: 1);
        // Device creates an entry for an unknown id and returns the existing one for a known id,
        // so the calls with d1 below reach a device made here.
        var codes = Enumerable.Range(0, 2000).Select(i => state.Device("d" + i).ShareCode).ToList();
        Assert.Equal(codes.Count, codes.Distinct().Count());

        // Three separate refusals: a code that belongs to d0, one with seven characters instead of
        // six, and one of the right length that holds the field separator.
        Assert.Throws<ArgumentException>(() => state.Device("d1").ShareCode = codes[0]);
        Assert.Throws<ArgumentException>(() => state.Device("d1").ShareCode = "ABCDEFG");
        Assert.Throws<ArgumentException>(() => state.Device("d1").ShareCode = "ABC:EF");
        state.Device("d1").ShareCode = "ABCDEF";
        Assert.Equal("ABCDEF", state.Device("d1").ShareCode);
    }

    [Fact]
    public async Task Queued_deliveries_come_one_per_check_in_each_once_before_the_regular_answer()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        var device = server.State.Device(Wire.Device);
        // The queue is first in, first out, and one check-in takes one entry. Five entries
        // therefore need five check-ins, and the sixth falls back to the regular answer with code
        // 3.
        device.QueueDelivery(PrizeDelivery.Currency0(25));
        device.QueueDelivery(PrizeDelivery.Currency1(4));
        device.QueueDelivery(PrizeDelivery.Purchase());
        device.QueueDelivery(PrizeDelivery.Pair(5));
        // An explicit second amount of 0 is still sent, as 9:5,0, whereas the call without it
        // gives 9:5.
        device.QueueDelivery(PrizeDelivery.Pair(5, 0));
        // Queues belong to one device: this entry must still be waiting after the six check-ins of
        // the other device.
        server.State.Device("other").QueueDelivery(PrizeDelivery.Currency0(99));

        var answers = new List<string>();
        for (int i = 0; i < 6; i++) answers.Add(await Wire.CheckInAsync(server));

        Assert.Equal(["6:25", "7:4", "8:1", "9:5", "9:5,0"], answers[..5]);
        Assert.StartsWith("3:" + device.ShareCode + ":", answers[5]);
        Assert.Empty(device.PendingDeliveries);
        Assert.Single(server.State.Device("other").PendingDeliveries);
    }

    [Fact]
    public async Task List_prizes_of_a_code_10_answer_are_handed_over_once()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        server.State.SendTunes = false;
        var device = server.State.Device(Wire.Device);
        device.RegularCode = 10;
        device.AddListPrize(0, 3);
        // Amounts for the same slot add up, 3 + 2 = 5. The leading 0 of the expected list is the
        // purchase mark, so slot 0 is its second number.
        device.AddListPrize(0, 2);
        device.AddListPrize(1, 4);

        var first = Wire.Fields(await Wire.CheckInAsync(server));
        // Sending the list clears it, so the second answer has zeros in the same places instead of
        // a shorter list.
        var second = Wire.Fields(await Wire.CheckInAsync(server));

        Assert.Equal("0,5,4,0,0,0,0,0,0,0,0", first[4]);
        Assert.Equal("0,0,0,0,0,0,0,0,0,0,0", second[4]);
        Assert.All(device.PendingListPrizes, p => Assert.Equal(0, p));
        Assert.Throws<ArgumentOutOfRangeException>(() => device.AddListPrize(10, 1));
    }

    [Fact]
    public async Task An_escaped_device_id_is_read_decoded()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        // Holds characters that mean something in a URL, and one outside ASCII. Without escaping,
        // the & and = would cut the id apart.
        const string id = "a b/ü&x=1";

        await Wire.CheckInAsync(server, id);

        Assert.NotNull(server.State.FindDevice(id));
        Assert.Equal(id, server.Requests.All.Single().Query["DeviceID"]);
    }

    /// <summary>
    /// Both tag and DeviceID must be there once, be equal and not be empty. The last two rows have
    /// matching values and fail for their content: %0A is a line break, and the byte FF cannot
    /// occur in UTF-8.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("tag=a")]
    [InlineData("DeviceID=a")]
    [InlineData("tag=a&DeviceID=b")]
    [InlineData("tag=&DeviceID=")]
    [InlineData("tag=a&DeviceID=a&DeviceID=a")]
    [InlineData("tag=a%0Ab&DeviceID=a%0Ab")]
    [InlineData("tag=%FF&DeviceID=%FF")]
    public async Task A_malformed_query_is_refused_with_400_and_makes_no_device(string query)
    {
        await using var server = await LoopbackGameServer.StartAsync();

        var (status, _) = await Wire.GetAsync(server.UrlOf(Zorbint.LoopbackServer.Endpoints.CheckInEndpoint.Name) + "?" + query);

        Assert.Equal(400, status);
        // The refusal has to come before the device is created, or bad requests would leave
        // entries in the state.
        Assert.Empty(server.State.Devices);
    }

    [Fact]
    public async Task A_device_id_longer_than_the_limit_is_refused()
    {
        await using var server = await LoopbackGameServer.StartAsync();
        var id = new string('x', Zorbint.LoopbackServer.Http.DeviceIds.MaxLength + 1);

        var (status, _) = await Wire.GetAsync(Wire.CheckInUrl(server, id));

        Assert.Equal(400, status);
        // Dropping one character leaves an id of exactly MaxLength, which is still accepted, so
        // both sides of the limit are covered.
        Assert.Equal(200, (await Wire.GetAsync(Wire.CheckInUrl(server, id[1..]))).Status);
    }

    [Fact]
    public void State_setters_refuse_values_that_would_break_the_answer_line()
    {
        var device = new ServerState().Device("d");
        Assert.Throws<ArgumentException>(() => device.Token = "a:b");
        Assert.Throws<ArgumentException>(() => device.Token = "");
        Assert.Throws<ArgumentException>(() => device.GameData = "x\ny");
        // Code 6 belongs to the queued deliveries and cannot be a regular code. Negative codes
        // such as -3 are allowed, but int.MinValue has no positive counterpart in an int, so
        // Math.Abs would overflow on it.
        Assert.Throws<ArgumentOutOfRangeException>(() => device.RegularCode = 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => device.RegularCode = int.MinValue);
        // The reverse case: 3 is a regular code and cannot be queued. The next line has a valid
        // code, but its colon would add a field to the answer.
        Assert.Throws<ArgumentException>(() => device.QueueDelivery(new PrizeDelivery(3, "1")));
        Assert.Throws<ArgumentException>(() => device.QueueDelivery(new PrizeDelivery(6, "1:2")));
    }
}
