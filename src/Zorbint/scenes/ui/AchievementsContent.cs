/*
 * Builds the achievements dialog in one pass and stores on Game its menu, the two star sprites and
 * the scrolling row container. The container is left empty here, so code that adds achievement
 * rows needs Build to have run first.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.ScreenParts;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/AchievementsMenu", the achievements screen opened from the profile: the nine achievement rows
/// under "AchievementsRowParent" and the back button "AchievementsBack".
/// </summary>
internal static class AchievementsContent
{
    public static void Build(SceneObject ui, Game game)
    {
        var (menu, pane) = Modal(ui, "AchievementsMenu", new Vector2(520, 860), opaque: true);
        game.AchievementsMenu = menu;
        game.AchievementsStarFilled = ResourceNames.SpriteOrNull(ui.World, ResourceNames.Achievements.StarFilled);
        game.AchievementsStarUnfilled = ResourceNames.SpriteOrNull(ui.World, ResourceNames.Achievements.StarUnfilled);
        Text(pane, "AchievementsTitle", UiParts.Key("Achievements"), UiParts.TitleSize, Top, new Vector2(0, -16), new Vector2(440, 48),
            TextAnchor.MiddleCenter, bold: true).Color = Gold;
        var area = pane.AddUiChild("AchievementsList");
        // The list is 160 units shorter than the pane and raised by 6, which leaves 74 units above
        // it for the title and 86 below it for the back button.
        area.Place(Vector2.Zero, Vector2.One, new Vector2(0, 6), new Vector2(-24, -160));
        game.AchievementsRowParent = UiParts.ScrollList(area, "AchievementsView", out _);
        game.AchievementsRowParent.Name = "AchievementsRowParent";
        Button(pane, "AchievementsBack", UiParts.Key("Back"), Bottom, new Vector2(0, 16), new Vector2(240, 60), "AchievementsBackText");
    }
}
