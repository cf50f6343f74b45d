using Zorbint.Engine;

namespace Zorbint.Scenes;

/// <summary>
/// The main scene: the main object carrying the camera, the game and the menu framework, the field's 3D
/// content (<see cref="MainField"/>), the canvas UI root "UI" with the framework's screens, the legacy GUI
/// root "GUI" (empty and hidden: this game draws canvas screens), and the parent of the game's audio sources.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";
    public const string MainObjectName = "Main";
    public const string AudioSourceParentName = "AudioSourceParent";

    public static void Build(World world, Scene scene) => Build(world, scene, null);

    /// <summary>The scene with more canvas content under "UI", built before the framework starts (tests).</summary>
    internal static void Build(World world, Scene scene, Action<SceneObject>? moreUi)
    {
        var main = world.Create(MainObjectName);
        var ui = MainSceneUi.BuildRoot(world);
        MainSceneContent.Build(ui);
        moreUi?.Invoke(ui);
        var gui = world.Create(Menus.GuiRootName);
        gui.SetActive(false);
        world.Create(AudioSourceParentName);

        // The components come last, so that the framework's creation finds the whole scene; the game
        // component first, as the menu component publishes it when it is created.
        main.AddComponent<Game>();
        // The field keeps its references on the game component; the framework's creation then finds it built.
        MainField.Build(main.GetComponent<Game>()!);
        var menus = main.AddComponent<Menus>();
        menus.TapSound = UiParts.ClipOrNull(world, ResourceNames.Sounds.Tap);
    }
}
