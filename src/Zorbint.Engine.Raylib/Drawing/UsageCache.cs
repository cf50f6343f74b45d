namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// Per-object drawing state (a label's layout) kept while the object is drawn: <see cref="Get"/> makes
/// or finds the entry and marks it used; <see cref="EndFrame"/> forgets, every so many frames, the
/// entries that were not used in that long (destroyed or hidden labels). Allocation-free once warm.
/// </summary>
internal sealed class UsageCache<TKey, TValue> where TKey : class where TValue : class, new()
{
    readonly Dictionary<TKey, (TValue Value, int LastUsed)> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<TKey> expired = new();
    readonly int keepFrames;
    int frame;

    public UsageCache(int keepFrames) => this.keepFrames = keepFrames;

    public int Count => entries.Count;

    public TValue Get(TKey key)
    {
        ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool exists);
        if (!exists) entry.Value = new TValue();
        entry.LastUsed = frame;
        return entry.Value;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % keepFrames != 0) return;
        expired.Clear();
        foreach (var (key, entry) in entries)
            if (frame - entry.LastUsed > keepFrames) expired.Add(key);
        foreach (var key in expired) entries.Remove(key);
        expired.Clear();
    }
}
