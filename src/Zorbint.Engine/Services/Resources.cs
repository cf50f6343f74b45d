using System.Collections.Concurrent;

namespace Zorbint.Engine;

/// <summary>
/// Read-only game resources by path under "Resources/", without extension ("Localization/English/English").
/// A missing resource answers null; nothing here throws for a missing or unreadable file.
/// </summary>
public interface IResourceStore
{
    /// <summary>The bytes of the first file at <paramref name="path"/> with one of the extensions (tried in order).</summary>
    byte[]? LoadBytes(string path, params string[] extensions);
    /// <summary>UTF-8 text of "path.txt", "path.bytes" or a file without extension.</summary>
    string? LoadText(string path);
    bool Exists(string path, params string[] extensions);
}

/// <summary>Resources from a folder on disk. Paths never leave the folder.</summary>
public sealed class FileResourceStore : IResourceStore
{
    readonly string root;
    readonly ConcurrentDictionary<string, byte[]?> cache = new();

    public FileResourceStore(string root) => this.root = Path.GetFullPath(root);

    public string Root => root;

    public static readonly string[] TextExtensions = [".txt", ".bytes", ".csv", ""];

    string? Resolve(string path, string[] extensions)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0')) return null;
        foreach (var ext in extensions.Length == 0 ? [""] : extensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, path + ext));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public byte[]? LoadBytes(string path, params string[] extensions)
    {
        var key = path + "|" + string.Join(",", extensions);
        return cache.GetOrAdd(key, _ =>
        {
            var file = Resolve(path, extensions);
            if (file == null) return null;
            try { return File.ReadAllBytes(file); }
            catch (IOException e) { Log.Warning($"Resource {path} couldn't be read: {e.Message}"); return null; }
            catch (UnauthorizedAccessException e) { Log.Warning($"Resource {path} couldn't be read: {e.Message}"); return null; }
        });
    }

    public string? LoadText(string path)
    {
        var bytes = LoadBytes(path, TextExtensions);
        return bytes == null ? null : DecodeText(bytes);
    }

    public bool Exists(string path, params string[] extensions) => Resolve(path, extensions) != null;

    internal static string DecodeText(byte[] bytes)
    {
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}

/// <summary>Resources held in memory; tests put what they need.</summary>
public sealed class MemoryResourceStore : IResourceStore
{
    readonly ConcurrentDictionary<string, byte[]> files = new();

    public void PutText(string path, string text) => files[path] = System.Text.Encoding.UTF8.GetBytes(text);
    public void PutBytes(string pathWithExtension, byte[] bytes) => files[pathWithExtension] = bytes;

    public byte[]? LoadBytes(string path, params string[] extensions)
    {
        foreach (var ext in extensions.Length == 0 ? [""] : extensions)
            if (files.TryGetValue(path + ext, out var b)) return b;
        return null;
    }

    public string? LoadText(string path)
    {
        var b = LoadBytes(path, FileResourceStore.TextExtensions);
        return b == null ? null : FileResourceStore.DecodeText(b);
    }

    public bool Exists(string path, params string[] extensions) => LoadBytes(path, extensions) != null;
}
