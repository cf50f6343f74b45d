using Zorbint.Engine;

namespace Zorbint;

/// <summary>What the hosts take from the game: its name, its window's title and its own options.</summary>
public static class GameInfo
{
    public const string LanguageOption = "--language";
    public const string ServerOption = "--server";

    /// <summary>The portrait screen the game is laid out for, in pixels (and the canvas's reference).</summary>
    public const int ScreenWidth = 540, ScreenHeight = 960;

    public static readonly GameDescriptor Descriptor = new("Zorbint", "Zorbint",
    [
        new GameOption(LanguageOption, "NAME", LanguageRefusal, AcceptLanguage),
        new GameOption(ServerOption, "URL", "--server needs an address (empty for offline)", AcceptServer),
    ], ScreenWidth, ScreenHeight);

    static string LanguageRefusal => "--language needs one of: " + string.Join(", ", Languages.Names);

    static string? AcceptLanguage(string given, out string? refusal)
    {
        var language = Languages.Parse(given);
        refusal = language == null ? LanguageRefusal : null;
        return language;
    }

    /// <summary>The address is checked here, so a bad one is refused under the option's own name.</summary>
    static string? AcceptServer(string given, out string? refusal)
    {
        GameConfig.ServerAddressFrom(given, out var problem);
        refusal = problem == null ? null : $"--server {given} {problem}";
        return problem == null ? given : null;
    }
}
