/*
 * Checks how the menu draws its seed and key and how two or more players agree on one seed and
 * mode. The early tests feed match records and roster welcomes straight into the menu and read the
 * outcome from the Menus statics and from what the probe heard. The last test runs two whole
 * devices against linked rooms. As Menus keeps its state in statics, each Device holds its own
 * copy, which has to be loaded before that device acts and saved afterwards.
 */
using System.Reflection;
using Zorbint.Engine;

namespace Zorbint.Tests.Online;

public sealed class MatchSetupTests : MatchTest
{
    [Fact]
    public void A_drawn_seed_is_never_0_nor_1000_and_a_retained_key_and_seed_stay()
    {
        Open();
        var seen = new HashSet<int>();
        // The allowed range holds 1999 values, so twenty thousand draws give about ten to each if
        // they fall evenly. That is why both ends, -1000 and 999, can be expected in the set.
        for (int i = 0; i < 20000; i++)
        {
            Menus.GenerateRandom();
            Assert.InRange(Menus.RandomSeed, -1000, 999);
            Assert.NotEqual(0, Menus.RandomSeed);
            Assert.Equal(3, Menus.MyKey.Length);
            Assert.All(Menus.MyKey, c => Assert.Contains(c, Menus.KeyAlphabet));
            seen.Add(Menus.RandomSeed);
        }
        Assert.Contains(-1000, seen);
        Assert.Contains(999, seen);
        Assert.Equal(60, Menus.KeyAlphabet.Distinct().Count());

        var (key, seed) = (Menus.MyKey, Menus.RandomSeed);
        // While the seed is retained, GenerateRandom leaves both the key and the seed alone. The
        // retention runs out by itself, within the 10.1 seconds stepped below.
        Menu.StartTaskByName("RetainRandomSeed");
        for (int i = 0; i < 50; i++) Menus.GenerateRandom();
        Assert.Equal((key, seed), (Menus.MyKey, Menus.RandomSeed));
        RunSeconds(10.1);
        Assert.False(Menus.RetainingRandomSeed);
    }

    /// <summary>The pairwise protocol's match start from the local side, or a server record.</summary>
    public static TheoryData<int, int, string, int, int, bool> Records => new()
    {
        // local seed, local mode, the record, then the seed, mode and simulated flag it leaves
        { 7, 0, "5,0,Bo,-12,,,,pre", 12, 5, false },          // the smaller absolute seed adopts the other's, negated
        { -12, 5, "0,0,Al,7,,,,pre", -12, 5, false },          // the other side keeps its own; the larger clamped mode wins
        { 7, 0, "1200,0,Bo,3,,,,", 7, 999, false },             // a remote mode above 999 is clamped
        { 7, 0, "0,0,Bo,3", 7, 1, false },                      // and a mode of 0 is raised to the minimum
        { 7, 2, "1500,42,Carl,300,,,,pre,,,,kick;kick", -300, 1500, true }, // a server record with actions: not clamped, the seed negated
    };

