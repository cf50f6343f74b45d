/*
 * Composes three loops as sample arrays at Synth.Rate. Each public method creates its own Song,
 * renders every note through small instrument helpers into a fresh array, and adds it to the
 * song's buffer with Song.Note. Since notes are summed, parts can be written in any order, but the
 * closing Normalize and Soften chain must follow the last note. Noise seeds are computed from the
 * bar and beat, so each run gives the same drums. No mutable state is shared between songs, which
 * lets AssetGenerator render them in parallel.
 */
using static Zorbint.AssetGen.Sound.Synth;

namespace Zorbint.AssetGen.Sound;

/// <summary>
/// The music: a bright menu loop and two match songs, each eight bars long. Every note is rendered into a buffer of
/// exactly the loop's length and what rings past the end wraps to the start, so the loops join without a seam.
/// </summary>
internal static class Music
{
    /// <summary>
    /// Holds the tempo and the mix of one loop, in 4/4 time. At 112 beats a minute, eight bars are
    /// 32 beats, about 17.14 seconds or 378000 samples.
    /// </summary>
    sealed class Song(double bpm, int bars)
    {
        public readonly double Beat = 60 / bpm;
        public readonly float[] Buffer = new float[Samples(60 / bpm * 4 * bars)];

        /// <summary>
        /// The position is counted in beats from the start of the loop and rounded once from that
        /// absolute value, so rounding errors don't add up along the song.
        /// </summary>
        public void Note(double beat, float[] sound, float gain) => Mix(Buffer, sound, Samples(beat * Beat), gain, wrap: true);
    }

    static float[] Kick() => Envelope(Tone(0.25, 120, [1, 0.2f], endFreq: 42), 0.002f, 0.07f);
    static float[] Snare(uint seed) => MixInto(Envelope(BandPass(Noise(0.18, seed), 2500, 0.8f), 0.001f, 0.05f), Envelope(Tone(0.18, 190, SinePartials), 0.001f, 0.03f), 0.6f);
    static float[] Hat(uint seed) => Envelope(HighPass(Noise(0.05, seed), 6000), 0.001f, 0.012f);
    static float[] Tom(float freq) => Envelope(Tone(0.3, freq, [1, 0.3f], endFreq: freq * 0.7f), 0.002f, 0.09f);
    static float[] Clap(uint seed) => Envelope(BandPass(Noise(0.14, seed), 1500, 1.2f), 0.002f, 0.03f);

    /// <summary>
    /// Changes and returns a, so pass an array nobody else needs. Whatever part of b runs past the
    /// end of a is dropped.
    /// </summary>
    static float[] MixInto(float[] a, float[] b, float gain)
    {
        Mix(a, b, 0, gain);
        return a;
    }

    /// <summary>
    /// The length is beats times beat, where beat is seconds per beat: 0.7 beats in the menu is
    /// 0.375 seconds. Sustain is 0, so the note dies away at the rate set by decay even if its
    /// length is longer.
    /// </summary>
    static float[] Pluck(double beats, double beat, int note, float[] partials, float decay, float cutoff) =>
        Envelope(LowPass(Tone(beats * beat, Midi(note), partials), cutoff), 0.004f, decay, 0, 0.02f);

    /// <summary>
    /// A decay of 0 with sustain 1 makes Envelope hold full level between the 0.15 second attack
    /// and the 0.2 second release.
    /// </summary>
    static float[] Pad(double seconds, int note) =>
        Envelope(LowPass(Tone(seconds, Midi(note), SoftSaw, vibratoHz: 4.5f, vibratoDepth: 0.003f), 1100), 0.15f, 0, 1, 0.2f);

