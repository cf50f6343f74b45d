using static Zorbint.AssetGen.Sound.Synth;

namespace Zorbint.AssetGen.Sound;

/// <summary>The one-shot stings and the crowd ambience. Every one-shot is normalised and faded at both ends.</summary>
internal static class Clips
{
    static float[] Finish(float[] x) => Normalize(Fades(x));

    /// <summary>A boot on leather: a low thump falling in pitch under a short slap.</summary>
    public static float[] Kick()
    {
        var thump = Envelope(Tone(0.28, 140, [1, 0.3f], endFreq: 45), 0.002f, 0.06f);
        var slap = Envelope(BandPass(Noise(0.06, 1), 1800, 1.2f), 0.001f, 0.012f);
        var knock = Envelope(Tone(0.08, 420, SinePartials, endFreq: 260), 0.001f, 0.015f);
        var x = new float[Samples(0.3)];
        Mix(x, thump, 0, 1f); Mix(x, slap, 0, 2.5f); Mix(x, knock, 0, 0.35f);
        return Finish(x);
    }

    /// <summary>A bright bubble: a short rising blip.</summary>
    public static float[] Pop()
    {
        var blip = Envelope(Tone(0.16, 520, [1, 0.25f], endFreq: 1250), 0.003f, 0.04f);
        var sparkle = Envelope(Tone(0.1, 1900, SinePartials), 0.004f, 0.025f);
        var x = new float[Samples(0.18)];
        Mix(x, blip, 0); Mix(x, sparkle, Samples(0.025), 0.25f);
        return Finish(x);
    }

    /// <summary>A soft, very short tick for buttons.</summary>
    public static float[] Tap()
    {
        var tick = Envelope(Tone(0.07, 1320, [1, 0.2f]), 0.0015f, 0.012f);
        var body = Envelope(Tone(0.07, 660, SinePartials), 0.0015f, 0.018f);
        var x = new float[Samples(0.07)];
        Mix(x, tick, 0); Mix(x, body, 0, 0.5f);
        return Finish(x);
    }

    /// <summary>The popup's sound: a gentle two-note rise.</summary>
    public static float[] Back()
    {
        var x = new float[Samples(0.3)];
        Mix(x, Envelope(Tone(0.2, Midi(76), Bell), 0.004f, 0.06f), 0);
        Mix(x, Envelope(Tone(0.22, Midi(83), Bell), 0.004f, 0.07f), Samples(0.07), 0.8f);
        return Finish(x);
    }

    /// <summary>A quick major arpeggio with a shimmer on top.</summary>
    public static float[] Upgrade()
    {
        var x = new float[Samples(0.62)];
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            Mix(x, Envelope(Tone(0.3, Midi(notes[i]), SoftSquare), 0.004f, 0.09f), Samples(i * 0.06), 0.6f);
        Mix(x, Envelope(Tone(0.35, Midi(96), Bell, vibratoHz: 9, vibratoDepth: 0.01f), 0.01f, 0.1f), Samples(0.2), 0.25f);
        return Finish(LowPass(x, 6000));
    }

    /// <summary>The practice day moves on: a bright chime on two bells.</summary>
    public static float[] Advance()
    {
        var x = new float[Samples(0.9)];
        Mix(x, Envelope(Tone(0.6, Midi(79), Bell), 0.003f, 0.18f), 0);
        Mix(x, Envelope(Tone(0.75, Midi(84), Bell), 0.003f, 0.25f), Samples(0.12));
        Mix(x, Envelope(Tone(0.6, Midi(91), SinePartials), 0.003f, 0.15f), Samples(0.12), 0.3f);
        return Finish(x);
    }

