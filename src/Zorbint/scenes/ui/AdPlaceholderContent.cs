using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/AdPlaceholder": what a desktop shows while the ad stand-in plays an ad. It covers the whole game
/// (built last, so it draws above every other screen), closes by itself when the ad ends, and a click
/// anywhere on it ("AdPlaceholderClose") ends the ad at once.
/// </summary>
internal static class AdPlaceholderContent
{
    static readonly Vector2 Centre = new(0.5f);

    public static SceneObject Build(SceneObject ui)
    {
        var (menu, shade) = MainSceneContent.ModalMenu(ui, "AdPlaceholder", shade: 0.92f);
        shade.Color = new Color(0.05f, 0.07f, 0.12f, 0.96f);
        var close = menu.AddUiChild("AdPlaceholderClose");
        close.Fill();
        var hit = close.AddComponent<Image>();
        hit.Color = Color.Clear;
        close.AddComponent<Button>().Transition = Transition.None;

        var card = UiParts.Pane(menu, "AdPlaceholderCard");
        card.Place(Centre, Centre, Vector2.Zero, new Vector2(440, 300));
        card.GetComponent<Image>()!.RaycastTarget = false;
        var title = UiParts.Label(card, "AdPlaceholderTitle", UiParts.Key("Advertisement"), UiParts.TitleSize, TextAnchor.MiddleCenter);
        title.FontStyle = FontStyle.Bold;
        title.Owner.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(400, 60));
        var body = UiParts.Label(card, "AdPlaceholderBody", UiParts.Key("Ad Placeholder"), UiParts.BodySize, TextAnchor.MiddleCenter);
        body.Owner.Place(Centre, Centre, new Vector2(0, 0), new Vector2(400, 100));
        var hint = UiParts.Label(card, "AdPlaceholderHint", UiParts.Key("Tap to close"), UiParts.SmallSize, TextAnchor.MiddleCenter);
        hint.Owner.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(400, 40));
        return menu;
    }
}
