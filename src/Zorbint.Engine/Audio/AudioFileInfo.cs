using System.Buffers.Binary;

namespace Zorbint.Engine;

/// <summary>What a sound file says about itself: channels, sample rate and length. Reading never throws.</summary>
public readonly record struct AudioFileInfo(int Channels, int SampleRate, float LengthSeconds)
{
    /// <summary>
    /// A RIFF/WAVE file: the "fmt " chunk gives the format, the "data" chunk's size over the byte rate the
    /// length. A data size that runs past the end of the file (a stream that was never finished) is cut
    /// to the bytes present. Null with a reason when the file is not a usable WAVE file.
    /// </summary>
    public static AudioFileInfo? ReadWav(ReadOnlySpan<byte> file, out string? problem)
    {
        problem = null;
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE")) { problem = "not a RIFF/WAVE file"; return null; }
        int channels = 0, rate = 0, byteRate = 0, blockAlign = 0;
        bool haveFormat = false;
        long pos = 12;
        while (pos + 8 <= file.Length)
        {
            int at = (int)pos;
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            long body = pos + 8;
            long available = file.Length - body;
            if (Tag(file, at, "fmt "))
            {
                if (size < 16 || available < 16) { problem = "its format chunk is too short"; return null; }
                var f = file.Slice((int)body, 16);
                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(f[4..]));
                byteRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(f[8..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                // 1 integer PCM, 3 float, 0xFFFE extensible (the sub-format says which).
                if (format is not (1 or 3 or 0xFFFE)) { problem = $"its sample format {format} is not PCM"; return null; }
                if (channels == 0 || rate == 0 || blockAlign == 0) { problem = "its format chunk is damaged"; return null; }
                if (byteRate == 0) byteRate = blockAlign * rate;
                haveFormat = true;
            }
            else if (Tag(file, at, "data"))
            {
                if (!haveFormat) { problem = "its data comes before its format"; return null; }
                long bytes = Math.Min(size, available);
                bytes -= bytes % blockAlign;
                return new AudioFileInfo(channels, rate, (float)(bytes / (double)byteRate));
            }
            pos = body + size + (size & 1); // chunks are padded to an even size
        }
        problem = haveFormat ? "it has no data chunk" : "it has no format chunk";
        return null;
    }

    /// <summary>
    /// An Ogg Vorbis file: the identification header on the first page gives channels and rate; the
    /// granule position of the stream's last page counts the samples. Null with a reason otherwise.
    /// </summary>
    public static AudioFileInfo? ReadOgg(ReadOnlySpan<byte> file, out string? problem)
    {
        problem = null;
        if (file.Length < 27 || !Tag(file, 0, "OggS")) { problem = "not an Ogg file"; return null; }
        uint serial = 0;
        long lastGranule = -1;
        int channels = 0, rate = 0;
        int pos = 0;
        bool first = true;
        while (pos + 27 <= file.Length && Tag(file, pos, "OggS"))
        {
            var header = file.Slice(pos, 27);
            long granule = BinaryPrimitives.ReadInt64LittleEndian(header[6..]);
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(header[14..]);
            int segments = header[26];
            if (pos + 27 + segments > file.Length) break;
            int bodySize = 0;
            for (int i = 0; i < segments; i++) bodySize += file[pos + 27 + i];
            int body = pos + 27 + segments;
            if (body + bodySize > file.Length) break; // a cut-off last page: use what came before
            if (first)
            {
                first = false;
                serial = pageSerial;
                var id = file.Slice(body, bodySize);
                if (id.Length < 16 || id[0] != 1 || !Tag(id, 1, "vorbis")) { problem = "its stream is not Vorbis"; return null; }
                channels = id[11];
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(id[12..]));
                if (channels == 0 || rate == 0) { problem = "its Vorbis header is damaged"; return null; }
            }
            else if (pageSerial == serial && granule >= 0) lastGranule = granule;
            pos = body + bodySize;
        }
        if (first) { problem = "its first page is damaged"; return null; }
        if (lastGranule < 0) { problem = "it holds no audio pages"; return null; }
        return new AudioFileInfo(channels, rate, (float)(lastGranule / (double)rate));
    }

    static bool Tag(ReadOnlySpan<byte> data, int at, string tag)
    {
        if (at < 0 || at + tag.Length > data.Length) return false;
        for (int i = 0; i < tag.Length; i++)
            if (data[at + i] != (byte)tag[i]) return false;
        return true;
    }
}
