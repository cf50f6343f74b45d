using System.Globalization;
using System.Text;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The store's file writes, off the frame. A save takes a snapshot of the table on the main thread
/// (the entries' references, into buffers that are kept and reused: the texts never change, so the
/// snapshot is consistent) and hands it to one background writer, which builds the file text and
/// replaces the file atomically. Snapshots of one file that queue up while the writer is busy are
/// coalesced: only the latest is written. Only file bytes leave the main thread; every read and write
/// of the table stays on it. <see cref="Flush"/> waits until every queued save is on disk.
/// </summary>
public static partial class Saver
{
    /// <summary>One file's snapshot: the entries to write and where.</summary>
    sealed class Snapshot
    {
        public string[] Keys = new string[256];
        public string[] Values = new string[256];
        public int Count;
        public string Path = "";
        /// <summary>The table's change count when it was taken.</summary>
        public long Change;

        public void Add(string key, string value)
        {
            if (Count == Keys.Length)
            {
                Array.Resize(ref Keys, Count * 2);
                Array.Resize(ref Values, Count * 2);
            }
            Keys[Count] = key;
            Values[Count] = value;
            Count++;
        }

        public void Clear()
        {
            // The references go, so a dropped table's texts are not kept alive.
            Array.Clear(Keys, 0, Count);
            Array.Clear(Values, 0, Count);
            Count = 0;
        }
    }

    /// <summary>One target file (the main file, the backup copy): the snapshot queued for it and the one being written.</summary>
    sealed class Target
    {
        public Snapshot Queued = new(), Writing = new();
        public bool HasQueued;
        /// <summary>The last write of this file failed, and it has been reported (or is waiting to be).</summary>
        public bool Failing;
    }

    static readonly object WriterGate = new();
    static readonly Target MainTarget = new(), BackupTarget = new();
    static Thread? writerThread;
    static Target? lastWritten;
    static bool writerBusy;
    /// <summary>A failure the writer met and the main thread has not reported yet.</summary>
    static string? unreportedFailure;
    /// <summary>Counts the table's changes, so a finished write can tell whether it saved the latest state.</summary>
    static long changeCount;
    /// <summary>The change count of the last snapshot that the writer put on disk, and of the last that failed.</summary>
    static long writtenChange = -1, failedChange = -1;

    // The writer's own buffers, reused from write to write.
    static readonly StringBuilder WriterText = new();
    static byte[] writerBytes = new byte[4096];
    static readonly Dictionary<string, string> ScrambledKeys = new(StringComparer.Ordinal);

    /// <summary>Takes the snapshot of the table for one file and queues it, replacing a snapshot of the same file still waiting.</summary>
    static void Enqueue(string path, bool backup)
    {
        var target = backup ? BackupTarget : MainTarget;
        lock (WriterGate)
        {
            var snapshot = target.Queued;
            snapshot.Clear();
            snapshot.Path = path;
            snapshot.Change = changeCount;
            foreach (var (key, value) in myData)
            {
                if (value.Length == 0) continue;
                if (!StoreFormat.IsStorableKey(key))
                {
                    Log.Error("Store key left out of the file: it holds a control character or is empty");
                    continue;
                }
                snapshot.Add(key, value);
            }
            target.HasQueued = true;
            writerThread ??= StartWriter();
            Monitor.PulseAll(WriterGate);
        }
    }

    static Thread StartWriter()
    {
        var thread = new Thread(WriterLoop) { IsBackground = true, Name = "Store writer" };
        // The writer must not carry the starting code's context (a test's log capture) into later saves.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        return thread;
    }

