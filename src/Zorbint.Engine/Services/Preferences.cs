using System.Globalization;
using System.Text;

namespace Zorbint.Engine;

/// <summary>The platform's small key-value preferences store (a handful of keys).</summary>
public interface IPreferences
{
    string GetString(string key, string fallback = "");
    int GetInt(string key, int fallback = 0);
    float GetFloat(string key, float fallback = 0);
    void SetString(string key, string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void Save();
}

public class MemoryPreferences : IPreferences
{
    protected readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);

    public string GetString(string key, string fallback = "") => Values.TryGetValue(key, out var v) ? v : fallback;
    public int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;
    public float GetFloat(string key, float fallback = 0) =>
        Values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;
    public void SetString(string key, string value) => Values[key] = value ?? "";
    public void SetInt(string key, int value) => Values[key] = value.ToString(CultureInfo.InvariantCulture);
    public void SetFloat(string key, float value) => Values[key] = value.ToString("R", CultureInfo.InvariantCulture);
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void DeleteKey(string key) => Values.Remove(key);
    public virtual void Save() { }
}

/// <summary>
/// Preferences kept in one small text file: a line per key, "key=value" with backslash escapes.
/// A damaged line is skipped; a save replaces the file atomically.
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    readonly string path;

    public FilePreferences(string path)
    {
        this.path = path;
        // Like the store: only a regular file of a sane size, so a FIFO or a device in its place cannot hang the start.
        var read = DataFolder.TryReadRegularFile(path, MaxFileBytes, out var text);
        if (read is DataFolder.ReadOutcome.Missing) return;
        if (read is not DataFolder.ReadOutcome.Read)
        {
            Log.Warning($"Preferences couldn't be read: {read}");
            return;
        }
        foreach (var line in text.Split('\n'))
        {
            int eq = IndexOfUnescaped(line, '=');
            if (eq <= 0) continue;
            Values[Unescape(line[..eq])] = Unescape(line[(eq + 1)..]);
        }
    }

    /// <summary>Far above the few keys the game keeps here.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public override void Save()
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in Values) sb.Append(Escape(k)).Append('=').Append(Escape(v)).Append('\n');
        try
        {
            DataFolder.WriteAtomically(path, sb.ToString());
            saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk fails every save alike: said once, and again only after a save succeeded.
            if (!saveFailing) Log.Error($"Preferences couldn't be saved: {e.Message}");
            saveFailing = true;
        }
    }

    bool saveFailing;

    static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\r", "\\r").Replace("=", "\\=");

    static string Unescape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\' && i + 1 < s.Length)
            {
                i++;
                sb.Append(s[i] switch { 'n' => '\n', 'r' => '\r', _ => s[i] });
            }
            else sb.Append(s[i]);
        }
        return sb.ToString();
    }

    static int IndexOfUnescaped(string s, char c)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\') { i++; continue; }
            if (s[i] == c) return i;
        }
        return -1;
    }
}
