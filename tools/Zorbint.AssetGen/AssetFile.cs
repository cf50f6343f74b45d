using SkiaSharp;
using Zorbint.AssetGen.Art;
using Zorbint.Scenes;

namespace Zorbint.AssetGen;

/// <summary>One file the generator writes: its path under the Resources folder (with extension) and how to make it.</summary>
internal sealed record AssetFile(string RelativePath, Func<byte[]> Make)
{
    public static AssetFile Image(string resource, int width, int height, Action<SKCanvas> paint) =>
        new(resource + ResourceNames.ImageExtension, () => Draw.Png(width, height, paint));

    /// <summary>A nine-slice sprite and its "left bottom right top" border sidecar.</summary>
    public static IEnumerable<AssetFile> Sliced(string resource, int width, int height, int left, int bottom, int right, int top, Action<SKCanvas> paint)
    {
        yield return Image(resource, width, height, paint);
        yield return new AssetFile(resource + ResourceNames.BorderExtension,
            () => System.Text.Encoding.ASCII.GetBytes(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{left} {bottom} {right} {top}\n")));
    }

    public static AssetFile Clip(string resource, Func<float[]> samples, int sampleRate) =>
        new(resource + ResourceNames.ClipExtension, () => Sound.Wav.Encode(samples(), sampleRate));
}

/// <summary>The typefaces the art draws text with: the game's own shipped fonts.</summary>
internal sealed class Fonts : IDisposable
{
    public Fonts(string folder)
    {
        Bold = Load(folder, "DejaVuSans-Bold.ttf");
        Regular = Load(folder, "DejaVuSans.ttf");
        BoldOblique = Load(folder, "DejaVuSans-BoldOblique.ttf");
    }

    public SKTypeface Bold { get; }
    public SKTypeface Regular { get; }
    public SKTypeface BoldOblique { get; }

    static SKTypeface Load(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path)) throw new FileNotFoundException($"font {file} not found in {folder}", path);
        return SKTypeface.FromFile(path) ?? throw new InvalidDataException($"font {path} could not be read");
    }

    public void Dispose()
    {
        Bold.Dispose();
        Regular.Dispose();
        BoldOblique.Dispose();
    }
}
