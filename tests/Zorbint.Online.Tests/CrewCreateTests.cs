/*
 * Types into the crew creation form and checks what the boxes keep, which controls open and what
 * is finally sent. The form opens in steps: an approved name opens the tag box, an approved tag
 * opens the badge, motto and privacy controls, and the create button also needs 50 cash. The
 * button is reviewed by a check that runs about once a second, so tests wait 1.1 s before relying
 * on it. The requests are answered with Reply, as on the other crew panes.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.Online;

/// <summary>Hears every change report of the text boxes.</summary>
public sealed class ChangeCounter : Component
{
    public readonly List<string> Changes = new();
    /// <summary>
    /// Keeps one entry per report, so a repeated name shows how often that box announced a change.
    /// </summary>
    [ByName] public void InputFieldChanged(string Name) => Changes.Add(Name);
}

/// <summary>The create tab: its checks as the player types, the cash gate, and the request.</summary>
public class CrewCreateTests : CrewPaneTest
{
    const string Form = "CrewOutMenu/CrewCreateMenu/";

    void OpenCreateTab()
    {
        OutOfCrew();
        Dev.TapOn("CrewOutMenu/CrewOutTabs/CrewOutTab1");
        Assert.True(Dev.Shows(Form + "CrewCreateName"));
    }

    [Theory]
    // Typed name, the box afterwards, approved.
    [InlineData("ab!c", "abc", false)]
    [InlineData("abcd", "abcd", true)]
    [InlineData("a  b  c", "a b c", true)]
    [InlineData(" ", "", false)]
    [InlineData("<b>x</b>", "bxb", false)]
    [InlineData("Ünïcode Team", "ncode Team", true)]
    public void Names_are_filtered_and_approved(string typed, string kept, bool approved)
    {
        // Other characters are dropped and runs of spaces shrink to one before the length counts.
        // "ab!c" has four characters but keeps three, which is too short, while "abcd" passes.
        // "Ünïcode Team" loses its two accented letters and still passes.
        OpenCreateTab();
        Dev.TypeInto(Form + "CrewCreateName", typed);
        Assert.Equal((kept, approved), (Game.CrewCreateName!.Text, Game.CrewNameApproved));
        Assert.Equal(!approved, Dev.Shows(Form + "CrewCreateNameError"));
        Assert.Equal(approved, Game.CrewCreateTag!.Interactable);
    }

    [Theory]
    // Typed tag, the box afterwards, approved.
    [InlineData("ab", "AB", false)]
    [InlineData("abc", "ABC", true)]
    [InlineData("abcd", "ABC", true)]
    [InlineData("a b", "A B", true)]
    [InlineData("a  b", "A B", true)]
    [InlineData(" ", "", false)]
    public void Tags_are_upper_cased_cut_and_approved(string typed, string kept, bool approved)
    {
        OpenCreateTab();
        // The tag box is closed until a name is approved, so the name has to come first.
        Dev.TypeInto(Form + "CrewCreateName", "Night Owls");
        // A tag needs exactly three characters after filtering. "a  b" ends as "A B", so a doubled
        // space must not use up one of the three places.
        Dev.TypeInto(Form + "CrewCreateTag", typed);
        Assert.Equal((kept, approved), (Game.CrewCreateTag!.Text, Game.CrewTagApproved));
        // The tag drawn on the badge follows the filtered text even while the tag is not approved.
        Assert.Equal(kept, Game.CrewCreateIconTag!.Value);
        Assert.Equal(approved, Game.CrewCreateIcon!.Interactable);
        Assert.Equal(approved, Game.CrewCreateMotto!.Interactable);
        Assert.Equal(approved, Game.CrewCreatePrivacy!.Interactable);
    }

    [Fact]
    public void A_check_writing_the_box_back_is_announced_once_and_never_nests()
    {
        OpenCreateTab();
        var counter = Game.Owner.AddComponent<ChangeCounter>();
        using var log = Log.Capture();
        Dev.TypeInto(Form + "CrewCreateName", "ab!cd");
        Assert.Equal("abcd", Game.CrewCreateName!.Text);
        // The typed change, then the filtered text written back; writing it again changes nothing.
        Assert.Equal(["CrewCreateName", "CrewCreateName"], counter.Changes);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_create_button_follows_the_cash_within_a_second()
    {
        // One short of the 50 the button asks for.
        Saver.Set("Cash", new Super(49));
        OpenCreateTab();
        Dev.TypeInto(Form + "CrewCreateName", "Night Owls");
        Dev.TypeInto(Form + "CrewCreateTag", "NOX");
        Seconds(1.1f);
        Assert.False(Game.CrewCreateButton!.Interactable);
        Saver.Set("Cash", new Super(50));
        Seconds(1f);
        Assert.True(Game.CrewCreateButton.Interactable);
        // Cash that falls short again closes it at the next check (run here at once: the practice day's own
        // payouts would raise the cash again within the second).
        Saver.Set("Cash", new Super(40));
        Game.CrewCheckCreate();
        Assert.False(Game.CrewCreateButton.Interactable);
    }

    [Fact]
    public void Clearing_the_name_closes_the_tag_and_the_button_but_the_tag_keeps_its_text()
    {
        Saver.Set("Cash", new Super(500));
        OpenCreateTab();
        Dev.TypeInto(Form + "CrewCreateName", "Night Owls");
        Dev.TypeInto(Form + "CrewCreateTag", "nox");
        Seconds(1.1f);
        Assert.True(Game.CrewCreateButton!.Interactable);
        Game.CrewCreateName!.Text = "";
        Assert.False(Game.CrewCreateTag!.Interactable);
        Assert.False(Game.CrewCreateButton.Interactable);
        Assert.Equal(("NOX", true), (Game.CrewCreateTag.Text, Game.CrewTagApproved));
        // Lets the regular check run once more: the tag is still approved and the cash suffices,
        // so only the missing name keeps the button closed.
        Seconds(1.1f);
        Assert.False(Game.CrewCreateButton.Interactable);
    }

    [Fact]
    public void The_request_sends_the_escaped_form_badge_zero_by_default_and_shows_the_new_crew()
    {
        Saver.Set("Cash", new Super(500));
        OpenCreateTab();
        Dev.TypeInto(Form + "CrewCreateName", "Night Owls");
        Dev.TypeInto(Form + "CrewCreateTag", "nox");
        Dev.TypeInto(Form + "CrewCreateMotto", "Go & win");
        Seconds(1.1f);
        Dev.TapOn(Form + "CrewCreateButton");
        var create = Assert.Single(Sent("CrewCreate"));
        // The name and motto are escaped twice: a space becomes %20 and then %2520, an "&" becomes
        // %26 and then %2526. The tag goes out in capitals although "nox" was typed.
        Assert.Equal("DeviceID=dev-A&PlayerName=Ann&CrewName=Night%2520Owls&VornName=jqah&CrewTag=NOX&CrewIcon=0&CrewMotto=Go%2520%2526%2520win&CrewPrivacy=0", create.Body);
        Assert.True(Dev.Shows("CrewLoadingWheel"));
        Reply("CrewCreate", "1:" + CoachRecord);
        Assert.True(Dev.Shows("CrewInMenu"));
        Assert.Equal(500f, Super.ToFloat(Saver.GetSuper("Cash"))); // nothing is spent
    }

    [Fact]
    public void The_badge_chooser_sets_the_badge_sent()
    {
        Saver.Set("Cash", new Super(500));
        OpenCreateTab();
        Dev.TypeInto(Form + "CrewCreateName", "Night Owls");
        Dev.TypeInto(Form + "CrewCreateTag", "nox");
        Dev.TapOn(Form + "CrewCreateIcon");
        Assert.True(Dev.Shows("CrewChooseIconMenu"));
        Assert.Equal(99, Game.CrewIcons.Count);
        // Buttons count from 0 like CrewIcons, so button 3 stands for the fourth badge, and the
        // same 3 is sent as CrewIcon.
        var badge = Game.CrewChooseIconMenu!.Find("CrewChooseIconFrame/CrewChooseIconView/CrewChooseIconGrid/CrewChooseIconButton3")!;
        Dev.TapOn(badge);
        Assert.False(Dev.Shows("CrewChooseIconMenu"));
        Assert.Same(Game.CrewIcons[3], Game.CrewCreateIconImage!.Sprite);
        Seconds(1.1f);
        Dev.TapOn(Form + "CrewCreateButton");
        Assert.Contains("&CrewIcon=3&", Assert.Single(Sent("CrewCreate")).Body);
        // A refused creation shows code 5 and leaves the typed form as it was, ready for another
        // try.
        Reply("CrewCreate", "0");
        Assert.EndsWith("(5)", Dev.ClosePopup());
        Assert.Equal("Night Owls", Game.CrewCreateName!.Text); // the form is kept
    }
}
