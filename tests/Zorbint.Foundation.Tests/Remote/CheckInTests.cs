/*
 * Checks the game's check-in by letting a loopback server answer with chosen text and looking at
 * what is left behind afterwards. A typical test makes the remote and the main object that records
 * messages, sets a fault for "checkUnlocks", starts the CheckUnlocks task and runs enough frames
 * for it to end. The results are then read from the saved keys in Saver, the static state of
 * Remotes and the recorded messages. Faults have to be set before the task starts, and one limited
 * to a single use lets the next check-in get the server's regular answer. The last tests cover how
 * the remote's object outlives scene changes.
 */
using System.Globalization;
using Zorbint.Engine;
using Zorbint.LoopbackServer.Faults;
using Zorbint.LoopbackServer.State;

namespace Zorbint.Tests.Remote;

public class CheckInTests : LoopbackTest
{
    /// <summary>One reply of the server and all it should leave behind, with the main scene's menu object present.</summary>
    public sealed record Row(string Reply, string[] Messages, bool Synced = false, int Diamonds = 0, int CheckIns = 1,
        string? Code = null, string? Secret = null, DateTime? ServerTime = null, int? Friends = null, int? Popularity = null,
        bool? Banned = null, bool MadePurchase = false)
    {
        /// <summary>
        /// Some replies run to thousands of characters, so the text is cut to 40 and an ellipsis;
        /// the row with 5000 digits would otherwise appear in full wherever the row is printed.
        /// </summary>
        public override string ToString() => Reply.Length > 40 ? Reply[..40] + "…" : Reply;
    }

