namespace Zorbint.Engine.Raylib.Audio;

/// <summary>The device-independent choices of the audio backend.</summary>
public static class AudioMixing
{
    /// <summary>Clips longer than this stream from their encoded bytes instead of being decoded whole.</summary>
    public const float StreamAboveSeconds = 10f;
    /// <summary>Copies of one clip that can sound at once as one-shots.</summary>
    public const int OneShotsPerClip = 4;

    /// <summary>
    /// Whether a voice plays as a stream: long clips (decoding them whole costs memory) and looping ones
    /// (a stream loops without a gap; a decoded sound restarted at its end would click).
    /// </summary>
    public static bool Streams(AudioClip clip, bool loop) => loop || clip.Length > StreamAboveSeconds;

    public static float Volume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>The device cannot play backwards or at zero speed; pitch is kept in 0.05..4.</summary>
    public static float Pitch(float p) => float.IsNaN(p) ? 1f : Math.Clamp(p, 0.05f, 4f);

    /// <summary>"wav" or "ogg" as the decoder's file type; null for anything else.</summary>
    public static string? FileType(string? format) => format?.ToLowerInvariant() switch
    {
        "wav" => ".wav",
        "ogg" => ".ogg",
        _ => null,
    };

    /// <summary>
    /// Which copy of a clip plays the next one-shot: the first silent one; a new one (answer: the
    /// count) while there are fewer than <paramref name="capacity"/>; else the one started longest ago.
    /// </summary>
    public static int PickOneShot(ReadOnlySpan<bool> playing, ReadOnlySpan<long> startedAt, int capacity)
    {
        for (int i = 0; i < playing.Length; i++)
            if (!playing[i]) return i;
        if (playing.Length < capacity) return playing.Length;
        int oldest = 0;
        for (int i = 1; i < startedAt.Length; i++)
            if (startedAt[i] < startedAt[oldest]) oldest = i;
        return oldest;
    }
}
