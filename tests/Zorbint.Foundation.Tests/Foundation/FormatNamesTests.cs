namespace Zorbint.Tests.Foundation;

/// <summary>The converter from frequency tables to name lists.</summary>
public sealed class FormatNamesTests
{
    [Fact]
    public void The_name_column_of_each_table_is_taken_and_quoted()
    {
        // A count from 1,000 on is written with a comma, which makes it two pieces.
        Assert.Equal("\"MARY\",\"PATRICIA\",\"ZOE\"", FormatNames.Names("MARY,2.629,1,234,1,PATRICIA,1.073,987,2,ZOE,0.001,12,4274"));
        const string surnames = "SMITH,1,2376206,880.85,88.085,73.35,22.22,0.4,0.85,1.63,1.56," +
                                "JOHNSON,2,1857160,688.44,156.928,61.55,33.8,0.42,0.91,1.5,1.82," +
                                "LEE,22,605860,224.59,(S),40.12,1.41,37.21,0.9,1.87,(S)";
        Assert.Equal("\"SMITH\",\"JOHNSON\",\"LEE\"", FormatNames.Surnames(surnames));
        Assert.Equal("\"\"", FormatNames.Surnames(""));
    }
}
