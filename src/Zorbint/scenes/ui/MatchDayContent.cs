/*
 * Extends menus that already exist and stores the resulting widgets in the game component, so it
 * must run after the match screens and the score header have been built. Each step starts from
 * objects held by the game or looked up by name; the lookups assert a result, so renaming one of
 * those objects elsewhere makes the build fail with a null reference. Some steps add new children,
 * while others move, re-parent or rename existing ones. Offsets are relative, and components are
 * added without a check in places, so the build is meant to run once per canvas.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.ScreenParts;

namespace Zorbint.Scenes;

/// <summary>
/// Match day's widgets on top of the match screens' frames (MatchScreensContent): the versus line-up with
/// badges and crew lines, the countdown "UI/CountdownMenu", the match panel "ScoreMatchMenu" in the score
/// header (the two scores move into it, with the names and the clock), the result screen's line-up, result
/// and crew hint, and the championship's title line and its "no retirements" line. Every text that shows
/// another player's name or crew is plain text (no rich-text tags from outside take effect).
/// </summary>
public static class MatchDayContent
{
    /// <summary>
    /// Shared by the names in the score header and on the result screen, so a side keeps its colour
    /// in both.
    /// </summary>
    static readonly Color YouBlue = new(0.45f, 0.7f, 1f);
    static readonly Color OppRed = new(1f, 0.45f, 0.45f);

    public static void Build(SceneObject ui, Game game)
    {
        // May be null when the sprite is not found, so code that uses it has to allow for that.
        game.CrewNoIcon = ResourceNames.SpriteOrNull(ui.World, ResourceNames.Crew.NoIcon);
        BuildVersusLineUp(game);
        BuildCountdown(ui, game);
        BuildMatchPanel(game);
        BuildGameOverLineUp(game);
        BuildChampionTitle(ui, game);
    }

    static void BuildVersusLineUp(Game game)
    {
        var world = game.VersusMenu.World;
        // The three variants are loaded up front, and any of them can be null.
        game.VersusLoadingSpriteWeek = ResourceNames.SpriteOrNull(world, ResourceNames.Match.VersusWeek);
        game.VersusLoadingSpritePlayoffs = ResourceNames.SpriteOrNull(world, ResourceNames.Match.VersusPlayoffs);
        game.VersusLoadingSpriteChampionship = ResourceNames.SpriteOrNull(world, ResourceNames.Match.VersusChampionship);
        game.VersusLoadingTitle.Value = UiParts.Key("Finding an opponent");

        var matchup = game.VersusMatchup;
        game.VersusNameYou = matchup.Find("VersusMatchupYou")!.GetComponent<Text>()!;
        game.VersusNameOpp = matchup.Find("VersusMatchupOpp")!.GetComponent<Text>()!;
        // A name of up to 20 characters fits on one line.
        foreach (var name in new[] { game.VersusNameYou, game.VersusNameOpp }) name.FontSize = 19;
        // The two sides mirror each other: the same offsets with x negated, 16 in from the left
        // edge and -16 from the right. Change both together.
        game.VersusNameYou.Owner.Place(Left, Left, new Vector2(16, -24), new Vector2(215, 34), Left);
        game.VersusNameOpp.Owner.Place(Right, Right, new Vector2(-16, -24), new Vector2(215, 34), Right);
        game.VersusNameCrewYou = Text(matchup, "VersusNameCrewYou", "", 15, Left, new Vector2(16, -54), new Vector2(210, 24), richText: false).Colored(Muted);
        game.VersusNameCrewOpp = Text(matchup, "VersusNameCrewOpp", "", 15, Right, new Vector2(-16, -54), new Vector2(210, 24), TextAnchor.MiddleRight, richText: false).Colored(Muted);
        game.VersusIconYou = Icon(matchup, "VersusIconYou", ResourceNames.Crew.NoIcon, Left, new Vector2(16, 34), new Vector2(64, 64));
        game.VersusIconOpp = Icon(matchup, "VersusIconOpp", ResourceNames.Crew.NoIcon, Right, new Vector2(-16, 34), new Vector2(64, 64));
    }

    static void BuildCountdown(SceneObject ui, Game game)
    {
        var menu = ui.AddUiChild("CountdownMenu");
        menu.Fill();
        var numbers = ResourceNames.Match.CountdownNumbers;
        // The array keeps the order of the sprite names while the object names count down: with
        // three sprites, index 0 is "Countdown3" and index 2 is "Countdown1".
        game.CountdownNumbers = new Image[numbers.Length];
        for (int i = 0; i < numbers.Length; i++)
        {
            var image = Icon(menu, "Countdown" + (numbers.Length - i), numbers[i], Centre, new Vector2(0, 80), new Vector2(260, 260));
            // All the images share one position, so each starts inactive; showing a number takes
            // both the menu and that one image being active.
            image.Owner.SetActive(false);
            game.CountdownNumbers[i] = image;
        }
        menu.SetActive(false);
        game.CountdownMenu = menu;
    }

    /// <summary>Names over the two scores, the clock between them; in the practice panel's place.</summary>
    static void BuildMatchPanel(Game game)
    {
        // Read before the scores are re-parented below, because afterwards their parent is the
        // panel itself.
        var header = game.ScoreMatchYou.Owner.Parent!;
        var panel = header.AddUiChild("ScoreMatchMenu");
        // Anchored from the left to the right corner with a width delta of 0, the panel follows
        // the header's width and has a fixed height of 76.
        panel.Place(TopLeft, TopRight, new Vector2(0, -40), new Vector2(0, 76), Top);
        game.ScoreMatchCanvas = panel.AddComponent<CanvasGroup>();
        foreach (var score in new[] { game.ScoreMatchYou, game.ScoreMatchOpp })
        {
            // Inside the panel, the scores are hidden and faded along with it. They are made
            // active themselves so that the panel's state alone decides whether they show.
            score.Owner.SetParent(panel);
            score.Owner.SetActive(true);
        }
        // Placed only after the move, since anchors and offsets count from the new parent.
        game.ScoreMatchYou.Owner.Place(Left, Left, new Vector2(0, -14), new Vector2(170, 40), Left);
        game.ScoreMatchOpp.Owner.Place(Right, Right, new Vector2(0, -14), new Vector2(170, 40), Right);
        game.ScoreMatchNameYou = Text(panel, "ScoreMatchNameYou", "", 16, Left, new Vector2(0, 22), new Vector2(170, 24), bold: true, richText: false).Colored(YouBlue);
        game.ScoreMatchNameOpp = Text(panel, "ScoreMatchNameOpp", "", 16, Right, new Vector2(0, 22), new Vector2(170, 24), TextAnchor.MiddleRight, bold: true, richText: false).Colored(OppRed);
        // The clock shares its row with the scores: 170 + 90 + 170 means that they overlap if the
        // panel is narrower than 430.
        game.ScoreMatchTimer = Text(panel, "ScoreMatchTimer", "", 28, Centre, new Vector2(0, -14), new Vector2(90, 40), TextAnchor.MiddleCenter, bold: true).Colored(Gold);
        panel.SetActive(false);
        game.ScoreMatchMenu = panel;

        // An existing canvas group is reused, and one is added only where none is present, so each
        // object ends up with a single group to fade.
        game.ScorePracticeCanvas = game.ScorePracticeMenu.GetComponent<CanvasGroup>() ?? game.ScorePracticeMenu.AddComponent<CanvasGroup>();
        var rematch = game.ScoreRematch.Owner;
        game.ScoreRematchCanvas = rematch.GetComponent<CanvasGroup>() ?? rematch.AddComponent<CanvasGroup>();
    }

    /// <summary>The two sides under the result, the payouts moved down to make room, the crew hint above the bonus offer.</summary>
    static void BuildGameOverLineUp(Game game)
    {
        var menu = game.GameOverMenu;
        game.GameOverCanvas = menu.AddComponent<CanvasGroup>();
        var pane = menu.Find("GameOverMenuPane")!;
        pane.GetComponent<RectTransform>()!.SizeDelta = new Vector2(480, 720);
        // The distance the payouts move down: one at y -100 ends at -250. The line-up built below
        // fills the gap, from the icon at -72 to the score at -190, so changing its height means
        // changing this too.
        const float room = 150f;
        // Only direct children of the pane are tested, by a case-sensitive name prefix; anything
        // nested in a payout moves with its parent.
        foreach (var child in pane.Children)
            if (child.Name.StartsWith("GameOverPayout", StringComparison.Ordinal) && child.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition -= new Vector2(0, room);

        game.GameOverResult = pane.Find("GameOverTitle")!.GetComponent<Text>()!;
        game.GameOverResult.Owner.AddComponent<Gradienta>().vertex1 = Color.White;
        (game.GameOverIconYou, game.GameOverNameYou, game.GameOverCrewYou, game.GameOverScoreYou) = Side(pane, "You", -115f, YouBlue);
        (game.GameOverIconOpp, game.GameOverNameOpp, game.GameOverCrewOpp, game.GameOverScoreOpp) = Side(pane, "Opp", 115f, OppRed);
        // The game keeps the object rather than the text, so the whole line can be switched on or
        // off.
        game.GameOverMedalInfo = Text(pane, "GameOverMedalInfo", UiParts.Key("Join a crew to earn medals"), 17, Top, new Vector2(0, -404), new Vector2(440, 28), TextAnchor.MiddleCenter)
            .Colored(Muted).Owner;

        // This match's medals and trophies for the bonus video's handler: data, not shown.
        game.GameOverPayoutMedalsValue.Owner.SetActive(false);
        game.GameOverPayoutTrophiesValue.Owner.SetActive(false);

        // The result screen's exit is the command table's "GameOverBonusExit", as is the offer's refusal.
        game.GameOverExitButton.Owner.Name = "GameOverBonusExit";
        // The slash makes this a path: the video button is looked up inside the bonus menu, not
        // directly under the pane.
        var video = pane.Find("GameOverBonusMenu/GameOverBonusVideo")!;
        game.GameOverBonusVideo = video.GetComponent<Image>()!;
        game.GameOverVideoText = video.Find("GameOverBonusVideoText")!.GetComponent<Text>()!;
    }

    /// <summary>
    /// Builds one column centred at x. With x at -115 and 115 and texts 220 wide, the columns span
    /// -225 to -5 and 5 to 225, inside the 480-wide pane. The three texts are returned as name,
    /// crew, score; they share a type, so a swapped order would still compile.
    /// </summary>
    static (Image, Text, Text, Text) Side(SceneObject pane, string side, float x, Color color)
    {
        var icon = Icon(pane, "GameOverIcon" + side, ResourceNames.Crew.NoIcon, Top, new Vector2(x, -72), new Vector2(56, 56));
        // Each offset continues below the widget before it: the name at -132 is 30 high, so the
        // crew line starts at -162.
        var name = Text(pane, "GameOverName" + side, "", 22, Top, new Vector2(x, -132), new Vector2(220, 30), TextAnchor.MiddleCenter, bold: true, richText: false).Colored(color);
        var crew = Text(pane, "GameOverCrew" + side, "", 15, Top, new Vector2(x, -162), new Vector2(220, 24), TextAnchor.MiddleCenter, richText: false).Colored(Muted);
        var score = Text(pane, "GameOverScore" + side, "", 26, Top, new Vector2(x, -190), new Vector2(220, 34), TextAnchor.MiddleCenter, bold: true);
        return (icon, name, crew, score);
    }

    static void BuildChampionTitle(SceneObject ui, Game game)
    {
        // The menu must already be under the canvas root; this step rearranges it and does not
        // create it.
        game.ChampionMenu = ui.Find("ChampionMenu")!;
        var pane = game.ChampionMenu.Find("ChampionMenuPane")!;
        // The existing title and image are set lower to free the top strip for the new first line,
        // which runs from -16 to -60.
        pane.Find("ChampionTitle")!.Place(Top, Top, new Vector2(0, -58), new Vector2(440, 40), Top);
        pane.Find("ChampionImage")!.Place(Top, Top, new Vector2(0, -100), new Vector2(140, 140), Top);
        game.ChampionTitleFirstLine = Text(pane, "ChampionTitleFirstLine", "", 34, Top, new Vector2(0, -16), new Vector2(440, 44), TextAnchor.MiddleCenter, bold: true);
        game.ChampionRetiredNone = Text(pane, "ChampionRetiredNone", UiParts.Key("No player retired"), 20, Top, new Vector2(0, -290), new Vector2(440, 40), TextAnchor.MiddleCenter)
            .Colored(Muted).Owner;
        // Hidden separately from its menu, so opening the championship screen does not show this
        // line until code activates it.
        game.ChampionRetiredNone.SetActive(false);
    }
}
