using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The match framework's state on the menu component: the mode flags and the opponent of a live or
/// recorded match, and the game-over menu's rematch elements when the scene has that menu.
/// </summary>
public partial class Menus
{
    public static bool IsRematch;
    public static bool IsFriendMatch;
    public static List<OnlinePlayer>? OnlinePlayers;

    /// <summary>A fresh, empty roster (a new list: nothing keeps the last one).</summary>
    static void NewRoster() => OnlinePlayers = new List<OnlinePlayer>();

    /// <summary>An empty roster, the list kept when there is one.</summary>
    static void ClearRoster() => (OnlinePlayers ??= new List<OnlinePlayer>()).Clear();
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
    /// <summary>The silence allowed before the opponent counts as gone.</summary>
    public float SecondsForGameCenterTimeout = 999999f;

    /// <summary>The game-over menu's speech text and rematch button, when the scene has that menu.</summary>
    public Text? GameOverSpeech;
    public Button? GameOverRematch;
    public Button? GameOverQuit;

    /// <summary>The game-over menu's elements, when the scene has that menu.</summary>
    public void InitializeRematch()
    {
        if (!Exists(NewUI) || NewUI!.Find("GameOver") is not { } gameOver) return;
        GameOverSpeech = gameOver.Find("GameOverSpeechBubble/GameOverSpeech")?.GetComponent<Text>();
        GameOverRematch = gameOver.Find("GameOverRematch")?.GetComponent<Button>();
        GameOverQuit = gameOver.Find("GameOverQuit")?.GetComponent<Button>();
    }

    /// <summary>The game-over menu back to its state before a rematch was asked for, and no offer left waiting.</summary>
    public void RematchReset()
    {
        // An offer of the match before belongs to it: left waiting, it would start a rematch of the next one.
        StopTask(nameof(RematchRequestedByOpponent));
        if (!Exists(NewUI) || GameOverSpeech == null || GameOverRematch == null) return;
        GameOverSpeech.Value = "...";
        GameOverRematch.Interactable = true;
    }

    static void ResetMatchStatics()
    {
        IsRematch = IsFriendMatch = FoundOpponent = false;
        OnlinePlayers = null;
        OpponentName = MatchAction = "";
        RematchData = new List<string>();
        ResetPeerStatics();
        ResetMatchSetupStatics();
        ResetMatchmakingStatics();
        ResetRematchStatics();
    }
}