    static void WriterLoop()
    {
        while (true)
        {
            Target target;
            lock (WriterGate)
            {
                while (writerHeld || !MainTarget.HasQueued && !BackupTarget.HasQueued) Monitor.Wait(WriterGate);
                // With both queued, the file not written last goes first, so neither waits for ever.
                target = !BackupTarget.HasQueued || MainTarget.HasQueued && lastWritten == BackupTarget ? MainTarget : BackupTarget;
                lastWritten = target;
                (target.Queued, target.Writing) = (target.Writing, target.Queued);
                target.HasQueued = false;
                writerBusy = true;
            }
            string? failure = null;
            try
            {
                int checksum = ComposeLine2(target.Writing, WriterText, ScrambledKeys);
                int byteCount = Encoding.UTF8.GetMaxByteCount(WriterText.Length) + 16;
                if (writerBytes.Length < byteCount) writerBytes = new byte[Math.Max(byteCount, writerBytes.Length * 2)];
                checksum.TryFormat(writerBytes, out int written, default, CultureInfo.InvariantCulture);
                writerBytes[written++] = (byte)'\n';
                foreach (var chunk in WriterText.GetChunks()) written += Encoding.UTF8.GetBytes(chunk.Span, writerBytes.AsSpan(written));
                writerBytes[written++] = (byte)'\n';
                DataFolder.WriteAtomically(target.Writing.Path, writerBytes.AsSpan(0, written));
            }
            catch (Exception e)
            {
                // Whatever went wrong, the writer must live on: an exception would end the process, and a
                // dead writer would leave every later save unwritten.
                failure = e is IOException or UnauthorizedAccessException ? e.Message : e.GetType().Name + ": " + e.Message;
            }
            lock (WriterGate)
            {
                if (failure == null) target.Failing = false;
                else if (!target.Failing)
                {
                    // Reported once, and again only after a save of this file succeeded.
                    target.Failing = true;
                    unreportedFailure ??= failure;
                }
                // Either file written makes the store clean, as a save of either did before.
                if (failure == null) writtenChange = target.Writing.Change;
                else failedChange = target.Writing.Change;
                target.Writing.Clear();
                writesDone++;
                writerBusy = false;
                Monitor.PulseAll(WriterGate);
            }
        }
    }

    /// <summary>
    /// Waits until every queued save is written (or has failed), then reports a failure the writer met.
    /// Called at a focus loss and at the end of a run, and wherever the files are read next.
    /// </summary>
    public static void Flush()
    {
        lock (WriterGate)
        {
            while (MainTarget.HasQueued || BackupTarget.HasQueued || writerBusy) Monitor.Wait(WriterGate);
        }
        ReportWrites();
    }

    /// <summary>
    /// Main thread: logs the writer's unreported failure, once, and marks the store dirty again when its
    /// latest snapshot could not be written.
    /// </summary>
    static void ReportWrites()
    {
        string? failure;
        bool latestFailed;
        lock (WriterGate)
        {
            failure = unreportedFailure;
            unreportedFailure = null;
            latestFailed = failedChange == changeCount && writtenChange != changeCount;
        }
        if (failure != null) Log.Warning("The store couldn't be saved: " + failure);
        // The caller carries on; the store stays dirty and the previous file stays whole.
        if (latestFailed && saverState == 1) saverState = 2;
    }

    static bool writerHeld;
    static long writesDone;

    /// <summary>Keeps the writer from starting another write until disposed, as a slow disk would (tests).</summary>
    internal static IDisposable HoldWriter()
    {
        lock (WriterGate) writerHeld = true;
        return new WriterHold();
    }

    sealed class WriterHold : IDisposable
    {
        public void Dispose()
        {
            lock (WriterGate)
            {
                writerHeld = false;
                Monitor.PulseAll(WriterGate);
            }
        }
    }

    /// <summary>Snapshots waiting for the writer: at most one per file (tests).</summary>
    internal static int QueuedSaves
    {
        get
        {
            lock (WriterGate) return (MainTarget.HasQueued ? 1 : 0) + (BackupTarget.HasQueued ? 1 : 0);
        }
    }

    /// <summary>Writes finished (or failed) since the process started (tests).</summary>
    internal static long WritesDone
    {
        get
        {
            lock (WriterGate) return writesDone;
        }
    }

    /// <summary>Line 2 of the file for a snapshot, into <paramref name="line2"/>; answers the checksum of line 1.</summary>
    static int ComposeLine2(Snapshot snapshot, StringBuilder line2, Dictionary<string, string>? keyCache)
    {
        line2.Clear();
        int s = StoreFormat.SeedSum;
        for (int i = 0; i < snapshot.Count; i++)
        {
            string key = snapshot.Keys[i];
            string scrambled;
            if (keyCache == null) scrambled = StoreFormat.Obfuscate(key);
            else if (!keyCache.TryGetValue(key, out scrambled!))
            {
                // Keys are a small, steady set: each is scrambled once.
                scrambled = StoreFormat.Obfuscate(key);
                if (keyCache.Count < 100_000) keyCache[key] = scrambled;
            }
            var escaped = StoreFormat.EscapeValue(snapshot.Values[i]);
            if (i > 0) line2.Append(StoreFormat.Separator);
            line2.Append(scrambled).Append(StoreFormat.Separator).Append(escaped);
            s = unchecked(s + escaped[0]);
        }
        return StoreFormat.Checksum(s, snapshot.Count, line2.Length);
    }
}
