/*
 * Builds the object trees of the three match screens under the UI root, one private method per
 * screen. Build runs them in turn, and none of them reads what another has made. Parts that later
 * change are stored in fields of Game, and their texts start empty; other parts have only their
 * object name to be found by. Position and visibility are set here once, so a renamed object or a
 * moved part has to agree with the code that looks it up and with its neighbours' fixed offsets.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.ScreenParts;

namespace Zorbint.Scenes;

/// <summary>
/// Match day's screens, all hidden until a match comes: "UI/VersusMenu" (the opponent search and the
/// matchup, fading as one canvas group), "UI/ChampionMenu" (the championship with its retired-players
/// list, whose first row the set-up copies six times) and "UI/GameOverMenu" (the payouts and the bonus
/// offer "GameOverBonusMenu" with its video and exit buttons).
/// </summary>
internal static class MatchScreensContent
{
    public static void Build(SceneObject ui, Game game)
    {
        BuildVersus(ui, game);
        BuildChampion(ui, game);
        BuildGameOver(ui, game);
    }

    /// <summary>
    /// The children are laid out from the screen's centre, and the root is switched off last, so
    /// the whole search screen starts hidden as one.
    /// </summary>
    static void BuildVersus(SceneObject ui, Game game)
    {
        var menu = ui.AddUiChild("VersusMenu");
        menu.Fill();
        Backdrop(menu, "VersusBackdrop", new Color(0.04f, 0.07f, 0.14f, 0.92f));
        // The group sits on the root, so one alpha covers the backdrop, icons, texts and matchup
        // together.
        game.VersusCanvas = menu.AddComponent<CanvasGroup>();
        game.VersusMenu = menu;

        // This icon and the playoffs one share the same place and size, so only one of them should
        // be active at a time; the playoffs one starts off. At 220 high around y 120 they span 10
        // to 230, which leaves the week's text above them clear from 242.
        game.VersusLoading = Icon(menu, "VersusLoading", ResourceNames.Match.VersusWeek, Centre, new Vector2(0, 120), new Vector2(220, 220));
        game.VersusPlayoffs = Icon(menu, "VersusPlayoffs", ResourceNames.Match.VersusPlayoffs, Centre, new Vector2(0, 120), new Vector2(220, 220));
        game.VersusPlayoffs.Owner.SetActive(false);
        game.VersusWeek = Text(menu, "VersusWeek", "", 40, Centre, new Vector2(0, 270), new Vector2(480, 56), TextAnchor.MiddleCenter, bold: true);
        var gradient = game.VersusWeek.Owner.AddComponent<Gradienta>();
        // Both ends start with the same white, so no colour change shows across the text until the
        // two vertices are given different colours.
        gradient.vertex1 = Color.White;
        gradient.vertex2 = Color.White;
        game.VersusLoadingTitle = Text(menu, "VersusLoadingTitle", "", 28, Centre, new Vector2(0, -30), new Vector2(480, 40), TextAnchor.MiddleCenter, bold: true);
        game.VersusLoadingMatches = Text(menu, "VersusLoadingMatches", "", 22, Centre, new Vector2(0, -70), new Vector2(480, 32), TextAnchor.MiddleCenter);

        var matchup = menu.AddUiChild("VersusMatchup");
        matchup.Place(Centre, Centre, new Vector2(0, -200), new Vector2(500, 160));
        UiParts.Pane(matchup, "VersusMatchupPane");
        // Rich text is off for both sides' texts, so tags typed into a name show as plain
        // characters instead of changing its style.
        Text(matchup, "VersusMatchupYou", "", 26, Left, new Vector2(20, 0), new Vector2(200, 40), bold: true, richText: false).Color = new Color(0.45f, 0.7f, 1f);
        Text(matchup, "VersusMatchupVs", "VS", 30, Centre, Vector2.Zero, new Vector2(60, 40), TextAnchor.MiddleCenter, bold: true).Color = Gold;
        Text(matchup, "VersusMatchupOpp", "", 26, Right, new Vector2(-20, 0), new Vector2(200, 40), TextAnchor.MiddleRight, bold: true, richText: false)
            .Color = new Color(1f, 0.45f, 0.45f);
        // Hidden separately from the menu: activating VersusMenu shows only the search, and the
        // matchup needs its own SetActive(true).
        matchup.SetActive(false);
        game.VersusMatchup = matchup;
        menu.SetActive(false);
    }

    static void BuildChampion(SceneObject ui, Game game)
    {
        var (_, pane) = Modal(ui, "ChampionMenu", new Vector2(500, 760));
        Text(pane, "ChampionTitle", UiParts.Key("Champions"), UiParts.TitleSize, Top, new Vector2(0, -20), new Vector2(440, 48), TextAnchor.MiddleCenter, bold: true)
            .Color = Gold;
        Icon(pane, "ChampionImage", ResourceNames.Match.VersusChampionship, Top, new Vector2(0, -76), new Vector2(160, 160));
        Text(pane, "ChampionRetiredTitle", UiParts.Key("Retired"), 22, Top, new Vector2(0, -246), new Vector2(440, 30), TextAnchor.MiddleCenter).Color = Muted;
        var rows = pane.AddUiChild("ChampionRetiredRows");
        // Room for seven rows, the first and its six copies: each takes 48 plus 4 of spacing, so 7
        // * 52 = 364. The block starts 282 below the pane's top and ends at 646, above the back
        // button, whose top edge is at 760 - 78 = 682. More rows or a higher row need this sum
        // done again.
        rows.Place(new Vector2(0, 1), Vector2.One, new Vector2(0, -282), new Vector2(-40, 7 * 52), ScreenParts.Top);
        var layout = rows.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        // Only the width is taken over by the layout; each row keeps the height of 48 given to its
        // card.
        layout.ChildControlWidth = true;
        var row = Card(rows, "ChampionRetiredRow", 48);
        // First and last name share the panel's 320 units, 140 and 180. The panel ends at 332 of
        // the row's 460, and the position text begins at 348, so a wider name column would run
        // into it.
        var names = row.AddUiChild("ChampionRetiredNamePanel");
        names.Place(Left, Left, new Vector2(12, 0), new Vector2(320, 40), Left);
        Text(names, "ChampionRetiredNameFirst", "", 20, Left, Vector2.Zero, new Vector2(140, 40), richText: false).Color = RowInk;
        Text(names, "ChampionRetiredNameLast", "", 20, Left, new Vector2(140, 0), new Vector2(180, 40), bold: true, richText: false).Color = RowInk;
        Text(row, "ChampionRetiredPosition", "", 20, Right, new Vector2(-12, 0), new Vector2(100, 40), TextAnchor.MiddleRight).Color = RowGold;
        game.ChampionRetiredRow = row;
        Button(pane, "ChampionBack", UiParts.Key("OK"), Bottom, new Vector2(0, 18), new Vector2(240, 60), "ChampionBackText");
    }

    static void BuildGameOver(SceneObject ui, Game game)
    {
        var (menu, pane) = Modal(ui, "GameOverMenu", new Vector2(480, 560));
        game.GameOverMenu = menu;
        Text(pane, "GameOverTitle", "", UiParts.TitleSize, Top, new Vector2(0, -20), new Vector2(420, 48), TextAnchor.MiddleCenter, bold: true).Color = Gold;
        game.GameOverPayoutDiamonds = Payout(pane, "GameOverPayoutDiamonds", ResourceNames.Rows.DiamondIcon, 0);
        game.GameOverPayoutMedals = Payout(pane, "GameOverPayoutMedals", ResourceNames.Rows.MedalIcon, 1);
        game.GameOverPayoutTrophies = Payout(pane, "GameOverPayoutTrophies", ResourceNames.Rows.TrophyIcon, 2);
        // These two lines stand at the right of slots 1 and 2, near those slots' tops at -152 and
        // -212; the diamonds have no such line. Colored returns the text itself, which lets the
        // colour and the field be set in one statement.
        game.GameOverPayoutMedalsValue = Text(pane, "GameOverPayoutMedalsValue", "", 18, Top, new Vector2(150, -150), new Vector2(120, 28), TextAnchor.MiddleRight).Colored(Muted);
        game.GameOverPayoutTrophiesValue = Text(pane, "GameOverPayoutTrophiesValue", "", 18, Top, new Vector2(150, -210), new Vector2(120, 28), TextAnchor.MiddleRight).Colored(Muted);
        game.GameOverExitButton = Button(pane, "GameOverExit", UiParts.Key("OK"), Bottom, new Vector2(0, 18), new Vector2(240, 60), "GameOverExitText");

        var bonus = pane.AddUiChild("GameOverBonusMenu");
        // Fits between the payouts and the exit button: its lower edge at 90 clears the button's
        // top at 78, and its upper edge at 280 stays under the last payout, which ends 304 above
        // the pane's bottom.
        bonus.Place(Bottom, Bottom, new Vector2(0, 90), new Vector2(440, 190), Bottom);
        UiParts.Pane(bonus, "GameOverBonusPane");
        Text(bonus, "GameOverBonusTitle", UiParts.Key("Double your prize"), 22, Top, new Vector2(0, -10), new Vector2(400, 30), TextAnchor.MiddleCenter, bold: true);
        game.GameOverPayoutBonusDiamonds = Text(bonus, "GameOverPayoutBonusDiamonds", "", 20, Top, new Vector2(-130, -48), new Vector2(120, 30), TextAnchor.MiddleCenter).Colored(DiamondBlue);
        game.GameOverPayoutBonusMedals = Text(bonus, "GameOverPayoutBonusMedals", "", 20, Top, new Vector2(0, -48), new Vector2(120, 30), TextAnchor.MiddleCenter).Colored(Gold);
        game.GameOverPayoutBonusTrophies = Text(bonus, "GameOverPayoutBonusTrophies", "", 20, Top, new Vector2(130, -48), new Vector2(120, 30), TextAnchor.MiddleCenter);
        Button(bonus, "GameOverBonusVideo", UiParts.Key("Watch"), Bottom, new Vector2(-100, 14), new Vector2(180, 56), "GameOverBonusVideoText", 22);
        Button(bonus, "GameOverBonusExit", UiParts.Key("No"), Bottom, new Vector2(100, 14), new Vector2(180, 56), "GameOverBonusExitText", 22);
        // The offer starts hidden inside the game-over pane, so showing GameOverMenu alone gives
        // just the payouts and the exit button.
        bonus.SetActive(false);
        game.GameOverBonusMenu = bonus;
    }

    /// <summary>
    /// Adds one payout line, icon at the left and amount in the middle, and returns the amount's
    /// text for the caller to keep. The slot counts from 0 and moves the line down by 60: slot 2
    /// gives -92 - 2 * 60 = -212.
    /// </summary>
    static Text Payout(SceneObject pane, string name, string icon, int slot)
    {
        Icon(pane, name + "Icon", icon, Top, new Vector2(-150, -92 - slot * 60), new Vector2(44, 44));
        return Text(pane, name, "", 28, Top, new Vector2(0, -92 - slot * 60), new Vector2(200, 44), TextAnchor.MiddleCenter, bold: true);
    }
}
