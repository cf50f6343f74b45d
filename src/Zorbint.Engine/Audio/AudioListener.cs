namespace Zorbint.Engine;

/// <summary>
/// The world's ears: <c>world.GetSystem&lt;AudioListener&gt;()</c>. Holds the global listener volume and
/// advances every playing <see cref="AudioSource"/> after the late steps of each frame, on unscaled time.
/// The sound device is the <see cref="IAudioBackend"/> in the world's services
/// (<c>services.Set&lt;IAudioBackend&gt;(backend)</c>); with none, or one without a device, the world
/// stays silent and says so once in the log. The host calls the backend's Pump itself.
/// </summary>
public sealed class AudioListener : IWorldSystem
{
    public const string SilentMessage = "Audio: no sound device, running silent";

    readonly List<AudioSource> playing = new();
    IAudioBackend? lastSeen;
    bool toldSilent;
    float volume = 1f;

    public World World { get; private set; } = null!;

    /// <summary>0..1, applied by the backend on top of every source's volume.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            // A backend seen for the first time is given the volume as it is found.
            if (Resolve(out bool fresh) is { } b && !fresh) b.SetListenerVolume(volume);
        }
    }

    /// <summary>The backend with a sound device, or null when the world is silent.</summary>
    public IAudioBackend? Backend => Resolve(out _);

    IAudioBackend? Resolve(out bool fresh)
    {
        fresh = false;
        var b = World.Services.Get<IAudioBackend>();
        if (b is { HasDevice: true })
        {
            if (!ReferenceEquals(b, lastSeen))
            {
                lastSeen = b;
                fresh = true;
                b.SetListenerVolume(volume);
            }
            return b;
        }
        if (!toldSilent)
        {
            toldSilent = true;
            Log.Info(SilentMessage);
        }
        return null;
    }

    public int PlayingCount => playing.Count;

    public void Attach(World world) => World = world;

    internal void Started(AudioSource s)
    {
        if (!playing.Contains(s)) playing.Add(s);
    }

    internal void Ended(AudioSource s) => playing.Remove(s);

    public void LateFrame(float dt)
    {
        float real = World.Time.UnscaledDeltaTime;
        int frame = World.Time.FrameCount;
        for (int i = playing.Count - 1; i >= 0; i--)
            if (i < playing.Count) playing[i].Advance(real, frame);
    }
}
