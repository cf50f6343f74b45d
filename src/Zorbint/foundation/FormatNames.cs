using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// A converter from name-frequency tables to the plain name lists the game carries: on its first frame it
/// prints the name column of each table, every name in double quotes, joined with ",". The tables are
/// given to it (the game ships none: its lists are already converted); nothing in the game attaches it.
/// </summary>
public sealed class FormatNames : Component
{
    /// <summary>Per name: name, percentage, count (a comma before the thousands) and rank.</summary>
    public string FirstNamesFemale = "";
    /// <summary>The male first names in the same form.</summary>
    public string FirstNames = "";
    /// <summary>Eleven pieces a surname: the name, its rank, its count and eight proportions ("(S)" when suppressed).</summary>
    public string LastNames = "";

    /// <summary>Pieces of a surname record.</summary>
    const int SurnameColumns = 11;

    protected override void OnFirstFrame()
    {
        Log.Info(Surnames(LastNames));
        Log.Info(Names(FirstNames));
        Log.Info(Names(FirstNamesFemale));
    }

    /// <summary>The first piece of every eleven.</summary>
    public static string Surnames(string table) =>
        Quoted(table.Split(',').Where((_, i) => i % SurnameColumns == 0));

    /// <summary>Every piece that does not read as a number: the names between percentages, counts and ranks.</summary>
    public static string Names(string table) =>
        Quoted(table.Split(',').Where(p => !double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _)));

    static string Quoted(IEnumerable<string> names) => string.Join(",", names.Select(n => "\"" + n + "\""));
}
