using Zorbint.Engine;

namespace Zorbint.Scenes;

/// <summary>The scene the program starts in: the splash's roots.</summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(World world, Scene scene)
    {
        world.Create("VelmoraySplashUI");
        var consent = world.Create("DataConsentUI");
        consent.SetActive(false);
        var popup = world.Create("PopupUI");
        popup.SetActive(false);
        world.Create("Splash").AddComponent<Boot.SplashPlaceholder>();
    }
}
