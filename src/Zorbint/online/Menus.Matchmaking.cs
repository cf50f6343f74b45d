using System.Collections;
using System.Globalization;
using System.Net;
using Zorbint.Engine;

namespace Zorbint;

// Asynchronous matches on the game's server: a search fetches another player's recorded match and plays
// against it as a simulated opponent; after a match the local player's recorded actions are reported so
// that others can play against them.
public partial class Menus
{
    /// <summary>A value the game may set; both requests send it.</summary>
    public static int Advantage;

    /// <summary>A match record from the server: far above a long match's recorded actions.</summary>
    public static readonly ReplyLimits MatchRecordReply = new("match record", 64 * 1024, 1, 64 * 1024);

    /// <summary>Seconds a match search waits for the server at most.</summary>
    public const float MatchSearchLimit = 20f;

    /// <summary>The search: the server's record of another player starts a match, after a drawn minimum wait.</summary>
    [ByName]
    public IEnumerator FindMatch(int Mode)
    {
        NextMode = Mode;
        IsFriendMatch = false;
        RematchData.Clear();
        GenerateRandom();
        LoadingExit(Loc.L("Finding match"));
        var request = PostMatchScript("GameRetrieve.php", RetrieveFields(0));

        float minimumWait = World.Random.Range(0.5f, 5f);
        float counter = 0f;
        bool abandoned = false;
        while (true)
        {
            if (SelectedButton == "EXIT")
            {
                abandoned = true;
                counter = 999f;
            }
            counter += Time.DeltaTime;
            bool finished = request == null || request.IsDone;
            if (!finished && counter < MatchSearchLimit || counter < minimumWait) yield return null;
            else break;
        }

        Hid("Loading");
        var reply = MatchReply(request);
        // A reply that is no match record fails like no reply, rather than leaving the player without a word.
        if (!abandoned && reply is { Length: > 0 } && MatchRecords.Read(reply, MatchRecords.MatchFields) != null) StartMatch(reply);
        else if (!abandoned)
        {
            if (request == null) Log.Error("Match search: offline");
            else if (request.IsDone && request.Error != null) Log.Error("Match search: " + request.Error);
            else if (reply is { Length: > 0 }) Log.Warning("Match search: the reply is no match record");
            Popup(Loc.L("MatchmakingFailed"), Loc.L("TryLater"));
        }
        if (request is { IsDone: false }) request.Abort();
    }

    /// <summary>The local player's recorded match to the server, once it holds more than <see cref="MinActionForReporting"/> characters.</summary>
    [ByName]
    public IEnumerator ReportYourSimData()
    {
        if (MatchAction.Length <= MinActionForReporting) yield break;
        Owner.SendMessage("MatchPrefixGenerate", null, requireReceiver: true);
        var request = PostMatchScript("GameReport.php",
        [
            ("SystemName", App.MultiplayerName),
            ("DeviceID", Settings.DeviceID),
            ("Advantage", Number(Advantage)),
            ("Level", Number(Level())),
            ("GameMode", Number(Math.Abs((long)GameMode))),
            ("PlayerName", WebUtility.UrlEncode(PlayerName ?? "")),
            ("RandomSeed", Number(RandomSeed)),
            ("MatchPrefix", MatchPrefix),
            ("MatchAction", MatchAction),
        ]);
        while (request is { IsDone: false }) yield return null;
    }

    public static void AppendMatchAction(string TheData) => MatchAction += TheData;

    /// <summary>The fields of a match search; <paramref name="opponentDatabaseId"/> is 0 for a new opponent.</summary>
    internal (string Name, string Value)[] RetrieveFields(int opponentDatabaseId) =>
    [
        ("SystemName", App.MultiplayerName),
        ("DeviceID", Settings.DeviceID),
        ("GameMode", Number(NextMode)),
        ("OpponentDatabaseID", Number(opponentDatabaseId)),
        ("Advantage", Number(Advantage)),
        ("Level", Number(Level())),
        ("Wins", Number(Saver.GetInt("totalWins"))),
        ("Losses", Number(Saver.GetInt("totalLosses"))),
    ];

    /// <summary>A form post to a script of the product's folder; null when the game is offline.</summary>
    internal HttpRequest? PostMatchScript(string script, (string Name, string Value)[] fields) =>
        Server.Send(World, App.SystemName + "/" + script, FormBody.Of(fields));

    /// <summary>The reply of a finished match search or fetch; null when it failed or is past the bound (logged once).</summary>
    internal static string? MatchReply(HttpRequest? request)
    {
        if (request is not { IsDone: true, Error: null }) return null;
        var text = request.Text;
        if (text.Length <= MatchRecordReply.MaxBodyBytes) return text;
        MatchRecordReply.Refused(text.Length.ToString(CultureInfo.InvariantCulture) + " characters, at most " + MatchRecordReply.MaxBodyBytes.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A value to tenths in its shortest form: "3" for 3.0, "2.2" for 2.25 (halves to even).</summary>
    public static string RoundToTenths(float Value)
    {
        float t = MathF.Round(Value * 10f, MidpointRounding.ToEven) / 10f;
        float u = MathF.Round(Value, MidpointRounding.ToEven);
        return u == t ? (u + 0f).ToString("0", CultureInfo.InvariantCulture) : (t + 0f).ToString("0.0", CultureInfo.InvariantCulture);
    }

    /// <summary>A value with at most <paramref name="SpotsAfterDecimal"/> decimals, one fewer when that loses nothing, without a leading "0".</summary>
    public static string MultiplayerTrimValue(float Variable, int SpotsAfterDecimal)
    {
        int n = Math.Clamp(SpotsAfterDecimal, 0, 6);
        float scale = MathF.Pow(10f, n);
        float t = MathF.Round(Variable * scale, MidpointRounding.ToEven) / scale + 0f;
        var text = t.ToString("F" + n.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        if (n == 0) return text;
        if (MathF.Round(Variable, n - 1, MidpointRounding.ToEven) == t)
            text = (Variable + 0f).ToString("F" + (n - 1).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return text.StartsWith('0') ? text[1..] : text;
    }

    static void ResetMatchmakingStatics() => Advantage = 0;
}
