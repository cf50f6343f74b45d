using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// What the menu shell owns and this framework only reads: the live menu component, the UI roots, the
/// safe area, the shell's creation order and the button broadcast. Kept to the least that popups,
/// fades, the loading screen, audio and text entry need, until the shell itself is in.
/// </summary>
public partial class Menus
{
    public static Menus? Menu;
    public static SceneObject? NewUI;
    public SceneObject? GUI;
    public static RectF ScreenSafeArea;

    partial void InitializePopup();
    partial void InitializeLoading();
    partial void InitializeFade();
    partial void InitializeAudio();
    partial void InitializeUser();

    protected override void OnCreate()
    {
        Menu = this;
        GUI = World.Find("GUI");
        NewUI = World.Find("UI");
        if (GUI == null && NewUI == null) return;
        ScreenSafeArea = SafeArea.GetSafeArea();
        InitializePopup();
        InitializeLoading();
        InitializeFade();
        InitializeAudio();
        InitializeUser();
    }

    public void ButtonWasPressedBroadcast(string Name) => SendMessage("ButtonWasPressed", Name);
}
