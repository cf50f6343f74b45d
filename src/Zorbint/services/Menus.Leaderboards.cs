using System.Collections;
using System.Globalization;
using System.Text;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The leaderboards: each board an integer score in the store, posted at every change to the game's score
/// server (sent and forgotten) and, on the Google storefront while signed in, to the platform's boards.
/// The board screen "Leaderboards" fetches a board's rankings from the score server: the top list and the
/// list around the player, whose own entry (the seventh) is highlighted.
/// </summary>
public partial class Menus
{
    /// <summary>Post scores to the score server and allow the own board screen.</summary>
    public bool UseVelmorayLeaderboards = true;
    /// <summary>The board the own screen shows.</summary>
    public static int CurrentBoard;
    public Text? BoardsLeftNum, BoardsLeftName, BoardsLeftScore, BoardsRightNum, BoardsRightName, BoardsRightScore, BoardsTitle;
    public SceneObject? BoardsError;

    public const string ScorePostScript = "Soards.php";
    public const string BoardsScript = "Boards.php";
    /// <summary>A list longer than this is not a board reply; it is refused rather than drawn.</summary>
    public const int MaxBoardEntries = 100;
    /// <summary>The player's own entry in the list around the player.</summary>
    public const int OwnEntryIndex = 6;
    public const string OwnEntryOpen = "<b><color=#47e7ff>";
    public const string OwnEntryClose = "</color></b>";

    // ---- reports ----

    /// <summary>A counter board + 1.</summary>
    public static void Score(string ID) => ReportScore(ID, 1, false);
    /// <summary>A counter board + <paramref name="Score"/>.</summary>
    public static void Score(string ID, int Score) => ReportScore(ID, Score, false);
    /// <summary>A best-value board: kept only when higher than the stored best.</summary>
    public static void HighScore(string ID, int Score) => ReportScore(ID, Score, true);

    /// <summary>The common path: the store and the board's field, the score post, the platform's board. Unknown ids are ignored.</summary>
    public static void ReportScore(string ID, int Score, bool HighScoreMode)
    {
        var boards = App.Leaderboards;
        int index = Array.FindIndex(boards, b => b.ID == ID);
        if (index < 0) return;
        var board = boards[index];
        int stored = Saver.GetInt(ID);
        if (HighScoreMode)
        {
            if (stored >= Score) return;
            board.Score = Score;
        }
        // Summed in 64 bits: a counter stops at the largest whole number instead of wrapping.
        else board.Score = (int)Math.Clamp((long)stored + Score, int.MinValue, int.MaxValue);
        Saver.Set(ID, board.Score);

        if (Menu is not { IsDestroyed: false } menu) return;
        menu.PostScore(EngineEscapeURL(PlayerName), index + 1, board.Score, null);
        if (GameCenterAuthenticated() && board.GameServicesID.Length > 0)
            IGameServicesSdk.Of(menu.World).ReportScore(board.GameServicesID, board.Score);
    }

    /// <summary>The score post, sent and forgotten; <paramref name="failFunction"/> is never called.</summary>
    public void PostScore(string name, int catNum, int score, VoidCallback? failFunction)
    {
        if (!UseVelmorayLeaderboards) return;
        Server.Send(World, ScorePostScript, ScorePostBody(Settings.DeviceID, name, App.SystemName, catNum, score));
    }

    /// <summary>The score post's form body, byte for byte: the tag is already escaped, and the form escape applies on top.</summary>
    internal static string ScorePostBody(string deviceId, string tag, string game, int category, int score)
    {
        long vcode = GameConfig.Current.Score.For(tag.Length, game.Length, category, score);
        return FormBody.Of(
            ("uID", deviceId),
            ("tag", tag),
            ("game", game),
            ("cat", category.ToString(CultureInfo.InvariantCulture)),
            ("score", score.ToString(CultureInfo.InvariantCulture)),
            ("vcode", vcode.ToString(CultureInfo.InvariantCulture)));
    }

    // ---- the board screen ----

