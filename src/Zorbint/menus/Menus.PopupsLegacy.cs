using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The popup operations of scenes built on the old textured GUI. The game's screens are all canvas
/// screens and the engine draws no textured GUI, so under the canvas UI these only say that they are
/// not supported, and without it they have nothing to show.
/// </summary>
public partial class Menus
{
    public void Popup1(string TheHeadText, string TheText, string Instance, string ButtonOne)
    {
        if (NewUI != null) Log.Error("Popup1() not supported in new UI system");
    }

    public void Popup2(string TheHeadText, string TheText, string Instance)
    {
        if (NewUI != null) Log.Error("Popup2() not supported in new UI system");
    }

    public void Popup2(string TheHeadText, string TheText, string Instance, string ButtonOne, string ButtonTwo)
    {
        if (NewUI != null) Log.Error("Popup2() not supported in new UI system");
    }

    public void PopupShare(string TheHeadText, string TheText, string Instance)
    {
        if (NewUI != null) Log.Error("PopupShare() not supported in new UI system");
    }

    public void ShowPopup(string TheHeadText, string TheText, string Instance, bool DontBreakText)
    {
    }

    /// <summary>The answer handler of the textured-GUI two-button popup: its presses are routed by name instead.</summary>
    public void Popup2BlankReturn(bool Which)
    {
    }

    // Canvas popups answer through their callbacks; the presses the button road routes here by the
    // prefix "Popup" belong to the textured-GUI popup, so nothing implements that hand-over.
}
