using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.FrameworkShapes;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/Popup": a dimmed backdrop that is itself the exit button, a pane with the head line and the text,
/// and the two choice buttons "PopupTwo1" (with an icon place) and "PopupTwo2".
/// </summary>
internal static class PopupContent
{
    public static SceneObject Build(SceneObject ui)
    {
        var popup = Menu(ui, "Popup");
        popup.AddComponent<Image>().Color = Backdrop;
        // The backdrop shows no pressed or locked state.
        popup.AddComponent<Button>().Transition = Transition.None;

        var pane = Panel(popup, "PopupImage", new Vector2(0, 20), new Vector2(460, 340), ResourceNames.Ui.Pane, Color.White).Owner;
        Label(pane, "PopupHeadText", new Vector2(0, 130), new Vector2(420, 56), 30, style: FontStyle.Bold);
        var body = Label(pane, "PopupText", new Vector2(0, 20), new Vector2(420, 160), 24);
        body.HorizontalOverflow = HorizontalOverflow.Wrap;

        var buttons = popup.AddUiChild("PopupButtons");
        Place(buttons, new Vector2(0, -100), new Vector2(420, 64));
        var first = Button(buttons, "PopupTwo1", new Vector2(-105, 0), new Vector2(190, 64), Color.White, "PopupButton1Text");
        var icon = first.Owner.AddUiChild("PopupButtonIcon").AddComponent<Image>();
        Place(icon.Owner, new Vector2(-70, 0), new Vector2(40, 40));
        icon.RaycastTarget = false;
        icon.Owner.SetActive(false);
        Button(buttons, "PopupTwo2", new Vector2(105, 0), new Vector2(190, 64), Secondary, "PopupButton2Text");
        return popup;
    }
}
