using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The game component of the main scene, on the main object beside <see cref="Menus"/>. For now it
/// only drives the framework's input pump, the first thing its per-frame step does.
/// </summary>
public partial class Game : Component
{
    protected override void OnFrame() => Menus.Menu?.CheckButtons();
}
