using Zorbint.LoopbackServer.State;

namespace Zorbint.Tools.Tests.LoopbackServer;

/// <summary>What the server keeps stays bounded, and its indexes answer what a scan of everything would.</summary>
public class ServerBoundsTests
{
    [Fact]
    public void A_crew_keeps_its_newest_messages_and_the_server_its_newest_overall()
    {
        var talk = new CrewTalk();
        for (int i = 0; i < 60; i++) talk.Post(1, "a", "one" + i);
        Assert.Equal(CrewTalk.MaxMessagesPerAnswer, talk.After(1, 0).Count);
        Assert.Equal("one59", talk.After(1, 0)[^1].Text);
        Assert.Equal(["one58", "one59"], talk.After(1, 58).Select(m => m.Text));

        // Many crews, each with a few messages: the oldest go, the newest id of a crew is still known.
        for (int i = 0; i < CrewTalk.MaxMessages + 500; i++) talk.Post(2 + i % 1000, "b", "many" + i);
        Assert.Equal(CrewTalk.MaxMessages, talk.Messages.Count);
        Assert.Empty(talk.After(1, 0));
        Assert.Equal(60, talk.Latest(1));
        Assert.Equal("many" + (CrewTalk.MaxMessages + 499), talk.Messages[^1].Text);
    }

    [Fact]
    public void The_boards_order_follows_points_as_a_full_sort_would()
    {
        var state = new ServerState(1);
        var random = new Random(2);
        var crews = Enumerable.Range(0, 300).Select(i => state.Crews.Create("c" + i, "n", "Crew" + i, "TAG", 1, "", false)).ToList();
        for (int round = 0; round < 50; round++)
        {
            // A few points here and there, a member more or less, a crew gone: each time the order is checked.
            var crew = crews[random.Next(crews.Count)];
            if (round % 7 == 3 && crew.Members.Count > 1) state.Crews.Remove(crew, crew.Members[^1]);
            else if (round % 11 == 5)
            {
                state.Crews.Remove(crew, crew.Members[0]);
                if (crew.Members.Count == 0) crews.Remove(crew);
            }
            else if (round % 5 == 1) state.Crews.Add(crew, "m" + round, "m").Weekly = random.Next(50);
            else crew.Members[0].Career += random.Next(50);
            if (round % 10 == 0) foreach (var c in crews) c.Members[0].Weekly = random.Next(30); // many at once

            foreach (var career in new[] { false, true })
            {
                var expected = state.Crews.All.OrderByDescending(c => career ? c.CareerTotal : c.WeeklyTotal).ThenBy(c => c.ID).ToList();
                Assert.Equal(expected, state.Crews.Ranked(career));
                var probe = expected[random.Next(expected.Count)];
                Assert.Equal(expected.IndexOf(probe), state.Crews.PlaceOf(probe, career));
            }
        }
    }
}
