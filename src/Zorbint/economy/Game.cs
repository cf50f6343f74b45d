using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The game component of the main scene, on the main object beside <see cref="Menus"/>: the economy of
/// the player's side, the rows of every game screen and the economy's clocks. Its one-time set-up runs on
/// the first frame (Game.Setup.cs); its per-frame step first drives the framework's input pump.
/// </summary>
public partial class Game : Component
{
    protected override void OnFrame() => Menus.Menu?.CheckButtons();
}
