namespace Zorbint;

/// <summary>Where the device settings meet the app identity.</summary>
public sealed partial class Settings
{
    static readonly string[] AppLanguages = ["English", "Spanish", "French", "Chinese", "German", "Russian", "Japanese"];

    /// <summary>The product runs in portrait orientation.</summary>
    static bool IsPortrait => true;

    /// <summary>The UI languages the app supports, in order.</summary>
    static IReadOnlyList<string> SupportedLanguages => AppLanguages;

    /// <summary>Fills the app identity for the edition.</summary>
    static void InitializeApp()
    {
    }
}
