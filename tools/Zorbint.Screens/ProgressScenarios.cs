using System.Collections;
using Zorbint.Engine;

namespace Zorbint.Screens;

/// <summary>The screens of what the player buys and works towards: the player card, the stadium, the plays and the achievements.</summary>
static class ProgressScenarios
{
    /// <summary>The quarterback's card at level 60: the player, the sub-header and the six statistics with their prices.</summary>
    public static IEnumerator PlayerCard(Menus _)
    {
        if (Menus.GameScript is not { } game) yield break;
        yield return Program.TeamInWeek(4, Game.PaneOffense, 60);
        var qb = Game.vornData["quarterback"];
        qb.owned = 60;                                      // the statistics unlock at 50
        game.GeneratePlayer(qb);
        qb.stats![1].Value = 88;
        Saver.Set("Cash", Game.StatUpgradeCost(0, 60) * 3f);
        Game.AddCash(new Super(0f));
        game.ShowPlayer(qb);
    }

    /// <summary>The card opened for the first time at level 60: tutorial step 24, then step 17 once it is closed.</summary>
    public static IEnumerator TutorialOnTheCard(Menus menu)
    {
        // The steps of the weeks before are behind the player.
        for (int i = 0; i < 27; i++)
            if (i != 17 && i != 24) Saver.Set(Game.TutorialKey(i), true);
        yield return PlayerCard(menu);
    }

    /// <summary>The card of a position below level 50: the statistics under their lock.</summary>
    public static IEnumerator PlayerCardLocked(Menus _)
    {
        if (Menus.GameScript is not { } game) yield break;
        yield return Program.TeamInWeek(4, Game.PaneOffense, 60);
        var qb = Game.vornData["quarterback"];
        qb.owned = 20;
        game.GeneratePlayer(qb);
        game.ShowPlayer(qb);
    }

    /// <summary>The candidates of a position whose player retired: seven for cash, one superstar for diamonds.</summary>
    public static IEnumerator Signing(Menus _)
    {
        if (Menus.GameScript is not { } game) yield break;
        yield return Program.TeamInWeek(4, Game.PaneOffense, 60);
        var te = Game.vornData["tightend"];
        te.owned = 12;
        te.signed = false;
        Saver.Set("Currency", 240);
        Game.AddCurrency(Curr.Diamonds, 0);
        game.ShowPlayer(te);
    }

    /// <summary>The stadium pane in week 6: two upgrades bought, a ball bought and equipped, the diamonds for one more.</summary>
    public static IEnumerator Stadium(Menus _)
    {
        if (Menus.GameScript is not { } game) yield break;
        Saver.Set(Game.StadiumOwnedKey(0), true);
        Saver.Set("BallOwned2", true);
        game.EquipBall(2);
        yield return Program.TeamInWeek(6, Game.PaneStadium, 200);
        Saver.Set("Cash", Game.StadiumCost(1) * 1.2f);
        Saver.Set("Currency", 130);
        Game.AddCash(new Super(0f));
        Game.AddCurrency(Curr.Diamonds, 0);
        game.UpdatePanes();
        yield return null;
        // Down to where the upgrades end and the balls begin.
        for (var o = game.StadiumRowParent; o != null; o = o.Parent)
            if (o.GetComponent<Zorbint.Engine.UI.ScrollRect>() is { } scroll)
            {
                scroll.VerticalNormalizedPosition = 0.58f;
                break;
            }
    }

    /// <summary>The plays pane: the auto-kick running, two plays cooling, the refresh ready for the last of them, one play locked.</summary>
    public static IEnumerator Plays(Menus _)
    {
        if (Menus.GameScript is not { } game) yield break;
        yield return Program.TeamInWeek(5, Game.PaneSkills, 900);
        Game.vornData["middlelinebacker"].owned = 100;     // play 5 stays locked
        var now = Remotes.ServerTime();
        game.SetSkillUseDate(0, Saver.DateText(now.AddSeconds(-8)));
        game.SetSkillUseDate(1, Saver.DateText(now.AddSeconds(-400)));
        game.SetSkillUseDate(3, Saver.DateText(now.AddSeconds(-75)));
        Saver.Set(Game.LastSkillKey, 1);
        game.CheckSkills();
        yield return new WaitSeconds(0.5f);
    }

    /// <summary>The achievements menu: one to claim, some levels claimed, one finished.</summary>
    public static IEnumerator Achievements(Menus _)
    {
        if (Menus.GameScript is not { } game) yield break;
        yield return Program.TeamInWeek(6, Game.PaneProfile, 60);
        Saver.Set("TotalCash", new Super(1.2f, 3));
        Saver.Set("Achievement1", 2);
        Saver.Set("totalWins", 14);
        Saver.Set("Achievement5", 6);
        Saver.Set("Taps", 4200);
        Saver.Set("Achievement8", 1);
        Saver.Set("TotalPlays", 13);
        game.ProfileMenu.SetActive(false);
        game.AchievementsMenu.SetActive(true);
        game.TickAchievements();
        yield return new WaitSeconds(0.5f);
    }
}
