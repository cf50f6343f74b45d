using System.Collections;
using Zorbint.Engine;

namespace Zorbint.Screens;

/// <summary>
/// Match day's screens, reached by playing into them: the versus screen (the search, then the line-up with a
/// found opponent), the match running, the result screen of a won playoff week and the championship screen.
/// The opponent search is answered by a stand-in transport, so no server is needed.
/// </summary>
internal static class MatchScenarios
{
    const string Opponent = "1`Zo%c3%ab%20Kick`KIX`Kickers%20United`12";

    /// <summary>The player in a crew, on day 6 of <paramref name="week"/>, a team of some levels; then the day's last step into match day.</summary>
    static IEnumerator IntoMatchDay(Game game, int week)
    {
        // A team bought up for the week, the panes closed over the field.
        yield return Program.TeamInWeek(week, Game.PaneOffense, 12 + 8 * week);
        game.ButtonWasPressed("DismissButton");
        // The bought team's points may have finished a practice day meanwhile: let that move end first.
        while (game.SessionTransitioning) yield return null;
        Menus.PlayerName = "Rookie Kicker";
        Saver.Set("CrewID", 4);
        Saver.Set("CrewTag", "TEE");
        Saver.Set("CrewName", "Tee Time");
        Saver.Set("CrewIcon", 30);
        if (game.CrewIcons.Count == 0)
            game.CrewIcons = Enumerable.Range(0, ResourceNames.Crew.IconCount)
                .Select(i => ResourceNames.SpriteOrNull(game.World, ResourceNames.Crew.Icon(i))!).ToList();
        GameConfig.Current = GameConfig.Current.With("server.host", "https://games.example.com");
        // The search finds the opponent; the crew's medal report is taken (its reply: done, and the next secret).
        game.World.Services.Http.Transport = new FakeTransport(request =>
            new HttpResult(200, request.Url.Contains("CrewAdvance", StringComparison.Ordinal) ? "1:screens" : Opponent));
        Saver.Set(Game.SeasonWeekKey, week);
        Saver.Set(Game.SeasonPracticeKey, 6);
        Saver.Set(Game.SeenThisGameKey, false);
        game.StartTask(game.NewSession(true));
    }

    static IEnumerator Until(Func<bool> condition)
    {
        while (!condition()) yield return null;
    }

    /// <summary>A playoff round's search (frames up to about 290), then the line-up (about 300 to 400).</summary>
    public static IEnumerator Versus(Menus _)
    {
        if (Menus.GameScript is not { } game) yield break;
        yield return IntoMatchDay(game, 17);
        yield return Until(() => Game.InGame);
    }

    /// <summary>The match a few seconds in, the player kicking five times a second.</summary>
    public static IEnumerator Match(Menus _)
    {
        if (Menus.GameScript is not { } game) yield break;
        yield return IntoMatchDay(game, 8);
        yield return Until(() => Game.InGame);
        var pace = new WaitSeconds(0.2f);
        while (Game.InGame)
        {
            game.KickBall(true);
            yield return pace;
        }
    }

    /// <summary>The result screen of a won week 16 in a crew (two medals); it stays until its button is pressed.</summary>
    public static IEnumerator Result(Menus _)
    {
        if (Menus.GameScript is not { } game) yield break;
        yield return PlayAndWin(game, 16);
    }

    /// <summary>The championship screen after the won final, with the players who retired.</summary>
    public static IEnumerator Championship(Menus _)
    {
        if (Menus.GameScript is not { } game) yield break;
        foreach (var player in Game.offenseData.Where(o => o.id != "kicker").Concat(Game.defenseData).Take(4))
        {
            player.owned = 5;
            player.signed = true;
            player.age = 35;
            game.GeneratePlayer(player);
            player.age = 35;
        }
        yield return PlayAndWin(game, 20);
        yield return Until(() => game.GameOverExitButton.Interactable || !game.GameOverMenu.ActiveSelf);
        game.ButtonWasPressed("GameOverBonusExit");
    }

    /// <summary>A lost week 3: the result screen closed, the header offers the rematch in the practice bar's place.</summary>
    public static IEnumerator Defeat(Menus _)
    {
        if (Menus.GameScript is not { } game) yield break;
        yield return IntoMatchDay(game, 3);
        yield return Until(() => Game.InGame);
        game.MatchTimeRemaining = 1.5f;
        game.ScoreYou = default;
        game.ScoreOpp = new Super(4.2f, 9);
        yield return Until(() => game.GameOverMenu.ActiveSelf);
        yield return Until(() => game.GameOverExitButton.Interactable);
        game.ButtonWasPressed("GameOverBonusExit");
    }

    static IEnumerator PlayAndWin(Game game, int week)
    {
        yield return IntoMatchDay(game, week);
        yield return Until(() => Game.InGame);
        game.MatchTimeRemaining = 1.5f;
        game.KickBall(true);
        game.ScoreYou = new Super(4.2f, 9);
        yield return Until(() => game.GameOverMenu.ActiveSelf);
    }
}
