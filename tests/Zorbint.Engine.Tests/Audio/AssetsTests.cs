/*
 * Checks how Assets turns stored bytes into textures, sprites and sound clips, and what it answers
 * when the bytes are missing or damaged. Small builders write PNG, WAVE and Ogg bytes by hand, so
 * a test knows the exact pixels, rate and sample count it should get back. A test puts bytes into
 * a MemoryResourceStore under a path with its extension, then loads the same path without it.
 * Tests that count warnings open Log.Capture before the loads they judge, because a failure shows
 * as a null answer plus one warning, not as an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Audio;

public class AssetsTests
{
    // ---- small fixtures made in memory ----

    /// <summary>An 8-bit RGBA PNG of the given pixels (rows from the top).</summary>
    internal static byte[] Png(int width, int height, byte[] rgba)
    {
        // PNG rows are stored one after another with a filter byte in front, so a 3 by 2 image
        // takes 2 * (1 + 12) = 26 bytes before packing.
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            raw.Write(rgba, y * width * 4, width * 4);
        }
        var packed = new MemoryStream();
        // The stream must be disposed before packed is read, since closing it writes the last
        // block and the checksum; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; header[9] = 6; // 8 bits, RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes one PNG chunk: big-endian length, four-letter type, data, checksum. The length counts
    /// the data alone, while the checksum covers type and data, which is why those two are joined
    /// first. An empty chunk such as IEND still takes 4 + 4 + 0 + 4 = 12 bytes.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        s.Write(word);
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes, worked bit by bit from the low end without a table. It
    /// starts with all bits set and inverts the result; leaving out either step gives checksums a
    /// strict PNG reader refuses.
    /// </summary>
    static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>A 16-bit PCM WAVE file of silence, with an extra chunk before the data as real files often have.</summary>
    internal static byte[] Wav(int channels, int rate, int frames, int? declaredDataSize = null)
    {
        // A block is one 16-bit sample for each channel, so 44100 stereo frames take 44100 * 4 =
        // 176400 bytes.
        int block = channels * 2, data = frames * block;
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        // The RIFF size leaves out its own first 8 bytes: 36 for the usual headers, 10 for the
        // LIST chunk with its padding, then the samples. It follows the real data size even when
        // declaredDataSize says otherwise.
        w.Write("RIFF"u8); w.Write(36 + 10 + data); w.Write("WAVE"u8);
        // BinaryWriter writes little-endian, as WAVE needs. The format body starts at byte 20,
        // which puts the sample rate at byte 24 and the end of this chunk at byte 36; ZeroRate and
        // the cut rows in Damaged rely on these offsets.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate); w.Write(rate * block);
        w.Write((short)block); w.Write((short)16);
        w.Write("LIST"u8); w.Write(1); w.Write((byte)'x'); w.Write((byte)0); // odd size, padded
        // The declared size may disagree with the bytes that follow, which lets a test describe
        // data running past the end of the file.
        w.Write("data"u8); w.Write(declaredDataSize ?? data); w.Write(new byte[data]);
        return s.ToArray();
    }

    /// <summary>
    /// Builds one Ogg page: a 27-byte header, a table of segment lengths, then the body. Flags,
    /// sequence number and checksum stay zero, so the pages suit only a reader that doesn't verify
    /// them. The body may hold at most 65024 bytes, because the segment count must fit in one byte.
    /// </summary>
    static byte[] OggPage(uint serial, long granule, byte[] body)
    {
        var segments = new List<byte>();
        int left = body.Length;
        // A length below 255 ends the packet, so 300 bytes become 255 and 45, and a body of
        // exactly 255 bytes needs a closing 0.
        while (left >= 255) { segments.Add(255); left -= 255; }
        segments.Add((byte)left);
        var page = new byte[27 + segments.Count + body.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        page[26] = (byte)segments.Count;
        segments.ToArray().CopyTo(page, 27);
        body.CopyTo(page, 27 + segments.Count);
        return page;
    }

    /// <summary>An Ogg Vorbis stream's page structure: identification header, then audio pages whose last granule counts the samples.</summary>
    internal static byte[] Ogg(int channels, int rate, long samples)
    {
        // Packet type 1 and the word vorbis mark the identification header; the version at bytes 7
        // to 10 stays zero, the channel count is at 11 and the rate at 12.
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        // Two pages are there to mislead a careless reader: the one at samples / 2 is not the last
        // of stream 7, and the one with the huge granule belongs to stream 9. The right length
        // comes from the last page with the first page's serial.
        return [.. OggPage(7, 0, id), .. OggPage(7, 0, new byte[300]), .. OggPage(7, samples / 2, new byte[600]),
            .. OggPage(9, 999999999, new byte[10]), .. OggPage(7, samples, new byte[40])];
    }

    /// <summary>
    /// Hands back the store along with the Assets over it, so that a test can fill the store
    /// afterwards; the bytes are looked up when something is loaded.
    /// </summary>
    static (MemoryResourceStore store, Assets assets) Store()
    {
        var store = new MemoryResourceStore();
        return (store, new Assets(store));
    }

    // ---- tests ----

    [Fact]
    public async Task Preloaded_images_are_the_ones_later_loads_get_and_a_missing_one_warns_once()
    {
        var (store, assets) = Store();
        byte[] pixels = [9, 8, 7, 255];
        for (int i = 0; i < 20; i++) store.PutBytes($"Textures/T{i}.png", Png(1, 1, pixels));
        // Capturing starts before Preload, so the missing image's warning is counted whether the
        // preload or the later load raises it.
        using var log = Log.Capture();
        // A load on this thread while the workers run takes whichever decode arrives first, for good.
        var work = assets.Preload([.. Enumerable.Range(0, 20).Select(i => $"Textures/T{i}"), "Textures/Missing"]);
        var early = assets.LoadTexture("Textures/T19");
        await work;
        // The same object must come back after the preload ends: a worker that finishes late may
        // not replace a texture already handed out.
        Assert.Same(early, assets.LoadTexture("Textures/T19"));
        for (int i = 0; i < 20; i++) Assert.Equal(pixels, assets.LoadTexture($"Textures/T{i}")!.Pixels);
        Assert.Null(assets.LoadTexture("Textures/Missing"));
        // The missing path was asked for twice, by Preload and by LoadTexture, yet it leaves one
        // entry.
        Assert.Single(log.Entries, e => e.Text.Contains("Textures/Missing"));
    }

    /// <summary>
    /// The half and nearly transparent pixels matter here: a loader that multiplied colour by alpha
    /// would turn 0, 255, 0, 128 into 0, 128, 0, 128 and fail the comparison. Six different pixels
    /// in two rows would also show a flipped or swapped image.
    /// </summary>
    [Fact]
    public void A_png_loads_as_a_texture_with_its_pixels_and_is_cached()
    {
        var (store, assets) = Store();
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0, 255, 255, 255, 255, 1, 2, 3, 4, 5, 6, 7, 8];
        store.PutBytes("Sprites/Cash.png", Png(3, 2, pixels));
        var texture = assets.LoadTexture("Sprites/Cash");
        Assert.NotNull(texture);
        Assert.Equal("Cash", texture.Name);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(pixels, texture.Pixels);
        Assert.Same(texture, assets.LoadTexture("Sprites/Cash"));
        // The sprite wraps the cached texture instead of decoding again. Without a border text its
        // region is the whole image and its border is zero.
        var sprite = assets.LoadSprite("Sprites/Cash")!;
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new RectF(0, 0, 3, 2), sprite.Region);
        Assert.Equal(default, sprite.Border);
    }

    /// <summary>
    /// The four numbers are left, bottom, right and top, parted by spaces or commas. A text with
    /// too few numbers, with words, with a negative number, or with borders wider than the image
    /// (10 + 10 against 16) still yields a sprite, but with a zero border and one warning.
    /// </summary>
    [Theory]
    [InlineData("4 6 4 8", 4f, 6f, 4f, 8f)]
    [InlineData("2,2,2,2\n", 2f, 2f, 2f, 2f)]
    [InlineData("1.5 0 0 0", 1.5f, 0f, 0f, 0f)]
    [InlineData("10 0 10 0", 0f, 0f, 0f, 0f)]   // wider than the image
    [InlineData("4 4 4", 0f, 0f, 0f, 0f)]
    [InlineData("a b c d", 0f, 0f, 0f, 0f)]
    [InlineData("-1 0 0 0", 0f, 0f, 0f, 0f)]
    public void A_border_text_beside_the_image_gives_the_nine_slice_border(string text, float l, float b, float r, float t)
    {
        var (store, assets) = Store();
        store.PutBytes("UI/Pane.png", Png(16, 16, new byte[16 * 16 * 4]));
        store.PutText("UI/Pane.border.txt", text);
        using var log = Log.Capture();
        var sprite = assets.LoadSprite("UI/Pane")!;
        Assert.Equal(new System.Numerics.Vector4(l, b, r, t), sprite.Border);
        // A zero sum stands for a refused text, so a valid all-zero border can't be added as a row
        // without changing this line.
        Assert.Equal(l + b + r + t == 0 ? 1 : 0, log.Warnings.Count);
    }

    /// <summary>
    /// The length is frames over rate: 22050 / 44100 = 0.5 s. The stereo row, 44100 / 22050 = 2 s,
    /// would come out as 4 s if channels were counted as extra frames, and no frames at all is a
    /// valid clip of length 0.
    /// </summary>
    [Theory]
    [InlineData(1, 44100, 22050, 0.5f)]
    [InlineData(2, 22050, 44100, 2f)]
    [InlineData(1, 8000, 0, 0f)]
    public void A_wav_clip_gets_its_length_from_its_header(int channels, int rate, int frames, float seconds)
    {
        var (store, assets) = Store();
        var bytes = Wav(channels, rate, frames);
        store.PutBytes("Sounds/Kick.wav", bytes);
        var clip = assets.LoadClip("Sounds/Kick")!;
        Assert.Equal(("Kick", "wav", channels, rate), (clip.Name, clip.Format, clip.Channels, clip.SampleRate));
        Assert.Equal(seconds, clip.Length, 5);
        // The clip keeps the very array that was put into the store, so changing that array would
        // change the clip.
        Assert.Same(bytes, clip.Data);
        Assert.Same(clip, assets.LoadClip("Sounds/Kick"));
    }

    [Fact]
    public void An_ogg_clip_gets_its_length_from_the_last_page_of_its_stream()
    {
        var (store, assets) = Store();
        // 168000 samples at 48000 a second make 3.5 s; stopping at the middle page would give 1.75
        // s.
        store.PutBytes("Music/Boss.ogg", Ogg(2, 48000, 48000 * 3 + 24000));
        var clip = assets.LoadClip("Music/Boss")!;
        Assert.Equal(("ogg", 2, 48000), (clip.Format, clip.Channels, clip.SampleRate));
        Assert.Equal(3.5f, clip.Length, 5);
    }

    [Fact]
    public void A_wav_whose_data_runs_past_the_end_is_cut_to_what_is_there()
    {
        // A declared size of -1 sets all 32 bits. The 1000 bytes really present are 500 frames,
        // which at 1000 a second last 0.5 s.
        var info = AudioFileInfo.ReadWav(Wav(1, 1000, 500, declaredDataSize: -1), out var problem);
        Assert.Null(problem);
        Assert.Equal(0.5f, info!.Value.LengthSeconds, 5);
    }

    /// <summary>
    /// The cuts follow the layout of the builders: 36 bytes end right after the format chunk, 20
    /// bytes end after its header with the 16 promised bytes missing, and 27 + 1 + 30 bytes keep
    /// just the first Ogg page.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "text", "hello, this is not a sound"u8.ToArray() },
        { "no data chunk", Wav(1, 8000, 10)[..36] },
        { "format cut short", Wav(1, 8000, 10)[..20] },
        { "zero rate", ZeroRate() },
        { "ogg header only", "OggS"u8.ToArray() },
        { "ogg of another codec", [.. OggPage(1, 0, [.. "\u0080theora"u8, .. new byte[20]]), .. OggPage(1, 100, new byte[5])] },
        { "ogg without audio", Ogg(1, 8000, 0)[..(27 + 1 + 30)] },
    };

    /// <summary>
    /// Byte 24 holds the sample rate: 12 bytes of RIFF header, 8 of chunk header, 2 of format and 2
    /// of channels come before it. A zero there would otherwise end up as the divisor of the
    /// length.
    /// </summary>
    static byte[] ZeroRate()
    {
        var w = Wav(1, 8000, 10);
        BinaryPrimitives.WriteInt32LittleEndian(w.AsSpan(24), 0);
        return w;
    }

    /// <summary>
    /// The second load shows that a failure is remembered, since it answers null again without a
    /// second warning. The Ogg rows are stored under the .wav extension too. The label mainly names
    /// the row in the test report.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_sound_answers_null_and_warns_once(string what, byte[] bytes)
    {
        var (store, assets) = Store();
        store.PutBytes("Sounds/Bad.wav", bytes);
        using var log = Log.Capture();
        Assert.Null(assets.LoadClip("Sounds/Bad"));
        Assert.Null(assets.LoadClip("Sounds/Bad"));
        var warning = Assert.Single(log.Warnings);
        Assert.StartsWith("Sound Sounds/Bad couldn't be read: ", warning);
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void Missing_and_undecodable_resources_answer_null_with_one_warning_each()
    {
        var (store, assets) = Store();
        store.PutBytes("Sprites/Broken.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        using var log = Log.Capture();
        // Fifteen failing loads leave four warnings, one for each path: the texture and the sprite
        // of Sprites/None share theirs, and later rounds add nothing. A path that climbs out of
        // the store is refused in the same way as a missing one.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(assets.LoadTexture("Sprites/None"));
            Assert.Null(assets.LoadSprite("Sprites/None"));
            Assert.Null(assets.LoadClip("Sounds/None"));
            Assert.Null(assets.LoadSprite("Sprites/Broken"));
            Assert.Null(assets.LoadTexture("../outside"));
        }
        Assert.Equal(4, log.Warnings.Count);
        Assert.Contains("Missing image resource: Sprites/None", log.Warnings);
        Assert.Contains("Missing sound resource: Sounds/None", log.Warnings);
        Assert.Contains(log.Warnings, w => w.StartsWith("Image Sprites/Broken couldn't be decoded"));
    }

    [Fact]
    public void Worlds_over_one_store_share_each_decoded_image_but_replaced_bytes_and_other_names_decode_anew()
    {
        var store = new MemoryResourceStore();
        store.PutBytes("Sprites/Cash.png", Png(1, 1, [1, 2, 3, 255]));
        store.PutBytes("Sprites/Broken.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        var first = new Assets(store).LoadTexture("Sprites/Cash")!;
        // A second Assets over the same store gets the same texture object, so decoded images are
        // shared beyond a single Assets.
        Assert.Same(first, new Assets(store).LoadTexture("Sprites/Cash"));

        // The same bytes under another name are a texture of that name.
        var copy = new MemoryResourceStore();
        copy.PutBytes("Sprites/Coin.png", store.LoadBytes("Sprites/Cash", ".png")!);
        var coin = new Assets(copy).LoadTexture("Sprites/Coin")!;
        Assert.NotSame(first, coin);
        Assert.Equal("Coin", coin.Name);
        Assert.Equal(first.Pixels, coin.Pixels);

        // Replacing the bytes under a known path must not bring back the shared old texture; a new
        // Assets decodes the new pixels.
        store.PutBytes("Sprites/Cash.png", Png(1, 1, [9, 9, 9, 255]));
        Assert.Equal([9, 9, 9, 255], new Assets(store).LoadTexture("Sprites/Cash")!.Pixels);

        // Nothing is shared of a failure: each world warns of it once.
        using var log = Log.Capture();
        // Two worlds with two failing paths each make the four warnings expected below.
        for (int i = 0; i < 2; i++)
        {
            var assets = new Assets(store);
            Assert.Null(assets.LoadTexture("Sprites/Broken"));
            Assert.Null(assets.LoadTexture("Sprites/None"));
        }
        Assert.Equal(4, log.Warnings.Count);
    }

    /// <summary>
    /// The Assets object stays the same until Resources is set, and then gives way to one over the
    /// new store. A caller that holds on to the earlier object doesn't follow the change.
    /// </summary>
    [Fact]
    public void The_services_offer_assets_over_their_current_resource_store()
    {
        var services = new EngineServices();
        var first = services.Assets;
        Assert.Same(first, services.Assets);
        var store = new MemoryResourceStore();
        store.PutBytes("Sounds/Tap.wav", Wav(1, 1000, 100));
        services.Resources = store;
        Assert.NotSame(first, services.Assets);
        Assert.Equal(0.1f, services.Assets.LoadClip("Sounds/Tap")!.Length, 5);
    }
}
