using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The game's one persistent key-value store: a process-wide table of texts with typed reads and
/// writes on top. Numbers and truth values go through the store's own encodings (constants in
/// <see cref="StoreFormat"/>), so the file holds no plain numbers. The store opens itself on first use
/// and is written to its file only when a caller asks (<see cref="Save()"/>). Main thread only.
/// </summary>
public static partial class Saver
{
    /// <summary>The store's contents; every value is a non-empty text.</summary>
#pragma warning disable IDE1006 // the store's table keeps the name its callers know
    static readonly Dictionary<string, string> myData = new(StringComparer.Ordinal);
#pragma warning restore IDE1006

    /// <summary>0 closed (not read yet, or the last read failed), 1 clean, 2 dirty.</summary>
    static int saverState;

    /// <summary>The draws of truth values; the world's shared generator once <see cref="Connect"/> ran.</summary>
    public static GameRandom Random { get; set; } = new();

    /// <summary>The date read when a key is missing or its text is not a date: 1 January 2011, 01:01:01 (UTC).</summary>
    public static readonly DateTime DefaultDate = new(2011, 1, 1, 1, 1, 1, DateTimeKind.Utc);

    const string DateFormat = "yyyy-MM-dd HH:mm:ss";
    static readonly string[] DateFormats = [DateFormat, "MM/dd/yyyy HH:mm:ss"];

    /// <summary>
    /// Binds the store to a world: its data folder (when it has one and the store points elsewhere),
    /// its random generator, and its debug flag and quit request for damaged-file reports.
    /// Settings calls this at every attach.
    /// </summary>
    public static void Connect(World world)
    {
        var data = world.Services.Data?.DataPath;
        if (data != null && Path.GetFullPath(data) != ThePath) UseFolder(data);
        Random = world.Random;
        debugBuild = world.Services.Device.IsDebug;
        quit = world.Quit;
    }

    /// <summary>
    /// Points the store at a folder (null: no folder, nothing is read or written) and closes it: the
    /// table is emptied and the next access opens the files there. Unsaved changes are dropped.
    /// </summary>
    public static void UseFolder(string? folder)
    {
        // Saves still queued for the old folder go to disk first.
        Flush();
        lock (WriterGate) MainTarget.Failing = BackupTarget.Failing = false;
        ThePath = folder == null ? null : Path.GetFullPath(folder);
        if (ThePath != null)
        {
            // Saves killed half-way leave their temporary files; nothing else will ever remove them.
            DataFolder.RemoveStaleTemporaries(ThePath, StoreFormat.FileName);
            DataFolder.RemoveStaleTemporaries(ThePath, StoreFormat.BackupFileName);
        }
        myData.Clear();
        saverState = 0;
        mainDamaged = backupDamaged = false;
        debugBuild = false;
        quit = null;
    }

    /// <summary>Opens the store when it is closed; a failed open leaves it empty and closed.</summary>
    public static void VerifySaver()
    {
        if (saverState == 0) Open();
    }

#pragma warning disable IDE1006 // the store's state queries keep the names their callers use
    public static bool isOpen() => saverState > 0;
    public static bool needsSave()
    {
        ReportWrites();
        return saverState == 2;
    }
#pragma warning restore IDE1006

    /// <summary>How many keys the store holds (for tools and tests).</summary>
    public static int Count
    {
        get
        {
            VerifySaver();
            return myData.Count;
        }
    }

    // ---- reads ----

    /// <summary>The stored text; "" when missing.</summary>
    public static string Get(string key)
    {
        VerifySaver();
        return myData.TryGetValue(key, out var v) ? v : "";
    }

    /// <summary>The decoded integer; 0 when missing or when the text is not an encoded integer.</summary>
    public static int GetInt(string key)
    {
        VerifySaver();
        return myData.TryGetValue(key, out var v) && StoreFormat.TryDecodeInt(v, out int x) ? x : 0;
    }

    /// <summary>The decoded float; 0 when missing or not a number.</summary>
    public static float GetFloat(string key)
    {
        VerifySaver();
        return myData.TryGetValue(key, out var v) && StoreFormat.TryDecodeFloat(v, out float x) ? x : 0f;
    }

    /// <summary>True when the decoded integer is odd and positive.</summary>
    public static bool GetBoolean(string key) => GetInt(key) % 2 == 1;

