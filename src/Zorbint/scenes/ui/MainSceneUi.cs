using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>The main scene's canvas UI root "UI": a canvas scaled from the 540 x 960 portrait reference screen.</summary>
public static class MainSceneUi
{
    public static readonly Vector2 ReferenceResolution = new(540, 960);

    /// <summary>
    /// Width and height count alike, so a window made wider or taller than the portrait reference keeps
    /// the screens readable in both directions.
    /// </summary>
    public const float MatchWidthOrHeight = 0.5f;

    /// <summary>The root; the world's event system comes with its first canvas and answers for this one.</summary>
    public static SceneObject BuildRoot(World world) =>
        world.CreateCanvas(Menus.UiRootName, ReferenceResolution, MatchWidthOrHeight).Owner;
}
