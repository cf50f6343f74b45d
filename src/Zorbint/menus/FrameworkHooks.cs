using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// What the menu shell owns and this framework only reads or implements: the live menu component, the
/// UI roots, the safe area, the tap clip, the shell's creation order, the button broadcast and its
/// router, and the partial methods through which the shell hands over. Kept to the least that popups,
/// fades, the loading screen, audio and text entry need, until the shell itself is in.
/// </summary>
public partial class Menus
{
    public static Menus? Menu;
    public static SceneObject? NewUI;
    public SceneObject? GUI;
    public static RectF ScreenSafeArea;
    public static string SelectedButton = "";
    public float TapVolume = 0.8f;
    public AudioClip? TapSound;

    partial void InitializePopup();
    partial void InitializeLoading();
    partial void InitializeFade();
    partial void InitializeAudio();
    partial void InitializeUser();
    partial void ReadSafeArea(ref RectF area);
    partial void LoadMusicSwitch(bool ShouldMute);
    partial void LoadSoundsSwitch(bool ShouldMute);
    partial void PlayInterfaceSound(AudioClip clip, float volume);
    partial void PopupWasPressed(string Name);
    partial void CustomKeyboardExists(ref bool exists);
    partial void KeyboardWasPressed(string Name);

    protected override void OnCreate()
    {
        Menu = this;
        GUI = World.Find("GUI");
        NewUI = World.Find("UI");
        if (GUI == null && NewUI == null) return;
        var area = new RectF(0, 0, World.Input.ScreenSize.X, World.Input.ScreenSize.Y);
        ReadSafeArea(ref area);
        ScreenSafeArea = area;
        LoadMusicSwitch(Saver.GetBoolean("MuteMusic"));
        LoadSoundsSwitch(Saver.GetBoolean("MuteSounds"));
        InitializePopup();
        InitializeLoading();
        InitializeFade();
        InitializeAudio();
        InitializeUser();
    }

    public void ButtonWasPressedBroadcast(string Name)
    {
        SelectedButton = Name;
        if (TapSound != null) PlayInterfaceSound(TapSound, TapVolume);
        Owner.SendMessage("ButtonWasPressed", Name);
    }

    [ByName]
    public void ButtonWasPressed(string Name)
    {
        bool customKeyboard = false;
        CustomKeyboardExists(ref customKeyboard);
        if (Name.StartsWith("Popup", StringComparison.Ordinal)) PopupWasPressed(Name);
        else if (customKeyboard && Name.Length > 8 && Name.StartsWith("Keyboard", StringComparison.Ordinal)) KeyboardWasPressed(Name);
    }
}

/// <summary>The four arguments of an audio fade, for sending a fade by name.</summary>
public sealed class FadeAudioParams
{
    public AudioSource Source;
    public float Volume;
    public float Speed;
    public bool DestroyAfterFade;

    public FadeAudioParams(AudioSource TheSource, float TargetVolume, float TheSpeed, bool DestroyAfterFadeout)
    {
        Source = TheSource;
        Volume = TargetVolume;
        Speed = TheSpeed;
        DestroyAfterFade = DestroyAfterFadeout;
    }
}
