/*
 * Builds the crew pane from scene templates at game start, switches its tabs and paints the
 * player's crew into it. CrewStart loads the badges and has the rows made; their labels and images
 * go into parallel arrays, where one index stands for one row. InCrew later writes YourCrew into
 * those arrays, so it has to run after CrewStart and after ParseYourCrew has filled the crew.
 * Buttons pass their row index back to the handlers, which look it up in the list last shown, so
 * rows and lists must keep the same order. CrewTick advances the counters that pace the crew
 * requests.
 */
using System.Globalization;
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;

namespace Zorbint;

/// <summary>
/// The crew pane: its set-up at game start (badges and the rows made from their templates), the tabs of
/// the not-in-crew and the in-crew menus, the in-crew view of <see cref="YourCrew"/> and the per-second
/// crew bookkeeping. Server texts reach the labels as plain text (the pane's labels have rich text off).
/// </summary>
public partial class Game
{
    /// <summary>The most badge resources looked for: "CrewIcon0" to "CrewIcon98".</summary>
    public const int BadgeResourceCount = 99;
    /// <summary>
    /// BindBoardRows needs this many rows in the scene, "BoardRow0" to "BoardRow12"; with fewer it
    /// binds none.
    /// </summary>
    public const int BoardRowCount = 13;
    public const string ScrollMessageTask = "ScrollMessage";
    /// <summary>
    /// Byte colour parts scaled to the 0 to 1 range, so 244 becomes about 0.957.
    /// </summary>
    static readonly Color OwnRowColor = new(244 / 255f, 236 / 255f, 104 / 255f, 1f);

    /// <summary>The crew part's set-up, once at game start.</summary>
    public void CrewStart()
    {
        // Emptied first so that a second set-up replaces the badges instead of appending them
        // again.
        CrewIcons.Clear();
        // A missing resource is skipped, so the list has no gaps: if only "CrewIcon3" were
        // missing, "CrewIcon4" would sit at index 3. Badge and ClampBadge work with these list
        // positions, not with resource numbers.
        for (int i = 0; i < BadgeResourceCount; i++)
            if (ResourceNames.SpriteOrNull(World, ResourceNames.Crew.Icon(i)) is { } badge) CrewIcons.Add(badge);
        CrewMineMessageRect = CrewMineMessage?.Owner.GetComponent<RectTransform>();
        CrewMineMessageRect2 = CrewMineMessage2?.Owner.GetComponent<RectTransform>();
        YourCrew = new Crew();
        // Has to follow the badge loading, because one icon button is made for each entry in
        // CrewIcons.
        AddCrewMenus();
        AddCrewKickButtons();
        ChangeNotInCrewCategory(0);
        ChangeInCrewCategory(0);
    }

