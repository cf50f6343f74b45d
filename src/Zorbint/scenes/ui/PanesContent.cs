using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.ScreenParts;

namespace Zorbint.Scenes;

/// <summary>
/// The panes that fill the lower part of the screen above the tab bar: offense and defense (a header
/// with the team's rate and a scrolling list of positions), stadium (upgrades and balls), and the
/// crew pane's empty frame that the crew screens fill. Every pane starts hidden; the tab bar opens one.
/// </summary>
internal static class PanesContent
{
    /// <summary>The panes' top edge as a fraction of the screen's height: where the field's view ends with the panes open.</summary>
    public static float TopEdge => Game.PanesPose.ViewportY;
    public const float HeaderHeight = 46;

    public static void Build(SceneObject ui, Game game)
    {
        (game.OffenseMenu, game.OffenseScroll, _, game.OffenseHeaderValue) = ListPane(ui, "OffenseMenu", "Offense", "OffenseHeaderTitle", "OffenseHeaderValue");
        (game.DefenseMenu, game.DefenseScroll, game.DefenseHeaderTitle, game.DefenseHeaderValue) = ListPane(ui, "DefenseMenu", "Defense", "DefenseHeaderTitle", "DefenseHeaderValue");
        (game.StadiumMenu, game.StadiumRowParent, _, _) = ListPane(ui, "StadiumMenu", "Stadium", "StadiumHeaderTitle", "StadiumHeaderValue");

        game.CrewMenu = Frame(ui, "CrewMenu");
        CrewPaneContent.Build(game.CrewMenu, game);
    }

    /// <summary>A hidden pane of the lower part: the dark frame, nothing in it yet.</summary>
    public static SceneObject Frame(SceneObject ui, string name)
    {
        var pane = ui.AddUiChild(name);
        // From the tab bar up to the field's edge, whatever the window's height.
        var rect = pane.Place(Vector2.Zero, new Vector2(1, TopEdge), Vector2.Zero, Vector2.Zero);
        rect.OffsetMin = new Vector2(0, TabBarContent.Height);
        rect.OffsetMax = Vector2.Zero;
        Backdrop(pane, name + "Backdrop", UiParts.PaneFallback);
        pane.SetActive(false);
        return pane;
    }

    /// <summary>A pane with a title strip (title left, a value right) and a scrolling list below it.</summary>
    public static (SceneObject Pane, SceneObject List, Text Title, Text Value) ListPane(SceneObject ui, string name, string titleKey, string titleName, string valueName)
    {
        var pane = Frame(ui, name);
        var (title, value) = Header(pane, name.Replace("Menu", "Header"), titleKey, titleName, valueName);
        var area = pane.AddUiChild(name.Replace("Menu", "List"));
        area.Place(Vector2.Zero, Vector2.One, new Vector2(0, -HeaderHeight / 2), new Vector2(-16, -HeaderHeight - 8));
        var list = UiParts.ScrollList(area, name.Replace("Menu", "View"), out _);
        list.Name = name.Replace("Menu", "Scroll");
        if (list.GetComponent<VerticalLayoutGroup>() is { } rows) rows.Padding = new UiPadding(0, 0, 6, 6);
        return (pane, list, title, value);
    }

    /// <summary>The pane's title strip.</summary>
    public static (Text Title, Text Value) Header(SceneObject pane, string name, string titleKey, string titleName, string valueName)
    {
        var header = pane.AddUiChild(name);
        header.Place(new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, HeaderHeight), ScreenParts.Top);
        Backdrop(header, name + "Backdrop", Strip);
        var title = Text(header, titleName, UiParts.Key(titleKey), 26, Left, new Vector2(16, 0), new Vector2(260, 40), bold: true).Colored(Gold);
        var value = Text(header, valueName, "", 24, Right, new Vector2(-70, 0), new Vector2(220, 40), TextAnchor.MiddleRight, bold: true);
        return (title, value);
    }
}
