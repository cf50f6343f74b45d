/*
 * Checks how the menu code plays, mutes and fades sound, on a simulated scene whose time moves
 * only when a test steps it. Mute flags live twice, as static fields of Menus and as keys in
 * Saver, and several tests set the two apart to see which one a call consults and whether it
 * causes a save. The fade tests work out from the speed, in volume per second, when a ramp must
 * end, and look just before and just after that moment.
 */
using Zorbint.Engine;
using Zorbint.Tests.Foundation;

namespace Zorbint.Tests.MenuFramework;

public sealed class AudioTests : MenusKitTest
{
    /// <summary>
    /// The source is not started here, so a test can see whether the menu code starts it. It loops,
    /// so one that falls silent was stopped and did not simply run out.
    /// </summary>
    static AudioSource Music(MenusKitScene scene, float volume)
    {
        var source = scene.World.Create("Music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("song", "wav", [], 120f);
        source.Loop = true;
        source.Volume = volume;
        return source;
    }

    float Listener(MenusKitScene scene) => scene.World.GetSystem<AudioListener>().Volume;

    [Fact]
    public void The_menu_object_gets_its_own_effects_source()
    {
        var scene = Scene();
        Assert.Same(scene.Menu.Owner, Menus.EffectsSource!.Owner);
        Assert.Equal(0.3f, scene.Menu.BackVolume);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_choice_taps_on_the_effects_source_unless_interface_sounds_are_muted(bool muted)
    {
        var scene = Scene();
        Menus.MuteSounds = muted;
        scene.Menu.Popup("Sure?", _ => { });
        scene.TapOn("Popup/PopupButtons/PopupTwo1");
        var effects = Menus.EffectsSource!;
        // The flag is read at the moment of the tap, since it was set after the scene was built.
        Assert.Equal(!muted, effects.IsPlaying);
        if (!muted)
        {
            Assert.Same(scene.Menu.TapSound, effects.Clip);
            Assert.Equal(0.8f, effects.Volume);
        }
        // Outside the condition on purpose: muting takes away the sound, but the press still
        // arrives.
        Assert.Equal(["PopupTwo1"], scene.Recorder.Pressed);
    }

    [Fact]
    public void A_stored_mute_silences_everything_from_the_start_and_unmuting_restores_full_volume()
    {
        // Must be stored before the scene is built, because the menu takes up the mute during its
        // setup.
        Saver.Set("Mute", true);
        var scene = Scene();
        Assert.True(Menus.Mute);
        Assert.Equal(0f, Listener(scene));

        // An odd level shows that unmuting sets the volume to 1 and does not return to whatever it
        // was before.
        scene.World.GetSystem<AudioListener>().Volume = 0.4f;
        scene.Menu.MuteAudio(false);
        Assert.Equal(1f, Listener(scene));
        // Flush creates the file only if a save was asked for, so its existence shows that
        // MuteAudio did so.
        Saver.Flush();
        Assert.True(File.Exists(MainFile));
        SaveAndReopen();
        Assert.False(Saver.GetBoolean("Mute"));
    }

    [Fact]
    public void A_toggle_that_asks_for_the_stored_value_writes_nothing()
    {
        // Store and memory now disagree: true in the store, false in the flag. Saver.Set alone
        // leaves nothing for Flush to write, so a file could come only from the toggle.
        Saver.Set("MuteSounds", true);
        Menus.MuteSounds = false;
        Menus.ToggleSounds(true);
        Assert.True(Menus.MuteSounds);
        Saver.Flush();
        Assert.False(File.Exists(MainFile));

        // The flipping form asks for the opposite of the flag in memory, which is what the store holds.
        Menus.MuteSounds = false;
        Menus.ToggleSounds();
        Assert.True(Menus.MuteSounds);
        Saver.Flush();
        Assert.False(File.Exists(MainFile));

        // The first request that differs from the stored true, and so the first to reach the disk.
        Menus.ToggleSounds(false);
        Assert.False(Menus.MuteSounds);
        Saver.Flush();
        Assert.True(File.Exists(MainFile));
        SaveAndReopen();
        Assert.False(Saver.GetBoolean("MuteSounds"));
    }

    [Fact]
    public void The_music_switch_keeps_its_own_key()
    {
        // On, off, on: the last flip is the one the reopened store must show, under MuteMusic and
        // not under MuteSounds.
        Menus.ToggleMusic(true);
        Assert.True(Menus.MuteMusic);
        Menus.ToggleMusic();
        Assert.False(Menus.MuteMusic);
        Menus.ToggleMusic();
        SaveAndReopen();
        Assert.True(Saver.GetBoolean("MuteMusic"));
        Assert.False(Saver.GetBoolean("MuteSounds"));
    }

    [Fact]
    public void PlaySound_stays_quiet_while_interface_sounds_are_muted()
    {
        var scene = Scene();
        var source = Music(scene, 1f);
        Menus.MuteSounds = true;
        Menus.PlaySound(source);
        Assert.False(source.IsPlaying);
        Menus.MuteSounds = false;
        Menus.PlaySound(source);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_fade_up_starts_the_source_at_once_and_reaches_its_target_after_the_ramp()
    {
        var scene = Scene();
        var music = Music(scene, 0f);
        scene.Menu.FadeAudio(music, 0.85f, 0.2f);
        Assert.True(music.IsPlaying);

        // At 0.2 per second the way to 0.85 takes 4.25 s. After 4.2 s the volume is about 0.84,
        // and after 4.3 s it must be exactly the target, with no overshoot.
        scene.RunSeconds(4.2);
        Assert.InRange(music.Volume, 0.83f, 0.849f);
        scene.RunSeconds(0.1);
        Assert.Equal(0.85f, music.Volume);
        Assert.True(music.IsPlaying);

        // The same 4.25 s downwards: at 4.2 s about 0.01 is left and the source still plays, and
        // on reaching zero it stops but is kept.
        scene.Menu.FadeAudio(music, 0f, 0.2f);
        scene.RunSeconds(4.2);
        Assert.True(music.IsPlaying);
        scene.RunSeconds(0.1);
        Assert.Equal(0f, music.Volume);
        Assert.False(music.IsPlaying);
        Assert.False(music.IsDestroyed);
    }

    [Fact]
    public void A_new_fade_of_a_source_replaces_the_one_running()
    {
        var scene = Scene();
        var music = Music(scene, 0f);
        // Started through StartTask to get a handle, which later shows that the second fade ended
        // this one. One second at 0.2 per second gives about 0.2.
        var first = scene.Menu.StartTask(scene.Menu.FadeAudio(music, 1f, 0.2f, false));
        scene.RunSeconds(1);
        float reached = music.Volume;
        Assert.InRange(reached, 0.18f, 0.22f);

        scene.Menu.FadeAudio(music, 0f, 0.5f);
        float previous = music.Volume;
        for (int frame = 0; frame < 30; frame++)
        {
            scene.Host.Step();
            // The volume must fall in every frame until it reaches zero, where it can fall no
            // further. From 0.2 at 0.5 per second that takes about 0.4 s.
            Assert.True(music.Volume < previous || music.Volume == 0f);
            previous = music.Volume;
        }
        Assert.False(first.IsRunning);
        scene.RunSeconds(0.5);
        Assert.Equal(0f, music.Volume);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void A_fade_to_the_volume_it_has_only_sets_it_and_stops_at_zero()
    {
        var scene = Scene();
        var music = Music(scene, 0.5f);
        // Volume and target are equal, so there is no ramp to run, yet the call still starts the
        // source.
        scene.Menu.FadeAudio(music, 0.5f, 1f);
        Assert.True(music.IsPlaying);
        scene.Host.Step();
        Assert.Equal(0.5f, music.Volume);
        Assert.True(music.IsPlaying);

        // With both at zero, a single frame is enough to stop the source that was playing.
        music.Volume = 0f;
        scene.Menu.FadeAudio(music, 0f, 1f);
        scene.Host.Step();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void A_fade_out_may_remove_the_source_and_a_removed_source_ends_its_fade()
    {
        var scene = Scene();
        var music = Music(scene, 1f);
        music.Play();
        // From 1 at 2 per second the fade ends after 0.5 s, within the 0.6 s below. The last
        // argument removes the source at the end, but only the component: its owner stays.
        Menus.FadeAudioAsync(music, 0f, 2f, true);
        scene.RunSeconds(0.6);
        Assert.True(music.IsDestroyed);
        Assert.False(music.Owner.IsDestroyed);

        var other = Music(scene, 0f);
        scene.Menu.FadeAudio(other, 1f, 0.2f);
        scene.RunSeconds(0.5);
        // The fade needs 5 s and is cut off after 0.5 s. It has to notice that its source is gone,
        // because touching it would show up as an unhandled exception.
        other.Owner.Destroy();
        scene.RunSeconds(1);
        Assert.Equal(0, scene.World.UnhandledExceptions);
    }

    [Fact]
    public void An_audio_fade_can_be_asked_for_by_message()
    {
        var scene = Scene();
        var music = Music(scene, 0f);
        // The message carries a single argument, so the fade's four values travel in one
        // FadeAudioParams. The ramp to 0.5 takes half a second.
        scene.Menu.Owner.SendMessage("FadeAudio", new FadeAudioParams(music, 0.5f, 1f, false), requireReceiver: true);
        Assert.True(music.IsPlaying);
        scene.RunSeconds(0.6);
        Assert.Equal(0.5f, music.Volume);
    }
}
