using System.Numerics;

namespace Zorbint.Engine;

/// <summary>A sound played at a point: the clip, the point, the volume asked for and what the distance left of it.</summary>
public readonly record struct PointOneShot(AudioClip? Clip, Vector3 Point, float Volume, float Gain);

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

    /// <summary>Distance up to which a sound placed in the world plays at its full volume.</summary>
    public float MinDistance { get; set; } = 1f;
    /// <summary>Beyond this distance a placed sound gets no quieter.</summary>
    public float MaxDistance { get; set; } = 500f;
    /// <summary>Where the ears are: the main camera's position, the origin without one.</summary>
    public Vector3 Position => World.FindSystem<RenderRegistry>()?.MainCamera?.Transform.Position ?? Vector3.Zero;
    /// <summary>The last sound played at a point (none before the first), for the log and tests.</summary>
    public PointOneShot LastPointOneShot { get; private set; }

    /// <summary>
    /// Plays a clip once as if from a point of the world: full volume within <see cref="MinDistance"/> of the
    /// ears, then falling off as MinDistance / distance (held at the <see cref="MaxDistance"/> level beyond).
    /// </summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 point, float volume = 1f)
    {
        if (clip == null) return;
        float distance = Math.Clamp(Vector3.Distance(point, Position), MinDistance, MathF.Max(MinDistance, MaxDistance));
        float gain = Math.Clamp((float.IsNaN(volume) ? 0 : volume) * MinDistance / distance, 0f, 1f);
        LastPointOneShot = new PointOneShot(clip, point, volume, gain);
        Backend?.PlayOneShot(clip, gain, 1f);
    }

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
