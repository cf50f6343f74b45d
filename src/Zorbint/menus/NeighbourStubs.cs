using System.Collections;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>One player of a real-time match. The match framework is not built; this game never starts a match.</summary>
public sealed class OnlinePlayer
{
}

// What the menu framework calls of the match framework and the platform services before those are
// built: their fields with their defaults, and the least of each operation that the shell's creation,
// the mode switch and the button router reach. Each moves to its own subsystem when that is built.
public partial class Menus
{
    // ---- match framework, friends, prizes ----

    public static bool IsRematch;
    public static bool IsFriendMatch;
    public static List<OnlinePlayer>? OnlinePlayers;
    public static bool FoundOpponent;
    public static string OpponentName = "";
    public static string MatchAction = "";
    public static List<string> RematchData = new();
    public static int RandomLimit = 1000;
    /// <summary>Seconds between prizes.</summary>
    public int TimeBetweenPrizes = 3600;
    public int MinActionForReporting = 100;
    public int MinimumModeForMultiplayerSync = 1;
    public bool MultiplayerAllowRematch = true;
    public int SecondsForGameCenterTimeout = 999999;

    /// <summary>The game-over menu's speech text and rematch button, when the scene has that menu.</summary>
    public Text? GameOverSpeech;
    public Button? GameOverRematch;
    public Button? GameOverQuit;

    /// <summary>Starts the prize countdown, one step per second.</summary>
    public void InitializePrizes() => StartTask(nameof(PrizeCounter), PrizeCounter());

    static readonly WaitSeconds OneSecond = new(1f);

    /// <summary>The prize countdown. Prize claiming is not built, so each step has nothing to count yet.</summary>
    [ByName]
    public IEnumerator PrizeCounter()
    {
        while (true) yield return OneSecond;
    }

    /// <summary>The friend-code elements live in the "Friend" and "Profile" menus, which this game's scene does not have.</summary>
    public void InitializeFriends() { }

    /// <summary>The game-over menu's elements, when the scene has that menu.</summary>
    public void InitializeRematch()
    {
        if (!Exists(NewUI) || NewUI!.Find("GameOver") is not { } gameOver) return;
        GameOverSpeech = gameOver.Find("GameOverSpeechBubble/GameOverSpeech")?.GetComponent<Text>();
        GameOverRematch = gameOver.Find("GameOverRematch")?.GetComponent<Button>();
        GameOverQuit = gameOver.Find("GameOverQuit")?.GetComponent<Button>();
    }

    /// <summary>Router: friend-code buttons. Friend codes are not built.</summary>
    public void FriendsWasPressed(string name) { }

    /// <summary>Router: the game-over menu's rematch and quit. Live matches are not built.</summary>
    public void RematchWasPressed(string name) { }

    /// <summary>Router: the game-services invitation screens, which the desktop stand-in does not have.</summary>
    public void GoogleGameServicesWasPressed(string name) { }

    /// <summary>
    /// Sends a peer message to the other players of a real-time room. No room is ever joined on the
    /// desktop yet, so there is no listener and nothing is sent.
    /// </summary>
    public static void GameCenterSend(string ObjectName, string FunctionName, string Data, bool Important) { }

    /// <summary>Leaves the real-time room; never signed in to a room on the desktop, so nothing to leave.</summary>
    public void GameCenterDisconnect() { }

    /// <summary>The game-over menu back to its state before a rematch was asked for.</summary>
    public void RematchReset()
    {
        if (!Exists(NewUI) || GameOverSpeech == null || GameOverRematch == null) return;
        GameOverSpeech.Value = "...";
        GameOverRematch.Interactable = true;
    }

    // ---- platform services ----
    /// <summary>Raised for a while after text entry so that no interstitial interrupts it; the gyro look's re-alignment waits for it too.</summary>
    public static bool HoldAds;

    public int PlayNameMaxLength = 20;
    public static string PlayerName = "";
    public bool AdsEnabledFree = true;
    public bool AdsEnabledPro = true;
    public bool UseVelmorayLeaderboards = true;
    public int kMaxLevel = 100;
    public int kFactor = 20;
    /// <summary>The store key of the experience total.</summary>
    public static string kExperienceKey = "ExpPoints";

    /// <summary>The leaderboard texts of the legacy "Leaderboards" and "GoogleGameServices" menus; this game's scene has neither.</summary>
    public void InitializeLeaderboards() { }

    /// <summary>Schedules and caches ads once the ad service is ready. The ad service is not built.</summary>
    [ByName]
    public IEnumerator InitializeAdsCache()
    {
        yield break;
    }

    /// <summary>The second half of the user's set-up, after the text-entry dialog is found: an empty player list and the stored player name.</summary>
    public void InitializePlayerName()
    {
        OnlinePlayers = new List<OnlinePlayer>();
        PlayerName = Saver.Get("PlayerName");
    }

    /// <summary>A build inside a publishing host keeps its main object and GUI across scenes, tells the language, and fades in.</summary>
    public void InitializePublishing()
    {
        if (!IsPublishingProject) return;
        Owner.KeepAcrossScenes();
        GUI?.KeepAcrossScenes();
        Owner.SendMessage("SetLanguage", Settings.Language);
        StartTaskByName("Fade", 0f);
    }

    /// <summary>Router: a more-apps button. The store links of the more-apps table are not built.</summary>
    public void MoreWasPressed(string name) { }

    /// <summary>Router: the leaderboard screen's buttons; its exit hides it and the loading screen. Stepping boards is not built.</summary>
    public void LeaderboardsWasPressed(string name)
    {
        if (name != "LeaderboardsExit") return;
        Hid("Leaderboards");
        Hid("Loading");
    }

    /// <summary>Router: the legacy login menu's buttons; the canvas dialog submits by itself, so nothing happens here.</summary>
    public void LoginWasPressed(string name) { }

    /// <summary>The more-apps buttons handed over by the registry walk. Setting them up is not built; the parents are kept.</summary>
    public void ProcessMoreImages(SceneObject TheParent) => MoreButtonParents.Add(TheParent);

    internal readonly List<SceneObject> MoreButtonParents = new();

    static void ResetNeighbourStatics()
    {
        IsRematch = IsFriendMatch = FoundOpponent = false;
        OnlinePlayers = null;
        OpponentName = MatchAction = "";
        RematchData = new List<string>();
        PlayerName = "";
        HoldAds = false;
    }
}