    /// <summary>The menu: a cheerful C major loop, 112 beats a minute.</summary>
    public static float[] Menu()
    {
        var s = new Song(112, 8);
        // The first number in each bar is the bass root, and the others are the pad notes. The
        // bass plays an octave below what is written, so 48 sounds as 36.
        int[][] chords = [[48, 55, 64], [43, 55, 62], [45, 57, 64], [41, 57, 65], [48, 55, 64], [43, 55, 62], [41, 57, 65], [43, 59, 62]];
        for (int bar = 0; bar < 8; bar++)
        {
            var at = bar * 4.0;
            var root = chords[bar][0];
            foreach (var n in chords[bar].Skip(1)) s.Note(at, Pad(s.Beat * 4, n), 0.09f);
            double[] bassBeats = [0, 1.5, 2, 3, 3.5];
            // Pairs by index with bassBeats, so both arrays must keep the same length. The steps
            // are root, fifth (+7) and octave (+12).
            int[] bassNotes = [root, root, root + 7, root + 12, root + 7];
            for (int k = 0; k < bassBeats.Length; k++) s.Note(at + bassBeats[k], Pluck(0.7, s.Beat, bassNotes[k] - 12, [1, 0.5f, 0.2f], 0.16f, 900), 0.55f);
            for (int b = 0; b < 4; b++)
            {
                s.Note(at + b, Kick(), b % 2 == 0 ? 0.55f : 0.25f);
                s.Note(at + b + 0.5, Hat((uint)(bar * 8 + b)), 0.12f);
            }
            s.Note(at + 1, Clap((uint)bar), 0.3f); s.Note(at + 3, Clap((uint)(bar + 50)), 0.3f);
        }
        // The tune: two four-bar phrases, the second answering the first.
        (double Beat, int Note, double Length)[] tune =
        [
            (0, 72, 1), (1, 76, 0.5), (1.5, 79, 0.5), (2, 81, 1), (3, 79, 1),
            (4, 74, 1), (5, 77, 0.5), (5.5, 79, 0.5), (6, 77, 1), (7, 74, 1),
            (8, 72, 0.5), (8.5, 74, 0.5), (9, 76, 1), (10, 79, 1), (11, 76, 1),
            (12, 77, 1.5), (13.5, 76, 0.5), (14, 74, 2),
            (16, 72, 1), (17, 76, 0.5), (17.5, 79, 0.5), (18, 84, 1), (19, 83, 1),
            (20, 81, 1), (21, 79, 0.5), (21.5, 77, 0.5), (22, 76, 1), (23, 74, 1),
            (24, 77, 1), (25, 76, 0.5), (25.5, 74, 0.5), (26, 72, 1), (27, 74, 1),
            (28, 74, 1), (29, 79, 1), (30, 71, 1), (31, 74, 1),
        ];
        // The extra 0.1 seconds lets each note overlap the next. The last one ends on beat 32, so
        // its overlap wraps onto the loop's start.
        foreach (var (beat, note, length) in tune)
            s.Note(beat, Envelope(LowPass(Tone(length * s.Beat + 0.1, Midi(note), SoftSquare, vibratoHz: 5, vibratoDepth: 0.003f), 3000), 0.006f, 0.25f, 0.35f, 0.06f), 0.3f);
        // The first Normalize fixes the peak near 0.708, so the drive saturates by the same amount
        // however loud the mix was. Soften then lifts that peak to about 0.83, and the second
        // Normalize brings it back.
        return Normalize(Soften(Normalize(s.Buffer), 1.2f));
    }

    /// <summary>The first match song: A minor, 140 beats a minute, driving eighth-note bass and a syncopated riff.</summary>
    public static float[] BossA()
    {
        var s = new Song(140, 8);
        int[] roots = [45, 41, 48, 43, 45, 41, 43, 40];
        for (int bar = 0; bar < 8; bar++)
        {
            var at = bar * 4.0; var root = roots[bar];
            // The eighth note of each bar jumps an octave: with root 45 the bass plays 33 seven
            // times, then 45.
            for (int e = 0; e < 8; e++) s.Note(at + e * 0.5, Pluck(0.45, s.Beat, root - 12 + (e == 7 ? 12 : 0), SoftSaw, 0.09f, 1200), 0.42f);
            foreach (var n in new[] { root + 12, root + 19 }) s.Note(at, Pad(s.Beat * 4, n), 0.07f);
            for (int b = 0; b < 4; b++)
            {
                s.Note(at + b, Kick(), 0.6f);
                // Hats fall on the second and fourth sixteenth of each beat, between the bass
                // eighths.
                for (int h = 0; h < 2; h++) s.Note(at + b + h * 0.5 + 0.25, Hat((uint)(bar * 16 + b * 2 + h)), 0.1f);
            }
            s.Note(at + 1, Snare((uint)(bar + 10)), 0.45f); s.Note(at + 3, Snare((uint)(bar + 20)), 0.45f);
        }
        int[] riff = [69, 72, 76, 74, 72, 69, 71, 72];
        double[] riffBeats = [0, 0.75, 1.5, 2, 2.5, 3, 3.25, 3.5];
        for (int bar = 0; bar < 8; bar++)
        {
            // Moves the riff with the bass root, relative to 45. Roots below 43 go up an octave to
            // keep the riff high: 41 gives -4 + 12 = 8, while 43 stays at -2.
            var shift = roots[bar] - 45 + (roots[bar] < 43 ? 12 : 0);
            for (int k = 0; k < riff.Length; k++)
            {
                // Only odd bars are shifted, so even bars repeat the riff as written. In bar 1 the
                // opening 69 becomes 77.
                var note = riff[k] + (bar % 2 == 1 ? shift : 0);
                s.Note(bar * 4 + riffBeats[k], Pluck(0.4, s.Beat, note, SoftSquare, 0.1f, 2600), 0.2f);
            }
        }
        return Normalize(Soften(Normalize(s.Buffer), 1.5f));
    }

