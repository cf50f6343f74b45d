using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The crew commands of the command table (button names that begin with "Crew") and the crew text boxes'
/// change reports. The prefixes are tested in the order "CrewOut", "CrewJoin", "CrewCreate", "CrewIn",
/// "CrewMine", then the exact names; a prefix needs a longer name.
/// </summary>
public partial class Game
{
    /// <summary>The command table's crew share: <paramref name="Handled"/> when the name was one of these commands.</summary>
    public void CrewButtonWasPressed(string Name, ref bool Handled) => Handled = CrewCommandOf(Name);

    /// <summary>Acts on a crew button; false for a name that is not one of these crew commands.</summary>
    public bool CrewCommandOf(string Name)
    {
        if (Menus.Begins("CrewOut", Name))
        {
            if (Menus.Begins("CrewOutTab", Name)) ChangeNotInCrewCategory(TrailingRow(Name));
            return true;
        }
        if (Menus.Begins("CrewJoin", Name))
        {
            if (Name == "CrewJoinSearchCancel") SearchCrewCancel();
            else if (Name == "CrewJoinSearchButton") StartTask(SearchCrew());
            return true;
        }
        if (Menus.Begins("CrewCreate", Name))
        {
            if (Name == "CrewCreateIcon") Show(CrewChooseIconMenu, true);
            else if (Name == "CrewCreateButton") StartTask(CrewCreate());
            return true;
        }
        if (Menus.Begins("CrewIn", Name))
        {
            if (Menus.Begins("CrewInTab", Name)) ChangeInCrewCategory(TrailingRow(Name));
            return true;
        }
        if (Menus.Begins("CrewMine", Name))
        {
            switch (Name)
            {
                case "CrewMineLeave": CrewLeaveButtonEvent(); return true;
                case "CrewMineKick": Show(CrewKickMenu, true); return true;
                case "CrewMineMotto": ShowCrewMottoMenu(); return true;
                default: return false; // the invitations are the sharing's
            }
        }
        switch (Name)
        {
            case "CrewChatSend":
                if (CrewChatInput is { } box && box.Text != "" && box.Text != " ") StartCrewSendMessage();
                return true;
            case "CrewMottoSubmit":
                StartTask(CrewMottoSubmitExecute());
                return true;
            // The close buttons of the scene's three small menus.
            case "CrewKickClose":
                Show(CrewKickMenu, false);
                return true;
            case "CrewMottoClose":
                Show(CrewMottoMenu, false);
                return true;
            case "CrewChooseIconClose":
                Show(CrewChooseIconMenu, false);
                return true;
        }
        return false;
    }

    /// <summary>The row number at the end of <paramref name="name"/>, read as <see cref="Menus.Trim"/> reads the pressed button's.</summary>
    static int TrailingRow(string name)
    {
        var pressed = Menus.SelectedButton;
        Menus.SelectedButton = name;
        try { return Menus.Trim(); }
        finally { Menus.SelectedButton = pressed; }
    }

    /// <summary>A text box changed, typed or set by the game; only the crew boxes are heard.</summary>
    [ByName]
    public void InputFieldChanged(string Name)
    {
        switch (Name)
        {
            case "CrewCreateName": CrewCheckName(); break;
            case "CrewCreateTag": CrewCheckTag(); break;
            case "CrewJoinSearchInput": CrewCheckSearchCode(); break;
        }
    }
}