    /// <summary>Binds the board rows and makes the join rows, member rows and badge buttons from their templates.</summary>
    public void AddCrewMenus()
    {
        if (CrewBoardsMenu != null) BindBoardRows(CrewBoardsMenu);

        if (CrewJoinRow != null)
        {
            JoinCrewRows = new SceneObject[JoinRowCount];
            JoinCrewTops = new Text[JoinRowCount];
            JoinCrewTops2 = new Text[JoinRowCount];
            JoinCrewNames = new Text[JoinRowCount];
            JoinCrewIcons = new Image[JoinRowCount];
            JoinCrewMembers = new Text[JoinRowCount];
            JoinCrewCareer = new Text[JoinRowCount];
            JoinCrewWeekly = new Text[JoinRowCount];
            JoinCrewTags = new Text[JoinRowCount];
            for (int i = 0; i < JoinRowCount; i++)
            {
                // The template itself serves as row 0 and only the other six are clones, so no
                // spare template is left among the rows.
                var row = i == 0 ? CrewJoinRow : CrewJoinRow.Clone(CrewJoinRow.Parent, null);
                ResetRowTransform(row, rotation: false);
                JoinCrewRows[i] = row;
                JoinCrewTops[i] = TextAt(row, "PurchaseCenter/MessageMask/PurchaseCenterTop");
                JoinCrewTops2[i] = TextAt(row, "PurchaseCenter/MessageMask/PurchaseCenterTop2");
                JoinCrewNames[i] = TextAt(row, "PurchaseCenter/PurchaseCenterValue");
                JoinCrewIcons[i] = row.Find("PurchaseCenter/PurchaseCenterImage")!.GetComponent<Image>()!;
                JoinCrewMembers[i] = TextAt(row, "PurchaseCenter/Stats/MembersBox/Members");
                JoinCrewCareer[i] = TextAt(row, "PurchaseCenter/Stats/CareerBox/Career");
                JoinCrewWeekly[i] = TextAt(row, "PurchaseCenter/Stats/WeeklyBox/Weekly");
                JoinCrewTags[i] = TextAt(row, "PurchaseCenter/PurchaseCenterImage/CrewTag");
                // The listener hands over i, which JoinCrew uses as an index into ListedCrews;
                // ListJoinableCrews fills the rows in that same order.
                Menus.AddButtonListener(row.Find("PurchaseButtonPositive")!.GetComponent<Button>()!, JoinCrewButton, i);
                // A row shows once a crew is listed in it.
                row.SetActive(false);
            }
        }

        if (CrewMineMembersRow != null)
        {
            // A negative limit would make the array allocations throw; as 0 it gives empty arrays
            // and leaves the template untouched.
            int n = Math.Max(0, CrewMembersLimit);
            CrewMineMemberRows = new Image[n];
            CrewMineMembersNames = new Text[n];
            CrewMineMembersWeekly = new Text[n];
            CrewMineMembersCareer = new Text[n];
            for (int i = 0; i < n; i++)
            {
                var row = i == 0 ? CrewMineMembersRow : CrewMineMembersRow.Clone(CrewMineMembersRow.Parent, null);
                ResetRowTransform(row, rotation: true);
                row.Name = "CrewMineMembersRow" + Number(i);
                CrewMineMemberRows[i] = row.GetComponent<Image>()!;
                CrewMineMembersNames[i] = TextAt(row, "Name");
                CrewMineMembersWeekly[i] = TextAt(row, "Weekly");
                CrewMineMembersCareer[i] = TextAt(row, "Career");
            }
        }

        if (CrewChooseIconButton != null)
        {
            for (int i = 0; i < CrewIcons.Count; i++)
            {
                var o = i == 0 ? CrewChooseIconButton : CrewChooseIconButton.Clone(CrewChooseIconButton.Parent, null);
                ResetRowTransform(o, rotation: true);
                o.Name = "CrewChooseIconButton" + Number(i);
                if (o.GetComponent<Image>() is { } image) image.Sprite = CrewIcons[i];
                // The index passed on is the badge's position in CrewIcons, the same numbering
                // Badge uses.
                Menus.AddButtonListener(o.GetComponent<Button>()!, CrewChooseIconSelect, i);
            }
            // No badges loaded: the template offers none.
            if (CrewIcons.Count == 0) CrewChooseIconButton.SetActive(false);
        }
    }

    /// <summary>
    /// The board rows already exist in the scene, so they are looked up by name and not cloned. It
    /// is all or nothing: if one row is missing, the method returns before any board array is
    /// replaced.
    /// </summary>
    void BindBoardRows(SceneObject boards)
    {
        var rows = new List<SceneObject>();
        for (int i = 0; i < BoardRowCount; i++)
            if (boards.Find("Panel/CrewBoardsMask/CrewBoardsRowHolder/BoardRow" + Number(i)) is { } row) rows.Add(row);
        if (rows.Count < BoardRowCount) return;
        CrewBoardsRows = rows.ToArray();
        // Each array is projected from the same list in the same order, so index i means the same
        // row in all of them.
        CrewBoardsNumbers = rows.Select(r => TextAt(r, "Number")).ToArray();
        CrewBoardsNames = rows.Select(r => TextAt(r, "NameBox/CrewBoardsName")).ToArray();
        CrewBoardsValues = rows.Select(r => TextAt(r, "ValueBox/CrewBoardsValue")).ToArray();
        CrewBoardsValueBoxes = rows.Select(r => r.Find("ValueBox")!.GetComponent<Image>()!).ToArray();
        CrewBoardsIcons = rows.Select(r => r.Find("CrewBoardsIcon")!.GetComponent<Image>()!).ToArray();
        CrewBoardsTags = rows.Select(r => TextAt(r, "CrewBoardsIcon/CrewBoardsTag")).ToArray();
        foreach (var row in rows)
        {
            ResetRowTransform(row, rotation: false);
            row.SetActive(false); // shown once a board fills it
        }
    }

