using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The game component of the main scene, on the main object beside <see cref="Menus"/>. Its per-frame
/// step (play/Game.Input.cs) drives the framework's input pump first; its one-time set-up ends with the
/// fade-in that uncovers the screen.
/// </summary>
public partial class Game : Component
{
    protected override void OnFirstFrame()
    {
        // The set-up's last step: the menu framework starts behind an opaque overlay that takes every
        // tap until the game fades it out.
        Menus.Menu?.StartTaskByName("Fade", 0f);
    }
}
