using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The popup of scenes built on the legacy GUI (no canvas root): the menus "PopupZero", "PopupOne",
/// "PopupTwo" and "PopupShare" with the shared "Popup" frame, whose presses come back by name through the
/// button road. Under the canvas UI these operations only say that they are not supported.
/// </summary>
public partial class Menus
{
    public GuiTexture? PopupImage;
    public GuiText? PopupHeadText;
    public GuiText? PopupText;
    public GuiText? Popup1Text;
    public GuiText? PopupTwo1Text;
    public GuiText? PopupTwo2Text;
    /// <summary>The share block inside the legacy popup, when the scene has one.</summary>
    public SceneObject? PopupShareHolder;

    /// <summary>Finds the legacy popup's widgets through the element lookup, when the scene has the popup.</summary>
    void InitializeLegacyPopup()
    {
        if (GUI?.Find("Popup") is not { } popup) return;
        PopupImage = Get("PopupImage") as GuiTexture;
        PopupHeadText = Get("PopupHeadText") as GuiText;
        PopupText = Get("PopupText") as GuiText;
        Popup1Text = Get("Popup1Text") as GuiText;
        PopupTwo1Text = Get("PopupTwo1Text") as GuiText;
        PopupTwo2Text = Get("PopupTwo2Text") as GuiText;
        PopupShareHolder = popup.Find("PopupShare");
    }

    /// <summary>The head-and-text popup without a button.</summary>
    void LegacyPopupZero(string TheHead, string TheText)
    {
        PopupType = 0;
        ShoRec("PopupZero");
        ShowPopup(TheHead, TheText, "", false);
    }

    /// <summary>The two-button popup; its presses reach <see cref="PopupWasPressed"/>, not a callback.</summary>
    void LegacyPopupTwo(string TheHead, string TheText, string Button0, string Button1)
    {
        PopupType = 2;
        ShoRec("PopupTwo");
        if (PopupTwo1Text != null) PopupTwo1Text.Text = (Button0 ?? "").ToUpperInvariant();
        if (PopupTwo2Text != null) PopupTwo2Text.Text = (Button1 ?? "").ToUpperInvariant();
        ShowPopup(TheHead, TheText, PopupInstance, false);
    }

    public void Popup1(string TheHeadText, string TheText, string Instance, string ButtonOne)
    {
        if (NewUI != null)
        {
            Log.Error("Popup1() not supported in new UI system");
            return;
        }
        PopupType = 1;
        ShoRec("PopupOne");
        if (Popup1Text != null) Popup1Text.Text = (ButtonOne ?? "").ToUpperInvariant();
        ShowPopup(TheHeadText, TheText, Instance, false);
    }

    public void Popup2(string TheHeadText, string TheText, string Instance)
    {
        if (NewUI != null)
        {
            Log.Error("Popup2() not supported in new UI system");
            return;
        }
        PopupInstance = Instance;
        Popup(TheHeadText, TheText, Popup2BlankReturn);
    }

    public void Popup2(string TheHeadText, string TheText, string Instance, string ButtonOne, string ButtonTwo)
    {
        if (NewUI != null)
        {
            Log.Error("Popup2() not supported in new UI system");
            return;
        }
        PopupInstance = Instance;
        Popup(TheHeadText, TheText, ButtonOne, ButtonTwo, Popup2BlankReturn);
    }

    public void PopupShare(string TheHeadText, string TheText, string Instance)
    {
        if (NewUI != null)
        {
            Log.Error("PopupShare() not supported in new UI system");
            return;
        }
        PopupType = 3;
        ShoRec("PopupShare");
        ShowPopup(TheHeadText, TheText, Instance, false);
    }

    /// <summary>Shows the frame "Popup" with the head and the (broken, upper-cased) text, and plays the back sound.</summary>
    public void ShowPopup(string TheHeadText, string TheText, string Instance, bool DontBreakText)
    {
        if (NewUI != null) return;
        if (PopupType != 3) PopupShareHolder?.SetActive(false);
        PopupInstance = Instance ?? "";
        var text = TheText ?? "";
        if (!DontBreakText) text = BreakText(text, PopupBreakLength);
        Sho("Popup");
        if (PopupHeadText != null) PopupHeadText.Text = TheHeadText ?? "";
        if (PopupText != null) PopupText.Text = text.ToUpperInvariant();
        if (BackSound != null && !MuteSounds && EffectsSource is { IsDestroyed: false } source) source.PlayOneShot(BackSound, BackVolume);
    }

    /// <summary>The answer handler of the legacy two-button forms: the presses are routed by name instead.</summary>
    public void Popup2BlankReturn(bool Which)
    {
    }

    /// <summary>Router: a legacy popup's button. The first choice buys the store or the rating; every known button closes the popup.</summary>
    void PopupWasPressed(string Name)
    {
        if (NewUI != null) return;
        switch (Name)
        {
            case "PopupTwo1":
                if (PopupInstance == "UnlockNotEnough") Owner.SendMessage("ShowStore", null, requireReceiver: true);
                else if (PopupInstance == "Rate") Rate();
                HidRec("Popup");
                break;
            case "PopupTwo2" or "Popup1" or "PopupShareFacebook" or "PopupShareTwitter":
                HidRec("Popup");
                break;
        }
    }
}
