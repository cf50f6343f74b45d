using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>The main scene's canvas UI root "UI": a canvas scaled from the 540 x 960 portrait reference screen.</summary>
public static class MainSceneUi
{
    public static readonly Vector2 ReferenceResolution = new(GameInfo.ScreenWidth, GameInfo.ScreenHeight);

    /// <summary>
    /// The root; the world's event system comes with its first canvas and answers for this one. The canvas
    /// expands: the whole portrait reference fits any window, so no screen laid out for it is cut off; the
    /// extra width or height goes to what stretches (the field, the panes, the tab bar).
    /// </summary>
    public static SceneObject BuildRoot(World world)
    {
        var canvas = world.CreateCanvas(Menus.UiRootName, ReferenceResolution);
        canvas.Owner.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.Expand;
        return canvas.Owner;
    }
}
