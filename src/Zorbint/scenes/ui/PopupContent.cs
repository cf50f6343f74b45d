using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/Popup": a shade that is itself the exit button, a pane with the head line and the text, and the
/// two choice buttons "PopupTwo1" (with a place for an icon) and "PopupTwo2".
/// </summary>
internal static class PopupContent
{
    static readonly Vector2 Centre = new(0.5f);
    static readonly Color SecondChoice = new(0.62f, 0.66f, 0.74f);

    public static SceneObject Build(SceneObject ui)
    {
        var (popup, _) = MainSceneContent.ModalMenu(ui, "Popup");
        // The shade shows no pressed or locked state.
        popup.AddComponent<Button>().Transition = Transition.None;

        var pane = UiParts.Pane(popup, "PopupImage");
        pane.Place(Centre, Centre, new Vector2(0, 20), new Vector2(460, 340));
        var head = UiParts.Label(pane, "PopupHeadText", "", UiParts.TitleSize, TextAnchor.MiddleCenter);
        head.FontStyle = FontStyle.Bold;
        head.Owner.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -20), new Vector2(-40, 56), new Vector2(0.5f, 1));
        var body = UiParts.Label(pane, "PopupText", "", UiParts.BodySize, TextAnchor.MiddleCenter);
        body.Owner.Place(Vector2.Zero, Vector2.One, new Vector2(0, 10), new Vector2(-40, -160));

        var buttons = popup.AddUiChild("PopupButtons");
        buttons.Place(Centre, Centre, new Vector2(0, -100), new Vector2(420, 64));
        var first = UiParts.Button(buttons, "PopupTwo1", "", new Vector2(190, 64), "PopupButton1Text");
        first.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-105, 0);
        var icon = first.Owner.AddUiChild("PopupButtonIcon").AddComponent<Image>();
        icon.Owner.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(40, 40));
        icon.RaycastTarget = false;
        icon.Owner.SetActive(false);
        var second = UiParts.Button(buttons, "PopupTwo2", "", new Vector2(190, 64), "PopupButton2Text");
        second.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(105, 0);
        if (second.TargetGraphic != null) second.TargetGraphic.Color = SecondChoice;
        return popup;
    }
}
