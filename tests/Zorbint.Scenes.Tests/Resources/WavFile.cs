/*
 * Walks the chunks of a WAV file held in memory, keeps the format from "fmt " and returns at the
 * first "data" chunk, so the format must come first. Broken headers fail as assertions within the
 * calling test.
 */
namespace Zorbint.Tests.Resources;

/// <summary>A 16-bit PCM WAV file read for checking: its format and its first channel as floats in −1..1.</summary>
sealed class WavFile
{
    public int Channels { get; private init; }
    public int SampleRate { get; private init; }
    public int BitsPerSample { get; private init; }
    public float[] Samples { get; private init; } = [];
    public double Seconds => (double)Samples.Length / SampleRate;
    /// <summary>
    /// Decibels relative to full scale: a peak of 0.5 gives about −6. Max throws when there are no
    /// samples.
    /// </summary>
    public double PeakDb => 20 * Math.Log10(Samples.Max(MathF.Abs));

    public static WavFile Read(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes));
        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        r.ReadInt32();
        Assert.Equal("WAVE", new string(r.ReadChars(4)));
        int channels = 0, rate = 0, bits = 0;
        // A chunk header takes 8 bytes; fewer left over end the search.
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            var size = r.ReadInt32();
            if (id == "fmt ")
            {
                Assert.Equal(1, r.ReadInt16()); // PCM
                channels = r.ReadInt16(); rate = r.ReadInt32(); r.ReadInt32(); r.ReadInt16(); bits = r.ReadInt16();
                // The fields above take 16 bytes; a longer chunk, say 18, has its remaining 2
                // skipped.
                r.BaseStream.Position += size - 16;
            }
            else if (id == "data")
            {
                Assert.True(channels > 0 && bits == 16, "the data chunk comes before a 16-bit fmt chunk");
                var frames = size / (2 * channels);
                var samples = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    samples[i] = r.ReadInt16() / 32768f;
                    // The other channels' samples must still be read to reach the next frame.
                    for (int c = 1; c < channels; c++) r.ReadInt16();
                }
                return new WavFile { Channels = channels, SampleRate = rate, BitsPerSample = bits, Samples = samples };
            }
            else r.BaseStream.Position += size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
