/*
 * Guards the two name lists, each one long comma-separated text, by splitting them and checking
 * count, uniqueness, form and order. The lists differ in order: first names are sorted by ordinal
 * comparison, while surnames go by frequency, so sorting the surnames would break the second test.
 */
using System.Text.RegularExpressions;

namespace Zorbint.Tests.AppData;

public class NameListTests
{
    public static TheoryData<string, string, int, int, int> Lists => new()
    {
        { "surnames", LastNames.Surnames, 3000, 2, 13 },
        { "male first names", FirstNames.FirstNamesMale, 1219, 2, 11 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_list_has_its_count_of_distinct_capitalised_names(string list, string text, int count, int shortest, int longest)
    {
        var names = text.Split(',');
        Assert.Equal(count, names.Length);
        Assert.Equal(count, names.Distinct(StringComparer.Ordinal).Count());
        // Doubled braces are literal in an interpolated string, so bounds 2 and 13 give
        // ^[A-Z]{2,13}$, which rejects spaces, hyphens and empty entries.
        var form = new Regex($"^[A-Z]{{{shortest},{longest}}}$");
        var bad = names.Where(n => !form.IsMatch(n)).ToList();
        Assert.True(bad.Count == 0, $"{list}: entries out of form: {string.Join(" | ", bad.Take(10).Select(n => "'" + n + "'"))}");
    }

    [Fact]
    public void First_names_are_alphabetical_and_surnames_start_with_the_most_common()
    {
        var first = FirstNames.FirstNamesMale.Split(',');
        Assert.Equal(first.OrderBy(n => n, StringComparer.Ordinal), first);

        var last = LastNames.Surnames.Split(',');
        Assert.Equal(["SMITH", "JOHNSON", "WILLIAMS", "JONES", "BROWN"], last.Take(5));
        Assert.NotEqual(last.OrderBy(n => n, StringComparer.Ordinal), last);
    }
}
