using Zorbint.Engine;

namespace Zorbint.Tests.Online;

/// <summary>The coach's invitations: the mail holds the invite code and the download links of every store.</summary>
public class CrewInviteTests : CrewPaneTest
{
    List<string> Opened() => ((RecordingUrlOpener)Dev.World.Services.Urls).Opened;

    [Fact]
    public void The_invitation_mail_holds_the_code_and_both_storefront_links()
    {
        InCrew();
        Game.ButtonWasPressed("CrewMineInviteEmail");
        var link = Assert.Single(Opened());
        Assert.StartsWith("mailto:?subject=" + Menus.NEscapeURL("Join my team in " + App.Name) + "&body=", link);
        var body = Menus.NUnEscapeURL(link[(link.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.Equal("Join my team in " + App.Name + " with invite code ABCD1234. It's free!\n" + Menus.GenerateAllLinks(), body);
        Assert.Contains("\nGoogle Play: " + Menus.GenerateGoogleLink(App.BundleID), body);
        Assert.Contains("\nAmazon: " + GameConfig.Current.AmazonWebAddress + "/gp/mas/dl/android?p=" + App.BundleID, body);
        // Every character of the links travels escaped.
        Assert.DoesNotContain(":/", link["mailto:".Length..]);
        Assert.DoesNotContain("\n", link);
    }
}
