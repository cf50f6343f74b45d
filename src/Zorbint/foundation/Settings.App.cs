namespace Zorbint;

/// <summary>Where the device settings meet the app identity.</summary>
public sealed partial class Settings
{
    static bool IsPortrait => App.IsPortrait;

    /// <summary>The UI languages the app supports, in order.</summary>
    static IReadOnlyList<string> SupportedLanguages => App.SupportedLanguages;

    /// <summary>Fills the app identity for the edition; it names the store's folder, so it comes before the store opens.</summary>
    static void InitializeApp()
    {
        App.InitializeMetadata();
        App.Initialize(IsPro);
    }
}