    /// <summary>The second match song: an E minor stadium stomp (stomp, stomp, clap) with horn calls, 128 beats a minute.</summary>
    public static float[] BossB()
    {
        var s = new Song(128, 8);
        int[] roots = [40, 36, 38, 35, 40, 36, 38, 47];
        for (int bar = 0; bar < 8; bar++)
        {
            var at = bar * 4.0; var root = roots[bar];
            s.Note(at, Kick(), 0.7f); s.Note(at + 1, Kick(), 0.7f); s.Note(at + 2, Clap((uint)bar), 0.55f);
            s.Note(at + 2, Snare((uint)(bar + 40)), 0.2f);
            // Two falling toms lead into the next bar. The second lasts 0.3 seconds but starts
            // only about 0.12 before the bar line, so in the last bar it rings on into the loop's
            // start.
            s.Note(at + 3.5, Tom(110), 0.3f); s.Note(at + 3.75, Tom(90), 0.3f);
            s.Note(at, Pluck(1.8, s.Beat, root - 12, [1, 0.6f, 0.3f, 0.2f], 0.35f, 700), 0.6f);
            // The second half of the bar moves to the fifth. At 1.8 beats, each bass note ends
            // before the next begins.
            s.Note(at + 2, Pluck(1.8, s.Beat, root - 12 + 7, [1, 0.6f, 0.3f, 0.2f], 0.35f, 700), 0.5f);
            foreach (var n in new[] { root + 12, root + 19, root + 24 }) s.Note(at, Pad(s.Beat * 4, n), 0.06f);
        }
        (double Beat, int Note, double Length)[] horn =
        [
            (0, 64, 1.5), (1.5, 67, 0.5), (2, 71, 2),
            (4, 72, 1.5), (5.5, 71, 0.5), (6, 67, 2),
            (8, 69, 1.5), (9.5, 71, 0.5), (10, 74, 2),
            (12, 71, 1), (13, 69, 1), (14, 66, 2),
            (16, 64, 1.5), (17.5, 67, 0.5), (18, 71, 2),
            (20, 72, 1.5), (21.5, 74, 0.5), (22, 76, 2),
            (24, 74, 1), (25, 72, 1), (26, 71, 1), (27, 69, 1),
            (28, 71, 3), (31, 66, 1),
        ];
        foreach (var (beat, note, length) in horn)
        {
            var tone = Envelope(LowPass(Tone(length * s.Beat + 0.08, Midi(note), SoftSaw, vibratoHz: 5.5f, vibratoDepth: 0.004f), 2200), 0.03f, 0.6f, 0.6f, 0.06f);
            s.Note(beat, tone, 0.28f);
            // Doubles the horn an octave lower, quieter, duller and without vibrato, to thicken
            // the line.
            s.Note(beat, Envelope(LowPass(Tone(length * s.Beat + 0.08, Midi(note - 12), SoftSaw), 1500), 0.03f, 0.6f, 0.6f, 0.06f), 0.12f);
        }
        return Normalize(Soften(Normalize(s.Buffer), 1.5f));
    }
}
