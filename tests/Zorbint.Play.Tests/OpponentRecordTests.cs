namespace Zorbint.Tests.Play;

/// <summary>The opponent record from the server (or a stored raid): what lines up an opponent and what gives the bot.</summary>
public class OpponentRecordTests
{
    public static TheoryData<string?, OpponentRecord?> Records => new()
    {
        { "1`Ann`KIX`Kickers%20United`47", new OpponentRecord("Ann", "KIX", "Kickers United", 47) },
        { "1`Zo%c3%ab```0", new OpponentRecord("Zoë", "", "", 0) },
        { "1`Ann`KIX`Kick`-5", new OpponentRecord("Ann", "KIX", "Kick", -5) },
        { "1`Ann`KIX`Kick`99999999999999", new OpponentRecord("Ann", "KIX", "Kick", int.MaxValue) },
        { "1`Ann`KIX`Kick`-99999999999999", new OpponentRecord("Ann", "KIX", "Kick", int.MinValue) },
        { "1`Ann`KIX`Kick`seven", new OpponentRecord("Ann", "KIX", "Kick", 0) },
        { "1`Ann`KIX`Kick`", new OpponentRecord("Ann", "KIX", "Kick", 0) },
        // Tags arrive as text; the labels draw them plain.
        { "1`%3ccolor%3dred%3eBoss%3c%2fcolor%3e`T`C`1", new OpponentRecord("<color=red>Boss</color>", "T", "C", 1) },
        { null, null },
        { "", null },
        { "0", null },
        { "error: no opponent", null },
        { "1`Ann`KIX`Kick", null },              // four fields
        { "1`Ann`KIX`Kick`3`x", null },          // six
        { "0`Ann`KIX`Kick`3", null },            // status other than 1
        { " 1`Ann`KIX`Kick`3", null },
        { "1`" + new string('a', 10_000) + "```0", null },   // a name far beyond any record's
    };

    [Theory, MemberData(nameof(Records))]
    public void A_record_is_five_fields_with_status_1_within_its_bounds(string? text, OpponentRecord? record) =>
        Assert.Equal(record, OpponentRecord.Parse(text));

    [Fact]
    public void A_record_too_large_for_the_bound_is_refused_before_it_is_split()
    {
        var huge = "1`a`b`c`" + new string('`', 1_000_000);
        Assert.Null(OpponentRecord.Parse(huge));
        Assert.True(OpponentRecord.Parse("1`a`b`c`1")!.HasCrew);
        Assert.False(OpponentRecord.Parse("1`a```1")!.HasCrew);
    }
}