    /// <summary>Creation step: the board screen's labels, and each board's score and localised name.</summary>
    void InitializeLeaderboards()
    {
        if (NewUI?.Find("Leaderboards") is { } screen)
        {
            Text? Label(string name) => FindActiveOrInactive(screen, name)?.GetComponent<Text>();
            BoardsLeftNum = Label("LeaderboardsLeftNum");
            BoardsLeftName = Label("LeaderboardsLeftName");
            BoardsLeftScore = Label("LeaderboardsLeftScore");
            BoardsRightNum = Label("LeaderboardsRightNum");
            BoardsRightName = Label("LeaderboardsRightName");
            BoardsRightScore = Label("LeaderboardsRightScore");
            BoardsTitle = Label("LeaderboardsTitle");
            BoardsError = FindActiveOrInactive(screen, "LeaderboardsError");
            // A desktop has no platform board screen: the stand-in opens this one in its place.
            if (IGameServicesSdk.Of(World) is SimulatedGameServices simulated) simulated.LeaderboardScreen = OpenBoardScreen;
        }
        foreach (var board in App.Leaderboards)
        {
            board.Score = Saver.GetInt(board.ID);
            board.Name = Loc.L(board.Name);
        }
    }

    /// <summary>The profile's leaderboard button.</summary>
    public void ShowLeaderboards()
    {
        if (AndroidStorefront() == AndroidStorefronts.Amazon)
        {
            Log.Error("No leaderboards supported on Amazon");
            return;
        }
        if (GameCenterAuthenticated())
        {
            if (Array.Exists(App.Leaderboards, b => b.GameServicesID.Length > 0))
            {
                StartTaskByName(nameof(AdHold));
                IGameServicesSdk.Of(World).ShowLeaderboards();
            }
            return;
        }
        if (!UseVelmorayLeaderboards || NewUI != null)
        {
            NotLoggedInToSocialPopup();
            return;
        }
        OpenBoardScreen();
    }

    /// <summary>Shows the board screen and loads the current board.</summary>
    void OpenBoardScreen()
    {
        Sho("Leaderboards");
        if (IsVR && NewUI?.Find("Leaderboards") is { } screen && FindActiveOrInactive(screen, "LeaderboardsMiddle2")?.GetComponent<Image>() is { } middle)
            middle.Enabled = false;
        LeaderboardsSetup();
    }

    public void LeaderboardsSetup()
    {
        StopTask(nameof(LeaderboardsCall));
        StartTaskByName(nameof(LeaderboardsCall));
    }

    [ByName]
    public IEnumerator LeaderboardsCall()
    {
        BoardsError?.SetActive(false);
        var boards = App.Leaderboards;
        if (BoardsTitle != null) BoardsTitle.Value = boards[Math.Clamp(CurrentBoard, 0, boards.Length - 1)].Name.ToUpperInvariant();
        Loading(Loc.L("Getting Scores"));
        ClearBoardLabels();
        yield return new WaitSeconds(0.65f);
        StartTask(nameof(GetScores), GetScores(CurrentBoard + 1, LeaderboardsGotScores, LeaderboardsScoresFailed));
    }

    /// <summary>The board fetch of one category, handed to the given handlers.</summary>
    public IEnumerator GetScores(int catNum, ReplyCallback returnFunction, VoidCallback failFunction) =>
        CallScript(BoardsScript + "?game=" + NEscapeURL(App.SystemName) + "&uID=" + NEscapeURL(Settings.DeviceID)
            + "&cat=" + catNum.ToString(CultureInfo.InvariantCulture), returnFunction, failFunction);

    public void LeaderboardsGotScores(string[] Message)
    {
        Hid("Loading");
        BoardsError?.SetActive(false);
        if (!ParseBoards(Message, EngineEscapeURL(PlayerName), IsVR, out var columns, out var problem))
        {
            Log.Warning("Leaderboards: the scores reply is not usable (" + problem + ")");
            LeaderboardsScoresFailed();
            return;
        }
        SetLabel(BoardsLeftName, columns.LeftName);
        SetLabel(BoardsLeftScore, columns.LeftScore);
        SetLabel(BoardsLeftNum, columns.LeftNum);
        SetLabel(BoardsRightName, columns.RightName);
        SetLabel(BoardsRightScore, columns.RightScore);
        SetLabel(BoardsRightNum, columns.RightNum);
    }

    public void LeaderboardsScoresFailed()
    {
        Hid("Loading");
        BoardsError?.SetActive(true);
        ClearBoardLabels();
    }

    /// <summary>Router: the board screen's exit and arrows; the arrows wrap and skip boards the screen does not show.</summary>
    public void LeaderboardsWasPressed(string name)
    {
        switch (name)
        {
            case "LeaderboardsExit":
                Hid("Leaderboards");
                Hid("Loading");
                break;
            case "LeaderboardsArrowLeft":
                StepBoard(-1);
                LeaderboardsSetup();
                break;
            case "LeaderboardsArrowRight":
                StepBoard(1);
                LeaderboardsSetup();
                break;
        }
    }