    /// <summary>A struck gong: inharmonic partials that beat slowly and ring out.</summary>
    public static float[] Gong()
    {
        var length = 2.6;
        var x = new float[Samples(length)];
        (float Ratio, float Level, float Decay)[] partials = [(1, 1, 1.2f), (1.008f, 0.6f, 1.1f), (1.52f, 0.5f, 0.8f), (2.03f, 0.4f, 0.6f), (2.74f, 0.3f, 0.45f), (3.4f, 0.2f, 0.35f), (4.1f, 0.12f, 0.25f)];
        foreach (var (ratio, level, decay) in partials)
            Mix(x, Envelope(Tone(length, 98 * ratio, SinePartials), 0.004f, decay), 0, level);
        Mix(x, Envelope(LowPass(Noise(0.2, 7), 900), 0.001f, 0.04f), 0, 0.6f);
        return Normalize(Fades(x, outSeconds: 0.3f));
    }

    /// <summary>The match is lost: a drooping "wah-wah" on a muted horn.</summary>
    public static float[] Lose()
    {
        var x = new float[Samples(1.7)];
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
            Mix(x, Envelope(LowPass(Tone(0.34, Midi(notes[i]), SoftSaw, vibratoHz: 5, vibratoDepth: 0.004f), 1400), 0.03f, 0.25f, 0.25f, 0.05f), Samples(i * 0.32));
        Mix(x, Envelope(LowPass(Tone(0.75, Midi(64), SoftSaw, endFreq: Midi(62), vibratoHz: 5.5f, vibratoDepth: 0.012f), 1200), 0.03f, 0.35f, 0.2f, 0.2f), Samples(0.96));
        return Finish(x);
    }

    /// <summary>The match is won: a short brass-like fanfare ending on a held major chord.</summary>
    public static float[] Complete()
    {
        var x = new float[Samples(1.8)];
        (int Note, double At, double Length)[] line = [(67, 0, 0.14), (67, 0.15, 0.14), (67, 0.3, 0.14), (72, 0.45, 0.9)];
        foreach (var (note, at, length) in line)
            Mix(x, Envelope(LowPass(Tone(length, Midi(note), SoftSaw), 3200), 0.012f, 0.4f, 0.7f, 0.04f), Samples(at), 0.7f);
        foreach (var note in new[] { 60, 64, 67, 76 })
            Mix(x, Envelope(LowPass(Tone(1.3, Midi(note), SoftSaw), 2200), 0.04f, 0.8f, 0.3f, 0.3f), Samples(0.45), 0.35f);
        Mix(x, Envelope(Tone(1.2, Midi(88), Bell), 0.005f, 0.3f), Samples(0.45), 0.15f);
        return Finish(x);
    }

    /// <summary>
    /// The crowd: a bed of many voices (noise shaped like speech formants, swelling and falling), distant claps and
    /// two cheers. Drawn a little longer than the loop and cross-faded, so the loop point cannot be heard.
    /// </summary>
    public static float[] CrowdLoop(double seconds = 10)
    {
        int loop = Samples(seconds), fade = Samples(1.0);
        var x = new float[loop + fade];
        var bed = Noise(seconds + 1.0, 101);
        var low = LowPass((float[])bed.Clone(), 500);
        var mid = BandPass((float[])bed.Clone(), 900, 0.7f);
        var high = BandPass(bed, 2200, 1.5f);
        var rng = new Random(202);
        for (int i = 0; i < x.Length; i++)
        {
            var t = (float)i / Rate;
            var swell = 0.75f + 0.15f * MathF.Sin(t * 0.9f) + 0.1f * MathF.Sin(t * 2.3f + 1);
            x[i] = (low[i] * 0.6f + mid[i] * 1.2f + high[i] * 0.35f) * swell;
        }
        // Individual shouts: short formant bursts scattered through the bed.
        for (int k = 0; k < 70; k++)
        {
            var at = rng.Next(0, x.Length - Samples(0.5));
            var voice = BandPass(Noise(0.35, (uint)(300 + k)), 500 + rng.Next(0, 1400), 4);
            Mix(x, Envelope(voice, 0.05f, 0.12f), at, 0.5f + (float)rng.NextDouble() * 0.6f);
        }
        for (int k = 0; k < 2; k++)
        {
            var cheer = BandPass(Noise(1.6, (uint)(900 + k)), 1200, 0.8f);
            Mix(x, Envelope(cheer, 0.4f, 0.5f, 0, 0.3f), Samples(1.5 + k * 5.2), 1.4f);
        }
        var output = new float[loop];
        for (int i = 0; i < loop; i++) output[i] = x[i];
        for (int i = 0; i < fade; i++)
        {
            var t = (float)i / fade;
            output[i] = x[i] * MathF.Sqrt(t) + x[loop + i] * MathF.Sqrt(1 - t);
        }
        return Normalize(output);
    }

