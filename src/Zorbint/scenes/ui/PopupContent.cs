using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/Popup": a shade that keeps taps off the screens below, a pane with the head line and the text,
/// the one-button popup's "PopupOne" and the two choice buttons "PopupTwo1" (with a place for an icon)
/// and "PopupTwo2", all on the pane's lower edge under the text.
/// </summary>
internal static class PopupContent
{
    static readonly Vector2 Centre = new(0.5f);
    static readonly Color SecondChoice = new(0.62f, 0.66f, 0.74f);

    public static SceneObject Build(SceneObject ui)
    {
        var (popup, _) = MainSceneContent.ModalMenu(ui, "Popup");

        var pane = UiParts.Pane(popup, "PopupImage");
        pane.Place(Centre, Centre, new Vector2(0, 20), new Vector2(460, 400));
        var head = UiParts.Label(pane, "PopupHeadText", "", UiParts.TitleSize, TextAnchor.MiddleCenter);
        head.FontStyle = FontStyle.Bold;
        head.Owner.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -20), new Vector2(-40, 56), new Vector2(0.5f, 1));
        var body = UiParts.Label(pane, "PopupText", "", UiParts.BodySize, TextAnchor.MiddleCenter);
        // Between the head line and the buttons: the text shrinks to fit there rather than being cut.
        body.Owner.Place(Vector2.Zero, Vector2.One, new Vector2(0, 10), new Vector2(-40, -200));
        body.MinFontSize = 16;

        var buttons = popup.AddUiChild("PopupButtons");
        buttons.Place(Centre, Centre, new Vector2(0, -130), new Vector2(420, 64));
        var one = UiParts.Button(buttons, "PopupOne", "", new Vector2(220, 64), "PopupOneText");
        one.Owner.SetActive(false);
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
