/*
 * Funnels the popup overloads through ever fuller forms until one of two ends is reached: the
 * one-button popup or the two-button popup. The callback's type picks the road, since a
 * VoidCallback leads to one button and a ChoiceCallback to two. Two forms also look at the scene
 * and turn to the legacy popups when it has a GUI root but no canvas UI. Waiting in line, handlers
 * and locks are left to the methods called at the ends.
 */
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The seventeen ways to call the popup. Missing arguments take their defaults: no head line, an empty
/// callback, no lock delay, "Yes" and "No" as the labels, no icon. The one-button forms end in the
/// one-button popup, the others in the two-button popup.
/// </summary>
public partial class Menus
{
    /// <summary>
    /// Typed as VoidCallback so that the short forms resolve to the one-button road; a bare null
    /// would fit both callback types and not compile.
    /// </summary>
    static readonly VoidCallback NoAction = () => { };

    public void Popup(string TheText) => Popup("", TheText, NoAction, 0f);
    public void Popup(string TheText, VoidCallback Callback) => Popup("", TheText, Callback, 0f);
    public void Popup(string TheHead, string TheText)
    {
        // The legacy popup has no button, while the canvas one gets "OK".
        if (NewUI == null && GUI != null) LegacyPopupZero(TheHead, TheText);
        else Popup(TheHead, TheText, NoAction, 0f);
    }
    public void Popup(string TheText, float Delay) => Popup("", TheText, NoAction, Delay);
    public void Popup(string TheText, VoidCallback Callback, float Delay) => Popup("", TheText, Callback, Delay);
    public void Popup(string TheHead, string TheText, float Delay) => Popup(TheHead, TheText, NoAction, Delay);

    public void Popup(string TheHead, string TheText, VoidCallback Callback, float Delay) =>
        PopupOneButton(TheHead, TheText, Callback, Delay);

    /// <summary>
    /// Popup("Quit?", c) passes an empty head, and on the canvas c hears true for Yes and false for
    /// No.
    /// </summary>
    public void Popup(string TheText, ChoiceCallback Callback) => Popup("", TheText, YesText, NoText, Callback, 0f);
    public void Popup(string TheText, ChoiceCallback Callback, float Delay) => Popup("", TheText, YesText, NoText, Callback, Delay);
    public void Popup(string TheHead, string TheText, ChoiceCallback Callback) => Popup(TheHead, TheText, YesText, NoText, Callback, 0f);
    public void Popup(string TheHead, string TheText, ChoiceCallback Callback, float Delay) => Popup(TheHead, TheText, YesText, NoText, Callback, Delay);
    /// <summary>
    /// With three strings the first is the body; a fourth string makes the first the head.
    /// </summary>
    public void Popup(string TheText, string Button0, string Button1, ChoiceCallback Callback) => Popup("", TheText, Button0, Button1, Callback, 0f);
    public void Popup(string TheText, string Button0, string Button1, ChoiceCallback Callback, float Delay) => Popup("", TheText, Button0, Button1, Callback, Delay);
    public void Popup(string TheHead, string TheText, string Button0, string Button1, ChoiceCallback Callback) => Popup(TheHead, TheText, Button0, Button1, null, Callback, 0f);
    public void Popup(string TheHead, string TheText, string Button0, string Button1, ChoiceCallback Callback, float Delay) => Popup(TheHead, TheText, Button0, Button1, null, Callback, Delay);
    public void Popup(string TheHead, string TheText, string Button0, string Button1, Sprite? Img, ChoiceCallback Callback) => Popup(TheHead, TheText, Button0, Button1, Img, Callback, 0f);

    public void Popup(string TheHead, string TheText, string Button0, string Button1, Sprite? Img, ChoiceCallback Callback, float Delay)
    {
        // The legacy branch passes on no icon, callback or delay: PopupWasPressed acts on
        // PopupInstance, so set that before calling, as Popup2 does.
        if (NewUI == null && GUI != null) LegacyPopupTwo(TheHead, TheText, Button0, Button1);
        else PopupTwoButtons(TheHead, TheText, Button0, Button1, Img, Callback, Delay);
    }

    /// <summary>The yes/no labels; a language without the keys shows the keys themselves.</summary>
    static string YesText => Loc.L("Yes").ToUpperInvariant();
    static string NoText => Loc.L("No").ToUpperInvariant();
}
