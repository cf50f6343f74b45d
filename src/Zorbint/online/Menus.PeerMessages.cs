using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

// Peer messages between the players of a real-time room: "object ~~_~~_~~ function ~~_~~_~~ data" as UTF-8.
// A received message reaches the menu object only when its function is one of the five peer functions;
// the object part is not read. Disconnects, a silent opponent and a pause in the middle of a match end
// the match here.
public partial class Menus
{
    public const string PeerSeparator = "~~_~~_~~";

    /// <summary>The functions a peer may call on this device; any other name is dropped.</summary>
    public static readonly IReadOnlySet<string> PeerFunctions = new HashSet<string>(StringComparer.Ordinal)
    {
        "StartMatch", "GameCenterPlayerConnected", "RematchRequestedByOpponent", "RematchDeniedByOpponent", "OpponentFire",
    };

    /// <summary>The local player's participant id in the room.</summary>
    public static string MyGCID = "";
    /// <summary>Players per match, the local one included.</summary>
    public static int GameCenterPlayersToMatch;
    /// <summary>The mode asked for by the last invitation.</summary>
    public static int GameServicesTargetMode;
    /// <summary>A room is connected.</summary>
    public static bool GameServicesInRoom;

    /// <summary>Created by the first signed-in invitation; serves every later room.</summary>
    public RTMListener? GameServicesMultiplayerListener;
    public float SecondsUntilGameCenterTimeout;
    public bool DebugMultiplayer;
    /// <summary>The roster protocol of the match set-up, and the per-player disconnects.</summary>
    public bool NewMultiplayerSystem;

    static readonly HashSet<string> DroppedPeerReasons = new(StringComparer.Ordinal);

    /// <summary>A peer message or match record that is not acted on: each reason is logged the first time only, so a flooding peer cannot flood the log.</summary>
    internal static void DroppedPeerMessage(string why)
    {
        lock (DroppedPeerReasons)
            if (!DroppedPeerReasons.Add(why)) return;
        Log.Warning("Online match input dropped: " + why);
    }

    /// <summary>
    /// Sends a peer message to every other player of the room, only on the Google storefront, with a room
    /// listener, and while a live match runs or none does.
    /// </summary>
    public static void GameCenterSend(string ObjectName, string FunctionName, string Data, bool Important)
    {
        if (AndroidStorefront() != AndroidStorefronts.Google) return;
        if (!(!IsSim && !IsSinglePlayer) && GameMode != 0) return;
        Menu?.GameServicesMultiplayerListener?.GameServicesSendMessage(ObjectName, FunctionName, Data, Important);
    }

    /// <summary>A received peer message: the silence countdown refills, and an allowed function gets the data by name.</summary>
    public void GameCenterReceiveMessage(string TheString)
    {
        SecondsUntilGameCenterTimeout = SecondsForGameCenterTimeout;
        var pieces = (TheString ?? "").Split(PeerSeparator);
        if (pieces.Length < 3)
        {
            DroppedPeerMessage("fewer than three parts");
            return;
        }
        if (!PeerFunctions.Contains(pieces[1]))
        {
            DroppedPeerMessage("the function is not a peer function");
            return;
        }
        Owner.SendMessage(pieces[1], pieces[2]);
    }

    /// <summary>A player left the room. Only a live match cares, and never about the local player's own id.</summary>
    [ByName]
    public void GameCenterPlayerDisconnected(string GCID)
    {
        if (DebugMultiplayer) Log.Info("GameCenterPlayerDisconnected with GCID: " + GCID);
        if (GCID == MyGCID || GameMode == 0 || IsSim || IsSinglePlayer) return;
        if (NewMultiplayerSystem)
        {
            var player = OnlinePlayers?.FirstOrDefault(p => p.GCID == GCID && !p.Disconnected);
            if (player == null) return;
            player.Disconnected = true;
            Owner.SendMessage("MultiplayerPlayerDisconnected", GCID);
            return;
        }
        Owner.SendMessage("LoadGame", 0);
        Popup(Loc.L("OpponentDisconnected"), Loc.L("SoreLoser"));
    }

    /// <summary>The simulated opponent of a recorded match is gone.</summary>
    [ByName]
    public void AsyncOpponentDisconnected()
    {
        if (GameMode == 0 || !IsSim) return;
        Owner.SendMessage("LoadGame", 0);
        Popup(Loc.L("OpponentDisconnected"), Loc.L("SoreLoser"));
    }

    [ByName]
    public void GameCenterMatchFailed(string Message)
    {
        if (DebugMultiplayer) Log.Info("GameCenterMatchFailed was called");
        StartTask(nameof(LoadGame), LoadGame(0));
    }

    [ByName]
    public void StartGameCenterTimeoutCountdown()
    {
        StopTask(nameof(GameCenterTimeoutCountdown));
        StartTask(nameof(GameCenterTimeoutCountdown), GameCenterTimeoutCountdown());
    }

    /// <summary>The silence countdown: runs until the match ends, or disconnects the local player when it runs out.</summary>
    public IEnumerator GameCenterTimeoutCountdown()
    {
        while (true)
        {
            if (GameEnded) yield break;
            SecondsUntilGameCenterTimeout -= Time.DeltaTime;
            if (SecondsUntilGameCenterTimeout <= 0f) break;
            yield return null;
        }
        MultiplayerYouDisconnectedMidMatch();
    }

    /// <summary>The local player's own disconnect (a pause or a silent room) after a match was found.</summary>
    public void MultiplayerYouDisconnectedMidMatch()
    {
        if (!FoundOpponent) return;
        if (DebugMultiplayer) Log.Info("Game paused, causing you to disconnect");
        if (!GameEnded)
        {
            Saver.Set("totalLosses", Saver.GetInt("totalLosses") + 1);
            ShowDisconnected(Loc.L("YouDisconnected"));
            Owner.SendMessage("YouDisconnected");
        }
        else
        {
            if (!MultiplayerAllowRematch) return;
            ShowDisconnected(Settings.Language != "English" ? Loc.L("YouDisconnected") : "The connection to your opponent has been interrupted");
        }
        if (!IsSim) GameCenterDisconnect();
        GetComponent<Game>()?.StopAllTasks();
        StartTask(nameof(LoadGame), LoadGame(0));
    }

    /// <summary>The disconnect popup: the canvas one's button locked for a second; the legacy one with a head line.</summary>
    void ShowDisconnected(string legacyText)
    {
        if (NewUI != null) Popup(Loc.L("YouDisconnected"), 1f);
        else Popup(Loc.L("Disconnected"), legacyText);
    }

    /// <summary>A pause in a found match disconnects the local player; the game hears every pause and resume.</summary>
    protected override void OnPause(bool paused)
    {
        if (paused) MultiplayerYouDisconnectedMidMatch();
        World.Services.Get<IRealtimeRooms>()?.SetPaused(paused);
        Owner.SendMessage("ApplicationPaused", paused);
    }

    static void ResetPeerStatics()
    {
        MyGCID = "";
        GameCenterPlayersToMatch = 0;
        GameServicesTargetMode = 0;
        GameServicesInRoom = false;
        GameServicesAuthenticated = false;
        lock (DroppedPeerReasons) DroppedPeerReasons.Clear();
    }
}
