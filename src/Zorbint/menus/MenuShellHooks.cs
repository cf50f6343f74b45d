using Zorbint.Engine;

namespace Zorbint;

// The points where the shell, the pump, the button road and the registry hand over to the popups,
// fades, loading screen, audio, text entry and widgets. Each is a partial method: where no
// implementation exists the call does nothing, so each side builds on its own.
public partial class Menus
{
    /// <summary>Creation: finds the popup's objects (after the registry, before the loading screen).</summary>
    partial void InitializePopup();
    /// <summary>Creation: the loading screen, when the scene has one.</summary>
    partial void InitializeLoading();
    /// <summary>Creation: the fade overlay.</summary>
    partial void InitializeFade();
    /// <summary>Creation: the effects audio source and the stored "Mute".</summary>
    partial void InitializeAudio();
    /// <summary>Creation: the keyboards (nothing to do unless a custom keyboard is built).</summary>
    partial void InitializeKeyboard();

    /// <summary>Creation: the check-in object "Remote" with its component, started, when the start-up scene did not make one.</summary>
    partial void CreateRemoteIfMissing();

    /// <summary>Creation: the user's set-up finds the text-entry dialog "Login" below the UI root.</summary>
    partial void InitializeUser();

    /// <summary>Menu initialisation: the device's safe area in pixels; left as the whole screen when not given.</summary>
    partial void ReadSafeArea(ref RectF area);

    /// <summary>Menu initialisation: the stored music and interface-sound switches, loaded through their one-argument toggles.</summary>
    partial void LoadMusicSwitch(bool ShouldMute);
    partial void LoadSoundsSwitch(bool ShouldMute);

    /// <summary>The button tap: the clip at that volume on the effects source, unless interface sounds are muted.</summary>
    partial void PlayInterfaceSound(AudioClip clip, float volume);

    /// <summary>Router: a popup button.</summary>
    partial void PopupWasPressed(string Name);
    /// <summary>Router: whether the custom on-screen keyboard exists (nothing sets it in this game).</summary>
    partial void CustomKeyboardExists(ref bool exists);
    /// <summary>Router: a key of the custom on-screen keyboard.</summary>
    partial void KeyboardWasPressed(string Name);

    /// <summary>Mode switch: empties the legacy loading screen's match text when it exists.</summary>
    partial void ClearLoadingMatchText();
}
