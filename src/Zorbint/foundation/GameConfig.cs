using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The game's settings: every per-build value (server host, consent endpoint, store, ad and game-services
/// ids, bundle ids, signature salts and check constants) read from the text resource "Config/Settings".
/// Layers, later ones winning: the built-in values, the resource, the file named by
/// ZORBINT_PRIVATE_SETTINGS, then ZORBINT_&lt;KEY&gt; variables for single keys. A missing resource or a
/// damaged line is logged and the built-in value stands; nothing here throws. Values are never logged.
/// </summary>
public sealed partial class GameConfig
{
    public const string ResourcePath = "Config/Settings";
    public const string PrivateFileVariable = "ZORBINT_PRIVATE_SETTINGS";
    public const string VariablePrefix = "ZORBINT_";
    const int MaxListedLines = 10;

    static readonly Dictionary<string, string> BuiltIn = BuildBuiltIn();
    static readonly GameConfig BuiltInDefaults = new(new Dictionary<string, string>(BuiltIn, StringComparer.OrdinalIgnoreCase));
    static volatile GameConfig current = BuiltInDefaults;

    readonly Dictionary<string, string> values;
    readonly ConcurrentDictionary<string, byte> reported = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The built-in settings: the development values that the repository's resource also holds.</summary>
    public static GameConfig Defaults => BuiltInDefaults;

    /// <summary>The settings the running game uses; the built-in ones until the start-up loads the resource.</summary>
    public static GameConfig Current
    {
        get => current;
        set => current = value ?? Defaults;
    }

    /// <summary>
    /// Reads the settings resource and the private overrides. <paramref name="environment"/> answers
    /// environment variables (tests pass their own; null reads the process's).
    /// </summary>
    public static GameConfig Load(IResourceStore? resources, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var values = new Dictionary<string, string>(BuiltIn, StringComparer.OrdinalIgnoreCase);

        var text = resources?.LoadText(ResourcePath);
        if (text == null) Log.Error($"Settings resource {ResourcePath} is missing; using the built-in settings");
        else Merge(values, text, "resource " + ResourcePath);

        var privatePath = environment(PrivateFileVariable);
        if (!string.IsNullOrWhiteSpace(privatePath))
        {
            var privateText = ReadPrivateFile(privatePath.Trim());
            if (privateText != null) Merge(values, privateText, "file " + PrivateFileVariable);
        }

        foreach (var key in values.Keys.ToArray())
        {
            var single = environment(VariableName(key));
            if (single != null) values[key] = single.Trim();
        }
        return new GameConfig(values);
    }

    /// <summary>The built-in settings overlaid with one settings text (no environment); for tools and tests.</summary>
    public static GameConfig Parse(string text, string source = "text")
    {
        var values = new Dictionary<string, string>(BuiltIn, StringComparer.OrdinalIgnoreCase);
        Merge(values, text, source);
        return new GameConfig(values);
    }

    /// <summary>A copy with one value replaced (the command line's --server, for one).</summary>
    public GameConfig With(string key, string value)
    {
        var copy = new Dictionary<string, string>(values, StringComparer.OrdinalIgnoreCase) { [key] = value.Trim() };
        return new GameConfig(copy);
    }

    /// <summary>The variable that overrides one key: "salt.crew-leave" is read from ZORBINT_SALT_CREW_LEAVE.</summary>
    public static string VariableName(string key)
    {
        var b = new StringBuilder(VariablePrefix, VariablePrefix.Length + key.Length);
        foreach (var ch in key) b.Append(char.IsAsciiLetterOrDigit(ch) ? char.ToUpperInvariant(ch) : '_');
        return b.ToString();
    }

    static string? ReadPrivateFile(string path)
    {
        try { return File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Private settings file named by {PrivateFileVariable} couldn't be read ({e.GetType().Name}); its values are not used");
            return null;
        }
    }

    /// <summary>Adds the "key = value" lines of <paramref name="text"/>; damaged lines are skipped and named in one log line.</summary>
    static void Merge(Dictionary<string, string> values, string text, string source)
    {
        var damaged = new List<int>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            var key = eq > 0 ? line[..eq].Trim() : "";
            var value = eq > 0 ? line[(eq + 1)..].Trim() : "";
            if (!IsValidKey(key) || value.Any(ch => char.IsControl(ch) && ch != '\t'))
            {
                damaged.Add(i + 1);
                continue;
            }
            values[key] = value;
        }
        if (damaged.Count == 0) return;
        var listed = string.Join(", ", damaged.Take(MaxListedLines).Select(n => n.ToString(CultureInfo.InvariantCulture)));
        if (damaged.Count > MaxListedLines) listed += $" and {damaged.Count - MaxListedLines} more";
        Log.Warning($"Settings {source}: line {listed} ignored (expected \"key = value\")");
    }

    static bool IsValidKey(string key) =>
        key.Length > 0 && key.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '-' or '_');

    public bool Has(string key) => values.ContainsKey(key);

    /// <summary>Every key and its text, for the tests that hold the shipped resource and the built-in values together.</summary>
    internal IReadOnlyDictionary<string, string> Values => values;

    /// <summary>The text of a key, or <paramref name="fallback"/> when the key is not set.</summary>
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>A whole number (invariant culture); a value that does not parse is logged once and gives the fallback.</summary>
    public int GetInt(string key, int fallback)
    {
        if (!values.TryGetValue(key, out var v) || v.Length == 0) return fallback;
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var result)) return result;
        ReportOnce(key, "is not a whole number");
        return fallback;
    }

    /// <summary>A finite number with "." as decimal point; anything else is logged once and gives the fallback.</summary>
    public float GetFloat(string key, float fallback)
    {
        if (!values.TryGetValue(key, out var v) || v.Length == 0) return fallback;
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var result) && float.IsFinite(result)) return result;
        ReportOnce(key, "is not a number");
        return fallback;
    }

    /// <summary>"true" or "false" in any letter case; anything else is logged once and gives the fallback.</summary>
    public bool GetBool(string key, bool fallback)
    {
        if (!values.TryGetValue(key, out var v) || v.Length == 0) return fallback;
        if (bool.TryParse(v, out var result)) return result;
        ReportOnce(key, "is not true or false");
        return fallback;
    }

    /// <summary>Names the key and the problem, never the value (it may be private).</summary>
    void ReportOnce(string key, string problem, string consequence = "using its default")
    {
        if (reported.TryAdd(key, 0)) Log.Error($"Setting {key} {problem}; {consequence}");
    }
}
