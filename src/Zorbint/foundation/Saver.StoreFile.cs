using System.Globalization;
using System.Text;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The store's file: line 1 a checksum, line 2 the scrambled keys and escaped values separated by
/// backticks (docs/store-file.md). A damaged or missing main file falls back to the backup copy.
/// Saves replace the file atomically, so a crash mid-write leaves the previous file whole.
/// </summary>
public static partial class Saver
{
#pragma warning disable IDE1006 // the name its callers use
    public const string fileName = StoreFormat.FileName;
#pragma warning restore IDE1006

    /// <summary>Despite the name, the checksum's seed text.</summary>
    public const string SettingsDeviceID = StoreFormat.ChecksumSeed;

    /// <summary>The folder of both files; null until the store is pointed at one.</summary>
    public static string? ThePath { get; private set; }

    static bool debugBuild;
    static Action<string>? quit;
    /// <summary>The main file and the backup copy failed verification when read, and were not written since.</summary>
    static bool mainDamaged, backupDamaged;
    /// <summary>How many kept copies of a damaged file stay beside the store.</summary>
    public const int DamagedCopiesKept = 5;

    public static void Open() => Open(false);

    /// <summary>Reads the main file (or the backup copy) into the table; see docs/store-file.md for the fall-backs.</summary>
    public static void Open(bool OpenBackup)
    {
        var text = ReadFile(OpenBackup);
        if (text == null)
        {
            // Missing or unreadable: the backup is the fall-back; a missing backup leaves the store closed.
            if (!OpenBackup) Open(true);
            return;
        }

        int firstBreak = text.IndexOf('\n');
        var line1 = firstBreak < 0 ? text : text[..firstBreak];
        if (!int.TryParse(line1, NumberStyles.Integer, CultureInfo.InvariantCulture, out int expected))
        {
            Failed("SaverFailed000", OpenBackup);
            MarkDamaged(OpenBackup);
            myData.Clear();
            if (!OpenBackup) Open(true);
            return;
        }
        if (firstBreak < 0 || firstBreak + 1 >= text.Length)
        {
            if (!OpenBackup) Open(true); // no line 2
            return;
        }
        // Only line feeds end lines: a carriage return inside a value stays part of it.
        int secondBreak = text.IndexOf('\n', firstBreak + 1);
        var entries = secondBreak < 0 ? text[(firstBreak + 1)..] : text[(firstBreak + 1)..secondBreak];

        var pieces = entries.Split(StoreFormat.Separator);
        myData.Clear();
        int s = StoreFormat.SeedSum;
        for (int i = 0; i + 1 < pieces.Length; i += 2)
        {
            string key = pieces[i], value = pieces[i + 1];
            if (key.Length == 0 || value.Length == 0) continue;
            s = unchecked(s + value[0]);
            myData[StoreFormat.Defuscate(key)] = StoreFormat.UnescapeValue(value);
        }
        int n = pieces.Length / 2;
        if (StoreFormat.Checksum(s, n, entries.Length) != expected)
        {
            Failed("SaverFailed111", OpenBackup);
            MarkDamaged(OpenBackup);
            myData.Clear();
            if (!OpenBackup) Open(true);
            else saverState = 1; // both files are bad: start over with an empty store
            return;
        }
        saverState = 1;
    }

    /// <summary>Far above any real store; a larger file is refused unread, like an unreadable one.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The file's text, or null when it is missing or unreadable. Only a regular file is opened (a FIFO would hang the start, a link to a device fill the memory).</summary>
    static string? ReadFile(bool backup)
    {
        if (ThePath == null) return null;
        var name = backup ? StoreFormat.BackupFileName : fileName;
        var outcome = DataFolder.TryReadRegularFile(Path.Combine(ThePath, name), MaxFileBytes, out var text);
        if (outcome == DataFolder.ReadOutcome.NotRegular) Log.Warning("The store file " + name + " is not a regular file; it is not read");
        else if (outcome == DataFolder.ReadOutcome.TooLarge) Log.Warning("The store file " + name + " is larger than " + MaxFileBytes + " bytes; it is not read");
        return outcome == DataFolder.ReadOutcome.Read ? text : null;
    }

    /// <summary>A debug build reports a damaged file and asks to quit; a release build stays silent.</summary>
    static void Failed(string code, bool backup)
    {
        if (!debugBuild) return;
        var line = code + (backup ? "True" : "False");
        Log.Error(line);
        quit?.Invoke("damaged store file (" + line + ")");
    }

    public static void Save() => Save(false);

    /// <summary>
    /// Queues the table for the main file (or the backup copy) and returns: the background writer
    /// writes it (see Saver.Writer). A failed write keeps the old file, is reported once and leaves the
    /// store dirty.
    /// </summary>
    public static void Save(bool IsBackup)
    {
        if (ThePath == null) return;
        ReportWrites();
        var path = Path.Combine(ThePath, IsBackup ? StoreFormat.BackupFileName : fileName);
        if (IsBackup ? backupDamaged : mainDamaged)
        {
            // Before the writer's first write over it; nothing else writes the file.
            Flush();
            KeepDamaged(path);
            if (IsBackup) backupDamaged = false;
            else mainDamaged = false;
        }
        Enqueue(path, IsBackup);
        saverState = 1;
    }

    static void MarkDamaged(bool backup)
    {
        if (backup) backupDamaged = true;
        else mainDamaged = true;
    }

    /// <summary>
    /// Keeps a file that failed verification as NAME.damaged-TIME (UTC) beside it, before a save writes
    /// over it, so whatever could be recovered from it is not lost; only the newest few copies stay.
    /// </summary>
    static void KeepDamaged(string path)
    {
        var name = Path.GetFileName(path);
        try
        {
            if (!File.Exists(path)) return;
            var dir = Path.GetDirectoryName(path)!;
            var stem = name + ".damaged-";
            var stamped = stem + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var copy = Path.Combine(dir, stamped);
            for (int n = 2; File.Exists(copy); n++) copy = Path.Combine(dir, stamped + "-" + n.ToString(CultureInfo.InvariantCulture));
            File.Copy(path, copy);
            Log.Warning($"The store file {name} failed verification; it was kept as {Path.GetFileName(copy)} before being written over");
            var kept = Directory.GetFiles(dir, stem + "*");
            Array.Sort(kept, StringComparer.Ordinal);
            for (int i = 0; i < kept.Length - DamagedCopiesKept; i++) File.Delete(kept[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The store file {name} failed verification and couldn't be kept before being written over: {e.Message}");
        }
    }

    /// <summary>The whole file as the writer writes it: checksum line and entries line, each ended by a line feed.</summary>
    internal static string FileText()
    {
        var snapshot = new Snapshot();
        foreach (var (key, value) in myData)
            if (value.Length > 0 && StoreFormat.IsStorableKey(key)) snapshot.Add(key, value);
        var line2 = new StringBuilder();
        int checksum = ComposeLine2(snapshot, line2, null);
        return checksum.ToString(CultureInfo.InvariantCulture) + "\n" + line2 + "\n";
    }

#pragma warning disable IDE1006 // the key scramble keeps the names its callers use
    public static string obfuscate(string key) => StoreFormat.Obfuscate(key);
    public static string defuscate(string key) => StoreFormat.Defuscate(key);
#pragma warning restore IDE1006
}
