using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests.Screens;

/// <summary>
/// A player's first session in the headless host, by taps on the real buttons: levels bought, a player
/// card opened, a candidate signed, a ball equipped, an achievement claimed, the auto-kick play used
/// and cooling; then the game quits and starts again and finds all of it kept.
/// </summary>
public class ProgressEndToEndTests : MenuTest
{
    World world = null!;
    HeadlessHost host = null!;
    Game game = null!;

    void Launch()
    {
        (world, host) = MainWorld();
        host.RunFrames(2);
        game = world.Find(MainScene.MainObjectName)!.GetComponent<Game>()!;
        host.RunUntil(() => !Menus.Menu!.IsTaskRunning("Fade"));
        // The server's clock: the plays count against it.
        var remote = world.Find("Remote")!.GetComponent<Remotes>()!;
        remote.StoreServerTime(((long)(world.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds).ToString());
    }

    /// <summary>Taps the middle of a control, scrolling its list with the wheel until it is in view.</summary>
    void Tap(Component control)
    {
        var rect = control.Owner.GetComponent<RectTransform>()!;
        var scroll = FindScroll(control.Owner);
        var view = scroll?.Viewport ?? scroll?.Owner.GetComponent<RectTransform>();
        for (int i = 0; i < 200 && view != null && !Inside(rect.ScreenBounds, view.ScreenBounds); i++)
        {
            world.Input.PointerPosition = view.ScreenBounds.Center;
            world.Input.QueueScroll(rect.ScreenBounds.Center.Y < view.ScreenBounds.Center.Y ? -1f : 1f);
            host.Step();
        }
        var centre = rect.ScreenBounds.Center;
        host.Tap(centre.X, centre.Y);
        host.Step();
    }

    static bool Inside(RectF inner, RectF outer) => inner.Y >= outer.Y && inner.YMax <= outer.YMax;

    static ScrollRect? FindScroll(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<ScrollRect>() is { } s) return s;
        return null;
    }

    void WaitForTick() => host.RunSeconds(1.1f);

    [Fact]
    public void A_first_session_by_taps_is_kept_whole_across_a_quit_and_a_restart()
    {
        Launch();
        var kicker = Game.vornData["kicker"];
        Assert.Equal(1, kicker.owned);
        Game.AddCash(new Super(500f));
        Saver.Set("TotalVideos", 1);                         // one video watched: "Watch 1 video" can be claimed
        Saver.Set(Game.SeasonWeekKey, 7);                    // every tab open
        WaitForTick();

        // Three kicker levels: each costs exactly the price its row shows.
        var kickerRow = game.Rows["kicker"];
        for (int n = 0; n < 3; n++)
        {
            var shown = kickerRow.ReqAmounts![0]!.Value;
            var price = kicker.cost();
            Assert.Equal(price.ToString(), shown);
            var before = Saver.GetSuper("Cash");
            Tap(kickerRow.PurchaseButton!);
            // The store keeps the mantissa as a float: equal to a few millionths.
            Assert.Equal(Super.ToFloat(before) - Super.ToFloat(price), Super.ToFloat(Saver.GetSuper("Cash")), 3);
        }
        Assert.Equal(4, kicker.owned);

        // The kicker's card opens from its row.
        Tap(kickerRow.RowButton!);
        Assert.True(game.PlayerMenu.ActiveSelf);
        Assert.Equal("4", game.PlayerLevelValue.Value);
        Tap(game.PlayerBack);
        Assert.False(game.PlayerMenu.ActiveSelf);

        // The runningback has no player: its buy button opens the candidates; the first signing ever closes the card.
        var rb = Game.vornData["runningback"];
        Tap(game.Rows["runningback"].PurchaseButton!);
        Assert.True(game.PlayerSignParent.ActiveSelf);
        var candidate = game.Rows["SignRow2"];
        string name = candidate.Name!.Value;
        var cashBefore = Saver.GetSuper("Cash");
        Tap(candidate.PurchaseButton!);
        Assert.True(rb.signed);
        Assert.Equal(name, rb.nameFirst.ToUpperInvariant());
        Assert.True(Saver.GetSuper("Cash") < cashBefore);
        Assert.False(game.PlayerMenu.ActiveSelf);

        // The golden ball, owned from the start, is equipped free.
        Tap(game.MainButtonStadium);
        Assert.True(game.StadiumMenu.ActiveSelf);
        var ballRow = game.Rows["StadiumRow19"];
        Tap(ballRow.PurchaseButton!);
        Assert.Equal(11, Saver.GetInt("BallEquipped"));
        Assert.Same(game.BallTextures[11], game.BallMat.Texture);

        // "Watch 1 video": claimed from the achievements menu for one diamond.
        Tap(game.MainButtonProfile);
        Tap(FindButton("ProfileAchievements"));
        Assert.True(game.AchievementsMenu.ActiveSelf);
        host.RunSeconds(2.1f);                               // the achievements' refresh
        var videos = game.Rows["AchievementsRow7"];
        Assert.True(videos.PurchaseButton!.Interactable);
        int diamonds = Game.GetCurrency(Curr.Diamonds);
        Tap(videos.PurchaseButton);
        Assert.Equal(diamonds + 1, Game.GetCurrency(Curr.Diamonds));
        Assert.Equal(1, Saver.GetInt("Achievement7"));
        Tap(FindButton("AchievementsBack"));
        Tap(FindButton("ProfileBack"));

        // Play 0: it runs for its 20 s, then cools with its time left on the row.
        Tap(game.MainButtonSkills);
        Assert.True(game.SkillRows[0].Interactable);
        Tap(game.SkillRows[0]);
        Assert.True(Game.SkillActive[0]);
        Assert.Equal(1, Saver.GetInt("TotalPlays"));
        host.RunSeconds(21.5f);
        Assert.False(Game.SkillActive[0]);
        Assert.False(game.SkillRows[0].Interactable);
        Assert.True(game.SkillRowSolids[0].Owner.ActiveSelf);
        Assert.Matches(@"^9m\d+s$", game.SkillRowTimers[0].Value);
        string used = Saver.Get("SkillUsed0");

        var team = Snapshot();
        world.SendFocus(false);
        world.Quit();

        // A new start from the same store.
        Menus.ResetStatics();
        Remotes.Reset();
        Saver.UseFolder(Folder);
        Launch();
        Assert.Equal(team, Snapshot());
        Assert.Equal(11, Saver.GetInt("BallEquipped"));
        Assert.Same(game.BallTextures[11], game.BallMat.Texture);
        Assert.Equal(1, Saver.GetInt("Achievement7"));
        Assert.Equal(used, Saver.Get("SkillUsed0"));
        Assert.False(Saver.GetBoolean("SkillDoublerActive"));
        WaitForTick();
        Assert.False(game.SkillRows[0].Interactable);        // still cooling after the restart
    }

    Button FindButton(string name) =>
        world.AllObjects().First(o => o.Name == name && o.GetComponent<Button>() != null).GetComponent<Button>()!;

    static string Snapshot() => string.Join("|", Game.offenseData.Concat(Game.defenseData).Select(i =>
        $"{i.id}:{i.owned}:{i.signed}:{i.nameFirst}:{i.nameLast}:{i.age}:{string.Join(",", i.stats!.Select(s => s.Value))}"))
        + "|cash " + Saver.GetSuper("Cash") + "|diamonds " + Saver.GetInt("Currency");
}
