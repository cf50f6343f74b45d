namespace Zorbint.Tests.Online;

/// <summary>
/// Crew request bodies byte for byte, as the server and its signature checks read them: the player's texts
/// escaped once by the game and once more by the form, a space as "%20", lower-case hex, and the signature
/// over the texts as sent. A different order, escape or digest here is a request the server refuses.
/// </summary>
public class CrewRequestBodyTests() : CrewPaneTest("Zoë Ann")
{
    [Fact]
    public void A_chat_message_goes_out_escaped_and_signed_exactly_so()
    {
        InCrew();
        Dev.TapOn("CrewInMenu/CrewInTabs/CrewInTab1");
        Assert.Equal("BODY-GET", Assert.Single(Sent("GetMessages")).Body);
        Reply("GetMessages", "1:3:Bob,Hi:tok0");

        Game.CrewChatInput!.Text = "Go team+ ~win 🏈";
        Dev.TapOn("CrewInMenu/CrewChatMenu/CrewChatEntry/CrewChatSend");
        Assert.Equal("BODY-SEND", Assert.Single(Sent("SendMessage")).Body);
    }

    [Fact]
    public void A_join_and_the_crew_downloads_carry_their_fields_in_order()
    {
        OutOfCrew();
        Assert.Equal("BODY-CHECK", Assert.Single(Sent("CrewCheck")).Body);
        Dev.TapOn(Game.JoinCrewRows[1].Find("PurchaseButtonPositive")!);
        Assert.Equal("BODY-JOIN", Assert.Single(Sent("CrewJoin")).Body);
    }
}
