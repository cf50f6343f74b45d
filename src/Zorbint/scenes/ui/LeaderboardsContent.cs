using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/Leaderboards": the board screen. The board's title between the two arrows, the top list above and
/// the list around the player below, each in three columns (rank, name, score), the error line and the
/// exit. Names come from other players: the name columns draw them as plain text (the code escapes them;
/// only the player's own line is highlighted).
/// </summary>
internal static class LeaderboardsContent
{
    static readonly Vector2 Centre = new(0.5f);
    static readonly Color Heading = new(0.72f, 0.86f, 1f);

    public static SceneObject Build(SceneObject ui)
    {
        var (menu, _) = MainSceneContent.ScreenMenu(ui, "Leaderboards");
        var pane = UiParts.Pane(menu, "LeaderboardsMiddle2");
        pane.Place(Centre, Centre, Vector2.Zero, new Vector2(500, 880));

        var title = UiParts.Label(pane, "LeaderboardsTitle", "", UiParts.TitleSize, TextAnchor.MiddleCenter, richText: false);
        title.FontStyle = FontStyle.Bold;
        title.Owner.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(300, 60));
        var left = UiParts.Button(pane, "LeaderboardsArrowLeft", "<", new Vector2(70, 60));
        left.Owner.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -50), new Vector2(70, 60));
        var right = UiParts.Button(pane, "LeaderboardsArrowRight", ">", new Vector2(70, 60));
        right.Owner.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-60, -50), new Vector2(70, 60));

        Section(pane, "LeaderboardsTopHead", UiParts.Key("Top Players"), -100, "LeaderboardsLeft", 330);
        Section(pane, "LeaderboardsAroundHead", UiParts.Key("Around You"), -470, "LeaderboardsRight", 330);

        var error = UiParts.Label(pane, "LeaderboardsError", UiParts.Key("Boards Error"), UiParts.BodySize, TextAnchor.MiddleCenter);
        error.Owner.Place(Centre, Centre, new Vector2(0, 40), new Vector2(440, 120));
        error.Owner.SetActive(false);

        var exit = UiParts.Button(pane, "LeaderboardsExit", UiParts.Key("OK"), new Vector2(220, 64));
        exit.Owner.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(220, 64));
        return menu;
    }

    /// <summary>A heading at <paramref name="top"/> and the three columns of one list below it.</summary>
    static void Section(SceneObject pane, string headName, string head, float top, string prefix, float height)
    {
        var heading = UiParts.Label(pane, headName, head, UiParts.SmallSize, TextAnchor.MiddleLeft);
        heading.Color = Heading;
        heading.FontStyle = FontStyle.Bold;
        heading.Owner.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, top), new Vector2(-60, 32), new Vector2(0.5f, 1));
        float y = top - 36;
        Column(pane, prefix + "Num", 30, 60, y, height, TextAnchor.UpperRight);
        Column(pane, prefix + "Name", 100, 250, y, height, TextAnchor.UpperLeft);
        Column(pane, prefix + "Score", 360, 110, y, height, TextAnchor.UpperRight);
    }

    static void Column(SceneObject pane, string name, float x, float width, float y, float height, TextAnchor alignment)
    {
        var text = UiParts.Label(pane, name, "", UiParts.SmallSize, alignment);
        text.Owner.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, y), new Vector2(width, height), new Vector2(0, 1));
    }
}
