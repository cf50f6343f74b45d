using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The framework's sound switches, each mirrored in the store: "MuteSounds" (interface sounds),
/// "MuteMusic" and "Mute" (everything, through the global listener volume); and the audio source on the
/// menu object that plays the interface sounds.
/// </summary>
public partial class Menus
{
    public static bool MuteSounds;
    public static bool MuteMusic;
    /// <summary>Added to the menu object at creation; the tap and the popup sound play on it.</summary>
    public static AudioSource? EffectsSource;
    /// <summary>The sound of the popup of scenes without the canvas UI.</summary>
    public AudioClip? BackSound;
    public float BackVolume = 0.3f;
    public static bool Mute;

    void InitializeAudio()
    {
        EffectsSource = AddComponent<AudioSource>();
        Mute = Saver.GetBoolean("Mute");
        // Only a stored mute touches the listener: the ad code may hold its own volume there.
        if (Mute) World.GetSystem<AudioListener>().Volume = 0f;
    }

    /// <summary>Everything silent or back to full volume (not to any earlier volume); kept in the store at once.</summary>
    public void MuteAudio(bool ShouldMute)
    {
        Mute = ShouldMute;
        Saver.Set("Mute", Mute);
        Saver.Save();
        World.GetSystem<AudioListener>().Volume = Mute ? 0f : 1f;
    }

    /// <summary>Loads "MuteSounds" from the store and, when the request differs, stores and saves it.</summary>
    public static void ToggleSounds(bool ShouldMute) => MuteSounds = Toggle("MuteSounds", ShouldMute);
    public static void ToggleSounds() => ToggleSounds(!MuteSounds);
    public static void ToggleMusic(bool ShouldMute) => MuteMusic = Toggle("MuteMusic", ShouldMute);
    public static void ToggleMusic() => ToggleMusic(!MuteMusic);

    static bool Toggle(string key, bool shouldMute)
    {
        if (Saver.GetBoolean(key) == shouldMute) return shouldMute;
        Saver.Set(key, shouldMute);
        Saver.Save();
        return shouldMute;
    }

    // The menu registration loads the stored switches through the one-argument toggles.
    void LoadMusicSwitch(bool ShouldMute) => ToggleMusic(ShouldMute);
    void LoadSoundsSwitch(bool ShouldMute) => ToggleSounds(ShouldMute);

    /// <summary>An interface sound (the button tap) on the effects source, unless interface sounds are muted.</summary>
    void PlayInterfaceSound(AudioClip clip, float volume)
    {
        if (MuteSounds || EffectsSource is not { IsDestroyed: false } source) return;
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
    }

    /// <summary>Plays the source unless interface sounds are muted.</summary>
    public static void PlaySound(AudioSource TheSource)
    {
        if (!MuteSounds) TheSource?.Play();
    }
}
