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
        game.PlayerBackdrop.Place(new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, 200), ScreenParts.Top);

        game.PlayerImage = Icon(pane, "PlayerImage", null, TopLeft, new Vector2(18, -18), new Vector2(110, 110));
        game.PlayerHeaderName = Text(pane, "PlayerHeaderName", "", 26, TopLeft, new Vector2(140, -14), new Vector2(300, 34), bold: true).Colored(Gold);
        var level = Solid(pane, "PlayerLevelPanel", new Color(0.16f, 0.42f, 0.9f), TopRight, new Vector2(-16, -16), new Vector2(70, 34));
        game.PlayerLevelValue = UiParts.Label(level.Owner, "PlayerLevelValue", "", 22, TextAnchor.MiddleCenter);
        game.PlayerNameFirst = Text(pane, "PlayerNameFirst", "", 22, TopLeft, new Vector2(140, -52), new Vector2(170, 30), richText: false);
        game.PlayerNameLast = Text(pane, "PlayerNameLast", "", 22, TopLeft, new Vector2(310, -52), new Vector2(190, 30), bold: true, richText: false);
        game.PlayerAge = Text(pane, "PlayerAge", "", 18, TopLeft, new Vector2(140, -88), new Vector2(80, 26)).Colored(Muted);
        game.PlayerWeight = Text(pane, "PlayerWeight", "", 18, TopLeft, new Vector2(220, -88), new Vector2(100, 26)).Colored(Muted);
        game.PlayerHeight = Text(pane, "PlayerHeight", "", 18, TopLeft, new Vector2(320, -88), new Vector2(90, 26)).Colored(Muted);
        game.PlayerSkillValue = Text(pane, "PlayerSkillValue", "", 24, TopRight, new Vector2(-16, -86), new Vector2(90, 30), TextAnchor.MiddleRight, bold: true);

        var sub = pane.AddUiChild("PlayerSubHeader");
        sub.Place(new Vector2(0, 1), Vector2.One, new Vector2(0, -136), new Vector2(-24, 56), ScreenParts.Top);
        Backdrop(sub, "PlayerSubHeaderBackdrop", Strip);
        game.PlayerSubHeader = sub;
        game.PlayerSubHeaderTitle = Text(sub, "PlayerSubHeaderTitle", "", 18, Left, new Vector2(12, 0), new Vector2(60, 30), bold: true).Colored(Gold);
        game.PlayerSubHeaderBasePPS = Text(sub, "PlayerSubHeaderBasePPS", "", 20, Left, new Vector2(76, 0), new Vector2(120, 30));
        game.PlayerSubHeaderSkill = Text(sub, "PlayerSubHeaderSkill", "", 20, Left, new Vector2(200, 0), new Vector2(100, 30)).Colored(CashGreen);
        game.PlayerSubHeaderTotal = Text(sub, "PlayerSubHeaderTotal", "", 22, Right, new Vector2(-12, 0), new Vector2(150, 30), TextAnchor.MiddleRight, bold: true);

        var buttons = pane.AddUiChild("PlayerButtons");
        buttons.Place(new Vector2(0, 1), Vector2.One, new Vector2(0, -200), new Vector2(-24, 52), ScreenParts.Top);
        game.PlayerButtons = buttons;
        game.PlayerButtonsStats = Button(buttons, "PlayerButtonsStats", UiParts.Key("Stats"), Left, Vector2.Zero, new Vector2(150, 48), "PlayerButtonStatsText", 22);
        game.PlayerButtonStatsText = game.PlayerButtonsStats.Owner.Find("PlayerButtonStatsText")!.GetComponent<Text>()!;
        game.PlayerButtonsSign = Button(buttons, "PlayerButtonsSign", UiParts.Key("Sign"), Left, new Vector2(156, 0), new Vector2(150, 48), "PlayerButtonsSignText", 22);
        game.PlayerButtonsSignText = game.PlayerButtonsSign.Owner.Find("PlayerButtonsSignText")!.GetComponent<Text>()!;
        Button(buttons, "PlayerButtonsShare", UiParts.Key("Share"), Right, new Vector2(-92, 0), new Vector2(86, 48), "PlayerButtonsShareText", 18);
        Button(buttons, "PlayerButtonsTweet", UiParts.Key("Tweet"), Right, Vector2.Zero, new Vector2(86, 48), "PlayerButtonsTweetText", 18);

        game.PlayerSubHeaderStats = Text(pane, "PlayerSubHeaderStats", UiParts.Key("Stats"), 18, TopLeft, new Vector2(16, -258), new Vector2(300, 24)).Colored(Muted).Owner;
        game.PlayerSubHeaderSign = Text(pane, "PlayerSubHeaderSign", UiParts.Key("Candidates"), 18, TopLeft, new Vector2(16, -258), new Vector2(300, 24)).Colored(Muted).Owner;
        game.PlayerSignSpacer = pane.AddUiChild("PlayerSignSpacer");
        game.PlayerSignSpacer.Place(TopLeft, TopLeft, new Vector2(0, -282), new Vector2(10, 4), TopLeft);

        var lists = pane.AddUiChild("PlayerLists");
        lists.Place(Vector2.Zero, Vector2.One, new Vector2(0, -100), new Vector2(-24, -380));
        game.PlayerStatsParent = UiParts.ScrollList(lists, "PlayerStatsView", out _);
        game.PlayerStatsParent.Name = "PlayerStatsParent";
        game.PlayerSignParent = UiParts.ScrollList(lists, "PlayerSignView", out _);
        game.PlayerSignParent.Name = "PlayerSignParent";

        var locked = Backdrop(lists, "PlayerLockMenu", new Color(0f, 0f, 0f, 0.7f)).Owner;
        UiParts.Label(locked, "PlayerLockText", UiParts.Key("Stats unlock at level 50"), 24, TextAnchor.MiddleCenter);
        locked.SetActive(false);
        game.PlayerLockMenu = locked;

        game.PlayerBack = Button(pane, "PlayerBack", UiParts.Key("Back"), Bottom, new Vector2(0, 14), new Vector2(240, 58), "PlayerBackText");
    }
}
