/*
 * Tests Loc, which loads a language file of quoted key and value pairs and looks texts up with
 * placeholder replacement. The constructor points the static Loc.Resources at an in-memory store
 * and sets the language, which together decide the path LoadResource reads. Each test then puts a
 * text at such a path, loads it and compares lookups and captured log entries. The last test swaps
 * in the files shipped beside the test assembly.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.Foundation;

public class LocTests : StaticStateTest
{
    readonly MemoryResourceStore resources = new();

    public LocTests()
    {
        Loc.Resources = resources;
        Settings.Language = "English";
    }

    /// <summary>
    /// The sample mixes the line endings \n, \r\n and a lone \r, and holds a comment, a blank line,
    /// an unquoted value, a key repeated in other case and a value with inner quotes.
    /// </summary>
    const string Sample =
        "// a comment line\n" +
        "\"Score\" = \"Points: _XXX_\";\r\n" +
        "\n" +
        "\"Unquoted\" = nothing;\r" +
        "\"Play\" = \"Play now\";\n" +
        "\"play\" = \"Second play\";\n" +
        "\"Quote\" = \"He said \"hi\" to me\";\n" +
        "\"Three\" = \"_XXX_ then _YYY_ then _ZZZ_\";\n" +
        "\"Last\" = \"The end\";";

    [Fact]
    public void A_language_file_loads_keys_without_regard_to_case()
    {
        resources.PutText("Localization/English/English", Sample);
        using var log = Log.Capture();
        Loc.LoadResource();
        Assert.Equal("Points: 12", Loc.L("SCORE", "12"));
        Assert.Equal("NoSuchKey", Loc.L("NoSuchKey"));
        Assert.Equal("Unquoted", Loc.L("Unquoted")); // a key without a quoted value defines nothing
        Assert.Equal("The end", Loc.L("last")); // lines after malformed ones still load
        Assert.Equal("He said ", Loc.L("Quote")); // a value ends at an inner double quote
        Assert.True(Loc.ContainsL("PLAY"));
        Assert.False(Loc.ContainsL("Unquoted"));

        Assert.Equal("Play now", Loc.L("Play")); // the first of two equal keys stays
        Assert.Equal(["Duplicate key 'play' in language file 'English' detected."], log.Warnings);
        Assert.Equal(["Error: the key is already defined - Key is: play"], log.Errors);
    }

    [Fact]
    public void Replacements_go_in_order_and_a_missing_placeholder_is_logged()
    {
        resources.PutText("Localization/English/English", Sample);
        Loc.LoadResource();
        // Capture starts after the load, because loading this sample logs an error for its
        // duplicate key and the empty check below would then fail.
        using var log = Log.Capture();
        // A value that holds a later placeholder is replaced again in the later step.
        Assert.Equal("a then c then c", Loc.L("Three", "a", "_ZZZ_", "c"));
        // A placeholder with no argument left for it stays in the text, and that isn't logged.
        Assert.Equal("a then b then _ZZZ_", Loc.L("Three", "a", "b"));
        Assert.Empty(log.Errors);

        // The reverse case, an argument whose placeholder is absent, leaves the text as it is but
        // logs an error. The second argument looks for _YYY_ in the text already changed by the
        // first.
        Assert.Equal("The end", Loc.L("Last", "7"));
        Assert.Equal("Points: 1", Loc.L("Score", "1", "2"));
        Assert.Equal(["Couldn't find _XXX_ in: The end", "Couldn't find _YYY_ in: Points: 1"], log.Errors);
    }

    [Fact]
    public void The_Localizable_form_is_the_fall_back_and_a_missing_file_keeps_the_texts()
    {
        resources.PutText("Localization/English/Localizable", "\"Hello\" = \"Hi\";");
        Loc.LoadResource();
        Assert.Equal("Hi", Loc.L("hello"));

        // No German file exists in the store, so the load fails and the texts loaded for English
        // stay in use.
        Settings.Language = "German";
        using var log = Log.Capture();
        Loc.LoadResource();
        Assert.Equal(["Missing localization file!"], log.Errors);
        Assert.Equal("Hi", Loc.L("hello"));

        Loc.LoadResource("Localization/Nowhere");
        Assert.Contains("Missing localization file at Localization/Nowhere. Did you mean to use the no-argument version of LoadResource()?", log.Errors);
    }

    [Fact]
    public void Lookups_before_any_load_give_the_keys()
    {
        Assert.Equal("Anything", Loc.L("Anything"));
        // A null key gives the empty text instead of throwing.
        Assert.Equal("", Loc.L(null!));
    }

    [Fact]
    public void The_shipped_English_file_loads()
    {
        Loc.Resources = new FileResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources"));
        using var log = Log.Capture();
        Loc.LoadResource();
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }
}
