using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// The game's canvas screens under "UI", in drawing order: the floating texts over the field, the score
/// header, the seven panes, the tab bar with the dismiss button and the rate display, then the screens that cover
/// everything (player card, profile, achievements, match day's screens, resume) and the hidden row
/// templates. Every widget the game's code uses is handed to the game component here. The header, the
/// panes and the tab bar lie in one full-screen holder, "UI/MainScreen": the framework stretches every
/// top-level menu over the safe area, which suits full-screen menus only.
/// </summary>
public static class GameScreens
{
    public static void Build(SceneObject ui, Game game)
    {
        // The floating amounts first: they belong to the field, so every screen draws over them.
        FloatingTextContent.Build(ui, game);
        var main = ui.AddUiChild("MainScreen");
        main.Fill();
        ScoreHeaderContent.Build(main, game);
        PanesContent.Build(main, game);
        SkillsPaneContent.Build(main, game);
        StorePaneContent.Build(main, game);
        TabBarContent.Build(main, game);
        PlayerCardContent.Build(ui, game);
        ProfileContent.Build(ui, game);
        AchievementsContent.Build(ui, game);
        MatchScreensContent.Build(ui, game);
        MatchDayContent.Build(ui, game);
        ResumeContent.Build(ui, game);
        RowTemplates.Build(ui, game);
    }
}
