/*
 * Builds the profile screen's pane from top to bottom at fixed offsets: four wide buttons from a
 * pair of lists, the two sound switches, then a grid with one button per app. Game keeps the menu,
 * the friend code, the achievements badge and the two "off" marks, the parts whose state changes
 * later. The marks and the badge are attached to buttons already made, so those buttons have to be
 * built first.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.ScreenParts;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/Profile", the profile screen over everything: the friend code, the name, leaderboards,
/// achievements (with its badge), help, the music and sound switches with their "off" marks, the
/// maker's other apps and the back button. Every button's object name is its command ("Profile...").
/// </summary>
internal static class ProfileContent
{
    static readonly Color OffMark = new(1f, 0.3f, 0.3f, 0.9f);

    public static void Build(SceneObject ui, Game game)
    {
        var (menu, pane) = Modal(ui, "Profile", new Vector2(500, 800), opaque: true);
        game.ProfileMenu = menu;
        Text(pane, "ProfileTitle", UiParts.Key("Profile"), UiParts.TitleSize, Top, new Vector2(0, -18), new Vector2(440, 48), TextAnchor.MiddleCenter, bold: true).Color = Gold;
        game.ProfileFriendCode = Text(pane, "ProfileFriendCode", "", 22, Top, new Vector2(0, -72), new Vector2(440, 34), TextAnchor.MiddleCenter, richText: false);

        // The two arrays are read with the same index, so an entry added to one needs its partner
        // in the other at the same place.
        string[] names = ["ProfileName", "ProfileLeaderboards", "ProfileAchievements", "ProfileHelp"];
        string[] keys = ["Change Name", "Leaderboards", "Achievements", "Help"];
        // Each button is 64 high and 74 below the one before, so the fourth starts at -342 and
        // ends at -406. A fifth would run into the music and sound buttons at -428.
        for (int i = 0; i < names.Length; i++)
            Button(pane, names[i], UiParts.Key(keys[i]), Top, new Vector2(0, -120 - i * 74), new Vector2(400, 64), names[i] + "Text", 24);
        // Must come after the loop that creates this button, as the lookup goes by its object
        // name.
        var achievements = pane.Find("ProfileAchievements")!;
        game.NotificationAchievements = Badge(achievements, "NotificationAchievements", game.NotificationBadges).Owner;

        var music = Button(pane, "ProfileMusic", "", Top, new Vector2(-100, -428), new Vector2(180, 64), "ProfileMusicText", 22);
        music.Owner.Find("ProfileMusicText")!.GetComponent<Text>()!.Value = UiParts.Key("Music");
        game.ProfileMuteMusic = OffSlash(music.Owner, "ProfileMuteMusic");
        var sound = Button(pane, "ProfileSound", "", Top, new Vector2(100, -428), new Vector2(180, 64), "ProfileSoundText", 22);
        sound.Owner.Find("ProfileSoundText")!.GetComponent<Text>()!.Value = UiParts.Key("Sound");
        game.ProfileMuteSound = OffSlash(sound.Owner, "ProfileMuteSound");

        Text(pane, "ProfileMoreTitle", UiParts.Key("More Games"), 20, Top, new Vector2(0, -508), new Vector2(440, 28), TextAnchor.MiddleCenter).Color = Muted;
        var apps = ResourceNames.More.AppNames;
        for (int i = 0; i < apps.Length; i++)
        {
            // The lambda below captures this per-pass local and not the loop variable, so each
            // icon keeps its own app even if the content is built later.
            string app = apps[i];
            // Four to a row: index 2 lands at x 55, y -550, and index 4 starts the next row at x
            // -165, y -646.
            Button(pane, "ProfileMore" + app, "", Top, new Vector2(-165 + (i % 4) * 110, -550 - (i / 4) * 96), new Vector2(92, 88),
                content: o => Icon(o, "ProfileMore" + app + "Icon", ResourceNames.More.Tile(app), Centre, Vector2.Zero, new Vector2(76, 76)));
        }
        Button(pane, "ProfileBack", UiParts.Key("Back"), Bottom, new Vector2(0, 18), new Vector2(240, 60), "ProfileBackText");
    }

    /// <summary>The red bar across a switched-off button.</summary>
    static SceneObject OffSlash(SceneObject button, string name)
    {
        var mark = Solid(button, name, OffMark, Centre, Vector2.Zero, new Vector2(150, 6));
        // Tilted by 18 degrees, the bar of 150 is about 143 wide and 52 high, which stays inside a
        // button of 180 by 64.
        mark.Owner.Transform.LocalEulerAngles = new Vector3(0, 0, -18);
        mark.Owner.SetActive(false);
        return mark.Owner;
    }
}
