/*
 * Builds the fixed controls of the main screen under one UI object and hands them to Game through
 * its fields. Build makes the bar and its tabs first, then calls the two helpers for the dismiss
 * header and the performance display, which both start inactive. No state is kept here: after
 * Build, the references stored in Game are the direct way to reach the controls.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.ScreenParts;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/MainButtons", the tab bar of seven icon buttons at the bottom edge (their object names are
/// their commands, "MainButtonsOffense" ..), with the badges of the defense, plays, store, stadium and
/// profile tabs; the dismiss button at the open pane's top-right corner ("DismissMenu/DismissButton");
/// and the kick-rate display that shows instead of a pane ("PerformanceMenu/PerformancePPS").
/// </summary>
internal static class TabBarContent
{
    public const float Height = 88;
    /// <summary>
    /// One index ties a tab together: its name here, its label, its sprite in
    /// ResourceNames.Tabs.All and the Game fields filled after the loop. Reordering one means
    /// reordering them all. Index 2 is "Skills" as a command but "Plays" as a label.
    /// </summary>
    static readonly string[] Tabs = ["Offense", "Defense", "Skills", "Crew", "Store", "Stadium", "Profile"];
    static readonly string[] Labels = ["Offense", "Defense", "Plays", "Crew", "Store", "Stadium", "Profile"];

    public static void Build(SceneObject ui, Game game)
    {
        var bar = ui.AddUiChild("MainButtons");
        bar.Place(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, Height), new Vector2(0.5f, 0));
        Backdrop(bar, "MainButtonsBackdrop", Strip);
        // The position and size given to Solid are only placeholders; Place then stretches the
        // line over the bar's full width, 3 units high at its top.
        Solid(bar, "MainButtonsEdge", Gold with { A = 0.8f }, Top, Vector2.Zero, Vector2.Zero).Owner
            .Place(new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, 3), ScreenParts.Top);

        var buttons = new Button[Tabs.Length];
        var icons = new Image[Tabs.Length];
        // Used for the label width only, about 77.1 units; the buttons are sized by anchors.
        float width = 540f / Tabs.Length;
        for (int i = 0; i < Tabs.Length; i++)
        {
            // Each tab takes a seventh of the bar, however wide the window.
            Image icon = null!;
            // The content callback has to run before Button returns: it sets the icon read below,
            // and it captures the loop variable, which would be 7 and out of range after the loop.
            var button = Button(bar, "MainButtons" + Tabs[i], "", Left, Vector2.Zero, Vector2.Zero,
                content: o =>
                {
                    icon = Icon(o, o.Name + "Icon", ResourceNames.Tabs.All[i], Top, new Vector2(0, -4), new Vector2(50, 50));
                    // The label may use the gap between the tabs: the longer translations need the room.
                    Text(o, o.Name + "Label", UiParts.Key(Labels[i]), 13, Bottom, new Vector2(0, 3), new Vector2(width, 18),
                        TextAnchor.MiddleCenter, bold: true).MinFontSize = 9;
                });
            // Tab 2 spans 2/7 to 3/7 of the bar. On a 540-unit bar that is 77.1 - 6 = 71.1 wide
            // and 88 - 12 = 76 high, centred in its slot.
            button.Owner.Place(new Vector2((float)i / Tabs.Length, 0), new Vector2((float)(i + 1) / Tabs.Length, 1), Vector2.Zero, new Vector2(-6, -12));
            buttons[i] = button;
            icons[i] = icon;
        }
        (game.MainButtonOffense, game.MainButtonDefense, game.MainButtonSkills, game.MainButtonCrew) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (game.MainButtonStore, game.MainButtonStadium, game.MainButtonProfile) = (buttons[4], buttons[5], buttons[6]);
        (game.MainButtonOffenseIcon, game.MainButtonDefenseIcon, game.MainButtonSkillsIcon, game.MainButtonCrewIcon) = (icons[0], icons[1], icons[2], icons[3]);
        (game.MainButtonStoreIcon, game.MainButtonStadiumIcon, game.MainButtonProfileIcon) = (icons[4], icons[5], icons[6]);

        game.NotificationDefense = Badge(buttons[1].Owner, "NotificationDefense", game.NotificationBadges).Owner;
        game.NotificationSkills = Badge(buttons[2].Owner, "NotificationSkills", game.NotificationBadges).Owner;
        game.NotificationStore = Badge(buttons[4].Owner, "NotificationStore", game.NotificationBadges).Owner;
        game.NotificationStadium = Badge(buttons[5].Owner, "NotificationStadium", game.NotificationBadges).Owner;
        game.NotificationProfile = Badge(buttons[6].Owner, "NotificationProfile", game.NotificationBadges).Owner;

        BuildDismiss(ui, game);
        BuildPerformance(ui, game);
    }

    static void BuildDismiss(SceneObject ui, Game game)
    {
        var menu = ui.AddUiChild("DismissMenu");
        // Both anchors share one height and the pivot is at the top, so the header hangs down from
        // TopEdge, a fraction of the parent's height.
        menu.Place(new Vector2(0, PanesContent.TopEdge), new Vector2(1, PanesContent.TopEdge), Vector2.Zero, new Vector2(0, PanesContent.HeaderHeight), new Vector2(0.5f, 1));
        var button = Button(menu, "DismissButton", "", Right, new Vector2(-8, 0), new Vector2(56, 38));
        // A chevron pointing down: the pane slides away.
        foreach (var (name, x, angle) in new[] { ("DismissChevronLeft", -6f, -40f), ("DismissChevronRight", 6f, 40f) })
        {
            // Each bar reaches 9 * cos 40° = 6.9 units sideways from its centre at 6, so the inner
            // ends overlap slightly and close the tip.
            var bar = Solid(button.Owner, name, Color.White, Centre, new Vector2(x, -2), new Vector2(18, 5));
            bar.Owner.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        }
        menu.SetActive(false);
        game.DismissMenu = menu;
    }

    static void BuildPerformance(SceneObject ui, Game game)
    {
        var menu = ui.AddUiChild("PerformanceMenu");
        // Starts at 88 + 12 = 100 units above the bottom edge, clear of the tab bar, and leaves 60
        // units free on each side.
        menu.Place(Vector2.Zero, new Vector2(1, 0), new Vector2(0, Height + 12), new Vector2(-120, 52), new Vector2(0.5f, 0));
        UiParts.Pane(menu, "PerformanceBackdrop");
        game.PerformancePPS = UiParts.Label(menu, "PerformancePPS", "0", 30, TextAnchor.MiddleCenter);
        game.PerformancePPS.FontStyle = FontStyle.Bold;
        // Set after Label, which colours its text white.
        game.PerformancePPS.Color = CashGreen;
        menu.SetActive(false);
        game.PerformanceMenu = menu;
    }
}