    /// <summary>
    /// The "!" marks check nothing at run time: a path missing from the row fails right here, while
    /// an object without a Text comes back as null and only fails where the label is used. Renaming
    /// a scene object therefore means changing its path here too.
    /// </summary>
    static Text TextAt(SceneObject row, string path) => row.Find(path)!.GetComponent<Text>()!;

    /// <summary>A row made from a template: scale 1, depth 0 and, where asked, no rotation.</summary>
    static void ResetRowTransform(SceneObject row, bool rotation)
    {
        var t = row.Transform;
        t.LocalScale = Vector3.One;
        // Only the depth is replaced; X and Y keep the values the row already had.
        t.LocalPosition = t.LocalPosition with { Z = 0 };
        if (rotation) t.LocalRotation = Quaternion.Identity;
    }

    static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The not-in-crew tabs: 0 join, 1 create.</summary>
    public void ChangeNotInCrewCategory(int Cat)
    {
        // The chosen tab's button is disabled and the others enabled, so the open tab cannot be
        // pressed again.
        for (int i = 0; i < CrewOutTabs.Length; i++) SetInteractable(CrewOutTabs[i], i != Cat);
        if (Cat == 1)
        {
            CrewCreateReset();
            Show(CrewCreateMenu, true);
            Show(CrewJoinMenu, false);
        }
        else if (Cat == 0)
        {
            Show(CrewCreateMenu, false);
            Show(CrewJoinMenu, true);
        }
    }

    /// <summary>The in-crew tabs: 0 the own crew, 1 chat, 2 the weekly board, 3 the career board.</summary>
    public void ChangeInCrewCategory(int Cat)
    {
        for (int i = 0; i < CrewInTabs.Length; i++) SetInteractable(CrewInTabs[i], i != Cat);
        // All panes are hidden and the chat refresh is stopped before the switch, so nothing of
        // the previous tab stays open or keeps polling. A number outside 0 to 3 leaves all three
        // panes hidden.
        Show(CrewMineMenu, false);
        Show(CrewBoardsMenu, false);
        Show(CrewChatMenu, false);
        StopTask("ChatRefresh");
        switch (Cat)
        {
            case 0: Show(CrewMineMenu, true); break;
            case 1: StartCheckChat(); break;
            // The weekly and career tabs share one pane; the argument, 0 or 1, tells which board
            // to load.
            case 2: StartCrewBoards(0); break;
            case 3: StartCrewBoards(1); break;
        }
    }

