using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// Saves what has been drawn this frame as a PNG. Called before the frame is shown (the back buffer
/// still holds it). Raylib's own screenshot keeps only the file name and writes into the working
/// folder; this writes to the path as given, relative paths against the working folder.
/// </summary>
internal static unsafe class Screenshot
{
    public static bool Save(string path, int width, int height, out string fullPath, out string? error)
    {
        fullPath = path;
        error = null;
        try
        {
            fullPath = Path.GetFullPath(path);
            if (!fullPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                error = "the file name must end in .png";
                return false;
            }
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels == null)
        {
            error = "the window's pixels couldn't be read";
            return false;
        }
        try
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (!ExportImage(image, fullPath))
            {
                error = "the file couldn't be written";
                return false;
            }
            return true;
        }
        finally { MemFree(pixels); }
    }
}
