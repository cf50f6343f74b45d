using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/More": the cross-promotion screen, one tile "MoreButton" per app of the maker's (two columns),
/// each with its "MoreComingSoon" text and "MoreCheckmark"; the menus fill the tiles' pictures and links.
/// Its exit "MOREExit" goes the more-apps buttons' way.
/// </summary>
internal static class MoreAppsContent
{
    static readonly Vector2 Centre = new(0.5f);

    public static SceneObject Build(SceneObject ui)
    {
        var (menu, _) = MainSceneContent.ScreenMenu(ui, "More");
        var pane = UiParts.Pane(menu, "MorePane");
        pane.Place(Centre, Centre, Vector2.Zero, new Vector2(500, 880));
        var title = UiParts.Label(pane, "MoreTitle", UiParts.Key("Other Games"), UiParts.TitleSize, TextAnchor.MiddleCenter);
        title.FontStyle = FontStyle.Bold;
        title.Owner.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(400, 60));

        // The menus build the tiles of a "MoreButtons" found directly below "More".
        var tiles = menu.AddUiChild("MoreButtons");
        tiles.Place(Centre, Centre, Vector2.Zero, new Vector2(500, 880));
        for (int i = 0; i < ResourceNames.More.AppNames.Length; i++)
        {
            var tile = UiParts.Button(tiles, "MoreButton", "", new Vector2(200, 150));
            tile.Owner.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(i % 2 == 0 ? -110 : 110, -180 - i / 2 * 165), new Vector2(200, 150));
            var soon = UiParts.Label(tile.Owner, "MoreComingSoon", UiParts.Key("Coming Soon"), UiParts.SmallSize, TextAnchor.LowerCenter);
            soon.Owner.SetActive(false);
            var check = tile.Owner.AddUiChild("MoreCheckmark");
            check.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(28, 28));
            check.SetActive(false);
        }

        var exit = UiParts.Button(pane, "MOREExit", UiParts.Key("OK"), new Vector2(220, 64));
        exit.Owner.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(220, 64));
        return menu;
    }
}
