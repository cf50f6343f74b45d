/*
 * Feeds replies of the crew check straight to Game.CrewCheckReply and looks at the stored keys
 * afterwards. The constructor first stores an old Secret, crew id 33 and four members, so a value
 * left alone can be told from one written. A status of 1 brings a crew record, -1 means no crew,
 * and both may carry a new Secret after a colon.
 */
using Zorbint.Engine;
using Zorbint.Tests.Foundation;

namespace Zorbint.Tests.Online;

/// <summary>The crew check's reply: the Secret it leaves and the crew keys it writes.</summary>
public class CrewCheckReplyTests : StaticStateTest
{
    /// <summary>
    /// The fifth field lists the members, joined by "^": Ann and Bob, which is why CrewMembers
    /// becomes 2.
    /// </summary>
    const string Record = "5;Team%20One;1;0;9,Ann,3,7^12,Bob,5,2;ABCD1234;x;4;ONE;Go%20team;0;2016-05-01;3600";

    readonly Game game = new World(new EngineServices { Preferences = new MemoryPreferences() }, seed: 1).Create("Main").AddComponent<Game>();

    public CrewCheckReplyTests()
    {
        Saver.Set("Secret", "old");
        Saver.Set("CrewID", 33);
        Saver.Set("CrewMembers", 4);
    }

    [Theory]
    // Reply, the Secret afterwards, and the crew id stored afterwards.
    [InlineData("", "old", 33)]
    [InlineData("1", "old", 33)]
    [InlineData("0:abc", "abc", 33)]
    [InlineData("00:abc", "abc", 33)]
    [InlineData("7:abc", "abc", 33)]
    [InlineData("-1:fresh", "fresh", 0)]
    [InlineData("1:" + Record + ":s3cret", "s3cret", 5)]
    [InlineData("1:" + Record, "old", 5)]
    [InlineData("1:too;short:s3cret", "old", 33)]
    [InlineData("1:" + Record + ":s3cret:extra", "s3cret", 5)]
    public void SecretAndCrewId(string reply, string secret, int crewId)
    {
        // A reply without a colon changes nothing, and other statuses such as 0 or 7 renew only
        // the Secret. A record that cannot be read keeps even the old Secret, while an extra part
        // after the Secret is ignored.
        game.CrewCheckReply(reply);
        Assert.Equal(secret, Saver.Get("Secret"));
        Assert.Equal(crewId, Saver.GetInt("CrewID"));
    }

    [Fact]
    public void NoCrewClearsTheCrewKeysAndTheChatPlaceAndSaves()
    {
        Saver.Set("CrewTag", "ONE");
        game.CrewChatLastMessageID = 812;
        game.CrewCheckReply("-1:fresh");
        Assert.Equal(0, game.CrewChatLastMessageID);
        Assert.False(Saver.needsSave());

        // Reads the keys back from the folder, which shows they reached the disk and not just
        // memory.
        Saver.UseFolder(Folder);
        Assert.Equal((0, 0, "fresh"), (Saver.GetInt("CrewID"), Saver.GetInt("CrewMembers"), Saver.Get("Secret")));
        Assert.Equal("ONE", Saver.Get("CrewTag")); // the old crew's texts stay; "CrewID" 0 says there is none
    }

    [Fact]
    public void InACrewTheRecordIsParsed()
    {
        game.CrewCheckReply("1:" + Record + ":s3cret");
        Assert.Equal("Team One", game.YourCrew.Name);
        Assert.Equal(2, Saver.GetInt("CrewMembers"));
    }

    [Fact]
    public void NullReplyIsUnusable()
    {
        game.CrewCheckReply(null!);
        Assert.Equal("old", Saver.Get("Secret"));
    }
}
