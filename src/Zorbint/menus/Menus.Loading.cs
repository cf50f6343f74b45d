using System.Collections;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The loading screen "Loading": a wait text whose brightness pulses, a second line, and optionally a
/// dark backdrop and a tap that reaches the button road. Whoever shows it hides it again (Hid("Loading"));
/// every pulse ends by itself at its first step after that.
/// </summary>
public partial class Menus
{
    public static SceneObject? LoadingMenu;
    public static Text? LoadingTextUI;
    public static Text? LoadingMatchTextUI;
    /// <summary>On the loading root; interactable only in the variant the player may tap away.</summary>
    public static Button? LoadingButton;
    /// <summary>On the loading root: the dark backdrop.</summary>
    public static Image? LoadingImage;
    /// <summary>Scenes without the canvas UI: the pulsing wheel, the two texts and the two children "EXIT" and "DARK".</summary>
    public GuiTexture? LoadingWheel;
    public static GuiText? LoadingText;
    public static GuiText? LoadingMatchText;
    public SceneObject? LoadingExitButton;
    public SceneObject? LoadingDarkButton;

    void InitializeLoading()
    {
        if (NewUI == null)
        {
            InitializeLegacyLoading();
            return;
        }
        var loading = NewUI.Find("Loading");
        if (loading == null) return;
        LoadingMenu = loading;
        LoadingTextUI = loading.Find("LoadingText")?.GetComponent<Text>();
        LoadingMatchTextUI = loading.Find("LoadingMatchText")?.GetComponent<Text>();
        LoadingButton = loading.GetComponent<Button>();
        LoadingImage = loading.GetComponent<Image>();
    }

    void InitializeLegacyLoading()
    {
        if (GUI == null || !MenuParentExists("Loading")) return;
        LoadingMenu = (Get("Loading") as Transform)?.Owner;
        LoadingWheel = Get("LoadingWheel") as GuiTexture;
        LoadingText = Get("LoadingText") as GuiText;
        LoadingMatchText = Get("LoadingMatchText") as GuiText;
        var root = GUI.Find("Loading");
        LoadingExitButton = root?.Find("EXIT");
        LoadingDarkButton = root?.Find("DARK");
    }

    public void Loading(string TheText) => ShowLoading(TheText, tappable: false, backdrop: false);
    public void LoadingDark(string TheText) => ShowLoading(TheText, tappable: false, backdrop: true);
    public void LoadingExit(string TheText) => ShowLoading(TheText, tappable: true, backdrop: true);

    /// <summary>The tappable variant with a second line.</summary>
    public void LoadingExit(string TheText, string MatchText)
    {
        LoadingExit(TheText);
        if (LoadingMatchTextUI != null) LoadingMatchTextUI.Value = (MatchText ?? "").ToUpperInvariant();
        if (LoadingMatchText != null) LoadingMatchText.Text = (MatchText ?? "").ToUpperInvariant();
    }

    /// <summary>Sets the second line as given, showing nothing.</summary>
    public void LoadingMatchTextSet(string TheText)
    {
        if (LoadingMatchTextUI != null) LoadingMatchTextUI.Value = TheText ?? "";
        if (LoadingMatchText != null) LoadingMatchText.Text = TheText ?? "";
    }

    void ShowLoading(string TheText, bool tappable, bool backdrop)
    {
        if (LoadingMenu is not { IsDestroyed: false })
        {
            Log.Error("The loading screen was asked for, but the scene has no \"UI/Loading\"");
            return;
        }
        if (NewUI == null)
        {
            LoadingExitButton?.SetActive(tappable);
            LoadingDarkButton?.SetActive(backdrop && !tappable);
            if (LoadingText != null) LoadingText.Text = (TheText ?? "").ToUpperInvariant();
            if (LoadingMatchText != null) LoadingMatchText.Text = "";
            StartTask(CycleWheel());
            return;
        }
        if (LoadingButton != null) LoadingButton.Interactable = tappable;
        if (LoadingImage != null) LoadingImage.Enabled = backdrop;
        if (LoadingTextUI != null) LoadingTextUI.Value = (TheText ?? "").ToUpperInvariant();
        if (LoadingMatchTextUI != null) LoadingMatchTextUI.Value = "";
        StartTask(CycleWheel());
    }

    /// <summary>Shows the screen and pulses the wait text between 0.25 and 0.75 grey until the screen is hidden.</summary>
    public IEnumerator CycleWheel()
    {
        var menu = LoadingMenu;
        if (menu == null) yield break;
        menu.SetActive(true);
        float counter = 0;
        while (menu.ActiveInHierarchy)
        {
            counter += 4f * Time.DeltaTime;
            float v = 0.25f * MathF.Sin(counter) + 0.5f;
            if (NewUI == null)
            {
                if (LoadingWheel != null) LoadingWheel.Color = new Color(v, v, v, 0.5f);
                var lit = new Color(v + 0.3f, v + 0.3f, v + 0.3f, 0.75f);
                if (LoadingText != null) LoadingText.Color = lit;
                if (LoadingMatchText != null) LoadingMatchText.Color = lit;
            }
            else
            {
                var colour = new Color(v, v, v, 1f);
                if (LoadingTextUI != null) LoadingTextUI.Color = colour;
                if (LoadingMatchTextUI != null) LoadingMatchTextUI.Color = colour;
            }
            yield return null;
        }
    }
}