    /// <summary>
    /// A recorded message is the name that was called, followed by a space and its argument if it
    /// has one. The tests compare these as whole strings and in order.
    /// </summary>
    const string Ok = "CheckUnlocksCompleted True";
    const string Failed = "CheckUnlocksCompleted False";
    const string Sync = "RemoteServerSyncSucceeded";
    const string Unsync = "RemoteServerSyncFailed";
    /// <summary>
    /// Lies 86400 seconds after the Unix epoch, so it is what a reply with 86400 in its fourth
    /// field must produce.
    /// </summary>
    static readonly DateTime Day2 = new(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>The loopback server's own clock, which its regular answers (after a chained one) carry.</summary>
    static readonly DateTime ServerClock = DateTime.UnixEpoch.AddSeconds(1_000_000);

    /// <summary>The 46 tune values with "TuneCostGrowth" (position 12) at 1.25.</summary>
    static string Tunes => string.Join(":", DefaultTunes.Values.Select((v, i) => i == 11 ? "1.25" : v));

    /// <summary>
    /// Optional values left null are not checked, while Synced, Diamonds, CheckIns and MadePurchase
    /// are compared for each row, so their defaults are expectations too. In a reply of kind 10 the
    /// list starts with the purchase flag and goes on with the prizes: 1,-3,x,2 sets the flag and
    /// pays only the 2. Bounds are tested at their edges: a token of 256 characters passes and one
    /// of 257 fails, and 4 leading fields, 46 tunes and 79 more colons make 129 fields, one above
    /// the limit of 128.
    /// </summary>
    public static TheoryData<Row> Rows => new()
    {
        new("1:ABCDEF:tok", [Ok], Code: "ABCDEF", Secret: "tok"),
        new("3:ABCDEF:tok:86400:" + Tunes, [Sync, Ok], Synced: true, Code: "ABCDEF", Secret: "tok", ServerTime: Day2),
        new("-3:ABCDEF:tok:86400", [Sync, Ok], Synced: true, Code: "ABCDEF", ServerTime: Day2),
        new("1:ABCDEFG:tok", [Failed, Unsync]),
        new("1:ABCDE:tok", [Failed, Unsync]),
        new("2:ABCDEF:tok:26", ["PopularityRetrieved", Ok], Code: "ABCDEF", Friends: 26, Popularity: 100),
        new("2:ABCDEF:tok:1", ["PopularityRetrieved", Ok], Friends: 1, Popularity: 8),
        new("2:ABCDEF:tok:lots", [Failed, Unsync], Code: "ABCDEF"),
        new("69:ABCDEF:tok:86400", [Sync, Ok], Synced: true, Banned: true),
        new("70:ABCDEF:tok:86400", [Sync, Ok], Synced: true, Banned: false),
        new("10:ABCDEF:tok:86400:0,3,4:data", [Sync, "RemoteGameData data", Ok], Synced: true, Diamonds: 7, ServerTime: Day2),
        new("10:ABCDEF:tok:86400:1,-3,x,2:", [Sync, "RemoteGameData ", Ok], Synced: true, Diamonds: 2, MadePurchase: true),
        // The time was stored before the short list failed the check-in, whose end then unsynchronises.
        new("10:ABCDEF:tok:86400:0,3", [Sync, Failed, Unsync], Code: "ABCDEF"),
        new("3:ABCDEF:tok:soon", [Ok], Code: "ABCDEF"),
        new("3:ABCDEF:tok:99999999999999", [Ok]),
        new("42:x", [Failed, Unsync]),
        new("abc:def", [Failed, Unsync]),
        new("1", [Failed, Unsync]),
        new("", [Failed, Unsync]),
        new("-2147483648:ABCDEF:tok", [Failed, Unsync]),
        new("-6:25", [Failed, Unsync]),
        // Chained answers add their prize and check in again; the server's regular answer (code 3) ends it.
        new("6:25", [Sync, Ok], Synced: true, Diamonds: 25, CheckIns: 2, ServerTime: ServerClock),
        new("7:5", [Sync, Ok], Synced: true, Diamonds: 5, CheckIns: 2),
        new("6:-4", [Sync, Ok], Synced: true, CheckIns: 2),
        new("8:1", [Sync, Ok], Synced: true, CheckIns: 2, MadePurchase: true),
        new("8:0", [Sync, Ok], Synced: true, CheckIns: 2),
        new("9:5", [Sync, Ok], Synced: true, Diamonds: 5, CheckIns: 2),
        new("9:5,0", [Sync, Ok], Synced: true, Diamonds: 5, CheckIns: 2),
        new("9:5,3", [Sync, Ok], Synced: true, Diamonds: 8, CheckIns: 2),
        // Replies past their bounds are refused whole: nothing of them is stored.
        new("3:ABCDEF:" + new string('t', 257) + ":86400", [Failed, Unsync], Code: "", Secret: ""),
        new("3:ABCDEF:" + new string('t', 256) + ":86400", [Sync, Ok], Synced: true, Secret: new string('t', 256)),
        new("3:ABCDEF:tok\u001b[2J:86400", [Failed, Unsync], Code: "", Secret: ""),
        new("10:ABCDEF:tok:86400:0,3,4:" + new string('d', 4097), [Failed, Unsync], Code: "", Secret: ""),
        new("3:ABCDEF:tok:86400:" + Tunes + new string(':', 129 - 50), [Failed, Unsync], Code: ""),
        new("6:" + new string('1', 5000), [Failed, Unsync]),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_reply_form_leaves_its_keys_prizes_time_and_messages(Row row)
    {
        var remote = CreateRemote();
        var main = CreateMain();
        // Only the first check-in gets the row's reply. The chained kinds 6 to 9 check in again
        // and then meet the server's regular answer, which ends the chain; without the single use
        // they would go on until the cap on chained check-ins.
        Server.Faults.Set("checkUnlocks", Fault.Answer(row.Reply), times: 1);

        remote.StartTask(remote.CheckUnlocks());
        Run(20);

        Assert.True(Remotes.FinishedCheckUnlocksProcess);
        Assert.Equal(row.Messages, main.Messages);
        Assert.Equal(row.CheckIns, CheckIns);
        Assert.Equal(row.Synced, Remotes.ServerTimeSynced);
        // Because the menu object exists, prizes have already moved from the waiting PDelivery
        // keys to the balance. For 9:5,3 the balance is 5 + 3 = 8, and the loop below finds all
        // ten waiting keys at 0.
        Assert.Equal(row.Diamonds, Saver.GetInt("Currency"));
        for (int i = 0; i < 10; i++) Assert.Equal(0, Saver.GetInt("PDelivery" + i));
        if (row.Code != null) Assert.Equal(row.Code, Saver.Get("code"));
        if (row.Secret != null) Assert.Equal(row.Secret, Saver.Get("Secret"));
        if (row.ServerTime is { } time) Assert.Equal(time, Remotes.LastServerTime);
        if (row.Friends is { } friends) Assert.Equal(friends, Saver.GetInt("NumberOfFriendsWhoEnteredYourCode"));
        if (row.Popularity is { } popularity) Assert.Equal(popularity, Saver.GetInt("Popularity"));
        if (row.Banned is { } banned)
        {
            Assert.Equal(banned, Saver.GetBoolean("Banned"));
            // GetBoolean also gives false for a key that was never stored, so the length shows
            // that reply 70 really wrote a value.
            Assert.True(Saver.Get("Banned").Length > 0);
        }
        Assert.Equal(row.MadePurchase, Saver.GetBoolean("MadePurchase"));
        Assert.Equal(0, World.UnhandledExceptions);
    }

    [Fact]
    public void A_refused_reply_is_logged_once_without_its_text()
    {
        var remote = CreateRemote();
        CreateMain();
        // Four leading fields and 500 repeated ones make 504, against a limit of 128. The repeated
        // part holds a terminal escape sequence, which must not reach the log.
        Server.Faults.Set("checkUnlocks", Fault.Answer("3:ABCDEF:tok:86400" + string.Concat(Enumerable.Repeat(":\u001b[2J", 500))), times: 1);
        using var log = Log.Capture();

        remote.StartTask(remote.CheckUnlocks());
        Run(5);

        // Comparing the whole list proves both that there is a single warning and that it carries
        // only counts, none of the reply's text.
        Assert.Equal(["Server reply refused (check-in): 504 fields, at most 128"], log.Warnings);
        Assert.DoesNotContain(log.Entries, e => e.Text.Contains("More server tunes", StringComparison.Ordinal));
        // The tune stands at 1.12 as long as no server tunes are applied; the Tunes string would
        // have made it 1.25.
        Assert.Equal(1.12f, Menus.Tune("TuneCostGrowth"));
    }

    [Fact]
    public void A_short_regular_reply_stores_code_and_token_and_applies_no_tunes()
    {
        var remote = CreateRemote();
        CreateMain();
        // Kind 1 with three fields carries neither a time nor tunes. The check-in still stores the
        // code, but it logs an error about the missing tunes and leaves the clock unsynchronised.
        Server.Faults.Set("checkUnlocks", Fault.Answer("1:ABCDEF:tok"), times: 1);
        using var log = Log.Capture();

        remote.StartTask(remote.CheckUnlocks());
        Run(5);

        Assert.Contains(log.Errors, e => e.Contains("didn't receive any back from server"));
        Assert.Equal(1.12f, Menus.Tune("TuneCostGrowth"));
        Assert.Equal("ABCDEF", Saver.Get("code"));
        Assert.False(Remotes.ServerTimeSynced);
    }

    [Fact]
    public void Tunes_of_a_reply_with_server_time_are_applied_and_the_clock_reads_the_server_time()
    {
        var remote = CreateRemote();
        CreateMain();
        Server.Faults.Set("checkUnlocks", Fault.Answer("3:ABCDEF:tok:86400:" + Tunes), times: 1);

        remote.StartTask(remote.CheckUnlocks());
        // The time is read right after the frame that took in the reply, so the difference
        // measured below covers just the 60 frames that follow, which make 1 second.
        Run(1);
        Assert.True(Remotes.ServerTimeSynced);
        var synced = Remotes.ServerTime();
        Run(60);

        Assert.Equal(1.25f, Menus.Tune("TuneCostGrowth"));
        Assert.Equal(Day2, Remotes.LastServerTime);
        Assert.Equal(1.0, (Remotes.ServerTime() - synced).TotalSeconds, 3);
        Assert.InRange(Remotes.ServerTime(), Day2, Day2.AddSeconds(2));
        Assert.Equal(DateTimeKind.Utc, Remotes.ServerTime().Kind);
    }

    [Fact]
    public void A_regular_answer_of_the_server_brings_its_own_share_code_token_and_tunes()
    {
        var remote = CreateRemote();
        var main = CreateMain();

        remote.StartTask(remote.CheckUnlocks());
        Run(5);

        // No fault is set, so the expected values come from the server's own record of this
        // device, looked up once the check-in has reached it.
        var device = Server.State.FindDevice(Settings.DeviceID)!;
        Assert.Equal(device.ShareCode, Saver.Get("code"));
        Assert.Equal(device.Token, Saver.Get("Secret"));
        Assert.Equal(ServerClock, Remotes.LastServerTime);
        Assert.Equal([Sync, Ok], main.Messages);
    }

    [Theory]
    [InlineData("status")]
    [InlineData("close")]
    [InlineData("garbled")]
    public void Server_errors_fail_the_check_in(string fault)
    {
        var remote = CreateRemote();
        var main = CreateMain();
        // Without a times argument the fault is not limited to one request. Any name other than
        // "status" and "close" selects the garbled reply.
        Server.Faults.Set("checkUnlocks", fault switch { "status" => Fault.Status(500), "close" => Fault.Close, _ => Fault.Garbled });

        remote.StartTask(remote.CheckUnlocks());
        Run(5);

        Assert.Equal([Failed, Unsync], main.Messages);
        Assert.True(Remotes.FinishedCheckUnlocksProcess);
    }

    [Fact]
    public void A_server_that_never_answers_fails_the_check_in_after_16_s_of_frame_time()
    {
        var remote = CreateRemote();
        var main = CreateMain();
        Server.Faults.Set("checkUnlocks", Fault.NoAnswer);
        // Exempts this request from the transport's waiting: its answer never comes, and the
        // timeout counts frame time, which passes only as frames run.
        Transport.DoNotWaitFor = "checkUnlocks";

        remote.StartTask(remote.CheckUnlocks());
        // The two runs end at 15.9 and 16.1 seconds, on either side of the 16 second limit.
        RunSeconds(15.9f);
        Assert.False(Remotes.FinishedCheckUnlocksProcess);
        RunSeconds(0.2f);

        Assert.True(Remotes.FinishedCheckUnlocksProcess);
        Assert.Equal([Failed, Unsync], main.Messages);
    }

    [Fact]
    public void A_server_that_chains_for_ever_is_followed_for_20_chained_check_ins()
    {
        var remote = CreateRemote();
        var main = CreateMain();
        // Each check-in is told to check in again, as the fault has no limit, so only the cap can
        // end the chain.
        Server.Faults.Set("checkUnlocks", Fault.Answer("6:25"));
        using var log = Log.Capture();

        remote.StartTask(remote.CheckUnlocks());
        Run(100);

        // The first check-in is not a chained one, so a cap of 20 allows 21 requests. Each of them
        // pays 25, and the failure at the end takes nothing back: 25 * 21 = 525.
        Assert.Equal(1 + Remotes.MaxChainedCheckIns, CheckIns);
        Assert.Equal(25 * (1 + Remotes.MaxChainedCheckIns), Saver.GetInt("Currency"));
        Assert.Equal([Failed, Unsync], main.Messages);
        Assert.Contains(log.Warnings, w => w.Contains("chained more than 20"));
        Assert.Equal(0, World.RunningTaskCount);
    }

    [Fact]
    public void Queued_deliveries_are_each_handed_over_once_before_the_regular_answer()
    {
        var remote = CreateRemote();
        CreateMain();
        var device = Server.State.Device(Settings.DeviceID);
        // Each queued delivery uses up one check-in, whose answer leads to the next, so three
        // deliveries and the closing regular answer make 4. The pair counts with both its amounts:
        // 25 + (5 + 3) + 2 = 35.
        device.QueueDelivery(PrizeDelivery.Currency0(25));
        device.QueueDelivery(PrizeDelivery.Pair(5, 3));
        device.QueueDelivery(PrizeDelivery.Currency1(2));

        remote.StartTask(remote.CheckUnlocks());
        Run(20);

        Assert.Equal(4, CheckIns);
        Assert.Equal(35, Saver.GetInt("Currency"));
        Assert.True(Remotes.ServerTimeSynced);
    }

    [Fact]
    public void Prizes_wait_in_the_store_until_the_menu_object_exists_and_are_then_paid_once()
    {
        var remote = CreateRemote();
        // With no menu object to pay them out, the prizes 3 and 4 stay under PDelivery0 and
        // PDelivery1 and the balance remains 0, although the check-in itself has finished.
        Server.Faults.Set("checkUnlocks", Fault.Answer("10:ABCDEF:tok:86400:0,3,4:data"), times: 1);

        remote.StartTask(remote.CheckUnlocks());
        Run(30);
        Assert.True(Remotes.FinishedCheckUnlocksProcess);
        Assert.Equal(3, Saver.GetInt("PDelivery0"));
        Assert.Equal(4, Saver.GetInt("PDelivery1"));
        Assert.Equal(0, Saver.GetInt("Currency"));

        var main = CreateMain();
        Run(2);
        // The game data and the final result were held back for the main object. The
        // synchronisation message was not, so it is missing from this list.
        Assert.Equal(["RemoteGameData data", Ok], main.Messages);
        Assert.Equal(7, Saver.GetInt("Currency"));
        Assert.Equal(0, Saver.GetInt("PDelivery0"));
        // Reading the balance back from the file shows that the payment was saved and not only
        // held in memory.
        SaveAndReopen();
        Assert.Equal(7, Saver.GetInt("Currency"));
    }

    [Fact]
    public void A_newer_end_replaces_a_delivery_still_waiting_for_the_menu_object()
    {
        var remote = CreateRemote();
        // This check-in fails while there is no main object, so its result is left waiting. The
        // second one succeeds and overwrites it, and the object made later hears only of the
        // success.
        Server.Faults.Set("checkUnlocks", Fault.Answer("42:x"), times: 1);
        remote.StartTask(remote.CheckUnlocks());
        Run(3);
        remote.StartTask(remote.CheckUnlocks()); // the server's regular answer this time
        Run(3);

        var main = CreateMain();
        Run(2);
        Assert.Equal([Ok], main.Messages);
        Assert.True(Remotes.ServerTimeSynced);
    }

    [Fact]
    public void The_device_id_is_escaped_in_the_check_in_and_the_time_fetch()
    {
        var remote = CreateRemote();
        // Sent raw, the & would end the value after "a b" and start another parameter. The count
        // of 2 further down rules that out.
        Settings.DeviceID = "a b&c=d/é";

        remote.StartTask(remote.CheckUnlocks());
        remote.StartTask(remote.ResyncServerTime());
        Run(5);

        var checkIn = Server.Requests.To("checkUnlocks").Single();
        Assert.Equal("a b&c=d/é", checkIn.Query["DeviceID"]);
        Assert.Equal("a b&c=d/é", checkIn.Query["tag"]);
        Assert.Equal(2, checkIn.Query.Count);
        var fetch = Server.Requests.To("firstScript").Single();
        // In the time fetch the escaped id is the whole query, without a parameter name, so the
        // raw text is compared.
        Assert.Equal(Uri.EscapeDataString("a b&c=d/é"), fetch.RawQuery);
        Assert.True(Remotes.ServerTimeSynced);
    }

    [Fact]
    public void Creating_the_remote_keeps_its_object_across_scenes_and_registers_the_tunes()
    {
        // Loading scene A a second time is the real trial: it clears away objects that are not
        // marked to survive, and the same remote must still be found by its name afterwards.
        World.RegisterScene("A", (w, s) => w.Create("InA"));
        World.LoadScene("A");
        var remote = CreateRemote();

        Assert.True(remote.Owner.SurvivesSceneChange);
        Assert.Equal(46, Menus.TunesList.Count);
        World.LoadScene("A");
        Assert.False(remote.IsDestroyed);
        Assert.Same(remote, World.Find("Remote")!.GetComponent<Remotes>());
    }

    [Fact]
    public void A_main_scene_started_without_the_start_up_scene_makes_Remote_and_checks_in_on_it()
    {
        World.RegisterScene(Scenes.MainScene.Name, Scenes.MainScene.Build);
        World.LoadScene(Scenes.MainScene.Name);
        var remote = Menus.Remote!;
        Assert.Equal("Remote", remote.Owner.Name);
        Assert.True(remote.Owner.SurvivesSceneChange);
        Run(5);
        Assert.Equal(1, CheckIns);
        Assert.True(Remotes.ServerTimeSynced);

        // Building the main scene again finds the remote that survived and keeps using it, so the
        // number of check-ins stays at 1 instead of rising to 2.
        World.LoadScene(Scenes.MainScene.Name);
        Run(5);
        Assert.Same(remote, Menus.Remote);
        Assert.Equal(1, CheckIns);
        Assert.Equal(0, World.UnhandledExceptions);
    }
}
