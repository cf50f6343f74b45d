/*
 * Start ties an engine voice to a VoiceState kept in its BackendState, and AssetOf ties a clip to
 * a ClipAsset kept in its HostHandle, so later calls find their native handles without a lookup
 * table. A voice that starts joins the playing list, which Pump walks to feed streams and drop
 * what has ended; Pump must therefore run regularly while music plays. One-shots bypass that list
 * and live in their clip's asset. Native handles stay loaded after a sound stops, for reuse, and
 * Dispose frees what is left.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's audio on the sound device through Raylib. The engine keeps every source's state;
/// this only mirrors it: short clips are decoded once and each voice plays its own alias of the decoded
/// sound; long or looping clips stream from a native copy of their encoded bytes. One-shots share a
/// small pool of aliases per clip. Without a sound device every call is ignored (the engine's audio
/// listener sees <see cref="HasDevice"/> false and logs once that the world is silent). Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // Marks a clip that could not be played, so it is reported once and not tried again.
    static readonly object Unplayable = new();

    /// <summary>
    /// Holds a state for each voice that was ever started, so Dispose can release them; playing is
    /// the subset that Pump and SetPaused work on.
    /// </summary>
    readonly List<VoiceState> voices = new();
    readonly List<VoiceState> playing = new();
    readonly List<ClipAsset> assets = new();
    /// <summary>
    /// One-shots that were sounding when the pause began; resuming touches just these.
    /// </summary>
    readonly List<Sound> pausedShots = new();
    bool paused, disposed;
    /// <summary>
    /// Grows by one per one-shot, so a smaller stamp means an earlier start, without needing a
    /// clock.
    /// </summary>
    long startCounter;

    RaylibAudioBackend(bool hasDevice) => HasDevice = hasDevice;

    public bool HasDevice { get; private set; }

    /// <summary>Opens the default sound device; a backend without one stays silent.</summary>
    public static RaylibAudioBackend Open() => Open(() =>
    {
        // Must come before InitAudioDevice, since the library prints its errors while the device
        // is being probed.
        SoundLibraryErrors.Silence();
        // A missing device is said once by the engine's audio listener, not by Raylib's warning too.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        return IsAudioDeviceReady();
    });

    /// <summary>
    /// A missing native library or entry point counts as having no device and gives a silent
    /// backend; other exceptions reach the caller.
    /// </summary>
    internal static RaylibAudioBackend Open(Func<bool> openDevice)
    {
        bool ready;
        try { ready = openDevice(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            ready = false;
        }
        return new RaylibAudioBackend(ready);
    }

    /// <summary>
    /// What one clip shares between its voices: the decoded sound that aliases play from, and the
    /// encoded bytes that streams read. Both are created on first need and owned here until
    /// Dispose.
    /// </summary>
    sealed class ClipAsset(AudioClip clip, string fileType)
    {
        public readonly AudioClip Clip = clip;
        public readonly string FileType = fileType;
        public Sound Sound;
        public bool HasSound, SoundFailed;
        public byte* Encoded;
        /// <summary>
        /// Shots and ShotStarted run in parallel: the same index is the same copy.
        /// </summary>
        public readonly List<Sound> Shots = new();
        public readonly List<long> ShotStarted = new();
    }

    /// <summary>
    /// The native handles of one voice. A handle is meaningful only while its Has flag is true, and
    /// both belong to the clip in Asset.
    /// </summary>
    sealed class VoiceState(IAudioVoice voice)
    {
        public readonly IAudioVoice Voice = voice;
        public ClipAsset? Asset;
        public Sound Alias;
        public bool HasAlias;
        public Music Music;
        public bool HasMusic;
        public bool IsPlaying;
    }

    // ---- clips ----

    ClipAsset? AssetOf(AudioClip clip)
    {
        // HostHandle has three cases: an asset made earlier, the Unplayable mark, or neither,
        // which means the clip is seen for the first time.
        if (clip.HostHandle is ClipAsset known) return known;
        if (clip.HostHandle == Unplayable) return null;
        var type = AudioMixing.FileType(clip.Format);
        if (type == null || clip.Data.Length == 0)
        {
            Log.Error($"Audio: clip {clip.Name} can't be played (format '{clip.Format}', {clip.Data.Length} bytes)");
            clip.HostHandle = Unplayable;
            return null;
        }
        var asset = new ClipAsset(clip, type);
        clip.HostHandle = asset;
        assets.Add(asset);
        return asset;
    }

    /// <summary>
    /// Decodes at most once per clip: success and failure are both remembered, so a broken clip is
    /// logged a single time.
    /// </summary>
    bool EnsureSound(ClipAsset asset)
    {
        if (asset.HasSound) return true;
        if (asset.SoundFailed) return false;
        var wave = LoadWaveFromMemory(asset.FileType, asset.Clip.Data);
        if (!IsWaveValid(wave))
        {
            Log.Error($"Audio: clip {asset.Clip.Name} couldn't be decoded");
            asset.SoundFailed = true;
            return false;
        }
        asset.Sound = LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the wave can go.
        UnloadWave(wave);
        asset.HasSound = IsSoundValid(asset.Sound);
        asset.SoundFailed = !asset.HasSound;
        return asset.HasSound;
    }

    bool TryOpenStream(ClipAsset asset, out Music music)
    {
        // A stream decodes from the bytes while it plays, so they must stay put: a native copy that
        // lives as long as the backend (a managed array could move or be collected).
        if (asset.Encoded == null)
        {
            asset.Encoded = (byte*)NativeMemory.Alloc((nuint)asset.Clip.Data.Length);
            asset.Clip.Data.CopyTo(new Span<byte>(asset.Encoded, asset.Clip.Data.Length));
        }
        // The native side expects a zero-terminated string, hence the added \0; the pin is needed
        // just for this call.
        fixed (byte* type = System.Text.Encoding.ASCII.GetBytes(asset.FileType + "\0"))
            music = LoadMusicStreamFromMemory((sbyte*)type, asset.Encoded, asset.Clip.Data.Length);
        if (IsMusicValid(music)) return true;
        Log.Error($"Audio: clip {asset.Clip.Name} couldn't be opened as a stream");
        return false;
    }

    // ---- voices ----

    public void Start(IAudioVoice voice)
    {
        if (!HasDevice || disposed) return;
        var state = voice.BackendState as VoiceState;
        if (state == null)
        {
            state = new VoiceState(voice);
            voice.BackendState = state;
            voices.Add(state);
        }
        // Stops the old sound while its handles are still valid, and takes the state off the
        // playing list so that the Add below can't enter it twice.
        Halt(state);
        var asset = voice.Clip == null ? null : AssetOf(voice.Clip);
        if (asset == null) return;
        // Handles of another clip are useless here; restarting the same clip reuses them.
        if (state.Asset != asset) Release(state);
        state.Asset = asset;

        // A 12-second clip or a looping 3-second one streams; a 3-second clip played once uses an
        // alias. If the stream can't be opened, the clip falls through to being decoded whole.
        if (AudioMixing.Streams(asset.Clip, voice.Loop) && (state.HasMusic || TryOpenStream(asset, out state.Music)))
        {
            state.HasMusic = true;
            Apply(state);
            PlayMusicStream(state.Music);
        }
        else if (EnsureSound(asset))
        {
            if (!state.HasAlias)
            {
                state.Alias = LoadSoundAlias(asset.Sound);
                state.HasAlias = true;
            }
            // HasAlias must be set before this, or Apply would skip the alias; applying before
            // playing makes the first samples use the right volume and pitch.
            Apply(state);
            PlaySound(state.Alias);
        }
        else return;
        state.IsPlaying = true;
        playing.Add(state);
    }

    public void Stop(IAudioVoice voice)
    {
        if (voice.BackendState is VoiceState state) Halt(state);
    }

    public void Update(IAudioVoice voice)
    {
        // A voice that isn't playing needs nothing now, because Start applies its current values.
        if (voice.BackendState is VoiceState { IsPlaying: true } state) Apply(state);
    }

    void Apply(VoiceState state)
    {
        float volume = AudioMixing.Volume(state.Voice.Volume), pitch = AudioMixing.Pitch(state.Voice.Pitch);
        if (state.HasMusic)
        {
            // Music is a struct handed to Raylib by value, so the flag has to be written to the
            // stored copy that Pump passes on.
            state.Music.Looping = state.Voice.Loop;
            SetMusicVolume(state.Music, volume);
            SetMusicPitch(state.Music, pitch);
        }
        else if (state.HasAlias)
        {
            SetSoundVolume(state.Alias, volume);
            SetSoundPitch(state.Alias, pitch);
        }
    }

    /// <summary>
    /// Stops playback but keeps the handles, so the next Start of the same clip is cheap.
    /// </summary>
    void Halt(VoiceState state)
    {
        if (!state.IsPlaying) return;
        state.IsPlaying = false;
        playing.Remove(state);
        if (state.HasMusic) StopMusicStream(state.Music);
        if (state.HasAlias) StopSound(state.Alias);
    }

    /// <summary>
    /// Callers halt the voice first. Clearing the flags makes a second call harmless.
    /// </summary>
    void Release(VoiceState state)
    {
        if (state.HasMusic) UnloadMusicStream(state.Music);
        if (state.HasAlias) UnloadSoundAlias(state.Alias);
        state.HasMusic = state.HasAlias = false;
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (!HasDevice || disposed || paused) return;
        var asset = AssetOf(clip);
        if (asset == null || !EnsureSound(asset)) return;
        int count = asset.Shots.Count;
        // Count can't exceed these buffers, because a copy is added only while there are fewer
        // than OneShotsPerClip.
        Span<bool> busy = stackalloc bool[AudioMixing.OneShotsPerClip];
        Span<long> started = stackalloc long[AudioMixing.OneShotsPerClip];
        for (int i = 0; i < count; i++)
        {
            busy[i] = IsSoundPlaying(asset.Shots[i]);
            started[i] = asset.ShotStarted[i];
        }
        // With two copies, both busy, the pick is 2 and a third is added; with four busy ones
        // stamped 7, 5, 9 and 6, the pick is 1 and that copy is cut off and restarted.
        int pick = AudioMixing.PickOneShot(busy[..count], started[..count], AudioMixing.OneShotsPerClip);
        if (pick == count)
        {
            asset.Shots.Add(LoadSoundAlias(asset.Sound));
            // Keeps the two lists the same length; the real stamp is written just below.
            asset.ShotStarted.Add(0);
        }
        var shot = asset.Shots[pick];
        asset.ShotStarted[pick] = ++startCounter;
        StopSound(shot);
        SetSoundVolume(shot, AudioMixing.Volume(volume));
        SetSoundPitch(shot, AudioMixing.Pitch(pitch));
        PlaySound(shot);
    }

    public void SetListenerVolume(float volume)
    {
        if (HasDevice && !disposed) SetMasterVolume(AudioMixing.Volume(volume));
    }

    /// <summary>Once per frame: feeds the streams, restarts looping sounds, drops voices that ended.</summary>
    public void Pump()
    {
        // A paused sound reports that it isn't playing, so going on here would drop each paused
        // voice.
        if (!HasDevice || disposed || paused) return;
        // Runs backwards so that RemoveAt doesn't shift entries still to be visited.
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var state = playing[i];
            bool still;
            if (state.HasMusic)
            {
                UpdateMusicStream(state.Music);
                still = IsMusicStreamPlaying(state.Music);
            }
            else
            {
                still = IsSoundPlaying(state.Alias);
                // A looping voice gets here when its stream couldn't be opened, or when Loop was
                // turned on after it started as a decoded sound.
                if (!still && state.Voice.Loop)
                {
                    PlaySound(state.Alias);
                    still = true;
                }
            }
            if (!still)
            {
                state.IsPlaying = false;
                playing.RemoveAt(i);
            }
        }
    }

    /// <summary>The window was minimised or restored: hold every sound where it is, or go on.</summary>
    public void SetPaused(bool value)
    {
        if (!HasDevice || disposed || paused == value) return;
        paused = value;
        foreach (var state in playing)
        {
            if (state.HasMusic)
            {
                if (value) PauseMusicStream(state.Music);
                else ResumeMusicStream(state.Music);
            }
            else if (value) PauseSound(state.Alias);
            else ResumeSound(state.Alias);
        }
        // One-shots aren't in the playing list, so they are searched for in the assets.
        if (value)
        {
            foreach (var asset in assets)
                foreach (var shot in asset.Shots)
                    if (IsSoundPlaying(shot))
                    {
                        PauseSound(shot);
                        pausedShots.Add(shot);
                    }
        }
        else
        {
            foreach (var shot in pausedShots) ResumeSound(shot);
            pausedShots.Clear();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Without a device, Start and PlayOneShot return early, so there are no native handles to
        // free.
        if (!HasDevice) return;
        // Order matters: streams go before the encoded bytes they read, aliases before the sound
        // whose samples they share, and the device closes last.
        foreach (var state in voices)
        {
            Halt(state);
            Release(state);
            state.Voice.BackendState = null;
        }
        foreach (var asset in assets)
        {
            foreach (var shot in asset.Shots) UnloadSoundAlias(shot);
            if (asset.HasSound) UnloadSound(asset.Sound);
            if (asset.Encoded != null) NativeMemory.Free(asset.Encoded);
            // Clears the link to freed memory, so the clip no longer leads to this asset.
            asset.Clip.HostHandle = null;
        }
        CloseAudioDevice();
        HasDevice = false;
    }
}
