using System.Collections;
using System.Globalization;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The conquest (weekly medals) and career (trophies) boards of the in-crew view: the top ten crews and the
/// three around the player's own, fetched at most once a minute per board and otherwise redrawn from the
/// last list. The conquest board also shows the weekly prizes and the time left in the conquest week.
/// </summary>
public partial class Game
{
    public const int ConquestBoard = 0, CareerBoard = 1;
    /// <summary>Rows 0 to 9 hold the top ten, rows 10 to 12 the crews around the player's own.</summary>
    public const int TopBoardRows = 10;
    /// <summary>The longest crew name and tag drawn in a board row.</summary>
    public const int MaxBoardNameChars = 40, MaxBoardTagChars = 8;
    static readonly string[] PrizePlaces = ["1st: +", "2nd: +", "3rd: +", "4-10th: +"];
    static readonly string[] PrizeTunes = ["TuneWeeklyPrize1", "TuneWeeklyPrize2", "TuneWeeklyPrize3", "TuneWeeklyPrize4"];

    /// <summary>The board being shown: 0 conquest, 1 career.</summary>
    public int BoardToShow;
    /// <summary>The list and the own crew's rank last shown, per board; null until that board was first received.</summary>
    public List<Crew>? LastConquestMessage, LastCareerMessage;
    public int LastConquestRank, LastCareerRank;

    // The boards' own widgets, bound by the boards' scene content.
    public SceneObject? CrewBoardsWeeklyBanner, CrewBoardsCareerBanner;
    /// <summary>The prize texts of places 1, 2, 3 and 4 to 10.</summary>
    public Text[] CrewBoardsWeeklyPrizeAmounts = [];
    public Text? CrewBoardsConquestEnds;
    public Sprite? CrewBoardsWeeklyBox, CrewBoardsCareerBox;

    void StartCrewBoards(int IsCareer) => StartTask(CrewBoards(IsCareer));

    /// <summary>Shows board <paramref name="List"/>, fetching it when the one kept is a minute old.</summary>
    public IEnumerator CrewBoards(int List)
    {
        Show(CrewLoadingWheel, true);
        Show(CrewInMenu, false);
        Show(CrewBoardsMenu, false);
        Show(CrewChatMenu, false);
        BoardToShow = List;
        bool career = List == CareerBoard;
        if ((career ? LastCareerBoardUpdate : LastConquestBoardUpdate) < 60)
        {
            ShowBoards(career ? LastCareerMessage : LastConquestMessage, career ? LastCareerRank : LastConquestRank);
            yield break;
        }
        if (career) LastCareerBoardUpdate = 0;
        else LastConquestBoardUpdate = 0;

        var call = CrewServer.Boards(World, career);
        yield return call;
        if (!call.Succeeded || !CrewReplyBounds.Boards(call.Text))
        {
            CrewConnectionError();
            yield break;
        }
        if (!ParseBoardReply(call.Text, out var crews, out int rank))
        {
            CrewFormatError("7");
            yield break;
        }
        ShowBoards(crews, rank);
    }

    /// <summary>
    /// A good board reply: five fields joined by "`", the top list and the list around the own crew both
    /// crew lists. The board's list is the top list, then the second with its first two entries swapped
    /// (the server puts the own crew first; the board shows the crew above it first).
    /// </summary>
    public bool ParseBoardReply(string reply, out List<Crew> crews, out int rank)
    {
        crews = new List<Crew>();
        rank = 0;
        var f = (reply ?? "").Split('`');
        if (f.Length != 5) return false;
        if (!ParseUnfilled(f[0])) return false;
        crews.AddRange(ParsedUnfilledCrew);
        if (!ParseUnfilled(f[1])) return false;
        var around = ParsedUnfilledCrew;
        if (around.Count > 1) (around[0], around[1]) = (around[1], around[0]);
        crews.AddRange(around);
        rank = CrewNumber(f[2]);
        return true;
    }

    /// <summary>Fills the board view from a list and keeps it for the board in <see cref="BoardToShow"/>.</summary>
    public void ShowBoards(List<Crew>? Crews, int YourCrewRank)
    {
        Show(CrewLoadingWheel, false);
        Show(CrewInMenu, true);
        Show(CrewBoardsMenu, true);
        Show(CrewBoardsWeeklyBanner, false);
        Show(CrewBoardsCareerBanner, false);
        Show(CrewChatMenu, false);
        bool career = BoardToShow == CareerBoard;
        if (career)
        {
            LastCareerMessage = Crews;
            LastCareerRank = YourCrewRank;
            Show(CrewBoardsCareerBanner, true);
        }
        else
        {
            LastConquestMessage = Crews;
            LastConquestRank = YourCrewRank;
            Show(CrewBoardsWeeklyBanner, true);
            CrewUpdateConquestSecondsRemaining();
            for (int i = 0; i < CrewBoardsWeeklyPrizeAmounts.Length && i < PrizeTunes.Length; i++)
                CrewBoardsWeeklyPrizeAmounts[i].Value = PrizePlaces[i]
                    + MathF.Round(Menus.Tune(PrizeTunes[i]), MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        }

        // Nothing received for this board yet (its only fetch failed): an empty board, not the other board's rows.
        if (Crews == null)
        {
            foreach (var row in CrewBoardsRows) row.SetActive(false);
            return;
        }
        for (int i = 0; i < CrewBoardsRows.Length; i++)
        {
            // A row without an entry shows nothing rather than what it held before.
            var crew = i < Crews.Count ? Crews[i] : null;
            long number = i < TopBoardRows ? i + 1 : (long)YourCrewRank + (i - TopBoardRows - 1);
            // Around the own crew, a place the top ten already shows is not shown twice.
            if (crew == null || crew.Name.Length == 0 || (i >= TopBoardRows && number <= TopBoardRows))
            {
                CrewBoardsRows[i].SetActive(false);
                continue;
            }
            CrewBoardsRows[i].SetActive(true);
            CrewBoardsNumbers[i].Value = number.ToString(CultureInfo.InvariantCulture);
            CrewBoardsNames[i].Value = ServerText.OneLine(crew.Name, MaxBoardNameChars);
            CrewBoardsValueBoxes[i].Sprite = career ? CrewBoardsCareerBox : CrewBoardsWeeklyBox;
            CrewBoardsValues[i].Value = (career ? crew.Career : crew.Weekly).ToString(CultureInfo.InvariantCulture);
            CrewBoardsTags[i].Value = ServerText.OneLine(crew.Tag, MaxBoardTagChars);
            CrewBoardsIcons[i].Sprite = Badge(crew.Icon);
        }
    }

    /// <summary>The conquest countdown: "1d 1h 1m 1s", whole numbers without leading zeros.</summary>
    public void CrewUpdateConquestSecondsRemaining()
    {
        if (CrewBoardsConquestEnds == null) return;
        // Every second, also once the countdown stands at 0: the text is built only when it moved.
        if (conquestSecondsShown == ConquestSecondsRemaining && CrewBoardsConquestEnds.Value.Length > 0) return;
        CrewBoardsConquestEnds.Value = ConquestCountdown(ConquestSecondsRemaining);
        conquestSecondsShown = ConquestSecondsRemaining;
    }

    int conquestSecondsShown = -1;

    public static string ConquestCountdown(int s)
    {
        s = Math.Max(0, s); // a record may send a negative time; the week has then ended
        var c = CultureInfo.InvariantCulture;
        return (s / 86400).ToString(c) + "d " + (s % 86400 / 3600).ToString(c) + "h " + (s % 3600 / 60).ToString(c) + "m " + (s % 60).ToString(c) + "s";
    }
}
