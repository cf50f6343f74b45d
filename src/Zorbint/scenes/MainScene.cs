using Zorbint.Engine;

namespace Zorbint.Scenes;

/// <summary>The main scene: the game object and the menu roots.</summary>
public static class MainScene
{
    public const string Name = "Main";

    public static void Build(World world, Scene scene)
    {
        world.Create("Main");
        world.Create("UI");
        var gui = world.Create("GUI");
        gui.SetActive(false);
    }
}
