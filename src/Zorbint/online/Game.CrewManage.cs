using System.Collections;
using System.Globalization;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// What a player does with the crew they are in: any member leaves it; the coach removes a member and
/// sets the motto and privacy. Each is one signed request; leaving runs a new crew check, a kick shows the
/// record the server answers, and a motto change is shown at once without reading the answer.
/// </summary>
public partial class Game
{
    /// <summary>Builds one kick button per member row from the kick menu's first child.</summary>
    public void AddCrewKickButtons()
    {
        if (CrewKickMenu == null || CrewKickMenu.Children.Count == 0) return;
        var template = CrewKickMenu.Children[0];
        int n = Math.Max(0, CrewMembersLimit);
        CrewKickButtons = new Button[n];
        CrewKickButtonTexts = new Text[n];
        for (int i = 0; i < n; i++)
        {
            var o = i == 0 ? template : template.Clone(template.Parent, null);
            ResetRowTransform(o, rotation: false);
            o.Name = "KickButton" + i.ToString(CultureInfo.InvariantCulture);
            CrewKickButtons[i] = o.GetComponent<Button>()!;
            CrewKickButtonTexts[i] = o.Children.Count > 0 ? o.Children[0].GetComponent<Text>()! : null!;
            Menus.AddButtonListener(CrewKickButtons[i], CrewKickButtonEvent, i);
            // Shown by the in-crew view, one per member the coach may remove.
            o.SetActive(false);
        }
    }

    /// <summary>Asks whether to leave; yes sends the leave request.</summary>
    public void CrewLeaveButtonEvent()
    {
        var question = Settings.Language == "English" ? "Are you sure you want to leave your team?" : Loc.L("Leave") + "?";
        Menus.Menu?.Popup(question, new ChoiceCallback(CrewLeaveConfirm));
    }

    public void CrewLeaveConfirm(bool Which)
    {
        if (Which) StartTask(CrewLeave());
    }

    /// <summary>Leaves the crew; any answer counts. Medals of the week go to 0, trophies stay, and the next check goes at once.</summary>
    public IEnumerator CrewLeave()
    {
        Log.Info("CrewLeave()");
        Show(CrewLoadingWheel, true);
        Show(CrewInMenu, false);
        var call = CrewServer.Leave(World);
        yield return call;
        if (!call.Succeeded)
        {
            CrewConnectionError();
            yield break;
        }
        ClearCrewChat();
        CrewChatLastMessageID = 0;
        Saver.Set("WeeklyRewards", 0);
        Saver.Set("CrewID", 0);
        SetText(ScoreMedals, "0");
        Saver.Set("CrewMembers", 0);
        CrewMembers = 0;
        TimeSinceLastCrewButton = 60;
        Saver.Save();
        StartTask(CheckCrew());
    }

    /// <summary>Kick button <paramref name="Index"/>.</summary>
    public void CrewKickButtonEvent(int Index) => StartTask(CrewKick(Index));

    /// <summary>Removes the member of row <paramref name="Index"/>; the answer is the crew's new record.</summary>
    public IEnumerator CrewKick(int Index)
    {
        Log.Info("KickCrew: " + Index.ToString(CultureInfo.InvariantCulture));
        // A row beyond the members (a record that shrank meanwhile) has nobody to remove.
        if (Index < 0 || Index >= YourCrew.Members.Length)
        {
            Show(CrewKickMenu, false);
            yield break;
        }
        int crewId = Saver.GetInt("CrewID"), kickNum = YourCrew.Members[Index].ID;
        var call = CrewServer.Kick(World, crewId, kickNum);
        yield return call;
        if (!call.Succeeded || !CrewReplyBounds.Kick(call.Text)) CrewConnectionError();
        else
        {
            var reply = call.Text;
            Log.Info("KickCrew: " + Index.ToString(CultureInfo.InvariantCulture) + " " + reply);
            if (reply == "-1") Menus.Menu?.Popup("You are not the coach of this team.");
            else if (reply == "-2") Menus.Menu?.Popup("Could not find player with that name in your team.");
            else if (ParseYourCrew(reply)) InCrew();
            else CrewFormatError("6");
        }
        Show(CrewKickMenu, false);
    }

    /// <summary>Opens the motto form with the crew's privacy and motto.</summary>
    public void ShowCrewMottoMenu()
    {
        Show(CrewMottoMenu, true);
        CrewMottoPrivacy?.IsOn = YourCrew.IsPrivate;
        CrewMottoSubmitBox?.Text = YourCrew.Motto;
    }

    /// <summary>Sends the coach's motto and privacy; shown at once, whatever the server answers.</summary>
    public IEnumerator CrewMottoSubmitExecute()
    {
        bool isPrivate = CrewMottoPrivacy is { IsOn: true };
        YourCrew.IsPrivate = isPrivate;
        var call = CrewServer.Motto(World, Saver.GetInt("CrewID"), isPrivate, CrewMottoSubmitBox?.Text);
        yield return call;
        Log.Info(call.Text);
        Show(CrewMottoMenu, false);
        YourCrew.Motto = CrewMottoSubmitBox?.Text ?? "";
        CrewMineShowMotto();
    }

    /// <summary>The coach's message line: "[Coach] name", then the motto in quotation marks when there is one.</summary>
    public void CrewMineShowMotto()
    {
        var line = "[" + Loc.L("Coach") + "] " + YourCrew.AdminName + MottoSuffix(YourCrew.Motto);
        SetText(CrewMineMessage, line);
        SetText(CrewMineMessage2, line);
    }
}
