using System.Collections;
using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The join tab: the open crews downloaded after a crew check finds the player in no crew, up to seven of
/// them in the join rows, the search by an 8-character invite code, and the join request of a row.
/// </summary>
public partial class Game
{
    /// <summary>Join rows on the screen.</summary>
    public const int JoinRowCount = 7;
    /// <summary>The member count of a join row is shown against this fixed limit, whatever the scene's own.</summary>
    const string JoinRowMemberLimit = "/20";
    public const string ScrollCrewJoinMottosTask = "ScrollCrewJoinMottos";

    void StartCrewUnfilled() => StartTask(CrewUnfilled());

    /// <summary>Downloads the open crews (the crew check has already shown the busy wheel).</summary>
    public IEnumerator CrewUnfilled()
    {
        var call = CrewServer.Unfilled(World);
        yield return call;
        if (!call.Succeeded || !CrewReplyBounds.CrewList("open crews", call.Text))
        {
            CrewConnectionError();
            yield break;
        }
        var reply = call.Text;
        Log.Info("CrewUnfilled(): " + reply);
        if (reply.Length == 0)
        {
            Menus.Menu?.Popup("No available teams. Create your own!");
            foreach (var row in JoinCrewRows) Show(row, false);
            ListedCrews = UnfilledCrews = new List<Crew>();
            ResetCrewSearch();
            Show(CrewLoadingWheel, false);
            Show(CrewOutMenu, true);
        }
        else if (ParseUnfilled(reply))
        {
            ResetCrewSearch();
            ListJoinableCrews(ParsedUnfilledCrew, false);
        }
        else CrewFormatError("0");
    }

    /// <summary>Fills the join rows from <paramref name="Crews"/> (the first seven); an empty list leaves them as they were.</summary>
    public void ListJoinableCrews(List<Crew>? Crews, bool IsSearchResult)
    {
        Show(CrewLoadingWheel, false);
        Show(CrewOutMenu, true);
        if (Crews == null || Crews.Count == 0) return;

        ListedCrews = Crews;
        ViewingSearchResults = IsSearchResult;
        if (!IsSearchResult) UnfilledCrews = Crews;

        for (int i = 0; i < JoinCrewRows.Length; i++)
        {
            bool filled = i < Crews.Count;
            Show(JoinCrewRows[i], filled);
            if (!filled) continue;
            var crew = Crews[i];
            var top = "(" + crew.Tag + ") " + Loc.L("Coach") + " " + crew.AdminName + MottoSuffix(crew.Motto);
            SetText(JoinCrewTops[i], top);
            SetText(JoinCrewTops2[i], top);
            SetText(JoinCrewNames[i], crew.Name);
            SetText(JoinCrewCareer[i], crew.Career.ToString(CultureInfo.InvariantCulture));
            SetText(JoinCrewWeekly[i], crew.Weekly.ToString(CultureInfo.InvariantCulture));
            SetText(JoinCrewMembers[i], crew.Members.Length.ToString(CultureInfo.InvariantCulture) + JoinRowMemberLimit);
            if (JoinCrewIcons[i] is { } icon) icon.Sprite = Badge(crew.Icon);
            SetText(JoinCrewTags[i], crew.Tag);
        }

        StopTask(ScrollCrewJoinMottosTask);
        StartTask(ScrollCrewJoinMottosTask, ScrollCrewJoinMottos());
    }

    /// <summary>" - " and the motto in double quotation marks; nothing for an empty motto.</summary>
    static string MottoSuffix(string motto) => motto.Length > 0 ? " - \"" + motto + "\"" : "";

    /// <summary>The badge of a crew; none while the badges are not loaded.</summary>
    Sprite? Badge(int index) => index >= 0 && index < CrewIcons.Count ? CrewIcons[index] : null;

    void ResetCrewSearch()
    {
        SetInteractable(CrewSearchButton, false);
        SetInteractable(CrewSearchCancelButton, false);
        if (CrewSearchInput != null) CrewSearchInput.Text = "";
    }

    /// <summary>The search box keeps letters and digits; the search needs exactly 8 of them.</summary>
    public void CrewCheckSearchCode()
    {
        if (CrewSearchInput == null) return;
        var code = Menus.KeyboardLetNum(CrewSearchInput.Text);
        CrewSearchInput.Text = code;
        SetInteractable(CrewSearchCancelButton, code.Length > 0 || ViewingSearchResults);
        SetInteractable(CrewSearchButton, code.Length == 8);
    }

    /// <summary>Looks a crew up by the invite code in the search box.</summary>
    public IEnumerator SearchCrew()
    {
        Show(CrewOutMenu, false);
        Show(CrewLoadingWheel, true);
        SetInteractable(CrewSearchButton, false);
        var code = CrewSearchInput?.Text ?? "";
        Log.Info("SearchCrew(): " + code);
        var call = CrewServer.Search(World, code);
        yield return call;
        if (!call.Succeeded || !CrewReplyBounds.CrewList("crew search", call.Text))
        {
            CrewConnectionError();
            yield break;
        }
        if (call.Text == "0")
        {
            Menus.Menu?.Popup(Loc.L("NoCode"));
            SetInteractable(CrewSearchButton, false);
            ListJoinableCrews(UnfilledCrews, false);
        }
        else if (ParseUnfilled(call.Text))
        {
            SetInteractable(CrewSearchButton, false);
            ListJoinableCrews(ParsedUnfilledCrew, true);
        }
        else CrewFormatError("2");
    }

    /// <summary>Leaves a search result for the open crews.</summary>
    public void SearchCrewCancel()
    {
        SetInteractable(CrewSearchButton, false);
        SetInteractable(CrewSearchCancelButton, false);
        if (CrewSearchInput != null) CrewSearchInput.Text = "";
        ListJoinableCrews(UnfilledCrews, false);
    }

    /// <summary>The join button of row <paramref name="Index"/>.</summary>
    public void JoinCrewButton(int Index) => StartTask(JoinCrew(Index));

    /// <summary>Asks to join the crew of row <paramref name="Index"/>, sending the search box's code as it stands.</summary>
    public IEnumerator JoinCrew(int Index)
    {
        // A row beyond the list (pressed while a new list came in) has no crew to join.
        if (Index < 0 || Index >= ListedCrews.Count) yield break;
        Show(CrewOutMenu, false);
        Show(CrewLoadingWheel, true);
        var crewId = ListedCrews[Index].ID;
        Log.Info("JoinCrew(): " + crewId.ToString(CultureInfo.InvariantCulture));
        var call = CrewServer.Join(World, Menus.PlayerName, crewId, CrewSearchInput?.Text ?? "");
        yield return call;
        if (!call.Succeeded || !CrewReplyBounds.JoinOrCreate("crew join", call.Text))
        {
            CrewConnectionError();
            yield break;
        }
        var reply = call.Text;
        Log.Info(reply);
        if (reply == "-1")
        {
            CrewFormatError("3");
            yield break;
        }
        if (reply == "-2")
        {
            Menus.Menu?.Popup("This team is full");
            Show(CrewLoadingWheel, false);
            Show(CrewOutMenu, true);
            yield break;
        }
        var fields = reply.Split(':');
        if (fields.Length > 1 && fields[0] == "1" && ParseYourCrew(fields[1])) InCrew();
        else CrewFormatError("4");
    }
}