    /// <summary>
    /// The stored date (UTC). Dates are written as "yyyy-MM-dd HH:mm:ss"; the old default text
    /// "01/01/2011 01:01:01" is read too; anything else gives <see cref="DefaultDate"/>.
    /// </summary>
    public static DateTime GetDate(string key)
    {
        var text = Get(key);
        return DateTime.TryParseExact(text, DateFormats, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var d)
            ? d
            : DefaultDate;
    }

    /// <summary>The big number kept under key + "b" (mantissa) and key + "t" (exponent); zero when missing.</summary>
    public static Super GetSuper(string key)
    {
        VerifySaver();
        var entry = SuperEntryOf(key);
        myData.TryGetValue(entry.MantissaKey, out var mantissa);
        myData.TryGetValue(entry.ExponentKey, out var exponent);
        // The texts are immutable and every write replaces them, so the same two texts mean the same number.
        if (!entry.Read || !ReferenceEquals(mantissa, entry.MantissaText) || !ReferenceEquals(exponent, entry.ExponentText))
        {
            entry.Value = new(GetFloat(entry.MantissaKey), GetInt(entry.ExponentKey));
            (entry.MantissaText, entry.ExponentText, entry.Read) = (mantissa, exponent, true);
        }
        return entry.Value;
    }

    /// <summary>A big number's two keys, and the number last read from their texts.</summary>
    sealed class SuperEntry(string key)
    {
        public readonly string MantissaKey = key + "b", ExponentKey = key + "t";
        public string? MantissaText, ExponentText;
        public Super Value;
        public bool Read;
    }

    /// <summary>The big numbers' entries, by key: read every frame, their keys must not be built every frame.</summary>
    static readonly Dictionary<string, SuperEntry> SuperEntries = new(StringComparer.Ordinal);
    const int SuperEntriesKept = 4096;

    static SuperEntry SuperEntryOf(string key)
    {
        if (SuperEntries.TryGetValue(key, out var entry)) return entry;
        entry = new SuperEntry(key);
        if (SuperEntries.Count < SuperEntriesKept) SuperEntries[key] = entry;
        return entry;
    }

    // ---- writes ----

    /// <summary>Stores a text; null or "" removes the key.</summary>
    public static void Set(string key, string? value)
    {
        VerifySaver();
        if (string.IsNullOrEmpty(value)) myData.Remove(key);
        else myData[key] = value;
        saverState = 2;
        changeCount++;
    }

    public static void Set(string key, int value) => Set(key, StoreFormat.EncodeInt(value));

    public static void Set(string key, float value) => Set(key, StoreFormat.EncodeFloat(value));

    public static void SetFloat(string key, float value) => Set(key, value);

    /// <summary>A random three-digit number, odd for true and even for false, through the integer write.</summary>
    public static void Set(string key, bool value)
    {
        int r = Random.Range(StoreFormat.TruthLow, StoreFormat.TruthHigh);
        if ((r % 2 == 1) != value) r++;
        Set(key, r);
    }

    /// <summary>The float rounded half to even (clamped to the integer range), through the integer write.</summary>
    public static void SetInt(string key, float value)
    {
        double whole = Math.Round((double)value, MidpointRounding.ToEven);
        int x = double.IsNaN(whole) ? 0 : whole >= int.MaxValue ? int.MaxValue : whole <= int.MinValue ? int.MinValue : (int)whole;
        Set(key, x);
    }

    /// <summary>The mantissa as a float under key + "b", the exponent (through the float rounding) under key + "t".</summary>
    public static void Set(string key, Super value)
    {
        var entry = SuperEntryOf(key);
        SetFloat(entry.MantissaKey, value.Base);
        SetInt(entry.ExponentKey, (float)value.Tens);
    }

    /// <summary>Adds to the big number under the key, with the big numbers' own addition.</summary>
    public static void Add(string key, Super value) => Set(key, GetSuper(key) + value);

    /// <summary>Stores a date in the one fixed text form (UTC, invariant), the form <see cref="GetDate"/> reads.</summary>
    public static void Set(string key, DateTime value) => Set(key, DateText(value));

    /// <summary>The stored text of a date: UTC, "yyyy-MM-dd HH:mm:ss", invariant culture.</summary>
    public static string DateText(DateTime value)
    {
        if (value.Kind == DateTimeKind.Local) value = value.ToUniversalTime();
        return value.ToString(DateFormat, CultureInfo.InvariantCulture);
    }
}
