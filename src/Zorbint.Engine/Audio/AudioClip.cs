namespace Zorbint.Engine;

/// <summary>A sound as loaded from a resource: the encoded file ("wav" or "ogg") and its length.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string format, byte[] data, float lengthSeconds, int channels = 1, int sampleRate = 44100)
    {
        Name = name;
        Format = format;
        Data = data;
        Length = lengthSeconds;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    /// <summary>"wav" or "ogg".</summary>
    public string Format { get; }
    public byte[] Data { get; }
    public float Length { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public object? HostHandle { get; set; }
    public override string ToString() => Name;
}

/// <summary>
/// What plays sound. The engine keeps each source's state (playing, position) itself, so headless runs
/// behave the same; a backend only mirrors that state onto a sound device.
/// </summary>
public interface IAudioBackend
{
    bool HasDevice { get; }
    /// <summary>Start a voice for the source from the beginning of its clip (replacing any it had).</summary>
    void Start(IAudioVoice voice);
    void Stop(IAudioVoice voice);
    /// <summary>Volume, pitch or loop changed while playing.</summary>
    void Update(IAudioVoice voice);
    void PlayOneShot(AudioClip clip, float volume, float pitch);
    void SetListenerVolume(float volume);
    /// <summary>Once per frame, after the world's frame.</summary>
    void Pump() { }
}

/// <summary>One playing sound as a backend sees it.</summary>
public interface IAudioVoice
{
    AudioClip? Clip { get; }
    /// <summary>The effective volume (source volume; the listener volume is applied by the backend).</summary>
    float Volume { get; }
    float Pitch { get; }
    bool Loop { get; }
    object? BackendState { get; set; }
}

/// <summary>No sound device: everything is silent.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool HasDevice => false;
    public void Start(IAudioVoice voice) { }
    public void Stop(IAudioVoice voice) { }
    public void Update(IAudioVoice voice) { }
    public void PlayOneShot(AudioClip clip, float volume, float pitch) { }
    public void SetListenerVolume(float volume) { }
}
