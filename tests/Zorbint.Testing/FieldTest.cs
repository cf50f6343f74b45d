using Zorbint.Engine;
using Zorbint.Scenes;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests.Field;

/// <summary>The main scene as the game builds it, with its game component and camera at hand.</summary>
public abstract class FieldTest : MenuTest
{
    protected (World World, HeadlessHost Host, Game Game, Camera Camera) MainField(IResourceStore? resources = null)
    {
        var (world, host) = MainWorld(resources: resources);
        var main = world.Find(MainScene.MainObjectName)!;
        return (world, host, main.GetComponent<Game>()!, main.GetComponent<Camera>()!);
    }
}