    /// <summary>
    /// The first two rows are one pairing seen from both sides. Local 7 meets -12 and, having the
    /// smaller absolute value, becomes 12; local -12 meets 7 and stays. The two sides thus end on
    /// the same number with opposite signs, and both on mode 5, the larger of 0 and 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void A_match_record_sets_the_seed_mode_and_opponent_as_the_pairwise_exchange_agrees(int seed, int mode, string record, int expectedSeed, int expectedMode, bool sim)
    {
        Open();
        (Menus.RandomSeed, Menus.NextMode) = (seed, mode);
        Menu.StartMatch(record);
        Assert.Equal(expectedSeed, Menus.RandomSeed);
        Assert.Equal(expectedMode, Menus.NextMode);
        Assert.Equal(sim, Menus.IsSim);
        Assert.True(Menus.FoundOpponent);
        Assert.Equal("BeginGame " + expectedMode, Probe.Heard.Last());
        Assert.Contains(Probe.Heard, h => h.StartsWith("MatchPrefixOpponent"));
        // The server record alone brings actions and a database id. After a live record the seed
        // must be retained instead, or a later GenerateRandom would replace the number both sides
        // agreed on.
        if (sim)
        {
            Assert.Equal("kick;kick", Menus.MatchActionOpp);
            Assert.Equal(42, Menus.OpponentDatabaseID);
            Assert.Equal("Carl", Menus.OpponentName);
        }
        else Assert.True(Menus.RetainingRandomSeed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("5,0,Bo")]                    // too few fields
    [InlineData("five,0,Bo,3")]               // not a number
    [InlineData("5,0,Bo,3.5")]
    [InlineData("5,x,Bo,3")]
    [InlineData("5,0,Bo,-2147483648")]        // no positive counterpart
    [InlineData("5,0,Bo,99999999999")]
    public void A_broken_match_record_changes_nothing(string record)
    {
        Open();
        (Menus.RandomSeed, Menus.NextMode) = (7, 2);
        // Seed 7 and mode 2 are in place beforehand so that a half-applied record would show. In
        // "5,x,Bo,3", for example, the mode is readable, and taking it before the bad field is
        // found would leave 5 in NextMode.
        using var log = Log.Capture();
        Menu.StartMatch(record);
        Assert.Equal((7, 2), (Menus.RandomSeed, Menus.NextMode));
        Assert.False(Menus.FoundOpponent);
        Assert.DoesNotContain(Probe.Heard, h => h.StartsWith("BeginGame"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void The_roster_orders_equal_absolute_seeds_by_key_ordinally_and_the_last_decides()
    {
        Open();
        Menu.NewMultiplayerSystem = true;
        Menus.GameCenterPlayersToMatch = 2;
        Menus.RandomSeed = -300;
        // Ordinally "Zed" sorts before "abc"; a culture-aware order would put "abc" first.
        Menu.GameCenterPlayerConnected("7,0,Ann,300,abc,p1,,,,");
        Menu.GameCenterPlayerConnected("4,0,Bea,-300,Zed,p2,,,,");
        Assert.Equal(["Zed", "abc"], Menus.OnlinePlayers!.Select(p => p.Key));
        // Both seeds are 300 in absolute value, so the key breaks the tie. Ann's "abc" sorts last
        // and her seed 300 and mode 7 are taken; the opposite order would have given Bea's -300
        // and 4.
        Assert.Equal(300, Menus.RandomSeed);
        Assert.Equal(7, Menus.NextMode);
        Assert.Equal(0, Menus.YourIndex);
        Assert.Equal("BeginGame 7", Probe.Heard.Last());
    }

    [Fact]
    public void A_known_key_is_never_added_again_and_a_broken_or_surplus_welcome_is_dropped()
    {
        Open();
        Menu.NewMultiplayerSystem = true;
        Menus.GameCenterPlayersToMatch = 3;
        Menu.GameCenterPlayerConnected("1,0,Ann,5,abc,p1,,,,x");
        // The repeated key comes with another mode, name, seed, id and prefix. Ann's values
        // asserted below show that the first welcome is kept and not overwritten.
        Menu.GameCenterPlayerConnected("9,0,Other,-800,abc,p9,,,,y");
        Menu.GameCenterPlayerConnected("1,0,Ann,5,abd");           // five fields
        Menu.GameCenterPlayerConnected("1,0,Ann,five,abe,p3");
        var player = Assert.Single(Menus.OnlinePlayers!);
        Assert.Equal((1, 5, "p1", "Ann"), (player.Mode, player.Seed, player.GCID, player.Name));
        Assert.Equal(["x"], player.Prefix);
        Assert.Equal("Name: Ann; Mode: 1; DatabaseID: 0; Seed: 5; Prefix: x; Key: abc;", player.DebugData());

        Menu.GameCenterPlayerConnected("1,0,Bea,6,bbb,p2,,,,");
        Menu.GameCenterPlayerConnected("1,0,Cid,7,ccc,p3,,,,");
        // Bea and Cid have filled the roster to the three players to match. Dan's record is well
        // formed and his key is new, so he is dropped for the count alone.
        Menu.GameCenterPlayerConnected("1,0,Dan,8,ddd,p4,,,,");
        Assert.Equal(3, Menus.OnlinePlayers!.Count);
        Assert.Equal(0, World.UnhandledExceptions);
    }

    [Fact]
    public void A_welcomed_name_is_unescaped_and_filtered_and_an_unknown_key_gives_index_0()
    {
        Open();
        Menu.NewMultiplayerSystem = true;
        Menus.GameCenterPlayersToMatch = 4;
        Menu.GameCenterPlayerConnected("1,0,Big%20Shit%20Kicker,5,abc,p1,,,,");
        // The escape holds two UTF-8 bytes that must become one letter; decoding them one by one
        // would give two characters.
        Menu.GameCenterPlayerConnected("1,0,Ren%C3%A9e,6,abd,p2,,,,");
        var filtered = Menus.OnlinePlayers![0].Name;
        // A hit turns the whole name to lower case and puts four other letters in place of the
        // word. The pattern fixes only the set they come from, not their order.
        Assert.Matches("^big [fandrult]{4} kicker$", filtered);
        Assert.Equal("Renée", Menus.OnlinePlayers[1].Name);
        using var log = Log.Capture();
        Assert.Equal(1, Menus.OnlineKeyToIndex("abd"));
        // Index 0 also belongs to the first player, so only the logged error tells an unknown key
        // from a real match.
        Assert.Equal(0, Menus.OnlineKeyToIndex("zzz"));
        Assert.Contains("Couldn't find online player with key zzz", log.Errors);
    }

    /// <summary>
    /// The lower-casing seen with a filtered name must not touch a name without a hit, accented
    /// capitals included.
    /// </summary>
    [Theory]
    [InlineData("Clean Name", "Clean Name")]
    [InlineData("ÉCOLE Kicker", "ÉCOLE Kicker")]
    [InlineData("", "")]
    public void A_name_without_a_listed_word_keeps_its_case(string name, string expected) =>
        Assert.Equal(expected, Menus.Profanity(name));

    [Fact]
    public void The_table_utility_logs_2100_values_holding_each_of_0_to_209_ten_times()
    {
        Open();
        using var log = Log.Capture();
        Menus.GenRandomTable();
        var line = Assert.Single(log.Infos, l => l.Contains("randomTable"));
        var body = line[(line.IndexOf('{') + 1)..line.LastIndexOf('}')];
        Assert.EndsWith(",", body);
        // The list ends with a comma, which has to go before the split, or the last piece would be
        // empty and int.Parse would throw.
        var values = body.TrimEnd(',').Split(',').Select(int.Parse).ToArray();
        Assert.Equal(2100, values.Length);
        Assert.All(values.GroupBy(v => v), g => Assert.Equal(10, g.Count()));
        Assert.Equal(Enumerable.Range(0, 210), values.Distinct().Order());
    }

    [Fact]
    public void A_second_match_report_within_four_seconds_is_ignored()
    {
        Open();
        Menu.GameCenterInviteFriend(1);
        Menu.StartTaskByName("GameCenterMatchmakerFoundMatch", "me");
        // No frame passes between the two reports, so the second falls inside the four seconds.
        // Each accepted report sends one message, which makes the count in Rooms.Sent the measure:
        // 1 here, 2 after the wait.
        Menu.StartTaskByName("GameCenterMatchmakerFoundMatch", "me");
        Assert.Single(Rooms.Sent);
        RunSeconds(4.1);
        Menu.StartTaskByName("GameCenterMatchmakerFoundMatch", "me");
        Assert.Equal(2, Rooms.Sent.Count);
    }

    // ---- two devices in one process: each runs with its own copy of the menu statics ----

    sealed class Device(World world, HeadlessHost host, Menus menu, MatchProbe probe, ScriptedRooms rooms)
    {
        /// <summary>
        /// Constants and readonly fields are left out because reflection cannot assign them.
        /// Whatever such a field refers to is therefore shared by both devices.
        /// </summary>
        static readonly FieldInfo[] Statics = typeof(Menus).GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => !f.IsLiteral && !f.IsInitOnly).ToArray();
        /// <summary>
        /// Runs parallel to Statics, index by index. References are stored as they are, not cloned,
        /// so a device gets back the same lists and objects it had.
        /// </summary>
        readonly object?[] values = new object?[Statics.Length];

        public readonly World World = world;
        public readonly HeadlessHost Host = host;
        public readonly Menus Menu = menu;
        public readonly MatchProbe Probe = probe;
        public readonly ScriptedRooms Rooms = rooms;
        /// <summary>
        /// Copies taken by Save, so that the seeds and modes of both devices can be compared
        /// without loading either.
        /// </summary>
        public int Seed, Mode;

        /// <summary>
        /// Has to follow whatever changed the statics on this device's behalf, since the other
        /// device's Load overwrites them all.
        /// </summary>
        public void Save()
        {
            for (int i = 0; i < Statics.Length; i++) values[i] = Statics[i].GetValue(null);
            Seed = Menus.RandomSeed;
            Mode = Menus.NextMode;
        }

        /// <summary>
        /// Needs an earlier Save; until then the array holds only nulls.
        /// </summary>
        public void Load()
        {
            for (int i = 0; i < Statics.Length; i++) Statics[i].SetValue(null, values[i]);
        }

        /// <summary>
        /// The statics are swapped in before the frame and stored after it, so the two devices can
        /// take turns without seeing each other's state.
        /// </summary>
        public void Step()
        {
            Load();
            Host.Step();
            Save();
        }
    }

    Device NewDevice(string id, string name, int mode, bool roster)
    {
        // The reset comes first so that nothing of the previous device reaches this one. Open then
        // replaces the fixture's World, Host, Menu, Probe and Rooms, which is why Device takes its
        // own references to them.
        Menus.ResetStatics();
        Open();
        // Gives the two devices different random sequences. String hash codes differ between .NET
        // processes, so the seeds change from run to run and the test can assert agreement but no
        // fixed seed.
        World.Random.Reseed(id.GetHashCode());
        Menus.PlayerName = name;
        Menu.NewMultiplayerSystem = roster;
        Rooms.SelfId = id;
        var device = new Device(World, Host, Menu, Probe, Rooms);
        InviteAndFindMatch(mode);
        device.Save();
        return device;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_devices_exchange_their_records_through_linked_rooms_and_agree_on_one_seed_and_mode(bool roster)
    {
        var a = NewDevice("A", "Ann", mode: 2, roster);
        var b = NewDevice("B", "Bea Smith", mode: 5, roster);
        ScriptedRooms.Link(a.Rooms, b.Rooms);
        // Creating B left B's statics in place, so A's must be loaded before its room connects, or
        // A would act with B's name, mode and seed.
        a.Load();
        a.Rooms.Connect();
        a.Save();
        b.Load();
        b.Rooms.Connect();
        b.Save();
        for (int frame = 0; frame < 120 && !(a.Probe.Heard.Any(h => h.StartsWith("BeginGame")) && b.Probe.Heard.Any(h => h.StartsWith("BeginGame"))); frame++)
        {
            a.Step();
            b.Step();
        }
        var begunA = Assert.Single(a.Probe.Heard, h => h.StartsWith("BeginGame"));
        var begunB = Assert.Single(b.Probe.Heard, h => h.StartsWith("BeginGame"));
        Assert.Equal(begunA, begunB);
        // Pairwise both take the larger mode; in the roster the player whose seed sorts last decides.
        if (!roster) Assert.Equal("BeginGame 5", begunA);
        else Assert.Contains(begunA, new[] { "BeginGame 2", "BeginGame 5" });
        // Compared without the sign because the pairwise exchange leaves the two sides with
        // opposite ones.
        Assert.Equal(Math.Abs(a.Seed), Math.Abs(b.Seed));
        Assert.NotEqual(0, a.Seed);
        Assert.Equal(a.Mode, b.Mode);
        // B stepped last, so the statics are still B's; the checks below look at the opponent from
        // A's side.
        a.Load();
        if (roster)
        {
            Assert.Equal(2, Menus.OnlinePlayers!.Count);
            Assert.Single(Menus.OnlinePlayers, p => p.IsYou);
            Assert.Equal("Bea Smith", Menus.OnlinePlayers.Single(p => !p.IsYou).Name);
        }
        else Assert.Equal("Bea Smith", Menus.OpponentName);
        Assert.False(Menus.IsSim);
    }
}
