/*
 * Checks the friend box and the prize claim of a menu built on the framework. The friend tests add
 * the widgets by name, type a code, tap the button and answer the held request through a
 * controlled transport, then read the status line. The prize tests set saved dates or the
 * remaining time and run frames until the label or the claim task has reacted. Configuration,
 * saved values and several menu fields are static, so the configuration is put back after a test
 * and one counter is compared with its earlier value.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;
using Zorbint.Tests.MenuFramework;
using Zorbint.Tests.Remote;

namespace Zorbint.Tests.Online;

/// <summary>The framework's prize countdown and claim, and the friend box with the server's reply table.</summary>
public class PrizesAndFriendsTests : MenusKitTest
{
    readonly ControlledTransport net = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the configuration as it
    /// was before the test replaced it, ready for AfterTest to restore.
    /// </summary>
    readonly GameConfig config = GameConfig.Current;

    public PrizesAndFriendsTests()
    {
        GameConfig.Current = GameConfig.Defaults.With("server.host", "http://127.0.0.1:9");
        Loc.LoadLanguage(GameResources.LoadText("Localization/English/English")!, "English");
    }

    protected override void AfterTest() => GameConfig.Current = config;

    /// <summary>
    /// The menu finds these widgets by name: with this box its three friend fields are set, without
    /// it they stay null. Offsets of 100, 0 and -100 keep the widgets apart, so a tap on the button
    /// meets nothing else.
    /// </summary>
    static void FriendBox(SceneObject ui)
    {
        var menu = ui.AddUiChild("Friend");
        menu.Fill();
        UiParts.Label(menu, "FriendEnterBoxBody", "", 20).Owner.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 100), new Vector2(400, 40));
        UiParts.Label(menu, "FriendCodeText", "", 20).Owner.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 0), new Vector2(400, 40));
        UiParts.Button(menu, "FriendAdd", "Add", new Vector2(160, 60)).Owner.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -100), new Vector2(160, 60));
    }

    MenusKitScene FriendScene()
    {
        var scene = Scene(build: FriendBox);
        scene.World.Services.Http.Transport = net;
        // This id comes back as the tag field in the request addresses checked below.
        Settings.DeviceID = "dev-7";
        return scene;
    }

    static string Line(MenusKitScene s) => s.Menu.FriendEnterBoxBodyUI!.Value;

    /// <summary>
    /// Each row pairs a server reply with the line it leaves; a null reply stands for HTTP status
    /// 500. An unknown reply such as 9:x leaves "Adding..." standing, yet the button is freed in
    /// that case too.
    /// </summary>
    [Theory]
    [InlineData("1", "Friend added!")]
    [InlineData("2", "No team has that invite code")]
    [InlineData("4", "No team has that invite code")]
    [InlineData("3", "You are already friends")]
    [InlineData("9:x", "Adding...")]
    [InlineData(null, "Please try again later")]
    public void The_friend_reply_table(string? reply, string line)
    {
        var s = FriendScene();
        s.Menu.FriendCodeTextUI!.Value = "ab12cd";
        s.TapOn("Friend/FriendAdd");
        s.Host.Step();
        var sent = Assert.Single(net.Requests);
        // The check value is built from the upper-cased code although lower case was typed: 65 +
        // 66 + 49 + 50 + 67 + 68 = 365 for AB12CD.
        int sum = "AB12CD".Sum(c => (int)c);
        Assert.EndsWith("/System/Zorbint/friends.php?tag=dev-7&code=AB12CD&vcode=" + GameConfig.Current.Friend.For(sum, 5), sent.Url);
        Assert.Equal("Adding...", Line(s));
        Assert.False(s.Menu.FriendAddUI!.Interactable);

        net.Reply("friends.php", reply ?? "", reply == null ? 500 : 200);
        // The reply is handled by a running task, so frames must pass before the line and the
        // button change.
        s.Host.RunFrames(2);
        Assert.Equal(line, Line(s));
        Assert.True(s.Menu.FriendAddUI.Interactable);
    }

    /// <summary>
    /// Lengths of 5, 7 and 0 fall on both sides of the required 6. The refusal happens before
    /// anything is sent, so the button stays usable.
    /// </summary>
    [Theory]
    [InlineData("abcde")]
    [InlineData("abcdefg")]
    [InlineData("")]
    public void A_code_of_the_wrong_length_is_refused_without_a_request(string typed)
    {
        var s = FriendScene();
        s.Menu.FriendCodeTextUI!.Value = typed;
        s.TapOn("Friend/FriendAdd");
        s.Host.Step();
        Assert.Empty(net.Requests);
        Assert.Equal("A friend code has 6 letters and digits", Line(s));
        Assert.True(s.Menu.FriendAddUI!.Interactable);
    }

    [Fact]
    public void A_typed_code_cannot_add_query_fields()
    {
        var s = FriendScene();
        // Six characters, so the length check lets it through and the escaping is what gets
        // tested: & becomes %26, = becomes %3d and # becomes %23, while the letters turn upper
        // case.
        s.Menu.FriendCodeTextUI!.Value = "a&b=#c";
        s.TapOn("Friend/FriendAdd");
        s.Host.Step();
        Assert.Contains("&code=A%26B%3d%23C&vcode=", Assert.Single(net.Requests).Url);
    }

    [Fact]
    public void Without_a_friend_or_profile_box_nothing_is_bound()
    {
        var s = Scene();
        Assert.Null(s.Menu.FriendEnterBoxBodyUI);
        Assert.Null(s.Menu.FriendAddUI);
        Assert.Null(s.Menu.FriendCodeTextUI);
    }

    /// <summary>
    /// Fractions of a second are dropped, so 3599.5 reads 59:59 and 0.5 reads 00:00. In the
    /// two-hour row 7199 = 3600 + 59 * 60 + 59, which gives 1:59:59.
    /// </summary>
    [Theory]
    [InlineData(55f, 3600, "00:55")]
    [InlineData(3599.5f, 3600, "59:59")]
    [InlineData(0.5f, 3600, "00:00")]
    [InlineData(7199f, 7200, "1:59:59")]
    public void The_countdown_text(float left, int interval, string text) => Assert.Equal(text, Menus.PrizeCountdown(left, interval));

    [Fact]
    public void The_countdown_label_counts_down_at_half_alpha_and_then_offers_the_claim()
    {
        var s = Scene();
        Assert.Null(s.Menu.StorePrizeText); // the canvas interface binds no label
        Assert.True(s.Menu.IsTaskRunning(Menus.PrizeCounterTask));
        var label = s.World.Create("StorePrizeTimer").AddComponent<GuiText>();
        s.Menu.StorePrizeText = label;

        // A prize taken 59 minutes and 5 seconds ago leaves 55 seconds of the hour. The run of
        // just over a second lets the counter refresh and may use up one of them, hence 54 or 55.
        Saver.Set("LastPrize", s.World.Clock.UtcNow.AddSeconds(-(59 * 60 + 5)));
        s.RunSeconds(1.05);
        Assert.Matches("^00:5[45]$", label.Text);
        Assert.Equal(0.5f, label.Color.A);

        Saver.Set("LastPrize", s.World.Clock.UtcNow.AddSeconds(-(60 * 60 + 1)));
        s.RunSeconds(1.05);
        Assert.Equal("Claim", label.Text);
        Assert.Equal(1f, label.Color.A);
    }

    [Fact]
    public void The_first_claim_is_granted_without_a_request_and_the_next_asks_the_server()
    {
        var s = FriendScene();
        // The tutorial state is static and may already have moved on, so only its rise by one is
        // checked.
        int tutorial = Menus.TutorialState;
        Menus.TimeUntilNextPrize = 0;
        s.Menu.StartTask(s.Menu.ClaimPrizeHit(true));
        s.RunSeconds(1.6);
        Assert.True(Saver.GetBoolean("ClaimedPrizeBefore"));
        Assert.True(Menus.FirstPrize);
        Assert.Equal(tutorial + 1, Menus.TutorialState);
        Assert.Equal(s.World.Clock.UtcNow.AddSeconds(3600), Saver.GetDate("NextPrize"), TimeSpan.FromSeconds(3));
        Assert.Empty(net.Requests);

        // The first claim has saved ClaimedPrizeBefore, so this one takes the server path and
        // clears FirstPrize. The task then waits for the reply, and "0" is enough to end it.
        s.Menu.StartTask(s.Menu.ClaimPrizeHit(true));
        s.Host.Step();
        Assert.False(Menus.FirstPrize);
        Assert.EndsWith("/System/Zorbint/claiming.php?tag=dev-7&vcode=" + GameConfig.Current.Prize.For(5), Assert.Single(net.Requests).Url);
        net.Reply("claiming.php", "0");
        s.Host.RunFrames(2);
        Assert.False(s.Menu.IsTaskRunning("ClaimPrizeHit"));
    }
}
