namespace Zorbint;

/// <summary>The scenes' names, which the start-up loads by and the scene builders register under.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Main = "Main";
}
