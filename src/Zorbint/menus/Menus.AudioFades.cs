using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Volume ramps: a source's volume moves linearly to a target at a speed in volume units per second,
/// playing the source when the target is not 0 and stopping it (optionally removing it) at 0. The
/// newest fade of a source is the one that counts: an older one still running ends at its next step
/// without touching the source, so two fades never fight over one volume.
/// </summary>
public partial class Menus
{
    /// <summary>Per source, the number of the newest fade begun on it.</summary>
    readonly Dictionary<AudioSource, int> audioFadeGeneration = new(ReferenceEqualityComparer.Instance);

    /// <summary>The fade task, not started; whoever starts it (on any component) runs it.</summary>
    public IEnumerator FadeAudio(AudioSource TheSource, float TargetVolume, float TheSpeed, bool DestroyAfterFadeout)
    {
        if (TheSource == null) yield break;
        audioFadeGeneration.TryGetValue(TheSource, out int newest);
        int generation = newest + 1;
        audioFadeGeneration[TheSource] = generation;
        try
        {
            if (TargetVolume != 0) TheSource.Play();
            float current = TheSource.Volume;
            if (current < TargetVolume)
            {
                while (current < TargetVolume)
                {
                    if (Gone(TheSource) || Superseded(TheSource, generation)) yield break;
                    current += TheSpeed * Time.DeltaTime;
                    TheSource.Volume = current;
                    yield return null;
                }
            }
            else
            {
                while (current > TargetVolume)
                {
                    if (Gone(TheSource) || Superseded(TheSource, generation)) yield break;
                    current -= TheSpeed * Time.DeltaTime;
                    TheSource.Volume = current;
                    yield return null;
                }
            }
            if (Gone(TheSource) || Superseded(TheSource, generation)) yield break;
            TheSource.Volume = TargetVolume;
            if (TargetVolume == 0)
            {
                TheSource.Stop();
                if (DestroyAfterFadeout) World.Destroy(TheSource);
            }
        }
        finally
        {
            if (audioFadeGeneration.TryGetValue(TheSource, out int latest) && latest == generation)
                audioFadeGeneration.Remove(TheSource);
        }
    }

    static bool Gone(AudioSource source) => source.IsDestroyed || source.Owner is not { IsDestroyed: false };

    bool Superseded(AudioSource source, int generation) =>
        audioFadeGeneration.TryGetValue(source, out int newest) && newest != generation;

    /// <summary>Starts a fade on the menu component; the source is not removed at the end.</summary>
    public void FadeAudio(AudioSource TheSource, float TargetVolume, float TheSpeed) =>
        StartTask(FadeAudio(TheSource, TargetVolume, TheSpeed, false));

    [ByName]
    public void FadeAudio(FadeAudioParams Params)
    {
        if (Params == null) return;
        StartTask(FadeAudio(Params.Source, Params.Volume, Params.Speed, Params.DestroyAfterFade));
    }

    /// <summary>Asks the live menu component for a fade by message.</summary>
    public static void FadeAudioAsync(AudioSource TheSource, float TargetVolume, float TheSpeed, bool DestroyAfterFadeout)
    {
        var parameters = new FadeAudioParams(TheSource, TargetVolume, TheSpeed, DestroyAfterFadeout);
        if (Menu == null)
        {
            Log.Error("SendMessage FadeAudio has no receiver!");
            return;
        }
        Menu.SendMessage("FadeAudio", parameters, requireReceiver: true);
    }
}
