/*
 * Builds the player card once, with empty texts and hidden parts, and leaves the references in
 * fields of Game for the code that fills and switches it. The fixed header, sub-header and tab
 * buttons are stacked from the pane's top by hand-set offsets, while the statistics and candidate
 * rows go into two blocks of one scrolling list. Each view is a pair, a heading and its block, and
 * the card starts with the statistics pair on and the candidates pair off. Code that changes the
 * view has to switch both halves of each pair. The lock is a cover over the list, with its own on
 * and off state.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.ScreenParts;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/PlayerMenu", the player card: the position's name, level and picture; the player's name, age,
/// weight, height and grade; the sub-header with the base rate, the skill percentage and the total; two
/// view tabs over the statistics rows ("PlayerStatsParent", with the lock below level 50) and the
/// candidates to sign ("PlayerSignParent"); share and tweet buttons and the back button.
/// </summary>
internal static class PlayerCardContent
{
    public static void Build(SceneObject ui, Game game)
    {
        var (menu, pane) = Modal(ui, "PlayerMenu", new Vector2(520, 880), new Vector2(0, -10));
        game.PlayerMenu = menu;
        game.PlayerBackdrop = Backdrop(pane, "PlayerBackdrop", HeaderBlue).Owner;
        // Stretched over the pane's full width and 200 high, so it lies behind the name, the
        // numbers and the sub-header, which ends at 136 + 56 = 192. The tab buttons start right at
        // its lower edge.
        game.PlayerBackdrop.Place(new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, 200), ScreenParts.Top);

        game.PlayerImage = Icon(pane, "PlayerImage", null, TopLeft, new Vector2(18, -18), new Vector2(110, 110));
        game.PlayerHeaderName = Text(pane, "PlayerHeaderName", "", 26, TopLeft, new Vector2(140, -14), new Vector2(250, 34), bold: true).Colored(Gold);
        Caption(pane, "PlayerLevelCaption", "Lv", TopRight, new Vector2(-92, -16), new Vector2(44, 34), TextAnchor.MiddleRight);
        // The panel's left edge is 86 from the pane's right side and the caption before it ends at
        // 92, which leaves a gap of 6. The value is a child of the panel, so it moves along with
        // it.
        var level = Solid(pane, "PlayerLevelPanel", new Color(0.16f, 0.42f, 0.9f), TopRight, new Vector2(-16, -16), new Vector2(70, 34));
        game.PlayerLevelValue = UiParts.Label(level.Owner, "PlayerLevelValue", "", 22, TextAnchor.MiddleCenter);
        // Rich text is off for both name parts, so a name with tags in it is shown letter for
        // letter. The first name's box ends at 310, just where the last name's begins.
        game.PlayerNameFirst = Text(pane, "PlayerNameFirst", "", 22, TopLeft, new Vector2(140, -50), new Vector2(170, 30), richText: false);
        game.PlayerNameLast = Text(pane, "PlayerNameLast", "", 22, TopLeft, new Vector2(310, -50), new Vector2(190, 30), bold: true, richText: false);
        // Each number of the player has its name above it.
        Caption(pane, "PlayerAgeCaption", "Age", TopLeft, new Vector2(140, -84), new Vector2(76, 16));
        Caption(pane, "PlayerWeightCaption", "Weight", TopLeft, new Vector2(220, -84), new Vector2(96, 16));
        Caption(pane, "PlayerHeightCaption", "Height", TopLeft, new Vector2(320, -84), new Vector2(80, 16));
        Caption(pane, "PlayerSkillCaption", "Ovr", TopRight, new Vector2(-16, -84), new Vector2(90, 16), TextAnchor.MiddleRight);
        game.PlayerAge = Text(pane, "PlayerAge", "", 18, TopLeft, new Vector2(140, -100), new Vector2(76, 26));
        game.PlayerWeight = Text(pane, "PlayerWeight", "", 18, TopLeft, new Vector2(220, -100), new Vector2(96, 26));
        game.PlayerHeight = Text(pane, "PlayerHeight", "", 18, TopLeft, new Vector2(320, -100), new Vector2(80, 26));
        game.PlayerSkillValue = Text(pane, "PlayerSkillValue", "", 24, TopRight, new Vector2(-16, -100), new Vector2(90, 30), TextAnchor.MiddleRight, bold: true);

        var sub = pane.AddUiChild("PlayerSubHeader");
        // The width of -24 is relative to the stretched anchors: the strip is 24 narrower than the
        // pane, 12 on each side.
        sub.Place(new Vector2(0, 1), Vector2.One, new Vector2(0, -136), new Vector2(-24, 56), ScreenParts.Top);
        Backdrop(sub, "PlayerSubHeaderBackdrop", Strip);
        game.PlayerSubHeader = sub;
        game.PlayerSubHeaderTitle = Text(sub, "PlayerSubHeaderTitle", "", 18, Left, new Vector2(12, 0), new Vector2(60, 30), bold: true).Colored(Gold);
        // Captions and values share the strip's 56 units of height around its middle: a caption
        // spans 6 to 22 and a value -22 to 6. They touch without overlapping, so a larger box for
        // one needs the other moved.
        Caption(sub, "PlayerSubHeaderBaseCaption", "Base", Left, new Vector2(76, 14), new Vector2(120, 16));
        Caption(sub, "PlayerSubHeaderSkillCaption", "Stats", Left, new Vector2(200, 14), new Vector2(100, 16));
        Caption(sub, "PlayerSubHeaderTotalCaption", "Total", Right, new Vector2(-12, 14), new Vector2(150, 16), TextAnchor.MiddleRight);
        game.PlayerSubHeaderBasePPS = Text(sub, "PlayerSubHeaderBasePPS", "", 20, Left, new Vector2(76, -8), new Vector2(120, 28));
        game.PlayerSubHeaderSkill = Text(sub, "PlayerSubHeaderSkill", "", 20, Left, new Vector2(200, -8), new Vector2(100, 28)).Colored(CashGreen);
        game.PlayerSubHeaderTotal = Text(sub, "PlayerSubHeaderTotal", "", 22, Right, new Vector2(-12, -8), new Vector2(150, 28), TextAnchor.MiddleRight, bold: true);

        var buttons = pane.AddUiChild("PlayerButtons");
        buttons.Place(new Vector2(0, 1), Vector2.One, new Vector2(0, -200), new Vector2(-24, 52), ScreenParts.Top);
        game.PlayerButtons = buttons;
        // The row is 520 - 24 = 496 wide and nearly full: the tabs take 0 to 130 and 136 to 266,
        // the share button 274 to 382 and the tweet button 388 to 496. Widening one means moving
        // the others.
        game.PlayerButtonsStats = Button(buttons, "PlayerButtonsStats", UiParts.Key("Stats"), Left, Vector2.Zero, new Vector2(130, 48), "PlayerButtonStatsText", 22);
        // The label is fetched from the button just made, by the same name that was passed to it.
        // The two strings must stay equal, since a failed lookup would throw here while the card
        // is being built.
        game.PlayerButtonStatsText = game.PlayerButtonsStats.Owner.Find("PlayerButtonStatsText")!.GetComponent<Text>()!;
        game.PlayerButtonsSign = Button(buttons, "PlayerButtonsSign", UiParts.Key("Sign"), Left, new Vector2(136, 0), new Vector2(130, 48), "PlayerButtonsSignText", 22);
        game.PlayerButtonsSignText = game.PlayerButtonsSign.Owner.Find("PlayerButtonsSignText")!.GetComponent<Text>()!;
        Button(buttons, "PlayerButtonsShare", UiParts.Key("Share"), Right, new Vector2(-114, 0), new Vector2(108, 48), "PlayerButtonsShareText", 18);
        Button(buttons, "PlayerButtonsTweet", UiParts.Key("Tweet"), Right, Vector2.Zero, new Vector2(108, 48), "PlayerButtonsTweetText", 18);

        // Both headings stand in the same place, so just one may be active. The object is stored
        // rather than the text, because the views switch it on and off as a whole.
        game.PlayerSubHeaderStats = Text(pane, "PlayerSubHeaderStats", UiParts.Key("Stats"), 18, TopLeft, new Vector2(16, -258), new Vector2(300, 24)).Colored(Muted).Owner;
        game.PlayerSubHeaderSign = Text(pane, "PlayerSubHeaderSign", UiParts.Key("Candidates"), 18, TopLeft, new Vector2(16, -258), new Vector2(300, 24)).Colored(Muted).Owner;
        game.PlayerSignSpacer = pane.AddUiChild("PlayerSignSpacer");
        game.PlayerSignSpacer.Place(TopLeft, TopLeft, new Vector2(0, -282), new Vector2(10, 4), TopLeft);

        var lists = pane.AddUiChild("PlayerLists");
        // Stretched to the pane, then cut by 380 and moved down by 100: in a pane of 880 this
        // leaves 500, from 290 below the top to 90 above the bottom. That clears the spacer, which
        // ends at 286, and the back button, whose top edge is at 72.
        lists.Place(Vector2.Zero, Vector2.One, new Vector2(0, -100), new Vector2(-24, -380));
        // One scrolling list holds both views; the hidden one takes no room.
        var content = UiParts.ScrollList(lists, "PlayerView", out _);
        // The blocks are placed with no height of their own, so the list's layout has to give them
        // one from their rows. Without this they would stay at zero height and the list would have
        // nothing to scroll.
        content.GetComponent<VerticalLayoutGroup>()!.ChildControlHeight = true;
        game.PlayerStatsParent = RowsBlock(content, "PlayerStatsParent");
        game.PlayerSignParent = RowsBlock(content, "PlayerSignParent");
        game.PlayerSignParent.SetActive(false);
        game.PlayerSubHeaderSign.SetActive(false);

        // The lock hides the rows under it, so its line never stands over a row or its button.
        var locked = Backdrop(lists, "PlayerLockMenu", UiParts.PaneFallback with { A = 0.97f }).Owner;
        // Lets the cover take the taps, so they don't reach the rows and buttons beneath it while
        // the lock is shown.
        locked.GetComponent<Image>()!.RaycastTarget = true;
        var lockText = UiParts.Label(locked, "PlayerLockText", UiParts.Key("Stats unlock at level 50"), 24, TextAnchor.MiddleCenter);
        lockText.Owner.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-40, 0));
        lockText.Color = Muted;
        locked.SetActive(false);
        game.PlayerLockMenu = locked;

        game.PlayerBack = Button(pane, "PlayerBack", UiParts.Key("Back"), Bottom, new Vector2(0, 14), new Vector2(240, 58), "PlayerBackText");
    }

    /// <summary>The small muted name of a number, a localised key.</summary>
    static void Caption(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleLeft) =>
        Text(parent, name, UiParts.Key(key), 13, anchor, position, size, alignment).Colored(Muted).MinFontSize = 9;

    /// <summary>
    /// Makes an empty, full-width column for one view's rows. It hangs from the top with zero
    /// height and relies on the layout of the content it is put in to size it; its own layout
    /// stacks the rows and sets their width.
    /// </summary>
    static SceneObject RowsBlock(SceneObject content, string name)
    {
        var block = content.AddUiChild(name);
        block.Place(new Vector2(0, 1), Vector2.One, Vector2.Zero, Vector2.Zero, ScreenParts.Top);
        var rows = block.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = UiParts.Spacing;
        rows.ChildControlWidth = true;
        return block;
    }
}
