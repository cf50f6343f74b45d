using System.Collections;
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// Three small pieces of the game's screen: the button blink that points the player at one button
/// (always started by the name "FlashButton", so one stop ends every blink), the badges that pulse in
/// step, and the game's own music and sound switch ("MuteMusic", "MuteSound" in the store).
/// </summary>
public partial class Game
{
    static readonly WaitSeconds BlinkHalf = new(0.15f);

    /// <summary>Blinks the button's image between alpha 0.3 and 1 until stopped; the stopper restores the alpha.</summary>
    [ByName]
    public IEnumerator FlashButton(Button TheButton)
    {
        while (true)
        {
            if (TheButton.TargetGraphic is { } image) SetAlpha(image, 0.3f);
            yield return BlinkHalf;
            if (TheButton.TargetGraphic is { } again) SetAlpha(again, 1f);
            yield return BlinkHalf;
        }
    }

    /// <summary>Pulses every shown badge, all in one phase: alpha |sin v|, scale 0.5 to 1.2. Never ends.</summary>
    public IEnumerator FlashNotifications()
    {
        float v = 0f;
        foreach (var badge in NotificationBadges) badge.Owner.SetActive(false);
        while (true)
        {
            yield return null;
            v += Time.DeltaTime * 4f;
            float s = MathF.Abs(MathF.Sin(v));
            var scale = new Vector3(s * 0.7f + 0.5f);
            foreach (var badge in NotificationBadges)
            {
                if (!badge.Owner.ActiveInHierarchy) continue;
                SetAlpha(badge, s);
                badge.Owner.Transform.LocalScale = scale;
            }
        }
    }

    /// <summary>Applies the two switches to the scene's audio objects, the profile's marks and the tap sound.</summary>
    public void ToggleMute()
    {
        bool muteMusic = Saver.GetBoolean("MuteMusic");
        bool muteSound = Saver.GetBoolean("MuteSound");
        foreach (var o in MusicSources) o.SetActive(!muteMusic);
        foreach (var o in SoundSources) o.SetActive(!muteSound);
        ProfileMuteMusic.SetActive(muteMusic);
        ProfileMuteSound.SetActive(muteSound);
        if (muteSound)
        {
            if (Menus.Menu != null) Menus.Menu.TapSound = null;
        }
        else
        {
            if (TapSound != null && Menus.Menu != null) Menus.Menu.TapSound = TapSound;
            CrowdSound?.Play();
        }
        if (!muteMusic) MusicSource?.Play();
    }
}
