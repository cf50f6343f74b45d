using System.Collections;
using System.Globalization;
using System.Net;
using System.Text;
using Zorbint.Engine;

namespace Zorbint;

// How the players of an online match agree on a mode and a seed. In a room the players either gossip
// welcome records until the roster is complete and take the seed and mode of the player that sorts last
// (the roster protocol), or exchange one match record each and keep the larger seed and mode (the
// pairwise protocol). A server's match record with recorded actions makes the opponent a simulated one.
public partial class Menus
{
    /// <summary>The alphabet of the players' keys: every ASCII letter of both cases and the digits 2 to 9.</summary>
    public const string KeyAlphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ23456789";
    /// <summary>The largest roster a room is read into, whatever its peers send.</summary>
    public const int MaxRosterPlayers = 16;

    /// <summary>The match seed every side runs the match from.</summary>
    public static int RandomSeed;
    public static string MyKey = "";
    /// <summary>While set, no new key and seed are drawn.</summary>
    public static bool RetainingRandomSeed;
    /// <summary>The local player's position in the sorted roster.</summary>
    public static int YourIndex;
    /// <summary>A match was reported less than 4 s ago.</summary>
    public static bool GameCenterFoundMatchRecently;
    public static int OpponentDatabaseID;
    /// <summary>The opponent's recorded actions, for the game to replay.</summary>
    public static string MatchActionOpp = "";
    /// <summary>The local player's match prefix, set by the game when it hears "MatchPrefixGenerate".</summary>
    public static string MatchPrefix = "";

    static readonly GameRandom FallbackRandom = new();
    static GameRandom MatchRandom => Menu is { IsDestroyed: false } m ? m.World.Random : FallbackRandom;

    /// <summary>A new key and a seed from −1000 to 999 without 0, unless they are retained.</summary>
    public static void GenerateRandom()
    {
        if (RetainingRandomSeed) return;
        var key = new StringBuilder(3);
        for (int i = 0; i < 3; i++) key.Append(RandomCharacter());
        MyKey = key.ToString();
        do RandomSeed = MatchRandom.Range(-RandomLimit, RandomLimit - 1);
        while (RandomSeed == 0);
    }

    public static char RandomCharacter() => KeyAlphabet[MatchRandom.Range(0, KeyAlphabet.Length - 1)];

    public static float RandomValue() => Math.Abs((float)RandomSeed) / RandomLimit;

    /// <summary>A developer utility: logs the source line of a shuffled table holding 0 to 209 ten times each.</summary>
    public static void GenRandomTable()
    {
        var table = new int[2100];
        for (int i = 0; i < table.Length; i++) table[i] = i % 210;
        for (int n = table.Length - 1; n >= 1; n--)
        {
            int k = MatchRandom.Range(0, n);
            (table[n], table[k]) = (table[k], table[n]);
        }
        var line = new StringBuilder("static int[] randomTable = {");
        foreach (var v in table) line.Append(v.ToString(CultureInfo.InvariantCulture)).Append(',');
        Log.Info(line.Append("};").ToString());
    }

    /// <summary>Keeps the key and seed for 10 s; callers stop it by name and start it again.</summary>
    [ByName]
    public IEnumerator RetainRandomSeed()
    {
        RetainingRandomSeed = true;
        yield return new WaitSeconds(10f);
        RetainingRandomSeed = false;
    }

    void RestartRetainRandomSeed()
    {
        StopTask(nameof(RetainRandomSeed));
        StartTask(nameof(RetainRandomSeed), RetainRandomSeed());
    }

    /// <summary>A room connected (with the local participant's id) or a rematch began (with an empty one).</summary>
    [ByName]
    public IEnumerator GameCenterMatchmakerFoundMatch(string GCID)
    {
        if (DebugMultiplayer) Log.Info("GameCenterMatchmakerFoundMatch was called with your GCID: " + GCID);
        if (GameCenterFoundMatchRecently) yield break;
        if (NewMultiplayerSystem)
        {
            if (string.IsNullOrEmpty(GCID) && MyGCID.Length > 0)
            {
                // A rematch in the same room: the players gather again under the ids they have.
                GCID = MyGCID;
                OnlinePlayers?.Clear();
            }
            MyGCID = GCID ?? "";
            GameCenterGenerateSyncData(MyGCID);
            StopTask(nameof(GameCenterSendWelcome));
            StartTask(nameof(GameCenterSendWelcome), GameCenterSendWelcome());
        }
        else GameCenterSend("Camera", "StartMatch", GameCenterGenerateSyncData(""), true);
        Owner.SendMessage("ReportMatchmakerFoundMatch", "");
        GameCenterFoundMatchRecently = true;
        yield return new WaitSeconds(4f);
        GameCenterFoundMatchRecently = false;
    }

    /// <summary>The local player's record for the protocol in use; the roster's own record also registers the local player.</summary>
    public string GameCenterGenerateSyncData(string GCID)
    {
        GenerateRandom();
        Owner.SendMessage("MatchPrefixGenerate", null, requireReceiver: true);
        if (!NewMultiplayerSystem) return MatchRecords.Match(NextMode, PlayerName, RandomSeed, MatchPrefix);
        var welcome = MatchRecords.Welcome(NextMode, PlayerName, RandomSeed, MyKey, GCID ?? "", [MatchPrefix]);
        GameCenterPlayerConnected(welcome);
        return welcome;
    }

