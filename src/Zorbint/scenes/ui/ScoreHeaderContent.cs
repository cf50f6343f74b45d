using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.ScreenParts;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/ScoreMenu", the score header over the field: the week line and the profile button on top; at
/// the left the practice days' drum (six days and match day, the current one in the middle); at the
/// right the cash, the diamonds, medals and trophies, the practice bar with the points still needed,
/// the week dots, the rematch button in the practice panel's place and the two match scores.
/// </summary>
internal static class ScoreHeaderContent
{
    public const float Height = 196;
    /// <summary>Boxes 1 to 6 are the practice days and 7 match day; box 0 is the match day before, which slides out.</summary>
    public const int PracticeBoxCount = 8;
    const float DrumWidth = 112;
    static readonly Color BarBack = new(0f, 0f, 0f, 0.45f);
    static readonly Color BarFill = new(0.36f, 0.82f, 0.33f);
    static readonly Color DotColor = new(1f, 0.84f, 0.3f);
    static readonly Color BoxColor = new(0.2f, 0.45f, 0.9f);

    public static void Build(SceneObject ui, Game game)
    {
        var menu = ui.AddUiChild("ScoreMenu");
        menu.Place(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, Height), Top);
        Backdrop(menu, "ScoreBackdrop", HeaderBlue);
        Solid(menu, "ScoreEdge", Gold with { A = 0.8f }, Bottom, Vector2.Zero, new Vector2(540, 3)).Owner
            .Place(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 3), Bottom);
        game.ScoreMenu = menu;

        game.ScoreHeaderText = Text(menu, "ScoreHeaderText", "", 22, TopLeft, new Vector2(14, -8), new Vector2(420, 30), bold: true);
        game.ScoreHeaderText.Color = Gold;
        game.ScoreProfile = Button(menu, "ScoreProfile", "", TopRight, new Vector2(-10, -6), new Vector2(46, 40),
            content: o => Icon(o, "ScoreProfileIcon", ResourceNames.Tabs.Profile, Centre, Vector2.Zero, new Vector2(32, 32)));

        BuildDrum(menu, game);
        var right = menu.AddUiChild("ScoreRight");
        right.Place(Vector2.Zero, Vector2.One, new Vector2(DrumWidth / 2 + 6, -20), new Vector2(-DrumWidth - 24, -52));
        BuildBalances(right, game);
        BuildPractice(right, game);
        BuildMatchScores(right, game);
    }

    /// <summary>The practice boxes in a masked column; the calendar slides them one day up at a time.</summary>
    static void BuildDrum(SceneObject menu, Game game)
    {
        var drum = menu.AddUiChild("ScorePracticeDrum");
        // The current day's box sits in the middle, its neighbours half shown above and below.
        drum.Place(TopLeft, TopLeft, new Vector2(10, -40), new Vector2(DrumWidth, -2 * SeasonPracticeBoxes.TopY), TopLeft);
        drum.AddComponent<RectMask>();
        var sprite = ResourceNames.SpriteOrNull(menu.World, ResourceNames.Match.PracticeBox);
        for (int i = 0; i < PracticeBoxCount; i++)
        {
            var box = drum.AddUiChild("ScorePracticeBox" + i);
            var rect = box.Place(Top, Top, new Vector2(0, SeasonPracticeBoxes.RestY(i, 1)), new Vector2(DrumWidth - 8, 56));
            var image = box.AddComponent<Image>();
            image.Sprite = sprite;
            if (sprite != null) image.Type = ImageType.Sliced;
            image.Color = BoxColor;
            bool match = i == 0 || i == PracticeBoxCount - 1;
            var label = UiParts.Label(box, "ScorePracticeBoxText", match ? UiParts.Key("Match") : "", match ? 18 : 26, TextAnchor.MiddleCenter);
            if (!match) label.Value = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.FontStyle = FontStyle.Bold;
            box.AddComponent<CanvasGroup>();
            game.ScorePracticeBoxes.Add(rect);
        }
    }

    /// <summary>Cash large on the left, the other three balances as chips on the right.</summary>
    static void BuildBalances(SceneObject right, Game game)
    {
        var cash = right.AddUiChild("ScoreCashPanel");
        cash.Place(TopLeft, TopLeft, Vector2.Zero, new Vector2(220, 48), TopLeft);
        Icon(cash, "ScoreCashIcon", ResourceNames.Rows.CashIcon, Left, Vector2.Zero, new Vector2(42, 42));
        game.ScoreCash = Text(cash, "ScoreCash", "0", 32, Left, new Vector2(46, 0), new Vector2(180, 46), bold: true).Colored(CashGreen);

        var chips = right.AddUiChild("ScoreChips");
        chips.Place(TopRight, TopRight, new Vector2(0, -2), new Vector2(170, 44), TopRight);
        game.ScoreDiamonds = Chip(chips, "ScoreDiamonds", ResourceNames.Rows.DiamondIcon, 0, DiamondBlue);
        game.ScoreMedals = Chip(chips, "ScoreMedals", ResourceNames.Rows.MedalIcon, 1, Gold);
        game.ScoreTrophies = Chip(chips, "ScoreTrophies", ResourceNames.Rows.TrophyIcon, 2, Color.White);
    }

    static Text Chip(SceneObject chips, string name, string icon, int slot, Color color)
    {
        var chip = chips.AddUiChild(name + "Chip");
        chip.Place(TopLeft, TopLeft, new Vector2(slot * 57, 0), new Vector2(56, 44), TopLeft);
        Icon(chip, name + "Icon", icon, Top, Vector2.Zero, new Vector2(24, 24));
        return Text(chip, name, "0", 16, Bottom, Vector2.Zero, new Vector2(56, 20), TextAnchor.MiddleCenter, bold: true).Colored(color);
    }

    /// <summary>The practice panel (bar, points to go, week dots) and the rematch button that replaces it.</summary>
    static void BuildPractice(SceneObject right, Game game)
    {
        var panel = right.AddUiChild("ScorePracticeMenu");
        panel.Place(TopLeft, TopRight, new Vector2(0, -54), new Vector2(0, 44), Top);
        game.ScorePracticeMenu = panel;
        var back = Solid(panel, "ScorePracticeBar", BarBack, Top, Vector2.Zero, Vector2.Zero);
        back.Owner.Place(TopLeft, TopRight, Vector2.Zero, new Vector2(0, 30), Top);
        var fill = Solid(back.Owner, "ScorePracticeFill", BarFill, Centre, Vector2.Zero, Vector2.Zero);
        fill.Owner.Fill(3);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0;
        game.ScorePracticeFill = fill;
        game.ScorePracticeProgress = UiParts.Label(back.Owner, "ScorePracticeProgress", "", 20, TextAnchor.MiddleCenter);
        game.ScorePracticeProgress.FontStyle = FontStyle.Bold;

        var dots = panel.AddUiChild("ScoreDotsParent");
        dots.Place(TopLeft, TopRight, new Vector2(0, -36), new Vector2(0, 12), Top);
        const int weeks = 20;
        var dot = ResourceNames.Match.WeekDot;
        for (int i = 0; i < weeks; i++)
        {
            var image = Icon(dots, "ScoreDot" + i, dot, Left, new Vector2(2 + i * 14.5f, 0), new Vector2(11, 11));
            if (image.Sprite == null) image.Color = DotColor;
        }
        game.ScoreDotsParent = dots;
        game.ScorePracticeSession = Text(panel, "ScorePracticeSession", "", 18, TopLeft, new Vector2(0, -54), new Vector2(300, 24)).Colored(Muted);

        game.ScoreRematch = Button(right, "ScoreRematch", UiParts.Key("REMATCH"), TopLeft, new Vector2(0, -54), new Vector2(250, 48));
        game.ScoreRematch.Owner.SetActive(false);
    }

    /// <summary>The match's two scores, the player's left in blue, the opponent's right in red; hidden outside a match.</summary>
    static void BuildMatchScores(SceneObject right, Game game)
    {
        game.ScoreMatchYou = Text(right, "ScoreMatchYou", "", 30, Left, new Vector2(0, -48), new Vector2(180, 40), bold: true)
            .Colored(new Color(0.45f, 0.7f, 1f));
        game.ScoreMatchOpp = Text(right, "ScoreMatchOpp", "", 30, Right, new Vector2(0, -48), new Vector2(180, 40), TextAnchor.MiddleRight, bold: true)
            .Colored(new Color(1f, 0.45f, 0.45f));
        game.ScoreMatchYou.Owner.SetActive(false);
        game.ScoreMatchOpp.Owner.SetActive(false);
    }
}
