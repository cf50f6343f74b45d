using Zorbint.Engine;

namespace Zorbint.Scenes;

/// <summary>
/// The main scene: the main object carrying the camera, the game and the menu framework, the field's 3D
/// content (<see cref="MainField"/>), the canvas UI root "UI" with the framework's screens, the legacy GUI
/// root "GUI" (empty and hidden: this game draws canvas screens), and the parent of the game's audio sources.
/// </summary>
public static class MainScene
{
    public const string Name = SceneNames.Main;
    public const string MainObjectName = "Main";
    public const string AudioSourceParentName = "AudioSourceParent";

    public static void Build(World world, Scene scene) => Build(world, scene, null);

    /// <summary>The scene with more canvas content under "UI", built before the framework starts (tests).</summary>
    internal static void Build(World world, Scene _, Action<SceneObject>? moreUi)
    {
        var main = world.Create(MainObjectName);
        // The game component comes first: the screens hand it their widgets as they are built. It does
        // nothing on creation, so the framework's creation below still finds the whole scene.
        var game = main.AddComponent<Game>();
        var ui = MainSceneUi.BuildRoot(world);
        GameScreens.Build(ui, game);
        MainSceneContent.Build(ui);
        moreUi?.Invoke(ui);
        var gui = world.Create(Menus.GuiRootName);
        gui.SetActive(false);
        world.Create(AudioSourceParentName);

        // The menu component comes last, so that its creation finds the whole scene and publishes the game
        // component; the field keeps its references on the game component.
        MainField.Build(game);
        var menus = main.AddComponent<Menus>();
        menus.TapSound = ResourceNames.ClipOrNull(world, ResourceNames.Sounds.Tap);
    }
}
