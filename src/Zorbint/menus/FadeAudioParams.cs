using Zorbint.Engine;

namespace Zorbint;

/// <summary>The four arguments of an audio fade, for sending a fade by name.</summary>
public sealed class FadeAudioParams
{
    public AudioSource Source;
    /// <summary>The target volume.</summary>
    public float Volume;
    /// <summary>Volume change per second.</summary>
    public float Speed;
    /// <summary>Remove the source once it is silent.</summary>
    public bool DestroyAfterFade;

    public FadeAudioParams(AudioSource TheSource, float TargetVolume, float TheSpeed, bool DestroyAfterFadeout)
    {
        Source = TheSource;
        Volume = TargetVolume;
        Speed = TheSpeed;
        DestroyAfterFade = DestroyAfterFadeout;
    }
}
