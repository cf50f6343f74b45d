using Zorbint.Engine;

namespace Zorbint.Scenes;

/// <summary>
/// The game's canvas screens under "UI", in drawing order: the score header, the seven panes, the tab
/// bar with the dismiss button and the rate display, the floating texts, then the screens that cover
/// everything (player card, profile, achievements, match day's screens, resume) and the hidden row
/// templates. Every widget the game's code uses is handed to the game component here.
/// </summary>
public static class GameScreens
{
    public static void Build(SceneObject ui, Game game)
    {
        ScoreHeaderContent.Build(ui, game);
        PanesContent.Build(ui, game);
        SkillsPaneContent.Build(ui, game);
        StorePaneContent.Build(ui, game);
        TabBarContent.Build(ui, game);
        FloatingTextContent.Build(ui, game);
        PlayerCardContent.Build(ui, game);
        ProfileContent.Build(ui, game);
        AchievementsContent.Build(ui, game);
        MatchScreensContent.Build(ui, game);
        ResumeContent.Build(ui, game);
        RowTemplates.Build(ui, game);
    }
}