    /// <summary>A pistol shot: a hard crack over a low boom, with a short tail.</summary>
    public static float[] Shot()
    {
        var x = new float[Samples(0.45)];
        Mix(x, Envelope(HighPass(Noise(0.08, 41), 900), 0.0005f, 0.018f), 0, 1.6f);
        Mix(x, Envelope(LowPass(Noise(0.4, 42), 700), 0.001f, 0.12f), 0, 1.1f);
        Mix(x, Envelope(Tone(0.2, 110, [1, 0.4f], endFreq: 45), 0.001f, 0.06f), 0, 0.8f);
        return Finish(x);
    }

    /// <summary>A magazine out and a magazine in, then the slide racked.</summary>
    public static float[] Reload()
    {
        var x = new float[Samples(0.5)];
        float[] Clack(uint seed, float centre) => Envelope(BandPass(Noise(0.06, seed), centre, 2f), 0.0008f, 0.012f);
        Mix(x, Clack(51, 1800), 0, 1f);
        Mix(x, Clack(52, 2600), Samples(0.18), 1.2f);
        Mix(x, Envelope(Tone(0.05, 900, [1, 0.5f]), 0.001f, 0.01f), Samples(0.18), 0.3f);
        Mix(x, Clack(53, 3200), Samples(0.36), 1.3f);
        Mix(x, Clack(54, 2000), Samples(0.41), 0.9f);
        return Finish(x);
    }

    /// <summary>The hammer falling on an empty chamber.</summary>
    public static float[] Empty()
    {
        var x = new float[Samples(0.08)];
        Mix(x, Envelope(BandPass(Noise(0.05, 61), 3500, 3f), 0.0005f, 0.008f), 0);
        Mix(x, Envelope(Tone(0.05, 1500, SinePartials), 0.0005f, 0.01f), 0, 0.3f);
        return Finish(x);
    }

    /// <summary>A bullet into boards: a dull knock with a splintering tail.</summary>
    public static float[] ImpactWood()
    {
        var x = new float[Samples(0.3)];
        Mix(x, Envelope(Tone(0.12, 240, [1, 0.5f, 0.2f], endFreq: 160), 0.001f, 0.03f), 0);
        Mix(x, Envelope(BandPass(Noise(0.25, 71), 1200, 1.5f), 0.002f, 0.05f), 0, 0.8f);
        return Finish(x);
    }

    /// <summary>A ricochet off steel: a bright ping that rings.</summary>
    public static float[] ImpactMetal()
    {
        var x = new float[Samples(0.6)];
        Mix(x, Envelope(Tone(0.55, 2300, Bell, endFreq: 2100), 0.0005f, 0.14f), 0, 0.7f);
        Mix(x, Envelope(Tone(0.45, 3470, SinePartials), 0.0005f, 0.09f), 0, 0.35f);
        Mix(x, Envelope(HighPass(Noise(0.04, 81), 2500), 0.0005f, 0.008f), 0, 0.8f);
        return Finish(x);
    }

    /// <summary>A bullet into concrete: a crunch and falling grit.</summary>
    public static float[] ImpactWall()
    {
        var x = new float[Samples(0.35)];
        Mix(x, Envelope(LowPass(Noise(0.1, 91), 1800), 0.0008f, 0.025f), 0, 1.2f);
        Mix(x, Envelope(HighPass(Noise(0.3, 92), 3000), 0.01f, 0.08f), Samples(0.02), 0.4f);
        return Finish(x);
    }
}
