/*
 * Checks how sound sources start, run, loop and stop, and what they tell the audio backend. A
 * source's playing time advances with the world's frames, a sixtieth of a second each here, so
 * clips end on time even with no device. RecordingBackend writes its calls down as text, which
 * lets a test compare their order and values in one list. Tests set up a world through Source and
 * move time on with the HeadlessHost.
 */
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Stands in for a sound device and keeps the calls in order. Numbers are rounded to two
    /// decimals, so a gain of 0.002 is written as 0; finer checks must read the value elsewhere.
    /// With hasDevice false it also shows whether anything calls a backend that has no device.
    /// </summary>
    sealed class RecordingBackend(bool hasDevice = true) : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public bool HasDevice => hasDevice;
        public void Start(IAudioVoice voice) => Calls.Add($"start {voice.Clip} {voice.Volume:0.##} {voice.Pitch:0.##} {voice.Loop}");
        public void Stop(IAudioVoice voice) => Calls.Add($"stop {voice.Clip}");
        public void Update(IAudioVoice voice) => Calls.Add($"update {voice.Volume:0.##} {voice.Pitch:0.##} {voice.Loop}");
        public void PlayOneShot(AudioClip clip, float volume, float pitch) => Calls.Add($"oneshot {clip} {volume:0.##} {pitch:0.##}");
        public void SetListenerVolume(float volume) => Calls.Add($"listener {volume:0.##}");
    }

    /// <summary>
    /// The data is empty and the length is given directly, since these tests time a clip by its
    /// length alone.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, "wav", [], seconds);

    static (HeadlessHost host, AudioSource source) Source(IAudioBackend? backend = null)
    {
        var services = new EngineServices();
        if (backend != null) services.Set(backend);
        var world = new World(services, seed: 1);
        var source = world.Create("KickSource").AddComponent<AudioSource>();
        return (new HeadlessHost(world), source);
    }

    /// <summary>
    /// The frame count is length / pitch * 60, rounded up: 1 / 0.9 is 1.111 s or 66.7 frames, so
    /// the clip ends on frame 67. Checking one frame earlier as well keeps a clip from ending too
    /// soon unnoticed.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1f, 2f, 30)]   // twice the pitch: half the time
    [InlineData(1f, 0.9f, 67)] // 1.111 s
    public void A_clip_stops_playing_after_its_length_over_its_pitch_with_no_sound_device(float length, float pitch, int frames)
    {
        var (host, source) = Source();
        source.Clip = Clip("kick", length);
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        host.RunFrames(frames - 1);
        Assert.True(source.IsPlaying, $"ended before {frames} frames");
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_stop_or_hiding_ends_it()
    {
        var (host, source) = Source();
        source.Clip = Clip("crowd", 0.5f);
        source.Loop = true;
        source.Play();
        // 45 frames are 0.75 s, so the 0.5 s clip has wrapped once and stands at 0.25 s.
        host.RunFrames(45);
        Assert.True(source.IsPlaying);
        Assert.Equal(45 / 60f - 0.5f, source.Time, 4);
        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Owner.SetActive(true);
        // Hiding has already ended the sound, so it is played again to give Stop something to end.
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        // The listener's count must drop too, or ended sources would stay behind in its list.
        Assert.Equal(0, source.World.GetSystem<AudioListener>().PlayingCount);
    }

    [Fact]
    public void Without_a_device_the_world_is_silent_and_says_so_once()
    {
        // Three ways to have no device: no backend set, the silent one, and one that reports
        // HasDevice as false. They must behave alike.
        foreach (var backend in new IAudioBackend?[] { null, new SilentAudioBackend(), new RecordingBackend(hasDevice: false) })
        {
            using var log = Log.Capture();
            var (host, source) = Source(backend);
            source.Clip = Clip("tap", 0.2f);
            source.Play();
            source.PlayOneShot(Clip("pop", 0.1f));
            source.World.GetSystem<AudioListener>().Volume = 0;
            // The clip lasts 0.2 s or 12 frames, so 20 frames are enough for it to end.
            host.RunFrames(20);
            Assert.False(source.IsPlaying);
            // Play, PlayOneShot and the volume change could each have reported the silence; one
            // message in all is expected.
            Assert.Equal([AudioListener.SilentMessage], log.Infos.Where(l => l.StartsWith("Audio:")));
            if (backend is RecordingBackend r) Assert.Empty(r.Calls);
        }
    }

    [Fact]
    public void The_backend_mirrors_the_sources_state_and_the_listener_volume()
    {
        var backend = new RecordingBackend();
        var (host, source) = Source(backend);
        var listener = source.World.GetSystem<AudioListener>();
        listener.Volume = 0;
        source.Clip = Clip("music", 1);
        // Set before Play, this volume causes no update call and first appears in the start call.
        source.Volume = 0.85f;
        source.Play();
        source.Volume = 0.5f;
        source.Pitch = 1.1f;
        // A one-shot takes its volume times the source's, 0.5 * 0.5 = 0.25, and the source's pitch
        // of 1.1.
        source.PlayOneShot(Clip("pop", 0.1f), 0.5f);
        Assert.True(source.IsPlaying);
        source.Clip = Clip("boss", 2); // a new clip stops the old one; it waits for Play
        Assert.False(source.IsPlaying);
        // A volume above 1 is held at 1, and the backend receives the held value.
        listener.Volume = 3;
        Assert.Equal(1f, listener.Volume);
        // The whole list is compared, so an extra call fails the test as surely as a missing one.
        Assert.Equal(
            ["listener 0", "start music 0.85 1 False", "update 0.5 1 False", "update 0.5 1.1 False",
             "oneshot pop 0.25 1.1", "stop music", "listener 1"],
            backend.Calls);
    }

    [Fact]
    public void Play_on_create_waits_for_the_first_frame_and_replays_when_shown_again()
    {
        var (host, source) = Source();
        // Set after the component was attached, which still works because the sound starts with
        // the first frame and not in the attach call.
        source.PlayOnCreate = true;
        source.Clip = Clip("gong", 5);
        Assert.False(source.IsPlaying);
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time); // the frame it started in does not count
        host.Step();
        Assert.Equal(1 / 60f, source.Time, 5);
        // Showing the object again restarts the clip at once, without another step, and from the
        // beginning.
        source.Owner.SetActive(false);
        source.Owner.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        var silent = source.Owner.AddChild("NoClip").AddComponent<AudioSource>();
        // With no clip, Play does nothing and doesn't throw.
        silent.Play();
        Assert.False(silent.IsPlaying);
    }

    /// <summary>
    /// The gain is volume / distance: 0.5 / 40 = 0.0125. Nearer than one unit it stays at full
    /// volume, and far away it stops falling at 0.002, the level reached at 500 units.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f)]      // within the near distance: full volume
    [InlineData(10f, 1f, 0.1f)]     // ten units away: a tenth
    [InlineData(40f, 0.5f, 0.0125f)]
    [InlineData(5000f, 1f, 0.002f)] // held at the far distance's level
    public void A_sound_at_a_point_falls_off_with_its_distance_from_the_main_camera(float distance, float volume, float gain)
    {
        var backend = new RecordingBackend();
        var (host, source) = Source(backend);
        var camera = host.World.Create("Eye");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        // The camera is away from the origin, so a distance measured from the origin would give
        // the wrong gain.
        camera.Transform.Position = new System.Numerics.Vector3(3, 1, 2);
        var listener = host.World.GetSystem<AudioListener>();
        var point = camera.Transform.Position + new System.Numerics.Vector3(0, 0, distance);
        listener.PlayClipAtPoint(Clip("thud", 0.2f), point, volume);
        Assert.Equal(point, listener.LastPointOneShot.Point);
        Assert.Equal(gain, listener.LastPointOneShot.Gain, 5);
        // Both sides round to two decimals, so the exact gain is checked through LastPointOneShot
        // above.
        Assert.Equal($"oneshot thud {gain:0.##} 1", backend.Calls[^1]);

        backend.Calls.Clear();
        // A null clip is ignored and reaches no backend call.
        listener.PlayClipAtPoint(null, point);
        Assert.Empty(backend.Calls);
    }
}
