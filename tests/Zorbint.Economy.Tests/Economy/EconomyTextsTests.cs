/*
 * Runs over seven languages and checks that each one loads without log lines, has the economy's
 * keys, and translates every item as ItemTable says. Loc looks item names up by their English
 * text, so the second test guards that these texts are unique and that the table keeps its order.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.Economy;

/// <summary>The shipped language files hold the economy's keys and the item names of the table.</summary>
public class EconomyTextsTests : EconomyTestBase
{
    static readonly string[] Keys = ["PPS", "OPPS", "PTS", "Tap Points", "Lbs", "Kg", "Centimeters", "Meters"];

    public static TheoryData<string> Languages() => ["English", "Spanish", "French", "German", "Russian", "Chinese", "Japanese"];

    /// <summary>
    /// A language added to Languages needs its own arm, because unlisted ones are compared with the
    /// English names.
    /// </summary>
    static string NameIn(string language, ItemNames names) => language switch
    {
        "German" => names.German,
        "Spanish" => names.Spanish,
        "French" => names.French,
        "Japanese" => names.Japanese,
        "Russian" => names.Russian,
        "Chinese" => names.Chinese,
        _ => names.English,
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_language_has_the_economy_keys_and_the_item_names(string language)
    {
        // Capturing has to start before the language loads, or its warnings would be missed.
        using var log = Log.Capture();
        UseLanguage(language);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        foreach (var key in Keys)
        {
            Assert.True(Loc.ContainsL(key), $"{language} lacks \"{key}\"");
            Assert.NotEqual("", Loc.L(key));
        }
        Assert.Equal(45, ItemTable.Names.Length);
        foreach (var (id, names) in ItemTable.Names)
            Assert.True(NameIn(language, names) == Loc.L(names.English), $"{language}: {id} reads \"{Loc.L(names.English)}\"");
    }

    [Fact]
    public void English_names_are_unique_so_they_can_serve_as_keys()
    {
        // Lower-cased first, so two names that differ only in case count as duplicates.
        var english = ItemTable.Names.Select(n => n.Names.English.ToLowerInvariant()).ToList();
        Assert.Equal(english.Count, english.Distinct().Count());
        // Compares order as well as content: statistics, then offense, then defense.
        Assert.Equal(
            [.. Zorbint.ResourceNames.Items.StatIds, .. Zorbint.ResourceNames.Items.OffenseIds, .. Zorbint.ResourceNames.Items.DefenseIds],
            ItemTable.Names.Select(n => n.Id));
    }
}
