/*
 * Checks the addresses the menus hand to the platform's URL opener, and that the main scene holds
 * the objects these screens look up. The link tests call Menus, usually in a small world from
 * ServicesWorld, and compare the opener's list, the captured log or the messages sent to the main
 * object. The storefront and the app table are process-wide statics, so a test picks the store
 * before the call that reads it, and one that edits App's data puts it back in a finally block.
 * The last class runs the full main scene instead of a bare canvas.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.Services;

/// <summary>Rating, store links, the more-apps tiles and sharing: what reaches the URL opener.</summary>
public class LinkTests : ServicesTest
{
    /// <summary>
    /// The cast throws if a world is built with any other opener, so a test cannot pass by reading
    /// the wrong list.
    /// </summary>
    List<string> Opened(World world) => ((RecordingUrlOpener)world.Services.Urls).Opened;

    /// <summary>
    /// Expected links are spelled out from this prefix, not built with GenerateGoogleLink, so a
    /// mistake there cannot cancel itself out.
    /// </summary>
    const string Google = "https://play.google.com/store/apps/details?id=";

    [Fact]
    public void The_download_links_text_has_a_line_per_store_and_only_the_amazon_line_on_amazon()
    {
        // ServicesTest's constructor has already chosen the Google storefront, which gives the
        // full list. The later lines bring their own leading newline, which is why the Amazon-only
        // text below starts with one.
        Assert.Equal("iOS: https://apps.apple.com/app/id1482090417"
            + "\nGoogle Play: " + Google + "com.velmoray.zorbint"
            + "\nAmazon: https://www.amazon.com/gp/mas/dl/android?p=com.velmoray.zorbint&tag=velmoray-20", Menus.GenerateAllLinks());
        Storefront(AndroidStorefronts.Amazon);
        Assert.Equal("\nAmazon: https://www.amazon.com/gp/mas/dl/android?p=com.velmoray.zorbint&tag=velmoray-20", Menus.GenerateAllLinks());
        // With a Windows id set, the extra line lands between Google Play and Amazon. The id is
        // static and outlives the test, hence the finally.
        App.WindowsStoreBundleID = "9abc";
        try
        {
            Storefront(AndroidStorefronts.Google);
            Assert.Contains("\nWindows Store: https://www.microsoft.com/store/windows/app/9abc\nAmazon: ", Menus.GenerateAllLinks());
        }
        finally { App.WindowsStoreBundleID = ""; }
    }

    /// <summary>
    /// In the second row a raw &amp; would start another id parameter and a raw # would cut the
    /// query short; they become %26 and %23. Dots stay as they are, a slash becomes %2f and a space
    /// %20.
    /// </summary>
    [Theory]
    [InlineData("com.velmoray.x", Google + "com.velmoray.x")]
    [InlineData("x&id=evil#top", Google + "x%26id%3devil%23top")]
    [InlineData("../../x y", Google + "..%2f..%2fx%20y")]
    public void A_store_link_escapes_the_id_it_is_given(string id, string link) => Assert.Equal(link, Menus.GenerateGoogleLink(id));

    [Theory]
    [InlineData(AndroidStorefronts.Google, Google + "com.velmoray.zorbint")]
    [InlineData(AndroidStorefronts.Amazon, "https://www.amazon.com/apps/android?p=com.velmoray.zorbint&tag=velmoray-20")]
    public void Rating_opens_this_apps_store_page_and_pays_through_RatedApp_every_time(AndroidStorefronts storefront, string link)
    {
        var (world, _, _, messages) = ServicesWorld();
        Storefront(storefront);
        // No frame is stepped: the link and the message both arrive during the call. Two calls
        // must give two of each, so an earlier rating does not suppress a later one.
        Menus.Rate();
        Menus.Rate();
        Assert.Equal([link, link], Opened(world));
        Assert.Equal(["RatedApp", "RatedApp"], messages.Messages);
    }

    [Fact]
    public void Answering_no_to_the_rating_prompt_only_says_so()
    {
        var (world, _, menus, messages) = ServicesWorld();
        menus.NewRate(false);
        Assert.Empty(Opened(world));
        Assert.Equal(["RatingPopupDismissed False"], messages.Messages);
    }

    /// <summary>
    /// The digit is a zero-based row of App.MoreApps, so More0 is the first app and More7 the
    /// eighth. Both name prefixes reach the same table.
    /// </summary>
    [Theory]
    [InlineData("More7", "com.velmoray.holveth")]
    [InlineData("ProfileX3", "com.velmoray.tasvane")]
    [InlineData("More0", "com.velmoray.drovask")]
    public void A_more_link_opens_the_row_its_last_digit_names(string name, string bundle)
    {
        var (world, _, _, _) = ServicesWorld();
        Menus.MoreLink(name);
        Assert.Equal([Google + bundle], Opened(world));
    }

    [Fact]
    public void A_more_link_without_a_row_opens_nothing()
    {
        var (world, _, _, _) = ServicesWorld();
        using var log = Log.Capture();
        // "MoreX" ends in no digit, and 8 is one past the last row, 7. Each call logs one error
        // and returns without throwing.
        Menus.MoreLink("MoreX");
        Menus.MoreLinkOpen(8);
        Assert.Empty(Opened(world));
        Assert.Equal(2, log.Errors.Count);
    }

    /// <summary>A "More" screen of <paramref name="tiles"/> tiles, each with its texts unless <paramref name="withoutText"/> names it.</summary>
    static Action<SceneObject> MoreScreen(int tiles, int withoutText = -1) => ui =>
    {
        // ServicesWorld runs this before it adds Menus, so the tiles exist by the time the menus
        // look for them. The names and the nesting are what the binding searches by.
        var parent = ui.AddUiChild("More").AddUiChild("MoreButtons");
        for (int i = 0; i < tiles; i++)
        {
            var tile = parent.AddUiChild("MoreButton");
            tile.AddComponent<Image>();
            tile.AddComponent<Button>().TargetGraphic = tile.GetComponent<Image>();
            // The default of -1 matches no index, so every tile then gets its text.
            if (i != withoutText) tile.AddUiChild("MoreComingSoon").AddComponent<Text>();
            tile.AddUiChild("MoreCheckmark");
        }
    };

    [Fact]
    public void Nine_tiles_for_eight_apps_bind_the_first_eight_and_say_so()
    {
        using var log = Log.Capture();
        var (world, host, menus, _) = ServicesWorld(ui: MoreScreen(9));
        host.Step();
        Assert.Contains("Expecting 9 App.MoreApps entries. Only 8 present", log.Errors);
        Assert.Equal(9, menus.MoreButtons.Length);
        // Index 7 is the last tile with an app behind it. Index 8 stays in the array but has no
        // link, so its press adds nothing to the opened list.
        menus.MoreButtons[7].OnClick.Invoke();
        menus.MoreButtons[8].OnClick.Invoke();
        Assert.Equal([Google + "com.velmoray.holveth"], Opened(world));
        Assert.All(menus.MoreButtons.Take(8), b => Assert.False(b.Owner.Find("MoreComingSoon")!.ActiveSelf));
    }

    [Fact]
    public void A_tile_without_its_coming_soon_text_ends_the_set_up_there()
    {
        // The capture must start before the world is built: the binding runs while ServicesWorld
        // adds Menus, and no frame is stepped here.
        using var log = Log.Capture();
        var (world, _, menus, _) = ServicesWorld(ui: MoreScreen(8, withoutText: 3));
        Assert.Contains("Missing MoreComingSoon text on Tasvane", log.Errors);
        // Tile 2 was bound before the gap at 3, so it opens its app. Tile 5 has its text but comes
        // after the gap and stays unbound, which shows that the set-up stops there instead of
        // skipping one tile.
        menus.MoreButtons[2].OnClick.Invoke();
        menus.MoreButtons[3].OnClick.Invoke();
        menus.MoreButtons[5].OnClick.Invoke();
        Assert.Equal([Google + "com.velmoray.marrowel"], Opened(world));
    }

    [Fact]
    public void An_app_missing_from_the_amazon_store_shows_coming_soon_and_cannot_be_pressed()
    {
        Storefront(AndroidStorefronts.Amazon);
        var (world, _, menus, _) = ServicesWorld(ui: MoreScreen(8));
        // The settings give every app both package ids; this one is taken out of the Amazon store.
        App.MoreApps[2].BundleIDAmazon = "";
        try
        {
            // The tiles were already bound once with the id in place, so the binding is run again
            // by hand to take in the change.
            menus.ProcessMoreImages(world.Find("UI")!.Find("More/MoreButtons")!);
            Assert.True(menus.MoreButtons[2].Owner.Find("MoreComingSoon")!.ActiveSelf);
            Assert.False(menus.MoreButtons[2].Interactable);
            Assert.True(menus.MoreButtons[1].Interactable);
            // Row 2 is also refused when opened directly, not just through its disabled button;
            // row 1 still opens, so the list holds one link.
            Menus.MoreLinkOpen(2);
            Menus.MoreLinkOpen(1);
            Assert.Equal(["https://www.amazon.com/apps/android?p=com.velmoray.pellint&tag=velmoray-20"], Opened(world));
        }
        finally { App.Initialize(false, GameConfig.Defaults); }
    }

    // ---- sharing ----

    [Fact]
    public void A_mail_with_the_download_links_escapes_subject_body_and_links()
    {
        var (world, _, _, _) = ServicesWorld();
        Menus.SendEmail("Join us", "My code: A7 & more", true);
        var link = Assert.Single(Opened(world));
        // The %0a%0a at the end is the blank line between the caller's text and the download
        // links.
        Assert.StartsWith("mailto:?subject=Join%20us&body=My%20code%3a%20A7%20%26%20more%0a%0a", link);
        Assert.EndsWith(Menus.NEscapeURL("\n\n" + Menus.GenerateAllLinks()), link);
        // The check above uses the game's own escaper, so this one looks at the characters
        // themselves. The links contain "&tag=", and a raw & from there would end the body early.
        var body = link[link.IndexOf("&body=", StringComparison.Ordinal)..]["&body=".Length..];
        Assert.Matches("^[A-Za-z0-9%()*._-]*$", body);
    }

    [Fact]
    public void An_empty_mail_opens_the_composer_with_nothing_after_either_key()
    {
        var (world, _, _, _) = ServicesWorld();
        Menus.SendEmail("", "");
        Assert.Equal(["mailto:?subject=&body="], Opened(world));
    }

    [Fact]
    public void A_mail_with_a_picture_opens_nothing()
    {
        var (world, _, _, _) = ServicesWorld();
        using var log = Log.Capture();
        // This overload takes a picture path. It logs an error and leaves the composer closed, so
        // the text is not sent without its picture.
        Menus.SendEmail("a", "b", "/tmp/pic.png", false);
        Assert.Empty(Opened(world));
        Assert.Equal(["Can't send email with attachment on Android"], log.Errors);
    }

    [Fact]
    public void A_text_message_is_escaped_and_a_desktop_opens_no_sms_link()
    {
        var (world, _, _, _) = ServicesWorld();
        using var log = Log.Capture();
        Menus.SendText("Play with me & win?");
        Assert.Empty(Opened(world));
        // Nothing is opened on a desktop, so the link can only be checked in the warning that
        // quotes it.
        Assert.Contains(log.Warnings, w => w.EndsWith("sms:?body=Play%20with%20me%20%26%20win%3f", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_social_share_opens_its_page_with_the_escaped_text_and_says_it_completed()
    {
        var (world, _, menus, messages) = ServicesWorld();
        // The two pages use different escaping: Facebook's link turns a space into + and keeps the
        // ~, while Twitter's turns it into %20 and drops the ~.
        menus.ShareFacebook("https://zorbint.example/p?a=1 b~");
        menus.ShareTwitter("I kick #1 & you? ~x");
        Assert.Equal(["https://www.facebook.com/sharer/sharer.php?u=https%3a%2f%2fzorbint.example%2fp%3fa%3d1+b~",
            "https://twitter.com/intent/tweet?text=I%20kick%20%231%20%26%20you%3f%20x"], Opened(world));
        Assert.Equal(["ShareCompleted", "ShareCompleted"], messages.Messages);
    }
}

/// <summary>The services' screens in the built main scene: every object the code looks up is there and bound.</summary>
public class ServiceScreensTests : ServicesTest
{
    [Fact]
    public void The_board_screen_the_ad_placeholder_and_the_more_apps_tiles_are_found_and_bound()
    {
        var (world, host) = MainWorld();
        host.RunFrames(6);
        var menus = Menus.Menu!;
        Assert.All(new[] { menus.BoardsLeftNum, menus.BoardsLeftName, menus.BoardsLeftScore, menus.BoardsRightNum,
            menus.BoardsRightName, menus.BoardsRightScore, menus.BoardsTitle }, Assert.NotNull);
        Assert.NotNull(menus.BoardsError);
        Assert.NotNull(menus.AdPlaceholder);
        Assert.NotNull(menus.AdPlaceholder!.Find("AdPlaceholderClose")?.GetComponent<Button>());
        Assert.NotNull(menus.AdPlaceholder.Find("AdPlaceholderCard/AdPlaceholderTitle")?.GetComponent<Text>());
        Assert.NotNull(menus.AdPlaceholder.Find("AdPlaceholderCard/AdPlaceholderBody")?.GetComponent<Text>());

        Assert.Equal(8, menus.MoreButtons.Length);
        // The null check comes first so that a missing checkmark fails here, not as a null
        // reference in the loop.
        Assert.All(menus.MoreCheckmarks, Assert.NotNull);
        for (int i = 0; i < 8; i++)
            Assert.Equal("MoreCheckmark", menus.MoreCheckmarks[i]!.Name);
        Assert.All(menus.MoreButtons, b => Assert.True(b.Interactable));
        menus.MoreButtons[4].OnClick.Invoke();
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.velmoray.orlimb"], ((RecordingUrlOpener)world.Services.Urls).Opened);

        var more = world.Find("UI")!.Find("More")!;
        menus.Sho("More");
        // The press is made by hand, without a touch, so the selected button and the argument must
        // name the same button. The screen has to be closed when the call returns, as no frame
        // follows.
        Menus.SelectedButton = "MOREExit";
        menus.ButtonWasPressed("MOREExit");
        Assert.False(more.ActiveSelf);
    }
}
