using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// The framework's part of the main scene's canvas: the board screen, the more-apps tiles, the popup, the
/// loading screen, the text-entry dialog and the desktop's ad placeholder, each a full-screen menu under
/// "UI", hidden until code shows it. Built after the game's screens, so that these draw above them.
/// </summary>
static class MainSceneContent
{
    internal static void Build(SceneObject ui)
    {
        LeaderboardsContent.Build(ui);
        MoreAppsContent.Build(ui);
        PopupContent.Build(ui);
        LoadingContent.Build(ui);
        LoginContent.Build(ui);
        AdPlaceholderContent.Build(ui);
    }

    /// <summary>A hidden full-screen menu over an opaque backdrop: a screen of its own, not a dialog over the game.</summary>
    internal static (SceneObject Menu, Image Backdrop) ScreenMenu(SceneObject ui, string name)
    {
        var (menu, image) = ModalMenu(ui, name);
        image.Color = UiParts.ScreenBackdrop;
        return (menu, image);
    }

    /// <summary>A hidden full-screen menu whose own image shades what lies below and takes the taps that land on it.</summary>
    internal static (SceneObject Menu, Image Shade) ModalMenu(SceneObject ui, string name, float shade = 0.6f)
    {
        var menu = ui.AddUiChild(name);
        menu.Fill();
        var image = menu.AddComponent<Image>();
        image.Sprite = ResourceNames.SpriteOrNull(ui.World, ResourceNames.Ui.White);
        image.Color = UiParts.DimmerColor with { A = shade };
        menu.SetActive(false);
        return (menu, image);
    }
}
