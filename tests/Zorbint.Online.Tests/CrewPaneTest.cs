using Zorbint.Engine;
using Zorbint.Tests.Remote;

namespace Zorbint.Tests.Online;

/// <summary>One device on the real main scene whose crew requests the test answers by hand.</summary>
public abstract class CrewPaneTest : CrewTest
{
    /// <summary>Ann is the coach and the player; Bob a member with more medals but fewer trophies.</summary>
    protected const string CoachRecord = "5;Team%20One;0;0;9,Ann,3,7^12,Bob,5,2;ABCD1234;x;4;ONE;Go%20team;0;2016-05-01;3600";
    /// <summary>The same crew seen by Bob, who is not the coach.</summary>
    protected const string MemberRecord = "5;Team%20One;1;0;9,Ann,3,7^12,Bob,5,2;ABCD1234;x;4;ONE;Go%20team;0;2016-05-01;3600";
    protected const string TwoCrews = "Ann;Team%20One;2;4;ONE;Go;7;0;4,9~Cy;Tee%20Time;20;3;TEE;;8;1;0,1";

    protected readonly ControlledTransport Net = new();
    protected readonly CrewDevice Dev;
    protected Game Game => Dev.Game;

    protected CrewPaneTest(string player = "Ann", bool debug = false, Action<EngineServices>? configure = null)
    {
        Dev = Device("dev-A", player, Net, debug, configure);
    }

    /// <summary>Requests sent so far to one endpoint.</summary>
    protected List<HttpRequestData> Sent(string endpoint) =>
        Net.Requests.Where(r => r.Url.EndsWith("/" + endpoint + ".php", StringComparison.Ordinal)).ToList();

    /// <summary>Answers the oldest open request to the endpoint, then lets the game see it.</summary>
    protected void Reply(string endpoint, string body, int status = 200)
    {
        Net.Reply("/" + endpoint + ".php", body, status);
        Dev.Run(2);
    }

    protected void OpenPane()
    {
        Dev.Probe.OpenPane();
        Dev.Run(1);
    }

    /// <summary>The pane opened and the check answered with the player's crew.</summary>
    protected void InCrew(string record = CoachRecord)
    {
        OpenPane();
        Reply("CrewCheck", "1:" + record + ":s3cret");
        Assert.True(Dev.Shows("CrewInMenu"));
    }

    /// <summary>The pane opened, the check answered "no crew" and the open crews listed.</summary>
    protected void OutOfCrew(string list = TwoCrews)
    {
        OpenPane();
        Reply("CrewCheck", "-1:s3cret");
        Reply("CrewUnfilled", list);
        Assert.True(Dev.Shows("CrewOutMenu"));
    }

    /// <summary>Seconds of the crew tick.</summary>
    protected void Seconds(float s) => Dev.RunSeconds(s);
}