    /// <summary>The welcome loop: every known player's record to every peer, twice a second, until stopped by name.</summary>
    public IEnumerator GameCenterSendWelcome()
    {
        while (true)
        {
            foreach (var player in (OnlinePlayers ?? []).ToArray())
                GameCenterSend("Camera", "GameCenterPlayerConnected",
                    MatchRecords.Welcome(player.Mode, player.Name, player.Seed, player.Key, player.GCID, player.Prefix), true);
            RestartRetainRandomSeed();
            yield return new WaitSeconds(0.5f);
        }
    }

    /// <summary>One welcome record: a new key joins the roster; a complete roster starts the match.</summary>
    [ByName]
    public void GameCenterPlayerConnected(string Message)
    {
        var record = MatchRecords.Read(Message, MatchRecords.WelcomeFields);
        if (record == null)
        {
            DroppedPeerMessage("a welcome record with too few fields or a number that is not a whole number");
            return;
        }
        var players = OnlinePlayers ??= new List<OnlinePlayer>();
        if (players.Exists(p => p.Key == record.Key)) return;
        if (players.Count >= MaxRosterPlayers || GameCenterPlayersToMatch > 0 && players.Count >= GameCenterPlayersToMatch)
        {
            DroppedPeerMessage("a welcome record beyond the roster's size");
            return;
        }
        var player = new OnlinePlayer
        {
            Mode = record.Mode,
            DatabaseID = record.DatabaseID,
            Name = Profanity(NUnEscapeURL(record.Name)),
            Seed = record.Seed,
            Key = record.Key,
            GCID = record.GCID,
            Prefix = [.. record.Prefix],
        };
        player.IsYou = player.Seed == RandomSeed;
        players.Add(player);
        if (DebugMultiplayer)
            Log.Info("Received welcome message from player " + (players.Count - 1).ToString(CultureInfo.InvariantCulture) + ": " + Message);
        if (players.Count != GameCenterPlayersToMatch) return;
        StopTask(nameof(GameCenterSendWelcome));
        Hid("Loading");
        Hid("GoogleGameServices");
        StartMatch("");
    }

    /// <summary>The index of the first player with that key; 0, with an error logged, when none has it.</summary>
    public static int OnlineKeyToIndex(string Key)
    {
        int index = OnlinePlayers?.FindIndex(p => p.Key == Key) ?? -1;
        if (index >= 0) return index;
        Log.Error("Couldn't find online player with key " + Key);
        return 0;
    }

    /// <summary>
    /// The match start: from the complete roster, or from a match record (a peer's, the server's or a stored
    /// one); then the game hears "BeginGame" with the mode.
    /// </summary>
    [ByName]
    public void StartMatch(string Message)
    {
        if (NewMultiplayerSystem)
        {
            var players = OnlinePlayers;
            if (players == null || players.Count == 0)
            {
                Log.Warning("StartMatch: the roster is empty");
                return;
            }
            // Ordinal order, so that devices in different languages sort the roster alike.
            players.Sort((a, b) =>
            {
                int bySeed = Math.Abs((long)a.Seed).CompareTo(Math.Abs((long)b.Seed));
                return bySeed != 0 ? bySeed : string.CompareOrdinal(a.Key, b.Key);
            });
            YourIndex = players.FindLastIndex(p => p.IsYou);
            // A roster is only ever gathered in a room: its match is live, also in a fresh process where the flag starts set.
            IsSim = false;
            var decider = players[^1];
            RandomSeed = Math.Abs(decider.Seed);
            NextMode = Math.Clamp(decider.Mode, MinimumModeForMultiplayerSync, 999);
            if (DebugMultiplayer)
            {
                var line = new StringBuilder("Calling BeginGame. RandomSeed is " + RandomSeed.ToString(CultureInfo.InvariantCulture) + " and OnlinePlayers are: ");
                for (int i = 0; i < players.Count; i++)
                    line.Append(i > 0 ? " ~ " : "").Append("Player: ").Append(i.ToString(CultureInfo.InvariantCulture)).Append("; ").Append(players[i].DebugData());
                Log.Info(line.ToString());
            }
        }
        else
        {
            var record = MatchRecords.Read(Message, MatchRecords.MatchFields);
            if (record == null)
            {
                DroppedPeerMessage("a match record with too few fields or a number that is not a whole number");
                return;
            }
            OpponentDatabaseID = record.DatabaseID;
            if (GameMode == 0) OpponentName = WebUtility.UrlDecode(record.Name) ?? "";
            if (record.Pieces <= 2)
            {
                IsSim = false;
                NextMode = Math.Max(Math.Clamp(NextMode, MinimumModeForMultiplayerSync, 999), Math.Clamp(record.Mode, MinimumModeForMultiplayerSync, 999));
                if (Math.Abs(RandomSeed) < Math.Abs(record.Seed)) RandomSeed = -record.Seed;
                RestartRetainRandomSeed();
            }
            else
            {
                IsSim = true;
                MatchActionOpp = record.Actions;
                NextMode = record.Mode;
                RandomSeed = -record.Seed;
            }
            Owner.SendMessage("MatchPrefixOpponent", record.Prefix, requireReceiver: true);
        }
        Owner.SendMessage("BeginGame", NextMode, requireReceiver: true);
        FoundOpponent = true;
    }

    static void ResetMatchSetupStatics()
    {
        RandomSeed = 0;
        MyKey = "";
        RetainingRandomSeed = false;
        YourIndex = 0;
        GameCenterFoundMatchRecently = false;
        OpponentDatabaseID = 0;
        MatchActionOpp = MatchPrefix = "";
    }
}
