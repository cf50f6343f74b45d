namespace Zorbint;

public static partial class App
{
    // Store-listing material for preparing the stores' pages; the game itself never reads it.
    public static Metadata.Genre? PrimaryFirstSubCategory;
    public static Metadata.Genre? PrimarySecondSubCategory;
    public static readonly Dictionary<Metadata.Language, string> Titles = new();
    public static readonly Dictionary<Metadata.Language, string> Subtitles = new();
    public static readonly Dictionary<Metadata.Language, string> ShortDescriptions = new();
    public static readonly Dictionary<Metadata.Language, string> PromotionalText = new();
    public static readonly Dictionary<Metadata.Language, string> Keywords = new();
    public static readonly Dictionary<Metadata.Language, string> ReleaseNotes = new();
    public static string TrailerThumbnail = "";
    public static string TrailerYoutube = "";

    /// <summary>Would fill the listing fields; the listings are kept outside the game, so it leaves them empty.</summary>
    public static void InitializeMetadata()
    {
    }
}