    /// <summary>Shows the in-crew view of <see cref="YourCrew"/>.</summary>
    public void InCrew()
    {
        var crew = YourCrew;
        int n = crew.Members.Length;
        Show(CrewLoadingWheel, false);
        Show(CrewOutMenu, false);
        Show(CrewInMenu, true);
        // Returns to the crew's own tab, so a chat or board that was open is closed, also after a
        // kick.
        ChangeInCrewCategory(0);
        // Ends the scroll left by an earlier call, so that two do not move the same message.
        StopTask(ScrollMessageTask);
        StartTask(ScrollMessageTask, ScrollMessage());

        // Two members are the least at which a coach has somebody else to remove.
        Show(CrewMineKickButton, crew.IsAdmin && n >= 2);
        Show(CrewMineMottoButton, crew.IsAdmin);

        SetText(CrewMineTag, crew.Tag);
        SetText(CrewMineName, crew.Name);
        SetText(CrewMineDescription, (Settings.Language == "English" ? "Founded" : "") + " " + crew.FoundingDate.Replace('-', '.'));
        SetText(CrewMineMembersValue, Number(n) + "/" + Number(CrewMembersLimit));
        SetText(CrewMineInviteCodeValue, crew.InviteCode);
        if (CrewMineIcon != null) CrewMineIcon.Sprite = Badge(crew.Icon);
        SetText(CrewMineCareer, Number(crew.Career));
        SetText(CrewMineWeekly, Number(crew.Weekly));
        // The cast to long keeps the product from overflowing an int. With 5 members at 2 percent
        // this shows "+10.0%", and the formula below it reads "2% x 5".
        SetText(CrewMineProductionValue, "+" + ((long)n * CrewBonusPercentage).ToString("0.0", CultureInfo.InvariantCulture) + "%");
        SetText(CrewMineProductionFormula, Number(CrewBonusPercentage) + "% x " + Number(n));
        CrewMineShowMotto();

        // Runs over the rows, not the members, so that unused rows are repainted as well and a
        // record longer than the rows cannot run past the arrays.
        for (int i = 0; i < CrewMineMembersNames.Length; i++)
        {
            var name = CrewMineMembersNames[i];
            bool kickable = false;
            if (i < n)
            {
                var m = crew.Members[i];
                // Gives "1. [Coach] " and the name for the coach's row, "2. " and the name for
                // others. IndexAdmin and IndexYou are -1 when the record lacks that member, which
                // matches no row.
                name.Value = Number(i + 1) + (i == crew.IndexAdmin ? ". [" + Loc.L("Coach") + "] " : ". ") + m.Name;
                name.Color = i == crew.IndexYou ? OwnRowColor : Color.White;
                // Restores full opacity, since the row may have been dimmed as an empty slot by an
                // earlier record.
                CrewMineMemberRows[i].Color = CrewMineMemberRows[i].Color with { A = 1f };
                CrewMineMembersWeekly[i].Value = Number(m.Weekly);
                CrewMineMembersCareer[i].Value = Number(m.Career);
                if (crew.IsAdmin && m.Name != Menus.PlayerName)
                {
                    kickable = true;
                    // The kick buttons are built separately and may be fewer than the rows, and a
                    // button without a child has no label, hence both checks.
                    if (i < CrewKickButtonTexts.Length && CrewKickButtonTexts[i] is { } label) label.Value = m.Name;
                }
            }
            else
            {
                name.Value = Number(i + 1) + ".";
                name.Color = Color.White with { A = 0.5f };
                CrewMineMemberRows[i].Color = CrewMineMemberRows[i].Color with { A = 0.5f };
                CrewMineMembersWeekly[i].Value = "-";
                CrewMineMembersCareer[i].Value = "-";
            }
            // Done for empty rows too, so a button shown for a member who has since left is
            // hidden. CrewKick takes the button's index straight into YourCrew.Members, so the two
            // orders must agree.
            if (i < CrewKickButtons.Length) Show(CrewKickButtons[i].Owner, kickable);
        }
    }

    /// <summary>The crew's per-second bookkeeping, from the economy tick.</summary>
    public void CrewTick()
    {
        CrewCheckCreate();
        // An error popup sets this and the two board counters to 55, so five ticks bring them to
        // 60; CrewLeave sets this one to 60 directly.
        TimeSinceLastCrewButton++;
        LastCareerBoardUpdate++;
        LastConquestBoardUpdate++;
        // Counts down from the value ParseYourCrew took from the server and stops at 0; the
        // display update comes after it, so it works with the new value.
        ConquestSecondsRemaining = Math.Max(0, ConquestSecondsRemaining - 1);
        CrewUpdateConquestSecondsRemaining();
    }

    /// <summary>Unlocks the crews and checks at once. Nothing calls it in this game.</summary>
    public void GainedCrewUpgrade()
    {
        Saver.Set("UnlockedCrew", true);
        StartTask(CheckCrew());
    }
}
