namespace Zorbint.AssetGen.Sound;

/// <summary>
/// The building blocks of the game's sounds: oscillators with a few harmonics (no aliasing at 22 kHz), envelopes,
/// seeded noise, one-pole and biquad filters, and mixing into a buffer that can wrap around for loops.
/// </summary>
internal static class Synth
{
    public const int Rate = 22050;
    /// <summary>The peak every clip is normalised to: −3 dBFS.</summary>
    public static readonly float PeakLevel = MathF.Pow(10, -3 / 20f);

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>A tone of partials with the given amplitudes (partial k at k × freq), with an optional pitch glide
    /// from freq to endFreq and vibrato. The phase is integrated, so glides stay smooth.</summary>
    public static float[] Tone(double seconds, float freq, float[] partials, float endFreq = 0, float vibratoHz = 0, float vibratoDepth = 0)
    {
        var n = Samples(seconds);
        var output = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            var t = (float)i / n;
            var f = endFreq > 0 ? freq * MathF.Pow(endFreq / freq, t) : freq;
            if (vibratoDepth > 0) f *= 1 + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * i / Rate);
            phase += f / Rate;
            float s = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                if (f * (k + 1) > Rate * 0.45f) break;
                s += partials[k] * MathF.Sin((float)(MathF.Tau * (phase * (k + 1) % 1.0)));
            }
            output[i] = s;
        }
        return output;
    }

    public static readonly float[] SinePartials = [1];
    public static readonly float[] SoftSquare = [1, 0, 0.33f, 0, 0.2f, 0, 0.14f, 0, 0.11f];
    public static readonly float[] SoftSaw = [1, 0.5f, 0.33f, 0.25f, 0.2f, 0.16f, 0.14f, 0.12f];
    public static readonly float[] Bell = [1, 0.6f, 0.25f, 0.12f];
    public static readonly float[] Organ = [1, 0.7f, 0.15f, 0.3f];

    /// <summary>Attack, then an exponential decay of the given time constant, then a short release at the end.</summary>
    public static float[] Envelope(float[] x, float attack, float decay, float sustain = 0, float release = 0.01f)
    {
        int a = Math.Max(1, Samples(attack)), r = Math.Max(1, Samples(release));
        for (int i = 0; i < x.Length; i++)
        {
            float e;
            if (i < a) e = (float)i / a;
            else
            {
                var t = (i - a) / (float)Rate;
                e = sustain + (1 - sustain) * (decay > 0 ? MathF.Exp(-t / decay) : 1);
            }
            var fromEnd = x.Length - 1 - i;
            if (fromEnd < r) e *= (float)fromEnd / r;
            x[i] *= e;
        }
        return x;
    }

    public static float[] Noise(double seconds, uint seed)
    {
        var n = Samples(seconds);
        var output = new float[n];
        var state = seed * 747796405u + 2891336453u;
        for (int i = 0; i < n; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            output[i] = state / (float)uint.MaxValue * 2 - 1;
        }
        return output;
    }

    public static float[] LowPass(float[] x, float cutoff)
    {
        var a = 1 - MathF.Exp(-MathF.Tau * cutoff / Rate);
        float y = 0;
        for (int i = 0; i < x.Length; i++) { y += a * (x[i] - y); x[i] = y; }
        return x;
    }

    public static float[] HighPass(float[] x, float cutoff)
    {
        var a = 1 - MathF.Exp(-MathF.Tau * cutoff / Rate);
        float low = 0;
        for (int i = 0; i < x.Length; i++) { low += a * (x[i] - low); x[i] -= low; }
        return x;
    }

    /// <summary>A resonant band-pass (biquad, constant peak gain).</summary>
    public static float[] BandPass(float[] x, float center, float q)
    {
        var w = MathF.Tau * center / Rate;
        var alpha = MathF.Sin(w) / (2 * q);
        float b0 = alpha, b2 = -alpha, a0 = 1 + alpha, a1 = -2 * MathF.Cos(w), a2 = 1 - alpha;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            var y = (b0 * x[i] + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y;
            x[i] = y;
        }
        return x;
    }

    public static float[] Gain(float[] x, float g)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= g;
        return x;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at a sample offset; with wrap, what runs
    /// past the end continues at the start, so a loop's tails fade into its beginning without a seam.</summary>
    public static void Mix(float[] target, float[] source, int offset, float gain = 1, bool wrap = false)
    {
        for (int i = 0; i < source.Length; i++)
        {
            var j = offset + i;
            if (wrap) j = ((j % target.Length) + target.Length) % target.Length;
            else if (j < 0 || j >= target.Length) continue;
            target[j] += source[i] * gain;
        }
    }

    public static float[] Concat(params float[][] parts)
    {
        var output = new float[parts.Sum(p => p.Length)];
        var at = 0;
        foreach (var p in parts) { p.CopyTo(output, at); at += p.Length; }
        return output;
    }

    /// <summary>Scales to a peak of −3 dBFS.</summary>
    public static float[] Normalize(float[] x)
    {
        var peak = 0f;
        foreach (var s in x) peak = MathF.Max(peak, MathF.Abs(s));
        return peak > 0 ? Gain(x, PeakLevel / peak) : x;
    }

    /// <summary>Short linear fades at both ends so a one-shot starts and stops without a click.</summary>
    public static float[] Fades(float[] x, float inSeconds = 0.002f, float outSeconds = 0.02f)
    {
        int fi = Math.Min(x.Length, Math.Max(1, Samples(inSeconds))), fo = Math.Min(x.Length, Math.Max(1, Samples(outSeconds)));
        for (int i = 0; i < fi; i++) x[i] *= (float)i / fi;
        for (int i = 0; i < fo; i++) x[x.Length - 1 - i] *= (float)i / fo;
        return x;
    }

    /// <summary>A soft saturation that keeps loud mixes round.</summary>
    public static float[] Soften(float[] x, float drive = 1.4f)
    {
        var norm = MathF.Tanh(drive);
        for (int i = 0; i < x.Length; i++) x[i] = MathF.Tanh(x[i] * drive) / norm;
        return x;
    }
}
