/*
 * Checks the data behind the store listing: the Google Play code of each locale, the language
 * trees in Metadata.Langs, and the state App.InitializeMetadata leaves. The first two tests read
 * static tables and need no set-up. The last builds a LanguageTree by hand, then runs the App
 * initialisation before it looks at App's static members.
 */
namespace Zorbint.Tests.AppData;

public class MetadataTests
{
    /// <summary>
    /// A code can't be formed from the member's name alone: es_MX maps to es_US, and a name without
    /// a region gains one, so it becomes it_IT and zh_Hans becomes zh_CN.
    /// </summary>
    [Theory]
    [InlineData(Metadata.Language.de_DE, "de_DE")]
    [InlineData(Metadata.Language.en_AU, "en_AU")]
    [InlineData(Metadata.Language.en_CA, "en_CA")]
    [InlineData(Metadata.Language.en_GB, "en_GB")]
    [InlineData(Metadata.Language.en_US, "en_US")]
    [InlineData(Metadata.Language.es_ES, "es_ES")]
    [InlineData(Metadata.Language.es_MX, "es_US")]
    [InlineData(Metadata.Language.fr_CA, "fr_CA")]
    [InlineData(Metadata.Language.fr_FR, "fr_FR")]
    [InlineData(Metadata.Language.it, "it_IT")]
    [InlineData(Metadata.Language.ja, "ja_JP")]
    [InlineData(Metadata.Language.ko, "ko_KR")]
    [InlineData(Metadata.Language.ru, "ru_RU")]
    [InlineData(Metadata.Language.zh_Hans, "zh_CN")]
    public void Google_Play_code_of_each_store_locale(Metadata.Language locale, string code) =>
        Assert.Equal(code, Metadata.GooglePlayLanguageCode(locale));

    [Fact]
    public void Each_language_serves_its_locales_with_three_promotional_paragraphs()
    {
        Assert.Equal(
            ["English", "Spanish", "French", "Chinese", "German", "Russian", "Japanese", "Italian", "Korean"],
            Metadata.Langs.Select(t => t.SystemLang));
        // Index 1 is Spanish by the order asserted just above, so a reordering of Langs breaks
        // both checks.
        Assert.Equal([Metadata.Language.es_ES, Metadata.Language.es_MX], Metadata.Langs[1].Lang);
        Assert.All(Metadata.Langs, tree =>
        {
            Assert.Equal(tree.Primary, tree.Lang[0]);
            string[] blurbs = [tree.PromoBlurbiOS, tree.PromoBlurbGoogle, tree.PromoBlurbAmazon];
            Assert.Equal(3, blurbs.Distinct().Count());
            Assert.All(blurbs, b =>
            {
                // A paragraph is two line feeds, a headline between two bullets, a line feed and a
                // single line of body text.
                Assert.Matches("^\n\n•[^•\n]+•\n[^\n]+$", b);
                Assert.InRange(b.Length, 90, 300);
            });
        });
    }

    [Fact]
    public void A_main_locale_without_paragraphs_leaves_them_empty_and_the_listing_stays_empty()
    {
        var tree = new LanguageTree("English", Metadata.Language.en_GB, [Metadata.Language.en_GB]);
        Assert.Equal("", tree.PromoBlurbiOS + tree.PromoBlurbGoogle + tree.PromoBlurbAmazon);

        App.InitializeMetadata();
        Assert.Null(App.PrimaryFirstSubCategory);
        Assert.Empty(App.Titles);
        Assert.Empty(App.Keywords);
        Assert.Equal("", App.TrailerYoutube);
    }
}