    internal static void StepBoard(int step)
    {
        var boards = App.Leaderboards;
        // At most one lap: a table with no shown board leaves the current one as it is.
        for (int i = 0; i < boards.Length; i++)
        {
            CurrentBoard = ((CurrentBoard + step) % boards.Length + boards.Length) % boards.Length;
            if (!boards[CurrentBoard].Invisible && !boards[CurrentBoard].GameCenterOnly) return;
        }
    }

    void ClearBoardLabels()
    {
        foreach (var label in new[] { BoardsLeftNum, BoardsLeftName, BoardsLeftScore, BoardsRightNum, BoardsRightName, BoardsRightScore })
            SetLabel(label, "");
    }

    static void SetLabel(Text? label, string text)
    {
        if (label != null) label.Value = text;
    }

    /// <summary>The six column texts of one board.</summary>
    internal readonly record struct BoardColumns(string LeftNum, string LeftName, string LeftScore, string RightNum, string RightName, string RightScore);

    /// <summary>
    /// Reads a boards reply (top list, list around the player, the rank before that list). Names arrive
    /// escaped; they are shown unescaped as plain text, so tags in a name never take effect; only the
    /// player's own entry carries the highlight. False, with the reason, for a reply that is not usable.
    /// </summary>
    internal static bool ParseBoards(string[] message, string ownTag, bool vr, out BoardColumns columns, out string problem)
    {
        columns = default;
        if (message == null || message.Length < 3) { problem = "fewer than three fields"; return false; }
        if (!int.TryParse(message[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int rank))
        {
            problem = "the rank is not a whole number";
            return false;
        }
        StringBuilder num = new(), names = new(), scores = new();
        if (!ReadList(message[0], vr, "top list", (i, name, score, _) =>
            {
                names.Append(NameText(name)).Append('\n');
                scores.Append(score).Append('\n');
                num.Append((i + 1).ToString(CultureInfo.InvariantCulture)).Append(".\n");
            }, ownTag, out problem))
            return false;
        StringBuilder rNum = new(), rNames = new(), rScores = new();
        long n = rank;
        if (!ReadList(message[1], vr, "list around the player", (j, name, score, own) =>
            {
                n++;
                var number = n.ToString(CultureInfo.InvariantCulture);
                if (own)
                {
                    rNames.Append(OwnEntryOpen).Append(NameText(name)).Append(OwnEntryClose).Append('\n');
                    rScores.Append(OwnEntryOpen).Append(score).Append(OwnEntryClose).Append('\n');
                    rNum.Append(OwnEntryOpen).Append(number).Append('.').Append(OwnEntryClose).Append('\n');
                }
                else
                {
                    rNames.Append(NameText(name)).Append('\n');
                    rScores.Append(score).Append('\n');
                    rNum.Append(number).Append(".\n");
                }
            }, ownTag, out problem))
            return false;
        columns = new BoardColumns(num.ToString(), names.ToString(), scores.ToString(), rNum.ToString(), rNames.ToString(), rScores.ToString());
        return true;
    }

    /// <summary>
    /// Each "name-score" entry of a list, split at its last "-" (an escaped name may hold one); an empty
    /// list has no entries. In VR at most 10 are read.
    /// </summary>
    static bool ReadList(string list, bool vr, string what, Action<int, string, string, bool> entry, string ownTag, out string problem)
    {
        problem = "";
        if (list.Length == 0) return true;
        var entries = list.Split(',');
        if (entries.Length > MaxBoardEntries)
        {
            problem = "the " + what + " holds " + entries.Length.ToString(CultureInfo.InvariantCulture) + " entries, more than "
                + MaxBoardEntries.ToString(CultureInfo.InvariantCulture);
            return false;
        }
        int count = vr ? Math.Min(entries.Length, 10) : entries.Length;
        for (int i = 0; i < count; i++)
        {
            int dash = entries[i].LastIndexOf('-');
            var score = dash < 0 ? "" : entries[i][(dash + 1)..];
            if (dash <= 0 || !long.TryParse(score, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            {
                problem = "entry " + (i + 1).ToString(CultureInfo.InvariantCulture) + " of the " + what + " is not a name and a whole-number score";
                return false;
            }
            var name = entries[i][..dash];
            entry(i, name, score, i == OwnEntryIndex && name == ownTag);
        }
        return true;
    }

    /// <summary>An escaped name as the board shows it: unescaped, and as plain text.</summary>
    static string NameText(string escaped) => RichText.Escape(NUnEscapeURL(escaped).Replace('\n', ' ').Replace('\r', ' '));
}
