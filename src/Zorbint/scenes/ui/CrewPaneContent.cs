/*
 * Builds the crew screen as a tree of named UI objects, then finds those objects by path and
 * stores them on Game. Build runs the two halves in order: BuildContent creates the views and Bind
 * resolves the paths, throwing when one is missing, so a name changed in a builder must change in
 * Bind too. Each view placed directly in the pane starts hidden, and showing one is left to the
 * game. Chat and board banners are delegated to CrewChatContent and CrewBoardsContent, for
 * building as well as binding. The small helpers at the end share one layout convention: offsets
 * from a top anchor are negative downwards.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// The crew pane's content inside the pane "CrewMenu": the locked row, the busy wheel, the not-in-crew menu
/// (join and create tabs), the in-crew menu (own crew, chat, the two boards) and three small menus over
/// them (badge chooser, kick list, motto form). Row templates are built once; the game makes their copies
/// (<see cref="Game.AddCrewMenus"/>). Every label that shows a server text has rich text off.
/// </summary>
public static class CrewPaneContent
{
    /// <summary>
    /// Anchor points as fractions of the parent, with x running from left to right and y from
    /// bottom to top. Most are passed as both anchors and pivot, so that the offset is measured
    /// between matching corners or edges.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1), TopLeft = new(0, 1), TopRight = new(1, 1), Centre = new(0.5f), Left = new(0, 0.5f);
    static readonly Color Typed = new(0.1f, 0.1f, 0.12f);
    static readonly Color ErrorColour = new(1f, 0.45f, 0.45f);
    static readonly Color Dim = new(0.8f, 0.85f, 0.95f);
    /// <summary>
    /// The content under a tab bar starts at TabGap, 8 units below the bar's lower edge at
    /// TabHeight.
    /// </summary>
    const float TabHeight = 56, TabGap = 64;
    static readonly Vector2 KickButtonSize = new(400, 40);


    /// <summary>Fills the crew pane <paramref name="crewMenu"/> and hands its widgets to the game.</summary>
    public static void Build(SceneObject crewMenu, Game game)
    {
        // The tree has to be complete before Bind runs, because Bind throws on the first path it
        // can't resolve.
        BuildContent(crewMenu);
        Bind(game, crewMenu);
    }

    /// <summary>
    /// Stretches the pane from the tab bar to the top edge (with the pane open the score header is hidden,
    /// so the pane takes its place too) over an opaque backdrop, then builds what it holds.
    /// </summary>
    internal static void BuildContent(SceneObject crewMenu)
    {
        // The pane may arrive without a RectTransform, so one is added when needed. The anchors
        // span the whole parent, and the offsets then lift only the bottom edge, by the height of
        // the tab bar.
        var rect = crewMenu.GetComponent<RectTransform>() ?? crewMenu.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f);
        rect.OffsetMin = new Vector2(0, TabBarContent.Height);
        rect.OffsetMax = Vector2.Zero;
        if (crewMenu.Find("CrewMenuBackdrop")?.GetComponent<Image>() is { } backdrop) backdrop.Color = UiParts.ScreenBackdrop;
        // Call order is drawing order, since later siblings are drawn over earlier ones. The wheel
        // therefore covers the in and out menus, and the three shaded menus cover all of these.
        BuildLockedRow(crewMenu);
        BuildOutMenu(crewMenu);
        BuildInMenu(crewMenu);
        BuildLoadingWheel(crewMenu);
        BuildChooseIconMenu(crewMenu);
        BuildKickMenu(crewMenu);
        BuildMottoMenu(crewMenu);
    }

    // ---- views ----

    static void BuildLockedRow(SceneObject pane)
    {
        var row = UiParts.Row(pane, "CrewRow", 140);
        row.Place(Centre, Centre, Vector2.Zero, new Vector2(480, 140));
        var text = UiParts.Label(row, "CrewLockedText", UiParts.Key("CrewsLocked"), UiParts.BodySize, TextAnchor.MiddleCenter);
        text.Owner.Place(Top, Top, new Vector2(0, -40), new Vector2(460, 50));
        var week = UiParts.Label(row, "CrewLockedValue", "7", UiParts.TitleSize, TextAnchor.MiddleCenter);
        week.FontStyle = FontStyle.Bold;
        week.Owner.Place(Top, Top, new Vector2(0, -95), new Vector2(200, 50));
        row.SetActive(false);
    }

    static void BuildLoadingWheel(SceneObject pane)
    {
        var wheel = pane.AddUiChild("CrewLoadingWheel");
        wheel.Place(Centre, Centre, Vector2.Zero, new Vector2(240, 140));
        // Only this child carries Spin. The loading text is its sibling, not its child, so it
        // stays upright while the wheel turns.
        var spinner = wheel.AddUiChild("Spinner");
        spinner.Place(Top, Top, new Vector2(0, -40), new Vector2(64, 64));
        var image = spinner.AddComponent<Image>();
        image.Sprite = ResourceNames.SpriteOrNull(pane.World, ResourceNames.Ui.White);
        image.Color = UiParts.ButtonFallback;
        spinner.AddComponent<Spin>();
        UiParts.Label(wheel, "LoadingText", UiParts.Key("Loading"), UiParts.SmallSize, TextAnchor.MiddleCenter)
            .Owner.Place(Top, Top, new Vector2(0, -110), new Vector2(240, 40));
        wheel.SetActive(false);
    }

    static void BuildOutMenu(SceneObject pane)
    {
        var menu = pane.AddUiChild("CrewOutMenu");
        menu.Fill();
        // Tabs names the bar "CrewOutTabs" and its buttons "CrewOutTab0" and "CrewOutTab1" from
        // this prefix. Bind depends on those names and on the order, join before create. The join
        // menu stays active inside this menu while the create menu hides itself, so the menu opens
        // on its first tab.
        Tabs(menu, "CrewOutTab", [UiParts.Key("Join"), UiParts.Key("Create")]);
        BuildJoinMenu(menu);
        BuildCreateMenu(menu);
        menu.SetActive(false);
    }

    static void BuildJoinMenu(SceneObject outMenu)
    {
        var join = outMenu.AddUiChild("CrewJoinMenu");
        Below(join, TabGap);
        // The three parts of the search line stand side by side with small gaps: the field covers
        // 8 to 258, the search button 266 to 396 and the cancel button 402 to 532. Widening one
        // means moving those to its right.
        var search = Input(join, "CrewJoinSearchInput", UiParts.Key("InviteCode"), 8);
        search.Owner.Place(TopLeft, TopLeft, new Vector2(8, 0), new Vector2(250, 60), TopLeft);
        UiParts.Button(join, "CrewJoinSearchButton", UiParts.Key("Search"), new Vector2(130, 60)).Owner
            .Place(TopLeft, TopLeft, new Vector2(266, 0), new Vector2(130, 60), TopLeft);
        UiParts.Button(join, "CrewJoinSearchCancel", UiParts.Key("Cancel"), new Vector2(130, 60)).Owner
            .Place(TopLeft, TopLeft, new Vector2(402, 0), new Vector2(130, 60), TopLeft);

        var area = join.AddUiChild("CrewJoinList");
        // The search line is 60 units high, so the list starts 10 units beneath it.
        Below(area, 70);
        var content = UiParts.ScrollList(area, "CrewJoinScroll", out _);
        BuildJoinRow(content);
    }

    /// <summary>The join row template; its paths are the ones the game binds.</summary>
    static void BuildJoinRow(SceneObject list)
    {
        // The template sits inside the scroll content, which Bind's path names as "Content".
        // Renaming a part of the row breaks the lookups made by path, in Bind as in the game.
        var row = UiParts.Row(list, "CrewJoinRow", 124);
        var center = row.AddUiChild("PurchaseCenter");
        center.Fill();
        // Keeps the right 130 units of the row free for the join button, which needs 122 of them:
        // 114 for its width and 8 for its margin.
        center.GetComponent<RectTransform>()!.OffsetMax = new Vector2(-130, 0);

        var badge = center.AddUiChild("PurchaseCenterImage");
        badge.Place(Left, Left, new Vector2(12, 0), new Vector2(80, 80), Left);
        badge.AddComponent<Image>();
        var tag = ServerLabel(badge, "CrewTag", UiParts.SmallSize, TextAnchor.MiddleCenter);
        tag.FontStyle = FontStyle.Bold;

        var name = ServerLabel(center, "PurchaseCenterValue", UiParts.BodySize, TextAnchor.MiddleLeft);
        name.FontStyle = FontStyle.Bold;
        name.Owner.Place(TopLeft, TopRight, new Vector2(104, -6), new Vector2(-108, 36), TopLeft);

        var mask = center.AddUiChild("MessageMask");
        // Place gives the strip its height of 30 around the row's middle. The next two lines
        // replace only the horizontal offsets and write the vertical ones back unchanged, so the
        // strip starts at 104, in line with the name, and stops 6 units short of the right edge.
        var maskRect = mask.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(0, 30));
        maskRect.OffsetMin = new Vector2(104, maskRect.OffsetMin.Y);
        maskRect.OffsetMax = new Vector2(-6, maskRect.OffsetMax.Y);
        mask.AddComponent<RectMask>();
        // Two equal lines are built at the same spot, empty and clipped by the mask. They lie on
        // top of each other until something moves one of them.
        Ticker(mask, "PurchaseCenterTop");
        Ticker(mask, "PurchaseCenterTop2");

        var stats = center.AddUiChild("Stats");
        // The strip is 104 units narrower than its parent, and its centre is shifted right by half
        // of that, 52. The whole difference thus falls on the left, where the strip starts at 104,
        // level with the name, and it ends flush at the right.
        stats.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(52, 8), new Vector2(-104, 32), new Vector2(0.5f, 0));
        StatBox(stats, "MembersBox", "Members", null, 0);
        StatBox(stats, "CareerBox", "Career", ResourceNames.Rows.TrophyIcon, 1);
        StatBox(stats, "WeeklyBox", "Weekly", ResourceNames.Rows.MedalIcon, 2);

        UiParts.Button(row, "PurchaseButtonPositive", UiParts.Key("Join"), new Vector2(114, 64)).Owner
            .Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(114, 64), new Vector2(1, 0.5f));
    }

    /// <summary>
    /// Fills one of three equal columns; column 1 runs from a third to two thirds of the strip. The
    /// value label keeps its own name inside the box, so its path within the row is for example
    /// "Stats/CareerBox/Career".
    /// </summary>
    static void StatBox(SceneObject stats, string box, string value, string? icon, int column)
    {
        var o = stats.AddUiChild(box);
        o.Place(new Vector2(column / 3f, 0), new Vector2((column + 1) / 3f, 1), Vector2.Zero, Vector2.Zero);
        if (icon != null)
        {
            var picture = o.AddUiChild("Icon");
            picture.Place(Left, Left, Vector2.Zero, new Vector2(28, 28), Left);
            var image = picture.AddComponent<Image>();
            image.Sprite = ResourceNames.SpriteOrNull(stats.World, icon);
        }
        var text = ServerLabel(o, value, UiParts.SmallSize, TextAnchor.MiddleLeft);
        // With an icon the text starts at 32, which is the icon's 28 plus a gap of 4. Without one
        // it starts at the column's edge.
        text.Owner.GetComponent<RectTransform>()!.OffsetMin = new Vector2(icon != null ? 32 : 0, 0);
    }

    static void BuildCreateMenu(SceneObject outMenu)
    {
        var create = outMenu.AddUiChild("CrewCreateMenu");
        Below(create, TabGap);
        float y = 0;
        FormLabel(create, "CrewCreateNameLabel", UiParts.Key("TeamName"), ref y);
        Input(create, "CrewCreateName", "", 24).Owner.Place(Top, Top, new Vector2(0, -y), new Vector2(500, 56), Top);
        y += 58;
        ErrorLine(create, "CrewCreateNameError", UiParts.Key("TeamNameShort"), ref y);
        FormLabel(create, "CrewCreateTagLabel", UiParts.Key("TeamTag"), ref y);
        Input(create, "CrewCreateTag", "", 4).Owner.Place(TopLeft, TopLeft, new Vector2(20, -y), new Vector2(200, 56), TopLeft);

        var icon = UiParts.Button(create, "CrewCreateIcon", "", new Vector2(96, 96), "CrewCreateIconLabel");
        // Raised by 40 from the line of the tag field. At y = 144 the badge button covers 104 to
        // 200, so its lower edge meets that of the 56-high field, and the hint follows at 202.
        icon.Owner.Place(TopRight, TopRight, new Vector2(-30, -(y - 40)), new Vector2(96, 96), TopRight);
        var picture = icon.Owner.AddUiChild("CrewCreateIconImage");
        picture.Fill(6);
        // The picture lies over the button, so it must let the pointer through for the button to
        // get the tap.
        picture.AddComponent<Image>().RaycastTarget = false;
        var iconTag = UiParts.Label(picture, "CrewCreateIconTag", "", UiParts.SmallSize, TextAnchor.MiddleCenter);
        iconTag.FontStyle = FontStyle.Bold;
        UiParts.Label(create, "CrewCreateIconHint", UiParts.Key("Badge"), UiParts.SmallSize, TextAnchor.MiddleCenter)
            .Owner.Place(TopRight, TopRight, new Vector2(-30, -(y + 58)), new Vector2(96, 28), TopRight);
        // The badge and its hint stand beside the tag field and don't advance y; this step
        // accounts for the field alone.
        y += 58;
        ErrorLine(create, "CrewCreateTagError", UiParts.Key("TeamTagShort"), ref y);
        FormLabel(create, "CrewCreateMottoLabel", UiParts.Key("Motto"), ref y);
        Input(create, "CrewCreateMotto", "", 120).Owner.Place(Top, Top, new Vector2(0, -y), new Vector2(500, 56), Top);
        y += 66;
        ToggleBox(create, "CrewCreatePrivacy", UiParts.Key("Private")).Owner.Place(TopLeft, TopLeft, new Vector2(20, -y), new Vector2(300, 48), TopLeft);
        y += 60;
        UiParts.Button(create, "CrewCreateButton", UiParts.Key("CreateTeam"), new Vector2(360, 70)).Owner
            .Place(Top, Top, new Vector2(0, -y), new Vector2(360, 70), Top);
        y += 74;
        UiParts.Label(create, "CrewCreateCost", UiParts.Key("CreateTeamCost"), UiParts.SmallSize, TextAnchor.MiddleCenter)
            .Owner.Place(Top, Top, new Vector2(0, -y), new Vector2(500, 30), Top);
        create.SetActive(false);
    }

    static void BuildInMenu(SceneObject pane)
    {
        var menu = pane.AddUiChild("CrewInMenu");
        menu.Fill();
        // Four tabs share three menus: Weekly and Career both belong to the single boards menu.
        // Bind collects the buttons by index in this order, so a reordering here changes what each
        // entry of Game.CrewInTabs stands for.
        Tabs(menu, "CrewInTab", [UiParts.Key("Team"), UiParts.Key("Chat"), UiParts.Key("Weekly"), UiParts.Key("Career")]);
        BuildMineMenu(menu);
        BuildBoardsMenu(menu);
        var chat = menu.AddUiChild("CrewChatMenu");
        Below(chat, TabGap);
        // Builds into the chat menu, which must already be a child of the in-crew menu for Bind to
        // find it by path. Own crew is the only one of the three menus left active, so it shows
        // first.
        CrewChatContent.Build(chat);
        chat.SetActive(false);
        menu.SetActive(false);
    }

    static void BuildMineMenu(SceneObject inMenu)
    {
        var mine = inMenu.AddUiChild("CrewMineMenu");
        Below(mine, TabGap);

        // The page is stacked by fixed numbers: the head ends at 178, the button bar runs from 186
        // to 242 and the member list starts at 250. A taller head therefore needs both lower parts
        // moved as well.
        var head = UiParts.Row(mine, "CrewMineHead", 178);
        head.Place(TopLeft, TopRight, Vector2.Zero, new Vector2(0, 178), Top);
        var icon = head.AddUiChild("CrewMineIcon");
        icon.Place(TopLeft, TopLeft, new Vector2(12, -12), new Vector2(96, 96), TopLeft);
        icon.AddComponent<Image>();
        // A child of the icon, so the tag is drawn over the badge and moves along with it.
        ServerLabel(icon, "CrewMineTag", UiParts.BodySize, TextAnchor.MiddleCenter).FontStyle = FontStyle.Bold;
        var name = ServerLabel(head, "CrewMineName", UiParts.TitleSize, TextAnchor.MiddleLeft);
        name.FontStyle = FontStyle.Bold;
        name.Owner.Place(TopLeft, TopRight, new Vector2(120, -10), new Vector2(-250, 44), TopLeft);
        ServerLabel(head, "CrewMineDescription", UiParts.SmallSize, TextAnchor.MiddleLeft)
            .Owner.Place(TopLeft, TopRight, new Vector2(120, -54), new Vector2(-250, 28), TopLeft);
        Pair(head, "CrewMineMembersLabel", UiParts.Key("Members"), "CrewMineMembersValue", new Vector2(-12, -10));
        Pair(head, "CrewMineInviteCodeLabel", UiParts.Key("InviteCode"), "CrewMineInviteCodeValue", new Vector2(-12, -58));
        Stat(head, "CrewMineCareer", ResourceNames.Rows.TrophyIcon, new Vector2(120, -86));
        Stat(head, "CrewMineWeekly", ResourceNames.Rows.MedalIcon, new Vector2(210, -86));
        var bonus = ServerLabel(head, "CrewMineProductionValue", UiParts.BodySize, TextAnchor.MiddleRight);
        bonus.FontStyle = FontStyle.Bold;
        bonus.Owner.Place(TopRight, TopRight, new Vector2(-12, -108), new Vector2(110, 30), TopRight);
        // Ends 126 units from the right edge, just left of the bonus value, which covers 12 to
        // 122. Both texts are right-aligned on the same line, so the formula reads as leading up
        // to its result.
        ServerLabel(head, "CrewMineProductionFormula", UiParts.SmallSize, TextAnchor.MiddleRight).Owner
            .Place(TopRight, TopRight, new Vector2(-126, -108), new Vector2(100, 30), TopRight);

        var parent = head.AddUiChild("CrewMineMessageParent");
        parent.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(516, 34), new Vector2(0.5f, 0));
        parent.AddComponent<RectMask>();
        Ticker(parent, "CrewMineMessage");
        Ticker(parent, "CrewMineMessage2");

        var buttons = mine.AddUiChild("CrewMineButtons");
        buttons.Place(TopLeft, TopRight, new Vector2(0, -186), new Vector2(0, 56), Top);
        UiParts.Button(buttons, "CrewMineLeave", UiParts.Key("Leave"), new Vector2(160, 56)).Owner
            .Place(Left, Left, new Vector2(8, 0), new Vector2(160, 56), Left);
        // The three buttons hang from the left edge, the centre and the right edge of the bar, so
        // they keep their margins at each pane width without a layout group.
        UiParts.Button(buttons, "CrewMineKick", UiParts.Key("Kick"), new Vector2(160, 56)).Owner
            .Place(Centre, Centre, Vector2.Zero, new Vector2(160, 56));
        UiParts.Button(buttons, "CrewMineMotto", UiParts.Key("Motto"), new Vector2(160, 56)).Owner
            .Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(160, 56), new Vector2(1, 0.5f));

        var area = mine.AddUiChild("CrewMineMembers");
        Below(area, 250);
        var list = UiParts.ScrollList(area, "CrewMineMembersScroll", out _);
        var row = UiParts.Row(list, "CrewMineMembersRow", 44);
        var memberName = ServerLabel(row, "Name", UiParts.SmallSize, TextAnchor.MiddleLeft);
        memberName.Owner.GetComponent<RectTransform>()!.OffsetMin = new Vector2(14, 0);
        // The name stops 200 units before the right edge, 10 units short of where the weekly
        // figure begins at 190. The weekly box is 100 wide and ends where the career box starts,
        // at 90.
        memberName.Owner.GetComponent<RectTransform>()!.OffsetMax = new Vector2(-200, 0);
        Stat(row, "Weekly", ResourceNames.Rows.MedalIcon, new Vector2(-190, 0), rightAligned: true);
        Stat(row, "Career", ResourceNames.Rows.TrophyIcon, new Vector2(-90, 0), rightAligned: true);
    }

    /// <summary>The board rows' skeleton; the boards fill them.</summary>
    static void BuildBoardsMenu(SceneObject inMenu)
    {
        var boards = inMenu.AddUiChild("CrewBoardsMenu");
        Below(boards, TabGap);
        var panel = boards.AddUiChild("Panel");
        // The panel covers the menu at first; CrewBoardsContent.Build later lowers its top edge to
        // make room for the banner. The name "Panel" is what that method searches for, and without
        // it the rows would run under the banner.
        panel.Fill();
        var mask = panel.AddUiChild("CrewBoardsMask");
        mask.Fill();
        mask.AddComponent<RectMask>();
        var holder = mask.AddUiChild("CrewBoardsRowHolder");
        holder.Fill();
        var rows = holder.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 4;
        // The rows are made here once, in a fixed number, with their index in the name. Their
        // position comes from the layout group, which stacks the children in sibling order 4 units
        // apart.
        for (int i = 0; i < Game.BoardRowCount; i++)
        {
            var row = UiParts.Row(holder, "BoardRow" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 44);
            UiParts.Label(row, "Number", "", UiParts.SmallSize, TextAnchor.MiddleCenter).Owner
                .Place(Left, Left, new Vector2(4, 0), new Vector2(40, 40), Left);
            var icon = row.AddUiChild("CrewBoardsIcon");
            icon.Place(Left, Left, new Vector2(48, 0), new Vector2(40, 40), Left);
            icon.AddComponent<Image>();
            ServerLabel(icon, "CrewBoardsTag", 14, TextAnchor.MiddleCenter);
            var nameBox = row.AddUiChild("NameBox");
            var nameRect = nameBox.Fill();
            // The name starts 8 units after the icon, which covers 48 to 88, and stops 8 units
            // before the value box, which covers 6 to 126 from the right.
            nameRect.OffsetMin = new Vector2(96, 0);
            nameRect.OffsetMax = new Vector2(-134, 0);
            ServerLabel(nameBox, "CrewBoardsName", UiParts.SmallSize, TextAnchor.MiddleLeft);
            var valueBox = row.AddUiChild("ValueBox");
            valueBox.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(120, 36), new Vector2(1, 0.5f));
            // One set of rows serves both boards. They start with the weekly box, and
            // CrewBoardsContent.Bind gives the game this sprite and the career one.
            valueBox.AddComponent<Image>().Sprite = ResourceNames.SpriteOrNull(inMenu.World, ResourceNames.Crew.BoardsWeeklyBox);
            UiParts.Label(valueBox, "CrewBoardsValue", "", UiParts.SmallSize, TextAnchor.MiddleCenter);
        }
        // Has to follow the loop, since the spacer it adds is placed by looking up one of the
        // rows.
        CrewBoardsContent.Build(boards);
        boards.SetActive(false);
    }

    // ---- small menus ----

    /// <summary>The badge chooser: a grid of badge buttons over a shade; a tap on the shade closes it.</summary>
    static void BuildChooseIconMenu(SceneObject pane)
    {
        var menu = ShadeMenu(pane, "CrewChooseIconMenu");
        var frame = UiParts.Pane(menu, "CrewChooseIconFrame");
        frame.Place(Centre, Centre, Vector2.Zero, new Vector2(500, 620));
        var view = frame.AddUiChild("CrewChooseIconView");
        view.Fill(10);
        // A fully clear image draws nothing but gives the view a surface for the pointer between
        // the badges, as the hit image of ToggleBox does for its label.
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        var grid = view.AddUiChild("CrewChooseIconGrid");
        scroll.Content = grid.Place(TopLeft, TopRight, Vector2.Zero, Vector2.Zero, Top);
        // Five cells of 96 make 480, exactly the view's width: the frame's 500 less the inset of
        // 10 on each side. The 88-unit button leaves 8 units of air in each cell, so frame, inset,
        // cell and column count have to change together.
        grid.AddComponent(new GridPlacement { Cell = new Vector2(96, 96), Columns = 5 });
        var button = grid.AddUiChild("CrewChooseIconButton");
        button.Place(TopLeft, TopLeft, Vector2.Zero, new Vector2(88, 88), TopLeft);
        var image = button.AddComponent<Image>();
        button.AddComponent<Button>().TargetGraphic = image;
    }

    /// <summary>The coach's kick list: its first child is the kick button template; a tap beside the buttons closes it.</summary>
    static void BuildKickMenu(SceneObject pane)
    {
        var menu = ShadeMenu(pane, "CrewKickMenu");
        // The layout group sits on the shade object itself, so the kick buttons are direct
        // children of the menu and are centred on it. Width control is off so that each button
        // keeps its 400 units and leaves shade free at its sides to tap.
        var rows = menu.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 4;
        rows.ChildControlWidth = false;
        rows.ChildAlignment = TextAnchor.MiddleCenter;
        // A full crew's other members, one button each, fit the pane's height in one column.
        var kick = UiParts.Button(menu, "KickButton", "", KickButtonSize, "KickButtonText");
        // Relies on UiParts.Button making its label the first child, as Tabs does too. Rich text
        // is switched off by hand because this label doesn't come from ServerLabel.
        var label = kick.Owner.Children[0].GetComponent<Text>()!;
        label.Owner.Fill(2); // a label shorter than its line would draw nothing
        label.RichText = false;
        label.FontSize = 22;
    }

    static void BuildMottoMenu(SceneObject pane)
    {
        // Without the closing shade a tap beside the form doesn't close it; the form has its own
        // cancel button. The shade image still covers the pane underneath.
        var menu = ShadeMenu(pane, "CrewMottoMenu", closeOnShade: false);
        var frame = UiParts.Pane(menu, "CrewMottoFrame");
        frame.Place(Centre, Centre, Vector2.Zero, new Vector2(480, 330));
        var head = UiParts.Label(frame, "CrewMottoHead", UiParts.Key("Motto"), UiParts.TitleSize, TextAnchor.MiddleCenter);
        head.Owner.Place(Top, Top, new Vector2(0, -14), new Vector2(440, 50), Top);
        // The limit of 120 equals that of the motto field in the create form. Keep the two alike,
        // or a motto accepted in one form would not fit the other.
        Input(frame, "CrewMottoSubmitBox", "", 120).Owner.Place(Top, Top, new Vector2(0, -74), new Vector2(440, 60), Top);
        ToggleBox(frame, "CrewMottoPrivacy", UiParts.Key("Private")).Owner.Place(TopLeft, TopLeft, new Vector2(20, -148), new Vector2(300, 48), TopLeft);
        UiParts.Button(frame, "CrewMottoSubmit", UiParts.Key("Save"), new Vector2(200, 64)).Owner
            .Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(24, 20), new Vector2(200, 64), Vector2.Zero);
        UiParts.Button(frame, "CrewMottoClose", UiParts.Key("Cancel"), new Vector2(200, 64)).Owner
            .Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 20), new Vector2(200, 64), new Vector2(1, 0));
    }

    /// <summary>A hidden menu over the whole pane with a shade; the shade is the menu's own button when it closes the menu.</summary>
    static SceneObject ShadeMenu(SceneObject pane, string name, bool closeOnShade = true)
    {
        // The shade is an image on the menu object and not a child, so whatever a caller adds to
        // the menu is drawn over it. The menu is already hidden when it is returned, and callers
        // fill it in that state.
        var menu = pane.AddUiChild(name);
        menu.Fill();
        var shade = menu.AddComponent<Image>();
        shade.Sprite = ResourceNames.SpriteOrNull(pane.World, ResourceNames.Ui.White);
        shade.Color = UiParts.DimmerColor;
        if (closeOnShade) menu.AddComponent<Button>().Transition = Transition.None;
        menu.SetActive(false);
        return menu;
    }

    // ---- parts ----

    static void Tabs(SceneObject menu, string prefix, string[] labels)
    {
        var bar = menu.AddUiChild(prefix + "s");
        bar.Place(TopLeft, TopRight, Vector2.Zero, new Vector2(0, TabHeight), Top);
        for (int i = 0; i < labels.Length; i++)
        {
            var tab = UiParts.Button(bar, prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), labels[i], Vector2.Zero);
            // The cast keeps the fractions: with integer division each left anchor would be 0. The
            // width is 6 less than the share, and the centred pivot splits that into 3 on each
            // side. In a bar 520 wide with four labels, tab 1 owns 130 to 260 and covers 133 to
            // 257.
            var rect = tab.Owner.Place(new Vector2((float)i / labels.Length, 0), new Vector2((float)(i + 1) / labels.Length, 1), Vector2.Zero, new Vector2(-6, 0));
            rect.Pivot = Centre;
            // More than two labels leave less room for each, so the four in-crew tabs get the
            // smaller size and the two join and create tabs the normal one.
            tab.Owner.Children[0].GetComponent<Text>()!.FontSize = labels.Length > 2 ? UiParts.SmallSize : UiParts.ButtonTextSize;
        }
    }

    /// <summary>Covers the menu below its tab bar (or another top strip of <paramref name="top"/> units).</summary>
    internal static void Below(SceneObject o, float top)
    {
        // Fill stretches the object over its parent first, then only the top edge is brought down,
        // so left, right and bottom stay flush.
        var rect = o.Fill();
        rect.OffsetMax = new Vector2(0, -top);
    }

    /// <summary>A label for a text from the server or another player: plain text, never rich text.</summary>
    internal static Text ServerLabel(SceneObject parent, string name, int size, TextAnchor alignment) =>
        UiParts.Label(parent, name, "", size, alignment, richText: false);

    /// <summary>One copy of a ticker line: left-anchored in its mask, as wide as its text, on one line.</summary>
    static void Ticker(SceneObject mask, string name)
    {
        var text = ServerLabel(mask, name, UiParts.SmallSize, TextAnchor.MiddleLeft);
        // The width starts at 0 and then follows the text through the fitter. Overflow keeps the
        // text on one line whatever the width is, and the left pivot makes the line grow to the
        // right only.
        text.Owner.Place(Left, Left, Vector2.Zero, new Vector2(0, 30), Left);
        text.HorizontalOverflow = HorizontalOverflow.Overflow;
        text.Owner.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
    }

    /// <summary>
    /// Places a small caption with its value 20 units beneath, both measured from the parent's top
    /// right corner. With at = (-12, -10) the value runs from 30 to 56 below the top, which leaves
    /// 2 units before the next pair at 58.
    /// </summary>
    static void Pair(SceneObject parent, string labelName, string label, string valueName, Vector2 at)
    {
        UiParts.Label(parent, labelName, label, 16, TextAnchor.MiddleRight).Owner.Place(TopRight, TopRight, at, new Vector2(120, 20), TopRight);
        var value = ServerLabel(parent, valueName, UiParts.SmallSize, TextAnchor.MiddleRight);
        value.FontStyle = FontStyle.Bold;
        value.Owner.Place(TopRight, TopRight, at + new Vector2(0, -20), new Vector2(140, 26), TopRight);
    }

    /// <summary>
    /// Places an icon with a value to its right. The value starts 30 units after the icon's left
    /// edge and is 70 wide, so the pair fills the 100 units of the box.
    /// </summary>
    static void Stat(SceneObject parent, string name, string icon, Vector2 at, bool rightAligned = false)
    {
        // Right alignment changes only the reference edge: the offset counts from the parent's
        // right middle, but the pivot stays on the left. An offset of -190 therefore puts the left
        // edge of the box 190 units before the parent's right edge, and the text still runs from
        // left to right.
        var anchor = rightAligned ? new Vector2(1, 0.5f) : TopLeft;
        // The suffix keeps the box apart from the value text, which takes the plain name under the
        // same parent and is the one looked up by path.
        var box = parent.AddUiChild(name + "Box");
        box.Place(anchor, anchor, at, new Vector2(100, 30), rightAligned ? new Vector2(0, 0.5f) : TopLeft);
        var picture = box.AddUiChild("Icon");
        picture.Place(Left, Left, Vector2.Zero, new Vector2(26, 26), Left);
        picture.AddComponent<Image>().Sprite = ResourceNames.SpriteOrNull(parent.World, icon);
        // The value text is a direct child of the parent, as the rows' paths ask.
        var text = ServerLabel(parent, name, UiParts.SmallSize, TextAnchor.MiddleLeft);
        text.Owner.Place(anchor, anchor, at + new Vector2(30, 0), new Vector2(70, 30), rightAligned ? new Vector2(0, 0.5f) : TopLeft);
    }

    static void FormLabel(SceneObject form, string name, string key, ref float y)
    {
        UiParts.Label(form, name, key, UiParts.SmallSize, TextAnchor.MiddleLeft).Owner
            .Place(TopLeft, TopLeft, new Vector2(22, -y), new Vector2(400, 28), TopLeft);
        // The label is 28 high and 2 units of gap follow. The caller's y is moved on through ref,
        // so the next part can be placed at -y directly.
        y += 30;
    }

    static void ErrorLine(SceneObject form, string name, string key, ref float y)
    {
        var error = UiParts.Label(form, name, key, 16, TextAnchor.MiddleLeft);
        error.Color = ErrorColour;
        error.Owner.Place(TopLeft, TopLeft, new Vector2(22, -y), new Vector2(380, 24), TopLeft);
        // Hidden until the game shows it, yet y moves on all the same. The line's space stays
        // reserved, so the form doesn't jump when an error appears.
        error.Owner.SetActive(false);
        y += 26;
    }

    /// <summary>
    /// Makes a framed entry field with its text and an optional placeholder; CrewChatContent uses
    /// it too. The centred place and the size of 300 by 56 are only defaults, which callers replace
    /// through the returned field's Owner.
    /// </summary>
    internal static InputField Input(SceneObject parent, string name, string placeholder, int limit)
    {
        var box = parent.AddUiChild(name);
        box.Place(Centre, Centre, Vector2.Zero, new Vector2(300, 56));
        var frame = box.AddComponent<Image>();
        frame.Sprite = ResourceNames.SpriteOrNull(parent.World, ResourceNames.Ui.InputField);
        // Slicing is meant for the frame sprite, so the image keeps its default type when the
        // sprite is not found.
        if (frame.Sprite != null) frame.Type = ImageType.Sliced;
        var field = box.AddComponent<InputField>();
        field.CharacterLimit = limit;
        // Rich text is off, so markup that a player types shows as the characters themselves and
        // doesn't format the field.
        var text = UiParts.Label(box, name + "Text", "", UiParts.BodySize, richText: false);
        text.Owner.Fill(12);
        text.Color = Typed;
        field.TextComponent = text;
        // An empty placeholder creates no hint object, and the field's Placeholder is then left
        // unset. The hint uses the same inset of 12 as the typed text, so both start at the same
        // edge.
        if (placeholder.Length > 0)
        {
            var hint = UiParts.Label(box, name + "Placeholder", placeholder, UiParts.SmallSize);
            hint.Owner.Fill(12);
            hint.Color = Typed with { A = 0.45f };
            field.Placeholder = hint;
        }
        return field;
    }

    static Toggle ToggleBox(SceneObject parent, string name, string label)
    {
        var o = parent.AddUiChild(name);
        o.Place(Centre, Centre, Vector2.Zero, new Vector2(300, 48));
        // The clear image spans the whole 300 by 48 area, so a tap on the label counts as well as
        // one on the box.
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = o.AddUiChild("Box");
        box.Place(Left, Left, Vector2.Zero, new Vector2(40, 40), Left);
        var frame = box.AddComponent<Image>();
        frame.Sprite = ResourceNames.SpriteOrNull(parent.World, ResourceNames.Ui.White);
        frame.Color = Dim;
        var check = box.AddUiChild("Checkmark");
        // The inset of 8 on each side leaves a mark of 24 by 24 inside the 40-unit box, so the
        // frame stays visible around it when the toggle is on.
        check.Fill(8);
        var mark = check.AddComponent<Image>();
        mark.Sprite = frame.Sprite;
        mark.Color = UiParts.ButtonFallback;
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = frame;
        toggle.Graphic = mark;
        toggle.IsOn = false;
        var text = UiParts.Label(o, "Label", label, UiParts.BodySize);
        // Starts the label 12 units after the 40-unit box.
        text.Owner.GetComponent<RectTransform>()!.OffsetMin = new Vector2(52, 0);
        return toggle;
    }

    /// <summary>Binds the game's crew widgets to the content built under <paramref name="crewMenu"/>.</summary>
    public static void Bind(Game game, SceneObject crewMenu)
    {
        // A missing object and a missing component end in the same exception with the path in its
        // text. A mismatch with the builders thus shows as soon as the pane is bound, and not
        // later as a null on Game.
        T Get<T>(string path) where T : class =>
            crewMenu.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException("crew pane lacks " + path);
        SceneObject Obj(string path) => crewMenu.Find(path) ?? throw new InvalidOperationException("crew pane lacks " + path);

        game.CrewRow = Obj("CrewRow");
        game.CrewLockedValue = Get<Text>("CrewRow/CrewLockedValue");
        game.CrewLoadingWheel = Obj("CrewLoadingWheel");
        game.CrewOutMenu = Obj("CrewOutMenu");
        game.CrewInMenu = Obj("CrewInMenu");
        game.CrewOutTabs = [Get<Button>("CrewOutMenu/CrewOutTabs/CrewOutTab0"), Get<Button>("CrewOutMenu/CrewOutTabs/CrewOutTab1")];
        // The count of four repeats the number of labels that BuildInMenu passes to Tabs. A tab
        // added there stays out of this array until the range grows too.
        game.CrewInTabs = Enumerable.Range(0, 4).Select(i => Get<Button>("CrewInMenu/CrewInTabs/CrewInTab" + i)).ToArray();

        const string mine = "CrewInMenu/CrewMineMenu/";
        const string head = mine + "CrewMineHead/";
        game.CrewMineMenu = Obj("CrewInMenu/CrewMineMenu");
        game.CrewBoardsMenu = Obj("CrewInMenu/CrewBoardsMenu");
        game.CrewChatMenu = Obj("CrewInMenu/CrewChatMenu");
        // Both calls take the menu just stored on Game, so they have to come after those
        // assignments. Each resolves its own paths relative to that menu and throws by itself when
        // a part is missing.
        CrewChatContent.Bind(game, game.CrewChatMenu);
        CrewBoardsContent.Bind(game, game.CrewBoardsMenu);
        game.CrewMineTag = Get<Text>(head + "CrewMineIcon/CrewMineTag");
        game.CrewMineIcon = Get<Image>(head + "CrewMineIcon");
        game.CrewMineName = Get<Text>(head + "CrewMineName");
        game.CrewMineDescription = Get<Text>(head + "CrewMineDescription");
        game.CrewMineMembersValue = Get<Text>(head + "CrewMineMembersValue");
        game.CrewMineInviteCodeValue = Get<Text>(head + "CrewMineInviteCodeValue");
        game.CrewMineCareer = Get<Text>(head + "CrewMineCareer");
        game.CrewMineWeekly = Get<Text>(head + "CrewMineWeekly");
        game.CrewMineProductionValue = Get<Text>(head + "CrewMineProductionValue");
        game.CrewMineProductionFormula = Get<Text>(head + "CrewMineProductionFormula");
        game.CrewMineMessageParent = Get<RectTransform>(head + "CrewMineMessageParent");
        game.CrewMineMessage = Get<Text>(head + "CrewMineMessageParent/CrewMineMessage");
        game.CrewMineMessage2 = Get<Text>(head + "CrewMineMessageParent/CrewMineMessage2");
        game.CrewMineKickButton = Obj(mine + "CrewMineButtons/CrewMineKick");
        game.CrewMineMottoButton = Obj(mine + "CrewMineButtons/CrewMineMotto");
        // "Content" is the container that UiParts.ScrollList puts between the scroll object and
        // its rows. The join row and the chat's message template are reached through the same
        // step.
        game.CrewMineMembersRow = Obj(mine + "CrewMineMembers/CrewMineMembersScroll/Content/CrewMineMembersRow");

        const string create = "CrewOutMenu/CrewCreateMenu/";
        game.CrewCreateMenu = Obj("CrewOutMenu/CrewCreateMenu");
        game.CrewCreateName = Get<InputField>(create + "CrewCreateName");
        // The error lines are bound as objects and not as texts, since ErrorLine fixes their
        // wording and hides them by making the object inactive.
        game.CrewCreateNameError = Obj(create + "CrewCreateNameError");
        game.CrewCreateTag = Get<InputField>(create + "CrewCreateTag");
        game.CrewCreateTagError = Obj(create + "CrewCreateTagError");
        game.CrewCreateMotto = Get<InputField>(create + "CrewCreateMotto");
        game.CrewCreatePrivacy = Get<Toggle>(create + "CrewCreatePrivacy");
        game.CrewCreateIcon = Get<Button>(create + "CrewCreateIcon");
        game.CrewCreateIconImage = Get<Image>(create + "CrewCreateIcon/CrewCreateIconImage");
        game.CrewCreateIconTag = Get<Text>(create + "CrewCreateIcon/CrewCreateIconImage/CrewCreateIconTag");
        game.CrewCreateButton = Get<Button>(create + "CrewCreateButton");

        const string join = "CrewOutMenu/CrewJoinMenu/";
        game.CrewJoinMenu = Obj("CrewOutMenu/CrewJoinMenu");
        game.CrewJoinRow = Obj(join + "CrewJoinList/CrewJoinScroll/Content/CrewJoinRow");
        game.CrewJoinPurchaseCenter = Get<RectTransform>(join + "CrewJoinList/CrewJoinScroll/Content/CrewJoinRow/PurchaseCenter");
        game.CrewJoinPurchaseCenterMessageMask = Get<RectTransform>(join + "CrewJoinList/CrewJoinScroll/Content/CrewJoinRow/PurchaseCenter/MessageMask");
        game.CrewSearchInput = Get<InputField>(join + "CrewJoinSearchInput");
        game.CrewSearchButton = Get<Button>(join + "CrewJoinSearchButton");
        game.CrewSearchCancelButton = Get<Button>(join + "CrewJoinSearchCancel");

        game.CrewChooseIconMenu = Obj("CrewChooseIconMenu");
        // Binds the single badge button built in the grid. Its long path passes through frame,
        // view and grid, so a layer added between them in BuildChooseIconMenu has to be added here
        // as well.
        game.CrewChooseIconButton = Obj("CrewChooseIconMenu/CrewChooseIconFrame/CrewChooseIconView/CrewChooseIconGrid/CrewChooseIconButton");
        game.CrewKickMenu = Obj("CrewKickMenu");
        game.CrewMottoMenu = Obj("CrewMottoMenu");
        game.CrewMottoPrivacy = Get<Toggle>("CrewMottoMenu/CrewMottoFrame/CrewMottoPrivacy");
        game.CrewMottoSubmitBox = Get<InputField>("CrewMottoMenu/CrewMottoFrame/CrewMottoSubmitBox");
    }
}
