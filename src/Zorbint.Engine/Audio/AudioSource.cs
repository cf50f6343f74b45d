namespace Zorbint.Engine;

/// <summary>
/// Plays a clip. The source keeps its own play position, advanced each frame by the unscaled frame time
/// × pitch, so a non-looping clip stops being <see cref="IsPlaying"/> after Length / pitch seconds
/// whether or not a device plays it; the world's <see cref="IAudioBackend"/> only mirrors the state.
/// A source started during a frame begins to advance on the next one. One-shots go straight to the
/// backend and do not change <see cref="IsPlaying"/>. Hiding or destroying the object stops the source.
/// </summary>
public sealed class AudioSource : Component, IAudioVoice
{
    AudioListener? listener;
    AudioClip? clip;
    float volume = 1f, pitch = 1f;
    bool loop;
    int startedFrame;
    double position;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop(); // a new clip starts only with Play
            clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set { volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); Changed(); }
    }

    public float Pitch
    {
        get => pitch;
        set { pitch = float.IsFinite(value) ? value : 1f; Changed(); }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; Changed(); }
    }

    /// <summary>Plays on its first frame and whenever its object is shown again.</summary>
    public bool PlayOnCreate { get; set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the clip (the frame time is <c>World.Time</c>).</summary>
    public new float Time => (float)position;
    public object? BackendState { get; set; }

    AudioListener Listener => listener ??= World.GetSystem<AudioListener>();

    /// <summary>Plays the clip from its start (again, if it was playing). Without a clip nothing happens.</summary>
    public void Play()
    {
        if (clip == null || Owner == null || !Owner.ActiveInHierarchy) return;
        IsPlaying = true;
        position = 0;
        startedFrame = World.Time.FrameCount;
        Listener.Started(this);
        Listener.Backend?.Start(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        position = 0;
        listener?.Ended(this);
        listener?.Backend?.Stop(this);
    }

    /// <summary>Plays a clip once over whatever this source plays, at this source's volume × the scale and its pitch.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || Owner == null || !Owner.ActiveInHierarchy) return;
        Listener.Backend?.PlayOneShot(oneShot, Math.Clamp(volume * volumeScale, 0f, 1f), pitch);
    }

    void Changed()
    {
        if (IsPlaying) listener?.Backend?.Update(this);
    }

    internal void Advance(float dt, int frame)
    {
        if (!IsPlaying || frame <= startedFrame) return;
        double length = clip?.Length ?? 0;
        position += dt * (double)MathF.Max(0, pitch);
        // Ends on the first frame at or after the clip's end, as task waits do (the same small tolerance).
        if (position + 1e-6 >= length)
        {
            if (loop && length > 0) position %= length;
            else
            {
                Stop();
                return;
            }
        }
    }

    // On the first frame, not in the attach call, so that the clip can be set after adding the source.
    protected internal override void OnFirstFrame()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnActivated()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnDeactivated() => Stop();
    protected internal override void OnDestroy() => Stop();

    protected internal override Component CloneComponent()
    {
        var copy = (AudioSource)base.CloneComponent();
        copy.listener = null;
        copy.IsPlaying = false;
        copy.position = 0;
        copy.BackendState = null;
        return copy;
    }
}
