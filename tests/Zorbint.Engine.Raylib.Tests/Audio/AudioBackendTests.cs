/*
 * Checks the audio backend without needing a sound device or a real sound file. The first tests
 * open it with a delegate that reports no device or throws, then use it directly or through a
 * world's AudioSource. The rest call the pure rules in AudioMixing: stream or decode, the range of
 * volume and pitch, the accepted formats, and which copy of a clip plays a one-shot.
 */
using Zorbint.Engine.Raylib.Audio;

namespace Zorbint.Engine.Raylib.Tests.Audio;

public class AudioBackendTests
{
    /// <summary>
    /// A bare voice that only stores values, so anything found in BackendState was put there by the
    /// backend.
    /// </summary>
    sealed class Voice(AudioClip? clip) : IAudioVoice
    {
        public AudioClip? Clip { get; } = clip;
        public float Volume { get; set; } = 1;
        public float Pitch { get; set; } = 1;
        public bool Loop { get; set; }
        public object? BackendState { get; set; }
    }

    /// <summary>
    /// The three bytes are only filler. The length is passed separately, and it is what the
    /// streaming rule looks at.
    /// </summary>
    static AudioClip Clip(float seconds = 1) => new("kick", "wav", [1, 2, 3], seconds);

    [Fact]
    public void Without_a_sound_device_the_backend_ignores_every_call()
    {
        using var log = Log.Capture();
        var backend = RaylibAudioBackend.Open(() => false);
        Assert.False(backend.HasDevice);

        var clip = Clip();
        var voice = new Voice(clip) { Loop = true };
        // Three rounds make each call also happen after a Stop, and pausing goes false, true,
        // false, so both changes of state are covered.
        for (int i = 0; i < 3; i++)
        {
            backend.Start(voice);
            backend.Update(voice);
            backend.PlayOneShot(clip, 0.5f, 1.2f);
            backend.SetListenerVolume(0.3f);
            backend.Pump();
            backend.SetPaused(i == 1);
            backend.Stop(voice);
        }
        backend.Dispose();
        // The second Dispose must be harmless too.
        backend.Dispose();

        Assert.Null(voice.BackendState);
        Assert.Null(clip.HostHandle);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_world_with_the_silent_backend_says_once_that_it_is_silent()
    {
        using var log = Log.Capture();
        var world = new World();
        // The backend is registered before the source exists, so the source's first Play already
        // meets the silent one.
        world.Services.Set<IAudioBackend>(RaylibAudioBackend.Open(() => false));
        var source = world.Create("Music").AddComponent<AudioSource>();
        source.Clip = Clip(30);
        source.Play();
        source.PlayOneShot(Clip());
        world.Frame(1f / 60f);
        // A second Play in a later frame would add a second entry if the message were logged per
        // sound; the log must hold exactly one.
        source.Play();
        world.Frame(1f / 60f);
        Assert.True(source.IsPlaying); // the engine keeps the state; the device just is not there
        Assert.Equal([AudioListener.SilentMessage], log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void A_missing_native_audio_library_counts_as_no_device()
    {
        // The exception is the one .NET throws when a native library can't be loaded; Open must
        // turn it into a backend without a device and not pass it on.
        var backend = RaylibAudioBackend.Open(() => throw new DllNotFoundException("raylib"));
        Assert.False(backend.HasDevice);
    }

    /// <summary>
    /// The limit itself is still decoded: 10 s is short, 10.5 s streams. Looping overrides length,
    /// so even 0.3 s streams.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(10f, false, false)]
    [InlineData(10.5f, false, true)]   // long clips stream
    [InlineData(0.3f, true, true)]     // loops stream, so they loop without a gap
    public void Long_or_looping_clips_stream_and_short_ones_are_decoded(float seconds, bool loop, bool streams) =>
        Assert.Equal(streams, AudioMixing.Streams(Clip(seconds), loop));

    /// <summary>
    /// Volume is held to 0..1 and pitch to 0.05..4, so a pitch of 0 still plays, very slowly. NaN
    /// has no nearest bound: it becomes silence for volume and normal speed for pitch.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 1f)]
    [InlineData(-1f, 0f, -2f, 0.05f)]
    [InlineData(3f, 1f, 9f, 4f)]
    [InlineData(float.NaN, 0f, float.NaN, 1f)]
    [InlineData(0f, 0f, 0f, 0.05f)]
    public void Volumes_and_pitches_are_kept_in_what_the_device_plays(float volume, float playedVolume, float pitch, float playedPitch)
    {
        Assert.Equal(playedVolume, AudioMixing.Volume(volume));
        Assert.Equal(playedPitch, AudioMixing.Pitch(pitch));
    }

    /// <summary>
    /// The format is matched without regard to case, and null means the clip can't be decoded.
    /// </summary>
    [Theory]
    [InlineData("wav", ".wav")]
    [InlineData("OGG", ".ogg")]
    [InlineData("mp3", null)]
    [InlineData(null, null)]
    public void Only_wav_and_ogg_are_decoded(string? format, string? fileType) =>
        Assert.Equal(fileType, AudioMixing.FileType(format));

    /// <summary>
    /// The result is an index into the copies, and one equal to their count asks for a new copy:
    /// two busy copies give 2. With four busy the pool is full, and index 1 is picked because its
    /// start, 4, is the lowest of 7, 4, 9 and 8.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], new long[0], 0)]                                        // the first one-shot makes a copy
    [InlineData(new[] { true, false }, new long[] { 5, 3 }, 1)]                      // a silent copy is reused
    [InlineData(new[] { true, true }, new long[] { 5, 3 }, 2)]                       // all busy, room for more
    [InlineData(new[] { true, true, true, true }, new long[] { 7, 4, 9, 8 }, 1)]     // full: the oldest is cut
    public void One_shots_reuse_a_silent_copy_grow_to_the_pool_size_then_cut_the_oldest(bool[] playing, long[] started, int pick) =>
        Assert.Equal(pick, AudioMixing.PickOneShot(playing, started, AudioMixing.OneShotsPerClip));
}
