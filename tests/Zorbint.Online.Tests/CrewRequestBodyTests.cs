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
        Assert.Equal("DeviceID=dev-A&CrewID=5&LastMID=0&scra=7019c51428f1605ca15d171073800cfe", Assert.Single(Sent("GetMessages")).Body);
        Reply("GetMessages", "1:3:Bob,Hi:tok0");

        Game.CrewChatInput!.Text = "Go team+ ~win 🏈";
        Dev.TapOn("CrewInMenu/CrewChatMenu/CrewChatEntry/CrewChatSend");
        Assert.Equal("DeviceID=dev-A&CrewID=5&PlayerName=Zo%25c3%25ab%2520Ann&Message=Go%2520team%252b%2520win%2520%25f0%259f%258f%2588&Secret=tok0&LastMID=3&scra=b746925ae06bbf59ec3aef3da84eaa56", Assert.Single(Sent("SendMessage")).Body);
    }

    [Fact]
    public void A_join_and_the_crew_downloads_carry_their_fields_in_order()
    {
        OutOfCrew();
        Assert.Equal("DeviceID=dev-A", Assert.Single(Sent("CrewCheck")).Body);
        Dev.TapOn(Game.JoinCrewRows[1].Find("PurchaseButtonPositive")!);
        Assert.Equal("DeviceID=dev-A&PlayerName=Zo%25c3%25ab%2520Ann&VornName=jqah&CrewID=8&InviteCode=", Assert.Single(Sent("CrewJoin")).Body);
    }
}
