using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/PlusesMenu", the pool of floating amount texts over the field: <see cref="PoolSize"/> bold
/// texts with a gradient each, centred on the canvas so that their positions are canvas units from the
/// middle of the screen. It draws under every screen of the canvas (the texts belong to the field) and takes no taps.
/// </summary>
internal static class FloatingTextContent
{
    public const int PoolSize = 24;

    public static void Build(SceneObject ui, Game game)
    {
        var menu = ui.AddUiChild("PlusesMenu");
        menu.Fill();
        for (int i = 0; i < PoolSize; i++)
        {
            var text = UiParts.Label(menu, "Plus" + i, "", 34, TextAnchor.MiddleCenter);
            text.Owner.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 50));
            text.FontStyle = FontStyle.Bold;
            var gradient = text.Owner.AddComponent<Gradienta>();
            gradient.vertex1 = Color.White;
            text.Owner.SetActive(false);
        }
        menu.SetActive(false);
        game.PlusesMenu = menu;
    }
}
