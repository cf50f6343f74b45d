/*
 * Adds two banners to the top of an existing boards menu and later hands their changing parts to
 * Game. Build needs the panel and the board rows to be there already, because it lowers the panel
 * and slips a spacer between two rows. Both banners start hidden, and Bind finds them again by the
 * names Build gave them, so the two methods must agree on each name and on the number of prizes.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// The boards' banners above the board rows of "CrewBoardsMenu": the conquest banner with the time left in
/// the conquest week and the four weekly prizes, and the career banner. One of them shows at a time.
/// </summary>
public static class CrewBoardsContent
{
    /// <summary>
    /// Strip kept free above the rows. A banner itself is 8 units lower, 104 of 112, so it never
    /// touches the first row.
    /// </summary>
    public const float BannerHeight = 112;
    static readonly Vector2 Top = new(0.5f, 1), TopLeft = new(0, 1), TopRight = new(1, 1);

    public static void Build(SceneObject boards)
    {
        // The rows go below the banner.
        if (boards.Find("Panel")?.GetComponent<RectTransform>() is { } panel) panel.OffsetMax = new Vector2(0, -BannerHeight);

        var weekly = Banner(boards, "CrewBoardsWeeklyBanner", UiParts.Key("ConquestTitle"), ResourceNames.Rows.MedalIcon);
        // The right edge lies 200 units in from the banner's right edge. The time value beside it
        // covers 16 to 192 units from that edge, so 8 units stay between caption and value.
        UiParts.Label(weekly, "CrewBoardsConquestEndsLabel", UiParts.Key("ConquestEnds"), UiParts.SmallSize, TextAnchor.MiddleRight).Owner
            .Place(TopLeft, TopRight, new Vector2(-200, -42), new Vector2(-220, 28), TopRight);
        var ends = UiParts.Label(weekly, "CrewBoardsConquestEnds", "", UiParts.SmallSize, TextAnchor.MiddleLeft);
        ends.FontStyle = FontStyle.Bold;
        ends.Owner.Place(TopRight, TopRight, new Vector2(-16, -42), new Vector2(176, 28), TopRight);
        var prizes = weekly.AddUiChild("Prizes");
        prizes.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 4), new Vector2(-16, 34), new Vector2(0.5f, 0));
        for (int i = 0; i < 4; i++)
        {
            var prize = UiParts.Label(prizes, "Prize" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "", UiParts.SmallSize, TextAnchor.MiddleCenter);
            // Each label fills a quarter of the strip through its anchors alone: prize 1 runs from
            // 0.25 to 0.5. The float divisor matters, as integer division would give 0 for each
            // left edge.
            prize.Owner.Place(new Vector2(i / 4f, 0), new Vector2((i + 1) / 4f, 1), Vector2.Zero, Vector2.Zero);
        }
        weekly.SetActive(false);

        // A gap between the top ten and the rows around the own crew, so that a crew in both reads as two places.
        if (boards.Find("Panel/CrewBoardsMask/CrewBoardsRowHolder") is { } holder && holder.Find("BoardRow10") is { } around)
        {
            var gap = holder.AddUiChild("CrewBoardsAroundGap");
            gap.Place(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 14), new Vector2(0.5f, 1));
            // Rows count from zero, so taking the place of BoardRow10 puts the spacer after the
            // tenth row. The rows keep their names, but from here on a child index in the holder
            // no longer equals the row number.
            gap.SetSiblingIndex(around.SiblingIndex);
        }

        var career = Banner(boards, "CrewBoardsCareerBanner", UiParts.Key("CareerTitle"), ResourceNames.Rows.TrophyIcon);
        UiParts.Label(career, "CrewBoardsCareerNote", UiParts.Key("CareerNote"), UiParts.SmallSize, TextAnchor.MiddleLeft).Owner
            .Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(16, 8), new Vector2(-32, 40), new Vector2(0.5f, 0));
        career.SetActive(false);
    }

    static SceneObject Banner(SceneObject boards, string name, string title, string icon)
    {
        var banner = UiParts.Row(boards, name, BannerHeight - 8);
        banner.Place(TopLeft, TopRight, Vector2.Zero, new Vector2(0, BannerHeight - 8), Top);
        var picture = banner.AddUiChild("Icon");
        picture.Place(TopLeft, TopLeft, new Vector2(12, -7), new Vector2(32, 32), TopLeft);
        picture.AddComponent<Image>().Sprite = ResourceNames.SpriteOrNull(boards.World, icon);
        var head = UiParts.Label(banner, "Title", title, UiParts.BodySize, TextAnchor.MiddleLeft);
        head.FontStyle = FontStyle.Bold;
        head.Owner.Place(TopLeft, TopRight, new Vector2(52, -6), new Vector2(-64, 34), TopLeft);
        return banner;
    }

    public static void Bind(Game game, SceneObject boards)
    {
        SceneObject Obj(string path) => boards.Find(path) ?? throw new InvalidOperationException("boards lack " + path);
        game.CrewBoardsWeeklyBanner = Obj("CrewBoardsWeeklyBanner");
        game.CrewBoardsCareerBanner = Obj("CrewBoardsCareerBanner");
        game.CrewBoardsConquestEnds = Obj("CrewBoardsWeeklyBanner/CrewBoardsConquestEnds").GetComponent<Text>();
        // The count has to match the prize loop in Build; a larger one would make Obj throw on the
        // first missing label.
        game.CrewBoardsWeeklyPrizeAmounts = Enumerable.Range(0, 4)
            .Select(i => Obj("CrewBoardsWeeklyBanner/Prizes/Prize" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).GetComponent<Text>()!).ToArray();
        game.CrewBoardsWeeklyBox = ResourceNames.SpriteOrNull(boards.World, ResourceNames.Crew.BoardsWeeklyBox);
        game.CrewBoardsCareerBox = ResourceNames.SpriteOrNull(boards.World, ResourceNames.Crew.BoardsCareerBox);
    }
}
